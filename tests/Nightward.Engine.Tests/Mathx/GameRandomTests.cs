/*
 * Checks that a run's random draws can be replayed from its seed. BeginRun returns the seed of the
 * run it starts, and a new GameRandom built from that seed must give the same draws.
 */
using Nightward.Engine;

namespace Nightward.Engine.Tests.Mathx;

public class GameRandomTests
{
    private static int[] Draws(GameRandom r) => Enumerable.Range(0, 8).Select(_ => r.Range(0, 1000)).ToArray();

    [Fact]
    public void TheFirstRun_OfASeededSource_ReplaysItsSeed_AndEveryLaterRunGetsAFreshOneThatReplaysToo()
    {
        var r = new GameRandom(77);
        r.Range(0, 10);   // whatever was drawn before the run began (the menu)
        Assert.Equal(77, r.BeginRun());
        Assert.Equal(Draws(new GameRandom(77)), Draws(r));

        int second = r.BeginRun();
        Assert.InRange(second, 1, GameRandom.MaxDrawnSeed);
        Assert.Equal(second, r.Seed);
        var replay = new GameRandom(second);
        Assert.Equal(Draws(replay), Draws(r));

        // The same process started with the same seed makes the same later runs.
        var again = new GameRandom(77);
        again.BeginRun();
        // Repeats the eight draws the first source made in its run, but not its draw before the
        // run, which must leave no trace in the second seed.
        Draws(again);
        Assert.Equal(second, again.BeginRun());
    }

    [Fact]
    public void AnUnseededSource_StartsEachRunWithAFreshSeed_InTheShareableRange()
    {
        var r = new GameRandom();
        int first = r.BeginRun();
        Assert.InRange(first, 1, GameRandom.MaxDrawnSeed);
        Assert.Equal(first, r.Seed);
    }
}
