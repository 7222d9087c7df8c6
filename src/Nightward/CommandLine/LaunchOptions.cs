namespace Nightward.CommandLine;

/// <summary>Which advertising service the run has.</summary>
internal enum AdvertisingMode
{
    /// <summary>None: advertising is not supported, every offer goes on without one.</summary>
    None,
    /// <summary>An offline card of our own, always ready, shown over the running game.</summary>
    Card,
}

/// <summary>What the player (or a test) asked for on the command line, already checked.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Build index of the first scene.</summary>
    public int Scene { get; init; }

    /// <summary>True when --scene was given (the run does not start as a player starts the game).</summary>
    public bool SceneChosen { get; init; }

    public int? Seed { get; init; }

    public string? SettingsPath { get; init; }

    public bool Headless { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>--windowed was given: a window whatever the stored settings say.</summary>
    public bool Windowed { get; init; }

    /// <summary>--developer: the developer's tools (F3, the navigation view) are open.</summary>
    public bool Developer { get; init; }

    /// <summary>Window or virtual screen size in pixels; null leaves the default.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Fixed frame time of a headless run, seconds.</summary>
    public float FrameTime { get; init; } = DefaultFrameTime;

    public string? InputPath { get; init; }

    /// <summary>Objects to dump, in the order given; empty when nothing is dumped.</summary>
    public IReadOnlyList<string> DumpNames { get; init; } = Array.Empty<string>();

    public string? ScreenshotPath { get; init; }

    public AdvertisingMode Ads { get; init; }
    /// <summary>The soak's monkey plays, with checks after every frame.</summary>
    public bool Monkey { get; init; }

    /// <summary>The game's bot plays to the escape and prints how it went.</summary>
    public bool Bot { get; init; }

    /// <summary>Where the bot writes what it did, as an input script; null writes nothing.</summary>
    public string? RecordPath { get; init; }

    public const float DefaultFrameTime = 1f / 60f;

    public const int DefaultWidth = 1280;

    public const int DefaultHeight = 720;
}
