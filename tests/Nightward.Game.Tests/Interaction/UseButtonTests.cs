/*
 * Tests what the player is shown about usable things: the aim ray through the middle of the
 * screen, the use button that UseButtonManager turns on when that ray meets a marked object, and
 * the icons that shrink with distance or go with their marker. UseWorld places boxes by the
 * distance of their near face from the eye, and the state of button and icons is read after a
 * frame has run.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class UseButtonTests
{
    [Theory]
    [InlineData(1081, 2341, 540, 1170)]
    [InlineData(1280, 720, 640, 360)]
    [InlineData(1, 1, 0, 0)]
    public void TheAim_GoesThroughTheWholePixelAtHalfTheScreen(int width, int height, int x, int y)
    {
        var w = new UseWorld(width, height);
        // Half a pixel is dropped: 1081 / 2 gives 540 and not 540.5, and a screen of 1 by 1 aims
        // at pixel 0, 0.
        Assert.Equal(new Vector3(x, y, 0f), CenterRay.ScreenPoint(w.Runtime.Screen));

        Assert.True(CenterRay.Ray(w.Scene, out var ray));
        var expected = w.Camera.GetComponent<Camera>()!.ScreenPointToRay(new Vector3(x, y, 0f));
        Assert.Equal(expected.Origin, ray.Origin);
        Assert.Equal(expected.Direction, ray.Direction);
    }

    public enum Layout { MarkerAhead, MarkerBehindPlainBox, MarkerOnParentOnly, DisabledMarker, MarkerTooFar, BigMarkerTooFar, Nothing, MarkerOnTrigger }

    [Theory]
    [InlineData(Layout.MarkerAhead, true)]
    [InlineData(Layout.MarkerBehindPlainBox, false)]
    [InlineData(Layout.MarkerOnParentOnly, false)]
    [InlineData(Layout.DisabledMarker, true)]
    [InlineData(Layout.MarkerTooFar, false)]
    [InlineData(Layout.BigMarkerTooFar, false)]
    [InlineData(Layout.Nothing, false)]
    [InlineData(Layout.MarkerOnTrigger, false)]
    public void TheUseButton_ShowsOnlyForAMarkerOnTheNearestHitObject(Layout layout, bool shown)
    {
        var w = new UseWorld();
        // Starts on, so the cases that expect it hidden need the manager to turn it off.
        var button = w.Flag("Use", active: true);
        var manager = w.Add<UseButtonManager>();
        manager.useButton = button;
        manager.distance = 2f;

        switch (layout)
        {
            case Layout.MarkerAhead:
                w.Ahead("Thing", 1.5f, marker: true);
                break;
            case Layout.MarkerBehindPlainBox:
                w.Ahead("Thing", 1.8f, marker: true);
                // The chair spans 1.0 to 1.2, in front of the thing at 1.8, and has no marker; the
                // aim must stop at it although a marked object is within reach behind.
                w.Ahead("Chair", 1.0f);
                break;
            case Layout.MarkerOnParentOnly:
                var parent = w.Scene.CreateObject("Cupboard");
                parent.AddComponent<UseScript>();
                // The shelf has the collider that is hit, the cupboard has the marker; parents are
                // not searched.
                w.Ahead("Shelf", 1.5f).Transform.SetParent(parent.Transform);
                break;
            case Layout.DisabledMarker:
                // Presence of the marker counts, not its Enabled flag.
                w.Ahead("Thing", 1.5f, marker: true).GetComponent<UseScript>()!.Enabled = false;
                break;
            case Layout.MarkerTooFar:
                w.Ahead("Thing", 2.1f, marker: true);
                break;
            case Layout.BigMarkerTooFar:
                // Size does not help: the near face is 2.2 away, past the reach of 2.
                w.Ahead("Wall", 2.2f, marker: true, size: 40f);
                break;
            case Layout.Nothing:
                break;
            case Layout.MarkerOnTrigger:
                // A trigger collider is no target for the aim, though the marker is in reach.
                w.Ahead("Zone", 1.5f, marker: true).GetComponent<Engine.Physics.BoxCollider>()!.IsTrigger = true;
                break;
        }
        w.Frame();
        Assert.Equal(shown, button.ActiveSelf);
    }

    [Fact]
    public void TheUseButton_FollowsTheAimFrameByFrame()
    {
        var w = new UseWorld();
        var button = w.Flag("Use");
        var manager = w.Add<UseButtonManager>();
        manager.useButton = button;
        manager.distance = 2f;
        var thing = w.Ahead("Thing", 1.5f, marker: true);
        w.Frame();
        Assert.True(button.ActiveSelf);

        w.Camera.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        w.Frame();
        Assert.False(button.ActiveSelf);

        // The aim is restored before the marker goes, so the button can stay hidden for one reason
        // alone, the missing marker.
        w.Camera.Transform.Rotation = Quaternion.Identity;
        Engine.Component.Destroy(thing.GetComponent<UseScript>());
        w.Frame();
        Assert.False(button.ActiveSelf);
    }

    [Theory]
    [InlineData(1.9f, 0.012f)]
    [InlineData(2f, 0.01f)]
    [InlineData(3f, 0.008f)]
    [InlineData(4.5f, 0.006f)]
    [InlineData(5.9f, 0.004f)]
    [InlineData(6f, 0f)]
    [InlineData(30f, 0f)]
    public void TheIcon_ShrinksInBandsWithTheDistanceToThePlayer(float distance, float scale)
    {
        var w = new UseWorld();
        var player = w.Scene.CreateObject("Player");
        var icon = w.Add<IconUseDistance>("Icon");
        icon.player = player.Transform;
        icon.Transform.Position = new Vector3(0f, 1f, 2f);
        // Both stand at the same y and z, so the x offset is the whole distance. The cases at 2
        // and 6 sit on band edges and get the smaller scale: 2 already gives 0.01, and 6 gives 0.
        player.Transform.Position = new Vector3(distance, 1f, 2f);
        w.Frame();
        Assert.Equal(distance, icon.distance, 4);
        Assert.Equal(new Vector3(scale), icon.Transform.LocalScale);
    }

    [Fact]
    public void AnIcon_GoesWhenTheThingItMarksIsUsedUp_AndStaysWhileItIsNot()
    {
        var w = new UseWorld();
        var trap = w.Scene.CreateObject("Trap");
        var marker = trap.AddComponent<UseScript>();
        // The icon sits two levels below the marked object, so its marker has to be found beyond
        // the direct parent.
        var iconAt = trap.CreateChild("IconAt");
        var icon = iconAt.CreateChild("Icon");
        icon.AddComponent<IconFollowsMarker>();
        var plain = w.Scene.CreateObject("Plain").CreateChild("Icon");
        plain.AddComponent<IconFollowsMarker>();

        w.Frames(3);
        Assert.True(icon.ActiveSelf);
        Assert.True(plain.ActiveSelf);                  // marks nothing: left alone

        Component.Destroy(marker);
        w.Frames(2);
        Assert.False(icon.ActiveSelf);
        Assert.True(trap.ActiveSelf);
    }
}
