using Nightward.Engine.Services;
using Nightward.Game.Doctor;
using Nightward.Game.Interaction;
using Nightward.Game.Menu;
using Nightward.Game.Player;

namespace Nightward.Game.Flow;

/// <summary>What a continue acts on, as its death-scene component has it wired.</summary>
internal readonly record struct ContinueRig(
    GameObject? Dead1, GameObject? Doctor, GameObject? Doctor2, GameObject? Player, GameObject? PlayerCamera, GameObject? Point,
    GameObject? Eyes1, GameObject? Door, GameObject? Button, GameObject? Eyes, GameObject? AudioHouse, GameObject? Hide,
    GameObject? Switching, GameObject? Drop, GameObject? Audio1Player, GameObject? Audio2Player, GameObject? Joystick,
    GameObject? JoyBag, GameObject? PNVbutton);

/// <summary>How the first and the second continue differ.</summary>
internal readonly record struct ContinueKind(float Threshold, bool UnlocksDoor, float BobRange, bool SwitchesScalerOn);

/// <summary>
/// The continue after the first and the second death scene, shared by their two components: the
/// rewarded advertisement when one is ready (not waited for), then the player back at the respawn
/// point, standing, with his controls and fixed speeds, and the next Doctor in the house.
/// </summary>
internal static class ContinueSequence
{
    public const string Placement = "rewardedVideo";

    public static readonly ContinueKind First = new(20f, UnlocksDoor: true, BobRange: 0.2f, SwitchesScalerOn: false);
    public static readonly ContinueKind Second = new(13f, UnlocksDoor: false, BobRange: 0.25f, SwitchesScalerOn: true);

    public const float RunSpeed = 4f;          // standing, after a continue
    public const float CrouchRunSpeed = 3f;

    /// <summary>When the component starts: the advertising service, if this device has one.</summary>
    public static void InitAdvertising(IAdvertising ads)
    {
        if (ads.IsSupported) ads.Initialize(BuildSettings.AdvertisingGameId, testMode: false);
    }

    /// <summary>The death scene's frame step: the clock runs while above 0; at the threshold the
    /// continue happens, once, and the clock is idle again.</summary>
    public static void Tick(ref float clock, in ContinueRig rig, in ContinueKind kind, Runtime runtime)
    {
        if (clock > 0f) clock += runtime.Time.DeltaTime;
        if (clock < kind.Threshold) return;
        Continue(rig, kind, runtime.Advertising);
        clock = 0f;
    }

    public static void Continue(in ContinueRig rig, in ContinueKind kind, IAdvertising ads)
    {
        // The advertisement comes on top of the game, which goes on at once whatever it does.
        if (ads.IsReady(Placement)) ads.Show(Placement);

        if (rig.Player.Exists() && rig.Point.Exists()) rig.Player!.Transform.Position = rig.Point!.Transform.Position;
        rig.Player.SetActiveSafe(true);
        rig.Button.SetActiveSafe(true);
        rig.Doctor.SetActiveSafe(false);
        rig.Doctor2.SetActiveSafe(true);
        rig.Dead1.SetActiveSafe(false);
        rig.Eyes1.SetActiveSafe(false);

        if (kind.UnlocksDoor && rig.Door.Exists() && rig.Door!.GetComponent<Door>() is { } door) door.isLocked = false;

        var controller = rig.Player.Exists() ? rig.Player!.GetComponent<FirstPersonController>() : null;
        var camera = rig.PlayerCamera.Exists() ? rig.PlayerCamera : null;
        SetEnabled(controller, true);
        SetEnabled(camera?.GetComponent<CameraPlayerDoctor>(), false);

        var seat = camera?.GetComponent<SeatPlayer>();
        if (controller.Exists())
        {
            controller!.m_RunSpeed = RunSpeed;
            controller.m_HeadBob.HorizontalBobRange = kind.BobRange;
            controller.m_HeadBob.VerticalBobRange = kind.BobRange;
        }
        if (seat.Exists())
        {
            seat!.m_RunSpeed2 = RunSpeed;
            seat.m_RunSpeed = CrouchRunSpeed;
            seat.is_Seat = false;
        }

        if (kind.SwitchesScalerOn) SetEnabled(camera?.GetComponent<ResolutionScaler>(), true);

        rig.Eyes.SetActiveSafe(true);
        rig.AudioHouse.SetActiveSafe(true);
        rig.Hide.SetActiveSafe(true);
        rig.Switching.SetActiveSafe(true);
        rig.Drop.SetActiveSafe(true);
        rig.Audio1Player.SetActiveSafe(true);
        rig.Audio2Player.SetActiveSafe(false);

        // Nothing is left over from a finger that was on the stick when he was caught.
        rig.Joystick.SetActiveSafe(true);
        if (rig.Joystick.Exists() && rig.Joystick!.GetComponent<Joystick>() is { } stick)
        {
            stick.Input = Vector2.Zero;
            if (stick.Handle.Exists()) stick.Handle!.AnchoredPosition = Vector2.Zero;
        }

        rig.JoyBag.SetActiveSafe(false);

        if (rig.Player.Exists() && rig.Player!.GetComponent<PNVplayer>() is { buttonBool: true }) rig.PNVbutton.SetActiveSafe(true);
    }

    private static void SetEnabled(Component? c, bool on)
    {
        if (c.Exists()) c!.Enabled = on;
    }
}
