using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// The baked walkable surface: a layered grid of cells (one cell per walkable floor in a column,
/// so a column under the stairs holds the hall floor and a step above it), their links to the
/// four neighbours, and the rectangles the path finder walks on. Columns are grouped into square
/// tiles; rectangles never cross a tile, so an obstacle that comes or goes only rebuilds the
/// rectangles of the tiles it covers.
/// </summary>
internal sealed partial class NavField
{
    public const int TileCells = 32;

    // Direction order used everywhere: +X, +Z, -X, -Z.
    public static readonly int[] DirX = { 1, 0, -1, 0 };
    public static readonly int[] DirZ = { 0, 1, 0, -1 };

    public NavField(float cellSize, float originX, float originZ, int width, int depth, float agentHeight)
    {
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        AgentHeight = agentHeight;
        ColumnStart = new int[width * depth + 1];
        TilesX = (width + TileCells - 1) / TileCells;
        TilesZ = (depth + TileCells - 1) / TileCells;
    }

    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public int TilesX { get; }
    public int TilesZ { get; }
    public float AgentHeight { get; }

    /// <summary>Cells of column (x, z) are ColumnStart[z*Width+x] .. ColumnStart[z*Width+x+1]-1, lowest first.</summary>
    public int[] ColumnStart;
    public int CellCount;
    public float[] Floor = Array.Empty<float>();
    public float[] Ceiling = Array.Empty<float>();
    public int[] Column = Array.Empty<int>();
    /// <summary>Four per cell, in direction order; -1 where the neighbour cannot be stepped to.</summary>
    public int[] Links = Array.Empty<int>();
    /// <summary>1 where an agent may stand: clear of walls by the agent radius and not a stray island.</summary>
    public byte[] Walkable = Array.Empty<byte>();
    /// <summary>1 where a running obstacle covers the cell.</summary>
    public byte[] Carved = Array.Empty<byte>();
    /// <summary>The rectangle a cell belongs to, or -1.</summary>
    public int[] RectOf = Array.Empty<int>();

    public int WalkableCellCount;

    public void AllocateCells(int count)
    {
        CellCount = count;
        Floor = new float[count];
        Ceiling = new float[count];
        Column = new int[count];
        Links = new int[count * 4];
        Walkable = new byte[count];
        Carved = new byte[count];
        RectOf = new int[count];
        Array.Fill(Links, -1);
        Array.Fill(RectOf, -1);
    }

    public bool IsOpen(int cell) => Walkable[cell] != 0 && Carved[cell] == 0;

    public float CellCenterX(int x) => OriginX + (x + 0.5f) * CellSize;

    public float CellCenterZ(int z) => OriginZ + (z + 0.5f) * CellSize;

    public int ColumnX(int column) => column % Width;

    public int ColumnZ(int column) => column / Width;

    /// <summary>Column indices of a world point, unclamped (may be outside the grid).</summary>
    public void ToCell(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - OriginX) / CellSize);
        cz = (int)MathF.Floor((z - OriginZ) / CellSize);
    }

    public bool InGrid(int cx, int cz) => (uint)cx < (uint)Width && (uint)cz < (uint)Depth;

    /// <summary>The cell of column (cx, cz) whose floor is nearest to <paramref name="y"/> within
    /// the band [y - below, y + above], or -1. <paramref name="openOnly"/> skips cells an agent may
    /// not stand on.</summary>
    public int FindCell(int cx, int cz, float y, float below, float above, bool openOnly)
    {
        if (!InGrid(cx, cz)) return -1;
        int col = cz * Width + cx;
        int best = -1;
        float bestD = float.MaxValue;
        for (int c = ColumnStart[col], end = ColumnStart[col + 1]; c < end; c++)
        {
            float dy = Floor[c] - y;
            if (dy < -below || dy > above) continue;
            if (openOnly && !IsOpen(c)) continue;
            float d = MathF.Abs(dy);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    /// <summary>Height of the surface under (x, z) nearest to <paramref name="yHint"/>; false when
    /// the column holds no floor near it.</summary>
    public bool SampleHeight(float x, float z, float yHint, out float y)
    {
        ToCell(x, z, out int cx, out int cz);
        int c = FindCell(cx, cz, yHint, 1.0f, 1.0f, openOnly: false);
        if (c < 0) { y = yHint; return false; }
        y = Floor[c];
        return true;
    }
}
