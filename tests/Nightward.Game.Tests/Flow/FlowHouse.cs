using Nightward.Engine;
using Nightward.Engine.Services;
using Nightward.Engine.Storage;
using Nightward.Game.Flow;
using Nightward.Game.Services;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Flow;

/// <summary>
/// The real house, headless, with the advertising service a test chooses (the desktop's "not
/// supported" one unless told otherwise), stepped at 1/60 s. Deaths are started the way the
/// ghost would start one: as if the active Doctor had caught the player.
/// </summary>
internal sealed class FlowHouse
{
    public const float Dt = 1f / 60f;

    public FlowHouse(IAdvertising? ads = null, int language = 1)
    {
        Settings = StoredSettings.InMemory();
        Settings.SetInt("Translate", language);
        Runtime = new Runtime(new RuntimeOptions { Settings = Settings, Seed = 1, Input = Input, Advertising = ads, StrictHooks = true });
        (ads as CardAdvertising)?.Attach(Runtime);
        GameSetup.RegisterScenes(Runtime.Scenes);
        Runtime.Scenes.LoadImmediately(GameSetup.HouseScene);
    }

    public Runtime Runtime { get; }
    public StoredSettings Settings { get; }
    public HeldInput Input { get; } = new();
    public Scene Scene => Runtime.Scenes.Active!;
    public int SceneIndex => Scene.BuildIndex;
    public int FrameCount => Runtime.Time.FrameCount;

    public GameObject Find(string name) => Scene.Find(name, includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no '{name}'");
    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");
    public GameObject Player => Find("Player");

    public void Frame() => Runtime.Frame(Dt);

    /// <summary>The first Doctor, who comes home late, comes home now (in the next frame).</summary>
    public void FirstDoctorHome()
    {
        if (Scene.Find("LateDoctor", includeInactive: true)?.GetComponent<Nightward.Game.Doctor.SpawnDoctor>() is { } late)
            late.time = Nightward.Game.Doctor.SpawnDoctor.Delay;
        Frame();
    }
    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt - 1e-4f));

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Leaves only Doctor <paramref name="number"/> in the house and lets him catch the
    /// player; returns once the catch has handed over (the player has left play), at the frame of
    /// the hand-over.</summary>
    public void CaughtBy(int number)
    {
        foreach (int n in new[] { 1, 2, 3 }) Find(n == 1 ? "Doctor" : $"Doctor{n}").SetActive(n == number);
        Frame();
        Assert.True(Find("Flow").GetComponent<DeathScenes>()!.KillAsIfCaught());
        Assert.True(RunUntil(() => !Player.ActiveSelf, 60 * 6), "the catch never handed over");
    }
}

/// <summary>An advertising service that is there but never has anything to show.</summary>
internal sealed class NeverReadyAdvertising : IAdvertising
{
    public bool IsSupported => true;
    public bool IsInitialized { get; private set; }
    public int Shows { get; private set; }
    public void Initialize(string gameId, bool testMode) => IsInitialized = true;
    public bool IsReady(string placementId) => false;
    public void Show(string placementId, Action<ShowResult>? onFinished = null) => Shows++;
}
