using Nightward.Game.Comfort;
using Nightward.Game.Menu;
using Nightward.Game.Tests.Cli;

namespace Nightward.Game.Tests.Bot;

/// <summary>The house can be won from its random placement: the bot, at the controls a player has,
/// plays a few fixed seeds from the start to the escape through the program's own --bot run.
/// The rest of the seeds are played by scripts/bot-seeds.sh. (Two classes, so the runs go side by side.)</summary>
public class BotEscapeTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(30)]
    public void AtNormal_TheBot_EscapesTheHouse(int seed) => BotRun.Escapes(seed, DifficultyRules.Normal);
}

public class BotPracticeEscapeTests
{
    [Fact]
    public void AtPractice_TheBot_EscapesTheHouse() => BotRun.Escapes(2, DifficultyRules.Practice);
}

/// <summary>At seed 21 the storage room's crates end up in and across the mouth of the steam passage,
/// the only way to the boiler room: swerving round them alone never gets the bot through.</summary>
public class BotCrateEscapeTests
{
    [Fact]
    public void AtPractice_TheBot_ShovesACrateOutOfTheSteamPassage_AndEscapes() => BotRun.Escapes(21, DifficultyRules.Practice);
}

/// <summary>At seed 35 the bot wakes in the bathroom (one door, to the corridor) after its second catch,
/// and the third Doctor, coming along the corridor from the bedroom, sees it there: it gets away
/// out through the door and round the rooms that join up, rather than into the bathroom's far
/// corner. (Before the bot weighed the rooms with one way out, this seed lost all three lives.)</summary>
public class BotDeadEndEscapeTests
{
    [Fact]
    public void AtNormal_TheBot_RunsOutOfTheBathroomItWakesIn_AndEscapes() => BotRun.Escapes(35, DifficultyRules.Normal);
}

internal static class BotRun
{
    /// <summary>Plays <paramref name="seed"/> with the bot and checks its end-of-run line says it escaped.</summary>
    public static void Escapes(int seed, int difficulty)
    {
        using var run = new CliRun();
        File.WriteAllText(run.SettingsPath, "{\"version\":1,\"ints\":{\"" + SettingKeys.Difficulty + "\":" + difficulty + "},\"floats\":{}}");
        run.Run(["--bot", "--headless", "--scene", "2", "--seed", seed.ToString()]);

        Assert.True(run.ExitCode == 0, run.Error);
        string line = run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Single(l => l.StartsWith("bot: ", StringComparison.Ordinal));
        Assert.StartsWith($"bot: seed {seed}, escaped, ", line);
        Assert.EndsWith(", step Escape", line.TrimEnd());
    }
}
