using Nightward.Game.Menu;
using Key = Nightward.Engine.Input.Key;

namespace Nightward.Game.Comfort;

/// <summary>
/// Puts the player's bindings on the house's buttons: each button an action presses gets the
/// action's first key as its <see cref="Button.Shortcut"/> (what key prompts print), its pad button
/// as <see cref="Button.GamepadShortcut"/>, and its other controls as extra shortcuts; the key
/// printed in a HUD button's corner follows. Done when the house starts and again whenever a
/// binding changes. With crouching set to "hold", letting go of the crouch control stands the
/// player up again.
/// </summary>
public sealed class ButtonBindings : Component
{
    /// <summary>Which buttons (by object name) each action presses. A name ending in '*' matches
    /// every button whose name ends with the rest (the notes' read and hide buttons).</summary>
    public static readonly (string Action, string[] Buttons)[] Table =
    {
        ("crouch", new[] { "Crouch", "Stand" }),
        ("hide", new[] { "Hide", "Leave" }),
        ("use", new[] { "Use" }),
        ("drop", new[] { "Drop" }),
        ("switch", new[] { "Switch" }),
        ("flashlight", new[] { "LightUp", "LightDown" }),
        ("cable", new[] { "CableUp", "CableDown" }),
        ("throw", new[] { "Throw" }),
        ("nightvision", new[] { "NightVision" }),
        ("pause", new[] { "Pause", "Resume" }),
        ("read", new[] { "*Read", "*TextEngHide", "*TextRusHide" }),
    };

    public GameObject? stand;                   // the stand button, clicked when a held crouch is let go

    private readonly List<(Button Button, int Action)> _buttons = new();
    private readonly List<Text> _texts = new();
    private int _applied = -1;
    private int _crouch;

    protected override void Start()
    {
        _crouch = KeyBindings.IndexOf("crouch");
        var all = new List<Button>();
        Scene.FindComponents(all, includeInactive: true);
        foreach (var b in all)
        {
            int action = ActionOf(b.GameObject.Name);
            if (action >= 0) _buttons.Add((b, action));
        }
    }

    /// <summary>The action that presses the button of that name, or -1.</summary>
    public static int ActionOf(string buttonName)
    {
        foreach (var (action, names) in Table)
            foreach (var n in names)
                if (n[0] == '*' ? buttonName.EndsWith(n.AsSpan(1), StringComparison.Ordinal) : buttonName == n)
                    return KeyBindings.IndexOf(action);
        return -1;
    }

    protected override void Update()
    {
        var options = GameOptions.Of(Scene.Runtime);
        if (options.Bindings.Version != _applied)
        {
            _applied = options.Bindings.Version;
            Apply(options.Bindings);
            options.ApplyJump();
        }
        if (options.CrouchHold && options.Bindings.WasReleased(_crouch, Input) && stand.Exists() && stand!.GetComponent<Button>() is { IsShown: true } up)
            up.Click();
    }

    private void Apply(KeyBindings bindings)
    {
        int language = Settings.GetInt(SettingKeys.Translate, 1);
        var extra = new List<InputBinding>(3);
        foreach (var (button, action) in _buttons)
        {
            if (!button.Exists()) continue;
            Key first = Key.None;
            GamepadButton? pad = null;
            extra.Clear();
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                var b = bindings.Get(action, s);
                if (b.IsNone) continue;
                if (first == Key.None && b.Kind == InputKind.Key) first = b.Key;
                else if (pad is null && b.Kind == InputKind.Pad) pad = b.PadButton;
                else extra.Add(b);
            }
            button.Shortcut = first;
            button.GamepadShortcut = pad;
            button.ExtraShortcuts = extra.ToArray();

            // The key printed in the corner of a HUD button, and in brackets on a labelled one ("Read  [X]").
            string label = first != Key.None ? BindingCodes.Label(InputBinding.OfKey(first), language)
                : extra.Count > 0 ? BindingCodes.Label(extra[0], language) : "";
            var printed = button.Transform.Find("Key")?.GameObject.GetComponent<Text>();
            if (printed is not null) printed.Value = label;
            _texts.Clear();
            button.GameObject.GetComponentsInChildren(_texts, includeInactive: true);
            foreach (var t in _texts)
            {
                int open = t.Value.LastIndexOf('[');
                if (open >= 0 && t.Value.EndsWith(']')) t.Value = label.Length == 0 ? t.Value[..open].TrimEnd() : t.Value[..(open + 1)] + label + "]";
            }
        }
    }
}
