using Nightward.CommandLine;
using Nightward.Engine;
using Nightward.Raylib;
using Nightward.Scripting;

namespace Nightward.Hosts;

/// <summary>
/// Runs the game in a window until the player closes it (or --frames are done). A hook that throws
/// is logged once and play goes on. With --screenshot the last frame is saved as a PNG.
/// </summary>
internal static class WindowHost
{
    public const string Title = "Nightward";

    public static void Run(GameRun run)
    {
        var o = run.Options;
        string? shot = o.ScreenshotPath is null ? null : Path.GetFullPath(o.ScreenshotPath);
        if (shot is not null) MakeFolderFor(shot);
        DateTime? shotBefore = shot is not null && File.Exists(shot) ? File.GetLastWriteTimeUtc(shot) : null;

        if (DisplayProbe.Problem() is { } noDisplay) throw new RunFailedException(noDisplay);
        // The window opens as the player left it, unless the command line says otherwise.
        var stored = run.Settings;
        using var platform = RaylibPlatform.Open(new WindowOptions
        {
            Width = o.Width ?? LaunchOptions.DefaultWidth,
            Height = o.Height ?? LaunchOptions.DefaultHeight,
            Fullscreen = o.Fullscreen || (!o.Windowed && Game.Menu.GameOptions.ReadInt(stored, Game.Menu.SettingKeys.Fullscreen, 0) != 0),
            Vsync = Game.Menu.GameOptions.ReadInt(stored, Game.Menu.SettingKeys.VSync, 1) != 0,
            Title = Title,
        }, run.Log);

        // While the menu is up, the house gets itself ready in the background.
        string cache = AppPaths.DefaultCacheFolder();
        if (o.Scene != Game.GameSetup.HouseScene) Game.Flow.Preloader.Start(cache);

        Runtime? runtime = null;
        var input = new ScriptedInput(run.Script, platform.Input, () => run.Dumper.Dump(runtime!), run.Driver);
        runtime = new Runtime(run.RuntimeOptions(input, strictHooks: false, platform.Renderer, platform.Audio, cache));
        input.Attach(runtime);
        run.Attach(runtime);
        if (run.AfterFrame is { } afterFrame) runtime.FrameEnded += () => afterFrame(runtime);
        // Started as a player starts it: the first time, the menu asks for the brightness first.
        runtime.Display.OfferBrightnessCalibration = !o.SceneChosen;
        // Lay out the first scene's texts in the font they are drawn with.
        runtime.Ui.TextMeasurer = platform.TextMeasurer;
        try
        {
            run.RegisterScenes(runtime.Scenes);
            runtime.Scenes.LoadImmediately(o.Scene);

            int frame = 0;
            bool shotTaken = false;
            using var stop = new StopSignal();
            while (!platform.CloseRequested && !stop.Requested && !runtime.QuitRequested && (o.Frames is not { } n || frame < n))
            {
                if (shot is not null && o.Frames is { } last && frame == last - 1)
                {
                    platform.RequestScreenshot(shot);
                    shotTaken = true;
                }
                runtime.Frame(platform.FrameTime);
                frame++;
            }
            if (shot is not null && !shotTaken)
            {
                // Closed early: draw once more for the picture.
                platform.RequestScreenshot(shot);
                runtime.Frame(platform.FrameTime);
            }
            run.Dumper.Dump(runtime);
        }
        finally
        {
            runtime.Shutdown();
        }

        if (shot is not null && (!File.Exists(shot) || File.GetLastWriteTimeUtc(shot) == shotBefore))
            throw new RunFailedException($"the screenshot {shot} was not written");
    }

    private static void MakeFolderFor(string file)
    {
        string folder = Path.GetDirectoryName(file)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunFailedException($"cannot save the screenshot in {folder}: {e.Message}");
        }
    }
}
