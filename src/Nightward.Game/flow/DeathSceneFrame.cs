namespace Nightward.Game.Flow;

/// <summary>
/// What a death scene does around itself while it is on: the in-game HUD is not drawn (nothing of
/// the run shows over the dying), and the catch's closing eyelids, which the scene's own black has
/// covered from its first frame, are put away after <see cref="lidsOffAfter"/> seconds so the
/// scene can open its eyes again. When the scene goes (the continue), the HUD comes back.
/// </summary>
public sealed class DeathSceneFrame : Component
{
    public Canvas? hud;                        // the in-game HUD
    public GameObject? closingLids;            // the catch's closing eyelids
    public float lidsOffAfter = 1f;            // seconds
    public float time;                         // seconds since the scene came on
    public Animator? doctor;                   // the Doctor of the scene, when he moves on his own
    public string doctorStartsIn = "";         // his state as the scene comes on ("Walk"); empty leaves him be

    protected override void OnEnable()
    {
        time = 0f;
        if (hud.Exists()) hud!.Enabled = false;
    }

    protected override void Update()
    {
        // In the scene's first frame, once every animator under it has woken.
        if (time == 0f && doctor.Exists() && doctorStartsIn.Length > 0) doctor!.Play(doctorStartsIn);
        time += Time.DeltaTime;
        if (time >= lidsOffAfter) closingLids.SetActiveSafe(false);
    }

    protected override void OnDisable()
    {
        if (hud.Exists()) hud!.Enabled = true;
    }

    /// <summary>Clip event: the Doctor in the scene lunges (his catch animation).</summary>
    public void Lunge()
    {
        if (doctor.Exists()) doctor!.SetTrigger("Dead");
    }
}
