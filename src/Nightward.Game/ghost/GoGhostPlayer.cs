namespace Nightward.Game.Ghost;

/// <summary>A ghost that flies straight at the player, facing him, through anything in the way, at
/// <see cref="speed"/> units a second; it never flies past him.</summary>
public sealed class GoGhostPlayer : Component
{
    public Transform? player;                  // where it flies
    public float speed = 10f;

    protected override void Update()
    {
        if (!player.Exists()) return;
        Vector3 target = player!.Position;
        Transform.LookAt(target, Vector3.UnitY);
        Transform.Position = Mathf.MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
    }
}
