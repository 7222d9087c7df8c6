namespace Nightward.Game.Doctor;

/// <summary>
/// The shock of being caught, on the player's camera: the moment the catch turns the camera to the
/// Doctor, the view flashes white, a blow lands, the view jolts and shakes, and it closes in on his
/// face as he lunges. Only the picture and a sound: the catch itself (its clock, its time scale,
/// what it switches) is the catch components' alone. Runs in real time, so it has the same force
/// at the catch's half speed. With reduced flashing the flash is a soft glow.
/// </summary>
/// <remarks>Made after <see cref="CameraPlayerDoctor"/>, so in each frame it shakes the view that
/// component has just aimed; it takes its shake back off before the next, so nothing adds up.</remarks>
public sealed class CatchShock : Component
{
    public CameraPlayerDoctor? look;    // the catch's camera turn: on from the catch until the continue
    public Camera? view;                // the player's camera, closed in on his face
    public Image? flash;                // a full-screen white image over the view
    public AudioSource? blow;           // the thud of the catch
    public float shake = 3.5f;          // degrees of the jolt at the catch, dying down to a tremble
    public float tremble = 0.7f;        // degrees the view trembles by until the hand-over
    public float closeIn = 0.78f;       // share of the field of view left once the view has closed in

    private bool _caught;
    private float _since;
    private float _fieldOfView;
    private Quaternion _offset = Quaternion.Identity;
    private Quaternion _left;           // the rotation this left the camera at

    protected override void Update()
    {
        bool caught = look is { Enabled: true };
        if (caught && !_caught) Begin();
        else if (!caught && _caught) End();
        _caught = caught;
        if (!caught) return;

        _since += Time.UnscaledDeltaTime;
        TakeOffShake();
        float amount = shake * MathF.Exp(-_since / 0.45f) + tremble;
        float t = _since * 17f;
        _offset = Quat.Euler((Perlin.Noise(t, 1.3f) - 0.5f) * 2f * amount, (Perlin.Noise(t, 7.9f) - 0.5f) * 2f * amount,
            (Perlin.Noise(t, 4.1f) - 0.5f) * 1.2f * amount);
        Transform.LocalRotation *= _offset;
        _left = Transform.LocalRotation;

        if (view.Exists())
        {
            float k = Mathf.SmoothStep(0f, 1f, Mathf.Clamp01(_since / 0.3f));
            view!.FieldOfView = _fieldOfView * Mathf.Lerp(1f, closeIn, k);
        }
        if (flash.Exists())
        {
            bool soft = Runtime.Display.ReducedFlashing;
            float a = soft ? 0.3f * Mathf.Clamp01(_since / 0.15f) * MathF.Exp(-_since / 0.6f) : 0.95f * MathF.Exp(-_since / 0.13f);
            flash!.Alpha = a;
        }
    }

    private void Begin()
    {
        _since = 0f;
        _offset = Quaternion.Identity;
        _left = Transform.LocalRotation;
        _fieldOfView = view.Exists() ? view!.FieldOfView : 60f;
        if (blow.Exists()) blow!.Play();
    }

    private void End()
    {
        TakeOffShake();
        _offset = Quaternion.Identity;
        if (view.Exists()) view!.FieldOfView = _fieldOfView;
        if (flash.Exists()) flash!.Alpha = 0f;
    }

    /// <summary>Undoes last frame's shake, unless something has turned the camera since.</summary>
    private void TakeOffShake()
    {
        if (Transform.LocalRotation == _left) Transform.LocalRotation = _left * Quaternion.Inverse(_offset);
    }
}
