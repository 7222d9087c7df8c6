namespace Nightward.Game.Atmosphere;

/// <summary>
/// A screamer zone: when the player walks in, the screamer, the apparition and a second sound are
/// switched on and a timer starts at 1. At <see cref="timeMax"/> the apparition goes again; at
/// <see cref="destroyTime"/> the zone removes itself (the screamer and the sound are left as they
/// are). Walking in again before then starts the timer over. Both marks are tested every frame,
/// also before anyone came: a <see cref="timeMax"/> of 0 or less keeps the apparition off.
/// </summary>
public sealed class ScrimmerAudio : Component
{
    public GameObject? scr;             // the screamer, switched on at contact
    public GameObject? ghost;           // the apparition, on at contact and off at timeMax
    private float time;                 // 0 idle; 1 at contact, then counts up
    public float timeMax;               // timer value at which the apparition goes
    public float destroyTime;           // timer value at which the zone removes itself
    public GameObject? audio2;          // a second sound, switched on at contact

    /// <summary>The zone's timer (0 until someone walks in).</summary>
    public float Timer => time;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        scr.SetActiveSafe(true);
        ghost.SetActiveSafe(true);
        audio2.SetActiveSafe(true);
        time = 1f;
    }

    protected override void Update()
    {
        if (time >= 1f) time += Time.DeltaTime;
        if (time >= timeMax) ghost.SetActiveSafe(false);
        if (time >= destroyTime) Destroy(GameObject);
    }
}
