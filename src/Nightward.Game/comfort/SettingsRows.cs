using Nightward.Game.Menu;

namespace Nightward.Game.Comfort;

/// <summary>
/// One line of the settings screen: the area it takes (for the focus frame and the mouse), the
/// cells the focus can sit on (one, or a binding's three slots), and what the arrow keys (or the
/// d-pad) and Enter (or the pad's A) do to it. Its value texts are written in the player's
/// language by <see cref="Refresh"/>, every frame the screen is up.
/// </summary>
internal abstract class SettingsRow
{
    protected SettingsRow(RectTransform area) => Area = area;

    public RectTransform Area { get; }

    public virtual int Columns => 1;

    /// <summary>Where the focus frame goes for a cell.</summary>
    public virtual RectTransform Cell(int column) => Area;

    /// <summary>Left (-1) or right (+1).</summary>
    public abstract void Adjust(SettingsScreen screen, int direction);

    /// <summary>Enter, Space or the pad's A on a cell.</summary>
    public virtual void Activate(SettingsScreen screen, int column) => Adjust(screen, +1);

    public abstract void Refresh(SettingsScreen screen, int language);

    protected static string Tr(int language, string english, string russian) => language == 2 ? russian : english;
}

/// <summary>A slider with its value written beside it; the arrows move it a step.</summary>
internal sealed class SliderRow : SettingsRow
{
    private readonly Slider _slider;
    private readonly Text _value;
    private readonly float _step;
    private readonly Func<float, int, string> _format;

    public SliderRow(RectTransform area, Slider slider, Text value, float step, Func<float, int, string> format, Action<float>? apply)
        : base(area)
    {
        _slider = slider;
        _value = value;
        _step = step;
        _format = format;
        if (apply is not null) slider.OnValueChanged.AddListener(apply);
    }

    public Slider Slider => _slider;

    public override void Adjust(SettingsScreen screen, int direction) => _slider.Value += direction * _step;

    public override void Activate(SettingsScreen screen, int column) { }

    public override void Refresh(SettingsScreen screen, int language) => _value.Value = _format(_slider.Value, language);
}

/// <summary>A choice among a few values, shown as "‹ value ›" on a button: a click or Enter
/// takes the next one, the arrows step either way (two values are an on/off switch).</summary>
internal sealed class ChoiceRow : SettingsRow
{
    private readonly Text _value;
    private readonly int _count;
    private readonly Func<int> _read;
    private readonly Action<int> _write;
    private readonly Func<int, int, string> _label;

    public ChoiceRow(RectTransform area, Button button, Text value, int count, Func<int> read, Action<int> write, Func<int, int, string> label)
        : base(area)
    {
        _value = value;
        _count = count;
        _read = read;
        _write = write;
        _label = label;
        button.OnClick.AddListener(() => Step(+1));
    }

    /// <summary>An on/off switch.</summary>
    public static ChoiceRow Toggle(RectTransform area, Button button, Text value, Func<bool> read, Action<bool> write)
        => new(area, button, value, 2, () => read() ? 1 : 0, i => write(i == 1),
            static (i, lang) => i == 1 ? Tr(lang, "On", "Вкл.") : Tr(lang, "Off", "Выкл."));

    private void Step(int direction) => _write(((_read() + direction) % _count + _count) % _count);

    public override void Adjust(SettingsScreen screen, int direction) => Step(direction);

    public override void Refresh(SettingsScreen screen, int language) => _value.Value = "‹  " + _label(_read(), language) + "  ›";
}

/// <summary>A button that does one thing (reset the bindings).</summary>
internal sealed class ActionRow : SettingsRow
{
    private readonly Action _action;

    public ActionRow(RectTransform area, Button button, Action action) : base(area)
    {
        _action = action;
        button.OnClick.AddListener(action);
    }

    public override void Adjust(SettingsScreen screen, int direction) { }

    public override void Activate(SettingsScreen screen, int column) => _action();

    public override void Refresh(SettingsScreen screen, int language) { }
}

/// <summary>One action's controls: two keyboard-or-mouse slots and a pad slot. A click or Enter
/// on a slot waits for the control to bind; a slot whose control another action has too is
/// marked in red.</summary>
internal sealed class BindingRow : SettingsRow
{
    private readonly int _action;
    private readonly Button[] _slots;
    private readonly Text[] _texts;
    private readonly Image[] _faces;
    private readonly Image[] _edges;
    private static readonly Color Edge = new(0.40f, 0.09f, 0.07f, 0.9f);
    private static readonly Color FocusedEdge = new(0.95f, 0.85f, 0.7f, 1f);
    private static readonly Color Normal = new(0.09f, 0.085f, 0.085f, 0.92f);
    private static readonly Color Conflict = new(0.42f, 0.05f, 0.04f, 0.95f);
    private static readonly Color Waiting = new(0.22f, 0.2f, 0.12f, 0.95f);

    public BindingRow(RectTransform area, int action, Button[] slots, Text[] texts, Image[] faces, Image[] edges, SettingsScreen screen) : base(area)
    {
        _action = action;
        _slots = slots;
        _texts = texts;
        _faces = faces;
        _edges = edges;
        for (int i = 0; i < slots.Length; i++)
        {
            int slot = i;
            slots[i].OnClick.AddListener(() => screen.BeginCapture(this, slot));
        }
    }

    public int Action => _action;

    public override int Columns => _slots.Length;

    public override RectTransform Cell(int column) => _slots[Math.Clamp(column, 0, _slots.Length - 1)].GameObject.GetComponent<RectTransform>()!;

    public override void Adjust(SettingsScreen screen, int direction) { }

    public override void Activate(SettingsScreen screen, int column) => screen.BeginCapture(this, column);

    public override void Refresh(SettingsScreen screen, int language)
    {
        var bindings = screen.Bindings;
        for (int s = 0; s < _slots.Length; s++)
        {
            bool waiting = screen.IsCapturing(this, s);
            _texts[s].Value = waiting ? "…" : BindingCodes.Label(bindings.Get(_action, s), language);
            _faces[s].Color = waiting ? Waiting : bindings.IsInConflict(_action, s) ? Conflict : Normal;
            _edges[s].Color = screen.IsFocused(this, s) ? FocusedEdge : Edge;
        }
    }
}
