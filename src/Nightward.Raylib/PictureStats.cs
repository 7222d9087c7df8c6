using RL = Raylib_cs.Raylib;

namespace Nightward.Raylib;

/// <summary>How bright a picture reads, the way the brightness targets are stated: the mean grey
/// (Rec. 601 luma, 0–255) and the share of pixels brighter than 15 % (luma above 38.25).</summary>
/// <param name="MeanGrey">Mean luma of all pixels, 0–255.</param>
/// <param name="ShareAbove15">Share of pixels whose luma is above 15 % of full scale, 0–1.</param>
public readonly record struct PictureStats(double MeanGrey, double ShareAbove15)
{
    /// <summary>Reads a PNG (a screenshot) and measures it. Needs no window.</summary>
    /// <exception cref="FileNotFoundException">No picture there.</exception>
    public static unsafe PictureStats Measure(string pngPath)
    {
        if (!File.Exists(pngPath)) throw new FileNotFoundException($"no picture at {pngPath}", pngPath);
        Native.RaylibTraceLog.Quiet();
        var image = RL.LoadImage(pngPath);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) throw new InvalidDataException($"{pngPath} is not a picture Raylib reads");
            var colors = RL.LoadImageColors(image);
            try
            {
                int n = image.Width * image.Height;
                double sum = 0;
                int bright = 0;
                for (int i = 0; i < n; i++)
                {
                    var c = colors[i];
                    double luma = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
                    sum += luma;
                    if (luma > 0.15 * 255) bright++;
                }
                return new PictureStats(sum / n, (double)bright / n);
            }
            finally
            {
                RL.UnloadImageColors(colors);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Saves RGBA bytes (rows from the top) as a PNG, for looking at what the game made
    /// (a lightmap, a texture). Needs no window.</summary>
    public static unsafe void SavePng(byte[] rgba, int width, int height, string path)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("fewer bytes than the picture needs", nameof(rgba));
        Native.RaylibTraceLog.Quiet();
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            byte[] name = Rendering.ShaderProgram.Utf8Z(path);
            fixed (byte* n = name)
                if (!RL.ExportImage(image, (sbyte*)n)) throw new IOException($"could not write {path}");
        }
    }

    public override string ToString() => $"mean grey {MeanGrey:0.0}, {ShareAbove15:P1} above 15 %";
}
