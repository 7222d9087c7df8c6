using Nightward.Game.Doctor;
using Nightward.Game.Player;

namespace Nightward.Game.Ghost;

/// <summary>
/// What the ghost's kill switches on: the player's body stops and his controls go at once, her face
/// fills the screen and the view goes black (the object's own animation), and after
/// <see cref="HandOverAfter"/> s of scaled time <see cref="HandOver"/> runs the death as if the
/// active Doctor had caught him: the same death scene, the same continue, one of his lives gone.
/// Then its own object goes, so the black lifts off the death scene.
/// </summary>
/// <remarks>A late Doctor who has not come home yet when she kills never will: the death counts as
/// the first Doctor's, and the continue brings the second.</remarks>
public sealed class GhostKill : Component
{
    public const float HandOverAfter = 2.5f;

    public GameObject? player;                 // his controller goes off at once
    public GameObject? doctor;                 // the first Doctor
    public GameObject? doctor2;
    public GameObject? doctor3;
    public GameObject? lateDoctor;             // the late Doctor's arrival (SpawnDoctor), if still to come
    public float time;                         // 0 idle; 1 when the kill comes on, then counting

    protected override void OnEnable()
    {
        time = 1f;
        if (player.Exists() && player!.GetComponent<FirstPersonController>() is { } controller) controller.Enabled = false;
        if (Catcher() is { } rig) HideControls(rig);
    }

    protected override void Update()
    {
        if (time >= 1f) time += Time.DeltaTime;
        if (time < 1f + HandOverAfter) return;
        time = 0f;
        HandOver();
    }

    /// <summary>The death after the blackout, handed over as the active Doctor's catch hands over: the
    /// view goes to his death scene, the player leaves play and the death scene's countdown starts;
    /// the black lifts off it.</summary>
    public void HandOver()
    {
        var rig = Catcher();
        if (rig is not null)
        {
            CatchSequence.HandOver(rig.Value, Time);
            CatchSequence.StartDeathScene(DeadScripts(rig.Value.Doctor));
        }
        GameObject.SetActive(false);
    }

    /// <summary>The catch wiring of the Doctor whose turn it is: the first active one, or the first
    /// Doctor while none has come yet (and then the late one is called off).</summary>
    private CatchRig? Catcher()
    {
        var active = doctor.IsActive() ? doctor : doctor2.IsActive() ? doctor2 : doctor3.IsActive() ? doctor3 : null;
        if (active is null)
        {
            if (lateDoctor.Exists()) Destroy(lateDoctor);
            active = doctor;
        }
        if (!active.Exists()) return null;
        if (active!.GetComponent<DoctorDeadPlayer>() is { } c1)
            return new CatchRig(active, c1.player, c1.Playercamera, c1.img, c1.audioScr, c1.seat, c1.seat2, c1.hide, c1.Switching, c1.drop,
                c1.lightRed, c1.joystick, c1.PNVbutton, c1.eyes, c1.dead1);
        if (active.GetComponent<Doctor2DeadPlayer>() is { } c2)
            return new CatchRig(active, c2.player, c2.Playercamera, c2.img, c2.AudioScr, c2.seat, c2.seat2, c2.hide, c2.Switching, c2.drop,
                c2.lightRed, c2.joystick, c2.PNVbutton, c2.eyes, c2.dead1);
        if (active.GetComponent<Doctor3DeadPlayer>() is { } c3)
            return new CatchRig(active, c3.player, c3.Playercamera, c3.img, c3.audioScr, c3.seat, c3.seat2, c3.Hide, c3.Switching, c3.drop,
                c3.lightRed, c3.joystick, c3.PNVbutton, c3.eyes, c3.dead1);
        return null;
    }

    /// <summary>The on-screen controls go as they do at a catch.</summary>
    private static void HideControls(in CatchRig rig)
    {
        rig.Seat.SetActiveSafe(false);
        rig.Seat2.SetActiveSafe(false);
        rig.Hide.SetActiveSafe(false);
        rig.Switching.SetActiveSafe(false);
        rig.Drop.SetActiveSafe(false);
        rig.Joystick.SetActiveSafe(false);
        rig.NightVisionButton.SetActiveSafe(false);
    }

    private static GameObject? DeadScripts(GameObject? catcher)
    {
        if (!catcher.Exists()) return null;
        return catcher!.GetComponent<DoctorDeadPlayer>()?.deadScripts ?? catcher.GetComponent<Doctor2DeadPlayer>()?.deadScripts;
    }
}
