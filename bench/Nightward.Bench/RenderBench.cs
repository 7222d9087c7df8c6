using System.Diagnostics;
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Raylib;

namespace Nightward.Bench;

/// <summary>
/// Whole window frames of the real house at 1280×720 with vsync off: frames per second (mean and
/// the slowest 5 %), managed bytes per frame, and what was drawn, from a few places in the house.
/// Needs a display (Xvfb will do); run it by name: <c>dotnet run -c Release --project bench/Nightward.Bench render</c>.
/// </summary>
internal static class RenderBench
{
    private const int Warmup = 60;
    private const int Frames = 300;

    public static void Run(bool nightVision) => Run(nightVision, boxes: false);

    public static void Run(bool nightVision, bool boxes, bool flashlight = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: skipped (no display; set DISPLAY, e.g. under Xvfb)");
            return;
        }

        var log = new Log(new StderrLogSink { MinimumLevel = LogLevel.Warning });
        using var platform = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
        var runtime = new Runtime(new RuntimeOptions
        {
            Input = new NullPlatformInput(), Renderer = platform.Renderer, AudioOutput = platform.Audio,
            Log = log, StrictHooks = false, ScreenWidth = 1280, ScreenHeight = 720,
        });
        runtime.Ui.TextMeasurer = platform.TextMeasurer;
        Game.GameSetup.RegisterScenes(runtime.Scenes);
        var scene = boxes
            ? runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("box house", BoxHouse.Build))
            : runtime.Scenes.LoadImmediately(Game.GameSetup.HouseScene);
        var cam = scene.MainCamera ?? throw new InvalidOperationException("the house has no main camera");
        if (nightVision)
        {
            var nv = cam.GetComponent<NightVisionEffect>() ?? cam.GameObject.AddComponent<NightVisionEffect>();
            nv.Enabled = true;
        }
        if (flashlight)
        {
            // In the player's hand and raised, as after taking it from the console.
            var owned = scene.Find("FlashlightOwned", includeInactive: true) ?? throw new InvalidOperationException("the house has no FlashlightOwned");
            owned.SetActive(true);
        }

        string load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        Console.WriteLine($"render{(nightVision ? " (night vision)" : "")}{(flashlight ? " (flashlight)" : "")}: {(boxes ? "box test house" : "the game's house")} with {scene.Tracked<MeshRenderer>().Count} mesh renderers, {scene.Tracked<Light>().Count} lights; {Environment.ProcessorCount} cores, load average {load}");
        Measure(runtime, platform, "player's start");

        // A few more views: turn the player's camera round where it stands.
        var body = cam.Transform;
        for (int turn = 1; turn <= 3; turn++)
        {
            body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 2f) * body.Rotation;
            Measure(runtime, platform, $"turned {turn * 90}°");
        }
        runtime.Shutdown();
    }

    private static void Measure(Runtime runtime, RaylibPlatform platform, string view)
    {
        for (int i = 0; i < Warmup; i++) runtime.Frame(1f / 60f);
        var times = new double[Frames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var process = Process.GetCurrentProcess();
        TimeSpan cpu0 = process.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        double last = 0, cameras = 0, ui = 0, present = 0;
        for (int i = 0; i < Frames; i++)
        {
            runtime.Frame(1f / 60f);
            double now = sw.Elapsed.TotalMilliseconds;
            times[i] = now - last;
            last = now;
            var st = platform.LastFrameStats;
            cameras += st.CamerasMs; ui += st.UiMs; present += st.PresentMs;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpu0).TotalMilliseconds / Frames;
        Array.Sort(times);
        double mean = last / Frames;
        double median = times[Frames / 2];
        double p95 = times[(int)(Frames * 0.95)];
        double p99 = times[(int)(Frames * 0.99)];
        var stats = platform.LastFrameStats;
        Console.WriteLine($"  {view,-16} {1000.0 / median,6:0.0} fps (median {median:0.00} ms, mean {mean:0.00}, 95th percentile {p95:0.00}, 99th {p99:0.00}; cpu {cpu:0.0} ms over all threads; " +
                          $"cameras {cameras / Frames:0.00}, ui {ui / Frames:0.00}, present {present / Frames:0.00}, rest {mean - (cameras + ui + present) / Frames:0.00}), " +
                          $"{(double)bytes / Frames:0.#} bytes per frame, {stats.DrawCalls} draw calls of {stats.Triangles} triangles, {stats.ViewLights} lights in view, {stats.LightsPerSurface:0.0} per surface{(stats.ShadowPass ? $", shadow map of {stats.ShadowCasters} ({stats.ShadowTriangles} triangles)" : "")}");
    }
}
