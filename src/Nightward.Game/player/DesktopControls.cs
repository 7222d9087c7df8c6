namespace Nightward.Game.Player;

/// <summary>
/// The desktop's way into the touch controls: WASD, the arrow keys and the pad's left stick
/// deflect the on-screen joystick; mouse motion while the cursor is locked, and the pad's right
/// stick, drag the look field. Everything then flows through the same components a finger drives,
/// and only while those controls are shown. Sits on the HUD canvas, ahead of the controls it feeds,
/// so they see this frame's input in this frame.
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>Stick deflections up to this read as rest (pads rarely centre exactly).</summary>
    public const float StickDeadZone = 0.2f;

    public Joystick? Joystick;                 // the on-screen stick the keys and left stick move
    public FixedTouchField? TouchField;        // the look field the mouse and right stick drag
    public float StickLookSpeed = 450f;        // pixels of drag per second at full right-stick deflection

    private Vector2 _lastMove;
    private bool _wasLocked;

    protected override void Update()
    {
        var input = Input;
        FeedJoystick(input);
        FeedLook(input);
    }

    private void FeedJoystick(InputState input)
    {
        if (Joystick is not { IsActiveAndEnabled: true }) { _lastMove = Vector2.Zero; return; }

        Vector2 move = Vector2.Zero;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) move.Y += 1f;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) move.Y -= 1f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) move.X += 1f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) move.X -= 1f;
        move += DeadZoned(new Vector2(input.GetAxis(GamepadAxis.LeftX), input.GetAxis(GamepadAxis.LeftY)));
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);

        // Write while something is held and once more on release, so the stick comes back to rest
        // but is otherwise left to whatever else moves it.
        if (move != Vector2.Zero || _lastMove != Vector2.Zero) Joystick!.SetVirtualInput(move);
        _lastMove = move;
    }

    private void FeedLook(InputState input)
    {
        bool locked = Screen.CursorLocked;
        // The frame the cursor is captured the pointer may jump to the window's centre: skip it.
        bool useMouse = locked && _wasLocked;
        _wasLocked = locked;

        if (TouchField is not { IsActiveAndEnabled: true }) return;

        Vector2 drag = Vector2.Zero;
        if (useMouse) drag += input.MouseDelta;

        Vector2 stick = DeadZoned(new Vector2(input.GetAxis(GamepadAxis.RightX), input.GetAxis(GamepadAxis.RightY)));
        if (stick != Vector2.Zero)
        {
            // Squared response: small deflections aim finely, full deflection turns fast.
            drag += stick * stick.Length() * StickLookSpeed * Time.UnscaledDeltaTime;
        }

        if (drag != Vector2.Zero) TouchField!.AddDrag(drag);
    }

    /// <summary>A stick value with the dead zone cut out and the rest stretched back to 0..1.</summary>
    private static Vector2 DeadZoned(Vector2 v)
    {
        float len = v.Length();
        if (!(len > StickDeadZone)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v / len * scaled;
    }
}
