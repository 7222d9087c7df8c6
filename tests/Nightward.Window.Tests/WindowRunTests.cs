/*
 * Runs the built program in its own process with an output path, display or screen it cannot use,
 * and checks that it ends with an error code and a short "nightward: " style message. Each test
 * sets up its GameProcess, including any Environment entries, before calling Run, and reads
 * ExitCode and Error afterwards. UnusedDisplayNumber supplies display numbers for the cases where
 * no X server should answer.
 */
namespace Nightward.Window.Tests;

public class WindowRunTests
{
    // Fails before any window opens, so it needs no display.
    [Fact]
    public void AScreenshotThatCannotBeWritten_FailsTheRunWithOneLine()
    {
        using var game = new GameProcess();
        // A regular file stands where the screenshot's parent folder would be, so creating the
        // path fails whatever the user's permissions.
        string blocker = game.PathOf("taken");
        File.WriteAllText(blocker, "a file where a folder should be");

        game.Run("--windowed", "--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"), "--settings", game.PathOf("s.json"));

        Assert.NotEqual(0, game.ExitCode);
        Assert.StartsWith("nightward: ", game.Error.Trim());
        Assert.Single(game.Error.Trim().Split('\n'), l => l.Contains("taken"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":")]
    [InlineData("localhost:")] // over TCP, as an ssh-forwarded display is named
    public void NoDisplayToOpenAWindowOn_FailsTheRunWithOneLine_InsteadOfCrashing(string? displayPrefix)
    {
        using var game = new GameProcess();
        game.Environment["WAYLAND_DISPLAY"] = null;
        // No DISPLAY at all, or one that names a display nobody is serving.
        game.Environment["DISPLAY"] = displayPrefix is null ? null : displayPrefix + UnusedDisplayNumber();

        game.Run("--frames", "5", "--settings", game.PathOf("s.json"));

        Assert.Equal(1, game.ExitCode);
        // Other lines may appear in Error here; only one may mention the display.
        var line = Assert.Single(game.Error.Trim().Split('\n'), l => l.Contains("display", StringComparison.OrdinalIgnoreCase));
        Assert.StartsWith("nightward: ", line);
    }

    [Theory]
    [InlineData("garbage", null)]
    [InlineData(":", null)]
    [InlineData("unix:", null)]
    [InlineData(null, "wayland-0")]          // a Wayland session's name, but no X server for the window
    [InlineData("unused", "wayland-0")]      // a stale WAYLAND_DISPLAY beside an X display nobody serves
    public void AMalformedDisplay_OrAStaleWaylandOne_FailsTheRunWithOneLine_InsteadOfCrashing(string? display, string? wayland)
    {
        using var game = new GameProcess();
        // "unused" is a marker, swapped here for a name such as ":4242", because attribute
        // arguments must be constants.
        game.Environment["DISPLAY"] = display == "unused" ? ":" + UnusedDisplayNumber() : display;
        game.Environment["WAYLAND_DISPLAY"] = wayland;
        // Wayland clients look up "wayland-0" in this directory, so a real session on the machine
        // is not found.
        game.Environment["XDG_RUNTIME_DIR"] = game.Directory;

        game.Run("--frames", "5", "--settings", game.PathOf("s.json"));

        Assert.Equal(1, game.ExitCode);
        var line = Assert.Single(game.Error.Trim().Split('\n'));
        Assert.StartsWith("nightward: ", line);
        Assert.Contains("DISPLAY", line);
    }

    [WindowFact]
    public void AScreenTheXServerDoesNotHave_FailsTheRunWithOneLine_InsteadOfCrashing()
    {
        using var game = new GameProcess();
        // Drops any screen suffix first: ":99.0" becomes ":99", then ":99.5".
        string display = Environment.GetEnvironmentVariable("DISPLAY")!.Split('.')[0];
        game.Environment["DISPLAY"] = display + ".5";

        game.Run("--frames", "5", "--settings", game.PathOf("s.json"));

        Assert.Equal(1, game.ExitCode);
        var line = Assert.Single(game.Error.Trim().Split('\n'));
        Assert.Contains("screen 5", line);
    }

    private static int UnusedDisplayNumber()
    {
        // Counts up past existing socket files: if X4242 exists, the result is 4243 or higher.
        int n = 4242;
        while (File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        return n;
    }
}
