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
        bakes.Sort();
        f = nav.Field!;
        var stats = nav.LastBake;
        Console.WriteLine($"nav bake: {BenchHouse.Boxes} boxes, {stats.Cells} cells ({stats.WalkableCells} walkable), {stats.Rectangles} rectangles, " +
                          $"median {bakes[bakes.Count / 2]:0.0} ms (best {bakes[0]:0.0}, worst {bakes[^1]:0.0})");

        // --- path queries ---
        var points = BenchHouse.SamplePoints(nav, 400, seed: 3);
        var pairs = new List<(Vector3 A, Vector3 B)>();
        var rng = new Random(5);
        for (int i = 0; i < 1000; i++) pairs.Add((points[rng.Next(points.Count)], points[rng.Next(points.Count)]));

        var path = new NavMeshPath();
        var grid = new GridAStar(f);
        var starts = new int[pairs.Count];
        var goals = new int[pairs.Count];
        int complete = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            starts[i] = CellAt(f, pairs[i].A);
            goals[i] = CellAt(f, pairs[i].B);
            nav.CalculatePath(pairs[i].A, pairs[i].B, path); // warm-up: arrays grow to size here
            if (path.Status == NavMeshPathStatus.PathComplete) complete++;
            grid.FindLength(starts[i], goals[i]);
        }

        double oursUs = 0, gridUs = 0, lengthRatio = 0;
        long oursBytes = 0, gridBytes = 0;
        int compared = 0;
        long expandedOurs = 0, expandedGrid = 0;
        for (int round = 0; round < 3; round++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < pairs.Count; i++)
            {
                nav.CalculatePath(pairs[i].A, pairs[i].B, path);
                if (round == 0) expandedOurs += nav.Finder.LastExpanded;
            }
            sw.Stop();
            oursBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            oursUs += sw.Elapsed.TotalMicroseconds;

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
        for (int i = 0; i < pairs.Count; i++)
        {
            nav.CalculatePath(pairs[i].A, pairs[i].B, path);
            float g = grid.FindLength(starts[i], goals[i]);
            if (path.Status == NavMeshPathStatus.PathComplete && g > 1f) { lengthRatio += path.Length / g; compared++; }
        }
        Console.WriteLine($"nav path: {pairs.Count} queries over 3 storeys ({complete} complete), {oursUs / n:0.0} us/query, {oursBytes / (double)n:0} B/query, " +
                          $"{expandedOurs / (double)pairs.Count:0} rectangles expanded");
        Console.WriteLine($"nav path: plain grid A* {gridUs / n:0.0} us/query, {gridBytes / (double)n:0} B/query, {expandedGrid / (double)pairs.Count:0} cells expanded");
        Console.WriteLine($"nav path: grid A* / ours = {gridUs / oursUs:0.0}x; our length / grid length = {lengthRatio / Math.Max(1, compared):0.000} (funnel and straightening against 8-way steps)");

        // --- nearest points, as the wandering Doctor asks (15 m around it, within 20) ---
        var prng = new Random(11);
        long s0 = GC.GetAllocatedBytesForCurrentThread();
        var sws = Stopwatch.StartNew();
        const int samples = 5000;
        for (int i = 0; i < samples; i++)
        {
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
            go.Transform.Position = points[i * 7];
            var a = go.AddComponent<NavMeshAgent>();
            a.Speed = 4f;
            agents.Add(a);
        }
        const float dt = 1f / 60f;
        Vector3 Target(int frame) => new(15f + 11f * MathF.Cos(frame * 0.01f), 0f, 10f + 7f * MathF.Sin(frame * 0.01f));
        for (int frame = 0; frame < 120; frame++) Chase(nav, agents, Target(frame), dt);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var swa = Stopwatch.StartNew();
        const int frames = 1200;
        for (int frame = 120; frame < 120 + frames; frame++) Chase(nav, agents, Target(frame), dt);
        swa.Stop();
        Console.WriteLine($"nav agents: 3 chasing, {swa.Elapsed.TotalMicroseconds / frames:0.0} us/frame, {(GC.GetAllocatedBytesForCurrentThread() - a0) / (double)frames:0} B/frame");

        RunGameHouse();
        return 0;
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
            if (path.Status == NavMeshPathStatus.PathComplete) complete++;
            else failed.Add($"{p} ({path.Status}, ends at {path.Corners[^1]})");
        }
        Console.WriteLine($"nav house: the game's house, {stats.Sources} shapes, {stats.WalkableCells} walkable cells, {stats.Rectangles} rectangles, " +
                          $"bake median {times[times.Count / 2]:0.0} ms; {complete}/{points.Length} patrol points reachable from the start" +
                          (failed.Count > 0 ? "; not: " + string.Join(", ", failed) : ""));
    }

    private static void Chase(NavigationWorld nav, List<NavMeshAgent> agents, Vector3 target, float dt)
    {
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(target);
        nav.StepAgents(dt);
    }

    private static int CellAt(NavField f, Vector3 p)
    {
        f.ToCell(p.X, p.Z, out int cx, out int cz);
        return f.FindCell(cx, cz, p.Y, 0.5f, 0.5f, openOnly: true);
    }
}
