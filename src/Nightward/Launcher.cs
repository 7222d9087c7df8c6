using Nightward.CommandLine;
using Nightward.Dumps;
using Nightward.Engine;
using Nightward.Engine.Storage;
using Nightward.Hosts;
using Nightward.Scripting;

namespace Nightward;

/// <summary>Where a run reads and writes, so tests can start the program in-process.</summary>
internal sealed class LaunchContext
{
    /// <summary>Dumps, help and the version.</summary>
    public TextWriter Out { get; init; } = Console.Out;

    /// <summary>Errors and log lines.</summary>
    public TextWriter Error { get; init; } = Console.Error;

    /// <summary>The log file; null means the user's state folder.</summary>
    public string? LogPath { get; init; }

    /// <summary>The scenes by build index (the game's own unless a test brings its own).</summary>
    public Action<SceneManager> RegisterScenes { get; init; } = Game.GameSetup.RegisterScenes;
}

/// <summary>
/// The program: read the command line, pick a host, run. Exit codes: 0 done, 2 bad arguments or a
/// malformed input script (one line on stderr, nothing run), 1 a failure while running (one line on
/// stderr, the details in the log file).
/// </summary>
internal static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadArguments = 2;

    public static int Run(IReadOnlyList<string> args, LaunchContext? context = null)
    {
        context ??= new LaunchContext();
        try
        {
            return RunChecked(args, context);
        }
        catch (Exception e)
        {
            // Only a fault before the log is open gets here (the run itself reports its own).
            context.Error.WriteLine($"nightward: failed: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
            return ExitFailure;
        }
    }

    private static int RunChecked(IReadOnlyList<string> args, LaunchContext context)
    {
        var err = context.Error;

        var outcome = new LaunchParser().Parse(args, context.Out, SceneList(context.RegisterScenes));
        LaunchOptions options;
        switch (outcome)
        {
            case InfoShown:
                return ExitOk;
            case BadArguments bad:
                err.WriteLine($"nightward: {bad.Message}");
                return ExitBadArguments;
            case RunRequested run:
                options = run.Options;
                break;
            default:
                throw new InvalidOperationException($"unexpected parse outcome {outcome}");
        }

        var script = InputScript.Empty;
        if (options.InputPath is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (ScriptFormatException e)
            {
                err.WriteLine($"nightward: {e.Message}");
                return ExitBadArguments;
            }
        }

        string logPath = context.LogPath ?? AppPaths.DefaultLogFile();
        using var logFile = new FileLogSink(logPath);
        // Headless runs are silent and windowless by design; stderr keeps to what went wrong.
        var log = new Log(new WriterLogSink(err) { MinimumLevel = options.Headless ? LogLevel.Warning : LogLevel.Info }, logFile);
        if (options.DumpNames.Count == 0 && script.Events.Any(e => e is DumpScriptEvent))
            log.Warning($"{script.Path}: its 'dump' events print nothing without --dump NAME[,NAME...]");
        Soak.MonkeySession? monkey = null;
        if (options.Monkey)
        {
            // A soak always knows its seed, so whatever it finds can be played again.
            options = options with { Seed = options.Seed ?? Random.Shared.Next(1, 1_000_000) };
            monkey = new Soak.MonkeySession(options.Seed!.Value);
        }
        Bot.BotSession? bot = null;
        StreamWriter? recording = null;
        if (options.Bot)
        {
            // Like a soak, a bot run always knows its seed; headless it plays until the run is over.
            options = options with { Seed = options.Seed ?? Random.Shared.Next(1, 1_000_000) };
            if (options.Headless && options.Frames is null) options = options with { Frames = int.MaxValue };
            if (options.RecordPath is { } recordPath)
            {
                try
                {
                    recording = new StreamWriter(recordPath, append: false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
                {
                    err.WriteLine($"nightward: --record {recordPath}: {e.Message}");
                    return ExitBadArguments;
                }
                recording.WriteLine($"# The bot's run at seed {options.Seed}, recorded with --bot --record: replay it with");
                recording.WriteLine($"#   nightward --headless --scene {options.Scene} --seed {options.Seed} --input FILE --frames N");
            }
            Action<string>? trace = options.Developer ? line => err.WriteLine($"bot: {line}") : null;
            bot = new Bot.BotSession(options.Seed!.Value, options.Headless, recording, trace);
        }
        // The recording is written out however the run ends.
        using var recorded = recording;
        try
        {
            var settings = StoredSettings.Open(options.SettingsPath ?? StoredSettings.DefaultPath(), log);
            Scripting.IInputDriver? driver = (Scripting.IInputDriver?)monkey?.Monkey ?? bot;
            Action<Runtime>? afterFrame = monkey is not null ? monkey.AfterFrame : bot is not null ? bot.AfterFrame : null;
            var game = new GameRun(options, log, settings, script, new StateDumper(context.Out, options.DumpNames), context.RegisterScenes,
                driver, afterFrame);
            if (options.Headless) HeadlessHost.Run(game);
            else WindowHost.Run(game);
            if (monkey is not null) context.Out.WriteLine(monkey.Summary());
            if (bot is not null) context.Out.WriteLine(bot.Summary());
            return ExitOk;
        }
        catch (Soak.SoakFailedException e)
        {
            err.WriteLine(e.Message);
            return ExitFailure;
        }
        catch (Exception e) when (e is RunFailedException or Raylib.PlatformUnavailableException)
        {
            log.Error(e.Message);
            return ExitFailure;
        }
        catch (SettingsFileRefusedException e)
        {
            log.Error(e.Message);
            return options.SettingsPath is null ? ExitFailure : ExitBadArguments;
        }
        catch (Exception e)
        {
            logFile.Write(LogLevel.Error, e.ToString());
            if (bot is not null) err.WriteLine(bot.Summary());
            string message = e.Message.ReplaceLineEndings(" ");
            if (monkey is not null) message = $"monkey: seed {monkey.Seed}, {monkey.When()}: {message}";
            err.WriteLine($"nightward: failed: {e.GetType().Name}: {message} (details in {logPath})");
            return ExitFailure;
        }
    }

    /// <summary>Which build indices name a scene, asked of a scratch scene list so nothing of the game runs.</summary>
    private static Func<int, bool> SceneList(Action<SceneManager> register)
    {
        var scratch = new Runtime(new RuntimeOptions { StrictHooks = true });
        register(scratch.Scenes);
        return scratch.Scenes.HasScene;
    }
}
