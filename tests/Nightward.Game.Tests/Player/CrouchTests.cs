/*
 * Checks the crouch state held by Seat, which decides the capsule's height, the run speed, the
 * camera's height and which of the Crouch and Stand buttons is shown. The tests change that state
 * by a button, a key or a field and then run frames before they read the results, since the
 * controller's values are rewritten as frames pass.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.UI;

namespace Nightward.Game.Tests.Player;

public class CrouchTests
{
    [Fact]
    public void Crouching_LowersTheCamera_ShortensTheCapsule_AndSlowsThePlayer_AndStandingUndoesIt()
    {
        var rig = new PlayerRig();
        rig.Frame();
        Assert.Equal(1.8f, rig.Capsule.Height);
        Assert.Equal(5f, rig.Controller.m_RunSpeed);
        Assert.True(rig.Object("Crouch").ActiveSelf);
        Assert.False(rig.Object("Stand").ActiveSelf);

        Assert.True(rig.Object("Crouch").GetComponent<Button>()!.Click());
        rig.Frame();
        Assert.True(rig.Seat.is_Seat);
        Assert.False(rig.Object("Crouch").ActiveSelf);
        Assert.True(rig.Object("Stand").ActiveSelf);
        Assert.Equal(1f, rig.Capsule.Height);
        Assert.Equal(3f, rig.Controller.m_RunSpeed);
        Assert.Equal(new Vector3(0f, 0.7f, 0f), rig.Camera.Transform.LocalPosition);

        Assert.True(rig.Object("Stand").GetComponent<Button>()!.Click());
        rig.Frames(3);
        Assert.False(rig.Seat.is_Seat);
        Assert.True(rig.Object("Crouch").ActiveSelf);
        Assert.False(rig.Object("Stand").ActiveSelf);
        Assert.Equal(1.8f, rig.Capsule.Height);
        Assert.Equal(5f, rig.Controller.m_RunSpeed);
    }

    [Fact]
    public void TheSpeedWrittenByAnyoneElse_IsReplacedInTheNextFrame_ByTheCrouchSpeeds()
    {
        var rig = new PlayerRig();
        rig.Frame();
        // The 9 lasts only until the next frame, when the seat's own speed is written over it. A
        // change meant to last has to go into the seat's field, as below.
        rig.Controller.m_RunSpeed = 9f;
        rig.Frame();
        Assert.Equal(5f, rig.Controller.m_RunSpeed);

        // Other code changes the speeds here instead (a continue after a death writes 4 and 3).
        rig.Seat.m_RunSpeed2 = 4f;
        rig.Frame();
        Assert.Equal(4f, rig.Controller.m_RunSpeed);
    }

    [Fact]
    public void TheCKey_PressesWhicheverOfCrouchAndStandIsShown_OnceAPress()
    {
        var rig = new PlayerRig();
        rig.Frame();
        Press(rig, Key.C);
        Assert.True(rig.Seat.is_Seat);
        Press(rig, Key.C);
        Assert.False(rig.Seat.is_Seat);

        // With both hidden (as while hiding), the key does nothing.
        rig.Object("Crouch").SetActive(false);
        Press(rig, Key.C);
        Assert.False(rig.Seat.is_Seat);
    }

    /// <summary>
    /// The second frame, with the key up, ends the press. Without it two calls in a row would look
    /// like one key held down, and the second would not count.
    /// </summary>
    private static void Press(PlayerRig rig, Key key)
    {
        rig.Input.Keys.Add(key);
        rig.Frame();
        rig.Input.Keys.Remove(key);
        rig.Frame();
    }
}
