namespace Nightward.Game.Content;

/// <summary>
/// Makes a skinned surface out of rings: a tube is a run of rings (elliptic cross-sections, each
/// placed in some bone's space at bind and weighted to one or more bones), joined into one smooth
/// surface whose normals come from the surface itself, so a limb bends at its joint instead of
/// showing where one shape meets the next. Also patches of a deformed sphere (heads, caps,
/// masks). Everything is in the space of the figure's root at bind.
/// </summary>
internal sealed class SkinBuilder
{
    private readonly Dictionary<Transform, int> _boneIndex;
    private readonly Matrix4x4[] _bind;      // bone space → root space, at bind
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<BoneWeight> _weights = new();
    private readonly List<int> _tri = new();

    public SkinBuilder(Transform root, Transform[] bones)
    {
        Bones = bones;
        _boneIndex = new Dictionary<Transform, int>();
        _bind = new Matrix4x4[bones.Length];
        var toRoot = root.WorldToLocalMatrix;
        for (int i = 0; i < bones.Length; i++)
        {
            _boneIndex[bones[i]] = i;
            _bind[i] = bones[i].LocalToWorldMatrix * toRoot;
        }
    }

    public Transform[] Bones { get; }

    public int TriangleCount => _tri.Count / 3;

    /// <summary>How finely tubes and patches are divided, against the counts they are asked for
    /// (1: as asked; a coarser skin for shadows and distance takes less). The rings stay.</summary>
    public float Detail { get; set; } = 1f;

    private int Divisions(int asked, int least) => Detail >= 1f ? asked : Math.Max(Math.Min(asked, least), (int)MathF.Round(asked * Detail));

    /// <summary>Root space → each bone's space at bind, for the renderer.</summary>
    public Matrix4x4[] BindPoses()
    {
        var inv = new Matrix4x4[_bind.Length];
        for (int i = 0; i < inv.Length; i++) Matrix4x4.Invert(_bind[i], out inv[i]);
        return inv;
    }

    /// <summary>A point in a bone's space at bind, in root space.</summary>
    public Vector3 Point(Transform bone, Vector3 local) => Vector3.Transform(local, _bind[_boneIndex[bone]]);

    /// <summary>A direction in a bone's space at bind, in root space.</summary>
    public Vector3 Direction(Transform bone, Vector3 local) => Vector3.Normalize(Vector3.TransformNormal(local, _bind[_boneIndex[bone]]));

    /// <summary>Weights of a vertex at a point of a ring's outline: the cross-section's side
    /// (sin of the angle, +1 on the ring's +X) and front (cos, +1 on its +Z).</summary>
    public delegate void Weigh(float side, float front, Span<(Transform Bone, float Weight)> into, out int count);

    /// <summary>One ring of a tube: its centre in <paramref name="Bone"/>'s space, its half-widths
    /// along the bone's X and Z (the cross-section is squared towards a box by
    /// <paramref name="Square"/> 0..1), and the bones that move it.</summary>
    /// <paramref name="Radius"/> scales the outline at an angle (0 the front, ±π the back);
    /// <paramref name="Drop"/> moves it on along the tube there (a ragged hem).</summary>
    public readonly record struct Ring(Transform Bone, Vector3 Center, float Rx, float Rz, Weigh Weights, float Square = 0f,
        Func<float, float>? Radius = null, Func<float, float>? Drop = null);

    /// <summary>Weights that hold a whole ring to one bone.</summary>
    public static Weigh To(Transform bone) => (float s, float f, Span<(Transform, float)> into, out int n) => { into[0] = (bone, 1f); n = 1; };

    /// <summary>Weights that share a whole ring between two bones, <paramref name="t"/> going to the second.</summary>
    public static Weigh Blend(Transform a, Transform b, float t) => (float s, float f, Span<(Transform, float)> into, out int n) =>
    {
        into[0] = (a, 1f - t);
        into[1] = (b, t);
        n = 2;
    };

    /// <summary>A tube through <paramref name="rings"/>, <paramref name="sides"/> around, its
    /// texture wrapped once round (the front, +Z of the ring's bone, in the middle of the texture)
    /// and <paramref name="vRepeat"/> times along. A closed end is rounded off to a point.</summary>
    public void Tube(IReadOnlyList<Ring> rings, int sides, float vRepeat = 1f, bool closeStart = false, bool closeEnd = false,
        float vStart = 0f)
    {
        sides = Divisions(sides, 4);
        int n = rings.Count;
        var grid = new Vector3[n, sides + 1];
        var centers = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var r = rings[i];
            centers[i] = Point(r.Bone, r.Center);
            Vector3 along = i == 0 ? Point(rings[1].Bone, rings[1].Center) - centers[0]
                : i == n - 1 ? centers[i] - centers[i - 1]
                : Point(rings[i + 1].Bone, rings[i + 1].Center) - centers[i - 1];
            along = Vector3.Normalize(along);
            Vector3 x = Direction(r.Bone, Vector3.UnitX), z = Direction(r.Bone, Vector3.UnitZ);
            x = Vector3.Normalize(x - along * Vector3.Dot(x, along));
            z = z - along * Vector3.Dot(z, along) - x * Vector3.Dot(z, x);
            z = z.LengthSquared() < 1e-8f ? Vector3.Cross(along, x) : Vector3.Normalize(z);
            for (int j = 0; j <= sides; j++)
            {
                float a = MathF.Tau * ((float)j / sides - 0.5f);
                float s = MathF.Sin(a), c = MathF.Cos(a);
                float k = r.Radius?.Invoke(a) ?? 1f;
                (float ss, float cc) = Squared(s, c, r.Square);
                grid[i, j] = centers[i] + x * (ss * r.Rx * k) + z * (cc * r.Rz * k) + along * (r.Drop?.Invoke(a) ?? 0f);
            }
        }

        int start = _pos.Count;
        Span<(Transform, float)> w = new (Transform, float)[4];
        for (int i = 0; i < n; i++)
            for (int j = 0; j <= sides; j++)
            {
                float a = MathF.Tau * ((float)j / sides - 0.5f);
                rings[i].Weights(MathF.Sin(a), MathF.Cos(a), w, out int count);
                AddVertex(grid[i, j], GridNormal(grid, centers, i, j, n, sides), new Vector2((float)j / sides, vStart + vRepeat * i / (n - 1)), w[..count]);
            }
        for (int i = 0; i + 1 < n; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = start + i * (sides + 1) + j, b = a + 1, c = a + sides + 1, d = c + 1;
                Face(a, c, d);
                Face(a, d, b);
            }
        if (closeStart) Cap(start, sides, centers[0] - (centers[Math.Min(1, n - 1)] - centers[0]) * 0.35f, rings[0]);
        if (closeEnd) Cap(start + (n - 1) * (sides + 1), sides, centers[n - 1] + (centers[n - 1] - centers[Math.Max(0, n - 2)]) * 0.35f, rings[n - 1]);
    }

    /// <summary>A cross-section between an ellipse (0) and a rounded box (1).</summary>
    private static (float S, float C) Squared(float s, float c, float square)
    {
        if (square <= 0f) return (s, c);
        float m = MathF.Max(MathF.Abs(s), MathF.Abs(c));
        return (Mathf.Lerp(s, s / m * 0.92f, square), Mathf.Lerp(c, c / m * 0.92f, square));
    }

    private void Cap(int ring, int sides, Vector3 tip, in Ring r)
    {
        Span<(Transform, float)> w = new (Transform, float)[4];
        r.Weights(0f, 0f, w, out int count);
        Vector3 ringCenter = Vector3.Zero;
        for (int j = 0; j < sides; j++) ringCenter += _pos[ring + j];
        ringCenter /= sides;
        int t = AddVertex(tip, Vector3.Normalize(tip - ringCenter), new Vector2(0.5f, 0.5f), w[..count]);
        for (int j = 0; j < sides; j++) Face(ring + j, ring + j + 1, t);
    }

    /// <summary>A patch of a sphere around <paramref name="center"/> in <paramref name="bone"/>'s
    /// space, bent by <paramref name="shape"/> (a direction from the centre → the distance out along
    /// it), over the part where <paramref name="keep"/> holds. Latitude runs from the top
    /// (<paramref name="lat0"/> = 0) down; longitude from behind, the front in the middle of the texture.</summary>
    public void SpherePatch(Transform bone, Vector3 center, Func<Vector3, Vector3> shape, int lon, int lat,
        float lat0, float lat1, float lon0, float lon1, Weigh weights)
    {
        lon = Divisions(lon, 4);
        lat = Divisions(lat, 3);
        var grid = new Vector3[lat + 1, lon + 1];
        var mid = Point(bone, center);
        for (int i = 0; i <= lat; i++)
        {
            float phi = MathF.PI * Mathf.Lerp(lat0, lat1, (float)i / lat);
            for (int j = 0; j <= lon; j++)
            {
                float th = MathF.Tau * (Mathf.Lerp(lon0, lon1, (float)j / lon) - 0.5f);
                var d = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                grid[i, j] = Point(bone, center + shape(d));
            }
        }
        bool wraps = lon1 - lon0 >= 0.999f;
        int start = _pos.Count;
        Span<(Transform, float)> w = new (Transform, float)[4];
        weights(0f, 1f, w, out int count);
        for (int i = 0; i <= lat; i++)
            for (int j = 0; j <= lon; j++)
                AddVertex(grid[i, j], PatchNormal(grid, mid, i, j, lat, lon, wraps), new Vector2((float)j / lon, 1f - (float)i / lat), w[..count]);
        for (int i = 0; i < lat; i++)
            for (int j = 0; j < lon; j++)
            {
                int a = start + i * (lon + 1) + j, b = a + 1, c = a + lon + 1, d = c + 1;
                Face(a, c, d);
                Face(a, d, b);
            }
    }

    /// <summary>Adds a rigid shape that follows one bone, placed by a matrix in the bone's space.</summary>
    public void Rigid(Mesh mesh, Transform bone, Matrix4x4 local)
    {
        var m = local * _bind[_boneIndex[bone]];
        int start = _pos.Count;
        Span<(Transform, float)> w = new (Transform, float)[1];
        w[0] = (bone, 1f);
        for (int i = 0; i < mesh.Vertices.Length; i++)
            AddVertex(Vector3.Transform(mesh.Vertices[i], m), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m)),
                i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero, w);
        bool mirrored = m.GetDeterminant() < 0;
        for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
        {
            int a = start + mesh.Triangles[i], b = start + mesh.Triangles[i + 1], c = start + mesh.Triangles[i + 2];
            if (mirrored) _tri.AddRange(new[] { a, c, b });
            else _tri.AddRange(new[] { a, b, c });
        }
    }

    /// <summary>The skinned mesh and its weights; the builder is left empty for the next material.</summary>
    public (Mesh Mesh, BoneWeight[] Weights) Take(string name)
    {
        var mesh = new Mesh(name) { Vertices = _pos.ToArray(), Normals = _nrm.ToArray(), UV = _uv.ToArray(), Triangles = _tri.ToArray() };
        var weights = _weights.ToArray();
        _pos.Clear(); _nrm.Clear(); _uv.Clear(); _weights.Clear(); _tri.Clear();
        return (mesh, weights);
    }

    private int AddVertex(Vector3 p, Vector3 n, Vector2 uv, ReadOnlySpan<(Transform Bone, float Weight)> w)
    {
        var bw = new BoneWeight();
        float total = 0f;
        for (int k = 0; k < w.Length && k < 4; k++) total += w[k].Weight;
        if (total <= 0f) total = 1f;
        for (int k = 0; k < w.Length && k < 4; k++)
        {
            int index = _boneIndex[w[k].Bone];
            float weight = w[k].Weight / total;
            switch (k)
            {
                case 0: bw.Bone0 = index; bw.Weight0 = weight; break;
                case 1: bw.Bone1 = index; bw.Weight1 = weight; break;
                case 2: bw.Bone2 = index; bw.Weight2 = weight; break;
                default: bw.Bone3 = index; bw.Weight3 = weight; break;
            }
        }
        _pos.Add(p);
        _nrm.Add(n);
        _uv.Add(uv);
        _weights.Add(bw);
        return _pos.Count - 1;
    }

    /// <summary>A triangle facing the way its vertices' normals do (our fronts wind clockwise).</summary>
    private void Face(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
        if (face.LengthSquared() < 1e-14f) return;
        Vector3 n = _nrm[a] + _nrm[b] + _nrm[c];
        if (Vector3.Dot(face, n) >= 0f) { _tri.Add(a); _tri.Add(b); _tri.Add(c); }
        else { _tri.Add(a); _tri.Add(c); _tri.Add(b); }
    }

    private static Vector3 GridNormal(Vector3[,] g, Vector3[] centers, int i, int j, int n, int sides)
    {
        int jp = j == sides ? 1 : j + 1, jm = j == 0 ? sides - 1 : j - 1;
        Vector3 around = g[i, jp] - g[i, jm];
        Vector3 along = g[Math.Min(i + 1, n - 1), j] - g[Math.Max(i - 1, 0), j];
        return Outward(Vector3.Cross(around, along), g[i, j] - centers[i]);
    }

    private static Vector3 PatchNormal(Vector3[,] g, Vector3 mid, int i, int j, int lat, int lon, bool wraps)
    {
        int jp = j + 1, jm = j - 1;
        if (wraps) { if (jp > lon) jp = 1; if (jm < 0) jm = lon - 1; }
        else { jp = Math.Min(jp, lon); jm = Math.Max(jm, 0); }
        Vector3 around = g[i, jp] - g[i, jm];
        Vector3 down = g[Math.Min(i + 1, lat), j] - g[Math.Max(i - 1, 0), j];
        // At a pole every point of the row is the same: fall back to the direction out from the middle.
        if (around.LengthSquared() < 1e-12f || down.LengthSquared() < 1e-12f) return Vector3.Normalize(g[i, j] - mid);
        return Outward(Vector3.Cross(around, down), g[i, j] - mid);
    }

    private static Vector3 Outward(Vector3 n, Vector3 outward)
    {
        if (n.LengthSquared() < 1e-14f) return Vector3.Normalize(outward);
        n = Vector3.Normalize(n);
        return Vector3.Dot(n, outward) < 0f ? -n : n;
    }
}
