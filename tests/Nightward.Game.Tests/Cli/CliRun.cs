using System.Text.Json;
using Nightward.Engine;

namespace Nightward.Game.Tests.Cli;

/// <summary>Runs the program in-process and keeps what it printed.</summary>
internal sealed class CliRun : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nightward-cli-").FullName;

    public int ExitCode { get; private set; }
    public string Out { get; private set; } = "";
    public string Error { get; private set; } = "";

    public string LogPath => Path.Combine(_dir, "nightward.log");
    public string SettingsPath => Path.Combine(_dir, "settings.json");

    /// <summary>Error lines, without the blank end.</summary>
    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The JSON dump lines of stdout.</summary>
    public List<JsonElement> Dumps => Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Select(l => JsonDocument.Parse(l).RootElement).ToList();

    /// <summary>Writes a file next to the run's settings and returns its path.</summary>
    public string WriteFile(string name, string text)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs with <paramref name="args"/>; the settings go to a temporary file unless the args name one.</summary>
    public CliRun Run(string[] args, Action<SceneManager>? scenes = null)
    {
        bool info = args.Contains("--help") || args.Contains("--version");
        var all = args.Contains("--settings") || info ? args : [.. args, "--settings", SettingsPath];
        var o = new StringWriter();
        var e = new StringWriter();
        ExitCode = Launcher.Run(all, new LaunchContext
        {
            Out = o,
            Error = e,
            LogPath = LogPath,
            RegisterScenes = scenes ?? GameSetup.RegisterScenes,
        });
        Out = o.ToString();
        Error = e.ToString();
        return this;
    }

    public CliRun Run(string commandLine, Action<SceneManager>? scenes = null)
        => Run(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), scenes);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
