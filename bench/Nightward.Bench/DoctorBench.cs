using System.Diagnostics;
using System.Numerics;
using Nightward.Engine;
using Nightward.Game;
using Nightward.Game.Doctor;
using Nightward.Game.Player;
using static Nightward.Bench.Timing;

namespace Nightward.Bench;

/// <summary>
/// The Doctors in the real house, headless: all three active and casting their fans every frame,
/// wandering and then chasing. Frame time against the same house with no Doctor active, the eyes'
/// own share, the rays cast, and managed bytes per steady-state frame.
/// </summary>
internal static class DoctorBench
{
    private const float Dt = 1f / 60f;
    private const int Frames = 1200;

    public static void Run()
    {
        // Three houses, one per state, each warmed for two houses' worth of frames (the runtime
        // optimises the frame's methods meanwhile), then measured frame by frame in turns.
        var none = Setup(doctors: 0, chase: false);
        var wander = Setup(doctors: 3, chase: false);
        var chase = Setup(doctors: 3, chase: true);
        long[] rays0 = { 0, Casts(wander.Eyes), Casts(chase.Eyes) };
        var t = Interleaved(warmup: 1200, rounds: Frames, perRound: 1,
            ("doctor: the house, no Doctor active", () => none.Runtime.Frame(Dt)),
            ("doctor: three Doctors wandering, fans cast (player in cover)", () => wander.Runtime.Frame(Dt)),
            ("doctor: three Doctors chasing, fans cast", () => chase.Runtime.Frame(Dt)));
        long wanderRays = Casts(wander.Eyes) - rays0[1], chaseRays = Casts(chase.Eyes) - rays0[2];
        int frames = 1200 + Frames;
        Console.WriteLine($"    wandering: the Doctors' share {(t[1] - t[0]) / 1000.0:0.000} ms a frame; {wanderRays / (double)frames:0} rays a frame");
        Console.WriteLine($"    chasing: the Doctors' share {(t[2] - t[0]) / 1000.0:0.000} ms a frame; {chaseRays / (double)frames:0} rays a frame");
        Fans();
    }

    /// <summary>The house with <paramref name="doctors"/> Doctors active and the player out of their
    /// reach (their catch switched off, so the run stays in one state). In cover he is seen but not
    /// chased; out of it all three run at him.</summary>
    private static (Runtime Runtime, List<VisionFan> Eyes) Setup(int doctors, bool chase)
    {
        var (runtime, scene) = House();
        var player = scene.Find("Player")!;
        player.GetComponent<DoctorPlayerHideOn>()!.hidePlayer = !chase;
        string[] names = { "Doctor", "Doctor2", "Doctor3" };
        var eyes = new List<VisionFan>();
        for (int i = 0; i < names.Length; i++)
        {
            var d = scene.Find(names[i], includeInactive: true)!;
            foreach (var c in d.Components)
                if (c is DoctorDeadPlayer or Doctor2DeadPlayer or Doctor3DeadPlayer) c.Enabled = false;
            d.SetActive(i < doctors);
            if (i < doctors) d.GetComponentsInChildren(eyes);
        }
        // The player in the corridor, where the fans of all three reach him from most rooms.
        player.Transform.Position = new Vector3(12f, 0.7f, 8f);
        return (runtime, eyes);
    }

    /// <summary>The fans alone: every eye of the three Doctors cast once, many times over.</summary>
    private static void Fans()
    {
        var (runtime, scene) = House();
        var eyes = new List<VisionFan>();
        foreach (var name in new[] { "Doctor", "Doctor2", "Doctor3" })
        {
            var d = scene.Find(name, includeInactive: true)!;
            d.SetActive(true);
            d.GetComponentsInChildren(eyes);
        }
        scene.Find("Player")!.Transform.Position = new Vector3(12f, 0.7f, 8f);
        for (int i = 0; i < 10; i++) runtime.Frame(Dt);

        const int n = 2000;
        long c0 = Casts(eyes);
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        int seen = 0;
        for (int i = 0; i < n; i++)
            foreach (var eye in eyes)
                if (eye.RayToScan()) seen++;
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        long rays = Casts(eyes) - c0;
        Console.WriteLine($"doctor: all {eyes.Count} eyes' fans ({rays / n} rays): {sw.Elapsed.TotalMilliseconds * 1000.0 / n:0.0} us a round, " +
                          $"{sw.Elapsed.TotalMilliseconds * 1e6 / rays:0} ns a ray, {bytes / (double)n:0.#} bytes/round");
    }

    private static (Runtime, Scene) House()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, StrictHooks = true });
        GameSetup.RegisterScenes(runtime.Scenes);
        var scene = runtime.Scenes.LoadImmediately(GameSetup.HouseScene);
        return (runtime, scene);
    }

    private static long Casts(List<VisionFan> eyes)
    {
        long sum = 0;
        foreach (var e in eyes) sum += e.castCount;
        return sum;
    }
}
