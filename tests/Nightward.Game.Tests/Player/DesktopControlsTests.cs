/*
 * Feeds keys, gamepad axes and mouse motion into a player rig and checks what they do to the
 * on-screen stick and to the view. Movement keys and the left stick deflect the joystick, which
 * the controller reads; the mouse and the right stick change yaw and pitch. Input is looked at
 * once a frame, so the tests set it, run a frame and then read the result. Mouse turning also
 * needs a locked cursor, which the view takes at the start, Escape frees and a left click takes
 * back.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Player;

public class DesktopControlsTests
{
    /// <summary>
    /// Two keys at right angles are scaled to length 1, so A and W give 1/√2 = 0.7071 on each axis
    /// and a diagonal is no stronger than a single key. Opposite keys cancel out to rest.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.W }, -0.7071f, 0.7071f)]
    [InlineData(new[] { Key.D, Key.A }, 0f, 0f)]
    public void MovementKeys_DeflectTheOnScreenStick_AndLettingGoPutsItBackAtRest(Key[] keys, float x, float y)
    {
        var rig = new PlayerRig();
        foreach (var k in keys) rig.Input.Keys.Add(k);
        rig.Frame();
        Assert.Equal(x, rig.Joystick.Horizontal, 3);
        Assert.Equal(y, rig.Joystick.Vertical, 3);
        Assert.Equal(y, rig.Controller.RunAxisY, 3);

        rig.Input.Keys.Clear();
        rig.Frame();
        Assert.Equal(0f, rig.Joystick.Horizontal);
        Assert.Equal(0f, rig.Joystick.Vertical);
        // The drawn handle has to come back to the centre too, not just the axis values.
        Assert.Equal(Vector2.Zero, rig.Joystick.Handle!.AnchoredPosition);
    }

    [Fact]
    public void TheLeftStick_DeflectsTheStick_PastItsDeadZone()
    {
        var rig = new PlayerRig();
        // A deflection inside the dead zone must read as exactly 0, or the player would creep
        // along with nobody touching the pad.
        rig.Input.Axes[GamepadAxis.LeftY] = 0.1f;   // a pad resting slightly off centre
        rig.Frame();
        Assert.Equal(0f, rig.Joystick.Vertical);

        rig.Input.Axes[GamepadAxis.LeftY] = 1f;
        rig.Frame();
        Assert.Equal(1f, rig.Joystick.Vertical, 3);
    }

    [Fact]
    public void WhileTheStickIsHidden_TheKeysDoNotMoveIt()
    {
        var rig = new PlayerRig();
        rig.Joystick.GameObject.SetActive(false);
        rig.Input.Keys.Add(Key.W);
        rig.Frames(3);
        Assert.Equal(0f, rig.Joystick.Vertical);
    }

    [Fact]
    public void WithTheCursorLocked_MouseMotionTurnsTheViewLikeADrag()
    {
        var rig = new PlayerRig();
        rig.Frames(2);   // the view takes the cursor at once
        Assert.True(rig.Runtime.Screen.CursorLocked);
        Assert.False(rig.Runtime.Screen.CursorVisible);

        rig.Input.Mouse += new Vector2(10f, 0f);
        rig.Frame();
        // 10 px at 0.4 degrees a pixel make 4 degrees. Below, 25 px make 10 degrees, and a
        // positive y motion lowers the pitch value.
        Assert.Equal(4f, rig.Yaw, 3);
        rig.Input.Mouse += new Vector2(0f, 25f);
        rig.Frame();
        Assert.Equal(-10f, rig.Pitch, 3);
    }

    [Fact]
    public void EscapeFreesTheCursor_AndTheMouseNoLongerTurns_UntilALeftClickTakesItAgain()
    {
        var rig = new PlayerRig();
        rig.Frames(2);
        rig.Input.Keys.Add(Key.Escape);
        rig.Frame();
        rig.Input.Keys.Clear();
        rig.Frame();   // released this frame
        Assert.False(rig.Runtime.Screen.CursorLocked);
        Assert.True(rig.Runtime.Screen.CursorVisible);

        rig.Input.Mouse += new Vector2(40f, 0f);
        rig.Frame();
        // The 40 px would have been 16 degrees with the cursor still locked.
        Assert.Equal(0f, rig.Yaw, 3);

        // A click on the view takes the cursor back (and the click itself does not turn anything).
        rig.Input.MouseDown = true;
        rig.Frame();
        rig.Input.MouseDown = false;
        rig.Frame();
        Assert.True(rig.Runtime.Screen.CursorLocked);
        rig.Frame();   // the frame the cursor was taken is not measured
        rig.Input.Mouse += new Vector2(10f, 0f);
        rig.Frame();
        Assert.Equal(4f, rig.Yaw, 2);
    }

    [Fact]
    public void TheRightStick_TurnsTheViewSteadily_IndependentOfTheTimeScale()
    {
        var rig = new PlayerRig();
        rig.Frame();
        // With game time stopped, the turn has to come from unscaled time: 450 px x 0.5 s x 0.4
        // degrees = 90 degrees.
        rig.Runtime.Time.TimeScale = 0f;
        rig.Input.Axes[GamepadAxis.RightX] = 1f;
        rig.Seconds(0.5f);
        // 450 px a second at full deflection, 0.4 degrees a pixel.
        Assert.Equal(90f, rig.Yaw, 0);
    }

    [Fact]
    public void TheHKey_PressesHideOnlyWhileItIsShown()
    {
        var rig = new PlayerRig();
        var hider = rig.Player.GetComponent<HidePlayer>()!;
        rig.Frame();
        Press(rig, Key.H);
        Assert.False(hider.go);

        // The key works through the button, so showing the button is enough to let the same press
        // through; no hiding place is needed for the request itself.
        rig.Object("Hide").SetActive(true);
        Press(rig, Key.H);
        Assert.True(hider.go);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so each call is one complete press
    /// and the next starts from a released key.
    /// </summary>
    private static void Press(PlayerRig rig, Key key)
    {
        rig.Input.Keys.Add(key);
        rig.Frame();
        rig.Input.Keys.Remove(key);
        rig.Frame();
    }
}
