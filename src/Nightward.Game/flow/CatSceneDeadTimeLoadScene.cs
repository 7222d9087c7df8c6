using Nightward.Game.Doctor;

namespace Nightward.Game.Flow;

/// <summary>
/// The first death scene's countdown and continue: the first Doctor's catch sets <see cref="time"/>
/// to 1 at its hand-over; 19 s later (at 20) the rewarded advertisement shows if one is ready and
/// the player stands again at the respawn point, the door behind which the second Doctor waits
/// unlocked and the second Doctor loose.
/// </summary>
public sealed class CatSceneDeadTimeLoadScene : Component, IDeathSceneClock
{
    public float time;                         // 0 idle; set to 1 by the catch; continue at 20
    public GameObject? dead1;                  // the death scene, off at the continue
    public GameObject? doctor;                 // the Doctor who caught him, off at the continue
    public GameObject? doctor2;                // the next Doctor, on at the continue
    public GameObject? player;
    public GameObject? playerCamera;           // carries CameraPlayerDoctor and SeatPlayer
    public GameObject? point;                  // the respawn point
    public GameObject? eyes1;                  // off at the continue
    public GameObject? door;                   // its Door is unlocked at the continue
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

    private ContinueRig Rig => new(dead1, doctor, doctor2, player, playerCamera, point, eyes1, door, button, eyes, audioHouse,
        hide, Switching, drop, audio1Player, audio2Player, joystick, joyBag, PNVbutton);

    protected override void Start() => ContinueSequence.InitAdvertising(Runtime.Advertising);

    protected override void Update() => ContinueSequence.Tick(ref time, Rig, ContinueSequence.First, Runtime);
}
