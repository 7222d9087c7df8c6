namespace Nightward.Engine.Input;

/// <summary>What kind of control an <see cref="InputBinding"/> names.</summary>
public enum InputKind : byte { None, Key, Mouse, Pad }

/// <summary>
/// One physical control: a keyboard key, a mouse button (0 left, 1 right, 2 middle) or a gamepad
/// button. The game binds its actions to these; <see cref="None"/> is "nothing bound".
/// </summary>
public readonly record struct InputBinding(InputKind Kind, int Code)
{
    /// <summary>Nothing bound.</summary>
    public static InputBinding None => default;

    public static InputBinding OfKey(Key key) => key == Key.None ? default : new(InputKind.Key, (int)key);

    public static InputBinding OfMouse(int button) => (uint)button < 3u ? new(InputKind.Mouse, button) : default;

    public static InputBinding OfPad(GamepadButton button) => new(InputKind.Pad, (int)button);

    public static implicit operator InputBinding(Key key) => OfKey(key);

    public static implicit operator InputBinding(GamepadButton button) => OfPad(button);

    public bool IsNone => Kind == InputKind.None;

    /// <summary>The key, or <see cref="Key.None"/> when this is not a key.</summary>
    public Key Key => Kind == InputKind.Key ? (Key)Code : Key.None;

    /// <summary>The pad button, or null when this is not one.</summary>
    public GamepadButton? PadButton => Kind == InputKind.Pad ? (GamepadButton)Code : null;

    /// <summary>Held down this frame.</summary>
    public bool IsHeld(InputState input) => Kind switch
    {
        InputKind.Key => input.GetKey((Key)Code),
        InputKind.Mouse => input.GetMouseButton(Code),
        InputKind.Pad => input.GetGamepadButton((GamepadButton)Code),
        _ => false,
    };

    /// <summary>Went down this frame (also when it came up again within the same frame).</summary>
    public bool WasPressed(InputState input) => Kind switch
    {
        InputKind.Key => input.GetKeyDown((Key)Code),
        InputKind.Mouse => input.GetMouseButtonDown(Code),
        InputKind.Pad => input.GetGamepadButtonDown((GamepadButton)Code),
        _ => false,
    };

    /// <summary>Came up this frame.</summary>
    public bool WasReleased(InputState input) => Kind switch
    {
        InputKind.Key => input.GetKeyUp((Key)Code),
        InputKind.Mouse => input.GetMouseButtonUp(Code),
        InputKind.Pad => input.GetGamepadButtonUp((GamepadButton)Code),
        _ => false,
    };

    public override string ToString() => Kind switch
    {
        InputKind.Key => ((Key)Code).ToString(),
        InputKind.Mouse => $"Mouse{Code}",
        InputKind.Pad => $"Pad{(GamepadButton)Code}",
        _ => "None",
    };
}
