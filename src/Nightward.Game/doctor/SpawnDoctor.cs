namespace Nightward.Game.Doctor;

/// <summary>A Doctor who comes home late: 30 s of scaled time after this component starts, the
/// Doctor (inactive in the scene until then) comes in, and this object is gone.</summary>
public sealed class SpawnDoctor : Component
{
    public const float Delay = 30f;

    public float time;                         // seconds since the component started
    public GameObject? doctor;                 // the Doctor to bring in

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time < Delay) return;
        doctor.SetActiveSafe(true);
        Destroy(GameObject);
    }
}
