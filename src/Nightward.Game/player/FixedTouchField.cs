namespace Nightward.Game.Player;

/// <summary>
/// The look area of the screen: follows the one pointer that went down on it and reports how far
/// it moved since the previous frame. On the desktop, mouse motion with the cursor locked and the
/// right stick arrive through <see cref="AddDrag"/> and count exactly like a finger's movement.
/// Sits on an invisible image that catches pointers; the controls above it take theirs first.
/// </summary>
public class FixedTouchField : Component
{
    public Vector2 TouchDist;                  // movement since the previous frame, pixels; zero while nothing drags
    public Vector2 PointerOld;                 // where the tracked pointer was at the previous measurement
    protected int PointerId;                   // the pointer that went down here: -1 the mouse, else a finger id
    public bool Pressed;

    private Vector2 _desktopDrag;

    /// <summary>Desktop look: adds <paramref name="pixels"/> of drag to this frame's measurement.</summary>
    public void AddDrag(Vector2 pixels)
    {
        if (float.IsFinite(pixels.X) && float.IsFinite(pixels.Y)) _desktopDrag += pixels;
    }

    protected override void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.PointerId;
        PointerOld = eventData.Position;
    }

    protected override void OnPointerUp(PointerEventData eventData)
    {
        Pressed = false;
    }

    protected override void OnDisable()
    {
        // A field hidden under a finger never hears that finger lift; start clean when it returns.
        Pressed = false;
        TouchDist = Vector2.Zero;
        _desktopDrag = Vector2.Zero;
    }

    protected override void Update()
    {
        Vector2 desktop = _desktopDrag;
        _desktopDrag = Vector2.Zero;

        if (!Pressed)
        {
            TouchDist = desktop;
            return;
        }

        Vector2 position = TrackedPosition();
        TouchDist = position - PointerOld + desktop;
        PointerOld = position;
    }

    /// <summary>Where the tracked pointer is now: its finger if that finger is on the screen, else
    /// the mouse pointer.</summary>
    private Vector2 TrackedPosition()
    {
        var input = Input;
        if (PointerId >= 0)
        {
            // Look the finger up by its id: with several fingers down, the list's order is not the ids'.
            int count = input.TouchCount;
            for (int i = 0; i < count; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.FingerId == PointerId) return touch.Position;
            }
        }
        return input.MousePosition;
    }
}
