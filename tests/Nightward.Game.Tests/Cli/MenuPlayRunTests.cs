namespace Nightward.Game.Tests.Cli;

public class MenuPlayRunTests
{
    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"{relative} not found above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void TappingQuit_EndsTheRunNormally_BeforeItsFramesAreDone()
    {
        using var run = new CliRun();
        string script = run.WriteFile("quit.txt", "at 0.5 tap Quit\n");

        run.Run(["--headless", "--frames", "600", "--input", script, "--dump", "Menu"]);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.InRange(run.Dumps[^1].GetProperty("frame").GetInt32(), 30, 40);
    }

    [Fact]
    public void TappingPlay_ShowsTheLoadingScreen_ThenTheNextSceneTakesOver()
    {
        using var run = new CliRun();
        string script = RepositoryFile("scripts/menu-play.txt");

        run.Run(["--headless", "--frames", "240", "--input", script, "--dump", "LoadingScreen"]);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("nothing pressed", run.Error);
        var dumps = run.Dumps;
        Assert.True(dumps.Count >= 3, run.Out);
        int Scene(int i) => dumps[i].GetProperty("scene").GetInt32();

        // Before the tap: the menu, its loading screen there but hidden.
        Assert.Equal(0, Scene(0));
        Assert.True(dumps[0].GetProperty("found").GetBoolean());
        Assert.False(dumps[0].GetProperty("active").GetBoolean());

        // Right after the tap the loading screen shows while the menu is still up.
        Assert.Equal(0, Scene(1));
        Assert.True(dumps[1].GetProperty("active").GetBoolean());

        // Then the next scene is switched in, and the run never goes back to the menu.
        int switched = dumps.FindIndex(d => d.GetProperty("scene").GetInt32() != 0);
        Assert.True(switched > 1, "the active scene never left the menu:\n" + run.Out);
        Assert.All(dumps.Skip(switched), d => Assert.NotEqual(0, d.GetProperty("scene").GetInt32()));
    }
}
