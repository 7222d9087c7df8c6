using System.Numerics;
using Nightward.Bot;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game.Doctor;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Bot;

/// <summary>The bot's picture of the Doctor's eyes: wherever the two stand, the bot never thinks
/// itself unseen while one of his fans of rays meets the player. (In the house as it is now it also
/// thinks itself seen at some places where he does not see it: the safe side; see docs/bot.md.)</summary>
public class BotSightTests
{
    [Fact]
    public void TheBotsSight_AgreesWithTheDoctorsEyes_AcrossTheHouse()
    {
        var game = new GameHarness(GameSetup.HouseScene, seed: 3);
        game.Frames(3);
        var scene = game.Scene;
        var player = game.Find("Player");
        var doctorObject = game.Find("Doctor");
        // He comes home late: here he is in the house from the start, his brain and feet off.
        doctorObject.SetActive(true);
        doctorObject.GetComponent<AIDoctor>()!.Enabled = false;
        doctorObject.GetComponent<NavMeshAgent>()!.Enabled = false;
        var view = new HouseView(scene);
        var sight = new Sight(view);
        var doctor = view.Doctors[0];
        var random = new Random(5);

        int trials = 0, seen = 0;
        var disagreements = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            // Both on the ground floor, a few metres apart, the Doctor facing any way.
            var d = new Vector3(1f + (float)random.NextDouble() * 22f, 0f, 1f + (float)random.NextDouble() * 14f);
            var p = d + new Vector3((float)random.NextDouble() * 16f - 8f, 0f, (float)random.NextDouble() * 16f - 8f);
            if (!scene.Navigation.SamplePosition(d, out var dh, 1f, NavMesh.AllAreas) || !scene.Navigation.SamplePosition(p, out var ph, 1f, NavMesh.AllAreas)) continue;
            if (Vector3.Distance(dh.Position, ph.Position) < 1.2f) continue;
            float yaw = (float)random.NextDouble() * 360f;
            Teleport.To(doctorObject, dh.Position, yaw);
            Teleport.To(player, ph.Position + new Vector3(0f, 0.7f, 0f), 0f);
            game.Frames(2);

            var feet = view.Feet;
            bool eyes = false;
            foreach (var eye in doctor.Eyes)
                if (eye.IsActiveAndEnabled && Vector3.Distance(eye.Transform.Position, player.Transform.Position) < eye.distance && eye.RayToScan()) eyes = true;
            bool bot = sight.Sees(doctor, new Pose(0f, doctorObject.Transform.Position, doctorObject.Transform.Forward, false), feet);
            trials++;
            if (eyes) seen++;
            if (eyes && !bot) disagreements.Add($"doctor {dh.Position} yaw {yaw:F0}, player {feet}: eyes {eyes}, bot {bot}");
        }
        Assert.True(trials > 200 && seen > 10, $"{trials} trials, {seen} seen");
        Assert.True(disagreements.Count == 0, $"{disagreements.Count} of {trials}:\n" + string.Join("\n", disagreements.Take(12)));
    }
}

/// <summary>The Doctor who comes home late is reckoned with a few seconds before he does: a player
/// waiting in front of where he will appear is met at a few steps the moment he comes.</summary>
public class BotArrivingDoctorTests
{
    [Fact]
    public void TheLateDoctor_CountsAsWatching_OnlyInTheLastSecondsBeforeHeComes()
    {
        var game = new GameHarness(GameSetup.HouseScene, seed: 3);
        game.Frames(3);
        var view = new HouseView(game.Scene);
        var sight = new Sight(view);
        var spawn = game.Find(Nightward.Game.Scenes.House.HouseSceneBuilder.LateDoctorName).GetComponent<SpawnDoctor>()!;
        var late = view.Doctors.Single(d => d.Object == spawn.doctor);
        Assert.False(late.Object.IsActive());

        spawn.time = SpawnDoctor.Delay - Sight.ArrivalLead - 5f;
        Assert.DoesNotContain(late, sight.Awake());

        spawn.time = SpawnDoctor.Delay - Sight.ArrivalLead / 2f;
        Assert.Contains(late, sight.Awake());
        // His eyes are not open yet, but the bot counts them as they will be: a player three metres
        // before him is seen, one on the floor above him is not.
        var pose = new Pose(0f, late.Position, late.Forward, true);
        Assert.True(game.Scene.Navigation.SamplePosition(late.Position + Vector3.Normalize(late.Forward) * 3f, out var before, 1f, NavMesh.AllAreas));
        Assert.True(sight.Sees(late, pose, before.Position));
        Assert.False(sight.Sees(late, pose, late.Position + new Vector3(0f, 3.2f, 0f)));
    }
}
