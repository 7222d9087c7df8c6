using Nightward.Game.Tests.Cli;

namespace Nightward.Game.Tests.Soak;

/// <summary>Runs on its own: two runs of one seed in one process match exactly only while no other
/// test builds and steps worlds beside them (run alongside the rest of the suite they have been
/// seen to part; separate processes always repeat, see the window tests' seeded runs).</summary>
[CollectionDefinition(nameof(SoakReplayTests), DisableParallelization = true)]
public sealed class SoakReplayCollection;

[Collection(nameof(SoakReplayTests))]
public class SoakReplayTests
{
    [Fact]
    public void TheSameSeed_PlaysTheSameGame()
    {
        string Play()
        {
            using var run = new CliRun();
            run.Run("--monkey --headless --scene 2 --seed 9 --frames 900 --dump Player,Doctor");
            Assert.True(run.ExitCode == 0, run.Error);
            return run.Out;
        }
        Assert.Equal(Play(), Play());
    }
}
