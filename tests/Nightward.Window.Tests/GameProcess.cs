using System.Diagnostics;

namespace Nightward.Window.Tests;

/// <summary>Runs the built <c>nightward</c> as its own process, from a scratch working directory.</summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public GameProcess() => Directory = System.IO.Directory.CreateTempSubdirectory("nightward-window-").FullName;

    /// <summary>The working directory of the run; relative paths land here.</summary>
    public string Directory { get; }

    public int ExitCode { get; private set; }
    public string Out { get; private set; } = "";
    public string Error { get; private set; } = "";

    public string PathOf(string name) => Path.Combine(Directory, name);

    /// <summary>Environment variables to set (or, with null, remove) for the run.</summary>
    public Dictionary<string, string?> Environment { get; } = new();

    public GameProcess Run(params string[] args)
    {
        // The program is built next to this test assembly; start it through the same dotnet host.
        string program = Path.Combine(AppContext.BaseDirectory, "nightward.dll");
        string host = System.Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            WorkingDirectory = Directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(program);
        foreach (string a in args) start.ArgumentList.Add(a);
        // Keep the log out of the user's state folder.
        start.Environment["XDG_STATE_HOME"] = Directory;
        foreach (var (name, value) in Environment)
            if (value is null) start.Environment.Remove(name); else start.Environment[name] = value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start nightward");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"nightward {string.Join(' ', args)} did not finish within {Limit.TotalSeconds} s");
        }
        ExitCode = process.ExitCode;
        Out = stdout.Result;
        Error = stderr.Result;
        return this;
    }

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, recursive: true); } catch (IOException) { }
    }
}
