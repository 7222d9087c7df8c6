using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightward.Raylib.Text;

/// <summary>
/// The font the UI is drawn and measured with: a system TrueType font with Latin, Cyrillic and our
/// punctuation, rasterised large and filtered down (mipmapped) for small sizes. Strings are walked
/// as UTF-16 and drawn glyph by glyph, so no text is converted or allocated per frame, and what
/// <see cref="Measure"/> says is exactly where the glyphs land.
/// </summary>
internal sealed unsafe class UiFont : ITextMeasurer, IDisposable
{
    /// <summary>Pixel height the atlas is rasterised at.</summary>
    public const int AtlasSize = 64;

    private const int TableSize = 0x2200;            // code points below this get a direct advance slot

    private readonly float[] _advance = new float[TableSize];
    private readonly Dictionary<int, float> _farAdvance = new();
    private readonly float _fallbackAdvance;
    private readonly float _spacing;                 // extra pixels between glyphs at the atlas size
    private readonly bool _owned;
    private bool _disposed;

    private UiFont(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
        // Raylib's built-in font has no advances of its own and needs a pixel between letters.
        _spacing = owned ? 0f : 1f;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            float adv = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width + font.Glyphs[i].OffsetX;
            if ((uint)cp < TableSize) _advance[cp] = adv;
            else _farAdvance[cp] = adv;
        }
        int q = RL.GetGlyphIndex(font, '?');
        _fallbackAdvance = q >= 0 && q < font.GlyphCount ? Math.Max(1f, AdvanceOfIndex(font, q)) : font.BaseSize * 0.5f;
    }

    public Font Font { get; }

    /// <summary>The file the font came from, or "built-in".</summary>
    public string Source { get; }

    /// <summary>True when the font has Cyrillic letters (a TrueType font was found).</summary>
    public bool HasCyrillic => _owned && _advance['Ж'] > 0f;

    /// <summary>The code points put into the atlas: Basic Latin, Latin-1, Cyrillic and our punctuation.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116 });
        // Arrows: the captions' direction marks and the key names of the arrow keys.
        for (int c = 0x2190; c <= 0x2199; c++) list.Add(c);
        list.Add(0x2039);   // ‹ › round a setting's value
        list.Add(0x203A);
        return list.ToArray();
    }

    /// <summary>Loads the system font, or falls back to Raylib's built-in one with one log line.</summary>
    public static UiFont Load(Log log)
    {
        string? path = FontLocator.Find();
        if (path is not null)
        {
            var cps = Codepoints();
            byte[] file = Nightward.Raylib.Rendering.ShaderProgram.Utf8Z(path);
            Font font;
            fixed (byte* pf = file)
            fixed (int* pc = cps)
                font = RL.LoadFontEx((sbyte*)pf, AtlasSize, pc, cps.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0 && font.Texture.Id != RL.GetFontDefault().Texture.Id)
            {
                var tex = font.Texture;
                RL.GenTextureMipmaps(&tex);
                RL.SetTextureFilter(tex, TextureFilter.Trilinear);
                font.Texture = tex;
                return new UiFont(font, owned: true, path);
            }
            log.Warning($"the font {path} could not be loaded; using the built-in font, which has no Cyrillic letters");
        }
        else
        {
            log.Warning("no TrueType font with Cyrillic letters was found (install fonts-dejavu-core); using the built-in font, which has no Cyrillic letters");
        }
        return new UiFont(RL.GetFontDefault(), owned: false, "built-in");
    }

    private static float AdvanceOfIndex(Font font, int i)
        => font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width + font.Glyphs[i].OffsetX;

    private float Advance(int cp)
    {
        float a;
        if ((uint)cp < TableSize) a = _advance[cp];
        else if (!_farAdvance.TryGetValue(cp, out a)) a = 0f;
        return a > 0f ? a : _fallbackAdvance;
    }

    /// <summary>Width and height in pixels of one line at <paramref name="fontSizePx"/> (its line height).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSizePx)
    {
        float scale = fontSizePx / Font.BaseSize;
        float width = 0f;
        int glyphs = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\r' || cp == '\n') continue;
            width += Advance(cp);
            glyphs++;
        }
        float spacing = glyphs > 1 ? (glyphs - 1) * _spacing : 0f;
        return new Vector2((width + spacing) * scale, fontSizePx);
    }

    /// <summary>Draws one line starting at its top-left corner (window pixels, y down).</summary>
    public void DrawLine(string text, int start, int length, Vector2 topLeft, float fontSizePx, Raylib_cs.Color tint)
    {
        float scale = fontSizePx / Font.BaseSize;
        float x = topLeft.X;
        var span = text.AsSpan(start, length);
        for (int i = 0; i < span.Length; i++)
        {
            int cp = NextCodepoint(span, ref i);
            if (cp == '\r' || cp == '\n') continue;
            if (cp != ' ' && cp != '\t' && cp != 0xA0) RL.DrawTextCodepoint(Font, cp, new Vector2(x, topLeft.Y), fontSizePx, tint);
            x += (Advance(cp) + _spacing) * scale;
        }
    }

    private static int NextCodepoint(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_owned) RL.UnloadFont(Font);
    }
}
