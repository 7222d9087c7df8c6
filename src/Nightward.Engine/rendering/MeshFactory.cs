using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Procedural shapes. Front faces wind clockwise as seen from outside (the normal
/// cross(b − a, c − a) points out of the front), matching <see cref="Mesh"/>.
/// Texture coordinates run 0..1 across a face unless a tile size is given, in which case they
/// count tiles per world unit so walls and floors repeat their texture at a fixed scale.
/// </summary>
public static class MeshFactory
{
    /// <summary>An axis-aligned box centred on the origin.</summary>
    /// <param name="size">Edge lengths.</param>
    /// <param name="tile">World units per texture repeat; 0 stretches the texture over each face.</param>
    /// <param name="name">Name of the mesh, for logs.</param>
    public static Mesh Box(Vector3 size, float tile = 0f, string name = "box")
    {
        var b = new Builder();
        Vector3 h = size * 0.5f;
        AddBoxFaces(b, Vector3.Zero, h, tile, Matrix4x4.Identity);
        return b.ToMesh(name);
    }

    public static Mesh Box(float x, float y, float z, float tile = 0f) => Box(new Vector3(x, y, z), tile);

    /// <summary>A flat rectangle in the XZ plane facing up (+Y), centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, float tile = 0f, string name = "plane")
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, Vector3.UnitY, new Vector3(width * 0.5f, 0, 0), new Vector3(0, 0, depth * 0.5f), tile, width, depth);
        return b.ToMesh(name);
    }

    /// <summary>A rectangle in the XY plane whose front faces −Z (towards a viewer looking along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "quad")
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, -Vector3.UnitZ, new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0), 0f, width, height);
        return b.ToMesh(name);
    }

    /// <summary>A cylinder along Y, centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool caps = true, string name = "cylinder")
        => Cone(radius, radius, height, segments, caps, name);

    /// <summary>A truncated cone along Y (bottom radius, top radius), centred on the origin.</summary>
    public static Mesh Cone(float bottomRadius, float topRadius, float height, int segments = 16, bool caps = true, string name = "cone")
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float hy = height * 0.5f;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Sin(a0), 0, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0)), n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            Vector3 b0 = d0 * bottomRadius - new Vector3(0, hy, 0), b1 = d1 * bottomRadius - new Vector3(0, hy, 0);
            Vector3 t0 = d0 * topRadius + new Vector3(0, hy, 0), t1 = d1 * topRadius + new Vector3(0, hy, 0);
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            // Seen from outside, going round with growing angle moves to the right: b0, t0, t1 is clockwise.
            int ib0 = b.Vertex(b0, n0, new Vector2(u0, 1)), it0 = b.Vertex(t0, n0, new Vector2(u0, 0));
            int it1 = b.Vertex(t1, n1, new Vector2(u1, 0)), ib1 = b.Vertex(b1, n1, new Vector2(u1, 1));
            b.Triangle(ib0, it0, it1);
            b.Triangle(ib0, it1, ib1);
            if (caps)
            {
                if (topRadius > 0)
                {
                    int c = b.Vertex(new Vector3(0, hy, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f));
                    int p0 = b.Vertex(t0, Vector3.UnitY, new Vector2(0.5f + d0.X * 0.5f, 0.5f - d0.Z * 0.5f));
                    int p1 = b.Vertex(t1, Vector3.UnitY, new Vector2(0.5f + d1.X * 0.5f, 0.5f - d1.Z * 0.5f));
                    b.Triangle(c, p1, p0);
                }
                if (bottomRadius > 0)
                {
                    int c = b.Vertex(new Vector3(0, -hy, 0), -Vector3.UnitY, new Vector2(0.5f, 0.5f));
                    int p0 = b.Vertex(b0, -Vector3.UnitY, new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
                    int p1 = b.Vertex(b1, -Vector3.UnitY, new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
                    b.Triangle(c, p0, p1);
                }
            }
        }
        return b.FixWinding().ToMesh(name);
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, string name = "sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                b.Vertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                b.Triangle(a, a + 1, c + 1);
                b.Triangle(a, c + 1, c);
            }
        return b.FixWinding().ToMesh(name);
    }

    /// <summary>A capsule along Y of total <paramref name="height"/>, centred on the origin.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, string name = "capsule")
    {
        var sphere = Sphere(radius, segments, 12);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var v = sphere.Vertices;
        for (int i = 0; i < v.Length; i++) v[i].Y += v[i].Y >= 0 ? half : -half;
        var body = Cylinder(radius, half * 2f, segments, caps: false);
        return Combine(name, (sphere, Matrix4x4.Identity), (body, Matrix4x4.Identity));
    }

    /// <summary>Merges meshes, each placed by a matrix, into one (static furniture drawn in one call).</summary>
    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        var b = new Builder();
        foreach (var (mesh, m) in parts) b.Append(mesh, m);
        return b.ToMesh(name);
    }

    /// <summary>Merges meshes, each placed by a matrix, into one.</summary>
    public static Mesh Combine(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        var b = new Builder();
        foreach (var (mesh, m) in parts) b.Append(mesh, m);
        return b.ToMesh(name);
    }

    private static void AddBoxFaces(Builder b, Vector3 center, Vector3 h, float tile, Matrix4x4 m)
    {
        // (normal, half-extent along the normal, "up" on the face)
        b.Quad(center + new Vector3(0, 0, -h.Z), -Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), tile, 2 * h.X, 2 * h.Y);
        b.Quad(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), tile, 2 * h.X, 2 * h.Y);
        b.Quad(center + new Vector3(-h.X, 0, 0), -Vector3.UnitX, new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), tile, 2 * h.Z, 2 * h.Y);
        b.Quad(center + new Vector3(h.X, 0, 0), Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), tile, 2 * h.Z, 2 * h.Y);
        b.Quad(center + new Vector3(0, h.Y, 0), Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), tile, 2 * h.X, 2 * h.Z);
        b.Quad(center + new Vector3(0, -h.Y, 0), -Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), tile, 2 * h.X, 2 * h.Z);
    }

    /// <summary>Collects vertices and triangles.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nrm = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color> _col = new();
        private readonly List<int> _tri = new();
        private bool _hasColors;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _pos.Add(p); _nrm.Add(n); _uv.Add(uv); _col.Add(Color.White);
            return _pos.Count - 1;
        }

        public void Triangle(int a, int b, int c) { _tri.Add(a); _tri.Add(b); _tri.Add(c); }

        /// <summary>A rectangle centred on <paramref name="c"/> with outward normal <paramref name="n"/>,
        /// half-axes <paramref name="u"/> (to the viewer's right) and <paramref name="v"/> (up).</summary>
        public void Quad(Vector3 c, Vector3 n, Vector3 u, Vector3 v, float tile, float width, float height)
        {
            float su = tile > 0 ? width / tile : 1f, sv = tile > 0 ? height / tile : 1f;
            int p00 = Vertex(c - u - v, n, new Vector2(0, sv));
            int p01 = Vertex(c - u + v, n, new Vector2(0, 0));
            int p11 = Vertex(c + u + v, n, new Vector2(su, 0));
            int p10 = Vertex(c + u - v, n, new Vector2(su, sv));
            // Wind so that the face's normal comes out as n whatever u and v were handed in.
            Vector3 face = Vector3.Cross(_pos[p01] - _pos[p00], _pos[p11] - _pos[p00]);
            if (Vector3.Dot(face, n) >= 0) { Triangle(p00, p01, p11); Triangle(p00, p11, p10); }
            else { Triangle(p00, p11, p01); Triangle(p00, p10, p11); }
        }

        public void Append(Mesh mesh, Matrix4x4 m)
        {
            int start = _pos.Count;
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                _pos.Add(Vector3.Transform(mesh.Vertices[i], m));
                _nrm.Add(i < mesh.Normals.Length ? Mathf.Normalized(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY);
                _uv.Add(i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
                _col.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
                if (i < mesh.Colors.Length) _hasColors = true;
            }
            bool mirrored = m.GetDeterminant() < 0;
            for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
            {
                if (mirrored) Triangle(start + mesh.Triangles[i], start + mesh.Triangles[i + 2], start + mesh.Triangles[i + 1]);
                else Triangle(start + mesh.Triangles[i], start + mesh.Triangles[i + 1], start + mesh.Triangles[i + 2]);
            }
        }

        /// <summary>Makes every triangle's winding agree with its vertex normals (front = outside).</summary>
        public Builder FixWinding()
        {
            for (int i = 0; i + 2 < _tri.Count; i += 3)
            {
                int a = _tri[i], b = _tri[i + 1], c = _tri[i + 2];
                Vector3 face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
                Vector3 n = _nrm[a] + _nrm[b] + _nrm[c];
                if (Vector3.Dot(face, n) < 0) { _tri[i + 1] = c; _tri[i + 2] = b; }
            }
            return this;
        }

        public Mesh ToMesh(string name) => new(name)
        {
            Vertices = _pos.ToArray(),
            Normals = _nrm.ToArray(),
            UV = _uv.ToArray(),
            Colors = _hasColors ? _col.ToArray() : Array.Empty<Color>(),
            Triangles = _tri.ToArray(),
        };
    }
}
