using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>
/// A pointer event as a UI element receives it. One object per pointer press: the same instance
/// goes with the down, every drag and the up of that press, and is reused for later presses, so
/// copy out what you keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, the finger id for a touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down, pixels from the bottom-left corner.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The element that took the down of this press (the one that gets its drags and up).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The element that would take a press at <see cref="Position"/> now (after bubbling),
    /// or null over no element. A button clicks when this is the button itself at the up.</summary>
    public GameObject? PointerOver { get; internal set; }

    public PointerEventData() { }

    public PointerEventData(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
    }

    internal void Begin(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        PointerPress = null;
        PointerOver = null;
    }

    internal void MoveTo(Vector2 position)
    {
        Delta = position - Position;
        Position = position;
    }
}
