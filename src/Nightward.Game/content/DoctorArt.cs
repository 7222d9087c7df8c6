namespace Nightward.Game.Content;

/// <summary>
/// The Doctor's surfaces and the catch image, painted in code: a surgical gown gone yellow and
/// grey with old blood down its front, grey skin, a stained mask and cap, bloody rubber gloves,
/// eyes that glow faintly in their hollows, and the red-black haze that floods the view when he
/// catches you. Made once on first use and shared; nothing here draws from the run's random source.
/// </summary>
public static class DoctorArt
{
    private static readonly object Gate = new();
    private static Texture2D? _gown, _skin, _mask, _cap, _catch, _lids;

    private static readonly Color Blood = new(0.28f, 0.035f, 0.025f);
    private static readonly Color OldBlood = new(0.2f, 0.07f, 0.04f);

    public static readonly Material Gown = new(Color.White, GownTexture, "doctor-gown");
    public static readonly Material Skin = new(Color.White, SkinTexture, "doctor-skin");
    public static readonly Material Mask = new(Color.White, MaskTexture, "doctor-mask");
    public static readonly Material Cap = new(Color.White, CapTexture, "doctor-cap");
    public static readonly Material Gloves = new(new Color(0.3f, 0.1f, 0.08f), null, "doctor-gloves");
    public static readonly Material Trousers = new(new Color(0.1f, 0.11f, 0.1f), null, "doctor-trousers");
    public static readonly Material Shoes = new(new Color(0.03f, 0.025f, 0.02f), null, "doctor-shoes");
    public static readonly Material Hollows = new(new Color(0.02f, 0.008f, 0.008f), null, "doctor-hollows");
    public static readonly Material Steel = new(new Color(0.5f, 0.5f, 0.52f), null, "doctor-steel");
    public static readonly Material BloodSmear = new(Blood, null, "doctor-blood");

    /// <summary>The eyes: a sick yellow glow, faint enough that you see them before you see him.</summary>
    public static readonly Material Eyes = new(new Color(0.95f, 0.85f, 0.5f), null, "doctor-eyes")
    {
        Emission = new Color(0.8f, 0.66f, 0.3f),
        Unlit = true,
    };

    public static Texture2D GownTexture => Get(ref _gown, 128, 256, "doctor-gown", PaintGown);
    public static Texture2D SkinTexture => Get(ref _skin, 64, 64, "doctor-skin", PaintSkin);
    public static Texture2D MaskTexture => Get(ref _mask, 64, 64, "doctor-mask", PaintMask);
    public static Texture2D CapTexture => Get(ref _cap, 64, 64, "doctor-cap", PaintCap);

    /// <summary>The full-screen catch image: a blood-red haze thick at the edges, with streaks that
    /// run down from the top; the middle stays clear enough to see his face.</summary>
    public static Texture2D CatchTexture => Get(ref _catch, 256, 144, "doctor-catch", PaintCatch, repeat: false);

    /// <summary>The player's eyes closing after the catch: dark from top and bottom, a slit in the middle.</summary>
    public static Texture2D LidsTexture => Get(ref _lids, 64, 128, "doctor-lids", PaintLids, repeat: false);

    private static Texture2D Get(ref Texture2D? slot, int w, int h, string name, Action<Texture2D> paint, bool repeat = true)
    {
        lock (Gate)
        {
            if (slot is not null) return slot;
            var t = new Texture2D(w, h, name) { Filter = FilterMode.Bilinear, Repeat = repeat };
            paint(t);
            t.Apply();
            return slot = t;
        }
    }

    // --- painting ---------------------------------------------------------------------------------

    private static float Fbm(float x, float y, int octaves, float seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f, f = 1f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Perlin.Noise(x * f + seed, y * f + seed * 1.37f) * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2f;
        }
        return sum / norm;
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

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static float Smooth(float e0, float e1, float v) => Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(e0, e1, v));

    private static void PaintGown(Texture2D t)
    {
        var cloth = new Color(0.5f, 0.49f, 0.4f);
        for (int y = 0; y < t.Height; y++)
        {
            float down = (float)y / t.Height;                // 0 at the top of the texture
            for (int x = 0; x < t.Width; x++)
            {
                float u = (float)x / t.Width;
                // Weave, then grime that gathers low.
                float weave = ((x + y) & 1) == 0 ? 1f : 0.94f;
                Color c = Shade(cloth, weave * (0.8f + 0.3f * Fbm(u * 6f, down * 12f, 3, 1.1f)));
                float grime = Fbm(u * 3f, down * 5f, 4, 4.2f) * (0.4f + 0.6f * down);
                c = Color.Lerp(c, new Color(0.26f, 0.24f, 0.17f), Mathf.Clamp01(grime - 0.25f) * 1.2f);
                // Old blood: a wide soak around the front (u near 0.5), drips running down from it,
                // and spatters anywhere.
                float front = 1f - MathF.Abs(u - 0.5f) * 2f;
                float soak = Fbm(u * 4f, down * 4f, 4, 8.7f) + front * 0.25f + down * 0.15f;
                float drip = Hash(x / 3, 0, 5) > 0.72f ? Smooth(0.2f + Hash(x / 3, 1, 5) * 0.5f, 0.9f, down) * 0.45f : 0f;
                float spatter = Hash(x, y, 9) > 0.985f ? 0.9f : 0f;
                float b = Mathf.Clamp01(Smooth(0.64f, 0.8f, soak) + drip + spatter);
                c = Color.Lerp(c, Hash(x / 7, y / 7, 3) > 0.5f ? Blood : OldBlood, b * 0.9f);
                t.SetPixel(x, y, c);
            }
        }
    }

    private static void PaintSkin(Texture2D t)
    {
        var pale = new Color(0.5f, 0.51f, 0.47f);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float n = Fbm(x / 16f, y / 16f, 3, 2.3f);
                Color c = Shade(pale, 0.75f + 0.35f * n);
                // Blue-grey veins and bruising.
                float vein = MathF.Abs(Fbm(x / 10f, y / 24f, 2, 6.1f) - 0.5f);
                if (vein < 0.025f) c = Color.Lerp(c, new Color(0.35f, 0.38f, 0.45f), 0.5f);
                c = Color.Lerp(c, new Color(0.4f, 0.3f, 0.33f), Smooth(0.62f, 0.8f, Fbm(x / 20f, y / 20f, 2, 9.4f)) * 0.5f);
                t.SetPixel(x, y, c);
            }
    }

    private static void PaintMask(Texture2D t)
    {
        var cloth = new Color(0.42f, 0.55f, 0.52f);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                Color c = Shade(cloth, 0.8f + 0.25f * Fbm(x / 8f, y / 8f, 3, 3.3f));
                if (y % 12 == 0) c = Shade(c, 0.8f);        // pleats
                // Where the mouth is, the mask is soaked through.
                float dx = (x - t.Width * 0.5f) / t.Width, dy = (y - t.Height * 0.62f) / t.Height;
                float mouth = 1f - MathF.Sqrt(dx * dx * 2.5f + dy * dy * 6f) * 2.2f;
                float stain = Mathf.Clamp01(mouth + (Fbm(x / 6f, y / 6f, 3, 7.7f) - 0.5f) * 0.9f);
                c = Color.Lerp(c, Blood, Smooth(0.2f, 0.55f, stain) * 0.9f);
                t.SetPixel(x, y, c);
            }
    }

    private static void PaintCap(Texture2D t)
    {
        var cloth = new Color(0.26f, 0.36f, 0.31f);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                Color c = Shade(cloth, 0.8f + 0.3f * Fbm(x / 10f, y / 10f, 3, 5.5f));
                c = Color.Lerp(c, new Color(0.15f, 0.12f, 0.08f), Smooth(0.6f, 0.75f, Fbm(x / 14f, y / 14f, 3, 1.9f)) * 0.6f);
                t.SetPixel(x, y, c);
            }
    }

    private static void PaintCatch(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
        {
            float v = (float)y / (t.Height - 1);                // 0 at the top
            for (int x = 0; x < t.Width; x++)
            {
                float u = (float)x / (t.Width - 1);
                float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
                float edge = MathF.Sqrt(dx * dx * 0.8f + dy * dy);
                float haze = Smooth(0.35f, 1.1f, edge + (Fbm(u * 5f, v * 3f, 4, 2.2f) - 0.5f) * 0.6f);
                // Runs of blood down from the top edge, of uneven length.
                int column = x / 5;
                float runLength = Hash(column, 0, 17) * 0.75f;
                float run = Hash(column, 1, 17) > 0.55f ? 1f - Smooth(runLength * 0.6f, runLength, v) : 0f;
                float a = Mathf.Clamp01(haze * 0.95f + run * 0.85f);
                var c = Color.Lerp(new Color(0.45f, 0.02f, 0.01f), new Color(0.08f, 0f, 0f), Mathf.Clamp01(edge - 0.4f));
                t.SetPixel(x, y, new Color(c.R, c.G, c.B, a));
            }
        }
    }

    private static void PaintLids(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
        {
            float v = MathF.Abs((float)y / (t.Height - 1) - 0.5f) * 2f;   // 0 in the middle, 1 at top and bottom
            float a = Smooth(0.05f, 0.45f, v);
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, new Color(0.01f, 0f, 0f, a));
        }
    }
}
