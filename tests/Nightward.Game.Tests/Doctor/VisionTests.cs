using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Doctor;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Doctor;

/// <summary>Eyes on their own, at 0.9 m over the middle of the floor facing +Z (the height of the
/// player's middle), with the real player to look at and a bare Doctor (a brain with no body) to
/// write to. The player stands <paramref name="metres"/> away at <paramref name="degrees"/> right of +Z.</summary>
internal sealed class EyeBench
{
    public EyeBench(float degrees, float metres)
    {
        Rig = new DoctorRig(Around(degrees, metres));
        var doctor = Rig.Scene.CreateObject("BareDoctor");
        Brain = doctor.AddComponent<AIDoctor>();
        Sound = Rig.Scene.CreateObject("GiveUp");
        Sound.SetActive(false);
        Settle();
    }

    private static Vector3 Around(float degrees, float metres)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a) * metres, 0f, MathF.Cos(a) * metres);
    }

    public DoctorRig Rig { get; }
    public AIDoctor Brain { get; }
    public GameObject Sound { get; }
    public DoctorPlayerHideOn Cover => Rig.Player.GetComponent<DoctorPlayerHideOn>()!;

    public T Eye<T>(float yaw = 0f, string name = "Eye") where T : VisionFan, new()
    {
        var go = Rig.Scene.CreateObject(name);
        go.Transform.SetPositionAndRotation(new Vector3(0f, 0.9f, 0f), Quat.Euler(0f, yaw, 0f));
        var eye = go.AddComponent<T>();
        eye.doctor = Brain.GameObject;
        if (eye is MainEye main)
        {
            main.player = Rig.Player;
            main.audioDoctor = Sound;
        }
        return eye;
    }

    /// <summary>Puts the player <paramref name="metres"/> from the eye at <paramref name="degrees"/> right
    /// of +Z, on a patch of floor of his own beyond the rig's (off every floor he would be put back on
    /// the last one he stood on). Rays meet his capsule there from the next physics step on;
    /// <see cref="Settle"/> waits for it.</summary>
    public void PlayerAt(float degrees, float metres)
    {
        var at = Around(degrees, metres);
        if (MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z)) > 29f)
            DoctorRig.Box(Rig.Scene, "FarFloor", at - new Vector3(0f, 0.1f, 0f), new Vector3(3f, 0.2f, 3f));
        Rig.MovePlayer(at);
    }

    /// <summary>Two frames: at 1/60 s a frame at least one physics step runs, so colliders are where
    /// their objects were moved.</summary>
    public void Settle() => Rig.Frames(2);
}

public sealed class VisionTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, true)]
    [InlineData(-5f, true)]
    [InlineData(20f, true)]
    [InlineData(-30f, true)]
    [InlineData(35f, true)]
    [InlineData(-35f, true)]
    [InlineData(2.5f, false)]
    [InlineData(37.5f, false)]
    [InlineData(40f, false)]
    [InlineData(-40f, false)]
    public void TheDefaultFan_SeesAlong15Rays_FromMinus35To35DegreesIn5DegreeSteps(float degrees, bool seen)
    {
        var bench = new EyeBench(degrees, 20f);
        var eye = bench.Eye<EnemyVision>();
        bench.Rig.Frame();
        long before = eye.castCount;
        bench.Rig.Frame();
        Assert.Equal(15, eye.castCount - before);
        Assert.Equal(seen, eye.boolHidePlayer);
    }

    [Theory]
    [InlineData(1, 0f, true, 1)]
    [InlineData(1, 5f, false, 1)]
    [InlineData(0, 0f, false, 0)]
    [InlineData(-3, 0f, false, 0)]
    [InlineData(3, 26.6f, true, 5)]
    public void TheFanHas2RaysMinus1_AndASingleRayOnlyLooksAhead(int rays, float degrees, bool seen, int casts)
    {
        var bench = new EyeBench(degrees, 20f);
        var eye = bench.Eye<EnemyVision>();
        eye.rays = rays;
        eye.angle = 40f;
        bench.Rig.Frame();
        long before = eye.castCount;
        bench.Rig.Frame();
        Assert.Equal(casts, eye.castCount - before);
        Assert.Equal(seen, eye.boolHidePlayer);
    }

    [Fact]
    public void AWallBetween_BlocksTheView_AndTheOffsetIsAddedInWorldAxes()
    {
        var bench = new EyeBench(0f, 12f);
        // A low wall up to 1.2 m between them: rays at 0.9 m stop on it, rays from 1.5 m pass over.
        DoctorRig.Box(bench.Rig.Scene, "Wall", new Vector3(0f, 0.6f, 6f), new Vector3(4f, 1.2f, 0.2f));
        var eye = bench.Eye<EnemyVision>();
        bench.Rig.Frames(2);
        Assert.False(eye.boolHidePlayer);

        // Raised 0.6 m it sees over. The offset goes up in the room's axes even with the eye rolled
        // on its side (its own up then points sideways, and from there the wall would still block).
        eye.offset = new Vector3(0f, 0.6f, 0f);
        eye.Transform.Rotation = Quat.Euler(0f, 0f, 90f);
        bench.Rig.Frame();
        Assert.True(eye.boolHidePlayer);
    }

    [Fact]
    public void ASighting_StartsTheChase_AndHoldsItWhileThePlayerIsOutOfRange_ThenAMissStartsThe30SecondClock()
    {
        var bench = new EyeBench(0f, 10f);
        var eye = bench.Eye<EnemyVision>();
        bench.Brain._noAttak = true;
        bench.Brain._objectGo = true;
        bench.Settle();
        Assert.True(bench.Brain._attakPlayer);
        Assert.False(bench.Brain._noAttak || bench.Brain._objectGo);
        Assert.False(eye.timego);

        // Far beyond 33 m: the last verdict holds and keeps the chase going, with no clock.
        bench.PlayerAt(0f, 45f);
        bench.Rig.Seconds(35f);
        Assert.True(eye.boolHidePlayer);
        Assert.True(bench.Brain._attakPlayer);
        Assert.Equal(0f, eye.time);

        // Back in range, but off to the side: a miss. The chase lasts 30 s more, then ends.
        bench.PlayerAt(90f, 10f);
        bench.Settle();
        Assert.False(eye.boolHidePlayer);
        Assert.True(eye.timego);
        bench.Rig.Seconds(29.85f);
        Assert.True(bench.Brain._attakPlayer);
        // (Still in range and unseen, the next frame's miss starts the clock again.)
        Assert.True(bench.Rig.RunUntil(() => !bench.Brain._attakPlayer, 12));
        Assert.False(eye.timego);
        Assert.Equal(0f, eye.time, 2);
        Assert.False(bench.Sound.ActiveSelf);
    }

    [Fact]
    public void WhileTheFlagIsSet_TheClockIsResetEveryFrame_AndNeverRunsOut()
    {
        var bench = new EyeBench(90f, 10f);
        var eye = bench.Eye<EnemyVision>();
        bench.Settle();
        Assert.True(eye.timego);
        bench.PlayerAt(0f, 10f);
        bench.Rig.Seconds(40f);
        Assert.True(eye.timego);
        Assert.InRange(eye.time, 0f, 0.02f);
        Assert.True(bench.Brain._attakPlayer);
    }

    [Fact]
    public void APlayerInCover_IsSeenButNotChased_AndLeavingCoverWhileSeenStartsTheChaseAtOnce()
    {
        var bench = new EyeBench(0f, 10f);
        var eye = bench.Eye<EnemyVision>();
        bench.Cover.hidePlayer = true;
        bench.Rig.Frames(30);
        Assert.True(eye.boolHidePlayer);
        Assert.False(bench.Brain._attakPlayer);

        // Out of range, the verdict held: he comes out of cover and is chased from that frame.
        bench.PlayerAt(0f, 40f);
        bench.Rig.Frames(5);
        bench.Cover.hidePlayer = false;
        bench.Rig.Frame();
        Assert.True(bench.Brain._attakPlayer);
    }

    [Theory]
    [InlineData(false, 2.3f, 1.9f)]
    [InlineData(true, 4.3f, 3.9f)]
    public void AChaseEnds_NearAPlayerHiddenInFurnitureAt2m_OrInCoverAt4m(bool cover, float notYet, float givesUp)
    {
        var bench = new EyeBench(90f, notYet);
        var eye = bench.Eye<EnemyVision>();
        bench.Brain._attakPlayer = true;
        bench.Brain.state = "walk";
        bench.Settle();
        if (cover) bench.Cover.hidePlayer = true;
        else bench.Rig.Player.SetActive(false);
        bench.Rig.Frames(10);
        Assert.True(eye.timego);
        Assert.True(bench.Brain._attakPlayer);

        bench.PlayerAt(90f, givesUp);
        bench.Rig.Frame();
        Assert.False(bench.Brain._attakPlayer);
        Assert.True(bench.Sound.ActiveSelf);
        Assert.False(eye.timego);
        Assert.Equal(0f, eye.time);
        // Hidden in furniture he is gone: the Doctor draws a new wander point. In cover, not.
        Assert.Equal(cover ? "walk" : "idle", bench.Brain.state);
    }

    [Fact]
    public void AChaseSeenAllTheWayIntoCover_EndsNearHimToo_ThoughTheClockNeverStarted()
    {
        // He sees the player straight ahead the whole time, so no miss ever starts the clock.
        var bench = new EyeBench(0f, 6f);
        var eye = bench.Eye<EnemyVision>();
        bench.Rig.Frames(3);
        Assert.True(bench.Brain._attakPlayer);
        bench.Cover.hidePlayer = true;
        bench.Rig.Frames(10);
        Assert.False(eye.timego);
        Assert.True(bench.Brain._attakPlayer);   // beyond 4 m the chase holds

        bench.PlayerAt(0f, 3.5f);
        bench.Settle();
        Assert.False(bench.Brain._attakPlayer);
        Assert.True(bench.Sound.ActiveSelf);
        bench.Rig.Frames(30);
        Assert.False(bench.Brain._attakPlayer);   // still seen in cover: not chased again
    }

    [Fact]
    public void TheRearEye_TurnsTheDoctorRoundInEveryFrameItSeesThePlayer()
    {
        var bench = new EyeBench(180f, 6f);
        var doctor = bench.Brain.Transform;
        // An eye fixed in the room, not on him: turning him leaves the player in its fan.
        var eye = bench.Eye<EnemyVision2>(yaw: 180f);
        bench.Rig.Frame();
        Assert.Equal(180f, doctor.EulerAngles.Y, 2);
        bench.Rig.Frame();
        Assert.Equal(0f, Mathf.DeltaAngle(0f, doctor.EulerAngles.Y), 2);

        // Worn on him, it turns with him: one turn and he faces the player.
        eye.Transform.SetParent(doctor);
        bench.Rig.Frames(5);
        Assert.Equal(180f, doctor.EulerAngles.Y, 2);
        bench.PlayerAt(180f, 40f);
        bench.Rig.Frame();
        Assert.Equal(180f, doctor.EulerAngles.Y, 2);
    }

    [Fact]
    public void TheSideEyes_KeepTheSightingOfTheirMainEye_WhileItsOwnFanMisses()
    {
        // Fans 60° wide overlap: at 45° both the main and the right eye see him.
        var bench = new EyeBench(45f, 10f);
        var main = bench.Eye<EnemyVision4>();
        var left = bench.Eye<EnemyVision3>(-90f, "EyeLeft");
        var right = bench.Eye<EnemyVision3>(90f, "EyeRight");
        main.angle = left.angle = right.angle = 60f;
        (main.vision1, main.vision2) = (left.GameObject, right.GameObject);
        left.vision1 = right.vision1 = main.GameObject;
        bench.Settle();
        Assert.True(main.boolHidePlayer && right.isVision);

        // Off to his right: his own fan misses, the right eye sees.
        bench.PlayerAt(90f, 10f);
        bench.Rig.Seconds(35f);
        Assert.True(right.isVision);
        Assert.True(main.boolHidePlayer);
        Assert.True(main.timego);
        Assert.InRange(main.time, 0f, 0.02f);
        Assert.True(bench.Brain._attakPlayer);

        // Behind him no eye sees: the flag drops and the clock runs.
        bench.PlayerAt(180f, 10f);
        bench.Rig.Seconds(1f);
        Assert.False(right.isVision || left.isVision);
        Assert.False(main.boolHidePlayer);
        Assert.InRange(main.time, 0.9f, 1.1f);
    }

    [Fact]
    public void ASideEye_ReportsToAPlainMainEye_AndHoldsItsVerdictOutOfItsRange()
    {
        // The side eye sees farther than the main one: what it reports starts the chase while the
        // player is beyond the main eye's range (in range, the main eye's own miss would clear it).
        var bench = new EyeBench(90f, 40f);
        var main = bench.Eye<EnemyVision>();
        var side = bench.Eye<EnemyVision3>(90f, "EyeRight");
        side.distance = 50;
        side.vision1 = main.GameObject;
        bench.Settle();
        Assert.True(side.isVision);
        Assert.True(main.boolHidePlayer);
        Assert.True(bench.Brain._attakPlayer);

        bench.Brain._attakPlayer = false;
        bench.PlayerAt(90f, 60f);
        bench.Rig.Frames(10);
        Assert.True(side.isVision);
        Assert.True(bench.Brain._attakPlayer);
    }

    [Fact]
    public void AnEyeWithNothingToLookFor_DoesNothing()
    {
        var bench = new EyeBench(0f, 10f);
        var eye = bench.Eye<EnemyVision>();
        eye.targetTag = "Nobody";
        bench.Rig.Frames(3);
        Assert.Null(eye.target);
        Assert.Equal(0, eye.castCount);
        Assert.False(bench.Brain._attakPlayer);
    }
}
