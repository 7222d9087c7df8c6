namespace Nightward.Engine;

/// <summary>Two-dimensional gradient noise in 0..1 (the flicker of lights and the grain of
/// textures). Deterministic: the same point always gives the same value.</summary>
public static class Perlin
{
    private static readonly byte[] Perm = BuildPermutation();

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle of 0..255 (not seeded by the run: noise must look the same every night).
        var p = new byte[512];
        var basis = new byte[256];
        for (int i = 0; i < 256; i++) basis[i] = (byte)i;
        uint state = 0x2545F491u;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (basis[i], basis[j]) = (basis[j], basis[i]);
        }
        for (int i = 0; i < 512; i++) p[i] = basis[i & 255];
        return p;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad(int hash, float x, float y)
    {
        switch (hash & 7)
        {
            case 0: return x + y;
            case 1: return -x + y;
            case 2: return x - y;
            case 3: return -x - y;
            case 4: return x;
            case 5: return -x;
            case 6: return y;
            default: return -y;
        }
    }

    /// <summary>Noise at (x, y), roughly in 0..1 and clamped to it.</summary>
    public static float Noise(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int xi = (int)fx & 255, yi = (int)fy & 255;
        x -= fx; y -= fy;
        float u = Fade(x), v = Fade(y);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, x, y), Grad(ba, x - 1f, y), u);
        float x2 = Lerp(Grad(ab, x, y - 1f), Grad(bb, x - 1f, y - 1f), u);
        float n = Lerp(x1, x2, v); // about -1..1
        return Mathf.Clamp01(n * 0.5f + 0.5f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
