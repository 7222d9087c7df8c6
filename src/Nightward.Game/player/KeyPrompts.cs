namespace Nightward.Game.Player;

/// <summary>What a HUD button does, as its key prompt names it.</summary>
public enum PromptAction
{
    Other, Use, Open, Close, Take, Read, Drop, Throw, Switch, Flashlight, LowerLight, Cable, PutAway,
    NightVision, Crouch, Stand, Hide, Leave, Pause,
}

/// <summary>
/// The words of the desktop HUD's key prompts ("E  Open", "C  Crouch") in both languages. Every
/// prompt's text is made by <see cref="Label"/>, so a change of wording, of a key's name or of the
/// layout of a prompt is made here once. Strings are built only when a prompt changes, never per frame.
/// </summary>
public static class KeyPrompts
{
    private static readonly string[] KeyNames = MakeKeyNames();

    // English and Russian, in the order of PromptAction.
    private static readonly string[] English =
    {
        "", "Use", "Open", "Close", "Take", "Read", "Drop", "Throw", "Switch", "Flashlight", "Lower light", "Cable",
        "Put away", "Night vision", "Crouch", "Stand up", "Hide", "Come out", "Pause",
    };

    private static readonly string[] Russian =
    {
        "", "Использовать", "Открыть", "Закрыть", "Взять", "Читать", "Положить", "Бросить", "Сменить", "Фонарик",
        "Опустить фонарик", "Кабель", "Убрать", "Ночное видение", "Присесть", "Встать", "Спрятаться", "Выйти", "Пауза",
    };

    /// <summary>The prompt of a key and an action: the key's name, two spaces, the action's name.
    /// A key of <see cref="Key.None"/> gives the action alone.</summary>
    public static string Label(Key key, string action)
    {
        string name = KeyName(key);
        return name.Length == 0 ? action : name + Gap + action;
    }

    /// <summary>What stands between the key and the action's name in a prompt.</summary>
    public const string Gap = "  ";

    /// <summary>The name of a key as the keyboard prints it ("E", "Space", "Shift", "1"); empty for none.</summary>
    public static string KeyName(Key key) => (uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : "";

    /// <summary>The name of an action in a language (2 Russian, anything else English).</summary>
    public static string ActionName(PromptAction action, int language)
    {
        var names = language == 2 ? Russian : English;
        return (uint)action < (uint)names.Length ? names[(int)action] : "";
    }

    /// <summary>The action of a HUD button, told by its object's name; <see cref="PromptAction.Other"/>
    /// for a button this table does not know (its prompt then shows the object's name).</summary>
    public static PromptAction ForButton(string name) => name switch
    {
        "Use" => PromptAction.Use,
        "Drop" => PromptAction.Drop,
        "Throw" => PromptAction.Throw,
        "Switch" => PromptAction.Switch,
        "LightUp" => PromptAction.Flashlight,
        "LightDown" => PromptAction.LowerLight,
        "CableUp" => PromptAction.Cable,
        "CableDown" => PromptAction.PutAway,
        "NightVision" => PromptAction.NightVision,
        "Crouch" => PromptAction.Crouch,
        "Stand" => PromptAction.Stand,
        "Hide" => PromptAction.Hide,
        "Leave" => PromptAction.Leave,
        "Pause" => PromptAction.Pause,
        _ => PromptAction.Other,
    };

    /// <summary>What the use button does to the thing in the aim: doors and drawers open or close,
    /// things to carry are taken, notes read; anything else is used.</summary>
    public static PromptAction ForTarget(GameObject target)
    {
        if (target.GetComponent<Interaction.Door>() is { } door) return door.isOpen ? PromptAction.Close : PromptAction.Open;
        if (target.GetComponent<Interaction.InteractionFurnTransform>() is { } drawer)
            return drawer.InteractionTrue ? PromptAction.Close : PromptAction.Open;
        if (target.GetComponent<Interaction.Key>() is not null) return PromptAction.Take;
        return target.Tag switch
        {
            "Door" => PromptAction.Open,
            "Note" => PromptAction.Read,
            "Flashlight" or "LomUp" or "CanistraUp" or "CabelUp" or "TadyUp" or "UpCode1" or "UpCode2" or "ClipperUp"
                or "UpValve" or "PNV" or "battery" or "ExitKey" or "Cable" or "Cable2" or "pills" => PromptAction.Take,
            _ => PromptAction.Use,
        };
    }

    private static string[] MakeKeyNames()
    {
        var keys = Enum.GetValues<Key>();
        int max = 0;
        foreach (var k in keys) max = Math.Max(max, (int)k);
        var names = new string[max + 1];
        foreach (var k in keys) names[(int)k] = Name(k);
        return names;

        static string Name(Key k) => k switch
        {
            Key.None => "",
            >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (k - Key.Alpha0))).ToString(),
            Key.Escape => "Esc",
            Key.Backspace => "Backspace",
            Key.Delete => "Del",
            Key.Insert => "Ins",
            Key.PageUp => "PgUp",
            Key.PageDown => "PgDn",
            Key.LeftShift or Key.RightShift => "Shift",
            Key.LeftControl or Key.RightControl => "Ctrl",
            Key.LeftAlt or Key.RightAlt => "Alt",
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
            _ => k.ToString(),
        };
    }
}
