namespace Nightward.Window.Tests;

/// <summary>Runs of the built program in separate processes (these need no display).</summary>
public class SeededRunTests
{
    // The crates settle and get shoved about; the Doctor wanders. Two processes with the same seed
    // and the same script must end in exactly the same state: nothing may depend on where a process
    // happened to put things in memory.
    private const string Script = """
        at 0.2 place Player 12.0 -2.5 8.6 200
        at 0.5 key down W
        at 2.5 key up W
        at 2.6 key down A
        at 3.5 key up A
        at 3.6 key down W
        at 5.5 key up W
        """;

    [Fact]
    public void TheSameSeedAndScript_EndTheSameInEveryProcess()
    {
        string Run()
        {
            using var game = new GameProcess();
            File.WriteAllText(game.PathOf("shove.txt"), Script);
            game.Run("--headless", "--scene", "2", "--seed", "1", "--frames", "400", "--input", game.PathOf("shove.txt"),
                "--dump", "Crate1,Crate2,Crate3,Crate4,Crate5,Player,Doctor", "--settings", game.PathOf("s.json"));
            Assert.True(game.ExitCode == 0, game.Error);
            return game.Out;
        }

        string first = Run();
        Assert.Contains("\"name\":\"Crate2\"", first);
        Assert.Equal(first, Run());
    }
}
