/*
 * Checks which pointer the look field follows and how its drag turns the view. Each test sets
 * fingers or the mouse in the rig's held input and runs a frame to deliver them, so a drag needs
 * one frame for the press and another for the move. TouchDist is the movement of that last frame
 * in pixels.
 */
using System.Numerics;
using Nightward.Engine.Input;

namespace Nightward.Game.Tests.Player;

public class TouchFieldTests
{
    [Fact]
    public void TheFieldFollowsTheFingerThatWentDownOnIt_ByItsId_WhateverOtherFingersDo()
    {
        var rig = new PlayerRig();
        var stick = rig.Joystick.GetComponent<Nightward.Engine.UI.RectTransform>()!.ScreenRect.Center;
        // Fingers 0, 1 and 3 rest on the joystick, finger 2 looks. Once finger 0 lifts, the touch
        // list is [1, 2, 3]: the look finger's id is the index of finger 3.
        rig.Input.Touches[0] = stick;
        rig.Input.Touches[1] = stick + new Vector2(10f, 0f);
        rig.Frame();
        rig.Input.Touches[2] = new Vector2(900f, 400f);
        rig.Frame();
        rig.Input.Touches[3] = stick + new Vector2(-10f, 0f);
        rig.Frame();
        rig.Input.Touches.Remove(0);
        // Finger 3 moves 50 px left, from -10 to -60, so a field that took finger 2's id for a
        // list index would report -50 instead of 5.
        rig.Input.Touches[3] = stick + new Vector2(-60f, 0f);   // the other finger moves a lot
        rig.Input.Touches[2] = new Vector2(905f, 400f);          // the look finger 5 px
        rig.Frame();

        Assert.Equal(new Vector2(5f, 0f), rig.TouchField.TouchDist);
        // The 5 px drag turns the view 2 degrees, which is 0.4 degrees a pixel.
        Assert.Equal(2f, rig.Yaw, 3);
    }

    [Fact]
    public void AMousePress_IsMeasuredAtTheMousePointer_AndLiftingItStopsTheDrag()
    {
        var rig = new PlayerRig();
        // The mouse can press the field only while the cursor is free.
        rig.Controller.m_MouseLook.lockCursor = false;
        rig.Runtime.Screen.CursorLocked = false;
        rig.Input.Mouse = new Vector2(900f, 400f);
        rig.Input.MouseDown = true;
        rig.Frame();
        Assert.True(rig.TouchField.Pressed);

        rig.Input.Mouse = new Vector2(880f, 410f);
        rig.Frame();
        Assert.Equal(new Vector2(-20f, 10f), rig.TouchField.TouchDist);

        rig.Input.MouseDown = false;
        rig.Frame();
        Assert.False(rig.TouchField.Pressed);
        // The pointer jumps (-180, -210) with the button up; a drag still alive would show it in
        // TouchDist.
        rig.Input.Mouse = new Vector2(700f, 200f);
        rig.Frame();
        Assert.Equal(Vector2.Zero, rig.TouchField.TouchDist);
        Assert.Equal(Vector2.Zero, rig.Controller.m_MouseLook.LookAxis);
    }

    [Fact]
    public void APressOnAControlAboveTheField_DoesNotTurnTheView()
    {
        var rig = new PlayerRig();
        var stick = rig.Joystick.GetComponent<Nightward.Engine.UI.RectTransform>()!.ScreenRect.Center;
        rig.Input.Touches[0] = stick;
        rig.Frame();
        rig.Input.Touches[0] = stick + new Vector2(30f, 0f);
        rig.Frame();

        Assert.False(rig.TouchField.Pressed);
        Assert.Equal(0f, rig.Yaw, 3);
        // Shows that the touch did arrive and went to the joystick, so the still view is not just
        // missing input.
        Assert.True(rig.Joystick.Horizontal > 0f);
    }
}
