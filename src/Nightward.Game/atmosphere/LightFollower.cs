namespace Nightward.Game.Atmosphere;

/// <summary>
/// Keeps a light at a fixed share of another light's intensity every frame: the glow that spills
/// from the flashlight's lens dims and flickers with its beam.
/// </summary>
public sealed class LightFollower : Component
{
    public Light? source;               // the light followed
    public float share = 1f;            // this light's intensity over the source's

    private Light? _light;

    protected override void Start() => _light = GetComponent<Light>();

    protected override void Update()
    {
        if (_light is null || source is null || source.IsDestroyed) return;
        _light.Intensity = source.Intensity * share;
    }
}
