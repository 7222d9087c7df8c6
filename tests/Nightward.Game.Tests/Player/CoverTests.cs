/*
 * Walks a player straight ahead along z through trigger boxes and watches the flag hidePlayer, to
 * pin down which boxes count and when the flag is cleared. Each test builds its own rig, lets the
 * player settle, then holds the stick forward and polls frame by frame.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Player;

/// <summary>"HideSeat" volumes set the cover flag by their tag alone.</summary>
public class CoverTests
{
    [Fact]
    public void WalkingThroughAVolume_StandingUp_SetsAndClearsTheFlag_AndHidesTheStandButtonMeanwhile()
    {
        // The box spans z 2.5 to 3.5, so walking on takes him in and out again.
        var rig = new PlayerRig(world: s => PlayerRig.Box(s, "Cover", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f), trigger: true, tag: "HideSeat"));
        var cover = rig.Player.GetComponent<DoctorPlayerHideOn>()!;
        rig.Frames(10);
        Assert.False(cover.hidePlayer);

        rig.Joystick.SetVirtualInput(Vector2.UnitY);
        Assert.True(rig.RunUntil(() => cover.hidePlayer, 60));
        // Cover does not depend on crouching: he is still standing here.
        Assert.False(rig.Seat.is_Seat);
        Assert.False(rig.Object("Stand").ActiveSelf);
        Assert.True(rig.RunUntil(() => !cover.hidePlayer, 60));
        Assert.True(rig.Object("Stand").ActiveSelf);
    }

    [Fact]
    public void OtherTags_DoNotCount_AndLeavingOneOfTwoOverlappingVolumesClearsTheFlag()
    {
        var rig = new PlayerRig(world: s =>
        {
            PlayerRig.Box(s, "Hide", new Vector3(0f, 1f, 1.5f), new Vector3(2f, 2f, 1f), trigger: true, tag: "Hide");
            PlayerRig.Box(s, "Long", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 4f), trigger: true, tag: "HideSeat");
            PlayerRig.Box(s, "Short", new Vector3(0f, 1f, 4f), new Vector3(2f, 2f, 2f), trigger: true, tag: "HideSeat");
        });
        var cover = rig.Player.GetComponent<DoctorPlayerHideOn>()!;
        rig.Frames(5);
        rig.Joystick.SetVirtualInput(Vector2.UnitY);
        // At 5 m/s this is about 1.5 m, within "Hide" (z 1 to 2) and short of the other two, which
        // both begin at z 3.
        rig.Seconds(0.3f);   // through the "Hide" volume only
        Assert.False(cover.hidePlayer);
        Assert.True(rig.RunUntil(() => cover.hidePlayer, 60));
        // Out of the short one at z 5, still inside the long one until z 7.
        Assert.True(rig.RunUntil(() => rig.Player.Transform.Position.Z > 5.5f, 60));
        // The upper bound proves he is still inside the long volume, so the flag was cleared by
        // leaving the short one.
        Assert.True(rig.Player.Transform.Position.Z < 6.5f);
        Assert.False(cover.hidePlayer);
    }
}
