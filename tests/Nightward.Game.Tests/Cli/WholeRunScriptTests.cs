using System.Text.Json;

namespace Nightward.Game.Tests.Cli;

/// <summary>The scripts of a whole run, played headless as the docs show them.</summary>
public sealed class WholeRunScriptTests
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

    private static List<JsonElement> Of(CliRun run, string name) => run.Dumps.Where(d => d.GetProperty("name").GetString() == name).ToList();

    private static int Scene(JsonElement d) => d.GetProperty("scene").GetInt32();
    private static bool Active(JsonElement d) => d.GetProperty("found").GetBoolean() && d.GetProperty("active").GetBoolean();

    [Fact]
    public void ThreeLives_ThreeCatches_TwoContinuesWithTheNextDoctor_ThenTheMenu()
    {
        using var run = new CliRun();
        run.Run(["--headless", "--scene", "2", "--seed", "1", "--frames", "5760", "--input", RepositoryFile("scripts/three-lives.txt"),
            "--dump", "Player,Doctor,Doctor2,Doctor3"]);
        Assert.True(run.ExitCode == 0, run.Error);
        var player = Of(run, "Player");
        var d1 = Of(run, "Doctor");
        var d2 = Of(run, "Doctor2");
        var d3 = Of(run, "Doctor3");
        Assert.Equal(9, player.Count);

        // Before: the first Doctor alone. After each continue (dumps 4 and 6): the player stands at
        // the respawn point in the bathroom, in control, at run speed 4, with the next Doctor loose.
        Assert.True(Active(d1[0]) && !Active(d2[0]) && !Active(d3[0]));
        foreach (int i in new[] { 3, 5 })
        {
            Assert.True(Active(player[i]));
            var pos = player[i].GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            Assert.InRange(pos[0], 10f, 10.5f);
            Assert.InRange(pos[2], 14.3f, 14.9f);
            var fpc = player[i].GetProperty("components").GetProperty("FirstPersonController");
            Assert.True(fpc.GetProperty("enabled").GetBoolean());
            Assert.Equal(4f, fpc.GetProperty("m_RunSpeed").GetSingle());
        }
        Assert.True(!Active(d1[3]) && Active(d2[3]) && !Active(d3[3]));
        Assert.True(!Active(d2[5]) && Active(d3[5]));
        // Each catch takes him out of play; after the third death scene the menu is back.
        Assert.All(new[] { 2, 4, 6 }, i => Assert.False(Active(player[i])));
        Assert.Equal(0, Scene(player[7]));
        Assert.Equal(0, Scene(player[8]));
    }

    [Fact]
    public void TheOpening_LoadsTheHouseAt40Seconds_AndASkipAt3Seconds_LoadsItAtOnce()
    {
        using var run = new CliRun();
        run.Run(["--headless", "--scene", "1", "--frames", "2800", "--input", RepositoryFile("scripts/opening.txt"), "--dump", "Opening,LoadingText"]);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("nothing pressed", run.Error);
        var opening = Of(run, "Opening");
        var text = Of(run, "LoadingText");
        float Clock(int i) => opening[i].GetProperty("components").GetProperty("CatSceneStartGame").GetProperty("time").GetSingle();

        Assert.Equal([1, 1, 2, 0, 1, 1, 2, 2], opening.Select(Scene));
        Assert.InRange(Clock(1), 39.8f, 39.95f);
        // The second opening, skipped 3 s in (the frame's dump comes before the press): the house
        // is there in the next frame. The loading text the skip shows is checked with the component.
        Assert.InRange(Clock(5), 2.9f, 3.1f);
        Assert.False(Active(text[5]));
        Assert.False(opening[6].GetProperty("found").GetBoolean());
        Assert.Equal(2, Scene(opening[6]));
    }

    [Fact]
    public void TheClosingScene_StopsTheFootstepsAt5_AndReturnsToTheMenuAt10()
    {
        using var run = new CliRun();
        string script = run.WriteFile("closing.txt", "at 4.9 dump\nat 5.1 dump\nat 9.9 dump\nat 10.1 dump\n");
        run.Run(["--headless", "--scene", "3", "--frames", "640", "--input", script, "--dump", "Footsteps"]);
        Assert.True(run.ExitCode == 0, run.Error);
        var steps = run.Dumps;
        Assert.True(Active(steps[0]));
        Assert.False(Active(steps[1]));
        Assert.Equal(3, Scene(steps[2]));
        Assert.Equal(0, Scene(steps[3]));
    }
}
