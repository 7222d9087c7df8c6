/*
 * Soak tests of the house, in two kinds. The monkey runs go through the command line and are
 * judged by exit code and output. The others step a GameHarness in the test itself: House pairs it
 * with checks on the same runtime, and Play runs frames until a check fails or the time is up. The
 * fault tests first play a healthy stretch, then break one thing and expect the matching message.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Cli;
using Nightward.Game.Tests.Support;
using Nightward.Soak;

namespace Nightward.Game.Tests.Soak;

/// <summary>The monkey plays the house at random, and the checks after every frame hold; and each
/// check does catch what it is there for.</summary>
public class SoakTests
{
    [Fact]
    public async Task TheMonkey_PlaysTheHouseForMinutes_AtSeveralSeeds_AndEveryCheckHolds()
    {
        // Ninety seconds of play at each of four seeds, side by side.
        int[] seeds = [1, 2, 3, 4];
        // Each task owns its CliRun and only returns results; the asserts come after all have
        // finished, so a failure can name its seed.
        var runs = seeds.Select(seed => Task.Run(() =>
        {
            using var run = new CliRun();
            run.Run($"--monkey --headless --scene 2 --seed {seed} --frames 5400");
            return (seed, run.ExitCode, run.Out.Trim(), run.Error.Trim());
        })).ToArray();
        foreach (var (seed, exit, output, error) in await Task.WhenAll(runs))
        {
            Assert.True(exit == 0, $"seed {seed}: {error}");
            // 5400 frames at 60 a second are 1:30.0, so this also proves the run was not cut
            // short.
            Assert.StartsWith($"monkey: seed {seed}, frame 5400 (1:30.0 of play", output);
            Assert.Contains("all checks held", output);
        }
    }

    private static (GameHarness Game, SoakChecks Checks) House()
    {
        var game = new GameHarness(GameSetup.HouseScene);
        var checks = new SoakChecks(game.Runtime);
        return (game, checks);
    }

    /// <summary>Runs frames with the checks after each; the first failure's message, or null.</summary>
    private static string? Play(GameHarness game, SoakChecks checks, float seconds, Action? beforeEachFrame = null)
    {
        // Rounded up, so a part of a frame still gets a whole one: 0.5 s is 30 frames and 7 s is
        // 420.
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            beforeEachFrame?.Invoke();
            game.Frame();
            // Only a failed check becomes a message; any other exception passes through and fails
            // the test. Returning here also ends the play at the first failure.
            try { checks.AfterFrame(); }
            catch (SoakFailedException e) { return e.Message; }
        }
        return null;
    }

    /// <summary>Puts its object back at <see cref="At"/> in every physics step, after the player's own move.</summary>
    private sealed class Sinker : Component
    {
        public Vector3 At;
        /// <summary>
        /// Set in every step because the player's own move could otherwise carry him out of the
        /// floor before the check looks.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position = At;
    }

    [Fact]
    public void TheHouse_LeftAlone_PassesEveryCheck()
    {
        var (game, checks) = House();
        // Eight seconds is longer than the seven a fault gets below, so an undisturbed house stays
        // quiet for at least that long.
        Assert.Null(Play(game, checks, 8f));
    }

    [Theory]
    [InlineData("nan", "'Crate1' is at (NaN")]
    [InlineData("sunk", "the player's feet are 0.5 m into 'Floor'")]
    [InlineData("under", "the player is under the house")]
    [InlineData("still", "'Doctor' has stood still at")]
    [InlineData("growth", "the scene holds")]
    [InlineData("hook", "failed in Update")]
    [InlineData("rescued", "Player fell out of the world")]
    public void EachCheck_CatchesWhatItIsFor(string fault, string message)
    {
        var (game, checks) = House();
        var player = game.Find("Player");
        // The house must pass for 30 frames first, so that a later failure comes from the fault
        // and not from the start.
        Assert.Null(Play(game, checks, 0.5f));
        Action? each = null;
        switch (fault)
        {
            case "nan":
                game.Find("Crate1").Transform.Position = new Vector3(float.NaN, 0f, 0f);
                break;
            case "sunk": // held half a metre into the hall's floor after every move of his
                // The origin's usual height less 0.5 puts his feet half a metre below the floor,
                // the depth the expected message names.
                player.AddComponent<Sinker>().At = HouseMap.Spots.PlayerStart + new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor - 0.5f, 0f);
                break;
            case "under":
                player.GetComponent<FirstPersonController>()!.Enabled = false;
                Teleport.To(player, new Vector3(12f, -20f, 2f));
                break;
            case "still": // wandering, blind, and stopped where he stands
                // The Doctor is out when the house loads, so he is brought in before he can be
                // found and stopped.
                game.FirstDoctorHome();
                var doctor = game.Find("Doctor");
                foreach (var eye in new[] { "EyeFront", "EyeBack", "EyeLeft", "EyeRight" }) doctor.Transform.Find(eye)?.GameObject.SetActive(false);
                // Repeated before each frame, so an agent set going again during one frame is
                // stopped before the next.
                each = () => doctor.GetComponent<NavMeshAgent>()!.IsStopped = true;
                break;
            case "growth":
                for (int i = 0; i < 5000; i++) game.Scene.CreateObject($"Litter{i}");
                break;
            case "hook":
                // Nothing is thrown here: the log line alone must be enough to make the check
                // fail.
                game.Runtime.Log.Error("Thrower on 'Probe' failed in Update: InvalidOperationException: boom");
                break;
            case "rescued":
                // The player does not really fall; the warning in the log stands for the rescue.
                game.Runtime.Log.Warning("Player fell out of the world at (1, -40, 2); put back on the floor at (1, 0.9, 2)");
                break;
        }

        // If no check fails within 420 frames Play returns null, and that fails this assert too.
        Assert.Contains(message, Play(game, checks, 7f, each));
    }
}
