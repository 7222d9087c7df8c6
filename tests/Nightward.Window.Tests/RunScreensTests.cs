namespace Nightward.Window.Tests;

public sealed class RunScreensTests
{
    private static Png Shot(GameProcess game, string name, int language, params string[] args)
    {
        string settings = game.PathOf($"{name}.json");
        File.WriteAllText(settings, "{\"version\":1,\"ints\":{\"Translate\":" + language + "},\"floats\":{}}");
        game.Run([.. args, "--windowed", "--screenshot", $"{name}.png", "--settings", settings]);
        Assert.True(game.ExitCode == 0, $"nightward exited with {game.ExitCode}: {game.Error}");
        return Png.Read(game.PathOf($"{name}.png"));
    }

    /// <summary>Mean brightness (0..255) of the pixels in a box given in fractions of the picture.</summary>
    private static double Brightness(Png png, double x0, double y0, double x1, double y1)
    {
        double sum = 0; int n = 0;
        for (int y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y++)
            for (int x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x++)
            {
                int i = (y * png.Width + x) * 4;
                sum += (png.Rgba[i] + png.Rgba[i + 1] + png.Rgba[i + 2]) / 3.0;
                n++;
            }
        return sum / n;
    }

    /// <summary>The brightest pixel (0..255, the mean of its channels) in a box given in fractions of the picture.</summary>
    private static double Peak(Png png, double x0, double y0, double x1, double y1)
    {
        double best = 0;
        for (int y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y++)
            for (int x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x++)
            {
                int i = (y * png.Width + x) * 4;
                best = Math.Max(best, (png.Rgba[i] + png.Rgba[i + 1] + png.Rgba[i + 2]) / 3.0);
            }
        return best;
    }

    [WindowFact]
    public void TheOpening_ShowsTheHouseAtNight_WithItsLitWindowAndTheSkipButton()
    {
        using var game = new GameProcess();
        // Two frames: a frame counts for at most 1/3 s, so the shot comes before the lightning at
        // 1 s however slow the machine is.
        var png = Shot(game, "opening", 1, "--scene", "1", "--frames", "2");
        // The attic window burns in the middle of the dark; the rest of the night is dark.
        Assert.True(Peak(png, 0.45, 0.4, 0.56, 0.6) > 120, "no lit window");
        Assert.True(Brightness(png, 0, 0, 1, 0.3) < 30, "the sky is not night");
        Assert.True(Brightness(png, 0.78, 0.87, 0.96, 0.94) > 15, "no skip button");
    }

    [WindowFact]
    public void ThePausePanel_ComesUpOverTheDimmedHouse()
    {
        using var game = new GameProcess();
        File.WriteAllText(game.PathOf("pause.txt"), "at 0.3 tap Pause\n");
        var png = Shot(game, "pause", 2, "--scene", "2", "--seed", "1", "--frames", "45", "--input", game.PathOf("pause.txt"));
        // The panel's face and its buttons stand out of the dimmed house round them.
        Assert.True(Brightness(png, 0.38, 0.3, 0.62, 0.7) > Brightness(png, 0, 0, 0.2, 0.2) + 3, "no pause panel");
    }
}
