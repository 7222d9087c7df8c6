namespace Nightward.Game.Ghost;

/// <summary>Removes a ghost the moment it touches the player; other things pass through it.</summary>
public sealed class GhostPlayerDead : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Destroy(GameObject);
    }
}
