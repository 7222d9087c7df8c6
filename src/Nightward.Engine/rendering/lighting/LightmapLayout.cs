using System.Numerics;

namespace Nightward.Engine.Rendering.Lighting;

/// <summary>One static surface as the bake sees it: world-space geometry and what it is made of.</summary>
internal sealed class BakeSurface
{
    public required Vector3[] Positions;    // world space, per vertex
    public required Vector3[] Normals;      // world space, unit
    public required int[] Triangles;
    public Vector3 Albedo;                  // linear, averaged over the surface
    public Vector3 BoundsMin, BoundsMax;

    // Filled by the layout.
    public int[] VertexMap = Array.Empty<int>();     // new vertex -> the mesh's own vertex
    public int[] NewTriangles = Array.Empty<int>();
    public Vector2[] UV2 = Array.Empty<Vector2>();    // atlas coordinates, 0..1
    public int FirstTexel, TexelCount;
    public int FirstTriangle;                         // in the tree's numbering
}

/// <summary>
/// Lays every static surface out in one lightmap atlas: triangles that share an edge and a plane
/// form a chart, each chart is projected onto its plane at a fixed number of texels a metre and
/// packed on shelves with a texel of margin all round, and each texel's place and normal on the
/// surface are found for the bake. A vertex shared by two charts is split in two, so every vertex
/// has one lightmap coordinate. Deterministic: the same surfaces give the same layout.
/// </summary>
internal sealed class LightmapLayout
{
    private readonly struct Chart
    {
        public Chart(int surface, int[] tris, Vector3 origin, Vector3 u, Vector3 v, float u0, float v0, float su, float sv, int w, int h, bool hidden = false)
        {
            Surface = surface; Triangles = tris; Origin = origin; U = u; V = v; U0 = u0; V0 = v0; SizeU = su; SizeV = sv; W = w; H = h; Hidden = hidden;
        }
        public readonly bool Hidden;                // nobody can see it: one texel does
        public readonly int Surface;
        public readonly int[] Triangles;
        public readonly Vector3 Origin, U, V;       // plane point and unit axes in the plane
        public readonly float U0, V0, SizeU, SizeV; // the chart's extent on its plane, metres
        public readonly int W, H;                   // texels, without the margin
    }

    public const int Margin = 1;
    public const int MaxSide = 2048;

    public int Width, Height;
    public float TexelsPerMetre;

    // Per texel (the surface points the bake lights).
    public Vector3[] TexelPos = Array.Empty<Vector3>();
    public Vector3[] TexelNormal = Array.Empty<Vector3>();
    public Vector3[] TexelAxisU = Array.Empty<Vector3>();   // one texel's step across the surface
    public Vector3[] TexelAxisV = Array.Empty<Vector3>();
    public int[] TexelPixel = Array.Empty<int>();           // y * Width + x in the atlas
    public int[] TexelSurface = Array.Empty<int>();
    /// <summary>Atlas pixel -> the texel it shows, or the nearest texel of its chart for margins.</summary>
    public int[] PixelTexel = Array.Empty<int>();
    /// <summary>Atlas pixel -> true when it holds a texel of its own (not a margin or a gap).</summary>
    public bool[] PixelOwned = Array.Empty<bool>();

    public static LightmapLayout Build(IReadOnlyList<BakeSurface> surfaces, float texelsPerMetre, TriangleBvh? tree = null)
    {
        var charts = new List<Chart>();
        for (int s = 0; s < surfaces.Count; s++) MakeCharts(surfaces, s, charts);
        if (tree is not null)
            for (int i = 0; i < charts.Count; i++)
                if (Unseen(surfaces[charts[i].Surface], charts[i], tree))
                {
                    var c = charts[i];
                    charts[i] = new Chart(c.Surface, c.Triangles, c.Origin, c.U, c.V, c.U0, c.V0, c.SizeU, c.SizeV, 1, 1, hidden: true);
                }

        // Fit the atlas: fewer texels a metre when the house would not fit in the largest page.
        float density = texelsPerMetre;
        while (true)
        {
            var layout = new LightmapLayout { TexelsPerMetre = density };
            var sized = Resize(charts, density);
            if (layout.Pack(sized, out var places))
            {
                layout.Fill(surfaces, sized, places);
                return layout;
            }
            density *= 0.8f;
        }
    }

    private static List<Chart> Resize(List<Chart> charts, float density)
    {
        var list = new List<Chart>(charts.Count);
        foreach (var c in charts)
        {
            int w = c.Hidden ? 1 : Math.Max(1, (int)MathF.Ceiling(c.SizeU * density - 0.2f));
            int h = c.Hidden ? 1 : Math.Max(1, (int)MathF.Ceiling(c.SizeV * density - 0.2f));
            list.Add(new Chart(c.Surface, c.Triangles, c.Origin, c.U, c.V, c.U0, c.V0, c.SizeU, c.SizeV, w, h, c.Hidden));
        }
        return list;
    }

    /// <summary>True when no one can see a chart: every probe point on it lies inside a solid (the
    /// underside of a leg on the floor, the end of a wall inside another) or looks out of the house
    /// into nothing (the top of the roof, the outside of the outer walls).</summary>
    private static bool Unseen(BakeSurface surf, in Chart c, TriangleBvh tree)
    {
        int n = c.Triangles.Length;
        Span<int> picks = [0, n / 2, n - 1];
        for (int k = 0; k < picks.Length; k++)
        {
            if (k > 0 && picks[k] == picks[k - 1]) continue;
            int t = c.Triangles[picks[k]];
            Vector3 a = surf.Positions[surf.Triangles[3 * t]], b = surf.Positions[surf.Triangles[3 * t + 1]], cc = surf.Positions[surf.Triangles[3 * t + 2]];
            Vector3 mid = (a + b + cc) / 3f;
            Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, cc - a));
            for (int p = 0; p < 4; p++)
            {
                Vector3 q = p == 0 ? mid : Vector3.Lerp(p == 1 ? a : p == 2 ? b : cc, mid, 0.15f);
                // A ray that starts inside a closed solid meets its inside (a back face) first.
                if (!tree.Intersect(q + normal * 0.002f, normal, 60f, out var hit)) continue;
                if (!hit.BackFace) return false;
            }
        }
        return true;
    }

    private static void MakeCharts(IReadOnlyList<BakeSurface> surfaces, int s, List<Chart> charts)
    {
        var surf = surfaces[s];
        var pos = surf.Positions;
        var tris = surf.Triangles;
        int n = tris.Length / 3;
        var faceNormal = new Vector3[n];
        var parent = new int[n];
        for (int t = 0; t < n; t++)
        {
            parent[t] = t;
            Vector3 a = pos[tris[3 * t]], b = pos[tris[3 * t + 1]], c = pos[tris[3 * t + 2]];
            Vector3 cross = Vector3.Cross(b - a, c - a);
            float len = cross.Length();
            faceNormal[t] = len > 1e-12f ? cross / len : Vector3.Zero;
        }

        // Triangles that share an edge (two vertex indices) and face the same way are one chart.
        var edges = new Dictionary<long, int>();
        for (int t = 0; t < n; t++)
        {
            if (faceNormal[t] == Vector3.Zero) continue;
            for (int e = 0; e < 3; e++)
            {
                int i = tris[3 * t + e], j = tris[3 * t + (e + 1) % 3];
                long key = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
                if (edges.TryGetValue(key, out int other))
                {
                    if (Vector3.Dot(faceNormal[t], faceNormal[other]) > 0.9995f) Union(parent, t, other);
                }
                else edges[key] = t;
            }
        }

        var groups = new Dictionary<int, List<int>>();
        var roots = new List<int>();
        for (int t = 0; t < n; t++)
        {
            if (faceNormal[t] == Vector3.Zero) continue;
            int r = Find(parent, t);
            if (!groups.TryGetValue(r, out var g)) { groups[r] = g = new List<int>(2); roots.Add(r); }
            g.Add(t);
        }

        foreach (int root in roots)
        {
            var g = groups[root];
            Vector3 normal = faceNormal[g[0]];
            // Floors and ceilings run along X; walls run along the horizontal, up the vertical.
            Vector3 u = MathF.Abs(normal.Y) > 0.7f
                ? Vector3.Normalize(Vector3.UnitX - normal * normal.X)
                : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
            Vector3 v = Vector3.Cross(normal, u);
            Vector3 origin = pos[tris[3 * g[0]]];
            float u0 = float.MaxValue, v0 = float.MaxValue, u1 = float.MinValue, v1 = float.MinValue;
            foreach (int t in g)
                for (int k = 0; k < 3; k++)
                {
                    Vector3 d = pos[tris[3 * t + k]] - origin;
                    float a = Vector3.Dot(d, u), b = Vector3.Dot(d, v);
                    u0 = MathF.Min(u0, a); u1 = MathF.Max(u1, a);
                    v0 = MathF.Min(v0, b); v1 = MathF.Max(v1, b);
                }
            charts.Add(new Chart(s, g.ToArray(), origin, u, v, u0, v0, MathF.Max(1e-4f, u1 - u0), MathF.Max(1e-4f, v1 - v0), 1, 1));
        }
    }

    private static int Find(int[] parent, int i)
    {
        while (parent[i] != i) { parent[i] = parent[parent[i]]; i = parent[i]; }
        return i;
    }

    private static void Union(int[] parent, int a, int b)
    {
        a = Find(parent, a);
        b = Find(parent, b);
        if (a != b) parent[Math.Max(a, b)] = Math.Min(a, b);
    }

    /// <summary>Shelf packing, tallest charts first, into the narrowest square-ish page that holds them.</summary>
    private bool Pack(List<Chart> charts, out (int X, int Y)[] places)
    {
        long area = 0;
        foreach (var c in charts) area += (long)(c.W + 2 * Margin) * (c.H + 2 * Margin);
        int width = 256;
        while ((long)width * width < area * 1.2 && width < MaxSide) width *= 2;
        foreach (var c in charts)
            if (c.W + 2 * Margin > width) { places = Array.Empty<(int, int)>(); return false; }

        var order = new int[charts.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int byHeight = charts[b].H.CompareTo(charts[a].H);
            return byHeight != 0 ? byHeight : a.CompareTo(b);
        });

        places = new (int, int)[charts.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = charts[i].W + 2 * Margin, h = charts[i].H + 2 * Margin;
            if (x + w > width) { y += shelf; x = 0; shelf = 0; }
            places[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = (y + shelf + 3) & ~3;
        if (height > MaxSide) return false;
        Width = width;
        Height = Math.Max(4, height);
        return true;
    }

    private void Fill(IReadOnlyList<BakeSurface> surfaces, List<Chart> charts, (int X, int Y)[] places)
    {
        int texels = 0;
        foreach (var c in charts) texels += c.W * c.H;
        TexelPos = new Vector3[texels];
        TexelNormal = new Vector3[texels];
        TexelAxisU = new Vector3[texels];
        TexelAxisV = new Vector3[texels];
        TexelPixel = new int[texels];
        TexelSurface = new int[texels];
        PixelTexel = new int[Width * Height];
        PixelOwned = new bool[Width * Height];
        Array.Fill(PixelTexel, -1);

        // New vertices: one per (old vertex, chart), in chart order per surface.
        var newVerts = new List<int>[surfaces.Count];
        var newUV = new List<Vector2>[surfaces.Count];
        var newTris = new int[surfaces.Count][];
        for (int s = 0; s < surfaces.Count; s++)
        {
            newVerts[s] = new List<int>(surfaces[s].Positions.Length);
            newUV[s] = new List<Vector2>(surfaces[s].Positions.Length);
            newTris[s] = (int[])surfaces[s].Triangles.Clone();
        }

        // Texels go surface by surface, so each surface owns one run of them.
        var bySurface = new List<int>[surfaces.Count];
        for (int s = 0; s < surfaces.Count; s++) bySurface[s] = new List<int>();
        for (int i = 0; i < charts.Count; i++) bySurface[charts[i].Surface].Add(i);

        int next = 0;
        var local = new Dictionary<int, int>();
        for (int s = 0; s < surfaces.Count; s++)
        {
            var surf = surfaces[s];
            surf.FirstTexel = next;
            foreach (int ci in bySurface[s])
            {
                var c = charts[ci];
                var (px, py) = places[ci];
                float scaleU = c.W / c.SizeU, scaleV = c.H / c.SizeV;

                // This chart's copies of its vertices, with their atlas coordinates.
                local.Clear();
                foreach (int t in c.Triangles)
                    for (int k = 0; k < 3; k++)
                    {
                        int old = surf.Triangles[3 * t + k];
                        if (!local.TryGetValue(old, out int nv))
                        {
                            nv = newVerts[s].Count;
                            local[old] = nv;
                            newVerts[s].Add(old);
                            Vector3 d = surf.Positions[old] - c.Origin;
                            float tu = px + Margin + (Vector3.Dot(d, c.U) - c.U0) * scaleU;
                            float tv = py + Margin + (Vector3.Dot(d, c.V) - c.V0) * scaleV;
                            newUV[s].Add(new Vector2(tu / Width, tv / Height));
                        }
                        newTris[s][3 * t + k] = nv;
                    }

                // The chart's texels: a point on the plane under each texel centre, inside one of
                // the chart's triangles (or pulled onto the nearest one at a ragged edge).
                Vector3 stepU = c.U / scaleU, stepV = c.V / scaleV;
                for (int j = 0; j < c.H; j++)
                    for (int i = 0; i < c.W; i++)
                    {
                        float a = c.U0 + (i + 0.5f) / scaleU, b = c.V0 + (j + 0.5f) / scaleV;
                        Vector3 p = c.Origin + c.U * a + c.V * b;
                        Vector3 nrm = NormalAt(surf, c, p, out bool inside, out Vector3 onSurface);
                        int pixel = (py + Margin + j) * Width + px + Margin + i;
                        TexelPos[next] = onSurface;
                        TexelNormal[next] = nrm;
                        TexelAxisU[next] = stepU;
                        TexelAxisV[next] = stepV;
                        TexelPixel[next] = pixel;
                        TexelSurface[next] = s;
                        PixelTexel[pixel] = next;
                        PixelOwned[pixel] = inside;
                        next++;
                    }

                // The margin shows the nearest texel of the chart, so filtering at an edge never
                // reaches another chart.
                for (int j = -Margin; j < c.H + Margin; j++)
                    for (int i = -Margin; i < c.W + Margin; i++)
                    {
                        if (i >= 0 && i < c.W && j >= 0 && j < c.H) continue;
                        int ci2 = Math.Clamp(i, 0, c.W - 1), cj2 = Math.Clamp(j, 0, c.H - 1);
                        int src = (py + Margin + cj2) * Width + px + Margin + ci2;
                        PixelTexel[(py + Margin + j) * Width + px + Margin + i] = PixelTexel[src];
                    }
            }
            surf.TexelCount = next - surf.FirstTexel;
            surf.VertexMap = newVerts[s].ToArray();
            surf.UV2 = newUV[s].ToArray();
            surf.NewTriangles = newTris[s];
        }
    }

    /// <summary>The surface normal under a plane point of a chart, from the triangle that holds it
    /// (its corners' normals blended), or from the nearest triangle when the point lies outside.</summary>
    private static Vector3 NormalAt(BakeSurface surf, in Chart c, Vector3 p, out bool inside, out Vector3 onSurface)
    {
        float bestDist = float.MaxValue;
        Vector3 best = Vector3.UnitY;
        onSurface = p;
        inside = false;
        foreach (int t in c.Triangles)
        {
            int ia = surf.Triangles[3 * t], ib = surf.Triangles[3 * t + 1], ic = surf.Triangles[3 * t + 2];
            Vector3 a = surf.Positions[ia], b = surf.Positions[ib], cc = surf.Positions[ic];
            Barycentric(p, a, b, cc, out float wa, out float wb, out float wc);
            float outside = MathF.Max(0f, -MathF.Min(wa, MathF.Min(wb, wc)));
            if (outside < bestDist)
            {
                bestDist = outside;
                float ca = MathF.Max(wa, 0f), cb = MathF.Max(wb, 0f), ccw = MathF.Max(wc, 0f);
                float sum = ca + cb + ccw;
                if (sum > 0f) { ca /= sum; cb /= sum; ccw /= sum; }
                onSurface = a * ca + b * cb + cc * ccw;
                Vector3 nn = surf.Normals[ia] * ca + surf.Normals[ib] * cb + surf.Normals[ic] * ccw;
                best = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY;
                if (outside == 0f) { inside = true; break; }
            }
        }
        return best;
    }

    private static void Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out float wa, out float wb, out float wc)
    {
        Vector3 v0 = b - a, v1 = c - a, v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float denom = d00 * d11 - d01 * d01;
        if (MathF.Abs(denom) < 1e-20f) { wa = 1f; wb = wc = 0f; return; }
        wb = (d11 * d20 - d01 * d21) / denom;
        wc = (d00 * d21 - d01 * d20) / denom;
        wa = 1f - wb - wc;
    }
}
