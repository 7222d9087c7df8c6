using System.Numerics;
using Nightward.Game.Doctor;

namespace Nightward.Game.Tests.Doctor;

public sealed class LateVisionTests
{
    [Fact]
    public void ADoctorSwitchedOnWhileThePlayerIsHidden_FindsHimOnceHeComesOut()
    {
        // The second Doctor waits switched off, facing the player 6 m away.
        var rig = new DoctorRig(new Vector3(0f, 0f, 6f), 180f, doctors: new DoctorAt(2, Vector3.Zero, Active: false));
        rig.Frames(2);
        rig.Player.SetActive(false);                 // hidden in furniture, out of the world
        rig.Doctor(2).SetActive(true);               // the continue lets him loose now
        rig.Frames(10);
        var eye = rig.MainEye(2);
        Assert.Null(eye.target);

        rig.Player.SetActive(true);
        Assert.True(rig.RunUntil(() => eye.boolHidePlayer, 30), "his eyes never found the player");
        Assert.Same(rig.Player.Transform, eye.target);
        Assert.True(rig.Brain(2)._attakPlayer);
    }
}
