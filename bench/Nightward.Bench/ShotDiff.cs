using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightward.Bench;

/// <summary>Two screenshots of the same view compared pixel by pixel: the largest difference of
/// any channel (0–255), the share of pixels that differ at all, and the worst 16 × 16 block's mean
/// difference. Film grain alone moves single pixels by a few steps but no block by much; a missing
/// or changed surface moves whole blocks.</summary>
internal static class ShotDiff
{
    private const int Block = 16;

    public static string Compare(string a, string b)
    {
        var x = RL.LoadImage(a);
        var y = RL.LoadImage(b);
        try
        {
            if (x.Width != y.Width || x.Height != y.Height) return $"sizes differ ({x.Width}×{x.Height}, {y.Width}×{y.Height})";
            {
                int w = x.Width, h = x.Height, most = 0;
                long differing = 0;
                double worstBlock = 0;
                for (int by = 0; by < h; by += Block)
                for (int bx = 0; bx < w; bx += Block)
                {
                    long sum = 0;
                    int n = 0;
                    for (int yy = by; yy < Math.Min(h, by + Block); yy++)
                    for (int xx = bx; xx < Math.Min(w, bx + Block); xx++)
                    {
                        Color c = RL.GetImageColor(x, xx, yy), d = RL.GetImageColor(y, xx, yy);
                        int dr = Math.Abs(c.R - d.R), dg = Math.Abs(c.G - d.G), db = Math.Abs(c.B - d.B);
                        int m = Math.Max(dr, Math.Max(dg, db));
                        if (m > 0) differing++;
                        most = Math.Max(most, m);
                        sum += dr + dg + db;
                        n += 3;
                    }
                    worstBlock = Math.Max(worstBlock, (double)sum / n);
                }
                return $"max {most}, {100.0 * differing / ((long)w * h):0.###} % of pixels differ, worst block {worstBlock:0.###}";
            }
        }
        finally
        {
            RL.UnloadImage(x);
            RL.UnloadImage(y);
        }
    }
}
