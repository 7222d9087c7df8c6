namespace Nightward.Game.Doctor;

/// <summary>
/// A scare zone: when the player walks in, the object <see cref="set"/> gets its "go" (a chair
/// starts rocking, a picture falls), and 0.9 s later a sound comes on and <see cref="trigger"/> is
/// switched on for one frame. The zone stays armed; walking in again starts it over.
/// </summary>
#pragma warning disable CS8981 // the component keeps its all-lower-case name, as the scenes know it
public sealed class qtwtq : Component
{
    public const float SoundAt = 1.9f;         // the clock starts at 1: 0.9 s after the entry

    public GameObject? set;                    // its animation gets "go"
    public float time;                         // 0 idle; 1 at the entry, then counting
    public GameObject? audioG;                 // sound object switched on at 0.9 s
    public GameObject? trigger;                // off while idle, on for a frame at 0.9 s

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (set.Exists()) set!.GetComponent<Animator>()?.SetTrigger("go");
        time = 1f;
    }

    protected override void Update()
    {
        if (time == 0f) trigger.SetActiveSafe(false);
        if (time >= 1f) time += Time.DeltaTime;
        if (time >= SoundAt)
        {
            audioG.SetActiveSafe(true);
            trigger.SetActiveSafe(true);
            time = 0f;
        }
    }
}
#pragma warning restore CS8981
