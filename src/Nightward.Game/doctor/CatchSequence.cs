using Nightward.Game.Player;

namespace Nightward.Game.Doctor;

/// <summary>What a Doctor's catch acts on, as its catch component has it wired.</summary>
internal readonly record struct CatchRig(
    GameObject? Doctor, GameObject? Player, GameObject? PlayerCamera, GameObject? Img, GameObject? Sound,
    GameObject? Seat, GameObject? Seat2, GameObject? Hide, GameObject? Switching, GameObject? Drop,
    GameObject? LightRed, GameObject? Joystick, GameObject? NightVisionButton, GameObject? Eyes, GameObject? Dead1);

/// <summary>
/// The catch, shared by the three Doctors' catch components: the moment the Doctor reaches the
/// player (time slows to half, the player's body and controls go, his camera turns to the Doctor,
/// the Doctor stops, faces him and lunges, the catch image and the red light come up), and the
/// hand-over to the death scene 2 s of scaled time later.
/// </summary>
internal static class CatchSequence
{
    public const float CatchTimeScale = 0.5f;
    public const float ClockStart = 1f;
    public const float HandOverAt = 3f;        // 2 s of scaled time after the catch

    /// <summary>A collider entered the catching Doctor's trigger volume: only the player is caught.
    /// A second contact before the hand-over plays the catch again and restarts the clock.</summary>
    public static void Contact(Collider other, in CatchRig rig, Time time, ref float clock)
    {
        if (!other.CompareTag("Player")) return;
        Catch(rig, time);
        clock = ClockStart;
    }

    /// <summary>The catch clock's frame step. With <paramref name="once"/> the hand-over happens once
    /// (the clock goes back to 0 and the death scene on <paramref name="deadScripts"/> is started);
    /// without, the clock runs on and the hand-over is repeated every frame.</summary>
    public static void Tick(ref float clock, in CatchRig rig, Time time, bool once, GameObject? deadScripts)
    {
        if (clock >= ClockStart) clock += time.DeltaTime;
        if (clock < HandOverAt) return;
        HandOver(rig, time);
        if (!once) return;
        StartDeathScene(deadScripts);
        clock = 0f;
    }

    public static void Catch(in CatchRig rig, Time time)
    {
        rig.Sound.SetActiveSafe(true);
        var doctor = rig.Doctor.Exists() ? rig.Doctor : null;
        doctor?.GetComponent<Animator>()?.SetTrigger("Dead");
        SetEnabled(doctor?.GetComponent<AIDoctor>(), false);
        SetEnabled(doctor?.GetComponent<StayDoctor>(), true);
        if (rig.Player.Exists()) SetEnabled(rig.Player!.GetComponent<FirstPersonController>(), false);
        if (rig.PlayerCamera.Exists()) SetEnabled(rig.PlayerCamera!.GetComponent<CameraPlayerDoctor>(), true);
        SetEnabled(doctor?.GetComponent<DoctorCameraPlay2er>(), true);
        time.TimeScale = CatchTimeScale;
        if (rig.Img.Exists()) rig.Img!.GetComponent<Animator>()?.SetTrigger("Dead");
        rig.Seat.SetActiveSafe(false);
        rig.Seat2.SetActiveSafe(false);
        rig.Hide.SetActiveSafe(false);
        rig.Switching.SetActiveSafe(false);
        rig.Drop.SetActiveSafe(false);
        rig.LightRed.SetActiveSafe(true);
        rig.Joystick.SetActiveSafe(false);
        rig.NightVisionButton.SetActiveSafe(false);
    }

    /// <summary>The view goes over to the death scene: the image goes, the death-scene objects
    /// come, the player leaves play and time runs at full speed again.</summary>
    public static void HandOver(in CatchRig rig, Time time)
    {
        rig.Img.SetActiveSafe(false);
        rig.Eyes.SetActiveSafe(true);
        rig.Dead1.SetActiveSafe(true);
        rig.Player.SetActiveSafe(false);
        time.TimeScale = 1f;
    }

    /// <summary>Starts the countdown of the death scene on <paramref name="deadScripts"/>, if it carries one.</summary>
    public static void StartDeathScene(GameObject? deadScripts)
    {
        if (deadScripts.Exists() && deadScripts!.GetComponent<IDeathSceneClock>() is { } scene) scene.Clock = 1f;
    }

    private static void SetEnabled(Component? c, bool on)
    {
        if (c.Exists()) c!.Enabled = on;
    }
}
