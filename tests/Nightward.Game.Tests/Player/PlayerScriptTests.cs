/*
 * Plays a script file as the program's input and checks the state it dumps as JSON. Script finds
 * the file, and Run plays it for a number of frames and returns the dumps as one flat list. Each
 * dump adds one element for each object named in the dump argument, in that order, so an index is
 * the dump's number times the count of names, plus the name's place.
 */
using System.Text.Json;
using Nightward.Game.Tests.Cli;

namespace Nightward.Game.Tests.Player;

/// <summary>The player's scripts in scripts/, run through the program headless as the docs show them.</summary>
public class PlayerScriptTests
{
    private static string Script(string name)
    {
        // Climbs from the test's output folder until a parent holds the script, so the tests do
        // not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"scripts/{name} not found above {AppContext.BaseDirectory}");
    }

    private static List<JsonElement> Run(string script, int frames, string dump)
    {
        using var run = new CliRun();
        run.Run(["--headless", "--scene", "2", "--seed", "1", "--frames", frames.ToString(), "--input", Script(script), "--dump", dump]);
        // The program's error text becomes the failure message.
        Assert.True(run.ExitCode == 0, run.Error);
        return run.Dumps;
    }

    private static float[] Floats(JsonElement e, string property) => e.GetProperty(property).EnumerateArray().Select(x => x.GetSingle()).ToArray();

    [Theory]
    [InlineData("player-walk.txt", 5f)]
    [InlineData("player-crouch-walk.txt", 3f)]
    public void HoldingWForThreeSeconds_CoversThreeTimesTheSpeed(string script, float speed)
    {
        var d = Run(script, 330, "Player");
        var before = Floats(d[0], "position");
        var after = Floats(d[1], "position");
        Assert.Equal(speed, d[1].GetProperty("components").GetProperty("FirstPersonController").GetProperty("m_RunSpeed").GetSingle());
        // The walk runs along x: 15 m at speed 5, so 14.9 to 15.05 passes; crouched it is 9 m.
        Assert.InRange(after[0] - before[0], 3f * speed - 0.1f, 3f * speed + 0.05f);
        Assert.Equal(before[2], after[2], 2);
    }

    [Fact]
    public void ATenPixelDragOnTheLookArea_TurnsThePlayerFourDegrees()
    {
        var d = Run("player-look.txt", 60, "Player,MainCamera");
        // Two lines per dump: the Player, then its camera.
        Assert.Equal(0f, Floats(d[0], "euler")[1], 3);
        Assert.Equal(4f, Floats(d[2], "euler")[1], 3);
        // Element 5 is the third dump's camera, and 356 is a pitch of -4 degrees.
        Assert.Equal(356f, Floats(d[5], "euler")[0], 3);
    }

    [Fact]
    public void HidingInTheWardrobe_TakesThePlayerOutOfPlay_AndLeavingPutsHimBack()
    {
        var d = Run("player-hide.txt", 150, "Player,Hide,Leave");
        bool Active(int dump, int line) => d[dump * 3 + line].GetProperty("active").GetBoolean();
        Assert.True(Active(0, 0) && Active(0, 1) && !Active(0, 2));   // in front: the hide button
        Assert.True(!Active(1, 0) && !Active(1, 1) && Active(1, 2));   // hidden: the leave button
        Assert.True(Active(2, 0) && !Active(2, 2));                     // out again
        // Elements 0 and 6 are the Player in the first and third dumps; he has to return to
        // exactly the same spot.
        Assert.Equal(Floats(d[0], "position"), Floats(d[6], "position"));
    }
}
