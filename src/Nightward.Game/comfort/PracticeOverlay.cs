using Nightward.Game.Doctor;

namespace Nightward.Game.Comfort;

/// <summary>
/// Practice's lesson, drawn on the floor: each active Doctor's fans of sight, cut short where a
/// wall or a door stops them (the front and side eyes red, the one behind amber), and every noise
/// that draws him (a thrown piece's clatter, a dropped item) as a ring as wide as he hears it.
/// Off in the other difficulties. Two meshes in world space, rebuilt every frame from fixed
/// buffers.
/// </summary>
public sealed class PracticeOverlay : Component
{
    private const float FloorLift = 0.03f;
    private const int RingSegments = 28;
    private const int MaxRays = 64;

    public GameObject?[] doctors = Array.Empty<GameObject?>();
    public MeshRenderer? fans;                  // the sight fans
    public MeshRenderer? noise;                 // the noise rings

    private static readonly Color Front = new(1f, 0.12f, 0.08f, 0.26f);
    private static readonly Color Behind = new(1f, 0.62f, 0.1f, 0.2f);
    private static readonly Color Heard = new(0.55f, 0.75f, 1f, 0.35f);

    private readonly List<VisionFan> _eyes = new();
    private readonly List<GameObject> _noises = new();
    private readonly MeshBuffer _fan = new();
    private readonly MeshBuffer _ring = new();

    protected override void OnDisable()
    {
        if (fans.Exists()) fans!.GameObject.SetActive(false);
        if (noise.Exists()) noise!.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (fans.Exists()) fans!.GameObject.SetActive(true);
        if (noise.Exists()) noise!.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        _fan.Clear();
        foreach (var d in doctors)
        {
            if (!d.IsActive()) continue;
            _eyes.Clear();
            d!.GetComponentsInChildren(_eyes);
            float floor = d.Transform.Position.Y + FloorLift;
            foreach (var eye in _eyes)
                if (eye.IsActiveAndEnabled) AddFan(eye, floor);
        }
        _fan.Upload(fans);

        _ring.Clear();
        Scene.FindAllWithTag("Shoot", _noises);
        foreach (var n in _noises)
            if (n.ActiveInHierarchy && n.GetComponent<SphereCollider>() is { IsTrigger: true } field) AddRing(n.Transform.Position, field.WorldRadius);
        _ring.Upload(noise);
    }

    /// <summary>The eye's fan as its rays see it: each ray as long as it gets before something stops it.</summary>
    private void AddFan(VisionFan eye, float floor)
    {
        int rays = Math.Clamp(eye.rays, 0, MaxRays / 2);
        if (rays == 0) return;
        Vector3 origin = eye.Transform.Position + eye.offset;
        Quaternion rotation = eye.Transform.Rotation;
        float step = eye.angle * Mathf.Deg2Rad / rays;
        var color = Vector3.Dot(eye.Transform.Forward, eye.doctor.Exists() ? eye.doctor!.Transform.Forward : eye.Transform.Forward) < -0.5f ? Behind : Front;
        var centre = new Vector3(origin.X, floor, origin.Z);
        int first = _fan.Vertex(centre, color);
        // From the leftmost ray round to the rightmost, so the triangles fan out in order.
        for (int i = -(rays - 1); i <= rays - 1; i++)
        {
            float a = i * step;
            Vector3 dir = Vector3.Transform(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), rotation);
            float reach = Physics.Raycast(origin, dir, out RaycastHit hit, eye.distance) && hit.Transform != eye.target ? hit.Distance : eye.distance;
            Vector3 end = origin + dir * reach;
            int v = _fan.Vertex(new Vector3(end.X, floor, end.Z), color.WithAlpha(color.A * 0.35f));
            if (i > -(rays - 1)) _fan.Triangle(first, v - 1, v);
        }
    }

    private void AddRing(Vector3 at, float radius)
    {
        float floor = at.Y;
        if (Physics.Raycast(at + Vector3.UnitY * 0.2f, -Vector3.UnitY, out RaycastHit hit, 4f)) floor = hit.Point.Y;
        floor += FloorLift;
        int first = -1;
        for (int i = 0; i <= RingSegments; i++)
        {
            float a = i * MathF.PI * 2f / RingSegments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            int outer = _ring.Vertex(new Vector3(at.X, floor, at.Z) + dir * radius, Heard);
            int inner = _ring.Vertex(new Vector3(at.X, floor, at.Z) + dir * radius * 0.82f, Heard.WithAlpha(0.05f));
            if (first >= 0)
            {
                _ring.Triangle(outer - 2, inner - 2, outer);
                _ring.Triangle(inner - 2, inner, outer);
            }
            first = outer;
        }
    }

    /// <summary>A mesh filled anew every frame into buffers that only ever grow.</summary>
    private sealed class MeshBuffer
    {
        private Vector3[] _v = new Vector3[256];
        private Color[] _c = new Color[256];
        private int[] _t = new int[768];
        private int _vn, _tn;
        private readonly Mesh _mesh = new("practice-overlay");

        public void Clear() { _vn = 0; _tn = 0; }

        public int Vertex(Vector3 p, Color c)
        {
            if (_vn == _v.Length) { Array.Resize(ref _v, _v.Length * 2); Array.Resize(ref _c, _c.Length * 2); }
            _v[_vn] = p;
            _c[_vn] = c;
            return _vn++;
        }

        public void Triangle(int a, int b, int c)
        {
            if (_tn + 3 > _t.Length) Array.Resize(ref _t, _t.Length * 2);
            _t[_tn++] = a;
            _t[_tn++] = b;
            _t[_tn++] = c;
        }

        /// <summary>Hands this frame's triangles to the renderer (unused buffer ends are degenerate).</summary>
        public void Upload(MeshRenderer? renderer)
        {
            if (!renderer.Exists()) return;
            for (int i = _tn; i < _t.Length; i++) _t[i] = 0;
            if (_mesh.Vertices != _v)
            {
                _mesh.Vertices = _v;
                _mesh.Colors = _c;
                _mesh.Normals = new Vector3[_v.Length];
                Array.Fill(_mesh.Normals, Vector3.UnitY);
                _mesh.UV = new Vector2[_v.Length];
            }
            _mesh.Triangles = _t;
            _mesh.MarkChanged();
            renderer!.Mesh = _mesh;
        }
    }

    /// <summary>The overlay's two meshes: see-through, unlit and seen from both sides, so they read
    /// in the dark and from below on the stairs.</summary>
    public static MeshRenderer MakeLayer(Scene scene, string name)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<NavMeshIgnore>();
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Color.White, name: name) { Unlit = true, Transparent = true, DoubleSided = true };
        return r;
    }
}
