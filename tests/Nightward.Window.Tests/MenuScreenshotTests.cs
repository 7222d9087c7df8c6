/*
 * Runs the real game once per language and compares the two menu screenshots pixel by pixel. Both
 * runs share one GameProcess, so each has its own name for its settings and image, and its exit
 * code is checked before the next run replaces it. Thresholds on shares of pixels, not a stored
 * reference image, decide the outcome.
 */
namespace Nightward.Window.Tests;

public class MenuScreenshotTests
{
    private const string English = """{"version":1,"ints":{"Translate":1},"floats":{"Brightness":1}}""";
    private const string Russian = """{"version":1,"ints":{"Translate":2},"floats":{"Brightness":1}}""";

    /// <summary>Opens the menu for 60 frames with the language stored in the settings and returns the last frame.</summary>
    private static Png MenuScreenshot(GameProcess game, string settings, string name)
    {
        string settingsPath = game.PathOf($"{name}.json");
        File.WriteAllText(settingsPath, settings);

        // The screenshot name is relative, so the image lands in the run's working directory,
        // where PathOf looks for it.
        game.Run("--windowed", "--frames", "60", "--screenshot", $"{name}.png", "--settings", settingsPath);

        Assert.True(game.ExitCode == 0, $"nightward exited with {game.ExitCode}: {game.Error}");
        string shot = game.PathOf($"{name}.png");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        return Png.Read(shot);
    }

    /// <summary>Share of pixels that stand out from the most common colour.</summary>
    private static double Detail(Png png)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < png.Rgba.Length; i += 4)
        {
            // Red, green and blue are packed into one integer as the key; alpha is left out.
            int key = png.Rgba[i] << 16 | png.Rgba[i + 1] << 8 | png.Rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        int top = counts.MaxBy(p => p.Value).Key;
        int r = top >> 16 & 255, g = top >> 8 & 255, b = top & 255;
        int standOut = 0;
        // The three channel differences are summed: 16 on each gives 48 and does not count, 17 on
        // each gives 51 and does.
        for (int i = 0; i < png.Rgba.Length; i += 4)
            if (Math.Abs(png.Rgba[i] - r) + Math.Abs(png.Rgba[i + 1] - g) + Math.Abs(png.Rgba[i + 2] - b) > 48) standOut++;
        return standOut / (double)(png.Width * png.Height);
    }

    /// <summary>
    /// Reads b at a's offsets, so both images need the same size for the share to mean anything.
    /// </summary>
    private static double Difference(Png a, Png b)
    {
        int differ = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 48) differ++;
        return differ / (double)(a.Width * a.Height);
    }

    [WindowFact]
    public void MenuScreenshot_IsNotBlank_InEnglishAndInRussian_AndTheTextsDiffer()
    {
        using var game = new GameProcess();

        var english = MenuScreenshot(game, English, "menu-en");
        var russian = MenuScreenshot(game, Russian, "menu-ru");

        Assert.Equal((1280, 720), (english.Width, english.Height));
        // Of 1280 × 720 = 921,600 pixels, 0.002 is about 1,843; the 0.0005 used for the language
        // difference is about 461.
        Assert.True(Detail(english) > 0.002, $"the English menu looks blank ({Detail(english):P2} of pixels stand out)");
        Assert.True(Detail(russian) > 0.002, $"the Russian menu looks blank ({Detail(russian):P2} of pixels stand out)");
        Assert.True(Difference(english, russian) > 0.0005, "the menu looks the same in English and Russian");
    }
}
