using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>
/// A label: a string drawn inside the element's rectangle. Unlike images, texts let pointers pass by
/// default (<see cref="Graphic.RaycastTarget"/> false), so a caption over a touch area or a hint over
/// the view never swallows a press; a label inside a button is covered by the button's image anyway.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public Text() => RaycastTarget = false;

    /// <summary>The string shown; '\n' starts a new line. Null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size (line height) in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at spaces to stay inside the rectangle.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>When set, the text is drawn a second time in this colour behind itself, offset by
    /// <see cref="ShadowOffset"/> (keeps light text readable over a busy picture).</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Offset of the shadow, canvas units (y up: a negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    internal override void AddDrawItems(List<UiDrawItem> items, in Rect rect, Vector2 scale, Color color)
    {
        if (_value.Length == 0) return;
        float px = FontSize * scale.Y;
        if (ShadowColor is { } shadow)
        {
            var sc = shadow.WithAlpha(shadow.A * color.A);
            var r = rect;
            r.X += ShadowOffset.X * scale.X;
            r.Y += ShadowOffset.Y * scale.Y;
            items.Add(new UiDrawItem { Kind = UiDrawKind.Text, Rect = r, Color = sc, Text = _value, FontSize = px, Alignment = Alignment, Wrap = Wrap });
        }
        items.Add(new UiDrawItem { Kind = UiDrawKind.Text, Rect = rect, Color = color, Text = _value, FontSize = px, Alignment = Alignment, Wrap = Wrap });
    }
}
