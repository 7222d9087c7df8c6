/*
 * Checks dropping what is held, and how full hands affect picking up. An ItemRig supplies the
 * world, the hands and the drop button; Dropper wires a DropItems to them with one template per
 * item. Tests put an item in the hands with Hold, call ButtonDrop, and look for the copy in the
 * scene by its pick-up tag through Copies. Tap tries to take what lies ahead.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class HeldItemTests
{
    /// <summary>Drop wired to the rig's hands, with a template per item that carries its pick-up tag.</summary>
    private static DropItems Dropper(ItemRig rig, Vector3 dropAt)
    {
        var point = rig.W.Scene.CreateObject("DropPoint");
        point.Transform.Position = dropAt;
        var drop = rig.W.Add<DropItems>();
        drop.point = point.Transform;
        // The two assignments below pair by position: the held object and its template must stand
        // in the same place, as the valve and UpValve do last in both. An item added to one needs
        // its partner in the other.
        var h = rig.Hands;
        (drop.canistra, drop.cabel, drop.lom, drop.tady, drop.code1, drop.code2, drop.clipper, drop.valve)
            = (h[Held.Canistra], h[Held.Cabel], h[Held.Lom], h[Held.Tady], h[Held.Code1], h[Held.Code2], h[Held.Clipper], h[Held.Valve]);
        (drop.canistraItem, drop.cabelItem, drop.lomItem, drop.tadyItem, drop.code1Item, drop.code2Item, drop.clipperItem, drop.valveItem)
            = (Template("CanistraUp"), Template("CabelUp"), Template("LomUp"), Template("TadyUp"), Template("UpCode1"), Template("UpCode2"),
               Template("ClipperUp"), Template("UpValve"));
        drop.button = rig.Drop;
        return drop;
    }

    /// <summary>
    /// The tag passes to the copies, which is how Copies finds them; the template itself is not
    /// among the scene's objects, so a single match means a single drop.
    /// </summary>
    private static GameObject Template(string tag)
    {
        var t = GameObject.CreateTemplate(tag + "Item");
        t.Tag = tag;
        t.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        t.AddComponent<UseScript>();
        return t;
    }

    private static List<GameObject> Copies(Scene scene, string tag)
    {
        var found = new List<GameObject>();
        // A destroyed object can still be in the list, so it is left out of the count.
        foreach (var go in scene.AllObjects)
            if (!go.IsDestroyed && go.CompareTag(tag)) found.Add(go);
        return found;
    }

    [Fact]
    public void DroppingTheWireCutter_PutsOneUprightCopyAtTheDropPoint_AndHidesTheDropButton()
    {
        var rig = new ItemRig();
        var at = UseWorld.Eye + new Vector3(0f, -0.3f, 0.6f);
        var drop = Dropper(rig, at);
        rig.Hold(Held.Clipper);
        rig.Drop.SetActive(true);
        // Dropper and drop point are both turned, so an upright copy shows that it takes its
        // rotation from neither.
        drop.Transform.Rotation = Quat.Euler(20f, 70f, 5f);
        drop.point!.Rotation = Quat.Euler(30f, 45f, 10f);

        drop.ButtonDrop();

        var copy = Assert.Single(Copies(rig.W.Scene, "ClipperUp"));
        Assert.Equal(at, copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.False(rig.Hands[Held.Clipper].ActiveSelf);
        Assert.False(rig.Drop.ActiveSelf);
    }

    [Fact]
    public void HoldingTheCrowbar_TheCanisterStays_UntilTheCrowbarIsDropped()
    {
        var rig = new ItemRig();
        // A unit to the side, so the dropped crowbar does not lie between the eye and the
        // canister, where the second tap would meet it first.
        var drop = Dropper(rig, UseWorld.Eye + new Vector3(1f, 0f, 0.6f));
        rig.Hold(Held.Lom);
        var canister = rig.Lying("CanistraUp", 1.6f);
        rig.Tap();
        Assert.True(canister.Exists());

        drop.ButtonDrop();
        rig.Tap();
        Assert.False(canister.Exists());
        Assert.Equal(Held.Canistra, rig.InHands());
        Assert.Single(Copies(rig.W.Scene, "LomUp"));
    }

    [Fact]
    public void DroppingWithNothingHeld_DoesNothing()
    {
        var rig = new ItemRig();
        var drop = Dropper(rig, UseWorld.Eye + new Vector3(0f, 0f, 0.6f));
        // The flashlight is in the hands but is not one of the items DropItems is wired to, so it
        // counts as nothing to drop.
        rig.Hold(Held.Flashlight);
        rig.Drop.SetActive(true);
        // Counting the whole scene would catch a stray copy whatever its tag.
        int before = rig.W.Scene.AllObjects.Count;
        drop.ButtonDrop();
        Assert.Equal(before, rig.W.Scene.AllObjects.Count);
        Assert.True(rig.Drop.ActiveSelf);
        Assert.True(rig.Hands[Held.Flashlight].ActiveSelf);
    }

    [Fact]
    public void AnItemWithNoTemplateToDrop_StaysInTheHands()
    {
        var rig = new ItemRig();
        var drop = Dropper(rig, UseWorld.Eye + new Vector3(0f, 0f, 0.6f));
        // Without a template no copy can be made, so hiding the held valve would lose it from the
        // game; hand and button must both stay as they are.
        drop.valveItem = null;
        rig.Hold(Held.Valve);
        rig.Drop.SetActive(true);
        drop.ButtonDrop();
        Assert.True(rig.Hands[Held.Valve].ActiveSelf);
        Assert.True(rig.Drop.ActiveSelf);
    }

    [Fact]
    public void AnItemDroppedFacingAWall_LandsOnThePlayersSide()
    {
        var rig = new ItemRig();
        // The drop point is 0.8 ahead and the wall 0.4, so a copy placed straight at the point
        // would be out of the player's reach.
        var drop = Dropper(rig, UseWorld.Eye + new Vector3(0f, 0f, 0.8f));
        rig.W.Ahead("Wall", 0.4f, size: 4f);
        rig.Hold(Held.Valve);
        drop.ButtonDrop();
        var copy = Assert.Single(Copies(rig.W.Scene, "UpValve"));
        Assert.InRange(copy.Transform.Position.Z, 0f, 0.4f);
    }
}
