/*
 * Measures what the atmosphere components add to a house frame, as the difference between two
 * medians. Run first makes two quiet passes whose results are dropped, then one pass with the
 * components off and one with them on. Each pass builds its own runtime and house from the same
 * seed, so no scene state carries over from one to the next. The placement solver is timed last,
 * on its own and without a scene.
 */
using System.Diagnostics;
using Nightward.Engine;
using Nightward.Game;
using Nightward.Game.Atmosphere;
using Nightward.Game.Scenes.House;

namespace Nightward.Bench;

/// <summary>
/// The scares and lights in the real house, headless: the frame with every atmosphere component
/// running and three apparitions shown at once (the corridor figure, the woman in the basement,
/// the face at the window) against the same house with all of them switched off; and the placement
/// solver over every combination of the house's draws.
/// </summary>
internal static class AtmosphereBench
{
    private const float Dt = 1f / 60f;
    private const int Frames = 1200;

    public static void Run()
    {
        Frame("atmosphere: (warming up)", on: true, quiet: true);
        Frame("atmosphere: (warming up)", on: false, quiet: true);
        var off = Frame("atmosphere: the house, its scares and lights switched off", on: false);
        var on = Frame("atmosphere: the house, every scare and light running, three apparitions shown", on: true);
        Console.WriteLine($"    their share: {on - off:0.000} ms a frame");
        Solver();
    }

    private static double Frame(string name, bool on, bool quiet = false)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 3, StrictHooks = true });
        GameSetup.RegisterScenes(runtime.Scenes);
        var scene = runtime.Scenes.LoadImmediately(GameSetup.HouseScene);
        scene.Find("Doctor")!.SetActive(false);
        runtime.Frame(Dt);
        var parts = new List<Component>();
        scene.FindComponents(parts, includeInactive: true);
        // The namespace must match exactly, so components of a nested namespace stay as they are.
        // RunSeed is left alone in both passes.
        foreach (var c in parts)
            if (c.GetType().Namespace == typeof(ScrimmerAudio).Namespace && c is not RunSeed) c.Enabled = on;
        if (on)
        {
            scene.Find("ScreamerCorridorApparition", includeInactive: true)!.SetActive(true);
            scene.Find("ScreamerWindowApparition", includeInactive: true)!.SetActive(true);
            scene.Find("BasementGhostChooser")!.GetComponent<PodvalScrimmerRandom>()!.RandomZ = 2;
        }
        // 300 frames at 1/60 s let 5 s of game time pass before anything is counted.
        for (int i = 0; i < 300; i++) runtime.Frame(Dt);

        // Allocated before the byte counter is read, so the array does not count as frame garbage.
        var times = new double[Frames];
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            runtime.Frame(Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        Array.Sort(times);
        // Valid only after the sort: of 1200 times, index 600 is the median and index 1140 the
        // 95th percentile.
        double median = times[Frames / 2];
        if (!quiet) Console.WriteLine($"{name}: median {median:0.000} ms, 95th {times[Frames * 95 / 100]:0.000} ms a frame, {bytes / (double)Frames:0.#} bytes/frame");
        return median;
    }

    private static void Solver()
    {
        var solver = new WaySolver(HouseWay.Plan);
        solver.Unfinishable();   // warm up
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        var bad = solver.Unfinishable();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        // Milliseconds times 1e6 are nanoseconds, so 50 ms over 1,000,000 combinations would print
        // as 50 ns.
        Console.WriteLine($"atmosphere: the placement solver over all {solver.Combinations} combinations: {sw.Elapsed.TotalMilliseconds:0} ms " +
                          $"({sw.Elapsed.TotalMilliseconds * 1e6 / solver.Combinations:0} ns a combination), {bytes} bytes, {bad.Count} unfinishable");
    }
}
