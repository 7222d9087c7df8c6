namespace Nightward.Engine.Navigation;

/// <summary>
/// Landmarks: a few walkable cells far apart, and every walkable cell's walking distance to each.
/// The walk from a point to the goal is at least the difference of their distances to any
/// landmark, so the search knows, before it finds the stairs, that the basement is far from the
/// room above it (a straight-line guess sends it combing the whole storey first). The distances
/// are walked over the uncarved cells, every door open: closing a door only makes walks longer,
/// so the bound holds whatever the doors do, and carving never has to redo it.
/// </summary>
internal sealed partial class NavField
{
    /// <summary>How many landmarks a bake places.</summary>
    public const int LandmarkCount = 4;

    // A grid walk is up to 8% longer than the straight line it stands for (a 22.5° heading), and a
    // rectangle's bound is taken over its cell centres: shrink the bound by both so it never says
    // more than the true walk.
    private const float LandmarkShrink = 0.92f;
    private const float LandmarkSlack = 0.2f;

    private float[] _landmarkDist = Array.Empty<float>();   // [landmark * CellCount + cell], metres; +inf: no walk
    private float[] _rectLandmarkMin = Array.Empty<float>(); // [rect * LandmarkCount + landmark]
    private float[] _rectLandmarkMax = Array.Empty<float>();
    private int _landmarks;

    /// <summary>Places the landmarks and walks their distances (after a bake), and bounds every
    /// rectangle built so far.</summary>
    public void ComputeLandmarks()
    {
        _landmarks = 0;
        // Only where storeys lie over one another does the straight line mislead the search (it
        // ignores the stairs); on one storey it is a good guess already, and the walks cost time.
        if (WalkableCellCount == 0 || !HasStoreys()) return;
        _landmarkDist = new float[LandmarkCount * CellCount];
        var scratch = new float[CellCount];
        var heap = new NavHeap();
        var done = new bool[CellCount];

        // Farthest-point placement over the largest walkable area (a landmark on a table top would
        // reach nothing): the first landmark is the cell of that area farthest from one of its
        // cells, each next one the cell farthest from all placed so far.
        int first = LargestAreaCell(done);
        if (first < 0) return;
        Walk(first, scratch, heap, done);
        int next = Farthest(scratch, null);
        for (int l = 0; l < LandmarkCount && next >= 0; l++)
        {
            var dist = new Span<float>(_landmarkDist, l * CellCount, CellCount);
            Walk(next, dist, heap, done);
            _landmarks = l + 1;
            next = Farthest(null, _landmarks);
        }
        EnsureRectLandmarkRoom();
        for (int r = 0; r < RectHighWater; r++) if (Rects[r].Alive) BoundRect(r);
    }

    /// <summary>Whether some column holds walkable floors a storey apart (more than the agent's height).</summary>
    private bool HasStoreys()
    {
        for (int col = 0; col + 1 < ColumnStart.Length; col++)
        {
            float low = float.PositiveInfinity, high = float.NegativeInfinity;
            for (int c = ColumnStart[col]; c < ColumnStart[col + 1]; c++)
            {
                if (Walkable[c] == 0) continue;
                low = MathF.Min(low, Floor[c]);
                high = MathF.Max(high, Floor[c]);
            }
            if (high - low > AgentHeight) return true;
        }
        return false;
    }

    /// <summary>A cell of the largest connected walkable area, or -1.</summary>
    private int LargestAreaCell(bool[] seen)
    {
        Array.Clear(seen);
        var queue = new int[CellCount];
        int best = -1, bestSize = 0;
        for (int seed = 0; seed < CellCount; seed++)
        {
            if (seen[seed] || Walkable[seed] == 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            seen[seed] = true;
            while (head < tail)
            {
                int c = queue[head++];
                for (int d = 0; d < 4; d++)
                {
                    int n = Links[c * 4 + d];
                    if (n < 0 || seen[n] || Walkable[n] == 0) continue;
                    seen[n] = true;
                    queue[tail++] = n;
                }
            }
            if (tail > bestSize) { bestSize = tail; best = seed; }
        }
        return best;
    }

    /// <summary>Dijkstra over the walkable cells (eight ways, no corner cutting), distances in metres.</summary>
    private void Walk(int from, Span<float> dist, NavHeap heap, bool[] done)
    {
        dist.Fill(float.PositiveInfinity);
        Array.Clear(done);
        heap.Clear();
        dist[from] = 0f;
        heap.Push(from, 0f);
        float straight = CellSize, diagonal = CellSize * MathF.Sqrt(2f);
        while (heap.Count > 0)
        {
            int c = heap.Pop();
            if (done[c]) continue;
            done[c] = true;
            for (int d = 0; d < 4; d++)
            {
                int n = Links[c * 4 + d];
                if (n < 0 || Walkable[n] == 0) continue;
                Relax(c, n, straight, dist, heap);
                int d2 = (d + 1) & 3;
                int m = Links[c * 4 + d2];
                if (m < 0 || Walkable[m] == 0) continue;
                int diag = Links[n * 4 + d2];
                if (diag < 0 || Walkable[diag] == 0 || Links[m * 4 + d] != diag) continue;
                Relax(c, diag, diagonal, dist, heap);
            }
        }
    }

    private void Relax(int c, int n, float flat, Span<float> dist, NavHeap heap)
    {
        float dy = Floor[n] - Floor[c];
        float nd = dist[c] + MathF.Sqrt(flat * flat + dy * dy);
        if (nd >= dist[n]) return;
        dist[n] = nd;
        heap.Push(n, nd);
    }

    /// <summary>The reached cell farthest from <paramref name="single"/>, or from the nearest of
    /// the first <paramref name="placed"/> landmarks; -1 when none is left worth placing.</summary>
    private int Farthest(float[]? single, int? placed)
    {
        int best = -1;
        float bestDist = 0f;
        for (int c = 0; c < CellCount; c++)
        {
            float d;
            if (single is not null) d = single[c];
            else
            {
                d = float.PositiveInfinity;
                for (int l = 0; l < placed!.Value; l++) d = MathF.Min(d, _landmarkDist[l * CellCount + c]);
            }
            if (float.IsFinite(d) && d > bestDist) { bestDist = d; best = c; }
        }
        return best;
    }

    private void EnsureRectLandmarkRoom()
    {
        int need = Rects.Length * LandmarkCount;
        if (_rectLandmarkMin.Length >= need) return;
        Array.Resize(ref _rectLandmarkMin, need);
        Array.Resize(ref _rectLandmarkMax, need);
    }

    /// <summary>The least and most of each landmark's distance over the cells of rectangle <paramref name="id"/>.</summary>
    private void BoundRect(int id)
    {
        if (_landmarks == 0) return;
        EnsureRectLandmarkRoom();
        ref NavRect r = ref Rects[id];
        int at = id * LandmarkCount;
        for (int l = 0; l < _landmarks; l++)
        {
            _rectLandmarkMin[at + l] = float.PositiveInfinity;
            _rectLandmarkMax[at + l] = float.NegativeInfinity;
        }
        int row = r.FirstCell;
        for (int j = 0; j < r.H; j++)
        {
            int q = row;
            for (int k = 0; k < r.W; k++)
            {
                for (int l = 0; l < _landmarks; l++)
                {
                    float d = _landmarkDist[l * CellCount + q];
                    if (d < _rectLandmarkMin[at + l]) _rectLandmarkMin[at + l] = d;
                    if (d > _rectLandmarkMax[at + l]) _rectLandmarkMax[at + l] = d;
                }
                if (k + 1 < r.W) q = Links[q * 4 + 0];
            }
            if (j + 1 < r.H) row = Links[row * 4 + 1];
        }
    }

    /// <summary>A lower bound, in metres, on the walk from any point of rectangle <paramref name="a"/>
    /// to any point of rectangle <paramref name="b"/>; 0 when the landmarks cannot say.</summary>
    public float WalkLowerBound(int a, int b)
    {
        float bound = 0f;
        int ia = a * LandmarkCount, ib = b * LandmarkCount;
        for (int l = 0; l < _landmarks; l++)
        {
            float aMin = _rectLandmarkMin[ia + l], aMax = _rectLandmarkMax[ia + l];
            float bMin = _rectLandmarkMin[ib + l], bMax = _rectLandmarkMax[ib + l];
            if (!float.IsFinite(aMax) || !float.IsFinite(bMax)) continue; // out of this landmark's reach
            float gap = MathF.Max(bMin - aMax, aMin - bMax);
            if (gap > bound) bound = gap;
        }
        return MathF.Max(0f, bound * LandmarkShrink - LandmarkSlack);
    }
}
