using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates and optional vertex colours, with
/// triangles as index triples (clockwise seen from the front, looking along +Z with +X right).
/// Meshes are shared assets; the renderer uploads a mesh once and again whenever
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] UV { get; set; } = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours, or empty for white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>Lightmap coordinates (atlas 0..1, no flip), one per vertex; set by the light bake
    /// for static surfaces, empty otherwise.</summary>
    public Vector2[] UV2 { get; set; } = Array.Empty<Vector2>();

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Renderer-owned GPU data; the engine never touches it.</summary>
    public object? GpuHandle { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>Axis-aligned bounds of the vertices, local units.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 min = Vertices[0], max = Vertices[0];
            foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            return (min, max);
        }
    }

    /// <summary>Computes smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            Vector3 face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Mathf.Normalized(n[i]);
        Normals = n;
        MarkChanged();
    }
}
