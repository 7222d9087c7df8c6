/*
 * Checks that text is drawn with the right glyphs and at the width the measurer promises. Draw
 * renders two lines, one in each half of the window, and reads the picture back. Ink then counts
 * the bright pixels of a half and finds their left and right edges. The tests compare the two
 * halves with each other, or the ink with the measured widths.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Nightward.Raylib;

namespace Nightward.Window.Tests.Rendering;

public sealed class TextWindowTests
{
    /// <summary>White text on black, one line in the top half and one in the bottom half; returns
    /// the lit pixels of each half and the measurer's widths at the drawn size.</summary>
    private static (Ink Top, Ink Bottom, float TopWidth, float BottomWidth) Draw(string top, string bottom)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "text.png");
        var log = new Log(new MemoryLogSink());
        using var p = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
        var runtime = new Runtime(new RuntimeOptions { Input = p.Input, Renderer = p.Renderer, AudioOutput = p.Audio, Log = log });
        float drawn = 0f;
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("text", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            var c = canvas.AddComponent<Canvas>();
            // This is the font size in real pixels: the 120 set in Line times the canvas scale for
            // this window. The measurer needs the same size, or its widths would not match the
            // picture. The closure fills it in during LoadImmediately, before it is read below.
            drawn = 120f * c.ScaleFor(1280, 720);
            Line(s, canvas, top, new Vector2(0, 0.5f), new Vector2(1, 1));
            Line(s, canvas, bottom, new Vector2(0, 0), new Vector2(1, 0.5f));
            var cam = s.CreateObject("MainCamera");
            cam.AddComponent<Camera>().ClearColor = Color.Black;
        }));
        for (int i = 0; i < 3; i++) runtime.Frame(1f / 60f);
        p.RequestScreenshot(path);
        runtime.Frame(1f / 60f);
        var shot = Screenshot.Load(path);
        // Picture rows count from the top while the anchors count from the bottom, so the line
        // anchored from 0.5 to 1 is found in rows 0 to 359.
        return (Ink.Of(shot, 0, shot.Height / 2), Ink.Of(shot, shot.Height / 2, shot.Height),
            p.TextMeasurer.Measure(top, drawn).X, p.TextMeasurer.Measure(bottom, drawn).X);
    }

    private static void Line(Scene s, GameObject canvas, string value, Vector2 min, Vector2 max)
    {
        var go = s.CreateObject(value, canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        // With no extra size and no offset the rectangle is exactly the area between the anchors,
        // which keeps each line inside its own half.
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 120f;
        text.Alignment = TextAlignment.MiddleLeft;
        // A wrapped line would be narrower than the measured single-line width.
        text.Wrap = false;
        text.Color = Color.White;
    }

    /// <summary>
    /// Left and Right are picture columns, both inclusive. With no ink they stay at int.MaxValue
    /// and -1, which makes Width negative and fails a range check.
    /// </summary>
    private readonly record struct Ink(int Pixels, int Left, int Right, int Signature)
    {
        public int Width => Right - Left + 1;

        public static Ink Of(Screenshot shot, int y0, int y1)
        {
            int n = 0, left = int.MaxValue, right = -1, sig = 17;
            for (int y = y0; y < y1; y++)
                for (int x = 0; x < shot.Width; x++)
                {
                    // White text on black has equal channels, so red alone is enough; pixels less
                    // than about half bright, such as faint glyph edges, are left out.
                    if (shot.Pixel(x, y).R < 128) continue;
                    n++;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    sig = sig * 31 + (x - left) * 7 + (y - y0);
                }
            return new Ink(n, left, right, sig);
        }
    }

    [WindowFact]
    public void CyrillicLetters_DrawAsThemselves_NotAsTheFallbackGlyph()
    {
        // Both lines have four characters, so their ink compares glyph for glyph.
        var (cyr, fallback, _, _) = Draw("ЖЖЖЖ", "????");
        Assert.True(cyr.Pixels > 500, "the Cyrillic line drew nothing");
        Assert.True(fallback.Pixels > 200, "the question marks drew nothing");
        // Ж has far more ink than ?: a font without Cyrillic would draw the same marks twice.
        Assert.True(cyr.Pixels > fallback.Pixels * 1.5, $"Ж drew {cyr.Pixels} pixels, ? drew {fallback.Pixels}: the letters look like the fallback");
    }

    [WindowFact]
    public void MeasuredWidth_IsWhereTheGlyphsLand()
    {
        var (rus, eng, rusWidth, engWidth) = Draw("Привет, мир — «ночь» №1", "Night falls… “stay”");
        // Side bearings keep the ink a little inside the advance; a few pixels at 80 px text.
        Assert.InRange(rus.Width, rusWidth - 16, rusWidth + 2);
        // A measured width of 600 accepts ink from 584 to 602 pixels wide.
        Assert.InRange(eng.Width, engWidth - 16, engWidth + 2);
    }
}
