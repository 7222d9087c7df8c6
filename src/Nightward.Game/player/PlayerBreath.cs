namespace Nightward.Game.Player;

/// <summary>
/// The player's breathing tells how near the Doctor is: silent beyond 8 units, then louder in six
/// steps of 0.1 up to 0.6 within 3. It measures to the active Doctors in order and the last active
/// one wins, not the nearest; with none active the last distance stands.
/// </summary>
public sealed class PlayerBreath : Component
{
    public GameObject? breath;                 // carries the breathing's audio source
    public GameObject? doctor;
    public GameObject? doctor2;
    public GameObject? doctor3;
    public float distance;                     // to a Doctor, as last measured

    protected override void Update()
    {
        Measure(doctor);
        Measure(doctor2);
        Measure(doctor3);
        if (breath.Exists() && breath!.GetComponent<AudioSource>() is { } source) source.Volume = VolumeAt(distance);
    }

    private void Measure(GameObject? d)
    {
        if (d.IsActive()) distance = Vector3.Distance(Transform.Position, d!.Transform.Position);
    }

    /// <summary>The breathing's volume with the Doctor <paramref name="d"/> units away; each step
    /// that holds overrides the one before.</summary>
    public static float VolumeAt(float d)
    {
        float v = d <= 8f ? 0.1f : 0f;
        if (d <= 7f) v = 0.2f;
        if (d <= 6f) v = 0.3f;
        if (d <= 5f) v = 0.4f;
        if (d <= 4f) v = 0.5f;
        if (d <= 3f) v = 0.6f;
        return v;
    }
}
