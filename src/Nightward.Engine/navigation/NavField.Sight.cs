using System.Numerics;

namespace Nightward.Engine.Navigation;

internal sealed partial class NavField
{
    /// <summary>True when an agent can walk the straight line from <paramref name="a"/> to
    /// <paramref name="b"/> over open cells, stepping from cell to linked cell (so it stays on its
    /// storey and climbs only where the cells link). Corners are crossed only where both cells
    /// beside the corner are open.</summary>
    public bool CanWalkStraight(Vector3 a, Vector3 b)
    {
        float x0 = (a.X - OriginX) / CellSize, z0 = (a.Z - OriginZ) / CellSize;
        float x1 = (b.X - OriginX) / CellSize, z1 = (b.Z - OriginZ) / CellSize;
        int cx = (int)MathF.Floor(x0), cz = (int)MathF.Floor(z0);
        int ex = (int)MathF.Floor(x1), ez = (int)MathF.Floor(z1);
        int c = FindCell(cx, cz, a.Y, 0.5f, 0.5f, openOnly: true);
        if (c < 0) return false;

        float dx = x1 - x0, dz = z1 - z0;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        int dirX = sx > 0 ? 0 : 2, dirZ = sz > 0 ? 1 : 3;
        float tDeltaX = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (cx + 1 - x0) * tDeltaX : sx < 0 ? (x0 - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (cz + 1 - z0) * tDeltaZ : sz < 0 ? (z0 - cz) * tDeltaZ : float.PositiveInfinity;

        int guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both ways round must be open.
                int viaX = Links[c * 4 + dirX], viaZ = Links[c * 4 + dirZ];
                if (viaX < 0 || viaZ < 0 || !IsOpen(viaX) || !IsOpen(viaZ)) return false;
                int n = Links[viaX * 4 + dirZ];
                if (n < 0 || !IsOpen(n)) return false;
                c = n; cx += sx; cz += sz;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                int n = Links[c * 4 + dirX];
                if (n < 0 || !IsOpen(n)) return false;
                c = n; cx += sx; tMaxX += tDeltaX;
            }
            else
            {
                int n = Links[c * 4 + dirZ];
                if (n < 0 || !IsOpen(n)) return false;
                c = n; cz += sz; tMaxZ += tDeltaZ;
            }
        }
        return cx == ex && cz == ez && MathF.Abs(Floor[c] - b.Y) <= 0.5f;
    }
}
