namespace Nightward.Window.Tests;

public class WindowRunTests
{
    // Fails before any window opens, so it needs no display.
    [Fact]
    public void AScreenshotThatCannotBeWritten_FailsTheRunWithOneLine()
    {
        using var game = new GameProcess();
        string blocker = game.PathOf("taken");
        File.WriteAllText(blocker, "a file where a folder should be");

        game.Run("--windowed", "--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"), "--settings", game.PathOf("s.json"));

        Assert.NotEqual(0, game.ExitCode);
        Assert.StartsWith("nightward: ", game.Error.Trim());
        Assert.Single(game.Error.Trim().Split('\n'), l => l.Contains("taken"));
    }
}
