/*
 * Runs the Doctors in the full house scene: their starting state and the first one's arrival, the
 * groan that times itself out, a long walk over the navigation mesh, and a scripted catch. The
 * first three tests step a GameHarness directly, while the last runs the command line with an
 * input script and reads the JSON dumps it produces. The first Doctor begins switched off, so
 * tests that need him up and about call FirstDoctorHome before anything else.
 */
using System.Numerics;
using System.Text.Json;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.Navigation;
using Nightward.Game.Doctor;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Cli;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Doctor;

public sealed class HouseDoctorTests
{
    private static string RepositoryFile(string relative)
    {
        // Climbs from the folder of the test binaries towards the root, so the nearest folder that
        // holds the file wins. Parent is null at the root, which ends the loop and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"{relative} not found above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void TheHouse_HasOneDoctorWandering_TwoWaiting_AndPatrolMarkersAtThePatrolPoints()
    {
        var game = new GameHarness(GameSetup.HouseScene);
        var doctor = game.Find("Doctor");
        Assert.False(game.Find("Doctor2").ActiveSelf);
        Assert.False(game.Find("Doctor3").ActiveSelf);
        // The start positions are not in Doctor order: index 0 belongs to Doctor2, 1 to Doctor3
        // and 2 to the first Doctor.
        Assert.Equal(HouseMap.DoctorStarts[0], game.Find("Doctor2").Transform.Position);
        Assert.Equal(HouseMap.DoctorStarts[1], game.Find("Doctor3").Transform.Position);
        Assert.Equal(HouseMap.DoctorStarts[2], doctor.Transform.Position);
        // He is out when the player wakes and comes home 30 s later.
        Assert.False(doctor.ActiveSelf);
        // The two steps bracket the delay: 0.1 s before it he is still off, and 0.1 s after it he
        // is on.
        game.Seconds(SpawnDoctor.Delay - 0.1f);
        Assert.False(doctor.ActiveSelf);
        game.Seconds(0.2f);
        Assert.True(doctor.ActiveSelf);
        Assert.Null(game.TryFind(HouseSceneBuilder.LateDoctorName));
        Assert.NotNull(game.Find("Doctor3").Transform.Find("EyeLeft")?.GameObject.GetComponent<EnemyVision3>());

        var brain = game.Get<AIDoctor>("Doctor");
        // Compared as a sequence, so the markers must match the patrol points in order as well as
        // in place.
        Assert.Equal(HouseMap.PatrolPoints, brain._patrolPoints!.Select(w => w.Transform.Position));
        Assert.Same(game.Find("Player"), brain.player);
        var look = game.Get<CameraPlayerDoctor>("MainCamera");
        Assert.False(look.Enabled);
        Assert.NotNull(game.Find("FlashlightLight").Scene);

        var start = doctor.Transform.Position;
        game.Seconds(5f);
        // Straight-line distance from where he stood, so pacing on the spot would not pass.
        Assert.True(Vector3.Distance(start, doctor.Transform.Position) > 2f);
        Assert.False(brain._attakPlayer);
    }

    [Fact]
    public void TheGiveUpGroan_SwitchesItselfOff_After2s_SoTheNextGiveUpIsHeardToo()
    {
        var game = new GameHarness(GameSetup.HouseScene);
        game.FirstDoctorHome();
        var groan = game.Find("GiveUpSound");
        Assert.Same(groan, game.Find("EyeFront").GetComponent<MainEye>()!.audioDoctor);
        // The second round shows that the timer starts afresh each time the object is switched on.
        // Each round brackets the 2 s: still on at 1.9 s, off at 2.1 s.
        for (int giveUp = 0; giveUp < 2; giveUp++)
        {
            groan.SetActive(true);
            game.Seconds(1.9f);
            Assert.True(groan.ActiveSelf);
            game.Seconds(0.2f);
            Assert.False(groan.ActiveSelf);
        }
    }

    [Fact]
    public void TheDoctor_WalksFromTheBasementUpTheStairsAndThroughTheDoorwaysToTheBedroom()
    {
        var game = new GameHarness(GameSetup.HouseScene);
        game.FirstDoctorHome();
        var doctor = game.Find("Doctor");
        foreach (var eye in new[] { "EyeFront", "EyeBack" }) doctor.Transform.Find(eye)!.GameObject.SetActive(false);
        // With the brain off, nothing there replaces the destination set below, and the test has
        // to set the walking speed itself.
        game.Get<AIDoctor>("Doctor").Enabled = false;
        var agent = doctor.GetComponent<NavMeshAgent>()!;
        var bedroom = HouseMap.PatrolPoints[2];
        agent.Speed = AIDoctor.WanderSpeed;
        agent.SetDestination(bedroom);
        // PathPending is tested first because the remaining distance says nothing useful until the
        // path is ready. The limit is 3600 frames.
        Assert.True(game.RunUntil(() => !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance, 60 * 60),
            $"stuck at {doctor.Transform.Position}, {agent.RemainingDistance:0.0} m to go");
        Assert.InRange(Vector3.Distance(doctor.Transform.Position, bedroom), 0f, 0.6f);
    }

    [Fact]
    public void TheCatchScript_ShowsHimWandering_ThenChasingThePlayerPutInView_ThenTheCatchAtHalfSpeed_AndBack()
    {
        using var run = new CliRun();
        string script = RepositoryFile("scripts/doctor-catch.txt");
        run.Run(["--headless", "--scene", "2", "--seed", "1", "--frames", "2580", "--input", script, "--dump", "Doctor,Player"]);
        Assert.True(run.ExitCode == 0, run.Error);

        // The dumps are split by name but stay in order, so the same index in both lists means the
        // same moment of the script.
        var doctor = run.Dumps.Where(d => d.GetProperty("name").GetString() == "Doctor").ToList();
        var player = run.Dumps.Where(d => d.GetProperty("name").GetString() == "Player").ToList();
        Assert.Equal(6, doctor.Count);
        JsonElement Brain(int i) => doctor[i].GetProperty("components").GetProperty("AIDoctor");
        float Scale(int i) => doctor[i].GetProperty("timeScale").GetSingle();
        float[] Position(int i) => doctor[i].GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();

        // Wandering at the start: walking, no chase, and he moves.
        Assert.False(Brain(0).GetProperty("_attakPlayer").GetBoolean());
        Assert.Equal("walk", Brain(1).GetProperty("state").GetString());
        // xUnit compares arrays element by element, so a change in one coordinate is enough.
        Assert.NotEqual(Position(0), Position(1));
        // Put in his view, the player is chased.
        Assert.True(Brain(2).GetProperty("_attakPlayer").GetBoolean());
        Assert.Equal(1f, Scale(2));
        // Caught: half speed, the player still there but out of control.
        Assert.Equal(0.5f, Scale(3));
        Assert.True(player[3].GetProperty("active").GetBoolean());
        Assert.False(player[3].GetProperty("components").GetProperty("FirstPersonController").GetProperty("enabled").GetBoolean());
        // Handed over: full speed, the player out of play.
        Assert.Equal(1f, Scale(4));
        Assert.False(player[4].GetProperty("active").GetBoolean());
        // The catch clock is back at 0, as it is after the single hand-over of this Doctor.
        Assert.Equal(0f, doctor[4].GetProperty("components").GetProperty("DoctorDeadPlayer").GetProperty("time").GetSingle());
    }
}
