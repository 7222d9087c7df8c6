namespace Nightward.Game.Content;

/// <summary>
/// What the painted pictures share: the noises they are painted with, and making a picture once on
/// first use under its painter's lock.
/// </summary>
internal static class Painting
{
    /// <summary>Fractal noise, 0..1 around 0.5, of <paramref name="octaves"/> octaves from the
    /// scale of (x, y), each twice as fine and half as strong as the one before.</summary>
    public static float Fbm(float x, float y, int octaves, float seed)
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

    /// <summary>Fractal noise, 0..1, that wraps at the edges of a <paramref name="w"/> × <paramref name="h"/>
    /// picture: <paramref name="period"/> cells across it at the first octave.</summary>
    public static float TilingFbm(float x, float y, int w, int h, float period, int octaves, float seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            float p = period * (1 << o);
            float u = x / w * p, v = y / h * p;
            // Blend four shifted samples so the pattern repeats every `p` cells.
            float fu = u / p, fv = v / p;
            float n00 = Perlin.Noise(u + seed, v + seed * 1.7f);
            float n10 = Perlin.Noise(u - p + seed, v + seed * 1.7f);
            float n01 = Perlin.Noise(u + seed, v - p + seed * 1.7f);
            float n11 = Perlin.Noise(u - p + seed, v - p + seed * 1.7f);
            float n = Lerp(Lerp(n00, n10, fu), Lerp(n01, n11, fu), fv);
            sum += n * amp; norm += amp; amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>The picture in <paramref name="slot"/>, painted by <paramref name="paint"/> the first
    /// time it is asked for; a second caller meanwhile waits on <paramref name="gate"/> for it.</summary>
    public static Texture2D Once(object gate, ref Texture2D? slot, int w, int h, string name, Action<Texture2D> paint, bool repeat = true)
    {
        lock (gate)
        {
            if (slot is not null) return slot;
            var t = new Texture2D(w, h, name) { Filter = FilterMode.Bilinear, Repeat = repeat };
            paint(t);
            t.Apply();
            return slot = t;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
