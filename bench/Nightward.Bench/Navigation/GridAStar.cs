using Nightward.Engine.Navigation;

namespace Nightward.Bench.Navigation;

/// <summary>
/// The baseline: a plain A* over the open cells of the same baked grid, eight neighbours (no
/// cutting of corners), octile distance, a binary heap and stamped arrays made once, so it too
/// allocates nothing per query. It answers with the path length only. With a <c>stride</c> of k
/// it steps k cells at a time (every cell on the way open): a grid of k times the cell size, so
/// 3 on our 0.1 m cells is a 0.3 m grid, about the agent's radius, which is what a grid planner
/// for such an agent would use; it stops within a step of the goal.
/// </summary>
internal sealed class GridAStar
{
    private readonly NavField _f;
    private readonly int _stride;
    private readonly float[] _g;
    private readonly int[] _opened, _closed;
    private int _stamp;
    private readonly NavHeap _heap = new();
    private static readonly float Diagonal = MathF.Sqrt(2f);

    public GridAStar(NavField field, int stride = 1)
    {
        _f = field;
        _stride = stride;
        _g = new float[field.CellCount];
        _opened = new int[field.CellCount];
        _closed = new int[field.CellCount];
    }

    public int LastExpanded { get; private set; }

    public float FindLength(int start, int goal)
    {
        _stamp++;
        _heap.Clear();
        var f = _f;
        int k = _stride;
        int gx = f.ColumnX(f.Column[goal]), gz = f.ColumnZ(f.Column[goal]);
        float goalFloor = f.Floor[goal];
        _g[start] = 0f;
        _opened[start] = _stamp;
        _heap.Push(start, H(start, gx, gz));
        int expanded = 0;
        while (_heap.Count > 0)
        {
            int c = _heap.Pop();
            if (_closed[c] == _stamp) continue;
            _closed[c] = _stamp;
            expanded++;
            if (c == goal || (k > 1 && Near(c, gx, gz, goalFloor)))
            {
                LastExpanded = expanded;
                return (_g[c] + H(c, gx, gz)) * f.CellSize;
            }
            float g = _g[c];
            for (int d = 0; d < 4; d++)
            {
                int n = Walk(c, d, k);
                if (n < 0) continue;
                Relax(n, g + k, gx, gz);
                // The diagonal between direction d and the next one, if both ways round are open.
                int d2 = (d + 1) & 3;
                int m = Walk(c, d2, k);
                if (m < 0) continue;
                int diag = Walk(n, d2, k);
                if (diag < 0 || Walk(m, d, k) != diag) continue;
                Relax(diag, g + k * Diagonal, gx, gz);
            }
        }
        LastExpanded = expanded;
        return float.NaN;
    }

    /// <summary>The cell <paramref name="k"/> links along direction <paramref name="d"/>, every one open; -1 if not.</summary>
    private int Walk(int c, int d, int k)
    {
        for (int i = 0; i < k; i++)
        {
            c = _f.Links[c * 4 + d];
            if (c < 0 || !_f.IsOpen(c)) return -1;
        }
        return c;
    }

    private bool Near(int c, int gx, int gz, float goalFloor)
    {
        int col = _f.Column[c];
        return Math.Abs(_f.ColumnX(col) - gx) < _stride && Math.Abs(_f.ColumnZ(col) - gz) < _stride && Math.Abs(_f.Floor[c] - goalFloor) < 0.5f;
    }

    private void Relax(int n, float ng, int gx, int gz)
    {
        if (_closed[n] == _stamp) return;
        if (_opened[n] == _stamp && ng >= _g[n]) return;
        _opened[n] = _stamp;
        _g[n] = ng;
        _heap.Push(n, ng + H(n, gx, gz));
    }

    private float H(int c, int gx, int gz)
    {
        int col = _f.Column[c];
        int dx = Math.Abs(_f.ColumnX(col) - gx), dz = Math.Abs(_f.ColumnZ(col) - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }
}
