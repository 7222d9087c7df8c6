/*
 * Drives a HideObject through hiding and leaving without a physics volume: the tests set its hide
 * flag themselves, as a report from the volume would. Build makes the scene and wires the
 * component to the rig's player and HUD, and Place hands the pieces to the test. Hiding takes
 * effect in the frame after hide is set, so a frame has to run before the result is read. Leaving
 * works within the click on the leave button.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.UI;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Player;

/// <summary>A hiding place's hidden state and the way out of it, on the rig's player and HUD with a
/// hiding place wired as the house wires one.</summary>
public class HidingPlaceTests
{
    private sealed class Place
    {
        public required PlayerRig Rig;
        public required HideObject Hide;
        public required GameObject View, Switching, Cable, CableButton, JoyBag;
    }

    private static Place Build()
    {
        // The rig builds its scene inside its constructor, so these are filled by the callback and
        // hold objects only once the constructor has returned.
        GameObject? view = null, switching = null, cable = null, cableButton = null, joyBag = null, spot = null;
        var rig = new PlayerRig(world: scene =>
        {
            view = scene.CreateObject("View");
            // The view starts switched off, so finding it active later proves that hiding turned
            // it on.
            view.SetActive(false);
            switching = scene.CreateObject("Switching");
            cable = scene.CreateObject("CableTool");
            cableButton = scene.CreateObject("Throw");
            joyBag = scene.CreateObject("JoyBag");
            spot = scene.CreateObject("Spot");
            spot.AddComponent<AudioSource>().PlayOnAwake = false;
        }, feet: new Vector3(2f, 0f, 3f), yaw: 30f);
        // Added only now because it refers to the rig's player and HUD, which do not exist while
        // the callback runs. The references are set before a test runs its first frame.
        var hide = spot!.AddComponent<HideObject>();
        hide.player = rig.Player;
        hide.HidePlayer = view;
        hide.joystick = rig.Joystick.GameObject;
        hide.button1 = rig.Object("Hide");
        hide.button2 = rig.Object("Leave");
        hide.cameraPlayer = rig.Camera;
        hide.seat1 = rig.Object("Crouch");
        hide.seat2 = rig.Object("Stand");
        hide.Switching = switching;
        hide.cable = cable;
        hide.cableButton = cableButton;
        hide.joyBag = joyBag;
        // The leave button has to be wired here for its click to end the hiding; the hide button
        // already reaches the HidePlayer without help from this method.
        rig.Object("Leave").GetComponent<Button>()!.OnClick.AddListener(hide.HideButtonOff);
        return new Place { Rig = rig, Hide = hide, View = view!, Switching = switching!, Cable = cable!, CableButton = cableButton!, JoyBag = joyBag! };
    }

    [Fact]
    public void WhileHidden_ThePlayerAndHisControlsAreGone_AndTheViewAndLeaveButtonShow()
    {
        var p = Build();
        var rig = p.Rig;
        rig.Frame();
        // Shown by hand, because the spot has no collider that could report the player.
        rig.Object("Hide").SetActive(true);
        Assert.True(rig.Object("Hide").GetComponent<Button>()!.Click());
        // The click only notes the wish in go; the player is still in the scene until hide is set
        // and a frame has run.
        Assert.True(rig.Player.GetComponent<HidePlayer>()!.go);

        p.Hide.hide = true;   // what the next stay report in the volume does
        rig.Frame();

        Assert.False(rig.Player.ActiveSelf);
        Assert.False(rig.Joystick.GameObject.ActiveSelf);
        Assert.False(rig.Object("Hide").ActiveSelf);
        Assert.False(rig.Object("Crouch").ActiveSelf);
        Assert.False(rig.Object("Stand").ActiveSelf);
        Assert.False(p.Switching.ActiveSelf);
        Assert.False(p.CableButton.ActiveSelf);
        Assert.True(rig.Object("Leave").ActiveSelf);
        Assert.True(p.View.ActiveSelf);
        // The player's camera went out with him, and the view here is a bare object without a
        // camera, so no main camera is left.
        Assert.Null(rig.Scene.MainCamera);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Leaving_BringsThePlayerBackWhereHeHid_Standing_WithTheStickAtRest_AndTheCableButtonOnlyWithTheCable(
        bool cableHeld, bool cableButtonShown)
    {
        var p = Build();
        var rig = p.Rig;
        rig.Frames(5);
        // Crouching first makes the standing checks below mean something: without it he would be
        // upright anyway.
        rig.Seat.SeatButtonDown();   // he crouched before he hid
        rig.Frame();
        var where = rig.Player.Transform.Position;
        var facing = rig.Player.Transform.Rotation;
        p.Cable.SetActive(cableHeld);
        p.Hide.hide = true;
        // Set as a tap on the hide button would set it, so that the check after leaving can see it
        // cleared.
        rig.Player.GetComponent<HidePlayer>()!.go = true;
        rig.Frame();
        // A finger was on the stick when he hid.
        rig.Joystick.Input = new Vector2(0.3f, 0.9f);

        // No frame runs between this click and the checks up to the hide button, so the click
        // itself has to restore all of it.
        Assert.True(rig.Object("Leave").GetComponent<Button>()!.Click());

        Assert.False(p.Hide.hide);
        Assert.False(rig.Player.GetComponent<HidePlayer>()!.go);
        Assert.True(rig.Player.ActiveSelf);
        Assert.True(rig.Joystick.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, rig.Joystick.Input);
        Assert.Equal(Vector2.Zero, rig.Joystick.Handle!.AnchoredPosition);
        Assert.False(rig.Object("Leave").ActiveSelf);
        Assert.False(p.View.ActiveSelf);
        Assert.True(rig.Object("Crouch").ActiveSelf);
        Assert.False(rig.Object("Stand").ActiveSelf);
        Assert.False(rig.Seat.is_Seat);
        Assert.True(p.Switching.ActiveSelf);   // shown after leaving, whether or not it was before
        Assert.False(p.JoyBag.ActiveSelf);
        Assert.Equal(cableButtonShown, p.CableButton.ActiveSelf);
        // The hide button waits for the next report from the volume.
        Assert.False(rig.Object("Hide").ActiveSelf);

        // A few frames show that nothing moves or turns him once he is back in play, and that the
        // capsule has its standing height.
        rig.Frames(3);
        Assert.Equal(where.X, rig.Player.Transform.Position.X, 3);
        Assert.Equal(where.Z, rig.Player.Transform.Position.Z, 3);
        Assert.True(Quat.Angle(facing, rig.Player.Transform.Rotation) < 0.01f);
        Assert.Equal(1.8f, rig.Capsule.Height);
        Assert.NotNull(rig.Scene.MainCamera);
    }

    [Fact]
    public void Leaving_WithNothingButThePlayerWired_DoesNotFail()
    {
        var p = Build();
        var rig = p.Rig;
        rig.Frame();
        // A second component with only its player set: both hiding and leaving have to pass over
        // the references left unset. The wired one keeps hide false and stays out of the way.
        var bare = p.Hide.GameObject.AddComponent<HideObject>();
        bare.player = rig.Player;
        bare.hide = true;
        rig.Frame();
        Assert.False(rig.Player.ActiveSelf);
        bare.HideButtonOff();
        Assert.True(rig.Player.ActiveSelf);
    }
}
