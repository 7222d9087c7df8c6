using Nightward.Engine;
using Nightward.Engine.UI;

namespace Nightward.Scripting;

/// <summary>Presses the on-screen button on an object, as a tap on it would.</summary>
internal static class ButtonPress
{
    /// <summary>Clicks the button on <paramref name="go"/>; returns why not when it cannot.</summary>
    public static string? TryPress(GameObject go)
    {
        var button = go.GetComponent<Button>();
        if (button is null) return "it has no button";
        if (!button.IsActiveAndEnabled) return "its button is switched off";
        if (!button.IsInteractable()) return "its button does not take presses now";
        return button.Click() ? null : "its button did not take the press";
    }
}
