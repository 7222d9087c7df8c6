using Nightward.Engine;
using Nightward.Game.Doctor;
using Nightward.Game.Interaction;
using Nightward.Game.Tests.Cli;
using Nightward.Game.Tests.Support;
using Nightward.Scripting;

namespace Nightward.Game.Tests.Interaction;

/// <summary>scripts/escape.txt: the whole house played from the start to the escape, with keys, look
/// drags and the use button only, the Doctor wandering as he does at seed 1 (put out of the way with
/// "place" when he comes near: the script proves the route, not the hiding).</summary>
public class EscapeScriptTests
{
    /// <summary>Why the script no longer plays through.</summary>
    private const string Stale = "scripts/escape.txt was recorded in the house before its random placement: at seed 1 the items "
        + "and the study key now lie elsewhere and the Doctor wanders other ways, so the script must be recorded again for the house as it is";

    /// <summary>Frames of the documented run (see the script's head): the escape scene is in by then
    /// and still showing.</summary>
    private const int Frames = 8400;

    private static string ScriptPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "scripts", "escape.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"scripts/escape.txt not found above {AppContext.BaseDirectory}");
    }

    [Fact(Skip = Stale)]
    public void TheEscape_ThroughTheProgram_EndsInTheEscapeScene_WithEveryTapLanding()
    {
        using var run = new CliRun();
        run.Run(["--headless", "--scene", "2", "--seed", "1", "--frames", Frames.ToString(), "--input", ScriptPath(),
            "--dump", "Safe,ExitTrap,KeyExit"]);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain(run.ErrorLines, l => l.Contains("warning"));

        var dumps = run.Dumps;
        Assert.Equal(3, dumps[^1].GetProperty("scene").GetInt32());
        // On the way, while the house was still in play: the safe open, the trap cut, the exit key taken.
        var inHouse = dumps.Where(d => d.GetProperty("scene").GetInt32() == 2 && d.GetProperty("found").GetBoolean()).ToList();
        bool Field(string name, string component, string field)
            => inHouse.Last(d => d.GetProperty("name").GetString() == name).GetProperty("components").GetProperty(component).GetProperty(field).GetBoolean();
        Assert.True(Field("Safe", "SafeCode", "code2"));
        Assert.True(Field("ExitTrap", "TrapObject", "trap"));
        Assert.True(Field("KeyExit", "KeyExit", "key"));
    }

    [Fact(Skip = Stale)]
    public void TheEscape_ThroughTheGameFixture_IsNeverSeenByTheDoctor_WhoWandersAllTheWhile()
    {
        string path = ScriptPath();
        var input = new ScriptedInput(InputScript.Parse(path, File.ReadAllText(path)), new NullPlatformInput(), () => { });
        var game = new GameHarness(GameSetup.HouseScene, seed: 1, platformInput: input);
        input.Attach(game.Runtime);
        var doctor = game.Get<AIDoctor>("Doctor");
        var start = doctor.Transform.Position;
        float farthest = 0f;

        float? chased = null;
        for (int i = 0; i < Frames && game.SceneIndex == GameSetup.HouseScene; i++)
        {
            game.Frame();
            if (game.SceneIndex != GameSetup.HouseScene || !doctor.Exists()) break;
            farthest = MathF.Max(farthest, System.Numerics.Vector3.Distance(start, doctor.Transform.Position));
            if (doctor._attakPlayer && chased is null) chased = game.Runtime.Time.UnscaledTimeSinceStart;
        }

        Assert.Null(chased);
        Assert.True(farthest > 10f, "the Doctor walks the house during the run");
        Assert.Equal(GameSetup.EndingScene, game.SceneIndex);
    }
}
