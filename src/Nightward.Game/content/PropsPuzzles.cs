namespace Nightward.Game.Content;

/// <summary>The puzzles' things: the study safe, the valve socket and its steam, the trap at the
/// front door, the old mirror in the hall, the night-vision set and its battery, the exit key and the
/// letters left lying about.</summary>
public static partial class Props
{
    public static readonly Material SafeGreen = Make("safe-green", new Color(0.2f, 0.27f, 0.22f), Textures.RustyMetal);
    public static readonly Material Wire = Make("trip-wire", new Color(0.62f, 0.6f, 0.55f));
    public static readonly Material MirrorGlass = new(new Color(0.42f, 0.47f, 0.5f, 0.55f), null, "mirror-glass")
    {
        Transparent = true,
        Emission = new Color(0.035f, 0.04f, 0.045f),
    };
    public static readonly Material Shards = new(new Color(0.55f, 0.6f, 0.62f, 0.7f), null, "mirror-shards")
    {
        Transparent = true,
        Emission = new Color(0.05f, 0.055f, 0.06f),
    };
    public static readonly Material KeyTag = Make("key-tag", new Color(0.6f, 0.08f, 0.06f), Textures.Paper);

    /// <summary>Steam: a soft white blot that always faces the camera, drawn see-through.</summary>
    public static readonly Material Steam = new(new Color(0.82f, 0.84f, 0.86f, 0.32f), SteamTexture(), "steam")
    {
        Unlit = true,
        Transparent = true,
        Billboard = true,
        DoubleSided = true,
    };

    // --- the safe: a floor safe, its door at +Z --------------------------------------------------

    /// <summary>Outer size of the safe (width, height, depth); its origin is the middle of its floor
    /// footprint.</summary>
    public static readonly Vector3 SafeSize = new(0.7f, 0.95f, 0.6f);

    /// <summary>Wall thickness of the safe's box.</summary>
    public const float SafeWall = 0.05f;

    /// <summary>Height of the shelf inside the safe, from the floor.</summary>
    public const float SafeShelfHeight = 0.42f;

    /// <summary>The safe's box without its door: back, sides, top, floor on feet, a shelf inside.
    /// The static colliders are the builder's (one per wall, <see cref="SafeWalls"/>).</summary>
    public static void SafeBody(GameObject go)
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        foreach (var (c, s) in SafeWalls()) parts.Add(P(MeshFactory.Box(s, 0.6f), c.X, c.Y, c.Z));
        var feet = new List<(Mesh, Matrix4x4)>();
        var foot = MeshFactory.Box(0.08f, 0.04f, 0.08f);
        float fx = SafeSize.X / 2 - 0.07f, fz = SafeSize.Z / 2 - 0.07f;
        foreach (var (x, z) in new[] { (-fx, -fz), (fx, -fz), (-fx, fz), (fx, fz) }) feet.Add(P(foot, x, 0.02f, z));
        // A brass maker's plate on the top and a painted line round the front.
        feet.Add(P(MeshFactory.Box(0.18f, 0.004f, 0.06f), 0, SafeSize.Y + 0.002f, SafeSize.Z / 2 - 0.08f));
        Dress(go, "safe-body", false, (MeshFactory.Combine("safe-box", parts), SafeGreen), (MeshFactory.Combine("safe-feet", feet), OldBrass));
    }

    /// <summary>The safe's walls and shelf as (centre, size) in the safe's own space.</summary>
    public static IEnumerable<(Vector3 Center, Vector3 Size)> SafeWalls()
    {
        float w = SafeSize.X, h = SafeSize.Y, d = SafeSize.Z, t = SafeWall, lift = 0.04f;
        float inner = h - lift;
        yield return (new Vector3(0, lift + inner / 2, -d / 2 + t / 2), new Vector3(w, inner, t));                 // back
        yield return (new Vector3(-w / 2 + t / 2, lift + inner / 2, t / 2), new Vector3(t, inner, d - t));         // sides
        yield return (new Vector3(w / 2 - t / 2, lift + inner / 2, t / 2), new Vector3(t, inner, d - t));
        yield return (new Vector3(0, h - t / 2, t / 2), new Vector3(w - 2 * t, t, d - t));                         // top
        yield return (new Vector3(0, lift + t / 2, t / 2), new Vector3(w - 2 * t, t, d - t));                      // floor
        yield return (new Vector3(0, SafeShelfHeight - 0.01f, 0.02f), new Vector3(w - 2 * t, 0.02f, d - t - 0.04f)); // shelf
    }

    /// <summary>Size of the door leaf (it closes the front opening).</summary>
    public static readonly Vector3 SafeDoorSize = new(SafeSize.X - 0.01f, SafeSize.Y - 0.05f, 0.06f);

    /// <summary>The safe's door, hung on its object's origin (the hinge line at the left front edge
    /// seen from the front): it runs along +X and faces +Z, with a dial, a spoked handle and hinges.</summary>
    public static void SafeDoor(GameObject go)
    {
        var s = SafeDoorSize;
        var leaf = M("safe-door", P(MeshFactory.Box(s, 0.6f), s.X / 2, 0, 0), P(MeshFactory.Box(s.X - 0.12f, s.Y - 0.12f, 0.012f), s.X / 2, 0, s.Z / 2 + 0.006f));
        var brass = new List<(Mesh, Matrix4x4)>
        {
            P(MeshFactory.Cylinder(0.06f, 0.025f, 18), s.X * 0.55f, 0.14f, s.Z / 2 + 0.02f, 90),
            P(MeshFactory.Cylinder(0.018f, 0.02f, 10), s.X * 0.55f, 0.14f, s.Z / 2 + 0.04f, 90),
            P(MeshFactory.Cylinder(0.02f, 0.05f, 10), s.X * 0.55f, -0.12f, s.Z / 2 + 0.03f, 90),
        };
        for (int i = 0; i < 3; i++)
            brass.Add(P(MeshFactory.Cylinder(0.009f, 0.13f, 6), s.X * 0.55f, -0.12f, s.Z / 2 + 0.055f, 0, 0, i * 120f));
        foreach (float hy in new[] { -s.Y / 2 + 0.15f, s.Y / 2 - 0.15f })
            brass.Add(P(MeshFactory.Cylinder(0.016f, 0.12f, 8), 0, hy, 0));
        Dress(go, "safe-door", false, (leaf, SafeGreen), (MeshFactory.Combine("safe-door-brass", brass), OldBrass));
    }

    // --- the valve socket and the steam ----------------------------------------------------------

    /// <summary>The valve body on the wall pipe with its bare square spindle, pointing at +Z (into
    /// the room); the wheel goes on the spindle's end at <see cref="SpindleEnd"/>.</summary>
    public static void ValveSocket(GameObject go)
    {
        var pipe = M("valve-socket",
            P(MeshFactory.Cylinder(0.05f, 1.2f, 12), 0, 0, -0.12f, 0, 0, 90),           // the pipe along the wall
            P(MeshFactory.Cylinder(0.075f, 0.05f, 14), -0.25f, 0, -0.12f, 0, 0, 90),    // flanges
            P(MeshFactory.Cylinder(0.075f, 0.05f, 14), 0.25f, 0, -0.12f, 0, 0, 90),
            P(MeshFactory.Box(0.2f, 0.16f, 0.14f), 0, 0, -0.06f),                        // the valve body
            P(MeshFactory.Cylinder(0.045f, 0.06f, 12), 0, 0, 0.03f, 90));                // the bonnet
        var spindle = M("valve-spindle", P(MeshFactory.Box(0.022f, 0.022f, 0.08f), 0, 0, SpindleEnd.Z - 0.04f));
        Dress(go, "valve-socket", false, (pipe, DarkSteel), (spindle, Steel));
    }

    /// <summary>Where the wheel sits on the socket's spindle, in the socket's space.</summary>
    public static readonly Vector3 SpindleEnd = new(0f, 0f, 0.13f);

    /// <summary>Size of the socket's collider, centred on <see cref="SocketCenter"/>.</summary>
    public static readonly Vector3 SocketSize = new(0.3f, 0.22f, 0.3f);
    public static readonly Vector3 SocketCenter = new(0f, 0f, 0.02f);

    /// <summary>The leaking pipe over the steam passage: along local X, with a split joint in the middle.</summary>
    public static void SteamPipe(GameObject go, float length)
    {
        var pipe = M("steam-pipe-" + length.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture),
            P(MeshFactory.Cylinder(0.06f, length / 2 - 0.05f, 12), -length / 4 - 0.025f, 0, 0, 0, 0, 90),
            P(MeshFactory.Cylinder(0.06f, length / 2 - 0.05f, 12), length / 4 + 0.025f, 0, 0, 0, 0, 90),
            P(MeshFactory.Cylinder(0.085f, 0.04f, 14), -0.06f, 0, 0, 0, 0, 84),          // the cracked joint, askew
            P(MeshFactory.Cylinder(0.085f, 0.04f, 14), 0.06f, -0.01f, 0, 0, 0, 97));
        Dress(go, pipe.Name, false, (pipe, RustyPipe));
    }

    private static readonly Material RustyPipe = Make("rusty-pipe", new Color(0.5f, 0.38f, 0.3f), Textures.RustyMetal);

    /// <summary>One puff of steam: a billboard quad a metre across (scale it).</summary>
    public static void SteamPuff(GameObject go)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = PuffQuad;
        r.SharedMaterial = Steam;
    }

    private static readonly Mesh PuffQuad = MeshFactory.Quad(1f, 1f, "steam-puff");

    private static Texture2D SteamTexture()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "steam") { Filter = FilterMode.Bilinear, Repeat = false };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // A soft blot, ragged by a little noise so puffs do not look like discs.
                float n0 = Perlin.Noise(x * 0.11f, y * 0.11f);
                float a = Mathf.Clamp01(1f - r * (1.05f + 0.35f * n0));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        t.Apply();
        return t;
    }

    // --- the trap at the front door --------------------------------------------------------------

    /// <summary>Size of the trap's box on the floor, and its collider.</summary>
    public static readonly Vector3 TrapSize = new(0.46f, 0.22f, 0.3f);

    /// <summary>The spring gun on the floor: a wooden box with a steel barrel aimed up at the door
    /// (local −Z) and a tensioned spring; the bottom of the box at the origin.</summary>
    public static void TrapBox(GameObject go)
    {
        var box = M("trap-box",
            P(MeshFactory.Box(TrapSize.X, TrapSize.Y * 0.7f, TrapSize.Z, 0.6f), 0, TrapSize.Y * 0.35f, 0));
        var steel = M("trap-gun",
            P(MeshFactory.Cylinder(0.025f, 0.34f, 10), 0.08f, TrapSize.Y * 0.8f, -0.06f, 70),
            P(MeshFactory.Cylinder(0.025f, 0.34f, 10), -0.08f, TrapSize.Y * 0.8f, -0.06f, 70),
            P(MeshFactory.Cylinder(0.04f, 0.12f, 8), 0, TrapSize.Y * 0.75f, 0.08f, 0, 0, 90),
            P(MeshFactory.Box(0.06f, 0.05f, 0.05f), 0, TrapSize.Y * 0.72f, -0.13f));
        Dress(go, "trap-box", false, (box, Plank), (steel, DarkSteel));
    }

    /// <summary>Taut wires from the gun's trigger across the doorway to the door frame's sides,
    /// in the trap's space (the doorway <paramref name="width"/> wide, <paramref name="toDoor"/>
    /// behind the box along −Z), and a red tell-tale on the box.</summary>
    public static void TrapWiresArmed(GameObject go, float width, float toDoor)
    {
        var wires = new List<(Mesh, Matrix4x4)>();
        var trigger = new Vector3(0, TrapSize.Y * 0.72f, -0.16f);
        foreach (float h in new[] { 0.35f, 0.8f, 1.3f })
        {
            // Across the doorway, just inside the door.
            wires.Add(Span(new Vector3(-width / 2, h, -toDoor), new Vector3(width / 2, h, -toDoor)));
        }
        // From the gun's trigger to the lowest wire's middle, and two stays to the frame.
        wires.Add(Span(trigger, new Vector3(0, 0.35f, -toDoor)));
        wires.Add(Span(new Vector3(0, 0.35f, -toDoor), new Vector3(-width / 2, 1.3f, -toDoor)));
        wires.Add(Span(new Vector3(0, 0.35f, -toDoor), new Vector3(width / 2, 1.3f, -toDoor)));
        var lamp = M("trap-lamp", P(MeshFactory.Box(0.03f, 0.03f, 0.03f), 0.15f, TrapSize.Y * 0.72f, 0.1f));
        Dress(go, $"trap-wires-{width:0.##}-{toDoor:0.##}", false, (MeshFactory.Combine("trap-wires", wires), Wire), (lamp, LampRed));
    }

    /// <summary>The cut trap: short wire ends hanging from the door frame's sides and from the gun.</summary>
    public static void TrapWiresCut(GameObject go, float width, float toDoor)
    {
        var wires = new List<(Mesh, Matrix4x4)>();
        foreach (float side in new[] { -1f, 1f })
            foreach (float h in new[] { 0.35f, 0.8f, 1.3f })
            {
                var top = new Vector3(side * width / 2, h, -toDoor);
                wires.Add(Span(top, top + new Vector3(-side * 0.06f, -0.22f - h * 0.05f, 0.02f)));
            }
        var trigger = new Vector3(0, TrapSize.Y * 0.72f, -0.16f);
        wires.Add(Span(trigger, trigger + new Vector3(0.04f, -0.14f, -0.12f)));
        Dress(go, $"trap-cut-{width:0.##}-{toDoor:0.##}", false, (MeshFactory.Combine("trap-wires-cut", wires), Wire));
    }

    /// <summary>A thin wire from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static (Mesh, Matrix4x4) Span(Vector3 a, Vector3 b)
    {
        Vector3 d = b - a;
        float len = d.Length();
        // The box runs along +Z; turn it onto the direction (yaw about Y, then pitch about X).
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(d.Y / MathF.Max(len, 1e-6f), -1f, 1f)) * Mathf.Rad2Deg;
        Vector3 mid = (a + b) / 2;
        return (WireBox(len), Matrix4x4.CreateFromQuaternion(Quat.Euler(pitch, yaw, 0)) * Matrix4x4.CreateTranslation(mid));
    }

    private static Mesh WireBox(float length) => MeshFactory.Box(0.006f, 0.006f, length);

    // --- the old mirror in the hall ----------------------------------------------------------------

    /// <summary>Size of the mirror's frame (width, height, depth); its origin is the middle of its back.</summary>
    public static readonly Vector3 MirrorSize = new(0.72f, 1.05f, 0.05f);

    /// <summary>An old mirror in a carved frame, hung on a wall: the glass faces +Z.</summary>
    public static void Mirror(GameObject go)
    {
        Dress(go, "mirror", false, (MirrorFrame, DarkWoodProp), (M("mirror-glass", P(MeshFactory.Box(MirrorSize.X - 0.14f, MirrorSize.Y - 0.14f, 0.006f), 0, 0, 0.03f)), MirrorGlass));
    }

    /// <summary>What is left of the mirror: the empty frame, jagged pieces in its corners and shards
    /// on the floor <paramref name="toFloor"/> below the frame's middle.</summary>
    public static void MirrorBroken(GameObject go, float toFloor)
    {
        var jags = new List<(Mesh, Matrix4x4)>();
        float iw = (MirrorSize.X - 0.14f) / 2, ih = (MirrorSize.Y - 0.14f) / 2;
        var tri = MeshFactory.Box(0.12f, 0.16f, 0.005f);
        foreach (var (x, y, r) in new[] { (-iw + 0.05f, ih - 0.07f, 35f), (iw - 0.04f, ih - 0.09f, -25f), (-iw + 0.04f, -ih + 0.06f, -40f), (iw - 0.06f, -ih + 0.05f, 20f) })
            jags.Add(P(tri, x, y, 0.03f, 0, 0, r));
        // Shards strewn on the floor in front of the wall.
        uint seed = 7;
        for (int i = 0; i < 14; i++)
        {
            float fx = Hash01(ref seed) * 0.9f - 0.45f, fz = 0.08f + Hash01(ref seed) * 0.5f;
            float sz = 0.03f + Hash01(ref seed) * 0.06f;
            jags.Add(P(MeshFactory.Box(sz, 0.004f, sz * 0.7f), fx, -toFloor + 0.003f, fz, 0, Hash01(ref seed) * 180f));
        }
        Dress(go, $"mirror-broken-{toFloor:0.##}", false, (MirrorFrame, DarkWoodProp), (MeshFactory.Combine("mirror-shards", jags), Shards));
    }

    private static readonly Material DarkWoodProp = Make("mirror-frame", new Color(0.36f, 0.26f, 0.18f), Textures.DarkWood);

    private static readonly Mesh MirrorFrame = M("mirror-frame",
        P(MeshFactory.Box(MirrorSize.X, 0.08f, MirrorSize.Z), 0, MirrorSize.Y / 2 - 0.04f, MirrorSize.Z / 2),
        P(MeshFactory.Box(MirrorSize.X, 0.08f, MirrorSize.Z), 0, -MirrorSize.Y / 2 + 0.04f, MirrorSize.Z / 2),
        P(MeshFactory.Box(0.08f, MirrorSize.Y, MirrorSize.Z), -MirrorSize.X / 2 + 0.04f, 0, MirrorSize.Z / 2),
        P(MeshFactory.Box(0.08f, MirrorSize.Y, MirrorSize.Z), MirrorSize.X / 2 - 0.04f, 0, MirrorSize.Z / 2),
        P(MeshFactory.Box(0.22f, 0.08f, MirrorSize.Z * 1.2f), 0, MirrorSize.Y / 2 + 0.03f, MirrorSize.Z / 2),   // the crest
        P(MeshFactory.Box(MirrorSize.X - 0.1f, MirrorSize.Y - 0.1f, 0.01f), 0, 0, 0.005f));                    // backing board

    /// <summary>A number 0..1 from a small fixed sequence: art never draws from the run's random source.</summary>
    private static float Hash01(ref uint state)
    {
        state = state * 1664525u + 1013904223u;
        return (state >> 8) / 16777216f;
    }

    // --- night vision --------------------------------------------------------------------------------

    /// <summary>Collider size of the night-vision set lying on the floor.</summary>
    public static readonly Vector3 NightVisionSize = new(0.2f, 0.1f, 0.2f);

    /// <summary>A military night-vision set: two tubes with green-tinted lenses at +Z on a housing,
    /// a head strap behind; it lies as on a table.</summary>
    public static void NightVisionSet(GameObject go)
    {
        var body = M("nv-body",
            P(MeshFactory.Box(0.13f, 0.05f, 0.06f), 0, 0.035f, -0.01f),
            P(MeshFactory.Cylinder(0.025f, 0.1f, 12), -0.035f, 0.04f, 0.04f, 90),
            P(MeshFactory.Cylinder(0.025f, 0.1f, 12), 0.035f, 0.04f, 0.04f, 90),
            P(MeshFactory.Box(0.03f, 0.02f, 0.03f), 0, 0.07f, -0.01f));
        var strap = new List<(Mesh, Matrix4x4)>();
        foreach (var p in Ring(0.075f, 0.012f, 12)) strap.Add((p.Item1, p.Item2 * Matrix4x4.CreateTranslation(0, 0.008f, -0.1f)));
        var lens = M("nv-lens",
            P(MeshFactory.Cylinder(0.02f, 0.004f, 12), -0.035f, 0.04f, 0.092f, 90),
            P(MeshFactory.Cylinder(0.02f, 0.004f, 12), 0.035f, 0.04f, 0.092f, 90));
        Dress(go, "night-vision", false, (body, Olive), (MeshFactory.Combine("nv-strap", strap), BlackRubber), (lens, NvLens));
    }

    private static readonly Material NvLens = new(new Color(0.15f, 0.5f, 0.25f), null, "nv-lens") { Emission = new Color(0.05f, 0.25f, 0.1f) };

    /// <summary>Collider size of a battery pack.</summary>
    public static readonly Vector3 BatterySize = new(0.12f, 0.08f, 0.08f);

    /// <summary>A battery pack for the night-vision set: a taped bundle of cells with contacts.</summary>
    public static void BatteryPack(GameObject go)
    {
        var cells = M("battery-cells",
            P(MeshFactory.Cylinder(0.017f, 0.1f, 10), 0, 0.018f, -0.018f, 0, 0, 90),
            P(MeshFactory.Cylinder(0.017f, 0.1f, 10), 0, 0.018f, 0.018f, 0, 0, 90),
            P(MeshFactory.Cylinder(0.017f, 0.1f, 10), 0, 0.05f, 0f, 0, 0, 90));
        var tape = M("battery-tape",
            P(MeshFactory.Box(0.02f, 0.07f, 0.075f), -0.025f, 0.03f, 0),
            P(MeshFactory.Box(0.02f, 0.07f, 0.075f), 0.025f, 0.03f, 0));
        var contacts = M("battery-contacts", P(MeshFactory.Box(0.008f, 0.02f, 0.02f), 0.053f, 0.03f, 0));
        Dress(go, "battery", false, (cells, Olive), (tape, BlackRubber), (contacts, Copper));
    }

    // --- the exit key ------------------------------------------------------------------------------

    /// <summary>Collider size of the exit key.</summary>
    public static readonly Vector3 ExitKeySize = new(0.22f, 0.04f, 0.1f);

    /// <summary>The front door's key: a heavy iron key with a red card tag on a string.</summary>
    public static void ExitKeyProp(GameObject go)
    {
        var iron = MeshFactory.Combine("exit-key",
            Ring(0.026f, 0.01f, 12).Select(p => (p.Item1, p.Item2 * Matrix4x4.CreateTranslation(-0.065f, 0, 0)))
            .Append(P(MeshFactory.Box(0.11f, 0.01f, 0.01f), 0.01f, 0, 0))
            .Append(P(MeshFactory.Box(0.01f, 0.01f, 0.03f), 0.055f, 0, 0.016f))
            .Append(P(MeshFactory.Box(0.018f, 0.01f, 0.02f), 0.038f, 0, 0.012f)));
        var tag = M("exit-key-tag",
            P(MeshFactory.Box(0.05f, 0.003f, 0.075f), -0.1f, -0.002f, -0.03f, 0, 25f),
            P(MeshFactory.Box(0.004f, 0.003f, 0.04f), -0.088f, 0, -0.005f, 0, -30f));
        Dress(go, "exit-key", false, (iron, DarkSteel), (tag, KeyTag));
    }

    // --- letters -------------------------------------------------------------------------------------

    /// <summary>Collider size of a letter lying on a table (thicker than the paper, so the aim finds it).</summary>
    public static readonly Vector3 LetterSize = new(0.24f, 0.03f, 0.3f);

    private static readonly Mesh LetterSheet = M("letter-sheet",
        P(MeshFactory.Box(0.21f, 0.002f, 0.28f), 0, 0.001f, 0),
        P(MeshFactory.Box(0.21f, 0.002f, 0.1f), 0.004f, 0.004f, -0.09f, -8f, 3f));    // the lower third, still curled up
    private static readonly Mesh LetterLines = MeshFactory.Combine("letter-lines",
        Enumerable.Range(0, 11).Select(i => P(MeshFactory.Box(0.15f - (i % 3) * 0.02f, 0.001f, 0.004f), -(i % 3) * 0.01f, 0.0025f, 0.11f - i * 0.017f)));

    /// <summary>A handwritten letter lying flat, its head at +Z.</summary>
    public static void Letter(GameObject go) => Dress(go, "letter", false, (LetterSheet, Note), (LetterLines, Ink));

    // --- the page of a note, as the reading panel shows it ---------------------------------------------

    private static readonly Dictionary<int, Texture2D> Pages = new();

    /// <summary>A page of old paper written over in a faded hand, for the reading panel: yellowed,
    /// foxed and creased, with ruled lines and a torn lower edge (transparent past it). The
    /// <paramref name="variant"/> changes the hand and the stains. Made once per variant.</summary>
    public static Texture2D NotePage(int variant)
    {
        lock (Pages)
        {
            if (Pages.TryGetValue(variant, out var done)) return done;
            const int w = 384, h = 512;
            var t = new Texture2D(w, h, $"note-page-{variant}") { Filter = FilterMode.Bilinear, Repeat = false };
            uint seed = 2654435761u * (uint)(variant + 3);
            float ox = Hash01(ref seed) * 50f, oy = Hash01(ref seed) * 50f;
            var paper = new Color(0.82f, 0.75f, 0.58f);
            var ink = new Color(0.16f, 0.13f, 0.2f);
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    // The torn bottom edge (rows run from the top): ragged, a few pixels up and down.
                    float edge = h - 12f - 9f * MathF.Abs(Perlin.Noise(x * 0.05f + ox, oy));
                    if (y > edge) { t.SetPixel(x, y, new Color(0, 0, 0, 0)); continue; }
                    float grain = Perlin.Noise(x * 0.08f + ox, y * 0.08f + oy) * 0.06f;
                    float blot = Mathf.Clamp01(Perlin.Noise(x * 0.012f + ox, y * 0.012f + oy) * 1.6f - 0.9f);  // foxing and water stains
                    float crease = MathF.Exp(-MathF.Abs(y - h * 0.34f) * 0.5f) * 0.12f + MathF.Exp(-MathF.Abs(x - w * 0.5f) * 0.6f) * 0.06f;
                    float rim = Mathf.Clamp01(1f - MathF.Min(MathF.Min(x, w - 1 - x), MathF.Min(y, edge - y)) / 26f) * 0.35f;
                    float shade = 1f - grain - blot * 0.35f - crease - rim;
                    var c = new Color(paper.R * shade, paper.G * shade, paper.B * (shade - blot * 0.15f), 1f);
                    // Faint ruled lines.
                    if (y > 60 && (y - 60) % 26 == 0 && x > 24 && x < w - 24) c = Color.Lerp(c, new Color(0.45f, 0.5f, 0.6f), 0.18f);
                    t.SetPixel(x, y, c);
                }
            }
            // The writing: wavy strokes along the ruled lines, word by word, the lines of uneven length.
            for (int line = 0; line < 15; line++)
            {
                int baseY = 60 + line * 26 - 6;
                float x = 34f + (line == 0 ? 40f : 0f);
                float end = w - 40f - Hash01(ref seed) * (line % 4 == 3 ? 160f : 50f);
                while (x < end)
                {
                    float word = 18f + Hash01(ref seed) * 46f;
                    float phase = Hash01(ref seed) * 6f;
                    for (float px = x; px < MathF.Min(x + word, end); px += 0.5f)
                    {
                        float py = baseY - 4f * MathF.Sin((px + phase) * 0.55f) * MathF.Abs(MathF.Sin((px + phase) * 0.17f));
                        Stamp(t, px, py, ink, 0.85f);
                    }
                    x += word + 8f + Hash01(ref seed) * 6f;
                }
            }
            t.Apply();
            return Pages[variant] = t;
        }
    }

    /// <summary>A soft ink dot of about two pixels blended into the page.</summary>
    private static void Stamp(Texture2D t, float fx, float fy, Color ink, float strength)
    {
        int x0 = (int)fx, y0 = (int)fy;
        for (int y = y0 - 1; y <= y0 + 2; y++)
            for (int x = x0 - 1; x <= x0 + 2; x++)
            {
                if (x < 0 || y < 0 || x >= t.Width || y >= t.Height) continue;
                float d = MathF.Sqrt((x + 0.5f - fx) * (x + 0.5f - fx) + (y + 0.5f - fy) * (y + 0.5f - fy));
                float a = Mathf.Clamp01(1.4f - d) * strength;
                if (a <= 0f) continue;
                var c = t.GetPixel(x, y);
                if (c.A == 0f) continue;
                t.SetPixel(x, y, Color.Lerp(c, ink, a));
            }
    }
}
