/*
 * Builds comparison pictures from image files: both methods load the inputs, draw them into one
 * black sheet in memory, export it to the output path and unload each image by hand, since Raylib
 * keeps pixels in unmanaged memory.
 */
using Raylib_cs;

namespace Nightward.Bench;

/// <summary>Screenshots side by side at half size in one picture, to look at a set at once.</summary>
internal static class Sheet
{
    public static void Make(string output, int columns, string[] inputs)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var images = inputs.Select(p => Raylib_cs.Raylib.LoadImage(p)).ToArray();
        // Half the largest width and the largest height, each found on its own, so an image of
        // another size is stretched to fill its cell. Empty inputs throw here.
        int w = images.Max(i => i.Width) / 2, h = images.Max(i => i.Height) / 2;
        // Rounds up: 7 images in 3 columns give (7 + 2) / 3 = 3 rows.
        int rows = (images.Length + columns - 1) / columns;
        var sheet = Raylib_cs.Raylib.GenImageColor(w * Math.Min(columns, images.Length), h * rows, Color.Black);
        for (int i = 0; i < images.Length; i++)
        {
            var img = images[i];
            Raylib_cs.Raylib.ImageDraw(ref sheet, img, new Rectangle(0, 0, img.Width, img.Height),
                new Rectangle(i % columns * w, i / columns * h, w, h), Color.White);
            Raylib_cs.Raylib.UnloadImage(img);
        }
        Raylib_cs.Raylib.ExportImage(sheet, output);
        Raylib_cs.Raylib.UnloadImage(sheet);
    }

    /// <summary>The same part of several screenshots side by side, enlarged, to compare a detail.</summary>
    public static void Crop(string output, Rectangle part, int scale, string[] inputs)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        int w = (int)part.Width * scale, h = (int)part.Height * scale;
        var sheet = Raylib_cs.Raylib.GenImageColor(w * inputs.Length, h, Color.Black);
        for (int i = 0; i < inputs.Length; i++)
        {
            var img = Raylib_cs.Raylib.LoadImage(inputs[i]);
            // The whole image is enlarged before cutting, so the source rectangle must be scaled
            // too; nearest neighbour repeats pixels without blending them.
            Raylib_cs.Raylib.ImageResizeNN(ref img, img.Width * scale, img.Height * scale);
            Raylib_cs.Raylib.ImageDraw(ref sheet, img, new Rectangle(part.X * scale, part.Y * scale, w, h), new Rectangle(i * w, 0, w, h), Color.White);
            Raylib_cs.Raylib.UnloadImage(img);
        }
        Raylib_cs.Raylib.ExportImage(sheet, output);
        Raylib_cs.Raylib.UnloadImage(sheet);
    }
}
