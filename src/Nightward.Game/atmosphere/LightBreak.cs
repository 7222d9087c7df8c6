namespace Nightward.Game.Atmosphere;

/// <summary>
/// The flashlight fails from time to time. After a drawn wait of 100 to 199 s it starts to flicker
/// (its <see cref="LightWithTimer"/> is switched on) and the hand shakes it ("Break"); 2 s into the
/// failure its sound starts, and 3.2 s in the flashlight comes back at intensity 2, the sound
/// stops and a new wait is drawn.
/// </summary>
public sealed class LightBreak : Component
{
    /// <summary>Seconds into a failure at which the sound starts, and at which the light comes back.</summary>
    public const float SoundAt = 2f, RecoverAt = 3.2f;

    /// <summary>The flashlight's intensity after a failure.</summary>
    public const float RecoveredIntensity = 2f;

    public float time;                  // seconds since the last failure ended (or since the start)
    public float RandomZ;               // the drawn wait, a whole number from 100 to 199
    public float time2;                 // seconds since the current failure began; 0 when none runs
    public GameObject? Flashlight;      // the flashlight's light object (a light and a LightWithTimer)
    public GameObject? obj;             // its animation gets "Break"
    public GameObject? AudioLight;      // the failing flashlight's sound
    public bool on;                     // a failure is running

    protected override void Start() => RandomZ = DrawWait();

    private float DrawWait() => Random.Range(100, 200);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        time += dt;
        if (time >= RandomZ)
        {
            if (!on)
            {
                SetFlicker(true);
                if (obj.Exists()) obj!.GetComponent<Animator>()?.SetTrigger("Break");
                time2 += dt;
                on = true;
            }
            time2 += dt;
        }
        else if (on)
        {
            time2 += dt;
        }

        if (time2 >= SoundAt) AudioLight.SetActiveSafe(true);
        if (time2 >= RecoverAt)
        {
            SetFlicker(false);
            time2 = 0f;
            time = 0f;
            RandomZ = DrawWait();
            if (Flashlight.Exists() && Flashlight!.GetComponent<Light>() is { } light) light.Intensity = RecoveredIntensity;
            AudioLight.SetActiveSafe(false);
            on = false;
        }
    }

    private void SetFlicker(bool value)
    {
        if (Flashlight.Exists() && Flashlight!.GetComponent<LightWithTimer>() is { } flicker) flicker.Enabled = value;
    }
}
