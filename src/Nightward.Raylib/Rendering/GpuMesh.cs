using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Nightward.Engine;
using Raylib_cs;
using EngineMesh = Nightward.Engine.Rendering.Mesh;

namespace Nightward.Raylib.Rendering;

/// <summary>
/// A mesh on the GPU: one interleaved vertex buffer and 16-bit indices (or plain triangles for
/// meshes too big for them), with the local bounding sphere kept for culling. A big indexed mesh
/// (a room's batch) has its triangles grouped by where they lie, each group a run of the index
/// buffer with its own bounds, so a view draws only the runs it can see.
/// </summary>
internal sealed unsafe class GpuMesh
{
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 UV;
        public Vector3 Normal;
        public uint Color;
        public Vector2 Lightmap;
    }

    public readonly WeakReference<EngineMesh> Owner;
    public readonly int Generation;
    public uint Vao, Vbo, Ebo;
    public int Count;                 // indices (indexed) or vertices (plain) to draw
    public bool Indexed;
    public bool HasColors;            // the mesh brought its own vertex colours
    public bool HasLightmap;          // the mesh has lightmap coordinates (baked static surfaces)
    public int Version = int.MinValue;
    public Vector3 Center;
    public float Radius;
    public Vector3 Extent;            // half the size of the box round the vertices, about Center
    public bool Released;

    /// <summary>A run of triangles lying close together: indices [Start, Start + Count) and their
    /// local bounding sphere and box (about the same centre).</summary>
    public struct Cluster
    {
        public int Start, Count;
        public Vector3 Center;
        public float Radius;
        public Vector3 Extent;
    }

    /// <summary>The runs of a big mesh, in index order; empty for a mesh drawn whole.</summary>
    public Cluster[] Clusters = Array.Empty<Cluster>();

    /// <summary>Meshes with fewer triangles, or smaller than two cells, are drawn whole.</summary>
    private const int ClusterMinTriangles = 96;

    /// <summary>The smallest side of a group's cell, metres, and the most cells across a side:
    /// every run that is seen is a draw of its own unless it follows one that is seen too.</summary>
    private const float ClusterCell = 1.5f;
    private const int MaxCellsAcross = 4, MaxCellsUp = 2;

    public GpuMesh(EngineMesh owner, int generation)
    {
        Owner = new WeakReference<EngineMesh>(owner);
        Generation = generation;
    }

    public bool IsEmpty => Count == 0;

    public readonly record struct Attributes(int Position, int TexCoord, int Normal, int Color, int LightmapCoord = -1);

    /// <summary>(Re)builds the buffers from the mesh. Bad triangles (indices outside the vertex
    /// array) are dropped and counted; missing normals, coordinates or colours get defaults.</summary>
    public int Upload(EngineMesh mesh, Attributes at)
    {
        Release();
        Released = false;
        Version = mesh.Version;

        var verts = mesh.Vertices;
        int n = verts.Length;
        var tris = mesh.Triangles;
        int triCount = tris.Length / 3;
        int dropped = 0;
        Count = 0;
        Indexed = n <= ushort.MaxValue + 1;

        Bounds(verts, out Center, out Radius, out Extent);
        if (n == 0 || triCount == 0) return 0;

        var normals = mesh.Normals.Length == n ? mesh.Normals : SmoothNormals(verts, tris);
        var uv = mesh.UV;
        var colors = mesh.Colors;
        HasColors = colors.Length == n;
        var uv2 = mesh.UV2.Length == n ? mesh.UV2 : Array.Empty<Vector2>();
        HasLightmap = uv2.Length == n && n > 0;

        int vertexCount = Indexed ? n : triCount * 3;
        var buffer = ArrayPool<Vertex>.Shared.Rent(vertexCount);
        var indices = Indexed ? ArrayPool<ushort>.Shared.Rent(triCount * 3) : null;
        try
        {
            if (Indexed)
            {
                for (int i = 0; i < n; i++) buffer[i] = MakeVertex(verts, normals, uv, colors, uv2, i);
                int k = 0;
                for (int t = 0; t < triCount; t++)
                {
                    int a = tris[3 * t], b = tris[3 * t + 1], c = tris[3 * t + 2];
                    if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) { dropped++; continue; }
                    // Our meshes wind clockwise seen from the front; OpenGL's front faces are
                    // counter-clockwise, so each triangle goes up reversed.
                    indices![k++] = (ushort)a;
                    indices[k++] = (ushort)c;
                    indices[k++] = (ushort)b;
                }
                Count = k;
                Clusters = Group(indices!, k, verts);
            }
            else
            {
                int k = 0;
                for (int t = 0; t < triCount; t++)
                {
                    int a = tris[3 * t], b = tris[3 * t + 1], c = tris[3 * t + 2];
                    if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) { dropped++; continue; }
                    buffer[k++] = MakeVertex(verts, normals, uv, colors, uv2, a);
                    buffer[k++] = MakeVertex(verts, normals, uv, colors, uv2, c);
                    buffer[k++] = MakeVertex(verts, normals, uv, colors, uv2, b);
                }
                Count = k;
                vertexCount = k;
            }
            if (Count == 0) return dropped;

            Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vao);
            fixed (Vertex* pv = buffer)
                Vbo = Rlgl.LoadVertexBuffer(pv, vertexCount * sizeof(Vertex), false);
            int stride = sizeof(Vertex);
            Attribute(at.Position, 3, Rlgl.FLOAT, false, stride, 0);
            Attribute(at.TexCoord, 2, Rlgl.FLOAT, false, stride, 12);
            Attribute(at.Normal, 3, Rlgl.FLOAT, false, stride, 20);
            Attribute(at.Color, 4, Rlgl.UNSIGNED_BYTE, true, stride, 32);
            Attribute(at.LightmapCoord, 2, Rlgl.FLOAT, false, stride, 36);
            if (Indexed)
                fixed (ushort* pi = indices)
                    Ebo = Rlgl.LoadVertexBufferElement(pi, Count * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
            return dropped;
        }
        finally
        {
            ArrayPool<Vertex>.Shared.Return(buffer);
            if (indices is not null) ArrayPool<ushort>.Shared.Return(indices);
        }
    }

    private static void Attribute(int location, int size, int type, bool normalized, int stride, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private static Vertex MakeVertex(Vector3[] v, Vector3[] normals, Vector2[] uv, Nightward.Engine.Color[] colors, Vector2[] uv2, int i)
    {
        uint packed = 0xFFFFFFFF;
        if (i < colors.Length)
        {
            var c = colors[i];
            packed = (uint)ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;
        }
        return new Vertex
        {
            Position = v[i],
            Normal = normals[i],
            UV = i < uv.Length ? uv[i] : Vector2.Zero,
            Color = packed,
            Lightmap = i < uv2.Length ? uv2[i] : Vector2.Zero,
        };
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector3[] SmoothNormals(Vector3[] verts, int[] tris)
    {
        var n = new Vector3[verts.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            Vector3 face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        return n;
    }

    private static void Bounds(Vector3[] verts, out Vector3 center, out float radius, out Vector3 extent)
    {
        if (verts.Length == 0) { center = Vector3.Zero; radius = 0f; extent = Vector3.Zero; return; }
        Vector3 min = verts[0], max = verts[0];
        for (int i = 1; i < verts.Length; i++) { min = Vector3.Min(min, verts[i]); max = Vector3.Max(max, verts[i]); }
        center = (min + max) * 0.5f;
        extent = (max - min) * 0.5f;
        float r2 = 0f;
        for (int i = 0; i < verts.Length; i++) r2 = Math.Max(r2, Vector3.DistanceSquared(center, verts[i]));
        radius = MathF.Sqrt(r2);
    }

    public void Release()
    {
        if (Released) return;
        if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
        if (Vbo != 0) Rlgl.UnloadVertexBuffer(Vbo);
        if (Ebo != 0) Rlgl.UnloadVertexBuffer(Ebo);
        Vao = Vbo = Ebo = 0;
        Count = 0;
        Clusters = Array.Empty<Cluster>();
        Released = true;
    }

    public void Draw()
    {
        if (Count == 0) return;
        Rlgl.EnableVertexArray(Vao);
        if (Indexed) Rlgl.DrawVertexArrayElements(0, Count, null);
        else Rlgl.DrawVertexArray(0, Count);
    }

    /// <summary>Draws the runs of triangles that may lie in <paramref name="volume"/> (the whole
    /// mesh when it has no runs), neighbouring runs in one draw; returns the triangles drawn.</summary>
    public int Draw<T>(in T volume, in Matrix4x4 model) where T : struct, ICullVolume
    {
        var clusters = Clusters;
        if (clusters.Length == 0) { Draw(); return Count / 3; }
        float scale = ViewMath.MaxScale(model);
        Rlgl.EnableVertexArray(Vao);
        var draws = new RunDraws();
        for (int i = 0; i < clusters.Length; i++)
        {
            ref readonly Cluster c = ref clusters[i];
            if (volume.Intersects(Vector3.Transform(c.Center, model), c.Radius * scale, ViewMath.WorldExtent(c.Extent, model))) draws.Add(in c);
        }
        return draws.Finish();
    }

    /// <summary>Draws the runs whose entry in <paramref name="keys"/> (one per run) is
    /// <paramref name="want"/>, neighbouring runs in one draw; returns the triangles drawn.</summary>
    public int DrawRuns(ReadOnlySpan<int> keys, int want)
    {
        var clusters = Clusters;
        Rlgl.EnableVertexArray(Vao);
        var draws = new RunDraws();
        for (int i = 0; i < clusters.Length; i++)
            if (keys[i] == want) draws.Add(in clusters[i]);
        return draws.Finish();
    }

    /// <summary>Runs taken in index order, those that follow each other drawn as one.</summary>
    private struct RunDraws
    {
        private int _start, _count, _drawn;

        public void Add(in Cluster c)
        {
            if (_count > 0 && _start + _count == c.Start) { _count += c.Count; return; }
            Flush();
            _start = c.Start;
            _count = c.Count;
        }

        /// <summary>Draws what is left; returns the triangles drawn in all.</summary>
        public int Finish()
        {
            Flush();
            return _drawn / 3;
        }

        private void Flush()
        {
            if (_count == 0) return;
            Rlgl.DrawVertexArrayElements(_start, _count, null);
            _drawn += _count;
            _count = 0;
        }
    }

    /// <summary>Sorts the triangles of a big mesh by the cell their middle falls in (stable, so
    /// each cell keeps the mesh's own order) and returns the cells' runs with their bounds.</summary>
    internal static Cluster[] Group(ushort[] indices, int count, Vector3[] verts)
    {
        int triangles = count / 3;
        if (triangles < ClusterMinTriangles) return Array.Empty<Cluster>();
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < count; i++) { min = Vector3.Min(min, verts[indices[i]]); max = Vector3.Max(max, verts[indices[i]]); }
        Vector3 size = max - min;
        int Cells(float side, int most) => Math.Clamp((int)(side / ClusterCell), 1, most);
        int nx = Cells(size.X, MaxCellsAcross), ny = Cells(size.Y, MaxCellsUp), nz = Cells(size.Z, MaxCellsAcross);
        int cells = nx * ny * nz;
        if (cells == 1) return Array.Empty<Cluster>();

        var cellOf = ArrayPool<int>.Shared.Rent(triangles);
        var starts = new int[cells + 1];
        var sorted = ArrayPool<ushort>.Shared.Rent(count);
        try
        {
            Vector3 perCell = new(nx / MathF.Max(size.X, 1e-6f), ny / MathF.Max(size.Y, 1e-6f), nz / MathF.Max(size.Z, 1e-6f));
            for (int t = 0; t < triangles; t++)
            {
                Vector3 mid = (verts[indices[3 * t]] + verts[indices[3 * t + 1]] + verts[indices[3 * t + 2]]) / 3f;
                Vector3 at = (mid - min) * perCell;
                int x = Math.Clamp((int)at.X, 0, nx - 1), y = Math.Clamp((int)at.Y, 0, ny - 1), z = Math.Clamp((int)at.Z, 0, nz - 1);
                // Rows along x, so neighbours across a room often follow each other and share a draw.
                int cell = (y * nz + z) * nx + x;
                cellOf[t] = cell;
                starts[cell + 1]++;
            }
            for (int c = 0; c < cells; c++) starts[c + 1] += starts[c];
            var next = (int[])starts.Clone();
            for (int t = 0; t < triangles; t++)
            {
                int to = 3 * next[cellOf[t]]++;
                sorted[to] = indices[3 * t];
                sorted[to + 1] = indices[3 * t + 1];
                sorted[to + 2] = indices[3 * t + 2];
            }
            Array.Copy(sorted, indices, count);

            var runs = new List<Cluster>(cells);
            for (int c = 0; c < cells; c++)
            {
                int first = 3 * starts[c], end = 3 * starts[c + 1];
                if (end == first) continue;
                Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
                for (int i = first; i < end; i++) { lo = Vector3.Min(lo, verts[indices[i]]); hi = Vector3.Max(hi, verts[indices[i]]); }
                Vector3 centre = (lo + hi) * 0.5f;
                float r2 = 0f;
                for (int i = first; i < end; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(centre, verts[indices[i]]));
                runs.Add(new Cluster { Start = first, Count = end - first, Center = centre, Radius = MathF.Sqrt(r2), Extent = (hi - lo) * 0.5f });
            }
            return runs.ToArray();
        }
        finally
        {
            ArrayPool<int>.Shared.Return(cellOf);
            ArrayPool<ushort>.Shared.Return(sorted);
        }
    }
}
