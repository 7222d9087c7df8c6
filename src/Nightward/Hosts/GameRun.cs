using Nightward.CommandLine;
using Nightward.Dumps;
using Nightward.Engine;
using Nightward.Engine.Storage;
using Nightward.Scripting;

namespace Nightward.Hosts;

/// <summary>Everything a host needs to run the game, made before anything runs. <see cref="Driver"/>
/// plays along with the script (the soak's monkey); <see cref="AfterFrame"/> runs after every frame.</summary>
internal sealed record GameRun(
    LaunchOptions Options,
    Log Log,
    StoredSettings Settings,
    InputScript Script,
    StateDumper Dumper,
    Action<SceneManager> RegisterScenes,
    Scripting.IInputDriver? Driver = null,
    Action<Runtime>? AfterFrame = null)
{
    /// <summary>The runtime options both hosts share; the host adds its backends and hook policy.</summary>
    public RuntimeOptions RuntimeOptions(IPlatformInput input, bool strictHooks, IRenderer? renderer = null, Engine.Audio.IAudioOutput? audio = null,
        string? cacheFolder = null) => new()
    {
        CacheFolder = cacheFolder,
        Renderer = renderer,
        AudioOutput = audio,
        Seed = Options.Seed,
        Settings = Settings,
        Log = Log,
        Input = input,
        StrictHooks = strictHooks,
        DeveloperTools = Options.Developer,
        ScreenWidth = Options.Width ?? LaunchOptions.DefaultWidth,
        ScreenHeight = Options.Height ?? LaunchOptions.DefaultHeight,
        // The default service says advertising is not supported on the desktop.
        Advertising = Options.Ads == AdvertisingMode.Card ? new Game.Services.CardAdvertising() : null,
        // Links open in the system browser, in a window and headless alike.
        UrlOpener = new Engine.Services.SystemUrlOpener(Log),
    };

    /// <summary>Hands the new runtime to the services that show things in its scenes.</summary>
    public void Attach(Runtime runtime) => (runtime.Advertising as Game.Services.CardAdvertising)?.Attach(runtime);
}
