using System.Numerics;
using Nightward.Bot;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game.Doctor;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Bot;

/// <summary>The bot's ways past the walking ghost where no way bends round her: up or down the stairs
/// while she stands on the platform's steps beside the flight. The way the navigation gives comes
/// into her reach (as her kill measures it: her sphere about a point 1 m over her feet meeting the
/// player's capsule); the bot's keeps out of it.</summary>
public class BotGhostTests
{
    public static TheoryData<string, Vector3, Vector3, Vector3> Ways => new()
    {
        { "up the stairs", new(11.3f, -2.55f, 13.6f), new(11.7f, -3.2f, 10.6f), new(13.2f, 0f, 10.3f) },
        { "down the stairs", new(11.3f, -2.55f, 13.6f), new(13.2f, 0f, 10.3f), new(11.7f, -3.2f, 10.6f) },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void TheWayPastHer_KeepsOutOfHerReach(string name, Vector3 ghost, Vector3 from, Vector3 to)
    {
        var game = new GameHarness(GameSetup.HouseScene, seed: 3);
        game.Frames(3);
        var view = new HouseView(game.Scene);
        var nav = game.Scene.Navigation;
        Assert.True(view.Floor(from, 0.5f, out from) && view.Floor(to, 0.5f, out to), name);

        var path = new NavMeshPath();
        Assert.True(nav.CalculatePath(from, to, path) && path.Status == NavMeshPathStatus.PathComplete, name);
        var corners = path.Corners.ToList();
        Assert.True(Gap(ghost, corners) < 0f, $"{name}: the plain way should pass within her reach");
        // Before a Doctor is home her kill calls the late one off: the bot does not go the long way then.
        Assert.False(GhostWary.Detour(view, from, to, ghost, path, corners), $"{name}: a way round her with no Doctor home");

        // A Doctor home (his brain and feet off).
        var doctor = game.Find("Doctor");
        doctor.SetActive(true);
        doctor.GetComponent<AIDoctor>()!.Enabled = false;
        doctor.GetComponent<NavMeshAgent>()!.Enabled = false;
        Assert.True(GhostWary.Detour(view, from, to, ghost, path, corners), $"{name}: no way round her");
        Assert.True(Gap(ghost, corners) > 0.2f, $"{name}: the way comes within {Gap(ghost, corners):F2} m of her reach: {string.Join(" ", corners)}");
        Assert.True(Vector3.Distance(corners[^1], to) < 0.3f, name);
    }

    /// <summary>How far out of her reach a player walking <paramref name="corners"/> stays (less than 0: she has him).</summary>
    private static float Gap(Vector3 ghost, List<Vector3> corners)
    {
        var centre = ghost + new Vector3(0f, 1f, 0f);
        float reach = HouseSceneBuilder.GhostKillReach + HouseSceneBuilder.PlayerRadius;
        float best = float.PositiveInfinity;
        for (int i = 1; i < corners.Count; i++)
            for (float t = 0f; t <= 1f; t += 0.02f)
            {
                var feet = Vector3.Lerp(corners[i - 1], corners[i], t);
                float lo = feet.Y + HouseSceneBuilder.PlayerRadius, hi = feet.Y + HouseSceneBuilder.PlayerHeight - HouseSceneBuilder.PlayerRadius;
                var axis = new Vector3(feet.X, Math.Clamp(centre.Y, lo, hi), feet.Z);
                best = MathF.Min(best, Vector3.Distance(axis, centre) - reach);
            }
        return best;
    }
}
