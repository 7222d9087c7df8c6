/*
 * The threats are tried in the full house, where walls, doors, navigation mesh and wiring all take
 * part. Most tests load it through Route.House, place the player or a threat by hand, step frames
 * and read components; two instead run the whole program headless with a scripted input and judge
 * the JSON dumps it leaves. Where a test needs the Doctor or the ghost to hold still, it first
 * disables the agent, and the brain if there is one, so the position it sets is kept. Positions
 * are house coordinates, so moving a room, door or board means revising them.
 */
using System.Numerics;
using System.Text.Json;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Game.Doctor;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Cli;
using Nightward.Game.Tests.Support;
using Nightward.Game.Player;
using Route = Nightward.Game.Tests.Interaction.HouseRouteTests;

namespace Nightward.Game.Tests.Threats;

/// <summary>The threats as the house has them: its boarded door and gap, sound through its walls and
/// doors, the ghost's kill and places, and the scripts that show the Doctor's doors and the breathing.</summary>
public sealed class HouseThreatsTests
{
    private static string Script(string name)
    {
        // Climbs from the test binaries' folder towards the root and takes the first scripts
        // folder that holds the name, so it does not depend on how deep the build output lies. A
        // missing script throws here instead of failing later as a run with the wrong input.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"scripts/{name} not found above {AppContext.BaseDirectory}");
    }

    private static void Pry(GameHarness g, Vector3 feet, string board)
    {
        // The use acts on whatever the player faces, so he has to be turned to the board first.
        // The two frames afterwards give the scripts that watch the boards time to see the change.
        Route.LookAt(g, feet, board);
        Route.Use(g);
        g.Frames(2);
    }

    [Fact]
    public void TheBoardedDoor_StaysShutUntilTheCrowbarFreesAllThreeBoards_ThenOpensForPlayerAndDoctor()
    {
        var g = Route.House();
        var door = g.Get<Door>("BoardedDoor");
        // The first tap comes from the bathroom side, at x = 9.1, while the boards are pried from
        // the bedroom at x = 6.9, so the door is tried from both sides of x = 8.
        var fromBathroom = new Vector3(9.1f, 0f, 11.2f);
        Route.LookAt(g, fromBathroom, new Vector3(8f, 1.5f, 11.3f));
        Route.Use(g);
        g.Frames(30);
        Assert.False(door.isOpen);           // boarded: the tap leaves it shut (and says so)
        // Shut is 90 degrees for this door, not 0, so the angle is checked as well as the flag:
        // the leaf must not have moved.
        Assert.Equal(90f, door.Angle, 1);

        g.Find("LomHand").SetActive(true);   // the crowbar in his hands
        var inBedroom = new Vector3(6.9f, 0f, 11.2f);
        Pry(g, inBedroom, "DoorBoard1");
        // The middle board is left for last. With two off, the door script must still be disabled
        // and the navigation blocker present; the third changes both.
        Pry(g, inBedroom, "DoorBoard3");
        Assert.False(door.Enabled);
        Assert.True(g.TryFind("BoardedDoorBlocker").Exists());
        Pry(g, inBedroom, "DoorBoard2");
        Assert.True(door.Enabled);
        Assert.True(door.GetComponent<DoctorDoors>()!.Enabled);
        Assert.False(g.TryFind("BoardedDoorBlocker").Exists());

        g.Frames(90);                        // the boards are down
        Route.LookAt(g, inBedroom, new Vector3(8f, 1.5f, 11.4f));
        Route.Use(g);
        Assert.True(door.isOpen);
    }

    [Fact]
    public void TheBoardedGap_IsAWallForBothUntilItsThirdBoardIsOff()
    {
        var g = Route.House();
        var path = new NavMeshPath();
        // Gives the walking length only for a complete path and infinity for a missing or partial
        // one. "Longer than 8 m" therefore covers both a detour and no way at all. The two ends
        // are 2.6 m apart in a straight line, which is why 2 to 3.5 m means straight through the
        // gap.
        float Way() => g.Scene.Navigation.CalculatePath(new Vector3(6.8f, 0f, 6.75f), new Vector3(9.4f, 0f, 6.75f), path)
            && path.Status == NavMeshPathStatus.PathComplete ? PathLength(path) : float.PositiveInfinity;
        Assert.True(Way() > 8f, "round by the hall while it is boarded");

        g.Find("LomHand").SetActive(true);
        var inCorridor = new Vector3(9.3f, 0f, 6.75f);
        Pry(g, inCorridor, "GapBoard1");
        Pry(g, inCorridor, "GapBoard3");
        Assert.True(g.TryFind("BoardedGapBarrier").Exists());
        Pry(g, inCorridor, "GapBoard2");
        Assert.False(g.TryFind("BoardedGapBarrier").Exists());
        // The barrier's object is already gone at this point; these frames let the navigation mesh
        // catch up before the path is asked for again.
        g.Frames(2);
        Assert.InRange(Way(), 2f, 3.5f);
    }

    private static float PathLength(NavMeshPath path)
    {
        float sum = 0f;
        var c = path.Corners;
        // Starts at the second corner because each step needs the one before it; a path with fewer
        // than two corners gives 0.
        for (int i = 1; i < c.Count; i++) sum += Vector3.Distance(c[i - 1], c[i]);
        return sum;
    }

    [Fact]
    public void TheDoctorsStepsBehindTheShutBedroomDoor_AreMuffled_AndClearOnceItIsOpen()
    {
        var g = Route.House();
        g.FirstDoctorHome();
        g.Frames(2);
        var doctor = g.Find("Doctor");
        // Brain, eyes and agent are all switched off so that he neither walks away nor reacts to
        // the player. His footstep method can still be called directly, which is how the test
        // makes him sound.
        doctor.GetComponent<AIDoctor>()!.Enabled = false;
        foreach (var eye in new[] { "EyeFront", "EyeBack" }) doctor.Transform.Find(eye)!.GameObject.SetActive(false);
        doctor.GetComponent<NavMeshAgent>()!.Enabled = false;
        doctor.Transform.Position = new Vector3(5f, 0f, 9f);
        // The player stands at the same z = 9 as the Doctor, so the straight line between them
        // runs through the bedroom doorway, and only the door leaf can lie across it.
        Route.LookAt(g, new Vector3(10.5f, 0f, 9f), new Vector3(5f, 1f, 9f));
        var steps = doctor.GetComponent<AudioSource>()!;
        var brain = doctor.GetComponent<AIDoctor>()!;

        brain.footstep(0);
        g.Frames(2);
        Assert.Equal(1, steps.Occluders);    // the shut door

        g.Get<Door>("BedroomDoor").isOpen = true;
        // Setting isOpen only starts the swing; the leaf needs this time to clear the line before
        // the next step is played and counted.
        g.Seconds(1.5f);
        brain.footstep(1);
        g.Frames(2);
        Assert.Equal(0, steps.Occluders);    // the open doorway

        // From z = 10.8 the line to the player crosses x = 8 at about z = 9.8 instead of 9, so it
        // misses the open doorway and meets the wall beside it.
        doctor.Transform.Position = new Vector3(5f, 0f, 10.8f);
        brain.footstep(2);
        g.Frames(2);
        Assert.Equal(1, steps.Occluders);    // in the bedroom but behind its wall
    }

    [Fact]
    public void TheGhostsKill_HandsOverTheFirstDeath_AsACatchWould_AndTheLateDoctorNeverComes()
    {
        var g = Route.House();
        var ghost = g.Find(HouseSceneBuilder.GhostName);
        var player = g.Find("Player");
        ghost.GetComponent<NavMeshAgent>()!.Enabled = false;
        // The player's origin is above the floor, so that height is taken off to stand the ghost
        // on the ground, 1.7 m from him. Her agent is off and cannot walk her away again.
        ghost.Transform.Position = player.Transform.Position + new Vector3(0f, -HouseSceneBuilder.PlayerOriginAboveFloor, 1.7f);
        g.Frames(5);
        // A time of 1 or more means the kill's clock has started. The ghost herself is gone only
        // after it has run on for about another second, hence the wait below.
        Assert.True(g.Get<Ghost.GhostTriggerEnter>(HouseSceneBuilder.GhostName).time >= 1f);
        g.Seconds(1.05f);
        Assert.False(ghost.Exists());
        var dead = g.Find(HouseSceneBuilder.GhostDeadName);
        Assert.True(dead.ActiveSelf);
        Assert.False(player.GetComponent<FirstPersonController>()!.Enabled);
        Assert.True(g.Find("GhostKillShriek").ActiveSelf && g.Find("GhostKillBoom").ActiveSelf);

        g.Seconds(Ghost.GhostKill.HandOverAfter + 0.1f);
        Assert.False(player.ActiveSelf);
        Assert.True(g.Find("DeathScene1").ActiveSelf);   // the first death, as if the first Doctor had caught him
        Assert.False(dead.ActiveSelf);       // the black lifts off the death scene
        Assert.False(g.TryFind(HouseSceneBuilder.LateDoctorName).Exists());
        // Waits the late Doctor's whole delay again after his timer object was found missing, so
        // his absence cannot be a matter of checking too early.
        g.Seconds(SpawnDoctor.Delay);
        Assert.False(g.Find("Doctor").ActiveSelf);
    }

    [Fact]
    public void TheWalkingGhost_TakesAPlayerWhoStandsStill_WhenHerWalkHasBroughtHerAsNearAsSheComes()
    {
        var g = Route.House();
        var ghost = g.Find(HouseSceneBuilder.GhostName);
        var player = g.Find("Player");
        player.GetComponent<FirstPersonController>()!.Enabled = false;
        // Warped and not just positioned, because here the agent stays on and has to walk the rest
        // from 2.6 m by itself. The player's controller is off, so only her walk can close the
        // distance.
        ghost.GetComponent<NavMeshAgent>()!.Warp(player.Transform.Position + new Vector3(0f, -HouseSceneBuilder.PlayerOriginAboveFloor, 2.6f));
        var kill = g.Get<Ghost.GhostTriggerEnter>(HouseSceneBuilder.GhostName);
        var feet = g.Get<Ghost.WalkGhostPlayer>(HouseSceneBuilder.GhostName);
        // Either sign of the kill ends the wait: its clock running, or the ghost already removed
        // by it. The limit is 480 frames, and the message reports how near she came, which shows
        // whether she stopped short.
        Assert.True(g.RunUntil(() => kill.time >= 1f || !ghost.Exists(), 60 * 8),
            $"she stands {feet.distance:0.000} m off and does not take him");
    }

    [Fact]
    public void TheWalkingGhost_StartsAtOneOfHerPlaces_OnTheMesh_AndFarFromWhereThePlayerWakes()
    {
        var g = Route.House();
        var at = g.Find(HouseSceneBuilder.GhostName).Transform.Position;
        Assert.Contains(HouseSceneBuilder.GhostPlaces, p => Vector3.Distance(p, at) < 0.05f);
        var start = g.Find("Player").Transform.Position;
        // Checks the whole list and not only the place this run drew, since another seed may start
        // her elsewhere. A place must have mesh within 0.3 m and lie more than a metre beyond Far
        // from the player's start.
        foreach (var place in HouseSceneBuilder.GhostPlaces)
        {
            Assert.True(g.Scene.Navigation.SamplePosition(place, out var hit, 0.3f, NavMesh.AllAreas), $"{place} is off the mesh");
            Assert.InRange(Vector3.Distance(hit.Position, place), 0f, 0.3f);
            Assert.True(Vector3.Distance(start, place) > Ghost.WalkGhostPlayer.Far + 1f, $"{place} is too near the start");
        }
    }

    [Fact]
    public void TheDoorScript_ShowsTheDoctorShovingTheBedroomDoorOpen_AndWalkingThrough_WithTheChaseMusicOn()
    {
        using var run = new CliRun();
        run.Run(["--headless", "--scene", "2", "--seed", "1", "--frames", "2280", "--input", Script("doctor-door.txt"),
            "--dump", "Doctor,BedroomDoor,BedroomDoorShove,ChaseMusic,Player"]);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain(run.ErrorLines, l => l.Contains("warning"));
        // Picks one object's dumps in the order they were written. The helpers below use one index
        // across several objects, which holds only while each snapshot contains all of the named
        // ones.
        List<JsonElement> Of(string name) => run.Dumps.Where(d => d.GetProperty("name").GetString() == name).ToList();
        var doctor = Of("Doctor");
        var door = Of("BedroomDoor");
        var shove = Of("BedroomDoorShove");
        var music = Of("ChaseMusic");
        var player = Of("Player");
        bool Open(int i) => door[i].GetProperty("components").GetProperty("Door").GetProperty("isOpen").GetBoolean();
        bool Shoving(int i) => shove[i].GetProperty("components").GetProperty("AudioSource").GetProperty("enabled").GetBoolean();
        float X(int i) => doctor[i].GetProperty("position")[0].GetSingle();

        Assert.False(Open(0));
        Assert.False(player[2].GetProperty("active").GetBoolean());     // hidden in the wardrobe
        Assert.True(music[1].GetProperty("active").GetBoolean());       // he chases
        // The first snapshot with the door open; First throws if it never opens. Shove and
        // position are read at that same index, so they describe one moment: x above 8 is the
        // corridor side, and a later x below 7 is inside the bedroom.
        int opened = Enumerable.Range(0, door.Count).First(Open);
        Assert.True(Shoving(opened), "his shove sounds as the door gives");
        Assert.True(X(opened) > 8f, "he is still in the corridor when it opens");
        Assert.Contains(Enumerable.Range(opened, door.Count - opened), i => X(i) < 7f);   // and comes through into the bedroom
    }

    [Fact]
    public void BeforeAnyDoctorIsHome_TheBreathingIsQuiet_AndWithHimItFollowsHisDistance()
    {
        var g = Route.House();
        var breath = g.Find(HouseSceneBuilder.BreathName).GetComponent<AudioSource>()!;
        g.Seconds(3f);
        Assert.Equal(0f, breath.Volume);

        g.FirstDoctorHome();
        var doctor = g.Find("Doctor");
        doctor.GetComponent<AIDoctor>()!.Enabled = false;
        doctor.GetComponent<NavMeshAgent>()!.Enabled = false;
        // At 2.5 m the volume is 0.6, the same as the loudest step in the scripted approach below.
        // The brain and agent are off so that he stays at that distance while it is read.
        doctor.Transform.Position = g.Find("Player").Transform.Position + new Vector3(2.5f, 0f, 0f);
        g.Frames(2);
        Assert.Equal(0.6f, breath.Volume);
    }

    [Fact]
    public void TheBreathScript_StepsTheBreathingUpAsTheDoctorComes_AndSwitchesToItsInSightBreathWithNothingBetween()
    {
        using var run = new CliRun();
        run.Run(["--headless", "--scene", "2", "--seed", "1", "--frames", "2040", "--input", Script("breath.txt"), "--dump", "Breath,BreathPanic"]);
        Assert.True(run.ExitCode == 0, run.Error);
        var breath = run.Dumps.Where(d => d.GetProperty("name").GetString() == "Breath").Take(7).ToList();
        var panic = run.Dumps.Where(d => d.GetProperty("name").GetString() == "BreathPanic").Take(7).ToList();
        float[] volumes = breath.Select(d => d.GetProperty("components").GetProperty("AudioSource").GetProperty("Volume").GetSingle()).ToArray();
        // One volume for each of the first seven snapshots, rising by 0.1 from silence. The order
        // matters as much as the values: a repeated or skipped step fails the comparison.
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f }, volumes);
        Assert.False(panic[0].GetProperty("active").GetBoolean());      // 9 m, behind the wall
        Assert.True(breath[0].GetProperty("active").GetBoolean());
        // From the second snapshot on the in-sight breath is active, yet the volume on Breath is
        // still expected to climb, so the distance steps go on being worked out after the switch.
        Assert.All(panic.Skip(1), d => Assert.True(d.GetProperty("active").GetBoolean()));
    }
}
