using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.UI;

/// <summary>A filled shape over the element's rectangle: flat colour or a picture tinted by the colour.
/// Panels, button backgrounds, bars and icons are images.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture, stretched over the shape; null draws the flat colour.</summary>
    public Texture2D? Texture { get; set; }

    public UiShape Shape { get; set; } = UiShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, canvas units.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>Width of a ring, canvas units.</summary>
    public float RingThickness { get; set; } = 6f;

    internal override void AddDrawItems(List<UiDrawItem> items, in Rect rect, Vector2 scale, Color color)
    {
        float s = MathF.Min(scale.X, scale.Y);
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Quad,
            Rect = rect,
            Color = color,
            Texture = Texture,
            Shape = Shape,
            CornerRadius = MathF.Max(0f, CornerRadius * s),
            RingThickness = MathF.Max(0f, RingThickness * s),
        });
    }
}
