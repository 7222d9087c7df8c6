using System.Diagnostics;

namespace Nightward.Bench;

/// <summary>The one timing loop of the benchmarks: warm up, then time a body and count the managed
/// bytes it allocates on this thread.</summary>
internal static class Timing
{
    /// <summary>Runs <paramref name="body"/> a tenth of <paramref name="iterations"/> times to warm up,
    /// then <paramref name="iterations"/> times measured; prints and returns microseconds per call.</summary>
    public static double Measure(string name, int iterations, Action body)
    {
        for (int i = 0; i < iterations / 10; i++) body();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) body();
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / iterations;
        Console.WriteLine($"{name}: {us:0.000} µs per call, {(double)bytes / iterations:0.##} bytes per call");
        return us;
    }
}
