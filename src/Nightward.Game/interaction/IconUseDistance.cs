namespace Nightward.Game.Interaction;

/// <summary>A world-space icon over a usable thing that grows as the player comes near and
/// vanishes beyond 6 units.</summary>
public sealed class IconUseDistance : Component
{
    public Transform? player;   // whose distance is measured
    public float distance;      // the last measured distance to the player

    protected override void Update()
    {
        if (!player.Exists()) return;
        distance = Vector3.Distance(Transform.Position, player!.Position);
        float s = ScaleFor(distance);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>The icon's uniform scale at a distance from the player.</summary>
    public static float ScaleFor(float distance) => distance switch
    {
        < 2f => 0.012f,
        < 3f => 0.01f,
        < 4f => 0.008f,
        < 5f => 0.006f,
        < 6f => 0.004f,
        _ => 0f,
    };
}
