namespace Nightward.Game.Player;

/// <summary>Seven things (bloody hand prints) shown only while the player is farther than 1.5 units
/// from this object: come close to look and they are gone.</summary>
public sealed class HandDistancePlayer : Component
{
    public const float Reach = 1.5f;

    public float distance;                     // from the player, as measured this frame
    public GameObject? player;
    public GameObject? hand, hand2, hand3, hand4, hand5, hand6, hand7;

    protected override void Update()
    {
        if (!player.Exists()) return;
        distance = Vector3.Distance(player!.Transform.Position, Transform.Position);
        bool shown = distance > Reach;
        hand.SetActiveSafe(shown);
        hand2.SetActiveSafe(shown);
        hand3.SetActiveSafe(shown);
        hand4.SetActiveSafe(shown);
        hand5.SetActiveSafe(shown);
        hand6.SetActiveSafe(shown);
        hand7.SetActiveSafe(shown);
    }
}
