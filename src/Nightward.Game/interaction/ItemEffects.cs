namespace Nightward.Game.Interaction;

/// <summary>
/// Impacts of a thing that falls or is thrown: a knock whose loudness follows the impact speed, and
/// the noise field (an object the Doctor notices) up for one second after the last impact.
/// </summary>
public sealed class ItemEffects : Component
{
    public List<AudioClip> impactSounds = new();  // knocks to choose from
    public float impactAudioModifier = 1f;        // loudness factor
    public float time;                            // noise clock: below 1 idle, 1..2 the field is up
    public GameObject? pole;                      // the noise field
    public GameObject? trigger;                   // kept for the scene; nothing uses it

    protected override void OnCollisionEnter(Collision collision)
    {
        ImpactNoise.Knock(this, impactSounds, impactAudioModifier, collision.RelativeVelocity);
        time = 1f;
        pole.SetActiveSafe(true);
    }

    protected override void Update()
    {
        if (time >= 1f) time += Time.DeltaTime;
        if (time >= 2f)
        {
            time = 0f;
            pole.SetActiveSafe(false);
        }
    }
}
