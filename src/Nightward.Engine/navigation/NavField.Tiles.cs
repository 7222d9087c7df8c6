using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>A rectangle of open cells in one tile: the path finder's node.</summary>
internal struct NavRect
{
    public int X0, Z0, W, H;   // cells, within one tile
    public int Tile;
    public int FirstCell;      // the cell at (X0, Z0)
    public float MinY, MaxY;
    public int LinkStart, LinkCount; // into the tile's links
    public bool Alive;
}

/// <summary>A way from one rectangle into a neighbour across a shared side.</summary>
internal struct NavLink
{
    public int To;
    public int Side;   // side of the source rectangle, in direction order
    public Vector3 A;  // portal end with the lower coordinate along the side (a cell centre)
    public Vector3 B;  // portal end with the higher coordinate
}

/// <summary>One tile's rectangles, their links and the outline pieces for the debug view.</summary>
internal sealed class NavTile
{
    public readonly List<int> Rects = new();
    public readonly List<NavLink> Links = new();
    public readonly List<DebugLine> Outline = new();
    public int X0, Z0, X1, Z1; // cell range, end exclusive
}

/// <summary>An obstacle as carved: an upright box footprint grown by the agent radius.</summary>
internal struct CarveBox
{
    public Vector2 Center;
    public Vector2 AxisX, AxisZ; // unit, horizontal
    public float HalfX, HalfZ;   // grown by the agent radius
    public float MinY, MaxY;
    public Vector2 Min, Max;     // footprint bounds
}

internal sealed partial class NavField
{
    public NavRect[] Rects = new NavRect[256];
    public int RectHighWater;
    private readonly Stack<int> _freeRects = new();
    public NavTile[] Tiles = Array.Empty<NavTile>();
    public int AliveRects;

    public static readonly Color OutlineColor = new(0.1f, 0.85f, 0.9f);

    public void BuildAllTiles()
    {
        Tiles = new NavTile[TilesX * TilesZ];
        for (int tz = 0; tz < TilesZ; tz++)
        for (int tx = 0; tx < TilesX; tx++)
        {
            Tiles[tz * TilesX + tx] = new NavTile
            {
                X0 = tx * TileCells,
                Z0 = tz * TileCells,
                X1 = Math.Min(Width, (tx + 1) * TileCells),
                Z1 = Math.Min(Depth, (tz + 1) * TileCells),
            };
        }
        for (int t = 0; t < Tiles.Length; t++) BuildTileRects(t);
        for (int t = 0; t < Tiles.Length; t++) BuildTileLinks(t);
    }

    public int TileOfCell(int x, int z) => (z / TileCells) * TilesX + x / TileCells;

    /// <summary>Splits the open cells of a tile into rectangles, row by row, each as wide and then
    /// as deep as the cells allow while every cell inside stays linked to its neighbours.</summary>
    public void BuildTileRects(int t)
    {
        var tile = Tiles[t];
        foreach (int id in tile.Rects)
        {
            Rects[id].Alive = false;
            _freeRects.Push(id);
            AliveRects--;
        }
        tile.Rects.Clear();
        for (int z = tile.Z0; z < tile.Z1; z++)
        for (int x = tile.X0; x < tile.X1; x++)
        {
            int col = z * Width + x;
            for (int c = ColumnStart[col]; c < ColumnStart[col + 1]; c++) RectOf[c] = -1;
        }

        for (int z = tile.Z0; z < tile.Z1; z++)
        for (int x = tile.X0; x < tile.X1; x++)
        {
            int col = z * Width + x;
            for (int c = ColumnStart[col]; c < ColumnStart[col + 1]; c++)
            {
                if (!IsOpen(c) || RectOf[c] >= 0) continue;

                int w = 1, cur = c;
                while (x + w < tile.X1)
                {
                    int n = Links[cur * 4 + 0];
                    if (n < 0 || !IsOpen(n) || RectOf[n] >= 0) break;
                    cur = n; w++;
                }

                int h = 1, row = c;
                while (z + h < tile.Z1)
                {
                    int up = Links[row * 4 + 1];
                    if (up < 0 || !IsOpen(up) || RectOf[up] >= 0) break;
                    bool ok = true;
                    int p = row, q = up;
                    for (int k = 1; k < w; k++)
                    {
                        p = Links[p * 4 + 0];
                        int qn = Links[q * 4 + 0];
                        if (qn < 0 || !IsOpen(qn) || RectOf[qn] >= 0 || Links[p * 4 + 1] != qn) { ok = false; break; }
                        q = qn;
                    }
                    if (!ok) break;
                    row = up; h++;
                }

                int id = AllocRect();
                float minY = float.MaxValue, maxY = float.MinValue;
                int r0 = c;
                for (int j = 0; j < h; j++)
                {
                    int q = r0;
                    for (int k = 0; k < w; k++)
                    {
                        RectOf[q] = id;
                        minY = MathF.Min(minY, Floor[q]);
                        maxY = MathF.Max(maxY, Floor[q]);
                        if (k + 1 < w) q = Links[q * 4 + 0];
                    }
                    if (j + 1 < h) r0 = Links[r0 * 4 + 1];
                }
                Rects[id] = new NavRect { X0 = x, Z0 = z, W = w, H = h, Tile = t, FirstCell = c, MinY = minY, MaxY = maxY, Alive = true };
                tile.Rects.Add(id);
                BoundRect(id);
            }
        }
    }

    private int AllocRect()
    {
        AliveRects++;
        if (_freeRects.Count > 0) return _freeRects.Pop();
        if (RectHighWater == Rects.Length) Array.Resize(ref Rects, Rects.Length * 2);
        return RectHighWater++;
    }

    /// <summary>Finds the links of every rectangle of a tile by walking its four sides. Links to
    /// rectangles of neighbour tiles are found the same way, so a rebuilt tile needs its
    /// neighbours' links rebuilt too.</summary>
    public void BuildTileLinks(int t)
    {
        var tile = Tiles[t];
        tile.Links.Clear();
        tile.Outline.Clear();
        foreach (int id in tile.Rects)
        {
            ref NavRect r = ref Rects[id];
            r.LinkStart = tile.Links.Count;
            int first = r.FirstCell;
            int rightCol = Walk(first, 0, r.W - 1);
            int topRow = Walk(first, 1, r.H - 1);
            LinkSide(id, tile, 0, rightCol, 1, r.H, r.X0 + r.W, r.Z0);
            LinkSide(id, tile, 2, first, 1, r.H, r.X0, r.Z0);
            LinkSide(id, tile, 1, topRow, 0, r.W, r.Z0 + r.H, r.X0);
            LinkSide(id, tile, 3, first, 0, r.W, r.Z0, r.X0);
            r.LinkCount = tile.Links.Count - r.LinkStart;
        }
    }

    private int Walk(int cell, int dir, int steps)
    {
        for (int i = 0; i < steps; i++) cell = Links[cell * 4 + dir];
        return cell;
    }

    /// <summary>Walks one side of a rectangle. <paramref name="edge"/> is the grid line of the side
    /// (x for the X sides, z for the Z sides); <paramref name="along0"/> the first cell index along it.</summary>
    private void LinkSide(int id, NavTile tile, int side, int start, int stepDir, int count, int edge, int along0)
    {
        bool xSide = side == 0 || side == 2;
        int runTo = int.MinValue, runFirst = -1, runLast = -1, runStartI = 0;
        int cell = start;
        for (int i = 0; i <= count; i++)
        {
            int to = -2, n = -1;
            if (i < count)
            {
                n = Links[cell * 4 + side];
                to = n >= 0 && RectOf[n] >= 0 ? RectOf[n] : -1;
            }
            if (to != runTo)
            {
                if (runTo != int.MinValue) EmitRun(id, tile, side, xSide, edge, along0 + runStartI, along0 + i - 1, runTo, runFirst, runLast);
                runTo = to; runFirst = cell; runStartI = i;
            }
            runLast = cell;
            if (i + 1 < count) cell = Links[cell * 4 + stepDir];
        }
    }

    private void EmitRun(int id, NavTile tile, int side, bool xSide, int edge, int a0, int a1, int to, int firstCell, int lastCell)
    {
        float edgeWorld = xSide ? OriginX + edge * CellSize : OriginZ + edge * CellSize;
        if (to < 0)
        {
            // Outline of the walkable area, on the cell squares' edges, lifted a little.
            float lo = (xSide ? OriginZ : OriginX) + a0 * CellSize;
            float hi = (xSide ? OriginZ : OriginX) + (a1 + 1) * CellSize;
            float y0 = Floor[firstCell] + 0.05f, y1 = Floor[lastCell] + 0.05f;
            tile.Outline.Add(xSide
                ? new DebugLine(new Vector3(edgeWorld, y0, lo), new Vector3(edgeWorld, y1, hi), OutlineColor)
                : new DebugLine(new Vector3(lo, y0, edgeWorld), new Vector3(hi, y1, edgeWorld), OutlineColor));
            return;
        }
        int nFirst = Links[firstCell * 4 + side], nLast = Links[lastCell * 4 + side];
        float ya = 0.5f * (Floor[firstCell] + Floor[nFirst]);
        float yb = 0.5f * (Floor[lastCell] + Floor[nLast]);
        float ca = (xSide ? OriginZ : OriginX) + (a0 + 0.5f) * CellSize;
        float cb = (xSide ? OriginZ : OriginX) + (a1 + 0.5f) * CellSize;
        tile.Links.Add(new NavLink
        {
            To = to,
            Side = side,
            A = xSide ? new Vector3(edgeWorld, ya, ca) : new Vector3(ca, ya, edgeWorld),
            B = xSide ? new Vector3(edgeWorld, yb, cb) : new Vector3(cb, yb, edgeWorld),
        });
    }

    /// <summary>The cell of rectangle <paramref name="id"/> in column (x, z), or -1.</summary>
    public int CellOfRect(int id, int x, int z)
    {
        int col = z * Width + x;
        for (int c = ColumnStart[col]; c < ColumnStart[col + 1]; c++)
            if (RectOf[c] == id) return c;
        return -1;
    }

    /// <summary>The point of a rectangle nearest to <paramref name="p"/> in plan, on its surface.</summary>
    public Vector3 ClosestPointOnRect(int id, Vector3 p)
    {
        ref NavRect r = ref Rects[id];
        const float inset = 1e-3f;
        float x = Math.Clamp(p.X, OriginX + r.X0 * CellSize + inset, OriginX + (r.X0 + r.W) * CellSize - inset);
        float z = Math.Clamp(p.Z, OriginZ + r.Z0 * CellSize + inset, OriginZ + (r.Z0 + r.H) * CellSize - inset);
        int cx = Math.Clamp((int)MathF.Floor((x - OriginX) / CellSize), r.X0, r.X0 + r.W - 1);
        int cz = Math.Clamp((int)MathF.Floor((z - OriginZ) / CellSize), r.Z0, r.Z0 + r.H - 1);
        int c = CellOfRect(id, cx, cz);
        return new Vector3(x, c >= 0 ? Floor[c] : r.MinY, z);
    }

    /// <summary>Squared distance from <paramref name="p"/> to a rectangle's box (its plan and the
    /// range of its floor heights): cheap, for ranking rectangles.</summary>
    public float DistanceSquaredToRect(int id, Vector3 p)
    {
        ref NavRect r = ref Rects[id];
        float x0 = OriginX + r.X0 * CellSize, x1 = OriginX + (r.X0 + r.W) * CellSize;
        float z0 = OriginZ + r.Z0 * CellSize, z1 = OriginZ + (r.Z0 + r.H) * CellSize;
        float dx = p.X < x0 ? x0 - p.X : p.X > x1 ? p.X - x1 : 0f;
        float dz = p.Z < z0 ? z0 - p.Z : p.Z > z1 ? p.Z - z1 : 0f;
        float dy = p.Y < r.MinY ? r.MinY - p.Y : p.Y > r.MaxY ? p.Y - r.MaxY : 0f;
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>The open rectangle under <paramref name="p"/> whose floor is within the band, or -1.</summary>
    public int RectAt(Vector3 p, float below, float above)
    {
        ToCell(p.X, p.Z, out int cx, out int cz);
        int c = FindCell(cx, cz, p.Y, below, above, openOnly: true);
        return c >= 0 ? RectOf[c] : -1;
    }

    // --- carving -----------------------------------------------------------------------------

    /// <summary>Marks the cells of a tile covered by any of the boxes.</summary>
    public void CarveTile(int t, List<CarveBox> boxes)
    {
        var tile = Tiles[t];
        for (int z = tile.Z0; z < tile.Z1; z++)
        for (int x = tile.X0; x < tile.X1; x++)
        {
            int col = z * Width + x;
            for (int c = ColumnStart[col]; c < ColumnStart[col + 1]; c++) Carved[c] = 0;
        }
        float tMinX = OriginX + tile.X0 * CellSize, tMaxX = OriginX + tile.X1 * CellSize;
        float tMinZ = OriginZ + tile.Z0 * CellSize, tMaxZ = OriginZ + tile.Z1 * CellSize;
        for (int b = 0; b < boxes.Count; b++)
        {
            CarveBox box = boxes[b];
            if (box.Max.X < tMinX || box.Min.X > tMaxX || box.Max.Y < tMinZ || box.Min.Y > tMaxZ) continue;
            int x0 = Math.Max(tile.X0, (int)MathF.Floor((box.Min.X - OriginX) / CellSize));
            int x1 = Math.Min(tile.X1 - 1, (int)MathF.Floor((box.Max.X - OriginX) / CellSize));
            int z0 = Math.Max(tile.Z0, (int)MathF.Floor((box.Min.Y - OriginZ) / CellSize));
            int z1 = Math.Min(tile.Z1 - 1, (int)MathF.Floor((box.Max.Y - OriginZ) / CellSize));
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var d = new Vector2(CellCenterX(x), CellCenterZ(z)) - box.Center;
                if (MathF.Abs(Vector2.Dot(d, box.AxisX)) > box.HalfX || MathF.Abs(Vector2.Dot(d, box.AxisZ)) > box.HalfZ) continue;
                int col = z * Width + x;
                for (int c = ColumnStart[col]; c < ColumnStart[col + 1]; c++)
                    if (Floor[c] < box.MaxY && Floor[c] + AgentHeight > box.MinY) Carved[c] = 1;
            }
        }
    }

    /// <summary>Tile range covered by a footprint (inclusive), clamped to the grid.</summary>
    public bool TileRange(Vector2 min, Vector2 max, out int tx0, out int tz0, out int tx1, out int tz1)
    {
        int x0 = (int)MathF.Floor((min.X - OriginX) / CellSize), x1 = (int)MathF.Floor((max.X - OriginX) / CellSize);
        int z0 = (int)MathF.Floor((min.Y - OriginZ) / CellSize), z1 = (int)MathF.Floor((max.Y - OriginZ) / CellSize);
        tx0 = tz0 = tx1 = tz1 = 0;
        if (x1 < 0 || z1 < 0 || x0 >= Width || z0 >= Depth) return false;
        tx0 = Math.Max(0, x0) / TileCells;
        tz0 = Math.Max(0, z0) / TileCells;
        tx1 = Math.Min(Width - 1, x1) / TileCells;
        tz1 = Math.Min(Depth - 1, z1) / TileCells;
        return true;
    }
}
