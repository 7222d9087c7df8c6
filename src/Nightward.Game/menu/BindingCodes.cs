namespace Nightward.Game.Menu;

/// <summary>
/// How a binding is written in the settings file: one whole number per control, stable forever
/// (players' files rely on them). Keys use the common desktop key codes, so letters and digits
/// are their ASCII codes (Z is 90, 1 is 49); mouse buttons are 1000 + the button (1000 left, 1001
/// right, 1002 middle); pad buttons are 2000 + their place (2000 south/A … 2013 d-pad right);
/// 0 is "nothing bound". <c>docs/controls.md</c> has the whole table.
/// </summary>
public static class BindingCodes
{
    public const int MouseBase = 1000;
    public const int PadBase = 2000;

    // Engine key → stored code. Never renumber: only add.
    private static readonly (Key Key, int Code)[] KeyCodes = BuildKeyCodes();

    // Pad buttons in their stored order (2000 + index).
    private static readonly GamepadButton[] PadOrder =
    {
        GamepadButton.South, GamepadButton.East, GamepadButton.West, GamepadButton.North,
        GamepadButton.LeftShoulder, GamepadButton.RightShoulder, GamepadButton.Back, GamepadButton.Start,
        GamepadButton.LeftStick, GamepadButton.RightStick,
        GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight,
    };

    private static (Key, int)[] BuildKeyCodes()
    {
        var list = new List<(Key, int)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, 'A' + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, '0' + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, 290 + i));
        list.AddRange(new (Key, int)[]
        {
            (Key.Space, 32), (Key.Apostrophe, 39), (Key.Comma, 44), (Key.Minus, 45), (Key.Period, 46), (Key.Slash, 47),
            (Key.Semicolon, 59), (Key.Equals, 61), (Key.LeftBracket, 91), (Key.Backslash, 92), (Key.RightBracket, 93),
            (Key.Grave, 96), (Key.Escape, 256), (Key.Enter, 257), (Key.Tab, 258), (Key.Backspace, 259), (Key.Insert, 260),
            (Key.Delete, 261), (Key.Right, 262), (Key.Left, 263), (Key.Down, 264), (Key.Up, 265), (Key.PageUp, 266),
            (Key.PageDown, 267), (Key.Home, 268), (Key.End, 269), (Key.LeftShift, 340), (Key.LeftControl, 341),
            (Key.LeftAlt, 342), (Key.RightShift, 344), (Key.RightControl, 345), (Key.RightAlt, 346),
        });
        return list.ToArray();
    }

    /// <summary>The stored code of a binding (0 for none).</summary>
    public static int ToCode(InputBinding binding)
    {
        switch (binding.Kind)
        {
            case InputKind.Key:
                foreach (var (k, c) in KeyCodes) if (k == binding.Key) return c;
                return 0;
            case InputKind.Mouse:
                return MouseBase + binding.Code;
            case InputKind.Pad:
                int i = Array.IndexOf(PadOrder, (GamepadButton)binding.Code);
                return i < 0 ? 0 : PadBase + i;
            default:
                return 0;
        }
    }

    /// <summary>The binding a stored code names; false (and none) for a code that names nothing.</summary>
    public static bool TryFromCode(int code, out InputBinding binding)
    {
        binding = InputBinding.None;
        if (code == 0) return true;
        if (code >= PadBase)
        {
            int i = code - PadBase;
            if (i >= PadOrder.Length) return false;
            binding = InputBinding.OfPad(PadOrder[i]);
            return true;
        }
        if (code >= MouseBase)
        {
            binding = InputBinding.OfMouse(code - MouseBase);
            return !binding.IsNone;
        }
        foreach (var (k, c) in KeyCodes)
            if (c == code) { binding = InputBinding.OfKey(k); return true; }
        return false;
    }

    /// <summary>How a binding reads on screen, short (a key prompt: "E", "Space", "RMB", "Pad A").</summary>
    public static string Label(InputBinding binding, int language = 1)
    {
        bool ru = language == 2;
        return binding.Kind switch
        {
            InputKind.Key => KeyLabel(binding.Key, ru),
            InputKind.Mouse => binding.Code switch
            {
                0 => ru ? "ЛКМ" : "LMB",
                1 => ru ? "ПКМ" : "RMB",
                _ => ru ? "СКМ" : "MMB",
            },
            InputKind.Pad => PadLabel((GamepadButton)binding.Code),
            _ => "—",
        };
    }

    private static string KeyLabel(Key key, bool ru) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Space => ru ? "Пробел" : "Space",
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Backspace => "Backspace",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    private static string PadLabel(GamepadButton b) => b switch
    {
        GamepadButton.South => "Pad A",
        GamepadButton.East => "Pad B",
        GamepadButton.West => "Pad X",
        GamepadButton.North => "Pad Y",
        GamepadButton.LeftShoulder => "Pad LB",
        GamepadButton.RightShoulder => "Pad RB",
        GamepadButton.Back => "Pad Back",
        GamepadButton.Start => "Pad Start",
        GamepadButton.LeftStick => "Pad LS",
        GamepadButton.RightStick => "Pad RS",
        GamepadButton.DpadUp => "Pad ↑",
        GamepadButton.DpadDown => "Pad ↓",
        GamepadButton.DpadLeft => "Pad ←",
        GamepadButton.DpadRight => "Pad →",
        _ => b.ToString(),
    };
}
