using J = Nightward.Game.Content.DoctorFigure.Joints;

namespace Nightward.Game.Content;

/// <summary>
/// How the Doctor moves, and the state machine behind his brain's triggers:
/// <list type="bullet">
/// <item><term>Idle</term><description>standing stooped, breathing, his cocked head turning slowly as he listens.</description></item>
/// <item><term>Walk</term><description>a long, stiff stride with arms that barely swing (wandering; "Walk" with "velocity" above 0.3).</description></item>
/// <item><term>Run</term><description>bent low, the free hand reaching for you, the saw held up ("Run").</description></item>
/// <item><term>Hit</term><description>reeling: one hand clutching his head, the saw arm flailing, staggering on the spot ("Hit").</description></item>
/// <item><term>Dead</term><description>the catch: he lunges at your face, reaches for you and brings the saw down, then holds, trembling ("Dead").</description></item>
/// </list>
/// Walk and run call <c>footstep</c> on each footfall: 0 and 1 walking, 2 and 3 running.
/// </summary>
/// <remarks>The brain sets "Walk", "Run" and "Hit" every frame its mode wants them, and
/// <see cref="Doctor.DoctorTriggerReset"/> clears them before it does, so a transition acts on this
/// frame's wish. "Hit" wins over the others while it is set; "Dead" wins over everything.</remarks>
public static class DoctorClips
{
    public const float WalkCycle = 1.2f;
    public const float RunCycle = 0.72f;
    public const float IdleCycle = 2.4f;
    public const float HitCycle = 1.3f;
    public const float LungeLength = 1.2f;

    /// <summary>"velocity" above this starts the walk; below <see cref="StandBelow"/> he stands.</summary>
    public const float WalkAbove = 0.3f;
    public const float StandBelow = 0.15f;

    private static readonly object Gate = new();
    private static AnimatorController? _controller;

    /// <summary>The Doctor's state machine, made once and shared by every Doctor.</summary>
    public static AnimatorController Controller
    {
        get { lock (Gate) return _controller ??= Make(); }
    }

    private static AnimatorController Make()
    {
        var c = new AnimatorController("Doctor");
        c.AddTrigger("Walk").AddTrigger("Run").AddTrigger("Hit").AddTrigger("Dead").AddFloat("velocity");
        var idle = c.AddState("Idle", Idle());
        var walk = c.AddState("Walk", Walk());
        var run = c.AddState("Run", Run());
        var hit = c.AddState("Hit", Hit());
        var dead = c.AddState("Dead", Lunge());
        c.DefaultState = idle;

        c.AddAnyStateTransition(dead).WhenTrigger("Dead").WithDuration(0.1f);
        c.AddAnyStateTransition(hit).WhenTrigger("Hit").WithDuration(0.15f);
        c.AddAnyStateTransition(run).WhenTrigger("Run").WhenBool("Hit", false).WithDuration(0.2f);
        c.AddAnyStateTransition(walk).WhenTrigger("Walk").WhenBool("Hit", false).WhenGreater("velocity", WalkAbove).WithDuration(0.3f);
        c.AddAnyStateTransition(idle).WhenTrigger("Walk").WhenBool("Hit", false).WhenLess("velocity", StandBelow).WithDuration(0.4f);
        return c;
    }

    private static AnimatorController? _catchImage, _lids;

    /// <summary>The catch image's state machine: invisible until "Dead", then it floods in at once
    /// and throbs, never quite letting go.</summary>
    public static AnimatorController CatchImage
    {
        get
        {
            lock (Gate)
            {
                if (_catchImage is not null) return _catchImage;
                var c = new AnimatorController("Doctor catch image");
                var hidden = c.AddState("Hidden", new AnimationClip("Catch hidden", 1f, loop: true).Alpha("", (0f, 0f), (1f, 0f)));
                var flash = c.AddState("Flash", new AnimationClip("Catch flash", 0.5f).Alpha("", (0f, 0f), (0.05f, 1f), (0.5f, 0.7f)));
                var throb = c.AddState("Throb", new AnimationClip("Catch throb", 0.9f, loop: true).Alpha("", (0f, 0.7f), (0.15f, 0.95f), (0.9f, 0.7f)));
                c.DefaultState = hidden;
                hidden.AddTransition(flash).WhenTrigger("Dead");
                flash.AddTransition(throb).AfterExitTime(1f);
                throb.AddTransition(flash).WhenTrigger("Dead");
                return _catchImage = c;
            }
        }
    }

    /// <summary>The player's eyes closing after the catch: the lids come down over 2.5 s, from the
    /// moment their object is switched on.</summary>
    public static AnimatorController Lids
    {
        get
        {
            lock (Gate)
            {
                if (_lids is not null) return _lids;
                var c = new AnimatorController("Closing eyes");
                c.AddState("Close", new AnimationClip("Eyes closing", 2.5f).Alpha("", (0f, 0f), (0.6f, 0.5f), (1.2f, 0.35f), (2.5f, 0.9f)));
                return _lids = c;
            }
        }
    }

    // --- the clips ---------------------------------------------------------------------------------
    // Gaits are written as eight evenly spaced phases of the left side; the right side is the same
    // curve half a cycle later. Angles are degrees: +X swings a limb back (a knee bends), -X forward.

    private static AnimationClip Walk()
    {
        var clip = new AnimationClip("Doctor walk", WalkCycle, loop: true);
        float[] leg = { -24, -12, 0, 11, 20, 8, -10, -22 };
        float[] knee = { 4, 14, 6, 4, 18, 50, 35, 10 };
        float[] arm = { 4, 0, -5, -10, -14, -10, -4, 2 };
        float[] elbow = { -12, -10, -14, -18, -20, -18, -14, -12 };
        Gait(clip, J.LegL, J.LegR, WalkCycle, leg, 0f, 0f);
        Gait(clip, J.KneeL, J.KneeR, WalkCycle, knee, 0f, 0f);
        Gait(clip, J.ArmL, J.ArmR, WalkCycle, arm, -4f, 4f);
        Gait(clip, J.ElbowL, J.ElbowR, WalkCycle, elbow, 0f, 0f);
        Cycle(clip, J.Pelvis, WalkCycle, Vec(x: Zero, y: F(1.05f, 1.07f, 1.085f, 1.07f, 1.05f, 1.07f, 1.085f, 1.07f), z: Zero), position: true);
        Cycle(clip, J.Pelvis, WalkCycle, Vec(x: Zero, y: F(5, 3, 0, -3, -5, -3, 0, 3), z: F(-2, -3, -2, 0, 2, 3, 2, 0)));
        Cycle(clip, J.Spine, WalkCycle, Vec(x: F(15, 14, 13, 14, 15, 14, 13, 14), y: F(-6, -3.6f, 0, 3.6f, 6, 3.6f, 0, -3.6f), z: Zero));
        Cycle(clip, J.Neck, WalkCycle, Vec(x: Const(2), y: Zero, z: Zero));
        Cycle(clip, J.Head, WalkCycle, Vec(x: Const(-8), y: F(4, 2, 0, -2, -4, -2, 0, 2), z: Const(7)));
        clip.AddEvent(0.02f, "footstep", 0);
        clip.AddEvent(WalkCycle * 0.5f + 0.02f, "footstep", 1);
        return clip;
    }

    private static AnimationClip Run()
    {
        var clip = new AnimationClip("Doctor run", RunCycle, loop: true);
        float[] leg = { -40, -22, 0, 20, 36, 20, -15, -36 };
        float[] knee = { 10, 28, 14, 12, 30, 85, 70, 30 };
        Gait(clip, J.LegL, J.LegR, RunCycle, leg, 0f, 0f);
        Gait(clip, J.KneeL, J.KneeR, RunCycle, knee, 0f, 0f);
        // The free hand reaches for you; the saw arm is held up, ready.
        Cycle(clip, J.ArmL, RunCycle, Vec(x: F(-55, -58, -62, -66, -64, -60, -56, -54), y: Zero, z: Const(-6)));
        Cycle(clip, J.ElbowL, RunCycle, Vec(x: Const(-14), y: Zero, z: Zero));
        Cycle(clip, J.ArmR, RunCycle, Vec(x: F(-100, -104, -106, -104, -100, -104, -106, -104), y: Zero, z: Const(12)));
        Cycle(clip, J.ElbowR, RunCycle, Vec(x: Const(-60), y: Zero, z: Zero));
        Cycle(clip, J.Pelvis, RunCycle, Vec(x: Zero, y: F(1.0f, 1.04f, 1.07f, 1.04f, 1.0f, 1.04f, 1.07f, 1.04f), z: Zero), position: true);
        Cycle(clip, J.Pelvis, RunCycle, Vec(x: Zero, y: F(8, 5, 0, -5, -8, -5, 0, 5), z: Zero));
        Cycle(clip, J.Spine, RunCycle, Vec(x: F(27, 26, 25, 26, 27, 26, 25, 26), y: F(-8, -5, 0, 5, 8, 5, 0, -5), z: Zero));
        Cycle(clip, J.Neck, RunCycle, Vec(x: Const(-4), y: Zero, z: Zero));
        Cycle(clip, J.Head, RunCycle, Vec(x: Const(-18), y: F(3, 2, 0, -2, -3, -2, 0, 2), z: Const(4)));
        clip.AddEvent(0.01f, "footstep", 2);
        clip.AddEvent(RunCycle * 0.5f + 0.01f, "footstep", 3);
        return clip;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Doctor idle", IdleCycle, loop: true);
        Cycle(clip, J.Pelvis, IdleCycle, Vec(x: Zero, y: F(1.075f, 1.074f, 1.072f, 1.071f, 1.072f, 1.074f, 1.075f, 1.076f), z: Zero), position: true);
        Cycle(clip, J.Pelvis, IdleCycle, Vec(x: Zero, y: Zero, z: Zero));
        Cycle(clip, J.Spine, IdleCycle, Vec(x: F(13, 14, 15, 15.5f, 15, 14, 13, 12.5f), y: Zero, z: Zero));
        Cycle(clip, J.Neck, IdleCycle, Vec(x: Const(2), y: Zero, z: Zero));
        // Listening: the head cocked, turning slowly one way and back.
        Cycle(clip, J.Head, IdleCycle, Vec(x: Const(-6), y: F(0, 4, 10, 12, 8, 0, -6, -3), z: F(10, 11, 12, 12, 11, 10, 9, 9)));
        Cycle(clip, J.ArmL, IdleCycle, Vec(x: F(-2, -3, -4, -4, -3, -2, -1, -1), y: Zero, z: Const(-4)));
        Cycle(clip, J.ArmR, IdleCycle, Vec(x: F(-2, -3, -4, -4, -3, -2, -1, -1), y: Zero, z: Const(4)));
        Cycle(clip, J.ElbowL, IdleCycle, Vec(x: Const(-10), y: Zero, z: Zero));
        Cycle(clip, J.ElbowR, IdleCycle, Vec(x: Const(-16), y: Zero, z: Zero));
        Cycle(clip, J.LegL, IdleCycle, Vec(x: Const(2), y: Zero, z: Const(-2)));
        Cycle(clip, J.LegR, IdleCycle, Vec(x: Const(-3), y: Zero, z: Const(2)));
        Cycle(clip, J.KneeL, IdleCycle, Vec(x: Const(4), y: Zero, z: Zero));
        Cycle(clip, J.KneeR, IdleCycle, Vec(x: Const(4), y: Zero, z: Zero));
        return clip;
    }

    private static AnimationClip Hit()
    {
        var clip = new AnimationClip("Doctor reeling", HitCycle, loop: true);
        Cycle(clip, J.Pelvis, HitCycle, Vec(
            x: F(0, 0.03f, 0.05f, 0.02f, -0.03f, -0.05f, -0.02f, 0),
            y: F(1.02f, 1.0f, 1.03f, 1.05f, 1.02f, 1.0f, 1.03f, 1.04f),
            z: F(0, -0.05f, -0.08f, -0.04f, 0.02f, 0.04f, 0.02f, 0)), position: true);
        Cycle(clip, J.Pelvis, HitCycle, Vec(x: Zero, y: F(6, 3, -3, -6, -3, 3, 6, 3), z: F(3, 5, 2, -3, -5, -3, 0, 2)));
        Cycle(clip, J.Spine, HitCycle, Vec(x: F(-8, -12, -6, 2, -4, -10, -6, -2), y: F(10, 5, -5, -10, -5, 5, 10, 5), z: F(8, 12, 4, -6, -12, -8, 0, 4)));
        Cycle(clip, J.Neck, HitCycle, Vec(x: F(4, 8, 2, -4, 0, 6, 2, 0), y: Zero, z: Zero));
        Cycle(clip, J.Head, HitCycle, Vec(x: F(15, 25, 10, -10, 5, 20, 10, 0), y: F(0, 10, 15, 5, -10, -15, -5, 0), z: F(-15, -5, 10, 20, 10, -5, -15, -20)));
        // One hand clutches his head, the saw arm flails.
        Cycle(clip, J.ArmL, HitCycle, Vec(x: F(-130, -135, -128, -120, -125, -132, -130, -125), y: Zero, z: F(-20, -24, -18, -14, -18, -22, -20, -18)));
        Cycle(clip, J.ElbowL, HitCycle, Vec(x: F(-110, -115, -105, -100, -108, -114, -110, -106), y: Zero, z: Zero));
        Cycle(clip, J.ArmR, HitCycle, Vec(x: F(-40, -70, -20, 10, -30, -60, -10, 0), y: Zero, z: F(30, 45, 20, 10, 35, 50, 25, 15)));
        Cycle(clip, J.ElbowR, HitCycle, Vec(x: F(-30, -50, -20, -10, -40, -55, -25, -15), y: Zero, z: Zero));
        Cycle(clip, J.LegL, HitCycle, Vec(x: F(0, -10, -15, -5, 5, 10, 5, 0), y: Zero, z: F(-4, -6, -2, 0, -2, -5, -3, -2)));
        Cycle(clip, J.LegR, HitCycle, Vec(x: F(5, 10, 5, 0, -10, -15, -5, 0), y: Zero, z: F(3, 5, 4, 2, 0, 3, 5, 4)));
        Cycle(clip, J.KneeL, HitCycle, Vec(x: F(10, 25, 15, 10, 20, 30, 15, 10), y: Zero, z: Zero));
        Cycle(clip, J.KneeR, HitCycle, Vec(x: F(20, 12, 25, 30, 15, 10, 20, 25), y: Zero, z: Zero));
        return clip;
    }

    private static AnimationClip Lunge()
    {
        const float L = LungeLength;
        var clip = new AnimationClip("Doctor lunge", L, loop: false);
        var lin = KeyInterpolation.Smooth;
        // He throws himself at you: the hips drive forward and the back folds over, so his face
        // comes at yours (no nearer than the flashlight in your hand, which must still light it),
        // then he hangs there.
        clip.Position(J.Pelvis, lin, (0f, V(0, 1.07f, 0)), (0.12f, V(0, 0.96f, 0.12f)), (0.35f, V(0, 0.98f, 0.06f)), (L, V(0, 0.98f, 0.07f)));
        clip.Rotation(J.Pelvis, lin, (0f, V(0, 0, 0)), (0.14f, V(10, 0, 0)), (L, V(7, 0, 0)));
        clip.Rotation(J.Spine, lin, (0f, V(14, 0, 0)), (0.14f, V(34, 0, 0)), (0.35f, V(26, 0, 0)), (0.6f, V(28, 0, 2)), (0.8f, V(27, 0, -2)), (1.0f, V(28, 0, 1)), (L, V(27, 0, 0)));
        clip.Rotation(J.Neck, lin, (0f, V(2, 0, 0)), (0.14f, V(-16, 0, 0)), (L, V(-13, 0, 0)));
        // His face comes up level with yours, the head jerking.
        clip.Rotation(J.Head, lin, (0f, V(-6, 0, 10)), (0.14f, V(-36, 0, 4)), (0.5f, V(-32, 4, 14)), (0.7f, V(-34, -3, 6)), (0.9f, V(-31, 3, 16)), (L, V(-33, 0, 9)));
        clip.Rotation(J.ArmL, lin, (0f, V(-2, 0, -4)), (0.18f, V(-98, 0, 6)), (0.35f, V(-92, 0, 4)), (L, V(-94, 0, 5)));
        clip.Rotation(J.ElbowL, lin, (0f, V(-10, 0, 0)), (0.18f, V(-8, 0, 0)), (L, V(-14, 0, 0)));
        // The saw goes up, then comes down.
        clip.Rotation(J.ArmR, lin, (0f, V(-2, 0, 4)), (0.2f, V(-155, 0, -10)), (0.42f, V(-150, 0, -8)), (0.6f, V(-55, 0, -4)), (L, V(-60, 0, -4)));
        clip.Rotation(J.ElbowR, lin, (0f, V(-16, 0, 0)), (0.2f, V(-75, 0, 0)), (0.42f, V(-70, 0, 0)), (0.6f, V(-20, 0, 0)), (L, V(-24, 0, 0)));
        clip.Rotation(J.LegL, lin, (0f, V(2, 0, -2)), (0.18f, V(24, 0, -2)), (L, V(22, 0, -2)));
        clip.Rotation(J.KneeL, lin, (0f, V(4, 0, 0)), (0.18f, V(14, 0, 0)), (L, V(12, 0, 0)));
        clip.Rotation(J.LegR, lin, (0f, V(-3, 0, 2)), (0.18f, V(-40, 0, 2)), (L, V(-36, 0, 2)));
        clip.Rotation(J.KneeR, lin, (0f, V(4, 0, 0)), (0.18f, V(48, 0, 0)), (L, V(44, 0, 0)));
        return clip;
    }

    // --- helpers ---------------------------------------------------------------------------------------

    private static readonly float[] Zero = new float[8];

    private static float[] Const(float v) => new[] { v, v, v, v, v, v, v, v };

    private static float[] F(params float[] phases) => phases;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static Vector3[] Vec(float[] x, float[] y, float[] z)
    {
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++) v[i] = new Vector3(x[i], y[i], z[i]);
        return v;
    }

    /// <summary>A looping curve through eight evenly spaced phases, closed at the end of the cycle.</summary>
    private static void Cycle(AnimationClip clip, string path, float length, Vector3[] phases, bool position = false)
    {
        var keys = new (float, Vector3)[phases.Length + 1];
        for (int i = 0; i < phases.Length; i++) keys[i] = (length * i / phases.Length, phases[i]);
        keys[^1] = (length, phases[0]);
        if (position) clip.Position(path, keys);
        else clip.Rotation(path, keys);
    }

    /// <summary>A limb swinging about X by <paramref name="swing"/> on the left, the same half a cycle
    /// later on the right; <paramref name="bias"/> is added to both, <paramref name="splay"/> turns them
    /// out (Z) to their sides.</summary>
    private static void Gait(AnimationClip clip, string left, string right, float length, float[] swing, float bias, float splay)
    {
        var l = new Vector3[8];
        var r = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            l[i] = new Vector3(swing[i] + bias, 0f, -splay);
            r[i] = new Vector3(swing[(i + 4) % 8] + bias, 0f, splay);
        }
        Cycle(clip, left, length, l);
        Cycle(clip, right, length, r);
    }
}
