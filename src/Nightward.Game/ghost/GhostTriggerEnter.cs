namespace Nightward.Game.Ghost;

/// <summary>
/// The ghost's kill: when the player comes into its volume the ghost plays "Dead", and one second
/// of scaled time after the last contact she is gone and the death object and two sounds come on.
/// The kill takes no controls and loads nothing itself: the death object carries what follows.
/// </summary>
public sealed class GhostTriggerEnter : Component
{
    public const float ClockStart = 1f, EndAt = 2f;

    public float time;                         // 0 idle; 1 at a contact, then counting
    public GameObject? ghost;                  // switched off at the end
    public GameObject? anim;                   // its animation gets "Dead"
    public GameObject? ghostDead;              // the death object, switched on at the end
    public GameObject? audio1;
    public GameObject? audio2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (anim.Exists()) anim!.GetComponent<Animator>()?.SetTrigger("Dead");
        time = ClockStart;
    }

    protected override void Update()
    {
        if (time >= ClockStart) time += Time.DeltaTime;
        if (time < EndAt) return;
        ghost.SetActiveSafe(false);
        ghostDead.SetActiveSafe(true);
        audio1.SetActiveSafe(true);
        audio2.SetActiveSafe(true);
        Destroy(GameObject);
    }
}
