using Nightward.Game.Doctor;

namespace Nightward.Game.Flow;

/// <summary>
/// The second death scene's countdown and continue: the second Doctor's catch sets
/// <see cref="time"/> to 1 at its hand-over; 12 s later (at 13) the rewarded advertisement shows if
/// one is ready, the player stands again at the respawn point, the resolution scaler is switched on
/// and the third Doctor is loose.
/// </summary>
public sealed class Cat2SceneDeadTimeLoadScene : Component, IDeathSceneClock
{
    public float time;                         // 0 idle; set to 1 by the catch; continue at 13
    public GameObject? dead1;                  // the death scene, off at the continue
    public GameObject? doctor2;                // the next Doctor, on at the continue
    public GameObject? doctor;                 // the Doctor who caught him, off at the continue
    public GameObject? player;
    public GameObject? playerCamera;           // carries CameraPlayerDoctor, SeatPlayer and ResolutionScaler
    public GameObject? point;                  // the respawn point
    public GameObject? eyes1;                  // off at the continue
    public GameObject? button;                 // on at the continue
    public GameObject? eyes;                   // on at the continue
    public GameObject? audioHouse;             // sound, on at the continue
    public GameObject? hide;
    public GameObject? Switching;
    public GameObject? drop;
    public GameObject? audio1Player;           // sound, on at the continue
    public GameObject? audio2Player;           // sound, off at the continue
    public GameObject? joystick;               // back on and at rest at the continue
    public GameObject? joyBag;                 // off at the continue
    public GameObject? PNVbutton;              // back only when the night-vision device is his

    float IDeathSceneClock.Clock { get => time; set => time = value; }

    private ContinueRig Rig => new(dead1, doctor, doctor2, player, playerCamera, point, eyes1, null, button, eyes, audioHouse,
        hide, Switching, drop, audio1Player, audio2Player, joystick, joyBag, PNVbutton);

    protected override void Start() => ContinueSequence.InitAdvertising(Runtime.Advertising);

    protected override void Update() => ContinueSequence.Tick(ref time, Rig, ContinueSequence.Second, Runtime);
}
