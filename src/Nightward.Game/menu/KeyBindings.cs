namespace Nightward.Game.Menu;

/// <summary>One thing the player does with a key or button. <see cref="Id"/> is the name in the
/// settings file ("Bind.forward"); the labels are what the controls page shows.</summary>
public sealed record GameAction(string Id, string English, string Russian, InputBinding Key1, InputBinding Key2, InputBinding Pad);

/// <summary>
/// The player's bindings: for every desktop action two keyboard or mouse slots and one pad slot.
/// Stored as whole numbers (<see cref="BindingCodes"/>) under "Bind.ACTION" (first slot),
/// "Bind.ACTION.2" (second) and "Bind.ACTION.pad"; a slot that is not stored keeps its default,
/// one stored as 0 is empty. A control is bound to one action at most: <see cref="TryBind"/>
/// refuses a second one and says which action has it. Every change bumps <see cref="Version"/>,
/// so the things that read the bindings pick it up at once.
/// </summary>
public sealed class KeyBindings
{
    public const int Slots = 3;
    public const int PadSlot = 2;
    public const string KeyPrefix = "Bind.";

    /// <summary>Every action, in the order the controls page lists them. Ids never change.</summary>
    public static readonly GameAction[] Actions =
    {
        new("forward", "Forward", "Вперёд", Key.W, Key.Up, default),
        new("back", "Back", "Назад", Key.S, Key.Down, default),
        new("left", "Left", "Влево", Key.A, Key.Left, default),
        new("right", "Right", "Вправо", Key.D, Key.Right, default),
        new("lookup", "Look up", "Взгляд вверх", default, default, default),
        new("lookdown", "Look down", "Взгляд вниз", default, default, default),
        new("lookleft", "Turn left", "Поворот влево", default, default, default),
        new("lookright", "Turn right", "Поворот вправо", default, default, default),
        new("jump", "Jump", "Прыжок", Key.Space, default, GamepadButton.South),
        new("crouch", "Crouch / stand", "Присесть / встать", Key.C, default, GamepadButton.East),
        new("hide", "Hide / come out", "Спрятаться / выйти", Key.H, default, GamepadButton.North),
        new("use", "Use", "Использовать", Key.E, default, GamepadButton.West),
        new("drop", "Drop item", "Бросить предмет", Key.G, default, GamepadButton.DpadDown),
        new("switch", "Switch tools", "Сменить инструмент", Key.Q, default, GamepadButton.DpadUp),
        new("flashlight", "Flashlight", "Фонарик", Key.F, default, GamepadButton.LeftShoulder),
        new("cable", "Cable tool", "Кабель", Key.R, default, GamepadButton.DpadRight),
        new("throw", "Throw", "Метнуть", Key.T, default, GamepadButton.RightShoulder),
        new("nightvision", "Night vision", "Ночное видение", Key.N, default, GamepadButton.DpadLeft),
        new("read", "Read a note", "Читать записку", Key.X, default, GamepadButton.Back),
        new("pause", "Pause", "Пауза", Key.Escape, default, GamepadButton.Start),
    };

    /// <summary>Controls no action may take: F11 (fullscreen) and F3 (the developer's view);
    /// Escape belongs to the pause alone (it also frees the cursor and closes dialogs).</summary>
    public static bool IsReserved(InputBinding b, string actionId) => b.Key switch
    {
        Key.F11 or Key.F3 => true,
        Key.Escape => actionId != "pause",
        _ => false,
    };

    private readonly InputBinding[,] _slots = new InputBinding[Actions.Length, Slots];
    private StoredSettings? _store;

    public KeyBindings() => ResetToDefaults(store: false);

    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }

    /// <summary>The bindings in <paramref name="settings"/>; changes are written back there.
    /// Codes that name no control are left at their defaults (and logged by the caller, if it likes).</summary>
    public static KeyBindings Load(StoredSettings settings)
    {
        var b = new KeyBindings { _store = settings };
        for (int a = 0; a < Actions.Length; a++)
            for (int s = 0; s < Slots; s++)
            {
                string key = StoredKey(Actions[a].Id, s);
                if (!settings.HasKey(key)) continue;
                int code = settings.GetInt(key, int.MinValue);
                if (code == int.MinValue) code = (int)MathF.Round(settings.GetFloat(key));
                if (BindingCodes.TryFromCode(code, out var binding)) b._slots[a, s] = binding;
            }
        return b;
    }

    /// <summary>The settings key of one slot: "Bind.forward", "Bind.forward.2", "Bind.forward.pad".</summary>
    public static string StoredKey(string actionId, int slot) => slot switch
    {
        0 => KeyPrefix + actionId,
        1 => KeyPrefix + actionId + ".2",
        _ => KeyPrefix + actionId + ".pad",
    };

    public static int IndexOf(string actionId)
    {
        for (int i = 0; i < Actions.Length; i++) if (Actions[i].Id == actionId) return i;
        return -1;
    }

    public InputBinding Get(int action, int slot) => _slots[action, slot];

    public InputBinding Get(string actionId, int slot) => IndexOf(actionId) is int a and >= 0 ? _slots[a, slot] : default;

    /// <summary>True while any control of the action is held.</summary>
    public bool IsHeld(int action, InputState input)
    {
        for (int s = 0; s < Slots; s++) if (_slots[action, s].IsHeld(input)) return true;
        return false;
    }

    /// <summary>True when a control of the action went down this frame.</summary>
    public bool WasPressed(int action, InputState input)
    {
        for (int s = 0; s < Slots; s++) if (_slots[action, s].WasPressed(input)) return true;
        return false;
    }

    /// <summary>True when a control of the action came up this frame.</summary>
    public bool WasReleased(int action, InputState input)
    {
        for (int s = 0; s < Slots; s++) if (_slots[action, s].WasReleased(input)) return true;
        return false;
    }

    /// <summary>The action (other than <paramref name="exceptAction"/>, slot <paramref name="exceptSlot"/>)
    /// that already has <paramref name="b"/>, or -1.</summary>
    public int OwnerOf(InputBinding b, int exceptAction = -1, int exceptSlot = -1)
    {
        if (b.IsNone) return -1;
        for (int a = 0; a < Actions.Length; a++)
            for (int s = 0; s < Slots; s++)
                if (!(a == exceptAction && s == exceptSlot) && _slots[a, s] == b) return a;
        return -1;
    }

    /// <summary>True when the slot's control is bound to another slot too (a hand-edited file can
    /// do that; the controls page shows it).</summary>
    public bool IsInConflict(int action, int slot) => OwnerOf(_slots[action, slot], action, slot) >= 0;

    /// <summary>Why a binding is refused; <see cref="BindResult.Bound"/> when it was made.</summary>
    public enum BindResult { Bound, TakenByAnother, Reserved }

    /// <summary>Binds <paramref name="b"/> to a slot, unless another action has it or it is
    /// reserved; <paramref name="owner"/> is the action that has it. Nothing changes on a refusal.</summary>
    public BindResult TryBind(int action, int slot, InputBinding b, out int owner)
    {
        owner = -1;
        if (IsReserved(b, Actions[action].Id)) return BindResult.Reserved;
        int other = OwnerOf(b, action, slot);
        if (other >= 0 && other != action) { owner = other; return BindResult.TakenByAnother; }
        // The same control twice in one action is no use: the other slot lets go of it.
        if (other == action)
            for (int s = 0; s < Slots; s++)
                if (s != slot && _slots[action, s] == b) Set(action, s, InputBinding.None);
        Set(action, slot, b);
        return BindResult.Bound;
    }

    /// <summary>Empties a slot.</summary>
    public void Clear(int action, int slot) => Set(action, slot, InputBinding.None);

    /// <summary>Every action back to its default controls (stored too).</summary>
    public void ResetToDefaults() => ResetToDefaults(store: true);

    private void ResetToDefaults(bool store)
    {
        for (int a = 0; a < Actions.Length; a++)
        {
            _slots[a, 0] = Actions[a].Key1;
            _slots[a, 1] = Actions[a].Key2;
            _slots[a, 2] = Actions[a].Pad;
            if (store && _store is not null)
                for (int s = 0; s < Slots; s++) _store.DeleteKey(StoredKey(Actions[a].Id, s));
        }
        Version++;
    }

    private void Set(int action, int slot, InputBinding b)
    {
        _slots[action, slot] = b;
        _store?.SetInt(StoredKey(Actions[action].Id, slot), BindingCodes.ToCode(b));
        Version++;
    }
}
