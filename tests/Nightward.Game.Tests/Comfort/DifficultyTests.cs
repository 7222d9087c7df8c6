/*
 * Checks what the stored difficulty changes in the house: the Doctor's speeds, how near a hidden
 * player he gives up, the number of cable pieces, and whether a catch is possible. House stores
 * the difficulty before the scene starts and returns once the first Doctor is home. The table test
 * compares the figures of the three difficulties; the practice test then lets the Doctor chase a
 * motionless player for 40 seconds and expects no catch.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Engine.Rendering;
using Nightward.Engine.Storage;
using Nightward.Game.Comfort;
using Nightward.Game.Doctor;
using Nightward.Game.Menu;
using Nightward.Game.Player;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Comfort;

public class DifficultyTests
{
    private static GameHarness House(int difficulty)
    {
        var settings = StoredSettings.InMemory();
        settings.SetInt(SettingKeys.Difficulty, difficulty);
        var g = new GameHarness(GameSetup.HouseScene, settings: settings);
        g.Frames(2);
        g.FirstDoctorHome();
        return g;
    }

    /// <summary>The first Doctor's speed while wandering, then while chasing.</summary>
    private static (float Wander, float Chase) Speeds(GameHarness g)
    {
        var agent = g.Get<NavMeshAgent>("Doctor");
        // The wander speed has to be read before the flag is set, since the brain changes the
        // agent's speed in the next frame.
        float wander = agent.Speed;
        g.Get<AIDoctor>("Doctor")._attakPlayer = true;
        g.Frame();
        return (wander, agent.Speed);
    }

    /// <summary>
    /// Pieces are recognised by their name prefix, so a renamed piece would drop out of the count.
    /// </summary>
    private static int CablePieces(GameHarness g) => g.Scene.AllObjects.Count(o => o.Name.StartsWith("CablePiece") && o.Exists());

    /// <summary>
    /// Hard is 15 % faster in both modes (1.6 × 1.15 = 1.84 and 4 × 1.15 = 4.6). Practice has
    /// Normal's figures and differs in the two components checked by their Enabled state.
    /// </summary>
    [Theory]
    // difficulty, wander, chase, give-up near a hidden player, near one in cover, cable pieces
    [InlineData(DifficultyRules.Normal, 1.6f, 4f, 2f, 4f, 4)]
    [InlineData(DifficultyRules.Hard, 1.84f, 4.6f, 1.2f, 2.5f, 2)]
    [InlineData(DifficultyRules.Practice, 1.6f, 4f, 2f, 4f, 4)]
    public void EachDifficulty_HasItsNumbers_AndNormalIsTheHouseAsDesigned(int difficulty, float wander, float chase,
        float hidden, float cover, int pieces)
    {
        var g = House(difficulty);
        var eye = g.Get<EnemyVision>("EyeFront");
        Assert.Equal(hidden, eye.giveUpNearHidden, 3);
        Assert.Equal(cover, eye.giveUpNearCover, 3);
        Assert.Equal(30f, MainEye.SearchTime);
        Assert.Equal(pieces, CablePieces(g));
        Assert.Equal(difficulty == DifficultyRules.Practice, g.Get<PracticeOverlay>("Difficulty").Enabled);
        Assert.Equal(difficulty != DifficultyRules.Practice, g.Get<DoctorDeadPlayer>("Doctor").Enabled);
        // Measured last, because Speeds leaves the Doctor chasing and runs another frame.
        var (w, c) = Speeds(g);
        Assert.Equal(wander, w, 3);
        Assert.Equal(chase, c, 3);
    }

    [Fact]
    public void InPractice_TheDoctorRunsTheStillPlayerDown_AndNeverCatchesHim()
    {
        var g = House(DifficultyRules.Practice);
        var player = g.Find("Player");
        var doctor = g.Find("Doctor");
        // The Doctor two metres in front of the player, facing him, in the hall.
        var p = player.Transform.Position;
        Teleport.To(doctor, new Vector3(p.X, 0f, p.Z + 3f), 180f);
        // Checking after each second, not just at the end, lets the failure message tell when he
        // was caught.
        for (int second = 0; second < 40; second++)
        {
            g.Seconds(1f);
            Assert.True(player.ActiveInHierarchy && player.GetComponent<FirstPersonController>()!.Enabled, $"caught after {second} s");
            Assert.Equal(1f, g.Runtime.Time.TimeScale);
        }
        Assert.True(g.Get<AIDoctor>("Doctor")._attakPlayer, "he still sees and chases");
        // Without this and the chase flag the test would also pass for a Doctor who had simply
        // stayed away.
        Assert.True(Vector3.Distance(doctor.Transform.Position, player.Transform.Position) < 1.5f, "he stands at the player");
        Assert.Equal(0, RunRecord.Of(g.Runtime).Catches);
        Assert.NotNull(g.Get<MeshRenderer>("PracticeFans").Mesh);
    }
}
