/*
 * Bakes the colliders of a scene into a grid of floor cells that an agent of a given size can
 * stand on and walk between. Bake runs the stages in a fixed order: gather shapes, size the grid,
 * cut the shapes into vertical solid spans per column, turn walkable span tops into cells, link
 * them, erode them, then drop small regions. The stages hand their work on through private fields,
 * and from BuildCells onwards through the NavField. Gathered shapes stay in the lists after a
 * bake, so each bake needs a new baker.
 */
using System.Numerics;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// Turns the static colliders of a scene into a <see cref="NavField"/>: solid spans per column,
/// the floors on top of them with enough head room, links between floors an agent can step
/// between, erosion by the agent radius, and removal of small stray islands (table tops, beds).
/// </summary>
internal sealed class NavBaker
{
    // A box gathered from a collider: centre, unit axes, half extents (world units).
    private struct Solid
    {
        public Vector3 Center;
        public Vector3 AxisX, AxisY, AxisZ;
        /// <summary>
        /// For a sphere all three components hold the radius, and the axes are left unset.
        /// </summary>
        public Vector3 Half;
        /// <summary>
        /// World-aligned bounds, used to size the grid and to limit the columns visited.
        /// </summary>
        public Vector3 Min, Max;
        public byte Kind; // 0 box, 1 sphere
        public bool NoFloor;
    }

    /// <summary>
    /// A mesh triangle in world space. The order of A, B and C matters: RasterizeTriangle takes the
    /// upward side from it.
    /// </summary>
    private struct Triangle
    {
        public Vector3 A, B, C;
        public Vector3 Min, Max;
        public bool NoFloor;
    }

    private readonly NavBakeSettings _settings;
    private readonly List<Solid> _solids = new();
    private readonly List<Triangle> _triangles = new();

    // Solid spans, one linked list per column, kept sorted and merged.
    private float[] _spanBottom = new float[1024];
    private float[] _spanTop = new float[1024];
    /// <summary>
    /// Whether the top of the span may become a floor cell.
    /// </summary>
    private bool[] _spanWalk = new bool[1024];
    /// <summary>
    /// Index of the next higher span in the column, or -1 at the end; for a freed span, the next
    /// free slot.
    /// </summary>
    private int[] _spanNext = new int[1024];
    /// <summary>
    /// Slots handed out so far, including those now on the free list.
    /// </summary>
    private int _spanCount;
    private int _spanFree = -1;
    /// <summary>
    /// Lowest span of each column, or -1 when it is empty. The column index is z * _width + x.
    /// </summary>
    private int[] _head = Array.Empty<int>();

    /// <summary>
    /// The cell size really used, which PlanGrid may make coarser than the setting. AddBox runs
    /// before it is set and works from the setting.
    /// </summary>
    private float _cell;
    /// <summary>
    /// World x and z of the grid's low corner; the centre of column x lies at _originX + (x + 0.5)
    /// * _cell.
    /// </summary>
    private float _originX, _originZ;
    private int _width, _depth;
    /// <summary>
    /// A surface is gentle enough to walk on when the y of its unit normal is at least this; a
    /// limit of 45 degrees gives about 0.707.
    /// </summary>
    private float _cosSlope;
    private bool _noFloor; // the collider being gathered blocks but is never floor

    public NavBaker(NavBakeSettings settings) => _settings = settings;

    /// <summary>Messages worth a log line (grid too large and so on).</summary>
    public string? Warning { get; private set; }

    public int SourceCount => _solids.Count + _triangles.Count;

    /// <summary>
    /// Returns null when no usable collider was gathered. All shapes must be rasterized before
    /// BuildCells, because a later span could still lower a ceiling or bury a floor.
    /// </summary>
    public NavField? Bake(Scene scene)
    {
        Gather(scene);
        if (_solids.Count == 0 && _triangles.Count == 0) return null;
        if (!PlanGrid()) return null;
        Rasterize();
        var field = BuildCells();
        Link(field);
        Erode(field);
        // Comes after erosion, so a region is measured by the area left to the agent's centre, not
        // by the whole floor.
        RemoveIslands(field);
        return field;
    }

    // --- gathering --------------------------------------------------------------------------

    private void Gather(Scene scene)
    {
        var objects = scene.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy || IsExcluded(go)) continue;
            // AddCollider and AddBox copy this flag into each shape, so it must be set before the
            // object's colliders are added.
            _noFloor = HasInParents<NavMeshNotWalkable>(go);
            var comps = go.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider col || col.IsDestroyed || !col.Enabled || col.IsTrigger) continue;
                // Characters and bodies can move during play, so they must not leave permanent
                // holes in the baked floor.
                if (col is CharacterController || col.AttachedRigidbody is not null) continue;
                AddCollider(col);
            }
        }
    }

    /// <summary>Doors carry an obstacle and are not walls; anything under a marker stays out too.</summary>
    private static bool IsExcluded(GameObject go) => HasInParents<NavMeshObstacle>(go) || HasInParents<NavMeshIgnore>(go);

    /// <summary>
    /// Looks at the object itself first and then at each ancestor. A destroyed component does not
    /// count, but a disabled one still does.
    /// </summary>
    private static bool HasInParents<T>(GameObject go) where T : Component
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int k = 0; k < comps.Count; k++)
                if (!comps[k].IsDestroyed && comps[k] is T) return true;
        }
        return false;
    }

    /// <summary>
    /// Reduces a collider to world-space solids or triangles. A collider type without a case here,
    /// or a mesh collider without a mesh, adds nothing.
    /// </summary>
    private void AddCollider(Collider col)
    {
        Matrix4x4 m = col.Transform.LocalToWorldMatrix;
        Vector3 center = Vector3.Transform(col.Center, m);
        // System.Numerics transforms row vectors, so the first three rows are the local axes in
        // world space and their lengths are the scale.
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        float sx = rx.Length(), sy = ry.Length(), sz = rz.Length();
        // An axis scaled to nothing has no direction and the division below would give NaN, so the
        // collider is left out.
        if (sx < 1e-6f || sy < 1e-6f || sz < 1e-6f) return;
        rx /= sx; ry /= sy; rz /= sz;

        switch (col)
        {
            case BoxCollider box:
            {
                Vector3 size = Vector3.Abs(box.Size);
                AddBox(center, rx, ry, rz, new Vector3(size.X * 0.5f * sx, size.Y * 0.5f * sy, size.Z * 0.5f * sz));
                break;
            }
            case SphereCollider sphere:
            {
                // A sphere stays a sphere under uneven scale by taking the largest factor: radius
                // 0.5 with scale (1, 2, 1) becomes 1.
                float r = MathF.Abs(sphere.Radius) * MathF.Max(sx, MathF.Max(sy, sz));
                // Written as a negated test so that a NaN radius is rejected along with zero.
                if (!(r > 0f)) return;
                var s = new Solid { Center = center, Half = new Vector3(r), Kind = 1, Min = center - new Vector3(r), Max = center + new Vector3(r), NoFloor = _noFloor };
                _solids.Add(s);
                break;
            }
            case CapsuleCollider capsule:
            {
                // A static capsule (a post, a pipe) is taken as its upright bounding box.
                float r = MathF.Abs(capsule.Radius) * MathF.Max(sx, sz);
                // The half height never drops below the radius: height 1 with radius 0.7 gives
                // 0.7, not 0.5. The box keeps the collider's own axes.
                float h = MathF.Max(MathF.Abs(capsule.Height) * 0.5f * sy, r);
                AddBox(center, rx, ry, rz, new Vector3(r, h, r));
                break;
            }
            case MeshCollider meshCollider when meshCollider.Mesh is { } mesh:
            {
                var v = mesh.Vertices;
                var t = mesh.Triangles;
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    // The cast turns a negative index into a huge one, so one comparison checks
                    // both ends; a triangle with a bad index is skipped and the rest are kept.
                    if ((uint)t[i] >= (uint)v.Length || (uint)t[i + 1] >= (uint)v.Length || (uint)t[i + 2] >= (uint)v.Length) continue;
                    var tri = new Triangle
                    {
                        A = Vector3.Transform(v[t[i]], m),
                        B = Vector3.Transform(v[t[i + 1]], m),
                        C = Vector3.Transform(v[t[i + 2]], m),
                        NoFloor = _noFloor,
                    };
                    tri.Min = Vector3.Min(tri.A, Vector3.Min(tri.B, tri.C));
                    tri.Max = Vector3.Max(tri.A, Vector3.Max(tri.B, tri.C));
                    // One NaN or infinite bound makes the whole sum non-finite. Such a triangle
                    // would ruin the grid size for the entire scene.
                    if (float.IsFinite(tri.Min.X + tri.Min.Y + tri.Min.Z + tri.Max.X + tri.Max.Y + tri.Max.Z)) _triangles.Add(tri);
                }
                break;
            }
        }
    }

    /// <summary>
    /// Half extents are widened only along axes that lie mostly flat (|y| below 0.7); the upright
    /// axis is left alone so that floor heights do not shift.
    /// </summary>
    private void AddBox(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        // A wall thinner than a cell could fall between cell centres and let paths leak through
        // it; thicken thin upright sides to a cell.
        // Boxes laid edge to edge (stair steps, floor pieces) leave float-sized cracks that a cell
        // centre can fall into; a millimetre of overlap closes them.
        float minHalf = _settings.CellSize * 0.71f;
        const float seam = 0.002f;
        // The minimum is just over half a cell's diagonal, so even a wall at 45 degrees covers
        // cell centres. With 0.2 m cells, a wall 0.1 m thick has a half extent of 0.05, becomes
        // 0.052 with the seam and is then raised to 0.142.
        if (MathF.Abs(ax.Y) < 0.7f) half.X = MathF.Max(half.X + seam, minHalf);
        if (MathF.Abs(ay.Y) < 0.7f) half.Y = MathF.Max(half.Y + seam, minHalf);
        if (MathF.Abs(az.Y) < 0.7f) half.Z = MathF.Max(half.Z + seam, minHalf);
        // Half size of the world-aligned box around the turned one: each axis adds its absolute
        // share to x, y and z.
        Vector3 ext = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        if (!float.IsFinite(center.X + center.Y + center.Z + ext.X + ext.Y + ext.Z)) return;
        _solids.Add(new Solid { Center = center, AxisX = ax, AxisY = ay, AxisZ = az, Half = half, Min = center - ext, Max = center + ext, NoFloor = _noFloor });
    }

    // --- grid --------------------------------------------------------------------------------

    private bool PlanGrid()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in _solids) { min = Vector3.Min(min, s.Min); max = Vector3.Max(max, s.Max); }
        foreach (var t in _triangles) { min = Vector3.Min(min, t.Min); max = Vector3.Max(max, t.Max); }

        _cell = _settings.CellSize;
        // Counted in double, since the product for a huge area could overflow an int.
        double columns = Math.Ceiling((max.X - min.X) / _cell) * Math.Ceiling((max.Z - min.Z) / _cell);
        if (columns > NavBakeSettings.MaxColumns)
        {
            // A huge ground plane would take gigabytes at the usual resolution: coarsen instead.
            float k = MathF.Sqrt((float)(columns / NavBakeSettings.MaxColumns));
            // The column count falls with the square of the cell size, hence the root: four times
            // too many columns doubles the cell. The extra one percent leaves room for rounding up
            // to whole columns.
            _cell *= k * 1.01f;
            Warning = $"navigation: the walkable area ({max.X - min.X:0} x {max.Z - min.Z:0} m) is too large for cells of {_settings.CellSize} m; baked with {_cell:0.###} m cells";
        }
        _originX = min.X;
        _originZ = min.Z;
        _width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / _cell));
        _depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / _cell));
        // The clamp keeps the cosine above zero, so an exactly vertical face is never walkable.
        _cosSlope = MathF.Cos(Math.Clamp(_settings.MaxSlope, 0f, 89.9f) * Mathf.Deg2Rad);
        _head = new int[_width * _depth];
        Array.Fill(_head, -1);
        return true;
    }

    private void ColumnRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        // Columns whose centre lies inside [min, max].
        x0 = Math.Max(0, (int)MathF.Ceiling((min.X - _originX) / _cell - 0.5f));
        z0 = Math.Max(0, (int)MathF.Ceiling((min.Z - _originZ) / _cell - 0.5f));
        x1 = Math.Min(_width - 1, (int)MathF.Floor((max.X - _originX) / _cell - 0.5f));
        z1 = Math.Min(_depth - 1, (int)MathF.Floor((max.Z - _originZ) / _cell - 0.5f));
    }

    /// <summary>
    /// Samples each shape along the vertical line through every column centre in its bounds and
    /// stores the solid stretch as a span.
    /// </summary>
    private void Rasterize()
    {
        foreach (var s in _solids)
        {
            ColumnRange(s.Min, s.Max, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                float pz = _originZ + (z + 0.5f) * _cell;
                for (int x = x0; x <= x1; x++)
                {
                    float px = _originX + (x + 0.5f) * _cell;
                    if (s.Kind == 1)
                    {
                        float dx = px - s.Center.X, dz = pz - s.Center.Z, r = s.Half.X;
                        float d2 = r * r - dx * dx - dz * dz;
                        if (d2 < 0f) continue;
                        float h = MathF.Sqrt(d2);
                        // On a sphere the unit normal at the exit point has y = h / r, so only the
                        // cap around the top is gentle enough: at a 45 degree limit, where h is at
                        // least about 0.707 r.
                        AddSpan(z * _width + x, s.Center.Y - h, s.Center.Y + h, !s.NoFloor && h / r >= _cosSlope);
                    }
                    else if (ClipBox(in s, px, pz, out float lo, out float hi, out float upNormal))
                    {
                        AddSpan(z * _width + x, lo, hi, !s.NoFloor && upNormal >= _cosSlope);
                    }
                }
            }
        }

        foreach (var t in _triangles) RasterizeTriangle(in t);
    }

    /// <summary>Where the vertical line through (px, pz) runs inside the box, and how upright the
    /// face it leaves through at the top is.</summary>
    private static bool ClipBox(in Solid s, float px, float pz, out float lo, out float hi, out float upNormal)
    {
        lo = float.NegativeInfinity;
        hi = float.PositiveInfinity;
        upNormal = 0f;
        float ox = px - s.Center.X, oz = pz - s.Center.Z;
        // Each pair of opposite faces limits y to an interval, and the result is the overlap of
        // all three.
        for (int i = 0; i < 3; i++)
        {
            Vector3 a = i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;
            float h = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            float k = ox * a.X + oz * a.Z; // offset along a at the height of the centre
            // d(y) = k + (y - cy) * a.y must stay within [-h, h]
            if (MathF.Abs(a.Y) < 1e-6f)
            {
                // The line runs parallel to this pair of faces, so it is between them at every
                // height or at none.
                if (MathF.Abs(k) > h) return false;
                continue;
            }
            float t0 = s.Center.Y + (-h - k) / a.Y;
            float t1 = s.Center.Y + (h - k) / a.Y;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > lo) lo = t0;
            // The lowest upper limit belongs to the face the line leaves through, so its tilt is
            // the slope an agent would stand on.
            if (t1 < hi) { hi = t1; upNormal = MathF.Abs(a.Y); }
        }
        return lo <= hi;
    }

    private void RasterizeTriangle(in Triangle t)
    {
        Vector3 n = Vector3.Cross(t.B - t.A, t.C - t.A);
        float len = n.Length();
        // The cross product is twice the area; a sliver this small has no reliable normal.
        if (len < 1e-9f) return;
        n /= len;
        // Steeper than about 84 degrees. Seen from above such a face is almost a line and would
        // slip between cell centres, so it is matched by distance instead.
        if (MathF.Abs(n.Y) < 0.1f)
        {
            // An upright face: block every column whose centre lies near its footprint.
            float pad = _cell * 0.71f;
            ColumnRange(t.Min - new Vector3(pad), t.Max + new Vector3(pad), out int wx0, out int wz0, out int wx1, out int wz1);
            for (int z = wz0; z <= wz1; z++)
            for (int x = wx0; x <= wx1; x++)
            {
                var p = new Vector2(_originX + (x + 0.5f) * _cell, _originZ + (z + 0.5f) * _cell);
                // Each column near the face is blocked over the triangle's full height range, not
                // just the height at that spot.
                if (DistanceToTriangle2D(p, t) <= pad) AddSpan(z * _width + x, t.Min.Y, t.Max.Y, false);
            }
            return;
        }

        // The sign of n.Y counts: a triangle facing down, such as the underside of a ceiling,
        // blocks but is never floor.
        bool walk = !t.NoFloor && n.Y >= _cosSlope;
        ColumnRange(t.Min, t.Max, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            float pz = _originZ + (z + 0.5f) * _cell;
            for (int x = x0; x <= x1; x++)
            {
                float px = _originX + (x + 0.5f) * _cell;
                if (!Barycentric2D(px, pz, t, out float u, out float v, out float w)) continue;
                float y = t.A.Y * u + t.B.Y * v + t.C.Y * w;
                // A surface has no thickness, so it becomes a slab 5 cm deep, placed below y to
                // leave the floor at its true height.
                AddSpan(z * _width + x, y - 0.05f, y, walk);
            }
        }
    }

    /// <summary>
    /// Gives the weights of A, B and C at a point seen from above; they sum to 1. Dividing by the
    /// signed area d cancels the winding, so both facings work.
    /// </summary>
    private static bool Barycentric2D(float px, float pz, in Triangle t, out float u, out float v, out float w)
    {
        float d = (t.B.Z - t.C.Z) * (t.A.X - t.C.X) + (t.C.X - t.B.X) * (t.A.Z - t.C.Z);
        u = v = w = 0f;
        if (MathF.Abs(d) < 1e-12f) return false;
        u = ((t.B.Z - t.C.Z) * (px - t.C.X) + (t.C.X - t.B.X) * (pz - t.C.Z)) / d;
        v = ((t.C.Z - t.A.Z) * (px - t.C.X) + (t.A.X - t.C.X) * (pz - t.C.Z)) / d;
        w = 1f - u - v;
        // The small tolerance lets a centre on a shared edge belong to both triangles rather than
        // to neither, which would leave a crack. AddSpan merges the double hit.
        const float e = -1e-5f;
        return u >= e && v >= e && w >= e;
    }

    /// <summary>
    /// Measures to the outline only, so a point inside the triangle gets its distance to the
    /// nearest edge, not zero.
    /// </summary>
    private static float DistanceToTriangle2D(Vector2 p, in Triangle t)
    {
        var a = new Vector2(t.A.X, t.A.Z);
        var b = new Vector2(t.B.X, t.B.Z);
        var c = new Vector2(t.C.X, t.C.Z);
        return MathF.Min(DistanceToSegment(p, a, b), MathF.Min(DistanceToSegment(p, b, c), DistanceToSegment(p, c, a)));
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float l2 = ab.LengthSquared();
        // Clamping k keeps the nearest point between the ends; a segment with no length is treated
        // as the point a.
        float k = l2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * k);
    }

    // --- spans -------------------------------------------------------------------------------

    private int NewSpan()
    {
        // Reuses freed slots first, because merging releases spans all the time.
        if (_spanFree >= 0)
        {
            int s = _spanFree;
            _spanFree = _spanNext[s];
            return s;
        }
        if (_spanCount == _spanTop.Length)
        {
            // Only _spanTop's length is tested, so all four arrays must grow together.
            int n = _spanTop.Length * 2;
            Array.Resize(ref _spanBottom, n);
            Array.Resize(ref _spanTop, n);
            Array.Resize(ref _spanWalk, n);
            Array.Resize(ref _spanNext, n);
        }
        return _spanCount++;
    }

    /// <summary>
    /// Overwrites the slot's next index, so a caller walking a column must read it beforehand, as
    /// AddSpan does.
    /// </summary>
    private void FreeSpan(int s)
    {
        _spanNext[s] = _spanFree;
        _spanFree = s;
    }

    /// <summary>Adds a solid interval to a column, merging it with the ones it touches. Where two
    /// tops meet, the higher decides whether the surface is walkable.</summary>
    private void AddSpan(int column, float bottom, float top, bool walkable)
    {
        const float touch = 0.01f;
        // A column's spans stay sorted from low to high with gaps wider than the touch distance.
        // prev ends as the last span wholly below the new one, and cur as the first wholly above
        // it.
        int prev = -1, cur = _head[column];
        while (cur >= 0)
        {
            if (_spanBottom[cur] > top + touch) break;
            if (_spanTop[cur] < bottom - touch) { prev = cur; cur = _spanNext[cur]; continue; }
            if (_spanBottom[cur] < bottom) bottom = _spanBottom[cur];
            float other = _spanTop[cur];
            // A clearly higher top wins outright; tops within 1 cm count as one surface, which is
            // walkable if either is. If the new top is clearly higher, its own flag stands: a
            // crate from 0 to 1 that cannot be walked on hides the walkable floor at 0.
            if (other > top + touch) { top = other; walkable = _spanWalk[cur]; }
            else if (other >= top - touch) { walkable |= _spanWalk[cur]; if (other > top) top = other; }
            int next = _spanNext[cur];
            FreeSpan(cur);
            if (prev < 0) _head[column] = next; else _spanNext[prev] = next;
            cur = next;
        }
        int s = NewSpan();
        _spanBottom[s] = bottom;
        _spanTop[s] = top;
        _spanWalk[s] = walkable;
        _spanNext[s] = cur;
        if (prev < 0) _head[column] = s; else _spanNext[prev] = s;
    }

    // --- cells and links ---------------------------------------------------------------------

    private NavField BuildCells()
    {
        float height = _settings.AgentHeight;
        var field = new NavField(_cell, _originX, _originZ, _width, _depth, height);
        // Counts first so that the arrays are allocated once at the exact size. The test here must
        // match the one in the filling loop below.
        int count = 0;
        for (int col = 0; col < _head.Length; col++)
            for (int s = _head[col]; s >= 0; s = _spanNext[s])
                if (_spanWalk[s] && Clearance(s) >= height) count++;

        field.AllocateCells(count);
        int c = 0;
        for (int col = 0; col < _head.Length; col++)
        {
            // The cells of a column run from its ColumnStart up to the next column's, lowest floor
            // first; an empty column has equal values.
            field.ColumnStart[col] = c;
            for (int s = _head[col]; s >= 0; s = _spanNext[s])
            {
                if (!_spanWalk[s] || Clearance(s) < height) continue;
                field.Floor[c] = _spanTop[s];
                int n = _spanNext[s];
                field.Ceiling[c] = n >= 0 ? _spanBottom[n] : float.PositiveInfinity;
                field.Column[c] = col;
                c++;
            }
        }
        // Closing entry, so that the last column can also read its end from the next one.
        field.ColumnStart[_head.Length] = c;
        return field;
    }

    /// <summary>
    /// Free height above the span; unlimited when nothing lies over it.
    /// </summary>
    private float Clearance(int s)
    {
        int n = _spanNext[s];
        return n >= 0 ? _spanBottom[n] - _spanTop[s] : float.PositiveInfinity;
    }

    /// <summary>
    /// Links each cell to at most one cell per side: among the neighbouring floors within climbing
    /// height, the one closest in height.
    /// </summary>
    private void Link(NavField f)
    {
        float climb = _settings.MaxClimb, height = _settings.AgentHeight;
        for (int z = 0; z < _depth; z++)
        for (int x = 0; x < _width; x++)
        {
            int col = z * _width + x;
            for (int c = f.ColumnStart[col]; c < f.ColumnStart[col + 1]; c++)
            {
                for (int d = 0; d < 4; d++)
                {
                    int nx = x + NavField.DirX[d], nz = z + NavField.DirZ[d];
                    // Leaves the link as allocated; Erode sees a grid edge only by a negative
                    // value.
                    if (!f.InGrid(nx, nz)) continue;
                    int ncol = nz * _width + nx;
                    int best = -1;
                    float bestDy = float.MaxValue;
                    for (int n = f.ColumnStart[ncol]; n < f.ColumnStart[ncol + 1]; n++)
                    {
                        float dy = MathF.Abs(f.Floor[n] - f.Floor[c]);
                        if (dy > climb) continue;
                        // Height of the opening shared by both cells. Floors at 0 and 0.3 under
                        // ceilings at 2.5 and 2.2 leave 1.9, enough for an agent of 1.8 but not of
                        // 2.
                        float gap = MathF.Min(f.Ceiling[n], f.Ceiling[c]) - MathF.Max(f.Floor[n], f.Floor[c]);
                        if (gap < height) continue;
                        if (dy < bestDy) { bestDy = dy; best = n; }
                    }
                    f.Links[c * 4 + d] = best;
                }
            }
        }
    }

    /// <summary>Keeps the cells at least the agent radius away from walls and ledges (chamfer
    /// distance in half cells, orthogonal steps 2, diagonal 3).</summary>
    private void Erode(NavField f)
    {
        int n = f.CellCount;
        var dist = new int[n];
        // Large enough to mean unreached, yet small enough that adding a step cannot overflow.
        const int far = int.MaxValue / 4;
        for (int c = 0; c < n; c++)
        {
            int l = c * 4;
            // A cell with any side unlinked borders a wall, a ledge or the grid edge and starts at
            // distance 0.
            dist[c] = f.Links[l] < 0 || f.Links[l + 1] < 0 || f.Links[l + 2] < 0 || f.Links[l + 3] < 0 ? 0 : far;
        }

        // The two sweeps run in opposite orders, each pulling distances through two of the four
        // links and the diagonals between them. Both are needed, as one alone would carry
        // distances only one way across the grid.
        for (int z = 0; z < _depth; z++)
        for (int x = 0; x < _width; x++)
        {
            int col = z * _width + x;
            for (int c = f.ColumnStart[col]; c < f.ColumnStart[col + 1]; c++)
            {
                int a = f.Links[c * 4 + 2];
                if (a >= 0)
                {
                    Relax(dist, c, a, 2);
                    // Only side links are stored, so a diagonal neighbour is reached by two links
                    // in a row. This also keeps the distance on connected floor instead of jumping
                    // to another storey.
                    int aa = f.Links[a * 4 + 3];
                    if (aa >= 0) Relax(dist, c, aa, 3);
                }
                int b = f.Links[c * 4 + 3];
                if (b >= 0)
                {
                    Relax(dist, c, b, 2);
                    int bb = f.Links[b * 4 + 0];
                    if (bb >= 0) Relax(dist, c, bb, 3);
                }
            }
        }
        for (int z = _depth - 1; z >= 0; z--)
        for (int x = _width - 1; x >= 0; x--)
        {
            int col = z * _width + x;
            for (int c = f.ColumnStart[col + 1] - 1; c >= f.ColumnStart[col]; c--)
            {
                int a = f.Links[c * 4 + 0];
                if (a >= 0)
                {
                    Relax(dist, c, a, 2);
                    int aa = f.Links[a * 4 + 1];
                    if (aa >= 0) Relax(dist, c, aa, 3);
                }
                int b = f.Links[c * 4 + 1];
                if (b >= 0)
                {
                    Relax(dist, c, b, 2);
                    int bb = f.Links[b * 4 + 2];
                    if (bb >= 0) Relax(dist, c, bb, 3);
                }
            }
        }

        // A boundary cell's centre sits about half a cell from the wall; a cell at chamfer
        // distance d is then (d/2 + 1/2) cells away. Keep those at least the radius away.
        int threshold = Math.Max(0, (int)MathF.Ceiling(2f * _settings.AgentRadius / _cell - 1f - 1e-4f));
        for (int c = 0; c < n; c++) f.Walkable[c] = dist[c] >= threshold ? (byte)1 : (byte)0;
    }

    private static void Relax(int[] dist, int c, int from, int step)
    {
        int d = dist[from] + step;
        if (d < dist[c]) dist[c] = d;
    }

    /// <summary>
    /// Flood-fills each connected group of walkable cells and clears those with too few, then
    /// records how many cells remain.
    /// </summary>
    private void RemoveIslands(NavField f)
    {
        int n = f.CellCount;
        // An area of 2 with 0.5 m cells needs 2 / 0.25 = 8 cells.
        int minCells = (int)MathF.Ceiling(_settings.MinRegionArea / (_cell * _cell));
        var region = new int[n];
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        var members = new List<int>();
        int walkable = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (f.Walkable[seed] == 0 || region[seed] >= 0) continue;
            members.Clear();
            region[seed] = seed;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                members.Add(c);
                for (int d = 0; d < 4; d++)
                {
                    int m = f.Links[c * 4 + d];
                    // Links still lead to eroded cells, so Walkable must be checked as well.
                    if (m < 0 || f.Walkable[m] == 0 || region[m] >= 0) continue;
                    // Marked when pushed, not when popped, so no cell enters the stack or the
                    // count twice.
                    region[m] = seed;
                    stack.Push(m);
                }
            }
            if (members.Count < minCells)
                foreach (int c in members) f.Walkable[c] = 0;
            else walkable += members.Count;
        }
        f.WalkableCellCount = walkable;
    }
}

/// <summary>What the bake needs to know about the agents it bakes for.</summary>
internal readonly record struct NavBakeSettings(float CellSize, float AgentRadius, float AgentHeight, float MaxClimb, float MaxSlope, float MinRegionArea)
{
    /// <summary>Largest grid the bake makes (columns); a larger area is baked with coarser cells.</summary>
    public const double MaxColumns = 4_000_000;
}
