namespace Nightward.Game.Doctor;

/// <summary>The second Doctor's catch: when the player walks into the Doctor's trigger volume the
/// catch plays, and 2 s of scaled time later it hands over once to the second death scene.</summary>
public sealed class Doctor2DeadPlayer : Component
{
    public GameObject? doctor;                 // the catching Doctor
    public GameObject? player;                 // his controller goes off; the object goes at the hand-over
    public GameObject? Playercamera;           // carries CameraPlayerDoctor
    public GameObject? img;                    // the catch image, with its own animator
    public float time;                         // catch clock: 0 idle, 1 at the catch, hand-over at 3
    public GameObject? seat;
    public GameObject? seat2;
    public GameObject? dead1;                  // the death-scene object
    public GameObject? eyes;
    public GameObject? hide;
    public GameObject? Switching;
    public GameObject? drop;
    public GameObject? AudioScr;               // the catch sound
    public GameObject? lightRed;
    public GameObject? joystick;
    public GameObject? deadScripts;            // carries the death scene's countdown
    public GameObject? PNVbutton;              // the night-vision button

    private CatchRig Rig => new(doctor, player, Playercamera, img, AudioScr, seat, seat2, hide, Switching, drop,
        lightRed, joystick, PNVbutton, eyes, dead1);

    /// <summary>Catches the player as if he had walked into the Doctor (a kill by something else
    /// in the house runs the Doctor's catch and death scene this way).</summary>
    public void CatchPlayer()
    {
        CatchSequence.Catch(Rig, Time);
        time = CatchSequence.ClockStart;
    }

    protected override void OnTriggerEnter(Collider other) => CatchSequence.Contact(other, Rig, Time, ref time);

    protected override void Update() => CatchSequence.Tick(ref time, Rig, Time, once: true, deadScripts);
}
