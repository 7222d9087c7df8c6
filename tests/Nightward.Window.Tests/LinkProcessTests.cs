namespace Nightward.Window.Tests;

public sealed class LinkProcessTests
{
    // Headless, so it needs no display: the link still goes to the system's opener.
    [Fact]
    public void ALinkTappedOnTheMenu_StartsTheXdgOpenFirstOnThePath_WithTheAddressAsItsOnlyArgument()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = new GameProcess();
        string bin = game.PathOf("bin");
        Directory.CreateDirectory(bin);
        string got = game.PathOf("opened.txt");
        string standIn = Path.Combine(bin, "xdg-open");
        // The script writes the argument count, then each argument on its own line; the rename at
        // the end means the awaited file never appears half written.
        File.WriteAllText(standIn, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{got}.tmp' && mv '{got}.tmp' '{got}'\n");
        File.SetUnixFileMode(standIn, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        game.Environment["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        File.WriteAllText(game.PathOf("tap.txt"), "at 0.3 tap YouTube\n");

        game.Run("--headless", "--frames", "60", "--input", game.PathOf("tap.txt"), "--settings", game.PathOf("s.json"));

        Assert.True(game.ExitCode == 0, game.Error);
        // The opener is a separate process that may finish after the game, so wait up to 200 × 25
        // ms = 5 s.
        for (int i = 0; i < 200 && !File.Exists(got); i++) Thread.Sleep(25);
        var lines = File.ReadAllLines(got);
        Assert.Equal("1", lines[0]);
        Assert.StartsWith("https://", lines[1]);
        Assert.Contains("youtube", lines[1]);
    }
}
