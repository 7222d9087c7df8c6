using System.Globalization;
using Nightward.Engine;

namespace Nightward.Soak;

/// <summary>
/// One soak: the monkey at the controls and the checks after every frame, on whichever host runs
/// the game. <see cref="Summary"/> is the line printed at the end.
/// </summary>
internal sealed class MonkeySession
{
    private SoakChecks? _checks;
    private Runtime? _runtime;

    public MonkeySession(int seed)
    {
        Seed = seed;
        Monkey = new Monkey(seed);
    }

    public int Seed { get; }

    public Monkey Monkey { get; }

    /// <summary>Runs the checks on the frame that just ended (the host calls it after every frame).</summary>
    /// <exception cref="SoakFailedException">A check failed; the message says where and when.</exception>
    public void AfterFrame(Runtime runtime)
    {
        _runtime = runtime;
        _checks ??= new SoakChecks(runtime);
        try
        {
            _checks.AfterFrame();
        }
        catch (SoakFailedException e)
        {
            throw new SoakFailedException($"monkey: seed {Seed}, {When()}: {e.Message}");
        }
    }

    /// <summary>Where the run was: its frame and the play time.</summary>
    public string When()
    {
        int frames = _checks?.Frames ?? 0;
        double seconds = _runtime?.Time.UnscaledTimeSinceStart ?? 0;
        var t = TimeSpan.FromSeconds(seconds);
        string clock = string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalMinutes}:{t.Seconds:00}.{t.Milliseconds / 100}");
        return $"frame {frames} ({clock} of play, scene {_runtime?.Scenes.Active?.BuildIndex.ToString(CultureInfo.InvariantCulture) ?? "none"})";
    }

    /// <summary>The end-of-run line: seed, how long, and what the monkey did.</summary>
    public string Summary()
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true) >> 20;
        string where = "";
        if (_checks is { Frames: > 0 } c)
            where = string.Join(", ", c.FramesByScene.Select(p => string.Create(CultureInfo.InvariantCulture, $"scene {p.Key} {100.0 * p.Value / c.Frames:0}%")));
        return $"monkey: seed {Seed}, {When()}: all checks held; {Monkey.Presses} key presses, {Monkey.Taps} taps, "
               + $"{_checks?.SceneLoads ?? 0} scene loads ({where}), at most {_checks?.PeakObjects ?? 0} objects, {heap} MB managed memory";
    }
}
