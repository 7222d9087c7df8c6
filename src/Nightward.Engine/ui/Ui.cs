using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>A pointer event as a UI element receives it.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, the finger id for a touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public PointerEventData() { }

    public PointerEventData(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
    }
}

/// <summary>Routes pointer events to the top-most element under the pointer. PLACEHOLDER.</summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    internal void Route(Scene scene) { }
}
