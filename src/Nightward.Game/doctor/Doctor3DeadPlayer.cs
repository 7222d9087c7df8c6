namespace Nightward.Game.Doctor;

/// <summary>The third Doctor's catch: the same catch as the first two, but it passes nothing to a
/// death scene and never resets its clock, so once the hand-over is due it is repeated every
/// frame (the final death scene is started by the scene itself).</summary>
public sealed class Doctor3DeadPlayer : Component
{
    public GameObject? doctor;                 // the catching Doctor
    public GameObject? player;                 // his controller goes off; the object goes at the hand-over
    public GameObject? Playercamera;           // carries CameraPlayerDoctor
    public GameObject? img;                    // the catch image, with its own animator
    public float time;                         // catch clock: 0 idle, 1 at the catch, hand-over from 3 on
    public GameObject? seat;
    public GameObject? seat2;
    public GameObject? dead1;                  // the final death-scene object
    public GameObject? eyes;
    public GameObject? Hide;
    public GameObject? Switching;
    public GameObject? drop;
    public GameObject? audioScr;               // the catch sound
    public GameObject? lightRed;
    public GameObject? joystick;
    public GameObject? PNVbutton;              // the night-vision button

    private CatchRig Rig => new(doctor, player, Playercamera, img, audioScr, seat, seat2, Hide, Switching, drop,
        lightRed, joystick, PNVbutton, eyes, dead1);

    /// <summary>Catches the player as if he had walked into the Doctor (a kill by something else
    /// in the house runs the Doctor's catch and death scene this way).</summary>
    public void CatchPlayer()
    {
        CatchSequence.Catch(Rig, Time);
        time = CatchSequence.ClockStart;
    }

    protected override void OnTriggerEnter(Collider other) => CatchSequence.Contact(other, Rig, Time, ref time);

    // The clock never goes back: from the hand-over on it is repeated every frame, so the time
    // scale stays at 1 whatever sets it in between.
    protected override void Update() => CatchSequence.Tick(ref time, Rig, Time, once: false, deadScripts: null);
}
