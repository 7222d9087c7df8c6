using Key = Nightward.Engine.Input.Key;
using Nightward.Game.Menu;

namespace Nightward.Game.Comfort;

/// <summary>
/// The settings screen of the menu and of the house: three pages (game, picture, controls) of
/// lines that the mouse, the keyboard and the pad all work. The arrow keys (the d-pad, the left
/// stick) move the focus frame up and down and change the focused value; Enter, Space or the pad's
/// A switch it or start a rebinding; Tab or the shoulder buttons turn the page; Back (Escape, the
/// pad's B) stores the sensitivity and closes. While a binding waits for its control, nothing else
/// takes keys: Escape cancels, Delete or Backspace empties the slot, any other key, mouse button
/// (or, for the pad slot, pad button) is bound, unless another action has it, which is said
/// under the list and changes nothing. A <see cref="ModalDialog"/> beside it keeps the keys to the screen while it is up.
/// </summary>
public sealed class SettingsScreen : Component
{
    private const float RepeatDelay = 0.4f, RepeatInterval = 0.09f;
    private const float MessageSeconds = 4f;
    private const float CaptureSeconds = 8f;

    public GameObject?[] pages = Array.Empty<GameObject?>();         // the widgets of each page
    public GameObject?[] pageTextsEng = Array.Empty<GameObject?>();  // each page's fixed texts, English
    public GameObject?[] pageTextsRus = Array.Empty<GameObject?>();  // and Russian
    public Image?[] tabMarks = Array.Empty<Image?>();                // the line under the page's tab
    public Text? message;                                            // conflicts, the waiting prompt
    public Settings? sensitivity;                                    // its Back stores "Mouse"
    public int page;                                                 // the page shown
    public int row;                                                  // the focused line
    public int column;                                               // the focused slot of a binding line

    internal List<SettingsRow>[] Rows = Array.Empty<List<SettingsRow>>();
    internal int[] ColumnStride = Array.Empty<int>();                // lines per column of a page laid out in two, or 0
    internal Image?[][] Highlights = Array.Empty<Image?[]>();

    /// <summary>What Back does besides storing the sensitivity (close the panel, show the page under it).</summary>
    public Action? onBack;

    private BindingRow? _capture;
    private int _captureSlot;
    private int _captureFrame;
    private float _captureUntil;
    private float _messageUntil;
    private string _messageEng = "", _messageRus = "";
    private int _heldDirection;        // -2 up … which of the four directions repeats, 0 none
    private float _repeatAt;
    private Vector2 _lastMouse;

    internal KeyBindings Bindings => GameOptions.Of(Scene.Runtime).Bindings;

    protected override void OnEnable()
    {
        _lastMouse = Input.MousePosition;
        ShowPage(page);
    }

    protected override void OnDisable() => EndCapture();

    /// <summary>The Back button: stores the sensitivity (the look settings' rule) and closes.</summary>
    public void Back()
    {
        EndCapture();
        sensitivity?.Back();
        onBack?.Invoke();
    }

    /// <summary>Shows page <paramref name="index"/> (0 game, 1 picture, 2 controls) with the focus on its first line.</summary>
    public void ShowPage(int index)
    {
        if (pages.Length == 0) return;
        EndCapture();
        page = ((index % pages.Length) + pages.Length) % pages.Length;
        for (int i = 0; i < pages.Length; i++)
        {
            bool on = i == page;
            pages[i].SetActiveSafe(on);
            if (i < pageTextsEng.Length) pageTextsEng[i].SetActiveSafe(on);
            if (i < pageTextsRus.Length) pageTextsRus[i].SetActiveSafe(on);
            if (i < tabMarks.Length && tabMarks[i].Exists()) tabMarks[i]!.GameObject.SetActive(on);
        }
        row = 0;
        column = 0;
        Refresh();
    }

    protected override void Update()
    {
        if (_capture is not null) Capture();
        else Navigate();
        Refresh();
    }

    // --- waiting for a control to bind -------------------------------------------------------

    internal bool IsFocused(SettingsRow r, int slot) => row < CurrentRows.Count && ReferenceEquals(CurrentRows[row], r) && column == slot;

    internal bool IsCapturing(BindingRow r, int slot) => ReferenceEquals(_capture, r) && _captureSlot == slot;

    internal void BeginCapture(BindingRow r, int slot)
    {
        _capture = r;
        _captureSlot = Math.Clamp(slot, 0, r.Columns - 1);
        _captureFrame = Time.FrameCount;
        _captureUntil = Time.UnscaledTimeSinceStart + CaptureSeconds;
        Scene.Runtime.Ui.ShortcutsSuspended = true;
        var a = KeyBindings.Actions[r.Action];
        if (_captureSlot == KeyBindings.PadSlot)
            Say($"Press a pad button for “{a.English}”.  Esc cancels, Delete clears.",
                $"Нажмите кнопку геймпада для «{a.Russian}».  Esc — отмена, Delete — очистить.");
        else
            Say($"Press a key or mouse button for “{a.English}”.  Esc cancels, Delete clears.",
                $"Нажмите клавишу или кнопку мыши для «{a.Russian}».  Esc — отмена, Delete — очистить.");
    }

    private void EndCapture()
    {
        if (_capture is null) return;
        _capture = null;
        if (GameObject.Scene is { } s) s.Runtime.Ui.ShortcutsSuspended = false;
    }

    private void Capture()
    {
        // The press that started the wait (a click, Enter) is not the control to bind.
        if (Time.FrameCount == _captureFrame) return;
        var input = Input;
        var r = _capture!;
        int action = r.Action, slot = _captureSlot;
        // Escape cancels; so does waiting long enough (a pad alone has no key that could not be bound).
        if (input.GetKeyDown(Key.Escape) || Time.UnscaledTimeSinceStart > _captureUntil)
        {
            EndCapture();
            Say("", "");
            return;
        }
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace))
        {
            Bindings.Clear(action, slot);
            EndCapture();
            Say("", "");
            return;
        }

        InputBinding pressed = slot == KeyBindings.PadSlot ? FirstPadButton(input) : FirstKeyOrMouse(input);
        if (pressed.IsNone) return;
        EndCapture();
        var a = KeyBindings.Actions[action];
        switch (Bindings.TryBind(action, slot, pressed, out int owner))
        {
            case KeyBindings.BindResult.Bound:
                Say("", "");
                break;
            case KeyBindings.BindResult.TakenByAnother:
                var o = KeyBindings.Actions[owner];
                Say($"{BindingCodes.Label(pressed, 1)} is already “{o.English}”: clear it there first, or choose another.",
                    $"{BindingCodes.Label(pressed, 2)} уже занята: «{o.Russian}». Сначала освободите её там или выберите другую.");
                break;
            default:
                Say($"{BindingCodes.Label(pressed, 1)} cannot be bound: it is kept for the game itself.",
                    $"{BindingCodes.Label(pressed, 2)} нельзя назначить: она занята самой игрой.");
                break;
        }
    }

    private static InputBinding FirstKeyOrMouse(InputState input)
    {
        var key = input.FirstKeyDown();
        if (key != Key.None) return InputBinding.OfKey(key);
        for (int b = 0; b < 3; b++) if (input.GetMouseButtonDown(b)) return InputBinding.OfMouse(b);
        return InputBinding.None;
    }

    private static InputBinding FirstPadButton(InputState input)
    {
        for (var b = GamepadButton.South; b <= GamepadButton.DpadRight; b++)
            if (input.GetGamepadButtonDown(b)) return InputBinding.OfPad(b);
        return InputBinding.None;
    }

    // --- moving about --------------------------------------------------------------------------

    private void Navigate()
    {
        var input = Input;
        if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.PageDown) || input.GetGamepadButtonDown(GamepadButton.RightShoulder))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            ShowPage(page + (back ? -1 : 1));
            return;
        }
        if (input.GetKeyDown(Key.PageUp) || input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) { ShowPage(page - 1); return; }

        var rows = CurrentRows;
        if (rows.Count == 0) return;
        row = Math.Clamp(row, 0, rows.Count - 1);

        int dir = Direction(input);
        if (dir != 0)
        {
            switch (dir)
            {
                case -2: MoveRow(-1); break;
                case 2: MoveRow(+1); break;
                default:
                    var r = rows[row];
                    if (r.Columns > 1) MoveColumn(dir);
                    else r.Adjust(this, dir);
                    break;
            }
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.South))
            rows[row].Activate(this, column);

        FollowMouse(input, rows);
    }

    /// <summary>Along a binding's slots; past the last one into the next column of lines.</summary>
    private void MoveColumn(int by)
    {
        var rows = CurrentRows;
        int stride = page < ColumnStride.Length ? ColumnStride[page] : 0;
        int next = column + by;
        if (next >= 0 && next < rows[row].Columns) { column = next; return; }
        if (stride <= 0) return;
        int target = row + (by > 0 ? stride : -stride);
        if (target < 0 || target >= rows.Count || rows[target].Columns <= 1) return;
        row = target;
        column = by > 0 ? 0 : rows[target].Columns - 1;
    }

    private void MoveRow(int by)
    {
        var rows = CurrentRows;
        int before = row;
        row = Math.Clamp(row + by, 0, rows.Count - 1);
        if (row != before) column = Math.Min(column, rows[row].Columns - 1);
    }

    /// <summary>Which way the player pushes this frame: ±1 left/right, ±2 up/down, 0 none. A held
    /// push repeats after a moment, as a keyboard does.</summary>
    private int Direction(InputState input)
    {
        int pressed = 0;
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) pressed = -2;
        else if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) pressed = 2;
        else if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) pressed = -1;
        else if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) pressed = 1;

        int held = HeldDirection(input);
        float now = Time.UnscaledTimeSinceStart;
        if (pressed != 0)
        {
            _heldDirection = pressed;
            _repeatAt = now + RepeatDelay;
            return pressed;
        }
        if (held == 0) { _heldDirection = 0; return 0; }
        if (held != _heldDirection)
        {
            // The stick was pushed (it has no press of its own).
            _heldDirection = held;
            _repeatAt = now + RepeatDelay;
            return held;
        }
        if (now < _repeatAt) return 0;
        _repeatAt = now + RepeatInterval;
        return held;
    }

    private static int HeldDirection(InputState input)
    {
        float sx = input.GetAxis(GamepadAxis.LeftX), sy = input.GetAxis(GamepadAxis.LeftY);
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DpadUp) || sy > 0.6f) return -2;
        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DpadDown) || sy < -0.6f) return 2;
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DpadLeft) || sx < -0.6f) return -1;
        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DpadRight) || sx > 0.6f) return 1;
        return 0;
    }

    /// <summary>The mouse moving over a line puts the focus there (and on the slot under it).</summary>
    private void FollowMouse(InputState input, List<SettingsRow> rows)
    {
        Vector2 m = input.MousePosition;
        if (m == _lastMouse || Screen.CursorLocked) return;
        _lastMouse = m;
        for (int i = 0; i < rows.Count; i++)
        {
            if (!rows[i].Area.ScreenRect.Contains(m)) continue;
            row = i;
            for (int c = 0; c < rows[i].Columns; c++)
                if (rows[i].Cell(c).ScreenRect.Contains(m)) column = c;
            column = Math.Min(column, rows[i].Columns - 1);
            return;
        }
    }

    // --- the picture ----------------------------------------------------------------------------

    private List<SettingsRow> CurrentRows => page < Rows.Length ? Rows[page] : EmptyRows;
    private static readonly List<SettingsRow> EmptyRows = new();

    private void Say(string english, string russian)
    {
        _messageEng = english;
        _messageRus = russian;
        // The waiting prompt stays while the wait lasts; other messages fade after a few seconds.
        _messageUntil = _capture is not null ? float.MaxValue : Time.UnscaledTimeSinceStart + MessageSeconds;
    }

    private void Refresh()
    {
        int language = Scene.Runtime.Settings.GetInt(SettingKeys.Translate, 1) == 2 ? 2 : 1;
        var rows = CurrentRows;
        for (int i = 0; i < rows.Count; i++) rows[i].Refresh(this, language);
        if (page < Highlights.Length)
        {
            var marks = Highlights[page];
            for (int i = 0; i < marks.Length; i++)
                if (marks[i].Exists()) marks[i]!.GameObject.SetActive(i == row);
        }
        if (message.Exists())
        {
            bool shown = Time.UnscaledTimeSinceStart < _messageUntil;
            message!.Value = shown ? (language == 2 ? _messageRus : _messageEng) : "";
        }
    }
}
