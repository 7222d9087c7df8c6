using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units. The anchors are
/// fractions of the parent's rectangle ((0,0) its bottom-left, (1,1) its top-right); the element's
/// size is the span between the anchors plus <see cref="SizeDelta"/>; its pivot lies
/// <see cref="AnchoredPosition"/> away from the anchor point the pivot picks between the anchors.
/// The object's local scale (x, y) scales the element and everything below it about the pivot;
/// rotation is ignored. An object without a rect transform fills its parent's rectangle; a root
/// canvas always covers the screen.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element that <see cref="AnchoredPosition"/> places ((0,0) bottom-left).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, canvas units (y up).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors, canvas units (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors both corners to one point of the parent (a fixed-size element).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>The element's rectangle on screen now, pixels from the bottom-left corner.</summary>
    public Rect ScreenRect
    {
        get
        {
            UiLayout.Compute(GameObject, out Rect rect, out _);
            return rect;
        }
    }

    /// <summary>Screen pixels per canvas unit at this element (the canvas scale times the local scales above).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            UiLayout.Compute(GameObject, out _, out Vector2 scale);
            return scale;
        }
    }

    /// <summary>Lays this element out inside <paramref name="parent"/> (pixels) at <paramref name="parentScale"/> pixels per unit.</summary>
    internal void Place(in Rect parent, Vector2 parentScale, out Rect rect, out Vector2 scale)
    {
        Vector2 aMin = parent.PointAt(AnchorMin);
        Vector2 aMax = parent.PointAt(AnchorMax);
        Vector2 size = aMax - aMin + SizeDelta * parentScale;
        Vector2 pivotAt = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition * parentScale;
        Vector3 local = Transform.LocalScale;
        var k = new Vector2(local.X, local.Y);
        size *= k;
        scale = parentScale * k;
        Vector2 min = pivotAt - size * Pivot;
        rect = new Rect(min.X, min.Y, size.X, size.Y);
    }
}

/// <summary>Rectangles of UI objects, computed up the hierarchy from the screen.</summary>
internal static class UiLayout
{
    /// <summary>The screen rectangle and pixels-per-unit of <paramref name="go"/>, from its parents.</summary>
    public static void Compute(GameObject go, out Rect rect, out Vector2 scale)
    {
        var screen = go.Scene?.Runtime.Screen;
        var full = new Rect(0f, 0f, screen?.Width ?? 1, screen?.Height ?? 1);
        var canvas = go.GetComponent<Canvas>();
        var parent = go.Transform.Parent;
        if (canvas is not null && canvas.IsRootCanvas)
        {
            rect = full;
            float s = canvas.ScaleFor((int)full.Width, (int)full.Height);
            scale = new Vector2(s, s);
            return;
        }
        if (parent is null)
        {
            rect = full;
            scale = Vector2.One;
            return;
        }
        Compute(parent.GameObject, out Rect pr, out Vector2 ps);
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) { rect = pr; scale = ps; return; }
        rt.Place(pr, ps, out rect, out scale);
    }
}
