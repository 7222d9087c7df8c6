using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>
/// The root of a piece of screen UI. The canvas covers the whole screen; its elements are laid out
/// in canvas units of a reference resolution and scaled with the window: the scale blends the
/// width and the height ratios (geometrically) by <see cref="MatchWidthOrHeight"/>, so at 0.5 a
/// wider window neither crops nor shrinks the layout much. Canvases draw by
/// <see cref="SortOrder"/> (higher on top), equal orders in the order they started running. A canvas
/// under another canvas is an ordinary element of the outer one.
/// </summary>
[Tracked]
public sealed class Canvas : Component
{
    /// <summary>The screen size the layout is designed for, canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the width only, 1 with the height only.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order draw over (and take pointers before) lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit at the current window size.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = GameObject.Scene?.Runtime.Screen;
            return screen is null ? 1f : ScaleFor(screen.Width, screen.Height);
        }
    }

    /// <summary>Screen pixels per canvas unit for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ScaleFor(int width, int height)
    {
        float rw = ReferenceResolution.X > 0f ? ReferenceResolution.X : 1920f;
        float rh = ReferenceResolution.Y > 0f ? ReferenceResolution.Y : 1080f;
        float logW = MathF.Log2(Math.Max(1, width) / rw);
        float logH = MathF.Log2(Math.Max(1, height) / rh);
        float match = Mathf.Clamp01(MatchWidthOrHeight);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>True when no object above this one carries a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }
}
