using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.UI;

/// <summary>What a draw item is.</summary>
public enum UiDrawKind
{
    /// <summary>A filled shape, optionally textured.</summary>
    Quad,
    /// <summary>A run of text laid out inside <see cref="UiDrawItem.Rect"/>.</summary>
    Text,
}

/// <summary>The outline of a quad.</summary>
public enum UiShape
{
    /// <summary>The whole rectangle.</summary>
    Rectangle,
    /// <summary>The rectangle with corners rounded by <see cref="UiDrawItem.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>The ellipse inscribed in the rectangle (a circle in a square rectangle).</summary>
    Circle,
    /// <summary>The outline of that ellipse, <see cref="UiDrawItem.RingThickness"/> wide, drawn inwards.</summary>
    Ring,
}

/// <summary>Where text sits inside its rectangle: nine ways, rows from the top.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// One thing for the renderer to draw on top of the 3D view. Items come in draw order: later ones
/// cover earlier ones. Everything is in screen pixels with the origin at the bottom-left corner
/// and y up; the renderer flips to its own origin at the edge.
/// </summary>
public struct UiDrawItem
{
    /// <summary>A shape or a text.</summary>
    public UiDrawKind Kind;

    /// <summary>Screen rectangle, pixels from the bottom-left corner.</summary>
    public Rect Rect;

    /// <summary>Straight (not premultiplied) colour; its alpha already includes every group alpha above the element.</summary>
    public Color Color;

    /// <summary>Quads: the picture stretched over the shape, tinted by <see cref="Color"/>; null for a flat colour.</summary>
    public Texture2D? Texture;

    /// <summary>Quads: the outline.</summary>
    public UiShape Shape;

    /// <summary>Quads with <see cref="UiShape.RoundedRectangle"/>: corner radius in pixels.</summary>
    public float CornerRadius;

    /// <summary>Quads with <see cref="UiShape.Ring"/>: width of the ring in pixels.</summary>
    public float RingThickness;

    /// <summary>Text items: the string to draw (may contain '\n').</summary>
    public string? Text;

    /// <summary>Text items: font size (line height of the font) in pixels.</summary>
    public float FontSize;

    /// <summary>Text items: where the block of lines sits inside <see cref="Rect"/>.</summary>
    public TextAlignment Alignment;

    /// <summary>Text items: break lines at spaces so that no line is wider than the rectangle
    /// (<see cref="TextLayout.BreakLines"/> gives the engine's rule).</summary>
    public bool Wrap;
}

/// <summary>Measures text in the font the renderer draws with.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of <paramref name="text"/> as one line at <paramref name="fontSizePx"/>.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSizePx);
}

/// <summary>The stand-in used headless and before a font is loaded: every character is a little
/// more than half the font size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Average advance of a character, as a fraction of the font size.</summary>
    public const float CharacterWidth = 0.55f;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSizePx)
        => new(text.Length * CharacterWidth * fontSizePx, fontSizePx);
}
