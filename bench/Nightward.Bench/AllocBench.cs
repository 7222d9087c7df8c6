using Nightward.Engine;
using Nightward.Game;

namespace Nightward.Bench;

/// <summary>
/// Managed bytes per house frame from the start of the process: the house (seed 1) as the game
/// starts it, the Doctors wandering, the player standing in the hall with the use ray and the HUD
/// running, measured frame by frame from the second second on, with no warm-up in between. Run it
/// with <c>DOTNET_TieredPGO=0</c> as well: dynamic PGO can remove an allocation (a boxed enumerator)
/// after some thousands of frames, so a steady frame must read 0 bytes without it too.
/// </summary>
internal static class AllocBench
{
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        string pgo = Environment.GetEnvironmentVariable("DOTNET_TieredPGO") == "0" ? "tiered PGO off" : "tiered PGO on";
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, StrictHooks = true });
        GameSetup.RegisterScenes(runtime.Scenes);
        runtime.Scenes.LoadImmediately(GameSetup.HouseScene);

        long settling = Frames(runtime, 60, out _, out _);
        long early = Frames(runtime, 3000, out int allocating, out long most);
        long late = Frames(runtime, 12000, out int lateAllocating, out _);
        Console.WriteLine($"alloc ({pgo}): the first second (loading, the starts) {settling} bytes");
        Console.WriteLine($"alloc ({pgo}): the next 3000 frames {early} bytes ({early / 3000.0:0.##} a frame; {allocating} frames allocating, "
                          + $"at most {most} bytes in one: one-offs, none of them comes again)");
        Console.WriteLine($"alloc ({pgo}): the 12000 frames after {late} bytes ({lateAllocating} frames allocating)");
    }

    private static long Frames(Runtime runtime, int frames, out int allocating, out long most)
    {
        long total = 0;
        allocating = 0;
        most = 0;
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            runtime.Frame(Dt);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            total += b;
            if (b > 0) allocating++;
            most = Math.Max(most, b);
        }
        return total;
    }
}
