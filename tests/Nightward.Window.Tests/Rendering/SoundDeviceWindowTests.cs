/*
 * Runs the game as a separate process for three frames and checks that it exits cleanly and keeps
 * library messages out of its error output.
 */
namespace Nightward.Window.Tests.Rendering;

public sealed class SoundDeviceWindowTests
{
    [WindowFact]
    public void WithoutASoundCard_TheGameSaysSoOnce_AndKeepsTheSoundLibrarysChatterOffStderr()
    {
        using var game = new GameProcess();
        game.Run("--windowed", "--frames", "3", "--settings", game.PathOf("s.json"));

        Assert.Equal(0, game.ExitCode);
        string[] lines = game.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal) || l.Contains("raylib", StringComparison.OrdinalIgnoreCase));
        // On a machine with a sound card there is nothing to say at all.
        Assert.True(lines.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, game.Error);
        // This also catches library lines that carry neither name above, and it passes when
        // nothing was written.
        Assert.All(lines, l => Assert.StartsWith("nightward: ", l));
    }
}
