namespace Nightward.Game.Ghost;

/// <summary>Keeps the kill's wraith turned to the player's eyes, so it rushes at his face from
/// wherever she stood.</summary>
public sealed class WraithAim : Component
{
    protected override void Update()
    {
        if (Scene.MainCamera is { } eyes) Transform.LookAt(eyes.Transform.Position, Vector3.UnitY);
    }
}
