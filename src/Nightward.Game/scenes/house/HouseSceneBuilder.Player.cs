using Nightward.Game.Menu;
using Nightward.Game.Player;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    // The player's capsule: 1.8 tall standing (1 crouched), its centre 0.2 above the object's
    // origin. Crouching keeps the centre, so the crouched capsule settles with the origin 0.3 above
    // the floor and the camera, put 0.7 above the origin, looks from 1.0 — under the dining table's
    // top (1.1). Standing, the origin is 0.7 up and the camera 0.95 above it: the eye at 1.65.
    internal const float PlayerHeight = 1.8f;
    internal const float PlayerRadius = 0.35f;
    internal const float PlayerCenterY = 0.2f;
    internal const float PlayerOriginAboveFloor = PlayerHeight / 2f - PlayerCenterY;
    internal const float EyeAboveOrigin = 1.65f - PlayerOriginAboveFloor;

    /// <summary>The HUD and the player alone, wired as in the house, into any scene (small test
    /// scenes stand the real player on their own floors).</summary>
    internal static House BuildPlayerWithHud(Scene scene)
    {
        var h = new House(scene);
        var builder = new HouseSceneBuilder();
        builder.BuildHud(h);
        builder.BuildPlayer(h);
        return h;
    }

    partial void BuildPlayer(House h)
    {
        var scene = h.Scene;
        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.SetPositionAndRotation(Spots.PlayerStart + new Vector3(0f, PlayerOriginAboveFloor, 0f),
            Quat.Euler(0f, Spots.PlayerStartYaw, 0f));

        var capsule = player.AddComponent<CharacterController>();
        capsule.Height = PlayerHeight;
        capsule.Radius = PlayerRadius;
        capsule.Center = new Vector3(0f, PlayerCenterY, 0f);
        capsule.StepOffset = 0.4f;      // the house's steps rise 0.2, the storage platform's 0.33
        capsule.SlopeLimit = 45f;

        var voice = player.AddComponent<AudioSource>();
        voice.Clip = Content.Sounds.JumpLand;   // the controller plays it on every jump and landing
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0f;

        // The input bridges run before the controller in each frame, so a drag turns the view in
        // the frame it is made.
        var stickFeed = player.AddComponent<FPSController>();
        stickFeed.Joystick = h.Get("Joystick")?.GetComponent<Joystick>();
        var lookFeed = player.AddComponent<PadScropt>();
        lookFeed.TouchField = h.Get("TouchField")?.GetComponent<FixedTouchField>();

        var fpc = player.AddComponent<FirstPersonController>();
        fpc.m_IsWalking = false;        // the crouch code's two speeds are run speeds
        fpc.m_WalkSpeed = 2f;
        fpc.m_RunSpeed = 5f;
        fpc.m_RunstepLenghten = 0.7f;
        fpc.m_JumpSpeed = 4f;
        fpc.m_StickToGroundForce = 10f;
        fpc.m_GravityMultiplier = 2f;
        fpc.m_MouseLook = new MouseLook { XSensitivity = 0.4f, YSensitivity = 0.4f };
        fpc.m_UseHeadBob = true;
        fpc.m_HeadBob = new CurveControlledBob
        {
            HorizontalBobRange = 0.06f,
            VerticalBobRange = 0.04f,
            VerticaltoHorizontalRatio = 2f,   // a dip at every step, a sway every two
        };
        fpc.m_JumpBob = new LerpControlledBob { BobDuration = 0.15f, BobAmount = 0.08f };
        fpc.m_StepInterval = 3f;        // about 2.8 steps a second at the standing speed

        var hideButton = h.Get("Hide");
        player.AddComponent<HideButtonTrigger>().button = hideButton;
        var hider = player.AddComponent<HidePlayer>();
        hider.HideAudio = Content.Sounds.PickUp;      // a rustle as he slips in
        var cover = player.AddComponent<DoctorPlayerHideOn>();
        // Under cover the player cannot stand up, so the stand button goes while he is there.
        cover.seat = h.Get("Stand");
        hideButton?.GetComponent<Button>()?.OnClick.AddListener(hider.HideButton);

        var cameraObject = scene.CreateObject("MainCamera", player.Transform);
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(0f, EyeAboveOrigin, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.NearClipPlane = 0.05f;
        cameraObject.AddComponent<AudioListener>();
        // On from the start, at the player's chosen divisor (1: full size, still through the
        // off-screen view), so a later switch-on keeps what the player chose.
        var scaler = cameraObject.AddComponent<ResolutionScaler>();
        scaler.Scale = RenderScaleSetting(scene.Runtime.Settings);

        var seat = cameraObject.AddComponent<SeatPlayer>();
        seat.player = player;
        seat.buttonDown = h.Get("Crouch");
        seat.buttonUp = h.Get("Stand");
        seat.buttonDown?.GetComponent<Button>()?.OnClick.AddListener(seat.SeatButtonDown);
        seat.buttonUp?.GetComponent<Button>()?.OnClick.AddListener(seat.SeatButtonUp);

        h.Player = player;
        h.PlayerCamera = cameraObject;
        h.Register(player);
        h.Register(cameraObject);
    }

    /// <summary>The stored render-scale divisor, 1 when none is stored or the stored one makes no sense.</summary>
    internal static float RenderScaleSetting(StoredSettings settings)
    {
        float scale = settings.GetFloat(SettingKeys.RenderScale, 1f);
        return scale is >= 1f and <= 4f ? scale : 1f;
    }
}
