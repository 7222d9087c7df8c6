using System.Diagnostics;
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Engine.Rendering;
using Nightward.Game.Content;
using Nightward.Game.Doctor;
using Nightward.Game.Scenes.House;
using Nightward.Raylib;
using Nightward.Raylib.Rendering;

namespace Nightward.Bench;

/// <summary>
/// Whole window frames of the real house at 1280×720 with vsync off, from views a player sees: the
/// player is put in each place the way a script's <c>place</c> does (<see cref="Teleport.To"/>, so
/// his look takes the new pose as its own), and each view is drawn with the flashlight down,
/// raised, and raised while the player sways and looks round (so its shadow is drawn anew every
/// frame), in turns. Prints, per view and side, the median and 99th-percentile frame, the process's
/// CPU time per frame over all threads, managed bytes per frame and what was drawn.
/// Needs a display (Xvfb will do); run it by name:
/// <c>dotnet run -c Release --project bench/Nightward.Bench -- render [VIEW...]</c>, where a VIEW
/// word picks the views whose name holds it (all of them without one).
/// </summary>
internal static class RenderBench
{
    /// <summary>Where the player stands (feet), which way he looks (degrees of yaw, and of pitch,
    /// down positive), and where the first Doctor stands in it (in the vault, out of sight, when not
    /// given).</summary>
    private readonly record struct View(string Name, Vector3 Feet, float Yaw, float Pitch, Vector3? Doctor = null);

    private static readonly Vector3 DoctorAway = new(20f, HouseMap.BasementFloor, 14.5f);

    private static readonly View[] Views =
    {
        new("hall, the start", HouseMap.Spots.PlayerStart, 0f, 0f),
        new("hall, to the front door", new Vector3(12f, 0f, 5.2f), 180f, 8f),
        new("living room (lamps)", new Vector3(7.3f, 0f, 7.3f), 225f, 5f),
        new("kitchen (lamps)", new Vector3(16.7f, 0f, 7.3f), 135f, 5f),
        new("corridor, to the bedroom", new Vector3(15.2f, 0f, 8.0f), 270f, 0f),
        new("stairwell, down", new Vector3(13.2f, 0f, 10.3f), 0f, 25f),
        new("storage (basement)", new Vector3(15.3f, HouseMap.BasementFloor, 6.7f), 315f, 5f),
        new("boiler room", new Vector3(16.8f, HouseMap.BasementFloor, 11.3f), 120f, 5f),
        new("the Doctor at 4 m", HouseMap.Spots.PlayerStart, 0f, 0f, new Vector3(12f, 0f, 6.4f)),
        new("the Doctor at 2 m", HouseMap.Spots.PlayerStart, 0f, -6f, new Vector3(12f, 0f, 4.2f)),
    };

    private const int Warmup = 40;       // frames of each side before any is timed
    private static int Rounds = 4;
    private static int PerRound = 75;    // frames of a side in a round

    /// <summary>Fewer frames (2 rounds of 40), for a look while changing something.</summary>
    public static void Quick() => (Rounds, PerRound) = (2, 40);

    /// <summary>Rounds of so many frames a side.</summary>
    public static void Turns(int rounds, int frames) => (Rounds, PerRound) = (Math.Max(1, rounds), Math.Max(5, frames));
    private const int Settle = 3;        // frames after a switch that are not timed
    private const int GrainCycle = 89;   // frames before the film grain comes round again

    /// <summary>When set (<c>shots=DIR</c>), each view's last frame of each side is saved there as a PNG.</summary>
    public static string? ShotFolder;

    /// <summary>When set (<c>ab</c>), every side is measured twice in turns: with the rooms behind
    /// walls left out, as the game draws, and with every room in the frustum drawn.</summary>
    public static bool AllRooms;

    /// <summary>When set (<c>ab=lights</c>), every side is measured twice in turns: with a room's
    /// batch drawn run by run with the lights that reach each run, as the game draws, and with
    /// every light that reaches any of the batch.</summary>
    public static bool AllLights;

    /// <summary>When set (<c>ab=figure</c>), the raised sides of a view with the Doctor in it are
    /// measured in turns as the game draws him (his coarse skin from its distance on and in the
    /// shadow), with his full skin everywhere (as before), and with his full skin but the coarse
    /// shadow.</summary>
    public static bool FigureSides;

    /// <summary>When set (<c>ab=breakdown</c>), the raised sides of a view with the Doctor in it
    /// are measured in turns as the game draws him, with him not drawn at all, not cast into the
    /// shadow map, and drawn with the unlit program: where his share of the frame goes.</summary>
    public static bool Breakdown;

    /// <summary>When set (<c>finish</c>), the renderer finishes each pass before its clock stops.</summary>
    public static bool Finish;

    /// <summary>Side by side, the clock stands still for the shots.</summary>
    private static bool SideBySide => AllRooms || AllLights || FigureSides || Breakdown;

    /// <summary>When set (<c>scale=N</c>), the view is drawn at 1/N of the window's width and height
    /// (the render-scale setting), to see how much of a frame the pixels cost.</summary>
    public static float? RenderScale;

    public static void Run(string[] words)
    {
        if (!HaveDisplay()) return;
        var (runtime, platform, scene) = Open(boxes: false);
        using (platform)
        {
            var owned = scene.Find("FlashlightOwned", includeInactive: true) ?? throw new InvalidOperationException("the house has no FlashlightOwned");
            var player = scene.Find("Player") ?? throw new InvalidOperationException("the house has no Player");
            var cam = scene.MainCamera ?? throw new InvalidOperationException("the house has no main camera");
            HoldDoctors(scene);
            if (RenderScale is { } divisor && cam.GameObject.GetComponent<Nightward.Game.Menu.ResolutionScaler>() is { } scaler)
            {
                scaler.Scale = divisor;
                scaler.CreateTexture();
            }
            Header(scene, "the game's house, flashlight down / raised in turns");
            foreach (var v in Views)
            {
                if (words.Length > 0 && !words.Any(w => v.Name.Contains(w, StringComparison.OrdinalIgnoreCase))) continue;
                Place(scene, player, cam, v);
                var down = new Side("down", () => owned.SetActive(false));
                var raised = new Side("raised", () => owned.SetActive(true));
                // The same with the player swaying a step to and fro and looking a little round, as a
                // player does: the flashlight moves every frame, so its shadow map is drawn every frame.
                int frame = 0;
                var moving = new Side("raised, moving", () => owned.SetActive(true), () =>
                {
                    float t = ++frame / 60f;
                    var sway = new Vector3(MathF.Sin(t * 2.1f), 0f, MathF.Sin(t * 1.3f)) * 0.12f;
                    Teleport.To(player, v.Feet + sway, v.Yaw + 4f * MathF.Sin(t * 1.7f));
                });
                if (AllRooms && scene.FindComponent<RoomPortals>() is { } rooms)
                {
                    Side With(Side s, bool culled) => new(culled ? s.Name : s.Name + ", all rooms", () => { rooms.Enabled = culled; s.On(); }, s.Step);
                    Measure(runtime, platform, v.Name, With(down, true), With(down, false), With(raised, true), With(raised, false), With(moving, true), With(moving, false));
                    rooms.Enabled = true;
                }
                else if (AllLights)
                {
                    Side With(Side s, bool perRun) => new(perRun ? s.Name : s.Name + ", all lights", () => { platform.LightsPerRun = perRun; s.On(); }, s.Step);
                    Measure(runtime, platform, v.Name, With(down, true), With(down, false), With(raised, true), With(raised, false), With(moving, true), With(moving, false));
                    platform.LightsPerRun = true;
                }
                else if ((FigureSides || Breakdown) && v.Doctor is not null && scene.Find("Doctor") is { } doctor)
                {
                    var skins = new List<SkinnedMeshRenderer>();
                    doctor.GetComponentsInChildren(skins);
                    // His hard parts (eyes, mirror) have far meshes of their own.
                    var parts = new List<MeshRenderer>();
                    doctor.GetComponentsInChildren(parts);
                    parts.RemoveAll(p => p.FarMesh is null || p.GetComponent<SkinnedMeshRenderer>() is not null);
                    void Coarse(bool on)
                    {
                        foreach (var skin in skins) skin.CoarseDistance = on ? DoctorFigure.CoarseDistance : 0f;
                        foreach (var part in parts) part.FarDistance = on ? DoctorFigure.CoarseDistance : 0f;
                    }
                    Side With(Side s, string how, bool coarse = true, bool coarseShadow = true, FigureTrial trial = FigureTrial.AsGame)
                        => new(how.Length == 0 ? s.Name : $"{s.Name}, {how}", () =>
                        {
                            platform.SetFigureTrial(trial, doctor.Transform);
                            platform.CoarseShadows = coarseShadow;
                            Coarse(coarse);
                            s.On();
                        }, s.Step);
                    Side[] Sides(Side s) => FigureSides
                        ? new[] { With(s, ""), With(s, "full skin", coarse: false, coarseShadow: false), With(s, "full skin, coarse shadow", coarse: false) }
                        : new[] { With(s, ""), With(s, "not drawn", trial: FigureTrial.NotDrawn), With(s, "no shadow cast", trial: FigureTrial.NoShadowCast), With(s, "unlit", trial: FigureTrial.Unlit) };
                    Measure(runtime, platform, v.Name, Sides(raised).Concat(Sides(moving)).ToArray());
                    platform.SetFigureTrial(FigureTrial.AsGame, null);
                    platform.CoarseShadows = true;
                    Coarse(true);
                }
                else Measure(runtime, platform, v.Name, down, raised, moving);
                Place(scene, player, cam, v);
            }
            runtime.Shutdown();
        }
    }

    /// <summary>Night vision, flashlight down, in the views named (the first two without words).</summary>
    public static void RunNightVision(string[] words)
    {
        if (!HaveDisplay()) return;
        var (runtime, platform, scene) = Open(boxes: false);
        using (platform)
        {
            var player = scene.Find("Player")!;
            var cam = scene.MainCamera!;
            var nv = cam.GetComponent<NightVisionEffect>() ?? cam.GameObject.AddComponent<NightVisionEffect>();
            HoldDoctors(scene);
            Header(scene, "the game's house, night vision");
            int shown = 0;
            foreach (var v in Views)
            {
                if (words.Length > 0 ? !words.Any(w => v.Name.Contains(w, StringComparison.OrdinalIgnoreCase)) : shown++ >= 2) continue;
                Place(scene, player, cam, v);
                Measure(runtime, platform, v.Name, new Side("night vision", () => nv.Enabled = true));
            }
            runtime.Shutdown();
        }
    }

    /// <summary>The box test house (264 boxes that are not static, so nothing of it is baked) from its start.</summary>
    public static void RunBoxes()
    {
        if (!HaveDisplay()) return;
        var (runtime, platform, scene) = Open(boxes: true);
        using (platform)
        {
            Header(scene, "box test house");
            Measure(runtime, platform, "start", new Side("plain", () => { }));
            runtime.Shutdown();
        }
    }

    private static bool HaveDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.WriteLine("render: skipped (no display; set DISPLAY, e.g. under Xvfb)");
        return false;
    }

    private static (Runtime, RaylibPlatform, Scene) Open(bool boxes)
    {
        var log = new Log(new StderrLogSink { MinimumLevel = LogLevel.Warning });
        var platform = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
        var runtime = new Runtime(new RuntimeOptions
        {
            Input = new NullPlatformInput(), Renderer = platform.Renderer, AudioOutput = platform.Audio,
            Log = log, StrictHooks = false, ScreenWidth = 1280, ScreenHeight = 720, Seed = 1,
        });
        runtime.Ui.TextMeasurer = platform.TextMeasurer;
        Game.GameSetup.RegisterScenes(runtime.Scenes);
        var scene = boxes
            ? runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("box house", BoxHouse.Build))
            : runtime.Scenes.LoadImmediately(Game.GameSetup.HouseScene);
        return (runtime, platform, scene);
    }

    private static void Header(Scene scene, string what)
    {
        Console.WriteLine($"render: {what}; {scene.Tracked<MeshRenderer>().Count} mesh renderers, {scene.Tracked<Light>().Count} lights; " +
                          $"{Environment.ProcessorCount} cores, load average {Load()}, LP_NUM_THREADS {Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}");
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>The Doctors stand where they are put and look at nothing (so none comes for the
    /// player and ends the run), but they are drawn and their animator keeps going.</summary>
    private static void HoldDoctors(Scene scene)
    {
        var fans = new List<VisionFan>();
        foreach (string name in new[] { "Doctor", "Doctor2", "Doctor3" })
        {
            // The later two are still switched off, waiting for their time.
            if (scene.Find(name, includeInactive: true) is not { } go || go.GetComponent<AIDoctor>() is not { } brain) continue;
            brain.Enabled = false;
            if (go.GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = false;
            go.GetComponentsInChildren(fans, includeInactive: true);
            foreach (var fan in fans) fan.Enabled = false;
        }
    }

    private static void Place(Scene scene, GameObject player, Camera cam, View v)
    {
        // He comes home half a minute into the level: a view of him alone must not wait for that.
        if (scene.Find("Doctor", includeInactive: true) is { } doctor && (doctor.ActiveSelf || v.Doctor is not null))
        {
            doctor.SetActive(true);
            var at = v.Doctor ?? DoctorAway;
            // Facing the player when he is in view.
            float yaw = v.Doctor is null ? 0f : MathF.Atan2(v.Feet.X - at.X, v.Feet.Z - at.Z) * 180f / MathF.PI;
            Teleport.To(doctor, at, yaw);
        }
        cam.Transform.LocalRotation = Quat.Euler(v.Pitch, 0f, 0f);
        Teleport.To(player, v.Feet, v.Yaw);
    }

    private static string Slug(string name)
        => new(name.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());

    private sealed class Side(string name, Action on, Action? step = null)
    {
        public readonly string Name = name;
        public readonly Action On = on;
        public readonly Action? Step = step;   // before each frame
        public readonly List<double> Times = new(Rounds * PerRound);
        public double CpuMs, MainMs, Cameras, Ui, Present, ShadowPass, ViewPass;
        public long Bytes;
        public int Frames, Kept;
        public FrameStats Last;
    }

    private static void Measure(Runtime runtime, RaylibPlatform platform, string view, params Side[] sides)
    {
        // Warm every side before any is timed, then take turns.
        foreach (var s in sides)
        {
            s.On();
            for (int i = 0; i < Warmup; i++) { s.Step?.Invoke(); runtime.Frame(1f / 60f); }
        }
        platform.FinishPasses = Finish;
        var process = Process.GetCurrentProcess();
        var sw = new Stopwatch();
        for (int r = 0; r < Rounds; r++)
            foreach (var s in sides)
            {
                s.On();
                for (int i = 0; i < Settle; i++) runtime.Frame(1f / 60f);
                process.Refresh();
                TimeSpan cpu0 = process.TotalProcessorTime;
                double main0 = ThreadCpuMs();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                double last = 0;
                for (int i = 0; i < PerRound; i++)
                {
                    s.Step?.Invoke();
                    runtime.Frame(1f / 60f);
                    double now = sw.Elapsed.TotalMilliseconds;
                    s.Times.Add(now - last);
                    last = now;
                    var st = platform.LastFrameStats;
                    s.Cameras += st.CamerasMs; s.Ui += st.UiMs; s.Present += st.PresentMs;
                    if (st.ShadowKept) s.Kept++;
                    s.ShadowPass += platform.LastPassTimes.Shadow; s.ViewPass += platform.LastPassTimes.View;
                }
                s.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                process.Refresh();
                s.CpuMs += (process.TotalProcessorTime - cpu0).TotalMilliseconds;
                s.MainMs += ThreadCpuMs() - main0;
                s.Frames += PerRound;
                s.Last = platform.LastFrameStats;
            }
        if (ShotFolder is not null)
            foreach (var s in sides)
            {
                // Side by side (ab), the clock stands still for the shots, so a flickering lamp
                // or a drifting puff of steam does not differ between the pictures.
                float dt = SideBySide ? 0f : 1f / 60f;
                s.On();
                // Side by side, the shots are a whole film-grain cycle apart, so that the grain is
                // the same in both and any pixel that differs is the change itself.
                for (int i = 0, n = SideBySide ? GrainCycle - 1 : Settle; i < n; i++) runtime.Frame(dt);
                Directory.CreateDirectory(ShotFolder);
                platform.RequestScreenshot(Path.Combine(ShotFolder, $"{Slug(view)}-{Slug(s.Name)}.png"));
                runtime.Frame(dt);
            }
        var active = runtime.Scenes.Active;
        if (active?.MainCamera is not { } shown || shown.GameObject.Name != "MainCamera")
            Console.WriteLine($"  ({view}: the view is no longer the player's: scene {active?.Name}, camera {active?.MainCamera?.GameObject.Name})");
        string load = Load();
        foreach (var s in sides)
        {
            var times = s.Times.ToArray();
            double mean = times.Sum() / times.Length;
            Array.Sort(times);
            double median = times[times.Length / 2];
            double p99 = times[(int)(times.Length * 0.99)];
            var st = s.Last;
            int n = s.Frames;
            Console.WriteLine($"  {view,-26} {s.Name,-24} {1000.0 / median,5:0.0} fps (median {median,5:0.0} ms, 99th {p99,5:0.0}); cpu {s.CpuMs / n,5:0.0} ms (main thread {s.MainMs / n:0.0}); " +
                              $"drawing {s.Cameras / n:0.0} (shadow {s.ShadowPass / n:0.0}, view {s.ViewPass / n:0.0}), ui {s.Ui / n:0.0}, showing {s.Present / n:0.0}, rest {mean - (s.Cameras + s.Ui + s.Present) / n:0.0}; " +
                              $"{(double)s.Bytes / n:0.#} B/frame; {st.DrawCalls} draws, {st.Triangles} triangles, {st.LightsPerSurface:0.0} lights per surface" +
                              $"{(st.ShadowPass ? $", shadow map {st.ShadowCasters} ({st.ShadowTriangles} triangles, kept in {100.0 * s.Kept / n:0} % of frames)" : "")}; load {load}");
        }
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the calling thread, ms: the main thread's share of a frame, which on a
    /// quiet machine is the frame's critical path (it issues and sets up every triangle) and is
    /// steady under another's load, where the wall clock is not.</summary>
    private static double ThreadCpuMs()
    {
        const int ThreadCpuTime = 3;   // CLOCK_THREAD_CPUTIME_ID
        return OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0.0;
    }
}
