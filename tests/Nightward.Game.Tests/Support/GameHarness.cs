using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.Storage;
using Nightward.Engine.UI;
using Nightward.Testing;

namespace Nightward.Game.Tests.Support;

/// <summary>
/// The whole game, headless: a runtime with in-memory settings, a fixed seed and the game's scenes,
/// started at one build index and stepped at 1/60 s a frame. Objects are found by name (inactive
/// ones too), buttons are tapped as a script would tap them, and input is held through
/// <see cref="Input"/>. The start scene is loaded at once (its objects awake); no frame has run yet.
/// </summary>
public sealed class GameHarness
{
    public const float Dt = 1f / 60f;

    /// <param name="platformInput">Input to play instead of <see cref="Input"/> (an input script).</param>
    public GameHarness(int scene = GameSetup.MenuScene, int seed = 1, StoredSettings? settings = null,
        int width = 1280, int height = 720, Action<SceneManager>? registerMore = null, IPlatformInput? platformInput = null)
    {
        Settings = settings ?? StoredSettings.InMemory();
        Runtime = new Runtime(new RuntimeOptions
        {
            Settings = Settings,
            Seed = seed,
            Input = platformInput ?? Input,
            ScreenWidth = width,
            ScreenHeight = height,
            StrictHooks = true,
        });
        GameSetup.RegisterScenes(Runtime.Scenes);
        registerMore?.Invoke(Runtime.Scenes);
        Runtime.Scenes.LoadImmediately(scene);
        _rig = new FrameRig(Runtime, Dt);
    }

    private readonly FrameRig _rig;

    public Runtime Runtime { get; }

    public StoredSettings Settings { get; }

    public HeldInput Input { get; } = new();

    /// <summary>The scene in play.</summary>
    public Scene Scene => Runtime.Scenes.Active ?? throw new InvalidOperationException("no scene is loaded");

    /// <summary>Build index of the scene in play.</summary>
    public int SceneIndex => Scene.BuildIndex;

    public void Frame() => _rig.Frame();

    public void Frames(int count) => _rig.Frames(count);

    /// <summary>Runs frames for <paramref name="seconds"/> of real (unscaled) time.</summary>
    public void Seconds(float seconds) => _rig.Seconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame);
    /// false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => _rig.RunUntil(condition, maxFrames);

    /// <summary>The object of that name in the scene in play, active or not; fails the test if there is none.</summary>
    public GameObject Find(string name)
        => Scene.Find(name, includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no object named '{name}' in scene {SceneIndex} ({Scene.Name})");

    public GameObject? TryFind(string name) => Scene.Find(name, includeInactive: true);

    /// <summary>The component of type <typeparamref name="T"/> on the object of that name.</summary>
    public T Get<T>(string name) where T : class
        => Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");

    /// <summary>The first component of type <typeparamref name="T"/> anywhere in the scene in play.</summary>
    public T Get<T>() where T : class
        => Scene.FindComponent<T>(includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in scene {SceneIndex}");

    /// <summary>Taps the button on the object of that name as an input script does: it clicks only
    /// while the button is shown. Returns whether it clicked.</summary>
    public bool Tap(string name) => Get<Button>(name).Click();

    /// <summary>Presses the element of that name with a real pointer, through the UI's routing: the
    /// mouse goes down at its centre for one frame and comes up in the next.</summary>
    public void Click(string name)
    {
        var rt = Get<RectTransform>(name);
        Input.Mouse = rt.ScreenRect.Center;
        Input.MouseDown = true;
        Frame();
        Input.MouseDown = false;
        Frame();
    }

    /// <summary>Brings the first Doctor home now instead of 30 s into the level (he is out when the
    /// house loads): he is active from the next frame.</summary>
    public void FirstDoctorHome()
    {
        if (TryFind("LateDoctor")?.GetComponent<Nightward.Game.Doctor.SpawnDoctor>() is { } late) late.time = Nightward.Game.Doctor.SpawnDoctor.Delay;
        Frame();
    }

    /// <summary>Holds a key for one frame and lets it go in the next.</summary>
    public void PressKey(Key key)
    {
        Input.Keys.Add(key);
        Frame();
        Input.Keys.Remove(key);
        Frame();
    }
}
