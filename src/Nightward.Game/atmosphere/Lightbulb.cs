namespace Nightward.Game.Atmosphere;

/// <summary>
/// A bulb that dips: 5 s after the start, and then every 2.2 to 5.6 s (drawn), its light drops to a
/// drawn intensity from 0 to 1 for one second and comes back at <see cref="constantIntens"/>. For
/// players who asked for reduced flashing a dip goes less deep.
/// </summary>
public sealed class Lightbulb : Component
{
    /// <summary>With reduced flashing, the share of the way back to the normal intensity a dip keeps.</summary>
    public const float GentleDip = 0.6f;

    public float constantIntens;        // the bulb's normal intensity, restored after each dip
    public float inten;                 // the intensity of the current dip, drawn from 0 to 1
    private float TimeDown;             // countdown to the next dip
    public float time;                  // dip timer: 0 idle; 1 when a dip begins, then counts up
    private Light? _light;

    /// <summary>Seconds left until the next dip.</summary>
    public float Countdown => TimeDown;

    protected override void Start()
    {
        TimeDown = 5f;
        _light = GetComponent<Light>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (TimeDown > 0f) TimeDown -= dt;
        if (TimeDown <= 0f)
        {
            TimeDown = 0f;
            inten = Random.Range(0f, 1f);
            SetIntensity(Runtime.Display.ReducedFlashing ? inten + (constantIntens - inten) * GentleDip : inten);
            TimeDown = Random.Range(2.2f, 5.6f);
            time = 1f;
            time += dt;
        }
        else if (time >= 1f)
        {
            time += dt;
        }

        if (time >= 2f)
        {
            SetIntensity(constantIntens);
            time = 0f;
        }
    }

    private void SetIntensity(float value)
    {
        if (_light is not null && !_light.IsDestroyed) _light.Intensity = value;
    }
}
