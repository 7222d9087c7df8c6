using System.Diagnostics;
using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>Figures of the last bake.</summary>
/// <param name="Sources">Collider shapes (and mesh triangles) that went in.</param>
/// <param name="Cells">Floor cells with head room, before erosion.</param>
/// <param name="WalkableCells">Cells an agent may stand on.</param>
/// <param name="Rectangles">Rectangles the path finder walks on.</param>
/// <param name="CellSize">Cell edge actually used, metres.</param>
/// <param name="Milliseconds">Wall time of the bake.</param>
public readonly record struct NavMeshBakeStats(int Sources, int Cells, int WalkableCells, int Rectangles, float CellSize, double Milliseconds);

/// <summary>
/// The navigation of one scene (<see cref="Scene.Navigation"/>): the walkable surface baked from
/// the scene's static colliders, nearest-point and path queries on it, the agents that walk it
/// and the obstacles that carve it. Everything runs on the frame loop; nothing here is thread-safe.
/// </summary>
/// <remarks>
/// The surface is a layered grid of <see cref="CellSize"/> cells (a column holds one cell per
/// floor, so storeys, stairs and the basement overlap freely), eroded by <see cref="AgentRadius"/>
/// and split into rectangles per 3.2 m tile. Paths are A* over the rectangles, pulled tight by a
/// funnel. Obstacles change only the tiles they cover.
/// </remarks>
public sealed partial class NavigationWorld
{
    private NavField? _field;
    private readonly NavPathfinder _finder = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<CarveBox> _carveBoxes = new();
    private readonly List<int> _dirtyTiles = new();
    private readonly List<int> _linkTiles = new();
    private bool[] _tileDirty = Array.Empty<bool>();
    private bool[] _tileLinkDirty = Array.Empty<bool>();
    private bool _obstaclesChanged;

    internal NavigationWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Bake the mesh from the static walkable geometry when the scene has been built.</summary>
    public bool BakeOnLoad { get; set; } = true;

    /// <summary>Radius of the agents the mesh is baked for, metres: paths keep this far from walls.</summary>
    public float AgentRadius { get; set; } = 0.35f;

    /// <summary>Head room an agent needs, metres: lower ceilings and furniture block.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Highest step an agent walks up, metres.</summary>
    public float MaxClimb { get; set; } = 0.4f;

    /// <summary>Steepest walkable surface, degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Edge of a grid cell, metres. Smaller is finer and slower to bake.</summary>
    public float CellSize { get; set; } = 0.1f;

    /// <summary>Walkable pieces smaller than this (square metres) that connect to nothing are dropped.</summary>
    public float MinRegionArea { get; set; } = 1f;

    /// <summary>How far an agent, or the start of a path, may be from the mesh and still be put on it, metres.</summary>
    public float PlacementDistance { get; set; } = 2f;

    /// <summary>True once a bake produced a walkable surface.</summary>
    public bool IsBaked => _field is not null;

    /// <summary>Figures of the last bake.</summary>
    public NavMeshBakeStats LastBake { get; private set; }

    /// <summary>Grows whenever the walkable surface changes (a bake, an obstacle carving or leaving).</summary>
    public int Version { get; private set; }

    /// <summary>Whether the window draws <see cref="CollectDebugLines"/> over the picture.</summary>
    public bool DebugDraw { get; set; }

    /// <summary>The running agents of the scene, in the order they started running.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    internal NavField? Field => _field;

    internal NavPathfinder Finder => _finder;

    /// <summary>Bakes the walkable surface now from the scene's enabled, solid colliders on active
    /// objects that have no rigid body, leaving out objects (and their children) that carry a
    /// <see cref="NavMeshObstacle"/> or a <see cref="NavMeshIgnore"/>.</summary>
    public void Bake()
    {
        var watch = Stopwatch.StartNew();
        var settings = new NavBakeSettings(
            Math.Clamp(CellSize, 0.02f, 2f), MathF.Max(0f, AgentRadius), MathF.Max(0.1f, AgentHeight),
            MathF.Max(0f, MaxClimb), MaxSlope, MathF.Max(0f, MinRegionArea));
        var baker = new NavBaker(settings);
        _field = baker.Bake(Scene);
        if (baker.Warning is { } warning) Scene.Runtime.Log.Warning(warning);
        if (_field is not null)
        {
            _field.BuildAllTiles();
            _field.ComputeLandmarks();
            _tileDirty = new bool[_field.Tiles.Length];
            _tileLinkDirty = new bool[_field.Tiles.Length];
        }
        _dirtyTiles.Clear();
        _linkTiles.Clear();
        foreach (var o in _obstacles) o.Carve.Applied = false;
        _obstaclesChanged = true;
        UpdateCarving();
        Version++;
        foreach (var a in _agents) a.OnMeshReplaced();
        watch.Stop();
        LastBake = new NavMeshBakeStats(baker.SourceCount, _field?.CellCount ?? 0, _field?.WalkableCellCount ?? 0,
            _field?.AliveRects ?? 0, _field?.CellSize ?? settings.CellSize, watch.Elapsed.TotalMilliseconds);
    }

    internal void BakeIfRequested()
    {
        if (BakeOnLoad) Bake();
    }

    /// <summary>Moves every running agent by <paramref name="scaledDeltaTime"/> (frame step 7).</summary>
    internal void StepAgents(float scaledDeltaTime)
    {
        UpdateCarving();
        for (int i = 0; i < _agents.Count; i++) _agents[i].Step(this, scaledDeltaTime);
    }

    internal void AddAgent(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void RemoveAgent(NavMeshAgent agent) => _agents.Remove(agent);

    // --- queries -----------------------------------------------------------------------------

    /// <summary>Finds the point of the mesh nearest to <paramref name="source"/> within
    /// <paramref name="maxDistance"/>. On failure <paramref name="hit"/> holds an infinite position
    /// and the result is false. <paramref name="areaMask"/> selects the areas searched
    /// (<see cref="NavMesh.AllAreas"/> for all).</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = NavMeshHit.None;
        UpdateCarving();
        if (_field is null || (areaMask & NavMesh.WalkableArea) == 0 || !IsFinite(source) || float.IsNaN(maxDistance) || maxDistance < 0f)
            return false;
        if (!Nearest(source, maxDistance, out _, out Vector3 point)) return false;
        hit = new NavMeshHit
        {
            Position = point,
            Normal = Vector3.UnitY,
            Distance = Vector3.Distance(point, source),
            Mask = NavMesh.WalkableArea,
            Hit = true,
        };
        return true;
    }

    /// <summary>Computes a path over every area. See <see cref="CalculatePath(Vector3, Vector3, int, NavMeshPath)"/>.</summary>
    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
        => CalculatePath(sourcePosition, targetPosition, NavMesh.AllAreas, path);

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from <paramref name="sourcePosition"/> to
    /// <paramref name="targetPosition"/>. A target off the mesh is taken to the nearest mesh point;
    /// a target that cannot be reached gives a partial path to the reachable point nearest to it.
    /// Returns false (and an invalid, empty path) when the source is not within
    /// <see cref="PlacementDistance"/> of the mesh or nothing is baked.
    /// </summary>
    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        UpdateCarving();
        path.ClearCorners();
        if (_field is null || (areaMask & NavMesh.WalkableArea) == 0 || !IsFinite(sourcePosition) || !IsFinite(targetPosition))
            return false;
        if (!Locate(sourcePosition, PlacementDistance, out int startRect, out Vector3 start)) return false;
        int goalRect;
        Vector3 goal;
        if (!Locate(targetPosition, float.PositiveInfinity, out goalRect, out goal)) { goalRect = -1; goal = targetPosition; }
        path.Status = _finder.FindPath(_field, start, startRect, goal, goalRect, path.CornerList, Version);
        return true;
    }

    /// <summary>The rectangle under <paramref name="p"/> (standing on it, or a little above it), else
    /// the nearest one within <paramref name="maxDistance"/>.</summary>
    internal bool Locate(Vector3 p, float maxDistance, out int rect, out Vector3 onMesh)
    {
        var f = _field!;
        rect = f.RectAt(p, below: AgentHeight, above: MaxClimb);
        if (rect >= 0)
        {
            onMesh = f.ClosestPointOnRect(rect, p);
            return true;
        }
        return Nearest(p, maxDistance, out rect, out onMesh);
    }

    private bool Nearest(Vector3 p, float maxDistance, out int bestRect, out Vector3 bestPoint)
    {
        var f = _field!;
        bestRect = -1;
        bestPoint = default;
        float best = maxDistance;
        float reach = MathF.Min(maxDistance, 1e6f);
        if (!f.TileRange(new Vector2(p.X - reach, p.Z - reach), new Vector2(p.X + reach, p.Z + reach), out int tx0, out int tz0, out int tx1, out int tz1))
            return false;
        for (int tz = tz0; tz <= tz1; tz++)
        for (int tx = tx0; tx <= tx1; tx++)
        {
            var rects = f.Tiles[tz * f.TilesX + tx].Rects;
            for (int i = 0; i < rects.Count; i++)
            {
                int id = rects[i];
                ref NavRect r = ref f.Rects[id];
                if (p.Y < r.MinY - best || p.Y > r.MaxY + best) continue;
                float dx = MathF.Max(0f, MathF.Max(f.OriginX + r.X0 * f.CellSize - p.X, p.X - (f.OriginX + (r.X0 + r.W) * f.CellSize)));
                float dz = MathF.Max(0f, MathF.Max(f.OriginZ + r.Z0 * f.CellSize - p.Z, p.Z - (f.OriginZ + (r.Z0 + r.H) * f.CellSize)));
                if (dx * dx + dz * dz > best * best) continue;
                Vector3 q = f.ClosestPointOnRect(id, p);
                float d = Vector3.Distance(q, p);
                if (d <= best && (bestRect < 0 || d < best))
                {
                    best = d;
                    bestRect = id;
                    bestPoint = q;
                }
            }
        }
        return bestRect >= 0;
    }

    /// <summary>Height of the walkable surface under (x, z) nearest to <paramref name="yHint"/>.</summary>
    internal float SurfaceHeight(float x, float z, float yHint)
        => _field is not null && _field.SampleHeight(x, z, yHint, out float y) ? y : yHint;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // --- obstacles ---------------------------------------------------------------------------

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
        obstacle.Carve.Applied = false;
        _obstaclesChanged = true;
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        if (!_obstacles.Remove(obstacle)) return;
        if (obstacle.Carve.Applied) MarkTiles(obstacle.Carve.Box);
        obstacle.Carve.Applied = false;
        _obstaclesChanged = true;
    }

    /// <summary>For a stationary-only obstacle: whether it has stood still long enough to carve. A
    /// move of more than its carving threshold lifts its carve at once and starts the count again;
    /// smaller creeping (a door easing into its last degree) does not count as moving.</summary>
    private bool Stationary(NavMeshObstacle o, ref CarveState carve, uint version)
    {
        double now = Scene.Runtime.Time.TimeSinceStart;
        if (version != carve.SeenVersion)
        {
            carve.SeenVersion = version;
            CarveBox box = o.ComputeCarveBox(AgentRadius);
            if (!carve.StillKnown || Moved(carve.StillBox, box, o.CarvingMoveThreshold))
            {
                carve.StillBox = box;
                carve.StillKnown = true;
                carve.StillSince = now;
            }
        }
        if (now - carve.StillSince >= o.TimeToStationary) return true;
        if (carve.Applied)
        {
            MarkTiles(carve.Box);
            carve.Applied = false;
            _obstaclesChanged = true;
        }
        return false;
    }

    /// <summary>Re-carves the tiles under obstacles that came, went or moved since the last look.
    /// Queries and the agent step call this first, so a switch takes effect for the next path.</summary>
    internal void UpdateCarving()
    {
        var f = _field;
        if (f is null) return;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            ref var carve = ref o.Carve;
            uint version = o.Transform.Version;
            if (o.CarveOnlyStationary && !Stationary(o, ref carve, version)) continue;
            if (carve.Applied && carve.TransformVersion == version && carve.Center == o.Center && carve.Size == o.Size) continue;
            CarveBox box = o.ComputeCarveBox(AgentRadius);
            carve.TransformVersion = version;
            carve.Center = o.Center;
            carve.Size = o.Size;
            if (carve.Applied && !Moved(carve.Box, box, o.CarvingMoveThreshold)) continue;
            if (carve.Applied) MarkTiles(carve.Box);
            carve.Box = box;
            carve.Applied = true;
            MarkTiles(box);
            _obstaclesChanged = true;
        }
        if (!_obstaclesChanged) return;
        _obstaclesChanged = false;
        if (_dirtyTiles.Count == 0) return;

        _carveBoxes.Clear();
        for (int i = 0; i < _obstacles.Count; i++)
            if (_obstacles[i].Carve.Applied) _carveBoxes.Add(_obstacles[i].Carve.Box);

        _linkTiles.Clear();
        for (int i = 0; i < _dirtyTiles.Count; i++)
        {
            int t = _dirtyTiles[i];
            f.CarveTile(t, _carveBoxes);
            f.BuildTileRects(t);
            int tx = t % f.TilesX, tz = t / f.TilesX;
            MarkLinks(t);
            if (tx > 0) MarkLinks(t - 1);
            if (tx + 1 < f.TilesX) MarkLinks(t + 1);
            if (tz > 0) MarkLinks(t - f.TilesX);
            if (tz + 1 < f.TilesZ) MarkLinks(t + f.TilesX);
        }
        for (int i = 0; i < _linkTiles.Count; i++)
        {
            f.BuildTileLinks(_linkTiles[i]);
            _tileLinkDirty[_linkTiles[i]] = false;
        }
        for (int i = 0; i < _dirtyTiles.Count; i++) _tileDirty[_dirtyTiles[i]] = false;
        _dirtyTiles.Clear();
        _linkTiles.Clear();
        Version++;
    }

    private void MarkLinks(int t)
    {
        if (_tileLinkDirty[t]) return;
        _tileLinkDirty[t] = true;
        _linkTiles.Add(t);
    }

    private void MarkTiles(in CarveBox box)
    {
        var f = _field;
        if (f is null || !f.TileRange(box.Min, box.Max, out int tx0, out int tz0, out int tx1, out int tz1)) return;
        for (int tz = tz0; tz <= tz1; tz++)
        for (int tx = tx0; tx <= tx1; tx++)
        {
            int t = tz * f.TilesX + tx;
            if (_tileDirty[t]) continue;
            _tileDirty[t] = true;
            _dirtyTiles.Add(t);
        }
    }

    private static bool Moved(in CarveBox a, in CarveBox b, float threshold)
    {
        if (MathF.Abs(a.MinY - b.MinY) > threshold || MathF.Abs(a.MaxY - b.MaxY) > threshold) return true;
        // Compare the footprint corners: a door swinging about its hinge moves its far edge most.
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            Vector2 ca = a.Center + a.AxisX * (a.HalfX * sx) + a.AxisZ * (a.HalfZ * sz);
            Vector2 cb = b.Center + b.AxisX * (b.HalfX * sx) + b.AxisZ * (b.HalfZ * sz);
            if (Vector2.DistanceSquared(ca, cb) > threshold * threshold) return true;
        }
        return false;
    }

    // --- debug view --------------------------------------------------------------------------

    /// <summary>Fills <paramref name="lines"/> (cleared first) with the outline of the walkable
    /// surface and each running agent's current path; returns the count. Allocates nothing once
    /// the list has grown to size.</summary>
    public int CollectDebugLines(List<DebugLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        UpdateCarving();
        if (_field is { } f)
            for (int t = 0; t < f.Tiles.Length; t++) lines.AddRange(f.Tiles[t].Outline);
        for (int i = 0; i < _agents.Count; i++) _agents[i].CollectPathLines(lines);
        return lines.Count;
    }
}
