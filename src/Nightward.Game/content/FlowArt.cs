namespace Nightward.Game.Content;

/// <summary>
/// Pictures of the cut-scenes and the death scenes, painted in code: the house's outside (weathered
/// clapboard, roof shingles, wet grass, a gravel path, bark), the sky at night and at dawn, the
/// moon, blood running down the screen, and the pause icon. Each is made once on first use and
/// shared; nothing here draws from the run's random source.
/// </summary>
public static class FlowArt
{
    private static readonly Dictionary<string, Texture2D> Cache = new();
    private static readonly object Gate = new();

    /// <summary>Two rounded bars: pause.</summary>
    public static Texture2D PauseIcon => Get("icon-pause", 128, 128, PaintPauseIcon, repeat: false);

    /// <summary>Grey-green clapboard, the paint flaking off the boards.</summary>
    public static Texture2D Clapboard => Get("clapboard", 256, 256, PaintClapboard);

    /// <summary>Rows of dark slate shingles with moss in the joints.</summary>
    public static Texture2D Shingles => Get("shingles", 256, 256, PaintShingles);

    /// <summary>Dead grass and mud.</summary>
    public static Texture2D Grass => Get("grass", 256, 256, PaintGrass);

    /// <summary>Wet gravel.</summary>
    public static Texture2D Gravel => Get("gravel", 256, 256, PaintGravel);

    /// <summary>Dark bark in long cracks.</summary>
    public static Texture2D Bark => Get("bark", 128, 256, PaintBark);

    /// <summary>The night sky round the world: black overhead, a bruised glow low down, stars and
    /// torn cloud.</summary>
    public static Texture2D NightSky => Get("sky-night", 512, 256, t => PaintSky(t, night: true), repeat: true);

    /// <summary>The sky at dawn: a cold grey-blue overhead, rust and ash at the horizon.</summary>
    public static Texture2D DawnSky => Get("sky-dawn", 512, 256, t => PaintSky(t, night: false), repeat: true);

    /// <summary>A pale, pocked full moon with a soft halo.</summary>
    public static Texture2D Moon => Get("moon", 128, 128, PaintMoon, repeat: false);

    /// <summary>Blood thrown over the view: splashes from the top and the sides, running down.</summary>
    public static Texture2D BloodOverlay => Get("blood-overlay", 480, 270, PaintBlood, repeat: false);

    /// <summary>A smear of dried blood on a floor (a decal, alpha at the edges).</summary>
    public static Texture2D BloodSmear => Get("blood-smear", 128, 128, PaintSmear, repeat: false);

    private static Texture2D Get(string name, int w, int h, Action<Texture2D> paint, bool repeat = true)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var t)) return t;
            t = new Texture2D(w, h, name) { Filter = FilterMode.Bilinear, Repeat = repeat };
            paint(t);
            t.Apply();
            Cache[name] = t;
            return t;
        }
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Tileable fractal noise, 0..1, over a texture of <paramref name="w"/> × <paramref name="h"/>.</summary>
    private static float Noise(float x, float y, int w, int h, float period, int octaves, float seed)
        => Painting.TilingFbm(x, y, w, h, period, octaves, seed);


    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Mathf.Clamp01(t));

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static void PaintPauseIcon(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float u = (x + 0.5f) / t.Width, v = (y + 0.5f) / t.Height;
                // Two bars with rounded ends, softened at the edge.
                float d = MathF.Min(Bar(u, v, 0.37f), Bar(u, v, 0.63f));
                float a = Mathf.Clamp01(0.5f - d * t.Width);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }

        static float Bar(float u, float v, float cx)
        {
            float dx = MathF.Abs(u - cx) - 0.045f;
            float dy = MathF.Abs(v - 0.5f) - 0.2f;
            float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
            return outside + MathF.Min(MathF.Max(dx, dy), 0f) - 0.02f;
        }
    }

    private static void PaintClapboard(Texture2D t)
    {
        var paint = new Color(0.42f, 0.45f, 0.4f);
        var wood = new Color(0.24f, 0.2f, 0.16f);
        const int boards = 8;
        for (int y = 0; y < t.Height; y++)
        {
            float phase = (float)y / t.Height * boards % 1f;
            int board = y * boards / t.Height;
            for (int x = 0; x < t.Width; x++)
            {
                float grain = Noise(x * 0.25f, y * 4f, t.Width, t.Height, 4f, 3, board * 3.1f);
                float flake = Noise(x, y, t.Width, t.Height, 6f, 4, 11f + board);
                Color c = flake > 0.6f ? Mix(wood, Shade(wood, 0.7f), grain) : Shade(paint, 0.8f + 0.35f * grain);
                // Each board overlaps the one below: a dark shadow line under its lower edge,
                // light catching its top.
                if (phase > 0.9f) c = Shade(c, 0.35f + (1f - phase) * 3f);
                else if (phase < 0.08f) c = Shade(c, 1.15f);
                // Rain streaks running down.
                float streak = Noise(x * 3f, y * 0.15f, t.Width, t.Height, 8f, 2, 5f);
                c = Shade(c, 0.85f + 0.3f * streak);
                t.SetPixel(x, y, c);
            }
        }
    }

    private static void PaintShingles(Texture2D t)
    {
        var slate = new Color(0.17f, 0.17f, 0.19f);
        var moss = new Color(0.16f, 0.2f, 0.1f);
        const int rows = 8, cols = 6;
        for (int y = 0; y < t.Height; y++)
        {
            int row = y * rows / t.Height;
            float rv = (float)y * rows / t.Height % 1f;
            for (int x = 0; x < t.Width; x++)
            {
                float shift = row % 2 == 0 ? 0f : 0.5f;
                float cu = ((float)x * cols / t.Width + shift) % 1f;
                int col = (int)((float)x * cols / t.Width + shift);
                float tone = 0.75f + 0.5f * Hash(col, row, 3);
                float n = Noise(x, y, t.Width, t.Height, 8f, 3, 2f);
                Color c = Shade(slate, tone * (0.8f + 0.4f * n));
                // Gaps between shingles and the shadow of the row above.
                if (cu < 0.04f || cu > 0.96f) c = Shade(c, 0.4f);
                if (rv < 0.12f) c = Shade(c, 0.45f + rv * 3f);
                float m = Noise(x, y, t.Width, t.Height, 5f, 4, 9f);
                if (m > 0.62f && rv < 0.3f) c = Mix(c, moss, (m - 0.62f) * 4f);
                t.SetPixel(x, y, c);
            }
        }
    }

    private static void PaintGrass(Texture2D t)
    {
        var dead = new Color(0.22f, 0.2f, 0.13f);
        var green = new Color(0.12f, 0.15f, 0.08f);
        var mud = new Color(0.12f, 0.09f, 0.07f);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float n = Noise(x, y, t.Width, t.Height, 4f, 4, 1f);
                float blades = Hash(x, y / 3, 7);
                Color c = Mix(green, dead, n * 1.3f);
                c = Shade(c, 0.7f + 0.6f * blades);
                float puddle = Noise(x, y, t.Width, t.Height, 3f, 3, 20f);
                if (puddle > 0.63f) c = Mix(c, mud, (puddle - 0.63f) * 6f);
                t.SetPixel(x, y, c);
            }
    }

    private static void PaintGravel(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                // Stones: a cellular pattern of small pebbles, each its own grey.
                int cx = x / 8, cy = y / 8;
                float best = 9f; float tone = 0f;
                for (int oy = -1; oy <= 1; oy++)
                    for (int ox = -1; ox <= 1; ox++)
                    {
                        int gx = cx + ox, gy = cy + oy;
                        float px = (gx + Hash(gx, gy, 1)) * 8f, py = (gy + Hash(gx, gy, 2)) * 8f;
                        float dx = x - px, dy = y - py;
                        float d = dx * dx + dy * dy;
                        if (d < best) { best = d; tone = Hash(gx, gy, 3); }
                    }
                float stone = Mathf.Clamp01(1.2f - MathF.Sqrt(best) / 5f);
                float g = (0.14f + 0.16f * tone) * (0.45f + 0.55f * stone);
                var c = new Color(g * 1.02f, g, g * 0.95f);
                t.SetPixel(x, y, c);
            }
    }

    private static void PaintBark(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float ridge = Noise(x * 4f, y * 0.4f, t.Width, t.Height, 4f, 3, 6f);
                float g = 0.05f + 0.1f * ridge * ridge;
                t.SetPixel(x, y, new Color(g * 1.1f, g, g * 0.85f));
            }
    }

    private static void PaintSky(Texture2D t, bool night)
    {
        Color top = night ? new Color(0.008f, 0.01f, 0.024f) : new Color(0.22f, 0.25f, 0.32f);
        Color low = night ? new Color(0.1f, 0.085f, 0.12f) : new Color(0.62f, 0.42f, 0.3f);
        Color ground = night ? new Color(0.01f, 0.01f, 0.015f) : new Color(0.2f, 0.17f, 0.16f);
        for (int y = 0; y < t.Height; y++)
        {
            // v runs from the top of the dome (0) to its bottom (1); the horizon is the middle.
            float v = (y + 0.5f) / t.Height;
            float up = Mathf.Clamp01((0.5f - v) * 2f);
            for (int x = 0; x < t.Width; x++)
            {
                Color c = v > 0.5f ? Mix(low, ground, (v - 0.5f) * 8f) : Mix(low, top, MathF.Pow(up, 0.45f));
                float cloud = Noise(x, y * 2f, t.Width, t.Height, 6f, 5, night ? 3f : 8f);
                float band = Mathf.Clamp01(1f - MathF.Abs(v - 0.36f) * 4f);
                float cover = Mathf.Clamp01((cloud - 0.48f) * 3f) * band;
                // Night clouds catch the moon on their edges.
                Color cloudColor = night ? Mix(new Color(0.05f, 0.05f, 0.07f), new Color(0.16f, 0.17f, 0.22f), Mathf.Clamp01((cloud - 0.5f) * 5f) * (1f - cover * 0.5f))
                                         : new Color(0.35f, 0.3f, 0.3f);
                c = Mix(c, cloudColor, cover);
                if (night && v < 0.48f && cover < 0.3f)
                {
                    float s = Hash(x, y, 12);
                    if (s > 0.9975f) c = Mix(c, new Color(0.8f, 0.82f, 0.9f), (s - 0.9975f) * 400f * (1f - cover * 3f));
                }
                t.SetPixel(x, y, c);
            }
        }
    }

    private static void PaintMoon(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float u = (x + 0.5f) / t.Width * 2f - 1f, v = (y + 0.5f) / t.Height * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float disc = Mathf.Clamp01((0.5f - r) * 40f);
                float halo = MathF.Pow(Mathf.Clamp01(1f - r), 3f) * 0.35f;
                float maria = Noise(x, y, t.Width, t.Height, 3f, 4, 4f);
                float g = 0.75f + 0.25f * (1f - Mathf.Clamp01((maria - 0.45f) * 3f));
                var c = new Color(0.85f * g, 0.87f * g, 0.92f * g, MathF.Max(disc, halo));
                t.SetPixel(x, y, c);
            }
    }

    private static void PaintBlood(Texture2D t)
    {
        var fresh = new Color(0.55f, 0.02f, 0.01f);
        var dark = new Color(0.18f, 0.0f, 0.0f);
        var alpha = new float[t.Width * t.Height];
        // The splashes: thrown from the upper corners and the top, ragged at their edges.
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float u = (x + 0.5f) / t.Width, v = (y + 0.5f) / t.Height;   // v from the top
                float n = Noise(x, y, t.Width, t.Height, 6f, 5, 13f);
                float edge = MathF.Max(MathF.Max(0.42f - u, u - 0.62f) * 1.6f, 0f) + MathF.Max(0f, 0.42f - v) * 1.3f;
                float splash = edge + (n - 0.5f) * 0.8f;
                alpha[y * t.Width + x] = Mathf.Clamp01((splash - 0.3f) * 14f);
            }
        // Runs: streams of different widths falling from the splash, each ending in a heavy drop.
        for (int r = 0; r < 46; r++)
        {
            float cx = Hash(r, 0, 21) * t.Width;
            float width = 0.8f + 2.6f * Hash(r, 1, 22);
            int start = (int)(Hash(r, 2, 23) * t.Height * 0.35f);
            int end = start + (int)((0.2f + 0.55f * Hash(r, 3, 24)) * t.Height);
            for (int y = start; y < Math.Min(end, t.Height); y++)
            {
                float wobble = MathF.Sin(y * 0.09f + r) * 1.2f;
                float w = width * (y > end - 6 ? 1.8f : 1f);
                for (int x = (int)(cx + wobble - w - 1); x <= (int)(cx + wobble + w + 1); x++)
                {
                    if (x < 0 || x >= t.Width) continue;
                    float d = MathF.Abs(x - (cx + wobble)) - w;
                    float a = Mathf.Clamp01(0.5f - d);
                    ref float cell = ref alpha[y * t.Width + x];
                    cell = MathF.Max(cell, a * 0.95f);
                }
            }
        }
        // Spatter over the middle.
        for (int s = 0; s < 140; s++)
        {
            float cx = Hash(s, 5, 31) * t.Width, cy = Hash(s, 6, 32) * t.Height;
            float rad = 0.6f + 2.2f * Hash(s, 7, 33) * Hash(s, 8, 34);
            for (int y = (int)(cy - rad - 1); y <= (int)(cy + rad + 1); y++)
                for (int x = (int)(cx - rad - 1); x <= (int)(cx + rad + 1); x++)
                {
                    if (x < 0 || y < 0 || x >= t.Width || y >= t.Height) continue;
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - rad;
                    ref float cell = ref alpha[y * t.Width + x];
                    cell = MathF.Max(cell, Mathf.Clamp01(0.5f - d) * 0.9f);
                }
        }
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float n = Noise(x, y, t.Width, t.Height, 8f, 3, 40f);
                var c = Mix(fresh, dark, n * 1.1f + (float)y / t.Height * 0.35f);
                c.A = alpha[y * t.Width + x];
                t.SetPixel(x, y, c);
            }
    }

    private static void PaintSmear(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float u = (x + 0.5f) / t.Width * 2f - 1f, v = (y + 0.5f) / t.Height * 2f - 1f;
                float n = Noise(x, y, t.Width, t.Height, 4f, 4, 31f);
                // A long streak, as if something was dragged through it.
                float shape = 1f - MathF.Abs(u) * 1.6f - MathF.Max(0f, MathF.Abs(v) - 0.6f) * 2.5f + (n - 0.5f) * 0.9f;
                float a = Mathf.Clamp01(shape * 2.5f) * 0.85f;
                var c = Mix(new Color(0.22f, 0.01f, 0.01f), new Color(0.07f, 0f, 0f), n);
                c.A = a;
                t.SetPixel(x, y, c);
            }
    }
}
