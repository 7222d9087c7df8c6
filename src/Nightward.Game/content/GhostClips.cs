using J = Nightward.Game.Content.GhostFigure.Joints;

namespace Nightward.Game.Content;

/// <summary>
/// How the ghost moves:
/// <list type="bullet">
/// <item><term>Idle</term><description>floating in place, swaying, her head lolling slowly to one side and turning ("idle").</description></item>
/// <item><term>Walk</term><description>gliding forward with a limp sway, arms hanging a little forward, her head twitching ("walk").</description></item>
/// <item><term>Dead</term><description>the kill: she jerks up and lunges, arms rising, and her wraith (a burning face and two hands) rushes at you ("Dead").</description></item>
/// </list>
/// and the flying ghost's one pose, stretched out flat with her hands ahead and her hair streaming.
/// </summary>
/// <remarks>"walk" and "idle" are set every frame by her feet; <see cref="Ghost.GhostAnimReset"/>
/// clears them first, so only this frame's wish moves the state machine. "Dead" wins over both and
/// is never left.</remarks>
public static class GhostClips
{
    public const float IdleCycle = 4f;
    public const float WalkCycle = 2.4f;
    public const float DeadLength = 1.2f;
    public const float FlyCycle = 0.8f;

    private static readonly object Gate = new();
    private static AnimatorController? _walker, _flyer;

    /// <summary>The walking ghost's state machine.</summary>
    public static AnimatorController Walker
    {
        get
        {
            lock (Gate)
            {
                if (_walker is not null) return _walker;
                var c = new AnimatorController("Ghost");
                c.AddTrigger("walk").AddTrigger("idle").AddTrigger("Dead");
                var idle = c.AddState("Idle", Idle());
                var walk = c.AddState("Walk", Walk());
                var dead = c.AddState("Dead", Dead());
                c.DefaultState = idle;
                c.AddAnyStateTransition(dead).WhenTrigger("Dead").WithDuration(0.05f);
                idle.AddTransition(walk).WhenTrigger("walk").WithDuration(0.5f);
                walk.AddTransition(idle).WhenTrigger("idle").WithDuration(0.6f);
                return _walker = c;
            }
        }
    }

    /// <summary>The flying ghost's state machine: one pose.</summary>
    public static AnimatorController Flyer
    {
        get
        {
            lock (Gate)
            {
                if (_flyer is not null) return _flyer;
                var c = new AnimatorController("Flying ghost");
                c.DefaultState = c.AddState("Fly", Fly());
                return _flyer = c;
            }
        }
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Ghost idle", IdleCycle, loop: true);
        Cycle(clip, J.Pelvis, IdleCycle, P(0, 0, 0, 0, 0, 0, 0, 0), P(0.97f, 0.975f, 0.985f, 0.99f, 0.99f, 0.985f, 0.975f, 0.97f), P(0, 0, 0, 0, 0, 0, 0, 0), position: true);
        Cycle(clip, J.Pelvis, IdleCycle, P(0, 0, 0, 0, 0, 0, 0, 0), P(0, 2, 3, 2, 0, -2, -3, -2), P(1, 2, 2, 1, -1, -2, -2, -1));
        Cycle(clip, J.Spine, IdleCycle, P(4, 5, 6, 6, 5, 4, 3, 3), P(0, 0, 0, 0, 0, 0, 0, 0), P(0, 1, 1, 0, -1, -1, 0, 0));
        // Her head lolls towards one shoulder and turns, slowly, as if listening for you.
        Cycle(clip, J.Head, IdleCycle, P(14, 15, 16, 16, 15, 14, 13, 13), P(0, 6, 12, 14, 10, 2, -6, -4), P(6, 9, 14, 16, 14, 10, 7, 5));
        Cycle(clip, J.ArmL, IdleCycle, P(-4, -5, -6, -5, -4, -3, -2, -3), P(0, 0, 0, 0, 0, 0, 0, 0), P(-6, -6, -7, -7, -6, -6, -5, -5));
        Cycle(clip, J.ArmR, IdleCycle, P(-3, -2, -3, -4, -5, -6, -5, -4), P(0, 0, 0, 0, 0, 0, 0, 0), P(6, 6, 5, 5, 6, 6, 7, 7));
        Cycle(clip, J.HairBack, IdleCycle, P(0, 2, 3, 2, 0, -1, -2, -1), P(0, 0, 0, 0, 0, 0, 0, 0), P(0, 1, 0, -1, 0, 1, 0, -1));
        return clip;
    }

    private static AnimationClip Walk()
    {
        var clip = new AnimationClip("Ghost walk", WalkCycle, loop: true);
        // No steps: a glide that dips twice a cycle and sways from side to side.
        Cycle(clip, J.Pelvis, WalkCycle, P(0, 0.01f, 0, -0.01f, 0, 0.01f, 0, -0.01f), P(0.99f, 0.97f, 0.99f, 1.0f, 0.99f, 0.97f, 0.99f, 1.0f), P(0, 0, 0, 0, 0, 0, 0, 0), position: true);
        Cycle(clip, J.Pelvis, WalkCycle, P(2, 2, 2, 2, 2, 2, 2, 2), P(6, 4, 0, -4, -6, -4, 0, 4), P(-4, -2, 0, 2, 4, 2, 0, -2));
        Cycle(clip, J.Spine, WalkCycle, P(10, 11, 10, 9, 10, 11, 10, 9), P(-4, -2, 0, 2, 4, 2, 0, -2), P(0, 0, 0, 0, 0, 0, 0, 0));
        // A twitch of the head, once a cycle.
        Cycle(clip, J.Head, WalkCycle, P(16, 16, 15, 14, 22, 10, 14, 16), P(0, 2, 4, 6, -14, -4, -2, 0), P(8, 9, 10, 11, -6, 4, 7, 8));
        Cycle(clip, J.ArmL, WalkCycle, P(-14, -10, -6, -8, -12, -16, -18, -16), P(0, 0, 0, 0, 0, 0, 0, 0), P(-5, -5, -5, -5, -5, -5, -5, -5));
        Cycle(clip, J.ArmR, WalkCycle, P(-12, -16, -18, -16, -14, -10, -6, -8), P(0, 0, 0, 0, 0, 0, 0, 0), P(5, 5, 5, 5, 5, 5, 5, 5));
        Cycle(clip, J.ElbowL, WalkCycle, P(-14, -12, -10, -12, -14, -16, -18, -16), P(0, 0, 0, 0, 0, 0, 0, 0), P(0, 0, 0, 0, 0, 0, 0, 0));
        Cycle(clip, J.ElbowR, WalkCycle, P(-14, -16, -18, -16, -14, -12, -10, -12), P(0, 0, 0, 0, 0, 0, 0, 0), P(0, 0, 0, 0, 0, 0, 0, 0));
        Cycle(clip, J.HairBack, WalkCycle, P(6, 7, 6, 5, 6, 7, 6, 5), P(0, 0, 0, 0, 0, 0, 0, 0), P(-2, 0, 2, 0, -2, 0, 2, 0));
        return clip;
    }

    private static AnimationClip Dead()
    {
        const float L = DeadLength;
        var clip = new AnimationClip("Ghost kill", L, loop: false);
        // She jerks upright and forward, her head snapping up to your face, her arms coming up for you.
        clip.Position(J.Pelvis, (0f, V(0, 0.98f, 0)), (0.12f, V(0, 1.12f, 0.25f)), (0.3f, V(0, 1.1f, 0.45f)), (L, V(0, 1.08f, 0.5f)));
        clip.Rotation(J.Spine, (0f, V(6, 0, 0)), (0.1f, V(-14, 0, 0)), (0.25f, V(22, 0, 0)), (L, V(20, 0, 2)));
        clip.Rotation(J.Head, (0f, V(15, 0, 8)), (0.08f, V(-32, 0, -6)), (0.2f, V(-24, 6, 10)), (0.45f, V(-28, -4, -8)), (0.7f, V(-22, 5, 12)), (L, V(-26, 0, 0)));
        clip.Rotation(J.ArmL, (0f, V(-4, 0, -6)), (0.16f, V(-105, 0, -18)), (L, V(-100, 0, -14)));
        clip.Rotation(J.ArmR, (0f, V(-4, 0, 6)), (0.2f, V(-110, 0, 16)), (L, V(-102, 0, 12)));
        clip.Rotation(J.ElbowL, (0f, V(-12, 0, 0)), (0.16f, V(-4, 0, 0)), (L, V(-8, 0, 0)));
        clip.Rotation(J.ElbowR, (0f, V(-12, 0, 0)), (0.2f, V(-4, 0, 0)), (L, V(-8, 0, 0)));
        clip.Rotation(J.HairBack, (0f, V(0, 0, 0)), (0.12f, V(-25, 0, 0)), (0.4f, V(10, 0, 0)), (L, V(4, 0, 0)));
        // The wraith comes out of her and rushes at your face; its cold light stutters.
        clip.Active(J.Wraith, (0f, false), (0.04f, true));
        clip.Position(J.WraithFace, (0f, V(0, 0, 0)), (0.05f, V(0, 0, 0.1f)), (0.28f, V(0, 0.02f, 0.85f)), (0.6f, V(0, 0.04f, 0.95f)), (L, V(0, 0.03f, 1.0f)));
        clip.Rotation(J.WraithFace, (0f, V(0, 0, 0)), (0.3f, V(-6, 0, 5)), (0.5f, V(-2, 0, -7)), (0.8f, V(-8, 0, 9)), (L, V(-4, 0, 0)));
        clip.Position(J.WraithHandL, (0f, V(-0.22f, -0.08f, 0.05f)), (0.32f, V(-0.26f, -0.1f, 0.72f)), (L, V(-0.25f, -0.08f, 0.8f)));
        clip.Position(J.WraithHandR, (0f, V(0.22f, -0.08f, 0.05f)), (0.36f, V(0.25f, -0.12f, 0.7f)), (L, V(0.24f, -0.09f, 0.78f)));
        clip.Active(J.WraithLight, (0f, true), (0.25f, false), (0.3f, true), (0.42f, false), (0.47f, true), (0.7f, false), (0.74f, true));
        return clip;
    }

    private static AnimationClip Fly()
    {
        var clip = new AnimationClip("Ghost flying", FlyCycle, loop: true);
        // Laid forward, reaching ahead; the gown and hair stream back and flutter.
        Cycle(clip, J.Pelvis, FlyCycle, P(0, 0, 0, 0, 0, 0, 0, 0), P(0.97f, 0.98f, 0.99f, 0.98f, 0.97f, 0.96f, 0.95f, 0.96f), P(0, 0, 0, 0, 0, 0, 0, 0), position: true);
        Cycle(clip, J.Pelvis, FlyCycle, P(55, 56, 57, 56, 55, 54, 53, 54), P(0, 0, 0, 0, 0, 0, 0, 0), P(2, 0, -2, 0, 2, 0, -2, 0));
        Cycle(clip, J.Spine, FlyCycle, P(10, 11, 12, 11, 10, 9, 8, 9), P(0, 0, 0, 0, 0, 0, 0, 0), P(0, 0, 0, 0, 0, 0, 0, 0));
        Cycle(clip, J.Head, FlyCycle, P(-50, -48, -46, -48, -50, -52, -54, -52), P(0, 3, 0, -3, 0, 3, 0, -3), P(0, 0, 0, 0, 0, 0, 0, 0));
        Cycle(clip, J.ArmL, FlyCycle, P(-150, -154, -158, -154, -150, -146, -142, -146), P(0, 0, 0, 0, 0, 0, 0, 0), P(-12, -12, -12, -12, -12, -12, -12, -12));
        Cycle(clip, J.ArmR, FlyCycle, P(-146, -142, -146, -150, -154, -158, -154, -150), P(0, 0, 0, 0, 0, 0, 0, 0), P(12, 12, 12, 12, 12, 12, 12, 12));
        Cycle(clip, J.HairBack, FlyCycle, P(-40, -44, -48, -44, -40, -36, -32, -36), P(0, 0, 0, 0, 0, 0, 0, 0), P(0, 3, 0, -3, 0, 3, 0, -3));
        return clip;
    }

    // --- helpers ---------------------------------------------------------------------------------

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static float[] P(params float[] phases) => phases;

    /// <summary>A looping curve through eight evenly spaced phases of (x, y, z), closed at the end.</summary>
    private static void Cycle(AnimationClip clip, string path, float length, float[] x, float[] y, float[] z, bool position = false)
    {
        var keys = new (float, Vector3)[x.Length + 1];
        for (int i = 0; i < x.Length; i++) keys[i] = (length * i / x.Length, new Vector3(x[i], y[i], z[i]));
        keys[^1] = (length, keys[0].Item2);
        if (position) clip.Position(path, keys);
        else clip.Rotation(path, keys);
    }
}
