namespace Nightward.Game.Comfort;

/// <summary>
/// Keeps keys and pad buttons to the dialog it sits on while the dialog is up: the shortcuts of
/// what lies under it (Play's Enter, the HUD's keys, the pause panel's Escape) do not fire, its
/// own do. When it closes, whatever held the keys before has them again.
/// </summary>
public sealed class ModalDialog : Component
{
    private GameObject? _previous;

    protected override void OnEnable()
    {
        var ui = Scene.Runtime.Ui;
        _previous = ReferenceEquals(ui.ModalRoot, GameObject) ? null : ui.ModalRoot;
        ui.ModalRoot = GameObject;
    }

    protected override void OnDisable()
    {
        var ui = GameObject.Scene?.Runtime.Ui;
        if (ui is not null && ReferenceEquals(ui.ModalRoot, GameObject)) ui.ModalRoot = _previous;
    }

    /// <summary>Closes the dialog (a button's handler).</summary>
    public void Close() => GameObject.SetActive(false);
}
