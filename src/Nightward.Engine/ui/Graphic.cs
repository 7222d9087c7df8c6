using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Text"/>. It fills its object's
/// rectangle. A graphic that is a raycast target catches pointers over its rectangle, whatever its
/// alpha (an invisible image is how a touch area is made). Animation clips drive its colour and
/// alpha (hint texts fade in and out this way).
/// </summary>
public abstract class Graphic : Component, Animation.IColorTarget
{
    private protected Graphic() { }

    /// <summary>Colour with alpha, straight (not premultiplied).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/> alone, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Mathf.Clamp01(value));
    }

    /// <summary>Whether pointers over this graphic stop here (and go to it or its parents).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget that tints this graphic for its hover, pressed and disabled looks.</summary>
    internal Selectable? TintedBy { get; set; }

    /// <summary>Appends what this graphic draws, in <paramref name="rect"/> (pixels) at
    /// <paramref name="scale"/> pixels per canvas unit, in the final <paramref name="color"/>.</summary>
    internal abstract void AddDrawItems(List<UiDrawItem> items, in Rect rect, Vector2 scale, Color color);
}
