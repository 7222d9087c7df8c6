namespace Nightward.Game.Atmosphere;

/// <summary>
/// A light that flickers smoothly between two intensities while this component is on and
/// <see cref="flicker_ON"/> is set: two-dimensional gradient noise at x = 10 and y = play time
/// (scaled, since the game began) over <see cref="noise_speed"/> picks the point between
/// <see cref="min_intensity"/> and <see cref="max_intensity"/>. With flicker off it never touches
/// the light. For players who asked for reduced flashing the swing is narrower and slower.
/// </summary>
public sealed class LightWithTimer : Component
{
    /// <summary>With reduced flashing: the share of the swing kept, and how much slower it moves.</summary>
    public const float GentleSwing = 0.35f, GentleSlowdown = 2.5f;

    private Light? _light;              // the light on this object
    private float start_intensity;      // its intensity when the component started
    public float min_intensity;         // intensity at noise 0
    public float max_intensity;         // intensity at noise 1
    public float noise_speed;           // seconds of play per unit of noise; larger is slower
    public bool flicker_ON;             // flicker only while set

    /// <summary>The light's intensity when this component started.</summary>
    public float StartIntensity => start_intensity;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        start_intensity = _light?.Intensity ?? 0f;
    }

    protected override void Update()
    {
        if (!flicker_ON || _light is null || _light.IsDestroyed) return;
        bool gentle = Runtime.Display.ReducedFlashing;
        // A speed of 0 would divide by zero and hand the renderer a NaN: the noise then stands still.
        // A negative speed is only the noise walked the other way, and flickers like any other.
        float y = noise_speed != 0f ? Time.TimeSinceStart / (noise_speed * (gentle ? GentleSlowdown : 1f)) : 0f;
        float n = Mathf.Clamp01(Perlin.Noise(10f, y));
        float low = gentle ? max_intensity - (max_intensity - min_intensity) * GentleSwing : min_intensity;
        _light.Intensity = low + (max_intensity - low) * n;
    }
}
