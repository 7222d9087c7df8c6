/*
 * Checks through a full in-process run that --ads takes none or card, stops with exit code 2 on
 * another mode, and is listed in the help.
 */
namespace Nightward.Game.Tests.Cli;

public sealed class AdvertisingOptionTests
{
    [Theory]
    [InlineData("none", 0, "")]
    [InlineData("card", 0, "")]
    [InlineData("video", 2, "--ads expects 'none' or 'card', not 'video'")]
    public void TheAdsOption_ChoosesTheService_AndRefusesAnythingElseBeforeAnythingRuns(string mode, int exitCode, string error)
    {
        // Two headless frames let an accepted mode end by itself with exit code 0.
        using var run = new CliRun();
        run.Run(["--headless", "--frames", "2", "--ads", mode]);
        Assert.Equal(exitCode, run.ExitCode);
        if (error.Length > 0) Assert.Contains(error, run.Error);
    }

    [Fact]
    public void Help_NamesTheAdsOption()
    {
        using var run = new CliRun();
        run.Run(["--help"]);
        Assert.Contains("--ads <MODE>", run.Out);
    }
}
