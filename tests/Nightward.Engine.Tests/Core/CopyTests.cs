/*
 * Checks how Instantiate deep-copies a template that lives outside the scene. The builder wires a
 * template with references to its own child, to itself and to an object outside; a Probe in the
 * scene then makes the copy, and the test compares the two. References into the template must
 * point at the matching part of the copy, while outside ones stay as they are. A second test
 * covers which copies are active and that Start runs on the copy alone.
 */
using System.Numerics;
using Nightward.Engine;

namespace Nightward.Engine.Tests.Core;

/// <summary>
/// A plain object held by a component. The copy needs its own instance, and the reference inside
/// that instance must be remapped as well.
/// </summary>
[Serializable]
public sealed class Settings
{
    public float Speed = 1f;
    public GameObject? Target;
}

/// <summary>
/// Holds a reference in each form the copier is tested on: direct object, component, list, array,
/// nested record and curve.
/// </summary>
public sealed class Wired : Component
{
    public GameObject? Inside;
    public GameObject? Outside;
    public Wired? Sibling;
    public List<GameObject> List = new();
    public GameObject[] Array = System.Array.Empty<GameObject>();
    public Settings Record = new();
    public AnimationCurve Curve = new(new Keyframe(0, 0), new Keyframe(1, 1));
}

public class CopyTests
{
    [Fact]
    public void Instantiate_RemapsReferencesInsideTheCopy_AndKeepsThoseOutside()
    {
        GameObject template = null!, outside = null!;
        var w = new TestWorld(s =>
        {
            outside = s.CreateObject("outside");
            template = GameObject.CreateTemplate("piece");
            var noise = template.CreateChild("noise");
            var wired = template.AddComponent<Wired>();
            wired.Inside = noise;
            wired.Outside = outside;
            wired.Sibling = wired;
            wired.List.Add(noise);
            // Mixes an inside and an outside object, so remapping has to be decided for each
            // element and not for the array as a whole.
            wired.Array = new[] { noise, outside };
            wired.Record.Target = noise;
        });
        var maker = w.Scene.CreateObject("maker").AddComponent<Probe>();
        var copy = maker.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var cw = copy.GetComponent<Wired>()!;
        var tw = template.GetComponent<Wired>()!;
        var copiedNoise = copy.Transform.Find("noise")!.GameObject;

        Assert.Same(copy.Scene, w.Scene);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(copiedNoise, cw.Inside);
        Assert.Same(outside, cw.Outside);
        Assert.Same(cw, cw.Sibling);
        Assert.Same(copiedNoise, cw.List[0]);
        // A shared list would let a change to one copy alter the template and its other copies.
        Assert.NotSame(tw.List, cw.List);
        Assert.Same(copiedNoise, cw.Array[0]);
        Assert.Same(outside, cw.Array[1]);
        Assert.NotSame(tw.Record, cw.Record);
        Assert.Same(copiedNoise, cw.Record.Target);
        Assert.NotSame(tw.Curve, cw.Curve);
        // The template was created while a scene was being built, yet it belongs to none, and
        // copying it must not change that.
        Assert.Null(template.Scene);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void CopiesOfAnInactiveTemplate_AreInactive_AndCopiesRunTheirOwnStart()
    {
        GameObject template = null!;
        var w = new TestWorld(s =>
        {
            template = GameObject.CreateTemplate("t");
            template.AddComponent<Probe>();
        });
        var maker = w.Scene.CreateObject("maker").AddComponent<Probe>();
        var a = maker.Instantiate(template);
        // Start waits for a frame, so the copy needs one before its count can be 1.
        w.Frames(1);
        Assert.Equal(1, a.GetComponent<Probe>()!.Starts);
        Assert.Equal(0, template.GetComponent<Probe>()!.Starts);

        template.SetActive(false);
        var b = maker.Instantiate(template);
        // The copy has no parent to switch it off, so its inactive state comes from the template.
        Assert.False(b.ActiveInHierarchy);
    }
}
