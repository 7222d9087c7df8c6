using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Game.Interaction;
using Key = Nightward.Engine.Input.Key;
using Nightward.Game.Tests.Cli;
using Nightward.Game.Tests.Interaction;
using Nightward.Game.Tests.Player;

namespace Nightward.Game.Tests.Comfort;

/// <summary>The input faults a new player ran into, each played the way it happened.</summary>
public class InputFaultTests
{
    [Fact]
    public void TwoBigFlicksUp_InTwoFrames_LeaveTheViewStraightUp_NotWoundRoundToTheFloor()
    {
        var rig = new PlayerRig();
        var at = new Vector2(900f, 200f);
        rig.Input.Touches[0] = at;
        rig.Frame();
        for (int i = 0; i < 2; i++)
        {
            at += new Vector2(0f, 300f);          // 300 px a frame: 120 degrees at 0.4
            rig.Input.Touches[0] = at;
            rig.Runtime.Frame(0.05f);             // 20 frames a second
        }
        Assert.Equal(-90f, rig.Pitch, 1);
    }

    [Fact]
    public void GrowingTheWindow_DoesNotSwingTheView()
    {
        var rig = new PlayerRig();
        rig.Input.Mouse = new Vector2(640f, 720f - 300f);
        rig.Frames(3);                            // the view has taken the cursor
        Assert.True(rig.Runtime.Screen.CursorLocked);
        float pitch = rig.Pitch, yaw = rig.Yaw;

        // F11: the same spot of the window now reads 360 pixels higher from the bottom edge.
        rig.Runtime.Screen.SetSize(1920, 1080);
        rig.Input.Mouse = new Vector2(640f, 1080f - 300f);
        rig.Frames(2);
        Assert.Equal(pitch, rig.Pitch, 2);
        Assert.Equal(yaw, rig.Yaw, 2);
    }

    [Fact]
    public void AKeyTapAndAClick_EachInsideOneFrame_StillPress()
    {
        using var run = new CliRun();
        // The settings button sits left of the middle of the 1280 × 720 menu; its centre is at
        // (150 + 220, 360 + 130) of the 1920 × 1080 layout, two thirds of that on this screen.
        string script = run.WriteFile("taps.txt", """
            at 0.3 pointer down -1 247 447
            at 0.3 pointer up -1
            at 0.45 dump
            at 0.6 key down escape
            at 0.6 key up escape
            at 0.75 dump
            """);
        run.Run(["--headless", "--frames", "50", "--input", script, "--dump", "SettingsPanel"]);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.True(run.Dumps[0].GetProperty("active").GetBoolean(), "a click inside one frame opens the settings");
        Assert.False(run.Dumps[1].GetProperty("active").GetBoolean(), "an Escape tapped inside one frame closes them");
    }

    [Fact]
    public void EscapeOrTheUseKey_PutANoteDown_EvenWithItsTextUp()
    {
        var g = HouseRouteTests.House();
        var note = g.Get<NoteObject>("Note1");
        HouseRouteTests.LookAt(g, new Vector3(14.6f, 0f, 6.9f), "Note1");
        foreach (var key in new[] { Key.Escape, Key.E })
        {
            HouseRouteTests.Use(g);
            Assert.True(note.ReadNote);
            g.PressKey(Key.X);                     // the text is up, the close button gone
            Assert.True(g.Find("Note1TextEng").ActiveSelf);
            g.PressKey(key);
            Assert.False(note.ReadNote);
            Assert.False(g.Find("Note1TextEng").ActiveSelf);
            Assert.Equal(1f, g.Runtime.Time.TimeScale);
            g.Frame();
            Assert.False(g.Find("Note1Panel").ActiveSelf);
        }
    }
}
