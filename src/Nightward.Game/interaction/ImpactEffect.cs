namespace Nightward.Game.Interaction;

/// <summary>
/// Impacts of a thrown cable piece: the knock and the noise field as for any falling thing, the
/// piece's breaking trigger removed when its first noise goes off, and the piece itself gone half a
/// minute after its last impact (a piece that never lands stays).
/// </summary>
public sealed class ImpactEffect : Component
{
    public List<AudioClip> impactSounds = new();  // knocks to choose from
    public float impactAudioModifier = 1f;        // loudness factor
    public float time;                            // noise clock: below 1 idle, 1..2 the field is up
    public GameObject? pole;                      // the noise field
    public GameObject? trigger;                   // removed when the first noise field goes off
    private float time2;                          // lifetime clock: 1 at each impact, the piece goes at 30

    protected override void OnCollisionEnter(Collision collision)
    {
        ImpactNoise.Knock(this, impactSounds, impactAudioModifier, collision.RelativeVelocity);
        time = 1f;
        pole.SetActiveSafe(true);
        time2 = 1f;
    }

    protected override void Update()
    {
        if (time >= 1f) time += Time.DeltaTime;
        if (time >= 2f)
        {
            time = 0f;
            pole.SetActiveSafe(false);
            Destroy(trigger);
        }
        if (time2 >= 1f) time2 += Time.DeltaTime;
        if (time2 >= 30f) Destroy(GameObject);
    }
}
