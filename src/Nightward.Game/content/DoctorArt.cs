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
    private static Texture2D? _catch, _lids;

    private static readonly Color Blood = new(0.28f, 0.035f, 0.025f);

    // The gown hangs open below: its inside shows from under the hem.
    public static readonly Material Gown = new(Color.White, Textures.DoctorGown, "doctor-gown") { DoubleSided = true };
    public static readonly Material Skin = new(Color.White, Textures.DoctorSkin, "doctor-skin");
    public static readonly Material Mask = new(Color.White, Textures.DoctorMask, "doctor-mask") { DoubleSided = true };
    public static readonly Material Cap = new(Color.White, Textures.DoctorCap, "doctor-cap");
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

    /// <summary>The full-screen catch image: a blood-red haze thick at the edges, with streaks that
    /// run down from the top; the middle stays clear enough to see his face.</summary>
    public static Texture2D CatchTexture => Get(ref _catch, 256, 144, "doctor-catch", PaintCatch, repeat: false);

    /// <summary>The player's eyes closing after the catch: dark from top and bottom, a slit in the middle.</summary>
    public static Texture2D LidsTexture => Get(ref _lids, 64, 128, "doctor-lids", PaintLids, repeat: false);

    private static Texture2D Get(ref Texture2D? slot, int w, int h, string name, Action<Texture2D> paint, bool repeat = true)
        => Painting.Once(Gate, ref slot, w, h, name, paint, repeat);

    // --- painting ---------------------------------------------------------------------------------

    private static float Fbm(float x, float y, int octaves, float seed) => Painting.Fbm(x, y, octaves, seed);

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

    private static float Smooth(float e0, float e1, float v) => Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(e0, e1, v));

    private static void PaintCatch(Texture2D t)
    {
        for (int y = 0; y < t.Height; y++)
        {
            float v = (float)y / (t.Height - 1);                // 0 at the top
            for (int x = 0; x < t.Width; x++)
            {
                float u = (float)x / (t.Width - 1);
                float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
                float edge = MathF.Sqrt(dx * dx * 0.8f + dy * dy) + (Fbm(u * 5f, v * 3f, 4, 2.2f) - 0.5f) * 0.5f;
                // Darkness closing in from the edges, a rim of red where it meets the clear middle,
                // which is left for his face.
                float dark = Smooth(0.55f, 1.25f, edge);
                float rim = Smooth(0.4f, 0.75f, edge) * (1f - dark);
                // Runs of blood down from the top edge, of uneven length, and drops spattered over
                // the outer half, as if on your eyes.
                int column = x / 3;
                float runLength = Hash(column, 0, 17) * 0.7f;
                float run = Hash(column, 1, 17) > 0.86f ? 1f - Smooth(runLength * 0.6f, runLength, v) : 0f;
                float drop = Hash(x / 6, y / 6, 31) > 0.93f && edge > 0.5f
                    ? Smooth(0.45f, 0.2f, Vector2.Distance(new Vector2(x % 6, y % 6), new Vector2(2.5f, 2.5f)) / 3f) : 0f;
                float a = Mathf.Clamp01(dark * 0.97f + rim * 0.55f + run * 0.9f + drop * 0.85f);
                var c = Color.Lerp(new Color(0.42f, 0.02f, 0.01f), new Color(0.03f, 0f, 0f), Mathf.Clamp01(dark * 1.2f));
                if (run > 0f || drop > 0f) c = Color.Lerp(c, new Color(0.32f, 0.01f, 0.01f), MathF.Max(run, drop));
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
