/*
 * Turns the player's view with drags on the touch field and reads yaw and pitch back from the rig,
 * at 0.4 degrees a pixel. The controller keeps a target rotation of its own: drags change the
 * target, the pitch limit applies to it, and the view is set from it at once or, with smoothing,
 * eased towards it. A finger has to be down for a frame before its movement counts as a drag.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;

namespace Nightward.Game.Tests.Player;

public class LookTests
{
    [Fact]
    public void ATenPixelDragRight_AtSensitivityPointFour_TurnsThePlayerFourDegrees_InThatFrame()
    {
        var rig = new PlayerRig();
        rig.DragTouchField(new Vector2(10f, 0f));
        Assert.Equal(4f, rig.Yaw, 3);
        Assert.Equal(0f, rig.Pitch, 3);

        // The finger rests: nothing more turns.
        rig.Frames(3);
        Assert.Equal(4f, rig.Yaw, 3);
    }

    [Fact]
    public void DraggingUp_LooksUp_AndThePitchStopsAtNinetyDegrees_ThenComesBackAtOnce()
    {
        var rig = new PlayerRig();
        var at = new Vector2(900f, 300f);
        rig.Input.Touches[0] = at;
        rig.Frame();

        // Steps of 40 degrees: the third would reach -120 and is held at -90, as is the fourth.
        float[] expected = { -40f, -80f, -90f, -90f };
        foreach (float pitch in expected)
        {
            at += new Vector2(0f, 100f);   // 100 px up: 40 degrees
            rig.Input.Touches[0] = at;
            rig.Frame();
            Assert.Equal(pitch, rig.Pitch, 2);
        }

        // Held at the limit, not wound up past it: the first drag down turns back straight away.
        at -= new Vector2(0f, 50f);
        rig.Input.Touches[0] = at;
        rig.Frame();
        // -90 + 50 × 0.4 = -70. A target wound up to -160 would still show -90 here.
        Assert.Equal(-70f, rig.Pitch, 2);

        // And the same limit looking down.
        foreach (float pitch in new[] { 50f, 90f })
        {
            // 300 px down is 120 degrees: -70 becomes 50, and the next 170 is held at 90.
            at -= new Vector2(0f, 300f);
            rig.Input.Touches[0] = at;
            rig.Frame();
            Assert.Equal(pitch, rig.Pitch, 2);
        }
    }

    [Fact]
    public void AtTimeScaleZero_TheViewStillTurns_ButThePlayerDoesNotMove()
    {
        var rig = new PlayerRig();
        rig.Frames(10);
        var before = rig.Player.Transform.Position;
        rig.Runtime.Time.TimeScale = 0f;
        rig.Input.Keys.Add(Key.W);
        rig.DragTouchField(new Vector2(-25f, 0f));
        rig.Frames(30);

        // -25 px is -10 degrees, which reads as 350 because the yaw runs from 0 to 360.
        Assert.Equal(350f, rig.Yaw, 2);
        Assert.Equal(before, rig.Player.Transform.Position);
    }

    [Fact]
    public void WithSmoothing_TheViewEasesTowardsTheDrag_AndKeepsEasingOnceTheFingerStops()
    {
        var rig = new PlayerRig();
        rig.Controller.m_MouseLook.smooth = true;
        rig.DragTouchField(new Vector2(100f, 0f));   // a 40 degree target
        float first = rig.Yaw;
        // The range rules out both no turn at all and a jump straight to the target.
        Assert.InRange(first, 0.5f, 39f);
        rig.Frames(120);
        Assert.Equal(40f, rig.Yaw, 1);
    }

    [Fact]
    public void ASwitchedOffController_NeitherTurnsNorMoves_AndTurnsOnFromItsKeptTarget()
    {
        var rig = new PlayerRig();
        rig.DragTouchField(new Vector2(10f, 0f));
        rig.Controller.Enabled = false;
        rig.Player.Transform.Rotation = Quat.Euler(0f, 90f, 0f);   // someone else turns him meanwhile
        rig.DragTouchField(new Vector2(10f, 0f));
        Assert.Equal(90f, rig.Yaw, 2);

        rig.Controller.Enabled = true;
        rig.Frame();
        // Back to the 4 degrees of the first drag: neither the outside turn to 90 nor the drag
        // made while switched off reached the target.
        Assert.Equal(4f, rig.Yaw, 2);
    }
}
