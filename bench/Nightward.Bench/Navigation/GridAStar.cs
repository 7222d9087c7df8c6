using Nightward.Engine.Navigation;

namespace Nightward.Bench.Navigation;

/// <summary>
/// The baseline: a plain A* over the open cells of the same baked grid, eight neighbours (no
/// cutting of corners), octile distance, a binary heap and stamped arrays made once, so it too
/// allocates nothing per query. It answers with the path length only.
/// </summary>
internal sealed class GridAStar
{
    private readonly NavField _f;
    private readonly float[] _g;
    private readonly int[] _opened, _closed;
    private int _stamp;
    private readonly NavHeap _heap = new();
    private static readonly float Diagonal = MathF.Sqrt(2f);

    public GridAStar(NavField field)
    {
        _f = field;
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
        int gx = f.ColumnX(f.Column[goal]), gz = f.ColumnZ(f.Column[goal]);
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
            if (c == goal) { LastExpanded = expanded; return _g[c] * f.CellSize; }
            float g = _g[c];
            for (int d = 0; d < 4; d++)
            {
                int n = f.Links[c * 4 + d];
                if (n < 0 || !f.IsOpen(n)) continue;
                Relax(n, g + 1f, gx, gz);
                // The diagonal between direction d and the next one, if both sides are open.
                int d2 = (d + 1) & 3;
                int m = f.Links[c * 4 + d2];
                if (m < 0 || !f.IsOpen(m)) continue;
                int diag = f.Links[n * 4 + d2];
                if (diag < 0 || !f.IsOpen(diag) || f.Links[m * 4 + d] != diag) continue;
                Relax(diag, g + Diagonal, gx, gz);
            }
        }
        LastExpanded = expanded;
        return float.NaN;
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
