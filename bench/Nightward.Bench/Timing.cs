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

    /// <summary>
    /// Two or more sides measured fairly: each is warmed up first (<paramref name="warmup"/> calls,
    /// so the runtime has optimised all of them before any is timed), then they take turns,
    /// <paramref name="perRound"/> calls each, for <paramref name="rounds"/> rounds. Timing one side
    /// first, from cold, would charge it with the optimising of both. Prints each side's median
    /// round (µs per call) and managed bytes per call; returns the medians.
    /// </summary>
    public static double[] Interleaved(int warmup, int rounds, int perRound, params (string Name, Action Body)[] sides)
        => Interleaved(warmup, rounds, perRound, quiet: false, sides);

    /// <inheritdoc cref="Interleaved(int, int, int, ValueTuple{string, Action}[])"/>
    /// <param name="quiet">Print nothing; only return the medians.</param>
    public static double[] Interleaved(int warmup, int rounds, int perRound, bool quiet, params (string Name, Action Body)[] sides)
    {
        foreach (var side in sides)
            for (int i = 0; i < warmup; i++) side.Body();
        var perCall = new double[sides.Length][];
        var bytes = new long[sides.Length];
        for (int s = 0; s < sides.Length; s++) perCall[s] = new double[rounds];
        for (int r = 0; r < rounds; r++)
            for (int s = 0; s < sides.Length; s++)
            {
                var body = sides[s].Body;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < perRound; i++) body();
                perCall[s][r] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / perRound;
                bytes[s] += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
        var medians = new double[sides.Length];
        for (int s = 0; s < sides.Length; s++)
        {
            Array.Sort(perCall[s]);
            medians[s] = perCall[s][rounds / 2];
            if (!quiet) Console.WriteLine($"{sides[s].Name}: {medians[s]:0.000} µs per call (median of {rounds} interleaved rounds), "
                              + $"{(double)bytes[s] / ((long)rounds * perRound):0.##} bytes per call");
        }
        return medians;
    }
}
