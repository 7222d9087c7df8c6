using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.Storage;
using Nightward.Game.Interaction;
using Nightward.Testing;

namespace Nightward.Game.Tests.Interaction;

/// <summary>
/// A bare scene for the use components: a main camera at eye height at the origin looking along +Z,
/// and whatever a test puts in front of it. Frames run at 1/60 s; the scene is loaded, so objects
/// made by a test wake at once.
/// </summary>
internal sealed class UseWorld
{
    public const float Dt = 1f / 60f;
    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    public UseWorld(int width = 1280, int height = 720, int language = 1, Engine.Audio.IAudioOutput? audio = null,
        Engine.Services.IAdvertising? advertising = null)
    {
        Settings = StoredSettings.InMemory();
        if (language != 0) Settings.SetInt("Translate", language);
        Runtime = new Runtime(new RuntimeOptions
        {
            Settings = Settings, Seed = 1, ScreenWidth = width, ScreenHeight = height, StrictHooks = true, AudioOutput = audio,
            Advertising = advertising,
        });
        _rig = new FrameRig(Runtime, Dt, nearestFrame: true);
        Scene = Runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("use", _ => { }));
        Camera = Scene.CreateObject("MainCamera");
        Camera.Tag = "MainCamera";
        Camera.Transform.Position = Eye;
        Camera.AddComponent<Camera>();
    }

    private readonly FrameRig _rig;

    public Runtime Runtime { get; }
    public StoredSettings Settings { get; }
    public Scene Scene { get; }
    public GameObject Camera { get; }

    public void Frame() => _rig.Frame();

    public void Frames(int n) => _rig.Frames(n);

    public void Seconds(float s) => _rig.Seconds(s);

    /// <summary>A static box straight ahead at <paramref name="distance"/> from the eye (its near face).</summary>
    public GameObject Ahead(string name, float distance, string tag = "Untagged", bool marker = false, float depth = 0.2f, float size = 0.5f)
        => Box(name, Eye + new Vector3(0f, 0f, distance + depth / 2), new Vector3(size, size, depth), tag, marker);

    public GameObject Box(string name, Vector3 center, Vector3 size, string tag = "Untagged", bool marker = false)
    {
        var go = Scene.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        if (marker) go.AddComponent<UseScript>();
        return go;
    }

    /// <summary>An object to stand for a hand object or a button (inactive unless <paramref name="active"/>).</summary>
    public GameObject Flag(string name, bool active = false)
    {
        var go = Scene.CreateObject(name);
        go.SetActive(active);
        return go;
    }

    /// <summary>A hint text: an object with an animator whose "Go" the components set.</summary>
    public GameObject HintText(string name)
    {
        var go = Scene.CreateObject(name);
        go.AddComponent<Animator>();
        return go;
    }

    public T Add<T>(string name = "") where T : Component, new()
        => Scene.CreateObject(name.Length > 0 ? name : typeof(T).Name).AddComponent<T>();
}
