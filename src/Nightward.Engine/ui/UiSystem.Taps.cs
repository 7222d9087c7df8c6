namespace Nightward.Engine.UI;

public sealed partial class UiSystem
{
    private readonly struct QueuedTap(GameObject target, Action<GameObject, string>? refused)
    {
        public readonly GameObject Target = target;
        public readonly Action<GameObject, string>? Refused = refused;
    }

    private readonly List<QueuedTap> _queuedTaps = new();

    /// <summary>
    /// Taps the button on <paramref name="target"/> the way a program that plays the game taps it
    /// (an input script, the soak's monkey, a bot): the press happens where this frame routes its
    /// pointers, after the frame's pending Starts and at the same point as a finger lifted from the
    /// button, and only if the button is shown then. Call it while the frame polls its input.
    /// </summary>
    /// <param name="target">The object carrying the button.</param>
    /// <param name="refused">Hears why nothing was pressed, when nothing was.</param>
    public void QueueTap(GameObject target, Action<GameObject, string>? refused = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        _queuedTaps.Add(new QueuedTap(target, refused));
    }

    private void PressQueuedTaps(Scene scene)
    {
        if (_queuedTaps.Count == 0) return;
        // A press may queue more (a handler that taps another button): those wait for the next frame.
        int count = _queuedTaps.Count;
        for (int i = 0; i < count; i++)
        {
            var tap = _queuedTaps[i];
            var button = tap.Target.Scene == scene ? tap.Target.GetComponent<Button>() : null;
            string? why = tap.Target.Scene != scene ? "it is not in the scene in play"
                : !tap.Target.ActiveInHierarchy ? "it is not shown"
                : button is null ? "it has no button"
                : !button.IsActiveAndEnabled ? "its button is switched off"
                : !button.IsInteractable() ? "its button does not take presses now"
                : null;
            if (why is null) scene.Invoke(button!, "OnClick", static x => ((Button)x).PressFromShortcut());
            else tap.Refused?.Invoke(tap.Target, why);
        }
        _queuedTaps.RemoveRange(0, count);
    }
}
