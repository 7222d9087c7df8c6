using Nightward.Game.Player;

namespace Nightward.Game.Atmosphere;

/// <summary>
/// What the player lives through when the exit trap springs, on the trap sequence's object: his
/// controls and the HUD go, his eyes drop to the gun as the wires drag it round on its spring to
/// face him, the shot jolts the view, and from 5 s he falls and the picture goes dark before the
/// menu. It keeps its own clock of scaled time, like the sequence it goes with, so a pause stops it.
/// </summary>
public sealed class TrapVictim : Component
{
    /// <summary>When the gun starts to swing round, when it faces the player, when he falls, when the picture is black.</summary>
    public const float SwingFrom = 2f, SwingTo = 4.1f, FallFrom = 5f, DarkAt = 5.9f;

    public GameObject? player;          // his controller is switched off
    public Transform? eye;              // the player's camera
    public GameObject? hud;             // hidden for the rest of the run
    public GameObject? armedTrap;       // the trap as it stood, hidden: the sequence's own gun takes over
    public Transform? gunPivot;         // turned to face the player
    public Image? fade;                 // black over the view as he goes
    public Light? flash;                // the muzzle flash's light, softened for reduced flashing
    public GameObject? overlay;         // the canvas over the view (the dark, the blood), shown from the start

    private float _clock;
    private Quaternion _lookFrom;
    private Vector3 _eyeFrom;
    private Quaternion _pivotFrom;
    private float _pivotTo;

    protected override void OnEnable()
    {
        _clock = 0f;
        if (player.Exists() && player!.GetComponent<FirstPersonController>() is { } fpc) fpc.Enabled = false;
        hud.SetActiveSafe(false);
        overlay.SetActiveSafe(true);
        armedTrap.SetActiveSafe(false);
        if (eye.Exists())
        {
            _lookFrom = eye!.Rotation;
            _eyeFrom = eye.Position;
        }
        if (gunPivot.Exists())
        {
            _pivotFrom = gunPivot!.Rotation;
            Vector3 to = (eye.Exists() ? eye!.Position : gunPivot.Position + Vector3.UnitZ) - gunPivot.Position;
            // The barrels rise towards the gun's +Z: turn it so they point at the player.
            _pivotTo = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        }
        if (flash is not null && Runtime.Display.ReducedFlashing) flash.Intensity *= 0.25f;
        if (fade is not null) fade.Color = new Color(0f, 0f, 0f, 0f);
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        float t = _clock;

        if (gunPivot.Exists())
        {
            // The spring drags it round in jerks, a notch of the ratchet at a time.
            float k = Mathf.Clamp01((t - SwingFrom) / (SwingTo - SwingFrom));
            float notched = MathF.Floor(k * 9f) / 9f + Smooth(k * 9f % 1f) / 9f;
            var target = Quat.Euler(0f, _pivotTo, 0f);
            gunPivot!.Rotation = Quaternion.Slerp(_pivotFrom, target, k >= 1f ? 1f : notched);
        }

        if (eye.Exists())
        {
            // Down to the gun, a jolt at the shot, then the fall.
            Vector3 gun = gunPivot.Exists() ? gunPivot!.Position + new Vector3(0f, 0.15f, 0f) : _eyeFrom + Vector3.UnitZ;
            var onGun = Quat.LookRotation(Vector3.Normalize(gun - _eyeFrom));
            var look = Quaternion.Slerp(_lookFrom, onGun, Smooth(Mathf.Clamp01((t - 0.3f) / 1.4f)));
            float jolt = t > 4.3f ? MathF.Exp(-(t - 4.3f) * 7f) * 9f : 0f;
            float fall = Smooth(Mathf.Clamp01((t - FallFrom) / 0.75f));
            look = look * Quat.Euler(-jolt - fall * 25f, 0f, fall * 70f);
            eye!.SetPositionAndRotation(_eyeFrom + new Vector3(0f, -1.25f * fall, 0f), look);
        }

        if (fade is not null)
            fade.Color = new Color(0f, 0f, 0f, Mathf.Clamp01((t - (FallFrom + 0.2f)) / (DarkAt - FallFrom - 0.2f)) * 0.92f);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
