using System.Runtime.CompilerServices;
using Nightward.Game.Menu;

namespace Nightward.Game.Comfort;

/// <summary>How a run ended.</summary>
public enum RunOutcome { InProgress, Escaped, Caught, Left, Trapped }

/// <summary>The figures of a run as its card shows them.</summary>
/// <param name="Seconds">Time played in the house (paused time not counted).</param>
/// <param name="BestSeconds">The fastest escape so far at this difficulty, this run's included; null if none yet.</param>
/// <param name="NewBest">This run set the best time.</param>
public readonly record struct RunFigures(RunOutcome Outcome, int Difficulty, float Seconds, int Catches, int ItemsFound, int ItemsTotal,
    int Seed, float? BestSeconds, bool NewBest);

/// <summary>
/// The run in the house as it goes: the time played, the catches, the items found. The house's
/// <see cref="RunTracker"/> keeps it up to date; when the house gives way to the ending (an
/// escape) or to the menu after the third catch, the run is over and its figures wait for the menu
/// to show on the run card. An escape's time is kept as the best one when it is faster (stored per
/// difficulty). One per runtime: it outlives the scenes.
/// </summary>
public sealed class RunRecord
{
    /// <summary>Catches that end a run (one life per Doctor).</summary>
    public const int CatchesPerRun = 3;

    private static readonly ConditionalWeakTable<Runtime, RunRecord> All = new();
    private readonly Runtime _runtime;

    private RunRecord(Runtime runtime) => _runtime = runtime;

    public static RunRecord Of(Runtime runtime) => All.GetValue(runtime, static r => new RunRecord(r));

    public RunOutcome Outcome { get; private set; } = RunOutcome.Left;
    public int Difficulty { get; private set; } = 1;
    public float Seconds { get; internal set; }
    public int Catches { get; internal set; }
    public int ItemsFound { get; internal set; }
    public int ItemsTotal { get; internal set; }

    /// <summary>The exit trap has sprung: the run ends with it, whatever comes next.</summary>
    public bool Trapped { get; internal set; }

    /// <summary>The figures of the last run that ended with an escape or the third catch, until the
    /// card has shown them (<see cref="TakeFinished"/>).</summary>
    public RunFigures? Finished { get; private set; }

    /// <summary>A run starts in the house.</summary>
    public void Begin(int difficulty, int itemsTotal)
    {
        Outcome = RunOutcome.InProgress;
        Difficulty = difficulty;
        Seconds = 0f;
        Catches = 0;
        ItemsFound = 0;
        ItemsTotal = itemsTotal;
        Trapped = false;
    }

    /// <summary>The house gave way to <paramref name="nextScene"/>: the run is over. An escape (the
    /// ending), the exit trap or the third death leaves figures for the card; leaving any other way
    /// (the pause panel's Exit) does not.</summary>
    public void SceneChanged(int nextScene)
    {
        if (Outcome != RunOutcome.InProgress || nextScene == GameSetup.HouseScene) return;
        if (nextScene == GameSetup.EndingScene) End(RunOutcome.Escaped);
        else if (Trapped) End(RunOutcome.Trapped);
        else if (Catches >= CatchesPerRun) End(RunOutcome.Caught);
        else Outcome = RunOutcome.Left;
    }

    /// <summary>Ends the run now with <paramref name="outcome"/> (a scene that ends a run its own way
    /// may call this); the card's figures are made and an escape's time is weighed against the best.</summary>
    public RunFigures End(RunOutcome outcome)
    {
        Outcome = outcome;
        var settings = _runtime.Settings;
        string key = BestKey(Difficulty);
        float? best = settings.HasKey(key) ? GameOptions.ReadFloat(settings, key, float.NaN) : null;
        if (best is { } b && !(b > 0f)) best = null;
        bool newBest = false;
        if (outcome == RunOutcome.Escaped && (best is null || Seconds < best))
        {
            best = Seconds;
            newBest = true;
            settings.SetFloat(key, Seconds);
        }
        var figures = new RunFigures(outcome, Difficulty, Seconds, Catches, ItemsFound, ItemsTotal, _runtime.Random.Seed, best, newBest);
        Finished = figures;
        return figures;
    }

    /// <summary>The figures waiting for the card, once: the card takes them.</summary>
    public RunFigures? TakeFinished()
    {
        var f = Finished;
        Finished = null;
        return f;
    }

    /// <summary>Where the best time of a difficulty is stored.</summary>
    public static string BestKey(int difficulty) => difficulty switch
    {
        0 => SettingKeys.BestTimePractice,
        2 => SettingKeys.BestTimeHard,
        _ => SettingKeys.BestTime,
    };
}
