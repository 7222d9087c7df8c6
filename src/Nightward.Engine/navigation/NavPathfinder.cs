using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// A* over the rectangles of a <see cref="NavField"/> and the funnel that pulls the corridor
/// tight into corners. All working sets are kept between queries and reused: a query allocates
/// nothing once the arrays have grown to the size of the mesh.
/// </summary>
internal sealed class NavPathfinder
{
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _parentLink = Array.Empty<int>();
    private Vector3[] _pos = Array.Empty<Vector3>();
    private int[] _opened = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _stamp;

    private readonly NavHeap _heap = new();

    private readonly List<int> _corridor = new();
    private readonly List<Vector3> _scratch = new();
    private Vector3[] _left = new Vector3[64];
    private Vector3[] _right = new Vector3[64];

    /// <summary>Rectangles taken off the open list by the last search (for benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Finds the corners from <paramref name="start"/> (on rectangle <paramref name="startRect"/>)
    /// towards <paramref name="goal"/>. With <paramref name="goalRect"/> -1 or out of reach, the path
    /// ends at the reachable point nearest to the goal and the result is partial.
    /// <paramref name="meshVersion"/> changes whenever the rectangles or their links do.</summary>
    public NavMeshPathStatus FindPath(NavField f, Vector3 start, int startRect, Vector3 goal, int goalRect, List<Vector3> corners, int meshVersion)
    {
        corners.Clear();
        Prepare(f.RectHighWater);

        // A goal the start cannot reach would have the search comb the whole area it can; which
        // rectangle of that area comes nearest the goal is known without searching, so search for
        // the way to it instead.
        bool reachable = goalRect >= 0 && SameArea(f, startRect, goalRect, meshVersion);
        if (!reachable)
        {
            int nearest = NearestInArea(f, startRect, goal, meshVersion);
            goal = f.ClosestPointOnRect(nearest, goal);
            goalRect = nearest;
        }

        int best = startRect;
        float bestDist = f.DistanceSquaredToRect(startRect, goal);
        bool found = startRect == goalRect;
        int expanded = 0;

        if (!found)
        {
            Open(startRect, 0f, start, -1, -1, Vector3.Distance(start, goal));
            while (_heap.Count > 0)
            {
                int node = _heap.Pop();
                if (_closed[node] == _stamp) continue;
                _closed[node] = _stamp;
                expanded++;
                if (node == goalRect) { found = true; best = node; break; }

                float d = f.DistanceSquaredToRect(node, goal);
                if (d < bestDist) { bestDist = d; best = node; }

                ref NavRect r = ref f.Rects[node];
                var links = f.Tiles[r.Tile].Links;
                float g = _g[node];
                Vector3 from = _pos[node];
                for (int l = r.LinkStart, end = r.LinkStart + r.LinkCount; l < end; l++)
                {
                    NavLink link = links[l];
                    int nb = link.To;
                    if (_closed[nb] == _stamp) continue;
                    Vector3 mid = (link.A + link.B) * 0.5f;
                    float ng = g + Vector3.Distance(from, mid);
                    float h = MathF.Max(Vector3.Distance(mid, goal), f.WalkLowerBound(nb, goalRect));
                    if (nb == goalRect) { ng += h; h = 0f; }
                    if (_opened[nb] == _stamp && ng >= _g[nb]) continue;
                    Open(nb, ng, mid, node, l, ng + h);
                }
            }
        }
        LastExpanded = expanded;
        _heap.Clear();

        Vector3 endPoint;
        if (found)
        {
            endPoint = goalRect == startRect ? f.ClosestPointOnRect(startRect, goal) : f.ClosestPointOnRect(goalRect, goal);
            best = goalRect;
        }
        else endPoint = f.ClosestPointOnRect(best, goal);

        _corridor.Clear();
        for (int n = best; ; n = _parent[n])
        {
            _corridor.Add(n);
            if (n == startRect || _parent[n] < 0) break;
        }
        _corridor.Reverse();
        Funnel(f, start, endPoint, corners);
        Straighten(f, corners);
        return found && reachable ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    // --- areas: the rectangles one can walk between ----------------------------------------------

    private int[] _area = Array.Empty<int>();
    private int _areasFor = int.MinValue;
    private int[] _queue = Array.Empty<int>();

    private bool SameArea(NavField f, int a, int b, int meshVersion)
    {
        LabelAreas(f, meshVersion);
        return _area[a] == _area[b];
    }

    /// <summary>The rectangle of <paramref name="from"/>'s area nearest to <paramref name="goal"/>.</summary>
    private int NearestInArea(NavField f, int from, Vector3 goal, int meshVersion)
    {
        LabelAreas(f, meshVersion);
        int area = _area[from], best = from;
        float bestDist = f.DistanceSquaredToRect(from, goal);
        for (int r = 0; r < f.RectHighWater; r++)
        {
            if (_area[r] != area || r == from) continue;
            float d = f.DistanceSquaredToRect(r, goal);
            if (d < bestDist) { bestDist = d; best = r; }
        }
        return best;
    }

    /// <summary>Numbers the connected areas of the live rectangles (once per change of the mesh).</summary>
    private void LabelAreas(NavField f, int meshVersion)
    {
        int n = f.RectHighWater;
        if (_areasFor == meshVersion && _area.Length >= n) return;
        _areasFor = meshVersion;
        if (_area.Length < n) { _area = new int[Math.Max(n, _area.Length * 2)]; _queue = new int[_area.Length]; }
        Array.Fill(_area, -1, 0, n);
        int areas = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (_area[seed] >= 0 || !f.Rects[seed].Alive) continue;
            int head = 0, tail = 0;
            _queue[tail++] = seed;
            _area[seed] = areas;
            while (head < tail)
            {
                ref NavRect r = ref f.Rects[_queue[head++]];
                var links = f.Tiles[r.Tile].Links;
                for (int l = r.LinkStart, end = r.LinkStart + r.LinkCount; l < end; l++)
                {
                    int to = links[l].To;
                    if (_area[to] >= 0) continue;
                    _area[to] = areas;
                    _queue[tail++] = to;
                }
            }
            areas++;
        }
    }

    private void Prepare(int nodes)
    {
        if (_g.Length < nodes)
        {
            int n = Math.Max(nodes, _g.Length * 2);
            Array.Resize(ref _g, n);
            Array.Resize(ref _parent, n);
            Array.Resize(ref _parentLink, n);
            Array.Resize(ref _pos, n);
            Array.Resize(ref _opened, n);
            Array.Resize(ref _closed, n);
        }
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_opened);
            Array.Clear(_closed);
            _stamp = 0;
        }
        _stamp++;
        _heap.Clear();
    }

    private void Open(int node, float g, Vector3 pos, int parent, int parentLink, float key)
    {
        _opened[node] = _stamp;
        _g[node] = g;
        _pos[node] = pos;
        _parent[node] = parent;
        _parentLink[node] = parentLink;
        _heap.Push(node, key);
    }

    /// <summary>Pulls the corridor tight: the classic funnel over the shared sides, worked in plan
    /// (x, z); the corners keep the heights of the portal ends they sit on.</summary>
    private void Funnel(NavField f, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        int n = _corridor.Count + 1;
        if (_left.Length < n)
        {
            Array.Resize(ref _left, Math.Max(n, _left.Length * 2));
            Array.Resize(ref _right, _left.Length);
        }
        _left[0] = _right[0] = start;
        for (int i = 1; i < _corridor.Count; i++)
        {
            int from = _corridor[i - 1];
            NavLink link = f.Tiles[f.Rects[from].Tile].Links[_parentLink[_corridor[i]]];
            // Facing across the side, the left end is the one counter-clockwise in plan.
            bool aIsLeft = link.Side == 2 || link.Side == 1;
            _left[i] = aIsLeft ? link.A : link.B;
            _right[i] = aIsLeft ? link.B : link.A;
        }
        _left[n - 1] = _right[n - 1] = end;

        corners.Add(start);
        Vector3 apex = start, portalLeft = start, portalRight = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < n; i++)
        {
            Vector3 left = _left[i], right = _right[i];

            if (TriArea2(apex, portalRight, right) <= 0f)
            {
                if (Same(apex, portalRight) || TriArea2(apex, portalLeft, right) > 0f)
                {
                    portalRight = right;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, portalLeft);
                    apex = portalLeft;
                    apexIndex = leftIndex;
                    portalLeft = portalRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (TriArea2(apex, portalLeft, left) >= 0f)
            {
                if (Same(apex, portalLeft) || TriArea2(apex, portalRight, left) < 0f)
                {
                    portalLeft = left;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, portalRight);
                    apex = portalRight;
                    apexIndex = rightIndex;
                    portalLeft = portalRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(corners, end);
        if (corners.Count == 1) corners.Add(end);
    }

    /// <summary>The funnel is tight only within the corridor A* chose; across open floor a corner
    /// may still be cut. Keeps, from each corner, the farthest later corner in straight sight.</summary>
    private void Straighten(NavField f, List<Vector3> corners)
    {
        if (corners.Count < 3) return;
        _scratch.Clear();
        _scratch.Add(corners[0]);
        int i = 0;
        while (i < corners.Count - 1)
        {
            // Reach forward while the corners stay in sight: short checks first, and a check
            // that fails does so near its start.
            int j = i + 1;
            while (j + 1 < corners.Count && f.CanWalkStraight(corners[i], corners[j + 1])) j++;
            _scratch.Add(corners[j]);
            i = j;
        }
        corners.Clear();
        corners.AddRange(_scratch);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], p) < 1e-8f) return;
        corners.Add(p);
    }

    // Twice the signed area of (a, b, c) in plan, positive when c lies clockwise of a->b.
    private static float TriArea2(Vector3 a, Vector3 b, Vector3 c)
    {
        float ax = b.X - a.X, ay = b.Z - a.Z;
        float bx = c.X - a.X, by = c.Z - a.Z;
        return bx * ay - ax * by;
    }

    private static bool Same(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-8f;
    }
}
