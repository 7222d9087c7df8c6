using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Engine.UI;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Support;
using Nightward.Testing;
using HouseContext = Nightward.Game.Scenes.House.House;

namespace Nightward.Game.Tests.Player;

/// <summary>
/// The real player and HUD, wired as in the house, standing in a small scene of the test's own: a
/// floor 40 × 40 m at y = 0 unless the test builds its own world. Stepped at 1/60 s a frame with
/// held input.
/// </summary>
internal sealed class PlayerRig
{
    public const float Dt = 1f / 60f;

    public PlayerRig(Action<Scene>? world = null, Vector3? feet = null, float yaw = 0f, bool floor = true,
        Nightward.Engine.Storage.StoredSettings? settings = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Input = Input, StrictHooks = true, Settings = settings });
        _rig = new FrameRig(Runtime, Dt);
        Scene = Runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("player-rig", scene =>
        {
            if (floor) Box(scene, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f));
            world?.Invoke(scene);
            House = HouseSceneBuilder.BuildPlayerWithHud(scene);
            var p = House.Player!.Transform;
            p.SetPositionAndRotation((feet ?? Vector3.Zero) + new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f), Quat.Euler(0f, yaw, 0f));
        }));
    }

    private readonly FrameRig _rig;

    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public HeldInput Input { get; } = new();
    public HouseContext House { get; private set; } = null!;

    public GameObject Player => House.Player!;
    public GameObject Camera => House.PlayerCamera!;
    public FirstPersonController Controller => Player.GetComponent<FirstPersonController>()!;
    public CharacterController Capsule => Player.GetComponent<CharacterController>()!;
    public SeatPlayer Seat => Camera.GetComponent<SeatPlayer>()!;
    public Joystick Joystick => House.Get("Joystick")!.GetComponent<Joystick>()!;
    public FixedTouchField TouchField => House.Get("TouchField")!.GetComponent<FixedTouchField>()!;
    public GameObject Object(string name) => House.Get(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}' in the rig");

    /// <summary>Where the player's feet are (the bottom of the standing capsule's rest position).</summary>
    public Vector3 Feet => Player.Transform.Position - new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f);

    public float Yaw => Player.Transform.EulerAngles.Y;

    /// <summary>The camera's pitch in degrees, negative looking up.</summary>
    public float Pitch => -MathF.Asin(Math.Clamp(Camera.Transform.Forward.Y, -1f, 1f)) * Mathf.Rad2Deg;

    public void Frame() => _rig.Frame();

    public void Frames(int count) => _rig.Frames(count);

    public void Seconds(float seconds) => _rig.Seconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => _rig.RunUntil(condition, maxFrames);

    /// <summary>Puts a finger down on the touch field, then drags it by <paramref name="drag"/> in one frame.</summary>
    public void DragTouchField(Vector2 drag, int finger = 0)
    {
        var at = TouchField.GetComponent<RectTransform>()!.ScreenRect.Center + new Vector2(200f, 0f);
        Input.Touches[finger] = at;
        Frame();
        Input.Touches[finger] = at + drag;
        Frame();
    }

    public static GameObject Box(Scene scene, string name, Vector3 center, Vector3 size, bool trigger = false, string? tag = null)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (tag is not null) go.Tag = tag;
        return go;
    }
}
