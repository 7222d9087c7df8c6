using Nightward.CommandLine;
using Nightward.Dumps;
using Nightward.Engine;
using Nightward.Engine.Storage;
using Nightward.Scripting;

namespace Nightward.Hosts;

/// <summary>Everything a host needs to run the game, made before anything runs.</summary>
internal sealed record GameRun(
    LaunchOptions Options,
    Log Log,
    StoredSettings Settings,
    InputScript Script,
    StateDumper Dumper,
    Action<SceneManager> RegisterScenes)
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
        ScreenWidth = Options.Width ?? LaunchOptions.DefaultWidth,
        ScreenHeight = Options.Height ?? LaunchOptions.DefaultHeight,
    };
}
