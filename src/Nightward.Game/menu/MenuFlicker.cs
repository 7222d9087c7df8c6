namespace Nightward.Game.Menu;

/// <summary>
/// Makes a graphic breathe and falter like a failing bulb or a candle: its alpha wanders below
/// <see cref="baseAlpha"/> by up to <see cref="depth"/>, now and then dropping out for a moment.
/// Driven by noise over real time, so it never touches the run's random draws and goes on while
/// the game is paused.
/// </summary>
public sealed class MenuFlicker : Component
{
    public Graphic? target;             // what flickers; the graphic on this object when empty
    public float baseAlpha = 1f;        // alpha at full strength
    public float depth = 0.3f;          // how far the wander dips, 0..1 of baseAlpha
    public float speed = 2f;            // wander rate, cycles per second roughly
    public float dropouts = 0.25f;      // noise level under which the light stutters (higher: more often)
    public float phase;                 // offsets the noise so two flickers do not move together

    protected override void Start()
    {
        if (!target.Exists()) target = GetComponent<Graphic>();
    }

    protected override void Update()
    {
        if (!target.Exists()) return;
        float t = Time.UnscaledTimeSinceStart * speed + phase;
        float wander = Perlin.Noise(t, phase * 0.37f);
        float k = 1f - depth * wander;
        // Where fast noise falls under the threshold the light stutters for a moment.
        float stutter = Perlin.Noise(t * 6.3f, 7.7f + phase);
        if (stutter < dropouts) k *= 0.25f + stutter / MathF.Max(0.0001f, dropouts) * 0.5f;
        target!.Alpha = Mathf.Clamp01(baseAlpha * k);
    }
}
