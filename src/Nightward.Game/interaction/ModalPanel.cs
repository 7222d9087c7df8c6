namespace Nightward.Game.Interaction;

/// <summary>
/// Keeps the controls under a full-screen panel out of reach while the panel is up: the given
/// canvas groups take no presses and no keys, and the look field under it is switched off, from
/// the moment this object comes on until it goes off again. Sits on the panel's background (a
/// note's), which its owner switches.
/// </summary>
public sealed class ModalPanel : Component
{
    public CanvasGroup?[] blocked = Array.Empty<CanvasGroup?>();    // the controls under the panel
    public Component? look;             // the look field: a finger on the panel never reaches it, and the mouse must not either

    protected override void OnEnable() => Set(false);

    protected override void OnDisable() => Set(true);

    private void Set(bool interactable)
    {
        foreach (var group in blocked)
            if (group.Exists()) group!.Interactable = interactable;
        if (look.Exists()) look!.Enabled = interactable;
    }
}
