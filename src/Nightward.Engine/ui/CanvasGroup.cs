namespace Nightward.Engine.UI;

/// <summary>Fades and locks a whole piece of UI: its alpha multiplies every graphic below it, and
/// it can make the widgets below not interactable or let pointers pass through them.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied into every graphic of this object and its children.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>When false, buttons and sliders below do not react (and look disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through the graphics below to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
