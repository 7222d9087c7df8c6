namespace Nightward.Game.Player;

/// <summary>
/// The desktop's way into the touch controls: the walking keys (WASD and the arrow keys unless the
/// player bound others) and the pad's left stick deflect the on-screen joystick; mouse motion
/// while the cursor is locked, the pad's right stick and the look keys (none by default) drag the
/// look field. Everything then flows through the same components a finger drives,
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
    private int _screenWidth, _screenHeight;
    private static readonly int Forward = Menu.KeyBindings.IndexOf("forward"), Back = Menu.KeyBindings.IndexOf("back");
    private static readonly int Left = Menu.KeyBindings.IndexOf("left"), Right = Menu.KeyBindings.IndexOf("right");
    private static readonly int LookUp = Menu.KeyBindings.IndexOf("lookup"), LookDown = Menu.KeyBindings.IndexOf("lookdown");
    private static readonly int LookLeft = Menu.KeyBindings.IndexOf("lookleft"), LookRight = Menu.KeyBindings.IndexOf("lookright");

    protected override void Update()
    {
        var input = Input;
        var bindings = Menu.GameOptions.Of(Scene.Runtime).Bindings;
        FeedJoystick(input, bindings);
        FeedLook(input, bindings);
    }

    private void FeedJoystick(InputState input, Menu.KeyBindings bindings)
    {
        if (Joystick is not { IsActiveAndEnabled: true }) { _lastMove = Vector2.Zero; return; }

        Vector2 move = Vector2.Zero;
        if (bindings.IsHeld(Forward, input)) move.Y += 1f;
        if (bindings.IsHeld(Back, input)) move.Y -= 1f;
        if (bindings.IsHeld(Right, input)) move.X += 1f;
        if (bindings.IsHeld(Left, input)) move.X -= 1f;
        move += DeadZoned(new Vector2(input.GetAxis(GamepadAxis.LeftX), input.GetAxis(GamepadAxis.LeftY)));
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);

        // Write while something is held and once more on release, so the stick comes back to rest
        // but is otherwise left to whatever else moves it.
        if (move != Vector2.Zero || _lastMove != Vector2.Zero) Joystick!.SetVirtualInput(move);
        _lastMove = move;
    }

    private void FeedLook(InputState input, Menu.KeyBindings bindings)
    {
        bool locked = Screen.CursorLocked;
        // The frame the cursor is captured the pointer may jump to the window's centre: skip it,
        // and the frame the window changes size (F11, a drag of its edge) likewise.
        bool resized = Screen.Width != _screenWidth || Screen.Height != _screenHeight;
        _screenWidth = Screen.Width;
        _screenHeight = Screen.Height;
        bool useMouse = locked && _wasLocked && !resized;
        _wasLocked = locked;

        if (TouchField is not { IsActiveAndEnabled: true }) return;

        Vector2 drag = Vector2.Zero;
        if (useMouse) drag += input.MouseDelta;

        Vector2 stick = DeadZoned(new Vector2(input.GetAxis(GamepadAxis.RightX), input.GetAxis(GamepadAxis.RightY)));
        // The look keys work like the stick pushed all the way.
        if (bindings.IsHeld(LookRight, input)) stick.X += 1f;
        if (bindings.IsHeld(LookLeft, input)) stick.X -= 1f;
        if (bindings.IsHeld(LookUp, input)) stick.Y += 1f;
        if (bindings.IsHeld(LookDown, input)) stick.Y -= 1f;
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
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
