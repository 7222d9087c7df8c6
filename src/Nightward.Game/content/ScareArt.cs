namespace Nightward.Game.Content;

/// <summary>Pictures of the scares, painted in code: the blood over the view when the trap fires.</summary>
public static class ScareArt
{
    /// <summary>Blood thrown across the view: heavy splashes towards the bottom and one side, a
    /// spray of drops, and runs dripping down from the top. Dark red with soft, uneven edges.</summary>
    public static Texture2D BloodSplatter => HudArt.Get("blood-splatter", 512, 288, PaintBlood);

    private static void PaintBlood(Texture2D t)
    {
        var rng = new SoundRandom(7100);
        int w = t.Width, h = t.Height;
        var cover = new float[w * h];
        void Splash(float cx, float cy, float r, float rough)
        {
            int x0 = Math.Max(0, (int)(cx - r * 1.6f)), x1 = Math.Min(w - 1, (int)(cx + r * 1.6f));
            int y0 = Math.Max(0, (int)(cy - r * 1.6f)), y1 = Math.Min(h - 1, (int)(cy + r * 1.6f));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float dx = x - cx, dy = y - cy;
                    float a = MathF.Atan2(dy, dx);
                    float edge = r * (1f + rough * (Perlin.Noise(cx * 0.1f + MathF.Cos(a) * 2f, cy * 0.1f + MathF.Sin(a) * 2f) - 0.5f));
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float v = Mathf.Clamp01((edge - d) / 2.5f);
                    ref float c = ref cover[y * w + x];
                    c = MathF.Max(c, v);
                }
        }
        // Two heavy splashes, low on the left and the right, each ringed with smaller ones.
        foreach (var (cx, cy, r) in new[] { (90f, 230f, 70f), (430f, 250f, 55f), (250f, 275f, 40f) })
        {
            Splash(cx, cy, r, 0.9f);
            for (int k = 0; k < 26; k++)
            {
                float a = rng.Range(0f, MathF.Tau), dist = r * rng.Range(1.1f, 2.8f);
                Splash(cx + MathF.Cos(a) * dist, cy + MathF.Sin(a) * dist * 0.8f, rng.Range(2f, 9f), 0.5f);
            }
        }
        // A fine spray across the middle.
        for (int k = 0; k < 140; k++) Splash(rng.Range(0f, w), rng.Range(40f, h), rng.Range(0.8f, 3f), 0.3f);
        // Runs from the top, thinning as they go.
        for (int k = 0; k < 14; k++)
        {
            float x = rng.Range(10f, w - 10f), len = rng.Range(40f, 190f), width = rng.Range(2f, 6f);
            for (int y = 0; y < len && y < h; y++)
            {
                float half = width * (1f - 0.6f * y / len) * 0.5f;
                for (int dx = (int)-MathF.Ceiling(half); dx <= MathF.Ceiling(half); dx++)
                {
                    int px = (int)x + dx;
                    if (px < 0 || px >= w) continue;
                    ref float c = ref cover[y * w + px];
                    c = MathF.Max(c, Mathf.Clamp01(half - MathF.Abs(dx) + 0.5f));
                }
            }
            Splash(x, len, width * 0.9f, 0.2f);
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float c = cover[y * w + x];
                float shade = 0.55f + 0.45f * Perlin.Noise(x * 0.05f, y * 0.05f);
                // Textures store rows from the top: y = 0 is the top of the view.
                t.SetPixel(x, y, new Color(0.36f * shade, 0.015f, 0.01f, MathF.Min(0.94f, c * 0.95f)));
            }
    }
}
