using Raylib_cs;

namespace Nightward.Bench;

/// <summary>Screenshots side by side at half size in one picture, to look at a set at once.</summary>
internal static class Sheet
{
    public static void Make(string output, int columns, string[] inputs)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var images = inputs.Select(p => Raylib_cs.Raylib.LoadImage(p)).ToArray();
        int w = images.Max(i => i.Width) / 2, h = images.Max(i => i.Height) / 2;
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
}
