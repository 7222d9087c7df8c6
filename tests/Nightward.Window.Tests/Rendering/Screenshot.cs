namespace Nightward.Window.Tests.Rendering;

/// <summary>A PNG read back into RGB bytes (rows from the top) for checks.</summary>
internal sealed class Screenshot
{
    private readonly byte[] _rgb;

    private Screenshot(int w, int h, byte[] rgb) { Width = w; Height = h; _rgb = rgb; }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var png = Png.Read(path);
        var rgb = new byte[png.Width * png.Height * 3];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgb[i] = png.Rgba[j]; rgb[i + 1] = png.Rgba[j + 1]; rgb[i + 2] = png.Rgba[j + 2];
        }
        return new Screenshot(png.Width, png.Height, rgb);
    }

    public (byte R, byte G, byte B) Pixel(int x, int yFromTop)
    {
        int i = 3 * (yFromTop * Width + x);
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    /// <summary>Mean (r, g, b) over a square around a point given bottom-left, y up (the engine's screen space).</summary>
    public (double R, double G, double B) MeanAround(float x, float yUp, int half)
    {
        int cx = (int)x, cy = Height - 1 - (int)yUp;
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = Math.Max(0, cy - half); y <= Math.Min(Height - 1, cy + half); y++)
            for (int xx = Math.Max(0, cx - half); xx <= Math.Min(Width - 1, cx + half); xx++)
            {
                var p = Pixel(xx, y);
                r += p.R; g += p.G; b += p.B; n++;
            }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    public (double R, double G, double B) Mean()
    {
        double r = 0, g = 0, b = 0;
        for (int i = 0; i < _rgb.Length; i += 3) { r += _rgb[i]; g += _rgb[i + 1]; b += _rgb[i + 2]; }
        int n = _rgb.Length / 3;
        return (r / n, g / n, b / n);
    }

    /// <summary>How many distinct grey levels (of 256) the image uses: a blank frame uses one or two.</summary>
    public int DistinctLevels()
    {
        var seen = new bool[256];
        int count = 0;
        for (int i = 0; i < _rgb.Length; i += 3)
        {
            int l = (_rgb[i] * 3 + _rgb[i + 1] * 6 + _rgb[i + 2]) / 10;
            if (!seen[l]) { seen[l] = true; count++; }
        }
        return count;
    }
}
