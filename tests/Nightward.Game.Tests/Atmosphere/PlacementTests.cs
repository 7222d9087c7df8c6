/*
 * Checks where the random placement puts things and how lost items come back, each in a bare
 * UseWorld. Placer wires a PlacedItem component to one item and five places, and Recovery builds a
 * catching zone with a template for each kind of item. The draws happen in a component's first
 * frame, so tests run a frame before they read them, and some then set RandomZ to force a certain
 * place. The counting tests reuse one world for many seeds and destroy their objects after each
 * round.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Atmosphere;
using Nightward.Game.Tests.Interaction;
using static Nightward.Game.Tests.Atmosphere.AtmosRig;

namespace Nightward.Game.Tests.Atmosphere;

public class PlacementTests
{
    /// <summary>
    /// Item and places are turned differently, 35 degrees against multiples of 90, so a component
    /// that copied the rotation as well as the position would be noticed. The places stand two
    /// units apart, at x from 2 to 10, and cannot be confused.
    /// </summary>
    private static T Placer<T>(UseWorld w, out GameObject item, out GameObject[] points) where T : PlacedItem, new()
    {
        var p = w.Add<T>();
        item = w.Scene.CreateObject("Item");
        item.Transform.SetPositionAndRotation(new Vector3(0f, 1f, 0f), Quat.Euler(0f, 35f, 0f));
        points = Enumerable.Range(1, 5).Select(i =>
        {
            var go = w.Scene.CreateObject($"Place{i}");
            go.Transform.SetPositionAndRotation(new Vector3(i * 2f, 0.5f, 3f), Quat.Euler(0f, 90f * i, 0f));
            return go;
        }).ToArray();
        (p.lom, p.point1, p.point2, p.point3, p.point4, p.point5) = (item, points[0], points[1], points[2], points[3], points[4]);
        return p;
    }

    [Fact]
    public void EachItem_LiesAtEachOfItsFivePlaces_InAboutAFifthOfTheRuns_NeverASixth()
    {
        var w = new UseWorld();
        var counts = new int[7];
        const int runs = 1000;
        for (int seed = 1; seed <= runs; seed++)
        {
            w.Runtime.Random.Reseed(seed);
            // Even seeds test one component and odd seeds the other, 500 runs each, because both
            // must draw evenly and leave the rotation alone.
            var p = seed % 2 == 0 ? (PlacedItem)Placer<SpawnItems>(w, out var item, out var points) : Placer<RandomItemTwo>(w, out item, out points);
            w.Frame();
            counts[p.Drawn]++;
            // RandomZ goes back to 0 once the item has been placed, while Drawn keeps the number.
            // That is why the place is looked up through Drawn.
            Assert.Equal(0, p.RandomZ);
            Assert.True(Vector3.Distance(points[p.Drawn - 1].Transform.Position, item.Transform.Position) < 1e-4f);
            Assert.Equal(35f, item.Transform.EulerAngles.Y, 3);   // moved, not turned
            Component.Destroy(p.GameObject);
            Component.Destroy(item);
            foreach (var go in points) Component.Destroy(go);
        }
        Assert.Equal(0, counts[0] + counts[6]);
        // An even draw gives 200 of 1000 runs per place, so 140 to 260 is accepted.
        for (int k = 1; k <= 5; k++) Assert.InRange(counts[k], runs / 5 - 60, runs / 5 + 60);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(2, false)]
    public void AnItemAtPlace4Or5_GoesWithItsDrawer_AnItemAtPlace2StaysWhereItWasPut(int place, bool follows)
    {
        var w = new UseWorld();
        var p = Placer<RandomItemTwo>(w, out var item, out var points);
        w.Frame();
        // The component's own draw may have been 4 or 5 and tied the item to a place. Detaching it
        // makes sure that the parent checked below comes from the forced draw.
        item.Transform.SetParent(null);
        p.RandomZ = place;   // the component places whatever draw it holds, in its next frame
        w.Frame();
        // Read before the place moves, so it is the spot where the item was put: one that follows
        // must end 0.36 further along Z, one that stays must still be here.
        var at = item.Transform.Position;
        points[place - 1].Transform.Position += new Vector3(0f, 0f, 0.36f);   // the drawer slides out
        w.Frame();
        Assert.True(Vector3.Distance(follows ? at + new Vector3(0f, 0f, 0.36f) : at, item.Transform.Position) < 1e-4f);
        Assert.Equal(follows, item.Transform.Parent == points[place - 1].Transform);
        Assert.Equal(35f, item.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void TheSpawnedItem_NeverGoesWithItsPlace()
    {
        var w = new UseWorld();
        var p = Placer<SpawnItems>(w, out var item, out var points);
        w.Frame();
        // Place 4 is one where RandomItemTwo ties the item to its drawer, so this is where the two
        // components would differ.
        p.RandomZ = 4;
        w.Frame();
        Assert.Null(item.Transform.Parent);
    }

    [Fact]
    public void ExactlyOneKeyIsOut_AfterTheFirstFrame_AndNoOtherOnceItIsTaken()
    {
        var w = new UseWorld();
        var counts = new int[6];
        for (int seed = 1; seed <= 200; seed++)
        {
            w.Runtime.Random.Reseed(seed);
            var keys = w.Add<RandomSpawnKey>();
            var objects = Enumerable.Range(1, 5).Select(i => w.Flag($"StudyKey{i}")).ToArray();
            (keys.key, keys.key2, keys.key3, keys.key4, keys.key5) = (objects[0], objects[1], objects[2], objects[3], objects[4]);
            w.Frame();
            Assert.Single(objects, o => o.ActiveSelf);
            // For the key RandomZ still holds the draw after the frame, unlike a placed item's, so
            // it can serve as the index of the key that is out.
            counts[keys.RandomZ]++;
            Component.Destroy(objects[keys.RandomZ - 1]);   // the player takes it
            w.Frames(2);
            // A key that was taken no longer exists, so that is tested before its active flag.
            Assert.DoesNotContain(objects, o => o.Exists() && o.ActiveSelf);
            foreach (var o in objects) Component.Destroy(o);
            Component.Destroy(keys.GameObject);
        }
        // Slot 0 is skipped because places count from 1. An even draw gives 40 of 200 runs, with
        // 20 either way allowed.
        Assert.All(counts.Skip(1), c => Assert.InRange(c, 20, 60));
    }

    private static (UseWorld W, TriggerSoawnItems Zone, Dictionary<string, GameObject> Templates) Recovery()
    {
        var w = new UseWorld();
        var zone = Zone(w, "Recovery", new Vector3(0f, 0.5f, 10f)).AddComponent<TriggerSoawnItems>();
        var point = w.Scene.CreateObject("RecoveryPoint");
        point.Transform.Position = new Vector3(3f, 0.3f, 4f);
        zone.point = point.Transform;
        var t = new Dictionary<string, GameObject>();
        // Makes a template with the given tag and files it under that tag. The zone matches fallen
        // items by tag, so each template carries the tag its copies should have.
        GameObject T(string tag)
        {
            var go = GameObject.CreateTemplate(tag + "Template");
            go.Tag = tag;
            return t[tag] = go;
        }
        (zone.Canistra, zone.cod1, zone.cod2, zone.Cabel, zone.lom, zone.Tady, zone.Clipper, zone.Valve)
            = (T("CanistraUp"), T("UpCode1"), T("UpCode2"), T("CabelUp"), T("LomUp"), T("TadyUp"), T("ClipperUp"), T("UpValve"));
        return (w, zone, t);
    }

    [Theory]
    [InlineData("CanistraUp")]
    [InlineData("UpCode1")]
    [InlineData("UpCode2")]
    [InlineData("CabelUp")]
    [InlineData("LomUp")]
    [InlineData("TadyUp")]
    [InlineData("ClipperUp")]   // the cutter and the valve can be dropped too: without them there is no way out
    [InlineData("UpValve")]
    public void ALostItem_IsTakenAway_AndAFreshCopyOfItsOwnKindComesBackUpright(string tag)
    {
        var (w, zone, _) = Recovery();
        var lost = Visitor(w, tag, player: false, new Vector3(0f, 0.5f, 20f));
        // Tumbled on all three axes, so the identity rotation expected of the copy cannot simply
        // have been taken over from the lost item.
        lost.Transform.Rotation = Quat.Euler(70f, 20f, 110f);
        w.Frame();
        Step(w, lost, new Vector3(0f, 0.5f, 10f), frames: 4);
        Assert.False(lost.Exists());
        // Exactly one match also shows that the template, which has the same tag, is not itself
        // among the objects of the scene.
        var copy = Assert.Single(w.Scene.RootObjects, o => o.Tag == tag && !o.IsDestroyed);
        Assert.Equal(new Vector3(3f, 0.3f, 4f), copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.Equal(1, zone.Recovered);
    }

    [Theory]
    [InlineData("Flashlight")]
    [InlineData("Player")]
    [InlineData("Untagged")]
    [InlineData("Shoot")]     // a dropped item's noise field
    [InlineData("lomup")]     // tags are exact
    public void AnythingElse_ThatFallsIn_IsNeitherTakenNorCopied(string tag)
    {
        var (w, zone, _) = Recovery();
        var thing = Visitor(w, tag, player: false, new Vector3(0f, 0.5f, 20f));
        w.Frame();
        // Counted when the visitor is already in the scene but not yet in the zone, so a copy
        // would raise the number and a removal would lower it.
        int objects = w.Scene.RootObjects.Count;
        Step(w, thing, new Vector3(0f, 0.5f, 10f), frames: 4);
        Assert.True(thing.Exists());
        Assert.Equal(objects, w.Scene.RootObjects.Count);
        Assert.Equal(0, zone.Recovered);
    }

    [Fact]
    public void AnItemWithoutATemplate_IsLeftWhereItIs_RatherThanLost_AndTheZoneStaysArmed()
    {
        var (w, zone, _) = Recovery();
        zone.Valve = null;
        var valve = Visitor(w, "UpValve", player: false, new Vector3(0f, 0.5f, 20f));
        var crowbar = Visitor(w, "LomUp", player: false, new Vector3(2f, 0.5f, 20f));
        w.Frame();
        Step(w, valve, new Vector3(0f, 0.5f, 10f), frames: 4);
        Assert.True(valve.Exists());
        // The valve still lies in the middle of the zone, so the crowbar is brought in half a unit
        // beside it.
        Step(w, crowbar, new Vector3(0.5f, 0.5f, 10f), frames: 4);
        Assert.False(crowbar.Exists());
        // Only the crowbar counts; an item that was left lying does not raise the number.
        Assert.Equal(1, zone.Recovered);
    }
}
