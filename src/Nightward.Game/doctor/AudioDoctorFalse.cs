namespace Nightward.Game.Doctor;

/// <summary>
/// On a one-shot sound object (the Doctor's give-up groan): switches its own object off 2 s after
/// it came on, so the next switch-on plays the sound again.
/// </summary>
public sealed class AudioDoctorFalse : Component
{
    public float time;              // seconds since the object was switched on

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time >= 2f)
        {
            time = 0f;
            GameObject.SetActive(false);
        }
    }
}
