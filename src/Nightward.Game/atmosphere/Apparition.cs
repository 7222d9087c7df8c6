namespace Nightward.Game.Atmosphere;

/// <summary>
/// How an apparition carries itself while it is shown: it comes at the player a little as it
/// appears, turns to face him, sways, jerks its head, and (for the screamers) blinks out and back
/// in. With <see cref="showFor"/> set it shows only that long after each switch-on and then its
/// <see cref="visual"/> goes, while the object itself stays on (a screamer that happened). Every
/// motion is noise over its own clock, never a draw from the run's random source, so it cannot
/// change what a seed replays. For players who asked for reduced flashing it never blinks.
/// </summary>
public sealed class Apparition : Component
{
    public Transform? watch;            // what it looks at (the player's camera); none: it keeps its facing
    public float turnSpeed;             // degrees a second it turns to face the watcher
    public float lunge;                 // metres it comes towards the watcher as it appears
    public float lungeTime = 0.35f;     // seconds the lunge takes
    public float sway;                  // metres of slow drift side to side
    public float bob;                   // metres of slow drift up and down
    public float twitch;                // degrees of the head's sudden jerks
    public float flicker;               // 0..1: share of the time it blinks out while shown
    public float showFor;               // seconds it shows after each switch-on; 0 for as long as it is on
    public GameObject? visual;          // what shows and goes (a child); none: the renderers stay

    private Vector3 _home;              // where it was placed
    private Quaternion _homeRotation;
    private Transform? _head;
    private Quaternion _headRest;
    private bool _placed;
    private float _clock;               // scaled seconds since it was switched on
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private bool _blinkedOut;

    /// <summary>Seconds since it was last switched on (scaled time).</summary>
    public float Clock => _clock;

    protected override void OnEnable()
    {
        if (!_placed)
        {
            _placed = true;
            _home = Transform.Position;
            _homeRotation = Transform.Rotation;
            _head = Transform.Find(Content.Props.ApparitionHead);
            if (_head is not null) _headRest = _head.LocalRotation;
            if (visual is not null)
            {
                visual.GetComponentsInChildren(_renderers, includeInactive: true);
                visual.GetComponentsInChildren(_lights, includeInactive: true);
            }
        }
        _clock = 0f;
        Transform.SetPositionAndRotation(_home, _homeRotation);
        visual.SetActiveSafe(true);
        _blinkedOut = false;
        Blink(false);
        Pose();
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        float t = _clock;
        var pos = _home;
        var rot = Transform.Rotation;
        if (watch.Exists())
        {
            Vector3 to = watch!.Position - _home;
            to.Y = 0f;
            if (lunge > 0f && to.LengthSquared() > 1e-4f)
            {
                float k = Mathf.Clamp01(t / MathF.Max(0.01f, lungeTime));
                pos += Vector3.Normalize(to) * lunge * (1f - (1f - k) * (1f - k));
            }
            if (turnSpeed > 0f && to.LengthSquared() > 1e-4f)
            {
                var face = Quat.LookRotation(Vector3.Normalize(to));
                rot = Quaternion.Slerp(rot, face, Mathf.Clamp01(turnSpeed * Mathf.Deg2Rad * Time.DeltaTime));
            }
        }
        float seed = _home.X * 3.1f + _home.Z * 1.7f;
        if (sway > 0f) pos += Transform.Right * sway * (Perlin.Noise(seed, t * 0.35f) - 0.5f) * 2f;
        if (bob > 0f) pos.Y += bob * MathF.Sin(t * 1.3f + seed);
        Transform.SetPositionAndRotation(pos, rot);

        if (_head is not null && twitch > 0f)
        {
            // Still most of the time, then a sudden jerk: the noise is sharpened into steps.
            float n = Perlin.Noise(seed + 5f, t * 2.2f) - 0.5f;
            float jerk = MathF.Sign(n) * MathF.Pow(MathF.Abs(n) * 2f, 4f);
            float roll = Perlin.Noise(seed + 9f, t * 0.6f) - 0.5f;
            _head.LocalRotation = _headRest * Quat.Euler(jerk * twitch * 0.4f, jerk * twitch, roll * twitch * 0.6f);
        }

        // Gone for good once its time is up; while shown, it may blink out for a moment (its
        // renderers and light go, the object stays: blinking does not wake or put anything to sleep).
        visual.SetActiveSafe(showFor <= 0f || t < showFor);
        bool blink = flicker > 0f && !Runtime.Display.ReducedFlashing && Perlin.Noise(seed + 13f, t * 9f) <= flicker * 0.55f + 0.2f;
        if (blink != _blinkedOut) Blink(blink);
    }

    private void Blink(bool outOfSight)
    {
        _blinkedOut = outOfSight;
        foreach (var r in _renderers) if (!r.IsDestroyed) r.Enabled = !outOfSight;
        foreach (var l in _lights) if (!l.IsDestroyed) l.Enabled = !outOfSight;
    }
}
