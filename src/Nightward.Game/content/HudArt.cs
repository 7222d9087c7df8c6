namespace Nightward.Game.Content;

/// <summary>
/// Pictures of the in-game HUD, painted in code: white line icons for the player's buttons (the
/// button's image colour tints them), and the dark frames laid over a hiding place's view. Each is
/// made once on first use and shared.
/// </summary>
public static class HudArt
{
    private const int IconSize = 128;
    private static readonly Dictionary<string, Texture2D> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A chevron pointing down onto the floor line: get down.</summary>
    public static Texture2D CrouchIcon => Get("icon-crouch", IconSize, IconSize, t => Strokes(t, 0.07f,
        (0.28f, 0.34f, 0.5f, 0.56f), (0.5f, 0.56f, 0.72f, 0.34f), (0.24f, 0.74f, 0.76f, 0.74f)));

    /// <summary>A chevron rising from the floor line: stand up.</summary>
    public static Texture2D StandIcon => Get("icon-stand", IconSize, IconSize, t => Strokes(t, 0.07f,
        (0.28f, 0.56f, 0.5f, 0.34f), (0.5f, 0.34f, 0.72f, 0.56f), (0.24f, 0.74f, 0.76f, 0.74f)));

    /// <summary>A closed eye with its lashes: hide.</summary>
    public static Texture2D HideIcon => Get("icon-hide", IconSize, IconSize, PaintClosedEye);

    /// <summary>An arrow leaving a door frame: come out.</summary>
    public static Texture2D LeaveIcon => Get("icon-leave", IconSize, IconSize, t => Strokes(t, 0.065f,
        (0.56f, 0.24f, 0.22f, 0.24f), (0.22f, 0.24f, 0.22f, 0.76f), (0.22f, 0.76f, 0.56f, 0.76f),
        (0.42f, 0.5f, 0.82f, 0.5f), (0.68f, 0.36f, 0.82f, 0.5f), (0.82f, 0.5f, 0.68f, 0.64f)));

    /// <summary>Black, clear in the middle and closing in towards the edges and corners.</summary>
    public static Texture2D Vignette => Get("vignette", 256, 256, t =>
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float u = (x + 0.5f) / t.Width * 2f - 1f, v = (y + 0.5f) / t.Height * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float a = MathF.Pow(Mathf.Clamp01((r - 0.55f) / 0.75f), 1.4f);
                t.SetPixel(x, y, new Color(0f, 0f, 0f, MathF.Min(0.97f, a)));
            }
    }, repeat: false);

    /// <summary>The slats of a wardrobe door seen from inside: dark boards with thin gaps of light between.</summary>
    public static Texture2D Slats => Get("slats", 8, 256, t =>
    {
        const int slats = 7;
        for (int y = 0; y < t.Height; y++)
        {
            float phase = (y + 0.5f) / t.Height * slats % 1f;
            // A board fills about half of each period; its edges soften into the gap.
            float board = Mathf.Clamp01(MathF.Min(phase, 0.52f - phase) * 28f);
            // Boards are lit a little from below, where the room's light comes in.
            float shade = 0.03f + 0.05f * phase;
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, new Color(shade, shade * 0.75f, shade * 0.55f, 0.9f * board));
        }
    }, repeat: false);

    /// <summary>Dark at the top, fading to clear at the bottom (the underside of the bed above the view).</summary>
    public static Texture2D TopShade => Get("top-shade", 4, 128, t =>
    {
        for (int y = 0; y < t.Height; y++)
        {
            float a = MathF.Pow(1f - (y + 0.5f) / t.Height, 0.6f);
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, new Color(0.01f, 0.008f, 0.006f, a));
        }
    }, repeat: false);

    internal static Texture2D Get(string name, int width, int height, Action<Texture2D> paint, bool repeat = false)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var t)) return t;
            t = new Texture2D(width, height, name) { Filter = FilterMode.Bilinear, Repeat = repeat };
            paint(t);
            t.Apply();
            Cache[name] = t;
            return t;
        }
    }

    /// <summary>White strokes with round ends, in fractions of the picture (y down), antialiased.</summary>
    internal static void Strokes(Texture2D t, float width, params (float X0, float Y0, float X1, float Y1)[] segments)
    {
        float half = width * 0.5f * t.Width;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = float.MaxValue;
                foreach (var (x0, y0, x1, y1) in segments)
                    d = MathF.Min(d, SegmentDistance(p, new Vector2(x0 * t.Width, y0 * t.Height), new Vector2(x1 * t.Width, y1 * t.Height)));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(half - d + 0.5f)));
            }
    }

    private static void PaintClosedEye(Texture2D t)
    {
        // The lid: the lower half of an ellipse, drawn as a chain of short strokes, and three lashes.
        const int parts = 16;
        var segments = new List<(float, float, float, float)>();
        (float X, float Y) Lid(float s)
        {
            float angle = MathF.PI * s;
            return (0.5f - 0.3f * MathF.Cos(angle), 0.44f + 0.16f * MathF.Sin(angle));
        }
        for (int i = 0; i < parts; i++)
        {
            var a = Lid(i / (float)parts);
            var b = Lid((i + 1) / (float)parts);
            segments.Add((a.X, a.Y, b.X, b.Y));
        }
        foreach (float s in new[] { 0.25f, 0.5f, 0.75f })
        {
            var (x, y) = Lid(s);
            float dx = (x - 0.5f) * 0.35f;
            segments.Add((x, y, x + dx, y + 0.13f));
        }
        Strokes(t, 0.06f, segments.ToArray());
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float k = len2 > 0f ? Mathf.Clamp01(Vector2.Dot(p - a, ab) / len2) : 0f;
        return Vector2.Distance(p, a + ab * k);
    }
}
