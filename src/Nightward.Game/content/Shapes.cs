namespace Nightward.Game.Content;

/// <summary>
/// Shapes for furniture and dressing that plain boxes cannot give: boxes with chamfered edges that
/// catch the light along every edge, frames, panelled fronts, turned legs. Texture coordinates are
/// laid out in world units over <c>tile</c> (like the walls'), so grain and weave keep their scale
/// whatever the size. Made on demand; callers keep the ones they reuse.
/// </summary>
public static class Shapes
{
    /// <summary>A box centred on the origin with its twelve edges cut back by <paramref name="bevel"/>.</summary>
    public static Mesh BevelBox(Vector3 size, float bevel, float tile = 0.6f, string name = "bevel-box")
    {
        var b = new ShapeBuilder();
        b.BevelBox(Vector3.Zero, size * 0.5f, bevel, tile);
        return b.ToMesh(name);
    }

    public static Mesh BevelBox(float x, float y, float z, float bevel = 0.012f, float tile = 0.6f) => BevelBox(new Vector3(x, y, z), bevel, tile);

    /// <summary>A picture or mirror frame in the XY plane facing −Z: four bevelled bars round an
    /// opening of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static Mesh Frame(float width, float height, float bar, float depth, string name = "frame", bool bevelled = true)
    {
        var b = new ShapeBuilder();
        float bev = bevelled ? MathF.Min(bar, depth) * 0.3f : 0f;
        b.BevelBox(new Vector3(0f, height / 2 + bar / 2, 0f), new Vector3(width / 2 + bar, bar / 2, depth / 2), bev, 0.4f);
        b.BevelBox(new Vector3(0f, -height / 2 - bar / 2, 0f), new Vector3(width / 2 + bar, bar / 2, depth / 2), bev, 0.4f);
        b.BevelBox(new Vector3(-width / 2 - bar / 2, 0f, 0f), new Vector3(bar / 2, height / 2, depth / 2), bev, 0.4f);
        b.BevelBox(new Vector3(width / 2 + bar / 2, 0f, 0f), new Vector3(bar / 2, height / 2, depth / 2), bev, 0.4f);
        return b.ToMesh(name);
    }

    /// <summary>A cabinet door or drawer front facing −Z: a board with a raised, bevelled panel.</summary>
    public static Mesh PanelFront(float width, float height, float depth = 0.02f, string name = "panel-front")
    {
        var b = new ShapeBuilder();
        b.BevelBox(Vector3.Zero, new Vector3(width / 2, height / 2, depth / 2), 0.006f, 0.5f);
        float inset = MathF.Min(width, height) * 0.16f;
        b.BevelBox(new Vector3(0f, 0f, -depth / 2 - 0.004f), new Vector3(width / 2 - inset, height / 2 - inset, 0.006f), 0.005f, 0.5f);
        return b.ToMesh(name);
    }

    /// <summary>A rectangle in the XY plane facing −Z, showing one quarter of a 2 × 2 atlas upright
    /// (quarter 0 is the atlas picture's top left, 1 its top right, 2 and 3 the bottom row).</summary>
    public static Mesh AtlasQuad(float width, float height, int quarter, string name = "atlas-quad")
    {
        float u0 = (quarter % 2) * 0.5f, v0 = quarter / 2 == 0 ? 0.5f : 0f;
        float hw = width / 2, hh = height / 2;
        return new Mesh(name)
        {
            Vertices = new[] { new Vector3(-hw, -hh, 0f), new Vector3(-hw, hh, 0f), new Vector3(hw, hh, 0f), new Vector3(hw, -hh, 0f) },
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            UV = new[] { new Vector2(u0, v0), new Vector2(u0, v0 + 0.5f), new Vector2(u0 + 0.5f, v0 + 0.5f), new Vector2(u0 + 0.5f, v0) },
            // Seen from −Z, with +X to the right: up the left side, then across, is clockwise.
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>Builds meshes out of bevelled boxes and other pieces, each placed by a matrix.</summary>
    public static Mesh Compose(string name, params (Mesh Mesh, Matrix4x4 At)[] parts) => MeshFactory.Combine(name, parts);

    /// <summary>A placement: a position and Euler turn (degrees), optionally scaled.</summary>
    public static Matrix4x4 At(float x, float y, float z, float ex = 0f, float ey = 0f, float ez = 0f, float scale = 1f)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(ex, ey, ez)) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>The same mesh with every vertex tinted (one material, many colours in a batch).</summary>
    public static Mesh Tinted(Mesh mesh, Color color)
    {
        var colors = new Color[mesh.Vertices.Length];
        Array.Fill(colors, color);
        return new Mesh(mesh.Name) { Vertices = mesh.Vertices, Normals = mesh.Normals, UV = mesh.UV, Triangles = mesh.Triangles, Colors = colors };
    }

    /// <summary>Collects flat-shaded faces.</summary>
    private sealed class ShapeBuilder
    {
        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nrm = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _tri = new();

        public void BevelBox(Vector3 c, Vector3 h, float bevel, float tile)
        {
            float b = MathF.Max(0f, MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f));
            Vector3 i = h - new Vector3(b);    // the inner box whose faces the flat sides sit on
            // The six sides.
            for (int axis = 0; axis < 3; axis++)
                for (int s = -1; s <= 1; s += 2)
                {
                    var n = Axis(axis) * s;
                    var u = Axis((axis + 1) % 3);
                    var v = Axis((axis + 2) % 3);
                    float hu = Comp(i, (axis + 1) % 3), hv = Comp(i, (axis + 2) % 3);
                    var mid = c + n * Comp(h, axis);
                    Quad(mid - u * hu - v * hv, mid + u * hu - v * hv, mid + u * hu + v * hv, mid - u * hu + v * hv, n, tile);
                }
            if (b <= 0f) return;
            // The twelve chamfers, along each axis at the four edges round it.
            for (int axis = 0; axis < 3; axis++)
            {
                int a1 = (axis + 1) % 3, a2 = (axis + 2) % 3;
                var along = Axis(axis);
                float ha = Comp(i, axis);
                for (int s1 = -1; s1 <= 1; s1 += 2)
                    for (int s2 = -1; s2 <= 1; s2 += 2)
                    {
                        var p = Axis(a1) * (s1 * Comp(h, a1)) + Axis(a2) * (s2 * Comp(i, a2));
                        var q = Axis(a1) * (s1 * Comp(i, a1)) + Axis(a2) * (s2 * Comp(h, a2));
                        var n = Vector3.Normalize(Axis(a1) * s1 + Axis(a2) * s2);
                        Quad(c + p - along * ha, c + p + along * ha, c + q + along * ha, c + q - along * ha, n, tile);
                    }
            }
            // The eight corners.
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sy = -1; sy <= 1; sy += 2)
                    for (int sz = -1; sz <= 1; sz += 2)
                    {
                        var n = Vector3.Normalize(new Vector3(sx, sy, sz));
                        var p0 = c + new Vector3(sx * h.X, sy * i.Y, sz * i.Z);
                        var p1 = c + new Vector3(sx * i.X, sy * h.Y, sz * i.Z);
                        var p2 = c + new Vector3(sx * i.X, sy * i.Y, sz * h.Z);
                        Tri(p0, p1, p2, n, tile);
                    }
        }

        private static Vector3 Axis(int a) => a == 0 ? Vector3.UnitX : a == 1 ? Vector3.UnitY : Vector3.UnitZ;

        private static float Comp(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;

        /// <summary>Texture coordinates projected along the face's main axis, in tiles.</summary>
        private static Vector2 Uv(Vector3 p, Vector3 n, float tile)
        {
            float t = tile > 0f ? tile : 1f;
            var a = Vector3.Abs(n);
            if (a.X >= a.Y && a.X >= a.Z) return new Vector2(p.Z / t, -p.Y / t);
            if (a.Y >= a.Z) return new Vector2(p.X / t, p.Z / t);
            return new Vector2(p.X / t, -p.Y / t);
        }

        private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, float tile)
        {
            int s = Add(a, n, tile);
            Add(b, n, tile); Add(c, n, tile); Add(d, n, tile);
            Face(s, s + 1, s + 2, n);
            Face(s, s + 2, s + 3, n);
        }

        private void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 n, float tile)
        {
            int s = Add(a, n, tile);
            Add(b, n, tile); Add(c, n, tile);
            Face(s, s + 1, s + 2, n);
        }

        private int Add(Vector3 p, Vector3 n, float tile)
        {
            _pos.Add(p); _nrm.Add(n); _uv.Add(Uv(p, n, tile));
            return _pos.Count - 1;
        }

        /// <summary>Our fronts wind clockwise: the cross product of the edges points out.</summary>
        private void Face(int a, int b, int c, Vector3 n)
        {
            var f = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
            if (Vector3.Dot(f, n) >= 0f) { _tri.Add(a); _tri.Add(b); _tri.Add(c); }
            else { _tri.Add(a); _tri.Add(c); _tri.Add(b); }
        }

        public Mesh ToMesh(string name) => new(name) { Vertices = _pos.ToArray(), Normals = _nrm.ToArray(), UV = _uv.ToArray(), Triangles = _tri.ToArray() };
    }
}
