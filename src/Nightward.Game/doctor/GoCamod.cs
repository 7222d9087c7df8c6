using Nightward.Game.Interaction;

namespace Nightward.Game.Doctor;

/// <summary>
/// A scripted decoy: using the "Camod" object takes the player out of play for 11 s while the event
/// camera shows what happens and its sounds play; half a second before the end every active Doctor
/// is sent running to the decoy object. It happens once: the object is gone after it.
/// </summary>
/// <remarks>The clock starts at 1 at the tap: the sounds come 1.4, 4.1, 6.4 and 9.1 s after it, the
/// Doctors are sent at 10.5 s and the player is back, standing at <see cref="point"/>, at 11 s.</remarks>
public sealed class GoCamod : Component
{
    public const float Sound1At = 2.4f, Sound2At = 5.1f, Sound3At = 7.4f, Sound4At = 10.1f;
    public const float SendAt = 11.5f, EndAt = 12f;

    public float distance;                     // reach of the aim
    public GameObject? camod;                  // its animation gets "Go"
    public GameObject? cameraCamod;            // the event's camera, on only during it
    public GameObject? player;                 // out of play during the event
    public GameObject? doctorShoot;            // the decoy the Doctors are sent to
    public GameObject? audioGo1, audioGo2, audioGo3, audioGo4;   // sounds at 2.4, 5.1, 7.4, 10.1
    public GameObject? audioGo5;               // sound as the event begins
    public GameObject? trigger;                // switched off when the event ends
    public GameObject? point;                  // where the player is put
    public GameObject? doctor;                 // the first Doctor
    public GameObject? doctor2;
    public GameObject? doctor3;
    public GameObject? useButton;              // the on-screen use button
    public GameObject? swiching;               // the item-switching control
    public GameObject? seat;                   // the crouch control
    public float time = -1f;                   // −1 idle; 1 at the tap, counting; 0 once over

    /// <summary>Use tap of the "Camod" object.</summary>
    public void ButtonFlashlight()
    {
        if (!CenterRay.Cast(this, distance, out var hit) || !hit.GameObject.CompareTag("Camod")) return;
        if (camod.Exists()) camod!.GetComponent<Animator>()?.SetTrigger("Go");
        cameraCamod.SetActiveSafe(true);
        player.SetActiveSafe(false);
        audioGo5.SetActiveSafe(true);
        var marker = GetComponent<UseScript>();
        if (marker is not null) marker.Enabled = false;
        useButton.SetActiveSafe(false);
        swiching.SetActiveSafe(false);
        seat.SetActiveSafe(false);
        if (player.Exists() && point.Exists()) player!.Transform.Position = point!.Transform.Position;
        time = 1f;
    }

    protected override void Update()
    {
        if (time == 0f)
        {
            Destroy(GameObject);
            return;
        }
        if (time >= 1f) time += Time.DeltaTime;
        if (time >= Sound1At) audioGo1.SetActiveSafe(true);
        if (time >= Sound2At) audioGo2.SetActiveSafe(true);
        if (time >= Sound3At) audioGo3.SetActiveSafe(true);
        if (time >= Sound4At) audioGo4.SetActiveSafe(true);
        if (time >= SendAt)
        {
            Send(doctor);
            Send(doctor2);
            Send(doctor3);
        }
        if (time >= EndAt)
        {
            cameraCamod.SetActiveSafe(false);
            player.SetActiveSafe(true);
            trigger.SetActiveSafe(false);
            swiching.SetActiveSafe(true);
            seat.SetActiveSafe(true);
            time = 0f;
        }
    }

    private void Send(GameObject? d)
    {
        if (!d.IsActive() || d!.GetComponent<AIDoctor>() is not { } brain) return;
        brain.objectGo = doctorShoot;
        brain._objectGo = true;
        brain._noAttak = true;
    }
}
