namespace Nightward.Game.Player;

/// <summary>Keeps another object active exactly while its own object is (or, with
/// <see cref="inverse"/>, exactly while it is not). On a child of a Doctor it switches the player's
/// in-sight breathing check for that Doctor on when he comes into the level and off when he leaves
/// it; on the decoy's camera it hides the HUD while the event plays.</summary>
public sealed class FollowActive : Component
{
    public GameObject? target;
    public bool inverse;                       // hide the target while this object is on

    protected override void OnEnable() => target.SetActiveSafe(!inverse);

    protected override void OnDisable() => target.SetActiveSafe(inverse);
}
