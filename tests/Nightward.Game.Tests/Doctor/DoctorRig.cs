using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Game.Doctor;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using Nightward.Testing;
using HouseContext = Nightward.Game.Scenes.House.House;

namespace Nightward.Game.Tests.Doctor;

/// <summary>Which Doctor to build in a rig, where, facing which way, and whether he starts active.</summary>
internal readonly record struct DoctorAt(int Number, Vector3 Feet, float Yaw = 0f, bool Active = true);

/// <summary>
/// The real player, HUD and Doctors, wired as in the house, in a small scene of the test's own: a
/// floor 60 × 60 m at y = 0 (its navigation mesh baked when the build ends) and whatever walls the
/// test adds. Stepped at 1/60 s a frame.
/// </summary>
internal sealed class DoctorRig
{
    public const float Dt = 1f / 60f;

    public DoctorRig(Vector3 playerFeet, float playerYaw = 0f, Action<Scene>? world = null, params DoctorAt[] doctors)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, StrictHooks = true });
        _rig = new FrameRig(Runtime, Dt);
        Runtime.Log.AddSink(LogLines);
        Scene = Runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("doctor-rig", scene =>
        {
            Box(scene, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 60f));
            world?.Invoke(scene);
            House = HouseSceneBuilder.BuildPlayerWithHud(scene);
            House.Player!.Transform.SetPositionAndRotation(playerFeet + new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f),
                Quat.Euler(0f, playerYaw, 0f));
            var commons = HouseSceneBuilder.BuildDoctorCommons(House);
            foreach (var d in doctors)
                HouseSceneBuilder.BuildDoctor(House, d.Number, d.Feet, d.Yaw, commons, d.Active);
            HouseSceneBuilder.BuildCatchCamera(House);
            Commons = commons;
        }));
    }

    private readonly FrameRig _rig;

    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public HouseContext House { get; private set; } = null!;
    public DoctorCommons Commons { get; private set; } = null!;
    public MemoryLogSink LogLines { get; } = new();

    public GameObject Player => House.Player!;
    public GameObject Camera => House.PlayerCamera!;
    public GameObject Doctor(int number = 1) => House.Doctors[number - 1] ?? throw new Xunit.Sdk.XunitException($"no Doctor {number} in the rig");
    public AIDoctor Brain(int number = 1) => Doctor(number).GetComponent<AIDoctor>()!;
    public NavMeshAgent Agent(int number = 1) => Doctor(number).GetComponent<NavMeshAgent>()!;
    public Animator Animator(int number = 1) => Doctor(number).GetComponent<Animator>()!;
    public GameObject Part(string path, int number = 1) => Doctor(number).Transform.Find(path)?.GameObject
        ?? throw new Xunit.Sdk.XunitException($"Doctor {number} has no '{path}'");
    public EnemyVision MainEye(int number = 1) => Part("EyeFront", number).GetComponent<EnemyVision>()!;
    public float TimeScale => Runtime.Time.TimeScale;

    /// <summary>Where the player's feet are.</summary>
    public Vector3 PlayerFeet => Player.Transform.Position - new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f);

    public void MovePlayer(Vector3 feet) => Player.Transform.Position = feet + new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f);

    /// <summary>Switches a Doctor's eyes off, for tests of his brain alone.</summary>
    public void Blind(int number = 1)
    {
        foreach (var eye in new[] { "EyeFront", "EyeBack", "EyeLeft", "EyeRight" })
            Doctor(number).Transform.Find(eye)?.GameObject.SetActive(false);
    }

    public void Frame() => _rig.Frame();

    public void Frames(int count) => _rig.Frames(count);

    public void Seconds(float seconds) => _rig.Seconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each); false if it
    /// still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => _rig.RunUntil(condition, maxFrames);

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

    /// <summary>A small kinematic body with a ball collider, tagged, for thrown pieces and noise fields.</summary>
    public GameObject Thrown(string tag, Vector3 at, float radius = 0.1f)
    {
        var go = Scene.CreateObject(tag + "Piece");
        go.Tag = tag;
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }
}

/// <summary>Records, in its frame hook, which of the Doctor's triggers the brain has set so far in
/// this frame (it is added after the brain, so it runs after it and before the animator).</summary>
internal sealed class TriggerProbe : Component
{
    public bool Walk, Run, Hit;

    protected override void Update()
    {
        var a = GetComponent<Animator>()!;
        (Walk, Run, Hit) = (a.IsTriggerSet("Walk"), a.IsTriggerSet("Run"), a.IsTriggerSet("Hit"));
    }
}

/// <summary>A death scene for the catch to hand over to: it only keeps its clock.</summary>
internal sealed class DeathClock : Component, IDeathSceneClock
{
    public float Clock { get; set; }
}
