/*
 * Checks what a catch does: who can be caught, what it switches on and off, when it hands over to
 * the death scene, and where the player's camera turns. The tests step a DoctorRig frame by frame
 * and read its time scale, taking 0.5 as the sign of the catch and 1 as the sign of the hand-over.
 * Doctors 1 and 2 share a theory because their hand-over runs once; Doctor 3 has his own test
 * because his repeats.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.UI;
using Nightward.Game.Content;
using Nightward.Game.Doctor;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Doctor;

public sealed class CatchTests
{
    /// <summary>A Doctor at the origin facing the player 8 m ahead: he sees him, runs and catches him.</summary>
    private static DoctorRig Facing(int number)
    {
        // The player's yaw of 180° turns him back towards the Doctor, whose yaw stays at 0, so the
        // two face each other.
        var rig = new DoctorRig(new Vector3(0f, 0f, 8f), 180f, doctors: new DoctorAt(number, Vector3.Zero));
        // This clock starts at 0, so a later value of 1 shows that the hand-over wrote to it.
        rig.Commons.DeadScripts.AddComponent<DeathClock>();
        return rig;
    }

    /// <summary>
    /// The catch clock sits in a different component type for each Doctor, hence the switch. A
    /// number other than 1 or 2 reads Doctor 3's type.
    /// </summary>
    private static float CatchClock(DoctorRig rig, int number) => number switch
    {
        1 => rig.Doctor(1).GetComponent<DoctorDeadPlayer>()!.time,
        2 => rig.Doctor(2).GetComponent<Doctor2DeadPlayer>()!.time,
        _ => rig.Doctor(3).GetComponent<Doctor3DeadPlayer>()!.time,
    };

    [Fact]
    public void OnlyThePlayer_IsCaught()
    {
        var rig = Facing(1);
        // With his eyes on he would run to the player 8 m ahead and make a real catch.
        rig.Blind();
        rig.Thrown("Cable2", new Vector3(0f, 1f, 0f));
        var other = rig.Thrown("Untagged", new Vector3(0f, 1f, 0.2f));
        other.Tag = "Doctor";
        rig.Seconds(1f);
        // A catch starts this clock at 1, so exactly 0 means that neither piece at his body set
        // one off.
        Assert.Equal(0f, CatchClock(rig, 1));
        Assert.Equal(1f, rig.TimeScale);
        Assert.True(rig.Player.GetComponent<FirstPersonController>()!.Enabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheCatch_SlowsTimeToHalf_TakesThePlayersControls_AndHandsOverOnceAfter2ScaledSeconds(int number)
    {
        var rig = Facing(number);
        Assert.True(rig.RunUntil(() => rig.TimeScale == 0.5f, 60 * 5), "he never caught the player");
        // RunUntil checks before each frame, so this is the count right after the first frame at
        // half speed, the base for the 4 s measured below.
        int caughtAt = rig.Runtime.Time.FrameCount;

        var doctor = rig.Doctor(number);
        // The clock starts at 1; the frame of the catch adds its own time, taken before the slow-down.
        Assert.InRange(CatchClock(rig, number), 1f, 1f + DoctorRig.Dt);
        Assert.False(rig.Brain(number).Enabled);
        Assert.True(doctor.GetComponent<StayDoctor>()!.Enabled);
        Assert.True(doctor.GetComponent<DoctorCameraPlay2er>()!.Enabled);
        Assert.True(rig.Camera.GetComponent<CameraPlayerDoctor>()!.Enabled);
        Assert.False(rig.Player.GetComponent<FirstPersonController>()!.Enabled);
        foreach (var control in new[] { "Joystick", "Crouch", "Stand", "Hide" })
            Assert.False(rig.House.Get(control)!.ActiveSelf, control);
        Assert.True(rig.Part("RedLight", number).ActiveSelf);
        Assert.True(rig.Part("CatchScream", number).ActiveSelf);

        // He stands where he caught him and turns to him; the player's eyes are on his face.
        var stood = doctor.Transform.Position;
        rig.Seconds(1.5f);
        Assert.True(Vector3.Distance(stood, doctor.Transform.Position) < 0.15f);
        Assert.True(rig.Animator(number).IsInState("Dead"));
        // "with" binds tighter than the minus: the Doctor's position first takes the player's
        // height, so the difference is level and only his turn about the vertical counts.
        Vector3 toPlayer = Vector3.Normalize(rig.Player.Transform.Position - doctor.Transform.Position with { Y = rig.Player.Transform.Position.Y });
        Assert.True(Vector3.Dot(doctor.Transform.Forward, toPlayer) > 0.99f);
        Vector3 toFace = Vector3.Normalize(rig.Part(DoctorFigure.Joints.Head + "/FacePoint", number).Transform.Position - rig.Camera.Transform.Position);
        Assert.True(Vector3.Dot(rig.Camera.Transform.Forward, toFace) > 0.995f);
        Assert.True(rig.Commons.CatchImage.GetComponent<Image>()!.Color.A > 0.5f);

        Assert.True(rig.RunUntil(() => rig.TimeScale == 1f, 60 * 6));
        float realSeconds = (rig.Runtime.Time.FrameCount - caughtAt) * DoctorRig.Dt;
        // Two scaled seconds at half speed are 4 real seconds, or 240 frames of 1/60 s; the range
        // allows 3 frames either way.
        Assert.InRange(realSeconds, 3.95f, 4.05f);
        Assert.False(rig.Player.ActiveSelf);
        Assert.False(rig.Commons.CatchImage.ActiveSelf);
        Assert.True(rig.Commons.Eyes.ActiveSelf);
        Assert.True(rig.Commons.DeadScene.ActiveSelf);
        Assert.Equal(0f, CatchClock(rig, number));
        Assert.Equal(1f, rig.Commons.DeadScripts.GetComponent<DeathClock>()!.Clock);

        // Once: nothing sets the time scale back afterwards.
        rig.Runtime.Time.TimeScale = 0f;
        rig.Frames(3);
        Assert.Equal(0f, rig.TimeScale);
    }

    [Fact]
    public void TheThirdDoctor_RepeatsTheHandOverEveryFrame_AndStartsNoDeathScene()
    {
        var rig = Facing(3);
        Assert.True(rig.RunUntil(() => rig.TimeScale == 0.5f, 60 * 5));
        Assert.True(rig.RunUntil(() => rig.TimeScale == 1f, 60 * 6));
        float clock = CatchClock(rig, 3);
        // Unlike the clocks of the other two, this one is not set back to 0 at the hand-over. It
        // has run from 1 past 3 and keeps counting.
        Assert.True(clock >= 3f);
        Assert.Equal(0f, rig.Commons.DeadScripts.GetComponent<DeathClock>()!.Clock);

        // A pause, or anything else, is undone in the next frame.
        rig.Runtime.Time.TimeScale = 0f;
        rig.Commons.DeadScene.SetActive(false);
        rig.Frame();
        Assert.Equal(1f, rig.TimeScale);
        Assert.True(rig.Commons.DeadScene.ActiveSelf);
        // The frame before began with time stopped, so growth of the clock is checked only after
        // another frame at full scale.
        rig.Frame();
        Assert.True(CatchClock(rig, 3) > clock);
    }

    [Theory]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 2)]
    [InlineData(false, false, true, 3)]
    [InlineData(false, false, false, 3)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, true, true, 0)]
    public void ThePlayersCamera_LooksAtTheOneActiveDoctor_AndIsNotTurnedWhenTwoAreActive(bool one, bool two, bool three, int lookedAt)
    {
        // The player looks along +Z and no Doctor stands there, so the camera has to turn to pass.
        // With none active it looks at Doctor 3; a lookedAt of 0 means no turn.
        var rig = new DoctorRig(new Vector3(0f, 0f, 0f), doctors: new[]
        {
            new DoctorAt(1, new Vector3(6f, 0f, 0f), Active: one),
            new DoctorAt(2, new Vector3(-6f, 0f, 0f), Active: two),
            new DoctorAt(3, new Vector3(0f, 0f, -6f), Active: three),
        });
        foreach (int n in new[] { 1, 2, 3 })
        {
            rig.Blind(n);
            // Without eyes and brains the Doctors neither chase nor catch, so the camera script
            // alone is tested.
            rig.Brain(n).Enabled = false;
        }
        var look = rig.Camera.GetComponent<CameraPlayerDoctor>()!;
        // The player's own controls are off during a catch too; here that keeps them from
        // competing for the camera.
        rig.Player.GetComponent<FirstPersonController>()!.Enabled = false;
        look.Enabled = true;
        var before = rig.Camera.Transform.Rotation;
        rig.Frame();
        if (lookedAt == 0)
        {
            Assert.Equal(before, rig.Camera.Transform.Rotation);
            return;
        }
        var point = rig.Part(DoctorFigure.Joints.Head + "/FacePoint", lookedAt).Transform.Position;
        Vector3 toFace = Vector3.Normalize(point - rig.Camera.Transform.Position);
        Assert.True(Vector3.Dot(rig.Camera.Transform.Forward, toFace) > 0.995f);
    }
}
