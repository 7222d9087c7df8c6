namespace Nightward.Game.Ghost;

/// <summary>A place that wakes a ghost: the first time the player walks into its volume, its objects
/// are switched on (the flying ghost, her breath at his neck) and the zone is gone.</summary>
public sealed class GhostZone : Component
{
    public List<GameObject> objects = new();   // switched on at the player's first step in

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || IsDestroyed) return;
        foreach (var o in objects) o.SetActiveSafe(true);
        Destroy(GameObject);
    }
}
