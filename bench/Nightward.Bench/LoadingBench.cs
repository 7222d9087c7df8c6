using System.Diagnostics;
using Nightward.Engine;
using Nightward.Engine.UI;
using Nightward.Raylib;

namespace Nightward.Bench;

/// <summary>
/// Play to the house in the window, as a player sees it: the menu is shown for a while, Play is
/// clicked, the opening and its loading screen run, and the clock stops at the first frame drawn in
/// the house. Prints the time from the click to that frame and the longest frames on the way (a
/// frame over 100 ms is a visible stall of the loading bar). Needs a display; run it by name:
/// <c>dotnet run -c Release --project bench/Nightward.Bench loading</c>.
/// </summary>
internal static class LoadingBench
{
    public static void Run(double menuSeconds, bool fresh)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("loading: skipped (no display; set DISPLAY, e.g. under Xvfb)");
            return;
        }
        var log = new Log(new StderrLogSink { MinimumLevel = LogLevel.Warning });
        using var platform = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
        // As the game does: the house gets ready in the background while the menu is up. A fresh
        // run bakes the lamps anew (an empty cache, as on a first start).
        string cache = Path.Combine(Path.GetTempPath(), $"nightward-bench-cache-{Environment.ProcessId}");
        if (fresh && Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        Game.Flow.Preloader.Start(cache);
        for (int round = 0; round < 2; round++)
        {
            string load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
            var runtime = new Runtime(new RuntimeOptions
            {
                Input = new NullPlatformInput(), Renderer = platform.Renderer, AudioOutput = platform.Audio,
                Log = log, StrictHooks = false, ScreenWidth = 1280, ScreenHeight = 720, CacheFolder = cache,
            });
            runtime.Ui.TextMeasurer = platform.TextMeasurer;
            Game.GameSetup.RegisterScenes(runtime.Scenes);
            runtime.Scenes.LoadImmediately(Game.GameSetup.MenuScene);

            // The menu as the player looks at it before clicking.
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < menuSeconds) runtime.Frame(1f / 60f);

            var play = runtime.Scenes.Active!.Find("Play")?.GetComponent<Button>()
                       ?? throw new InvalidOperationException("the menu has no Play button");
            play.Click();
            var frames = new List<(double Ms, string Scene)>();
            clock.Restart();
            double last = 0;
            while (clock.Elapsed.TotalSeconds < 30)
            {
                runtime.Frame(1f / 60f);
                double now = clock.Elapsed.TotalMilliseconds;
                var scene = runtime.Scenes.Active!;
                float bar = FindLoading(scene)?.slider?.Value ?? -1f;
                frames.Add((now - last, $"{scene.Name} {bar:0.00}"));
                last = now;
                if (scene.BuildIndex == Game.GameSetup.HouseScene) break;
            }
            var loadingFrames = frames.Take(frames.Count - 1).ToList();
            var slowest = loadingFrames.OrderByDescending(f => f.Ms).Take(5).Select(f => $"{f.Ms:0} ({f.Scene})");
            int stalls = loadingFrames.Count(f => f.Ms > 100);
            var st = platform.LastFrameStats;
            Console.WriteLine($"  the first house frame: drawing {st.CamerasMs:0} ms, ui {st.UiMs:0}, showing {st.PresentMs:0}, the rest (waking the house) {frames[^1].Ms - st.CamerasMs - st.UiMs - st.PresentMs:0}");
            Console.WriteLine($"loading round {round + 1} (menu {menuSeconds:0.#} s{(fresh ? ", empty cache" : "")}, load average {load}): Play to the first house frame {last:0} ms over {frames.Count} frames; " +
                              $"frames over 100 ms: {stalls}; slowest loading frames ms: {string.Join(", ", slowest)}; the first house frame {frames[^1].Ms:0} ms");
            if (round == 0 && Environment.GetEnvironmentVariable("NIGHTWARD_BENCH_VERBOSE") == "1")
                Console.WriteLine("  frames: " + string.Join(", ", frames.Select(f => $"{f.Ms:0} [{f.Scene}]")));
            runtime.Shutdown();
        }
    }

    private static Game.Flow.LoadingLevel? FindLoading(Scene scene)
    {
        var list = scene.RootObjects;
        for (int i = 0; i < list.Count; i++)
            if (list[i].GetComponent<Game.Flow.LoadingLevel>() is { } l) return l;
        return null;
    }
}
