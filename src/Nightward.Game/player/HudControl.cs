namespace Nightward.Game.Player;

/// <summary>
/// On every round HUD button: what its key prompt says and the parts of its touch look. Keeps the
/// key printed in the button's corner in step with the button's current shortcut (keys can be
/// rebound), and lets <see cref="DesktopHud"/> fade the touch look out while a keyboard and mouse
/// are in use. The button itself stays shown either way: its key presses it only while it is.
/// </summary>
public sealed class HudControl : Component
{
    public Button? button;                  // the button on this object
    public CanvasGroup? look;               // fades the disc, rim, icon and corner key together
    public Text? keyLabel;                  // the key in the button's corner
    public PromptAction action;             // what the prompt calls it (Other: the object's name)
    public Text? count;                     // a number that goes with the prompt (cable pieces left), or null

    private Key _printed = (Key)(-1);
    private string? _text;
    private int _textLanguage = -1;
    private string? _textCount;

    /// <summary>The prompt's words in a language: the action's name, with the count after it while
    /// the count is shown ("Throw  3"). Made again only when the language or the count changes.</summary>
    public string ActionText(int language)
    {
        string? n = count is { IsActiveAndEnabled: true } c && c.Value.Length > 0 ? c.Value : null;
        if (_text is not null && language == _textLanguage && ReferenceEquals(n, _textCount)) return _text;
        _textLanguage = language;
        _textCount = n;
        string name = action == PromptAction.Other ? GameObject.Name : KeyPrompts.ActionName(action, language);
        return _text = n is null ? name : name + KeyPrompts.Gap + n;
    }

    protected override void Update()
    {
        if (!button.Exists() || !keyLabel.Exists()) return;
        var key = button!.Shortcut;
        if (key == _printed) return;
        _printed = key;
        keyLabel!.Value = KeyPrompts.KeyName(key);
    }
}
