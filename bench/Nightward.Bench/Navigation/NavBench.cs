/*
 * Times baking, path queries, nearest-point queries and moving agents, and prints the figures to
 * the console. Run takes the synthetic house through these stages in order, and the later ones
 * reuse the points sampled after the bake. It then calls RunGameHouse and RunHousePaths, which
 * each load the game's house into a runtime of their own. A query pair is kept both as world
 * positions for NavigationWorld and as cell indices, found by CellAt, for GridAStar, so both
 * planners answer the same question. Path and agent timings follow an untimed warm-up, and the
 * random seeds are fixed so that runs can be compared.
 */
using System.Diagnostics;
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;

namespace Nightward.Bench.Navigation;

/// <summary>Navigation figures on <see cref="BenchHouse"/>: the bake, path queries against a plain
/// grid A* on the same grid, nearest-point queries, and chasing agents per frame.</summary>
internal static class NavBench
{
    public static int Run()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("bench house", BenchHouse.Build));
        var nav = scene.Navigation;
        var f = nav.Field!;

        // --- bake ---
        var bakes = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            nav.Bake();
            bakes.Add(nav.LastBake.Milliseconds);
        }
        // Sorted so that the report can index it: of 7 times, [0] is the best, [3] the median and
        // [^1] the worst.
        bakes.Sort();
        // Read again after the last bake, because the cell indices and the grid A* below must
        // belong to the field that the path queries run on.
        f = nav.Field!;
        var stats = nav.LastBake;
        Console.WriteLine($"nav bake: {BenchHouse.Boxes} boxes, {stats.Cells} cells ({stats.WalkableCells} walkable), {stats.Rectangles} rectangles, " +
                          $"median {bakes[bakes.Count / 2]:0.0} ms (best {bakes[0]:0.0}, worst {bakes[^1]:0.0})");

        // --- path queries ---
        var points = BenchHouse.SamplePoints(nav, 400, seed: 3);
        var pairs = new List<(Vector3 A, Vector3 B)>();
        var rng = new Random(5);
        // Both ends are drawn independently, so a pair may repeat or join a point to itself. At
        // least one sampled point is needed, or the indexing throws.
        for (int i = 0; i < 1000; i++) pairs.Add((points[rng.Next(points.Count)], points[rng.Next(points.Count)]));

        var path = new NavMeshPath();
        // Its arrays are sized by this field's CellCount and indexed by its cells, so a search is
        // valid only with cells taken from the same field.
        var grid = new GridAStar(f);
        var starts = new int[pairs.Count];
        var goals = new int[pairs.Count];
        int complete = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            starts[i] = CellAt(f, pairs[i].A);
            goals[i] = CellAt(f, pairs[i].B);
            nav.CalculatePath(pairs[i].A, pairs[i].B, path); // warm-up: arrays grow to size here
            // Counted in the warm-up, so the timed loops carry no work for it.
            if (path.Status == NavMeshPathStatus.PathComplete) complete++;
            grid.FindLength(starts[i], goals[i]);
        }

        double oursUs = 0, gridUs = 0, lengthRatio = 0;
        long oursBytes = 0, gridBytes = 0;
        int compared = 0;
        long expandedOurs = 0, expandedGrid = 0;
        for (int round = 0; round < 3; round++)
        {
            // The counter covers this thread only. The Stopwatch made after this reading is
            // counted too, but one small object spread over 1000 queries disappears in the
            // rounding.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < pairs.Count; i++)
            {
                nav.CalculatePath(pairs[i].A, pairs[i].B, path);
                // The same pairs run in each round, so one round gives the whole tally. That is
                // why the report divides it by pairs.Count, and the times and bytes by n.
                if (round == 0) expandedOurs += nav.Finder.LastExpanded;
            }
            sw.Stop();
            oursBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            oursUs += sw.Elapsed.TotalMicroseconds;

            // The baseline is measured over the same pairs straight after ours, within the same
            // round, so a slow spell of the machine is more likely to touch both sides.
            b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < pairs.Count; i++)
            {
                grid.FindLength(starts[i], goals[i]);
                if (round == 0) expandedGrid += grid.LastExpanded;
            }
            sw.Stop();
            gridBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            gridUs += sw.Elapsed.TotalMicroseconds;
        }
        int n = 3 * pairs.Count;
        // A separate untimed pass, so that reading lengths and dividing adds nothing to the
        // figures above.
        for (int i = 0; i < pairs.Count; i++)
        {
            nav.CalculatePath(pairs[i].A, pairs[i].B, path);
            float g = grid.FindLength(starts[i], goals[i]);
            // FindLength gives NaN when the goal can't be reached, and NaN > 1f is false, so those
            // pairs drop out here. The limit also leaves out very short paths, where the rounding
            // of positions to cells would dominate the ratio. A 9.5 m path against a 10 m grid
            // path adds 0.95.
            if (path.Status == NavMeshPathStatus.PathComplete && g > 1f) { lengthRatio += path.Length / g; compared++; }
        }
        Console.WriteLine($"nav path: {pairs.Count} queries over 3 storeys ({complete} complete), {oursUs / n:0.0} us/query, {oursBytes / (double)n:0} B/query, " +
                          $"{expandedOurs / (double)pairs.Count:0} rectangles expanded");
        Console.WriteLine($"nav path: plain grid A* {gridUs / n:0.0} us/query, {gridBytes / (double)n:0} B/query, {expandedGrid / (double)pairs.Count:0} cells expanded");
        // The length figure is the mean of the per-pair ratios, so long paths weigh no more than
        // short ones. Math.Max keeps the division defined when no pair qualified, and the figure
        // is then 0.
        Console.WriteLine($"nav path: grid A* / ours = {gridUs / oursUs:0.0}x; our length / grid length = {lengthRatio / Math.Max(1, compared):0.000} (funnel and straightening against 8-way steps)");

        // --- nearest points, as the wandering Doctor asks (15 m around it, within 20) ---
        var prng = new Random(11);
        long s0 = GC.GetAllocatedBytesForCurrentThread();
        var sws = Stopwatch.StartNew();
        const int samples = 5000;
        for (int i = 0; i < samples; i++)
        {
            // The offset runs from -15 to 15 m on each axis, height included, so queries also
            // start well above or below a floor. The modulo goes round the points again, since
            // there are more samples than points.
            Vector3 p = points[i % points.Count] + new Vector3((float)prng.NextDouble() * 30f - 15f, (float)prng.NextDouble() * 30f - 15f, (float)prng.NextDouble() * 30f - 15f);
            nav.SamplePosition(p, out _, 20f, NavMesh.AllAreas);
        }
        sws.Stop();
        Console.WriteLine($"nav sample: {sws.Elapsed.TotalMicroseconds / samples:0.0} us/query within 20 m, {(GC.GetAllocatedBytesForCurrentThread() - s0) / (double)samples:0} B/query");

        // --- agents: three chasing a target that runs round the ground floor, destination every frame ---
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 3; i++)
        {
            var go = scene.CreateObject("Chaser" + i);
            // Takes points 0, 7 and 14, so at least 15 sampled points are needed.
            go.Transform.Position = points[i * 7];
            var a = go.AddComponent<NavMeshAgent>();
            a.Speed = 4f;
            agents.Add(a);
        }
        const float dt = 1f / 60f;
        // An ellipse about the middle of the ground floor, x from 4 to 26 and z from 3 to 17,
        // worked out without regard to walls or furniture. At 0.01 rad a frame a lap takes about
        // 628 frames. With 60 frames a second the target moves at 4.2 to 6.6 m/s, above the
        // agents' Speed of 4, so they are kept chasing.
        Vector3 Target(int frame) => new(15f + 11f * MathF.Cos(frame * 0.01f), 0f, 10f + 7f * MathF.Sin(frame * 0.01f));
        // Warm-up. The timed loop goes on from frame 120, so the target doesn't jump between the
        // two.
        for (int frame = 0; frame < 120; frame++) Chase(nav, agents, Target(frame), dt);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var swa = Stopwatch.StartNew();
        const int frames = 1200;
        for (int frame = 120; frame < 120 + frames; frame++) Chase(nav, agents, Target(frame), dt);
        swa.Stop();
        Console.WriteLine($"nav agents: 3 chasing, {swa.Elapsed.TotalMicroseconds / frames:0.0} us/frame, {(GC.GetAllocatedBytesForCurrentThread() - a0) / (double)frames:0} B/frame");

        RunGameHouse();
        RunHousePaths();
        return 0;
    }

    /// <summary>
    /// Path queries across the game's own house, as its Doctors ask them: between random points of
    /// its walkable area on both storeys (some of them out of reach, behind the vault's door),
    /// each query timed alone, ours and the grid A* at 0.1 m and at 0.3 m steps taking turns so no
    /// side runs cold (the least of three tries of each query); the median and the 99th percentile.
    /// </summary>
    private static void RunHousePaths()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = runtime.Scenes.LoadImmediately(new Nightward.Game.Scenes.House.HouseSceneBuilder());
        var nav = scene.Navigation;
        var f = nav.Field!;
        var rng = new Random(7);
        var points = new List<Vector3>();
        // Stops at 400 points or after 40,000 tries, so a house with little walkable area ends
        // with fewer points instead of looping for ever.
        for (int guard = 0; points.Count < 400 && guard < 40_000; guard++)
        {
            float y = rng.Next(2) == 0 ? Nightward.Game.Scenes.House.HouseMap.BasementFloor : 0f;
            var p = new Vector3((float)rng.NextDouble() * 24f, y + 0.3f, (float)rng.NextDouble() * 16f);
            if (nav.SamplePosition(p, out var hit, 0.5f, NavMesh.AllAreas)) points.Add(hit.Position);
        }
        const int queries = 2000;
        var pairs = new (Vector3 A, Vector3 B, int CellA, int CellB)[queries];
        for (int i = 0; i < queries; i++)
        {
            var a = points[rng.Next(points.Count)];
            var b = points[rng.Next(points.Count)];
            pairs[i] = (a, b, CellAt(f, a), CellAt(f, b));
        }

        var path = new NavMeshPath();
        var fine = new GridAStar(f, stride: 1);
        var coarse = new GridAStar(f, stride: 3);
        var ours = new double[queries];
        var grid1 = new double[queries];
        var grid3 = new double[queries];
        int partial = 0;
        long expanded = 0;
        // The largest double stands for "not timed yet", so the first Math.Min takes the measured
        // time.
        Array.Fill(ours, double.MaxValue);
        Array.Fill(grid1, double.MaxValue);
        Array.Fill(grid3, double.MaxValue);
        // The first round warms all three up; each query's time is the least of the next three
        // (a shared machine adds spikes that are no part of the query).
        for (int round = 0; round < 4; round++)
        {
            for (int i = 0; i < queries; i++)
            {
                var (a, b, ca, cb) = pairs[i];
                // Each reading ends one planner's span and starts the next one's, so four readings
                // time three searches.
                long t0 = Stopwatch.GetTimestamp();
                nav.CalculatePath(a, b, path);
                long t1 = Stopwatch.GetTimestamp();
                // CellAt can give a negative index, which FindLength would use to index its
                // arrays, so such a pair is not searched on the grid.
                if (ca >= 0 && cb >= 0) fine.FindLength(ca, cb);
                long t2 = Stopwatch.GetTimestamp();
                if (ca >= 0 && cb >= 0) coarse.FindLength(ca, cb);
                long t3 = Stopwatch.GetTimestamp();
                if (round == 0) continue;
                ours[i] = Math.Min(ours[i], Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds);
                grid1[i] = Math.Min(grid1[i], Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds);
                grid3[i] = Math.Min(grid3[i], Stopwatch.GetElapsedTime(t2, t3).TotalMicroseconds);
                // Counted in round 1 alone, since the pairs repeat in each round. Any status other
                // than complete counts as partial.
                if (round == 1 && path.Status != NavMeshPathStatus.PathComplete) partial++;
                if (round == 1) expanded += nav.Finder.LastExpanded;
            }
        }
        Console.WriteLine($"nav house paths: {queries} queries between {points.Count} points on both storeys ({partial} out of reach, partial):");
        Report($"ours (rectangles, funnel, straightening; {expanded / (double)queries:0} rectangles expanded)", ours);
        Report("grid A* at 0.1 m steps", grid1);
        Report("grid A* at 0.3 m steps", grid3);

        static void Report(string name, double[] us)
        {
            // Sorts a copy, so the caller's array stays in query order. With 2000 times, p50 is
            // element 1000 and p99 is element 1980, which leaves 19 slower ones above it.
            var sorted = (double[])us.Clone();
            Array.Sort(sorted);
            Console.WriteLine($"    {name}: p50 {sorted[sorted.Length / 2]:0.0} µs, p99 {sorted[sorted.Length * 99 / 100]:0.0} µs, "
                              + $"worst {sorted[^1]:0.0} µs, mean {sorted.Average():0.0} µs");
        }
    }

    /// <summary>The game's own house as it stands: bake figures, and whether every patrol point
    /// can be walked to from the player's start.</summary>
    private static void RunGameHouse()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = runtime.Scenes.LoadImmediately(new Nightward.Game.Scenes.House.HouseSceneBuilder());
        var nav = scene.Navigation;
        var times = new List<double>();
        for (int i = 0; i < 5; i++) { nav.Bake(); times.Add(nav.LastBake.Milliseconds); }
        times.Sort();
        var stats = nav.LastBake;
        var path = new NavMeshPath();
        var points = Nightward.Game.Scenes.House.HouseMap.PatrolPoints;
        int complete = 0;
        var failed = new List<string>();
        foreach (var p in points)
        {
            nav.CalculatePath(Nightward.Game.Scenes.House.HouseMap.Spots.PlayerStart, p, path);
            // The one path object is reused for each point, so the status and last corner are put
            // into text now, before the next query overwrites them. The last corner shows how far
            // a failed path got.
            if (path.Status == NavMeshPathStatus.PathComplete) complete++;
            else failed.Add($"{p} ({path.Status}, ends at {path.Corners[^1]})");
        }
        Console.WriteLine($"nav house: the game's house, {stats.Sources} shapes, {stats.WalkableCells} walkable cells, {stats.Rectangles} rectangles, " +
                          $"bake median {times[times.Count / 2]:0.0} ms; {complete}/{points.Length} patrol points reachable from the start" +
                          (failed.Count > 0 ? "; not: " + string.Join(", ", failed) : ""));
    }

    private static void Chase(NavigationWorld nav, List<NavMeshAgent> agents, Vector3 target, float dt)
    {
        // All destinations are set before the single step that moves the agents. The runtime's own
        // Frame is not called, so the figure holds navigation work and not the rest of a game
        // frame.
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(target);
        nav.StepAgents(dt);
    }

    /// <summary>
    /// Finds the grid cell under a world position. A column can hold cells on several storeys, so
    /// the height is passed along with x and z to pick the right one. Only open cells are asked
    /// for, because GridAStar walks through open cells and doesn't check its start itself.
    /// </summary>
    private static int CellAt(NavField f, Vector3 p)
    {
        f.ToCell(p.X, p.Z, out int cx, out int cz);
        return f.FindCell(cx, cz, p.Y, 0.5f, 0.5f, openOnly: true);
    }
}
