using Nightward.Engine;

namespace Nightward.Scripting;

/// <summary>Presses the on-screen button on an object, as a tap on it would.</summary>
internal static class ButtonPress
{
    /// <summary>Clicks the button on <paramref name="go"/>; returns why not when it cannot.</summary>
    public static string? TryPress(GameObject go)
    {
        // Stand-in until the UI's button type is on main: any component named Button with a Click().
        foreach (var c in go.Components)
        {
            if (c.GetType().Name != "Button" || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) return "its button is switched off";
            var click = c.GetType().GetMethod("Click", Type.EmptyTypes);
            if (click is null) return "its button cannot be clicked";
            click.Invoke(c, null);
            return null;
        }
        return "it has no button";
    }
}
