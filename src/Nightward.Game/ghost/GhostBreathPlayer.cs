namespace Nightward.Game.Ghost;

/// <summary>
/// A breath at the player's neck that fades out in steps over ten seconds and then switches its
/// object off, ready to be switched on again at full volume.
/// </summary>
public sealed class GhostBreathPlayer : Component
{
    public const float Cycle = 10f;

    public float time;                         // seconds since the object came on

    protected override void Update()
    {
        time += Time.DeltaTime;
        var source = GetComponent<AudioSource>();
        if (source is not null)
        {
            if (time >= 2f) source.Volume = 0.8f;
            if (time >= 4f) source.Volume = 0.6f;
            if (time >= 6f) source.Volume = 0.4f;
            if (time >= 8f) source.Volume = 0.2f;
        }
        if (time < Cycle) return;
        if (source is not null) source.Volume = 1f;
        time = 0f;
        GameObject.SetActive(false);
    }
}
