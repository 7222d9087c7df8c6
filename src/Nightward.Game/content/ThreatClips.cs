namespace Nightward.Game.Content;

/// <summary>
/// The animations of the house's scares and events:
/// <list type="bullet">
/// <item><term><see cref="RockingChair"/></term><description>an empty chair that starts to rock, slower and slower ("go"; again on every "go").</description></item>
/// <item><term><see cref="FallingPicture"/></term><description>a portrait that tilts on its nail, drops and lands face down ("go", once).</description></item>
/// <item><term><see cref="BallTarget"/></term><description>where the ball rolls: out of its corner, then back into it ("go" each time).</description></item>
/// <item><term><see cref="Decoy"/></term><description>the chest of drawers shoved over the railing and down the basement stairs, and the event camera watching it ("Go").</description></item>
/// <item><term><see cref="KillScreen"/></term><description>the ghost's face filling the view, then black (plays when its object comes on).</description></item>
/// </list>
/// </summary>
public static class ThreatClips
{
    public const float RockLength = 6.5f;
    public const float DecoyLength = 11f;

    /// <summary>Where the chest of drawers stands (origin on the floor, front to the west), where it
    /// comes to rest at the foot of the stairs, and the decoy camera's eye at the start.</summary>
    public static readonly Vector3 ChestStands = new(15.35f, 0f, 13.4f);
    public static readonly Vector3 ChestRests = new(12.4f, -2.7f, 15.4f);

    /// <summary>Which way the chest faces where it stands: its drawers to the landing (south).</summary>
    public const float ChestYaw = 180f;

    private static readonly object Gate = new();
    private static AnimatorController? _chair, _picture, _decoy, _kill;

    public static AnimatorController RockingChair
    {
        get
        {
            lock (Gate)
            {
                if (_chair is not null) return _chair;
                var c = new AnimatorController("Rocking chair");
                var still = c.AddState("Still", new AnimationClip("Chair still", 1f).Rotation("Rock", (0f, Vector3.Zero)));
                var rock = c.AddState("Rock", Rock());
                c.DefaultState = still;
                still.AddTransition(rock).WhenTrigger("go");
                rock.AddTransition(rock).WhenTrigger("go").AllowingSelf().WithDuration(0.3f);
                return _chair = c;
            }
        }
    }

    public static AnimatorController FallingPicture
    {
        get
        {
            lock (Gate)
            {
                if (_picture is not null) return _picture;
                var c = new AnimatorController("Falling picture");
                var hangs = c.AddState("Hangs", new AnimationClip("Picture hangs", 1f).Position("Frame", (0f, new Vector3(0f, -0.34f, 0f))));
                var falls = c.AddState("Falls", Fall());
                c.DefaultState = hangs;
                hangs.AddTransition(falls).WhenTrigger("go");
                return _picture = c;
            }
        }
    }

    /// <summary>The ball's target ("Point" under the animated object) between its corner (0) and
    /// <paramref name="out"/> (local offset).</summary>
    public static AnimatorController BallTarget(Vector3 @out)
    {
        {
            var c = new AnimatorController("Ball target");
            var home = c.AddState("Home", new AnimationClip("Ball home", 0.1f).Position("Point", KeyInterpolation.Linear, (0f, Vector3.Zero)));
            var gone = c.AddState("Out", new AnimationClip("Ball out", 0.1f).Position("Point", KeyInterpolation.Linear, (0f, @out)));
            var back = c.AddState("Back", new AnimationClip("Ball back", 0.1f).Position("Point", KeyInterpolation.Linear, (0f, Vector3.Zero)));
            c.DefaultState = home;
            home.AddTransition(gone).WhenTrigger("go");
            gone.AddTransition(back).WhenTrigger("go");
            back.AddTransition(gone).WhenTrigger("go");
            return c;
        }
    }

    /// <summary>The kill screen: her face in the first instant, then black, held.</summary>
    public static AnimatorController KillScreen
    {
        get
        {
            lock (Gate)
            {
                if (_kill is not null) return _kill;
                var c = new AnimatorController("Ghost kill screen");
                var clip = new AnimationClip("Ghost kill screen", 3f)
                    .Alpha("GhostFace", (0f, 0f), (0.05f, 1f), (0.45f, 0.9f), (0.62f, 0f))
                    .Alpha("Blackout", (0f, 0f), (0.4f, 0f), (0.6f, 1f), (3f, 1f));
                c.DefaultState = c.AddState("Show", clip);
                return _kill = c;
            }
        }
    }

    /// <summary>The decoy: "Chest" (with "Chest/Drawer1".."Drawer4") and "DecoyCamera" under the
    /// animated object, which stands at the world's origin unturned; "ChestStanding" (the blocker
    /// where the chest stood) goes as it moves and "Wreck" (the blocker where it lands) comes when it
    /// lands.</summary>
    public static AnimatorController Decoy
    {
        get
        {
            lock (Gate)
            {
                if (_decoy is not null) return _decoy;
                var c = new AnimatorController("Decoy");
                var waits = c.AddState("Waits", new AnimationClip("Decoy waits", 1f)
                    .Position("Chest", (0f, ChestStands)).Rotation("Chest", (0f, new Vector3(0f, ChestYaw, 0f))));
                var falls = c.AddState("Falls", DecoyFall());
                c.DefaultState = waits;
                waits.AddTransition(falls).WhenTrigger("Go");
                return _decoy = c;
            }
        }
    }

    // --- the clips -----------------------------------------------------------------------------

    private static AnimationClip Rock()
    {
        var clip = new AnimationClip("Chair rocking", RockLength);
        var keys = new List<(float, Vector3)>();
        for (float t = 0f; t <= RockLength + 1e-3f; t += 0.075f)
        {
            // It starts from rest: a push, then swings dying away.
            float push = MathF.Min(1f, t / 0.5f);
            float a = 11f * push * MathF.Exp(-t / 2.6f) * MathF.Sin(2f * MathF.PI * t / 1.05f);
            keys.Add((MathF.Min(t, RockLength), new Vector3(a, 0f, 0f)));
        }
        clip.Rotation("Rock", KeyInterpolation.Linear, keys.ToArray());
        return clip;
    }

    private static AnimationClip Fall()
    {
        // The nail is the animated object's origin; the frame hangs 0.34 below it, face out (+Z).
        var clip = new AnimationClip("Picture falls", 2f);
        clip.Position("Frame", (0f, new Vector3(0f, -0.34f, 0f)), (0.22f, new Vector3(0.02f, -0.36f, 0.01f)), (0.3f, new Vector3(0.03f, -0.5f, 0.04f)),
            (0.42f, new Vector3(0.05f, -1.62f, 0.25f)), (0.5f, new Vector3(0.06f, -1.68f, 0.4f)), (0.58f, new Vector3(0.07f, -1.66f, 0.44f)),
            (0.7f, new Vector3(0.07f, -1.69f, 0.46f)), (2f, new Vector3(0.07f, -1.69f, 0.46f)));
        clip.Rotation("Frame", (0f, Vector3.Zero), (0.22f, new Vector3(0f, 0f, 7f)), (0.3f, new Vector3(10f, 0f, 9f)),
            (0.42f, new Vector3(70f, 0f, 12f)), (0.5f, new Vector3(92f, 0f, 14f)), (0.58f, new Vector3(84f, 0f, 15f)),
            (0.7f, new Vector3(90f, 0f, 15f)), (2f, new Vector3(90f, 0f, 15f)));
        return clip;
    }

    /// <summary>The roll that lays the chest on its side, its top towards the railing (west).</summary>
    private const float TipRoll = 90f;

    private static AnimationClip DecoyFall()
    {
        var clip = new AnimationClip("Decoy falls", DecoyLength);
        // Shoved to the railing, over it, onto the stairs; it teeters, turns, and tumbles down and
        // off the side at the bottom into the corner.
        clip.Position("Chest",
            (0f, ChestStands), (0.35f, new Vector3(15.25f, 0f, 13.41f)), (0.7f, new Vector3(15.0f, 0f, 13.39f)), (1.05f, new Vector3(14.85f, 0f, 13.41f)),
            (1.4f, new Vector3(14.8f, 0f, 13.4f)), (1.7f, new Vector3(14.72f, 0.08f, 13.4f)), (2.0f, new Vector3(14.35f, 0.55f, 13.4f)),
            (2.25f, new Vector3(13.8f, -1.3f, 13.45f)), (3.0f, new Vector3(13.78f, -1.3f, 13.5f)), (4.1f, new Vector3(13.75f, -1.32f, 13.6f)),
            (4.4f, new Vector3(13.6f, -1.45f, 13.95f)), (4.7f, new Vector3(13.4f, -1.8f, 14.25f)), (5.0f, new Vector3(13.2f, -2.05f, 14.6f)),
            (5.4f, new Vector3(12.95f, -2.3f, 14.95f)), (5.8f, new Vector3(12.7f, -2.55f, 15.2f)), (6.2f, new Vector3(12.48f, -2.68f, 15.36f)),
            (6.4f, ChestRests), (DecoyLength, ChestRests));
        // Shoved along the landing, tipped over the railing onto its side, then end over end down the flight.
        clip.Rotation("Chest",
            (0f, new Vector3(0f, ChestYaw, 0f)), (0.35f, new Vector3(0f, ChestYaw + 1.5f, 0f)), (0.7f, new Vector3(0f, ChestYaw - 1.5f, 0f)),
            (1.05f, new Vector3(0f, ChestYaw + 1f, 0f)), (1.4f, new Vector3(0f, ChestYaw, 0f)), (1.7f, new Vector3(0f, ChestYaw, TipRoll * 0.25f)),
            (2.0f, new Vector3(0f, ChestYaw, TipRoll * 0.8f)), (2.25f, new Vector3(0f, ChestYaw, TipRoll)), (2.6f, new Vector3(6f, ChestYaw, TipRoll * 0.95f)),
            (3.2f, new Vector3(-4f, ChestYaw, TipRoll * 1.03f)), (4.1f, new Vector3(0f, ChestYaw, TipRoll)),
            (4.4f, new Vector3(-70f, ChestYaw + 3f, TipRoll)), (4.7f, new Vector3(-150f, ChestYaw - 4f, TipRoll)), (5.0f, new Vector3(-220f, ChestYaw + 5f, TipRoll)),
            (5.4f, new Vector3(-290f, ChestYaw - 3f, TipRoll)), (5.8f, new Vector3(-340f, ChestYaw + 2f, TipRoll)), (6.2f, new Vector3(-356f, ChestYaw, TipRoll)),
            (6.4f, new Vector3(-360f, ChestYaw, TipRoll)), (DecoyLength, new Vector3(-360f, ChestYaw, TipRoll)));
        // The drawers slide out as it tips and fly as it tumbles.
        for (int i = 0; i < 4; i++)
        {
            float h = Props.ChestDrawerHeights[i];
            var home = new Vector3(0f, h, 0.24f);
            float s = i % 2 == 0 ? 1f : -1f;
            clip.Position($"Chest/Drawer{i + 1}", (0f, home), (2.0f, home), (2.3f, home + new Vector3(0f, 0f, 0.12f + 0.03f * i)),
                (4.2f, home + new Vector3(0f, 0f, 0.15f)), (4.5f + 0.2f * i, home + new Vector3(s * 0.3f, 0.2f, 0.6f + 0.2f * i)),
                (5.4f + 0.2f * i, home + new Vector3(s * 0.5f, -0.2f, 0.9f + 0.3f * i)), (DecoyLength, home + new Vector3(s * 0.5f, -0.2f, 0.9f + 0.3f * i)));
            clip.Rotation($"Chest/Drawer{i + 1}", (0f, Vector3.Zero), (4.2f, Vector3.Zero), (4.5f + 0.2f * i, new Vector3(40f * s, 25f * s, 60f)),
                (5.4f + 0.2f * i, new Vector3(80f * s, 60f * s, 150f)), (DecoyLength, new Vector3(80f * s, 60f * s, 150f)));
        }
        clip.Active("ChestStanding", (0f, false));
        clip.Active("Wreck", (0f, false), (6.4f, true));

        // The camera: the player's eyes behind the chest as he shoves it to the railing; then a cut to
        // the head of the stairs, looking down the flight as it crashes onto the steps, teeters,
        // tumbles and smashes into the corner at the foot.
        var eye = new (float T, Vector3 At, Vector3 Look)[]
        {
            (0f, new Vector3(15.55f, 1.62f, 12.0f), new Vector3(15.3f, 0.55f, 13.4f)),
            (1.4f, new Vector3(15.35f, 1.62f, 12.2f), new Vector3(14.75f, 0.55f, 13.4f)),
            (1.95f, new Vector3(15.2f, 1.66f, 12.35f), new Vector3(14.2f, 0.3f, 13.4f)),
            (2.0f, new Vector3(13.1f, 1.45f, 10.3f), new Vector3(13.9f, -0.3f, 13.4f)),
            (2.3f, new Vector3(13.1f, 1.45f, 10.3f), new Vector3(13.55f, -1.5f, 13.45f)),
            (4.0f, new Vector3(13.1f, 1.46f, 10.32f), new Vector3(13.5f, -1.6f, 13.6f)),
            (5.0f, new Vector3(13.09f, 1.47f, 10.35f), new Vector3(13.1f, -2.4f, 14.5f)),
            (6.4f, new Vector3(13.08f, 1.48f, 10.38f), new Vector3(12.45f, -2.95f, 15.3f)),
            (DecoyLength, new Vector3(13.05f, 1.5f, 10.45f), new Vector3(12.4f, -2.95f, 15.3f)),
        };
        var at = new (float, Vector3)[eye.Length];
        var turn = new (float, Vector3)[eye.Length];
        for (int i = 0; i < eye.Length; i++)
        {
            at[i] = (eye[i].T, eye[i].At);
            turn[i] = (eye[i].T, LookEuler(eye[i].At, eye[i].Look));
        }
        clip.Position("DecoyCamera", KeyInterpolation.Linear, at);
        clip.Rotation("DecoyCamera", KeyInterpolation.Linear, turn);
        return clip;
    }

    /// <summary>Euler angles (degrees, pitch down positive) that turn +Z from <paramref name="from"/>
    /// towards <paramref name="to"/>.</summary>
    public static Vector3 LookEuler(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return new Vector3(pitch, yaw, 0f);
    }
}
