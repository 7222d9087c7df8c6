namespace Nightward.Game.Interaction;

/// <summary>The use tap for furniture parts that slide (drawers): sends the aimed part out or in.</summary>
public sealed class RayCasts : Component
{
    public float Range = 2f;    // reach of the aim for drawers

    /// <summary>Use tap: toggles the drawer in the aim.</summary>
    public void ButtonOpenClose()
    {
        if (!CenterRay.Cast(this, Range, out var hit)) return;
        if (!hit.GameObject.CompareTag("Interaction")) return;
        var part = hit.GameObject.GetComponent<InteractionFurnTransform>();
        if (part is not null) part.InteractionTrue = !part.InteractionTrue;
    }
}
