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
