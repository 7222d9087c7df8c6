namespace Nightward.Game.Player;

/// <summary>Keeps another object active exactly while its own object is: put on a child of a
/// Doctor, it switches the player's in-sight breathing check for that Doctor on when he comes into
/// the level and off when he leaves it.</summary>
public sealed class FollowActive : Component
{
    public GameObject? target;

    protected override void OnEnable() => target.SetActiveSafe(true);

    protected override void OnDisable() => target.SetActiveSafe(false);
}
