using System.Numerics;
using Nightward.Bot;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game.Ghost;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Bot;

/// <summary>The bot's picture of the walking ghost's reach: wherever she and the player stand (on a
/// storey, on the stairs, on the storage platform), her kill never takes him where the bot thinks
/// him out of her reach (by more than a few centimetres).</summary>
public class BotGhostTests
{
    [Fact]
    public void TheBotsGhostReach_AgreesWithHerKill_AcrossTheHouse()
    {
        var game = new GameHarness(GameSetup.HouseScene, seed: 3);
        game.Frames(3);
        var scene = game.Scene;
        var player = game.Find("Player");
        var ghost = game.Find(HouseSceneBuilder.GhostName);
        // She stands where she is put.
        ghost.GetComponent<WalkGhostPlayer>()!.Enabled = false;
        ghost.GetComponent<NavMeshAgent>()!.Enabled = false;
        var kill = ghost.GetComponent<GhostTriggerEnter>()!;
        var view = new HouseView(scene);
        var random = new Random(7);

        int trials = 0, taken = 0, near = 0;
        var wrong = new List<string>();
        for (int i = 0; i < 500 && trials < 260; i++)
        {
            // Half the trials about the stairs and the platform, where she stands above or below him.
            bool stairs = i % 2 == 0;
            var g = stairs
                ? new Vector3(8f + (float)random.NextDouble() * 8f, HouseMap.BasementFloor + (float)random.NextDouble() * 3.2f, 10f + (float)random.NextDouble() * 6f)
                : new Vector3(1f + (float)random.NextDouble() * 22f, 0f, 1f + (float)random.NextDouble() * 14f);
            var p = g + new Vector3((float)random.NextDouble() * 6f - 3f, (float)random.NextDouble() * 3.2f - 1.6f, (float)random.NextDouble() * 6f - 3f);
            if (!scene.Navigation.SamplePosition(g, out var gh, 1.5f, NavMesh.AllAreas) || !scene.Navigation.SamplePosition(p, out var ph, 1.5f, NavMesh.AllAreas)) continue;
            // Apart from the start, so each trial's contact is a fresh one.
            Teleport.To(player, new Vector3(2f, 0.7f, 14f), 0f);
            Teleport.To(ghost, new Vector3(22f, 0f, 2f));
            game.Frames(2);
            kill.time = 0f;
            Teleport.To(ghost, gh.Position);
            Teleport.To(player, ph.Position + new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f), 0f);
            game.Frames(3);

            var feet = view.Feet;
            bool took = kill.time >= GhostTriggerEnter.ClockStart;
            float gap = GhostWary.Gap(gh.Position, feet);
            kill.time = 0f;
            trials++;
            if (took) taken++;
            if (MathF.Abs(gap) < 0.6f) near++;
            // Her sphere may meet him a little early (the physics' contact skin): the bot's ways keep 0.45 m more.
            if (took && gap > 0.15f) wrong.Add($"ghost {gh.Position}, player {feet}: taken with the bot's gap {gap:F2}");
        }
        Assert.True(trials > 200 && taken > 20 && near > 20, $"{trials} trials, {taken} taken, {near} near her reach's edge");
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {trials}:\n" + string.Join("\n", wrong.Take(12)));
    }
}
