namespace Nightward.Game.Player;

/// <summary>
/// One key prompt of the desktop HUD: "E  Open", the key's name on a small key cap. Its owner,
/// <see cref="DesktopHud"/>, tells it every frame what to show; the text is made again (through
/// <see cref="KeyPrompts.Label"/>) only when the key or the words change.
/// </summary>
public sealed class KeyPrompt : Component
{
    public Text? text;          // the whole prompt, key first
    public RectTransform? cap;  // the key cap drawn behind the key's name

    /// <summary>Padding of the key cap round the key's name, canvas units.</summary>
    public const float CapPadding = 11f;

    private Key _key = (Key)(-1);
    private string? _action;

    /// <summary>Shows the prompt for <paramref name="key"/> and <paramref name="action"/>.</summary>
    public void Show(Key key, string action, ITextMeasurer measurer)
    {
        GameObject.SetActive(true);
        if (key == _key && ReferenceEquals(action, _action)) return;
        _key = key;
        _action = action;
        if (!text.Exists()) return;
        text!.Value = KeyPrompts.Label(key, action);
        if (!cap.Exists()) return;

        // The cap is centred on the key's name, which starts at the text's left edge.
        float size = text.FontSize;
        string name = KeyPrompts.KeyName(key);
        cap!.GameObject.SetActive(name.Length > 0);
        float keyWidth = measurer.Measure(name, size).X;
        cap.AnchoredPosition = new Vector2(keyWidth * 0.5f, 0f);
        cap.SizeDelta = new Vector2(MathF.Max(keyWidth + 2f * CapPadding, size * 1.2f), size * 1.3f);
    }

    /// <summary>Hides the prompt.</summary>
    public void Hide() => GameObject.SetActive(false);
}
