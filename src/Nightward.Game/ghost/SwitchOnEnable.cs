namespace Nightward.Game.Ghost;

/// <summary>Switches its objects on whenever its own object is switched on (a scare's brief signal
/// that starts something longer, such as the ghost's breath); it never switches them off.</summary>
public sealed class SwitchOnEnable : Component
{
    public List<GameObject> objects = new();

    protected override void OnEnable()
    {
        if (Scene.IsWaking) return;
        foreach (var o in objects) o.SetActiveSafe(true);
    }
}
