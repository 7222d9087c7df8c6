using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>
/// The rooms of a level and the openings between them (doorways, arches, a stair opening), so a
/// view draws only what it can see into. Each frame the renderer calls <see cref="Look(Vector3, in Matrix4x4)"/> with the
/// camera: the rooms the eye is in are seen whole; a room beyond an opening is seen through the
/// part of the screen the opening covers (narrowed by every opening on the way), and so on from
/// there. An opening with a door is closed while the door hangs where it was when the opening was
/// added; the door is read anew every frame, so opening it brings the room back at once.
/// <see cref="MayBeSeen(Vector3, Vector3)"/> then answers for a box: it is hidden only when every room it touches is
/// unseen or it lies outside the part of the screen its rooms are seen through, so a thing standing
/// in a doorway is drawn while either room is seen. Anything that is in no room, or reaches out of
/// the rooms' outline (things outside the house), is never hidden by this; an eye in no room hides
/// nothing. What can be seen from a room must lie in the box of a room it sees into (a wall's
/// face in its own room's box), and every see-through gap between rooms must be an opening.
/// </summary>
[Tracked]
public sealed class RoomPortals : Component
{
    /// <summary>How far a room's box is grown on every side, so a face laid on its boundary
    /// (a wall's face, a frame on the wall) counts as inside it.</summary>
    public const float Margin = 0.05f;

    /// <summary>An eye this close to an open opening's plane, within its outline, sees into both
    /// rooms whole (it stands in the doorway).</summary>
    public const float DoorwayReach = 0.3f;

    /// <summary>A door turned less than this from where it hung when its opening was added, and
    /// moved less than <see cref="ShutSlide"/>, shuts the opening.</summary>
    public const float ShutDegrees = 0.5f;
    public const float ShutSlide = 0.01f;

    private const int MaxDepth = 12;      // openings followed one behind the other
    private const int MaxSteps = 512;     // openings looked through in one view; past it, every room is seen

    private readonly record struct RoomBox(string Name, Vector3 Min, Vector3 Max);

    private sealed class Opening
    {
        public required string Name;
        public required int A, B;
        public required Vector3[] Corners;   // in order round the opening, world space
        public required Vector3 Normal;       // of its plane
        public required float PlaneD;
        public Transform? Door;
        public Quaternion ShutRotation;
        public Vector3 ShutPosition;
    }

    private readonly List<RoomBox> _rooms = new();
    private readonly List<Opening> _openings = new();
    private Vector3 _outlineMin = new(float.MaxValue), _outlineMax = new(float.MinValue);

    private readonly Vector4[] _clip = new Vector4[4], _clipped = new Vector4[8];
    private readonly Sight _main = new();

    /// <summary>What one view sees of the rooms: which it looks into and through which part of
    /// its screen. A renderer keeps one per view it draws (the camera's, a light's).</summary>
    public sealed class Sight
    {
        internal bool Looking;
        internal bool[] Seen = Array.Empty<bool>();
        internal Vector4[] Rect = Array.Empty<Vector4>();      // NDC x0, y0, x1, y1
        internal Vector4[] Planes = Array.Empty<Vector4>();    // four a room: left, right, bottom, top
        internal bool[] OnPath = Array.Empty<bool>();
        internal Matrix4x4 ViewProj;
        internal int Steps;

        /// <summary>True when the eye was in a room: things may then be left out.</summary>
        public bool Culling => Looking;

        internal void Size(int rooms)
        {
            if (Seen.Length == rooms) return;
            Seen = new bool[rooms];
            Rect = new Vector4[rooms];
            Planes = new Vector4[rooms * 4];
            OnPath = new bool[rooms];
        }
    }

    public int RoomCount => _rooms.Count;

    public string RoomName(int room) => _rooms[room].Name;

    public int OpeningCount => _openings.Count;

    /// <summary>True once <see cref="Look(Vector3, in Matrix4x4)"/> found the eye in a room: <see cref="MayBeSeen(Vector3, Vector3)"/> may then hide things.</summary>
    public bool Culling => _main.Looking;

    /// <summary>Adds a room as a box (world space); returns its number.</summary>
    public int AddRoom(string name, Vector3 min, Vector3 max)
    {
        var lo = Vector3.Min(min, max) - new Vector3(Margin);
        var hi = Vector3.Max(min, max) + new Vector3(Margin);
        _rooms.Add(new RoomBox(name, lo, hi));
        _outlineMin = Vector3.Min(_outlineMin, lo);
        _outlineMax = Vector3.Max(_outlineMax, hi);
        return _rooms.Count - 1;
    }

    /// <summary>The number of the room named so, or −1.</summary>
    public int Room(string name)
    {
        for (int i = 0; i < _rooms.Count; i++) if (_rooms[i].Name == name) return i;
        return -1;
    }

    /// <summary>The first room whose box holds the point, or −1.</summary>
    public int RoomAt(Vector3 p)
    {
        for (int i = 0; i < _rooms.Count; i++) if (Inside(_rooms[i], p)) return i;
        return -1;
    }

    /// <summary>Adds a flat opening between two rooms: its four corners in order round it. With a
    /// <paramref name="door"/>, the opening is shut while that door stays where it is now.</summary>
    public void AddOpening(string name, int roomA, int roomB, Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3, Transform? door = null)
    {
        if ((uint)roomA >= (uint)_rooms.Count || (uint)roomB >= (uint)_rooms.Count || roomA == roomB)
            throw new ArgumentException($"opening {name} must join two different rooms that exist");
        var n = Vector3.Cross(c1 - c0, c3 - c0);
        if (n.LengthSquared() < 1e-8f) throw new ArgumentException($"opening {name} has no area");
        n = Vector3.Normalize(n);
        _openings.Add(new Opening
        {
            Name = name, A = roomA, B = roomB, Corners = new[] { c0, c1, c2, c3 }, Normal = n, PlaneD = -Vector3.Dot(n, c0),
            Door = door, ShutRotation = door?.Rotation ?? Quaternion.Identity, ShutPosition = door?.Position ?? Vector3.Zero,
        });
    }

    /// <summary>True while the opening can be seen through (no door, or its door has moved from
    /// where it hung shut, or is gone or switched off).</summary>
    public bool IsOpen(int opening) => IsOpen(_openings[opening]);

    public string OpeningName(int opening) => _openings[opening].Name;

    private static bool IsOpen(Opening o)
    {
        var door = o.Door;
        if (door is null) return true;
        var go = door.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return true;
        if (Vector3.DistanceSquared(door.Position, o.ShutPosition) > ShutSlide * ShutSlide) return true;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(door.Rotation, o.ShutRotation)));
        return 2f * MathF.Acos(dot) > ShutDegrees * (MathF.PI / 180f);
    }

    /// <summary>Works out what a view from <paramref name="eye"/> with this view-projection
    /// (System.Numerics' row-vector form, clip = v × M) sees, for <see cref="MayBeSeen(Vector3, Vector3)"/>.</summary>
    public void Look(Vector3 eye, in Matrix4x4 viewProj) => Look(eye, viewProj, _main);

    /// <summary>The same into a sight of the caller's. Allocates nothing once the sight has met the rooms.</summary>
    public void Look(Vector3 eye, in Matrix4x4 viewProj, Sight sight)
    {
        sight.Size(_rooms.Count);
        sight.ViewProj = viewProj;
        Array.Clear(sight.Seen);
        sight.Looking = false;
        if (!IsActiveAndEnabled || _rooms.Count == 0) return;
        var full = new Vector4(-1f, -1f, 1f, 1f);
        for (int i = 0; i < _rooms.Count; i++)
            if (Inside(_rooms[i], eye)) { sight.Looking = true; See(sight, i, full); }
        if (!sight.Looking) return;
        // Standing in an open doorway, both sides are in front of the eye's nose.
        foreach (var o in _openings)
        {
            if (!IsOpen(o)) continue;
            float d = Vector3.Dot(o.Normal, eye) + o.PlaneD;
            if (MathF.Abs(d) > DoorwayReach || !WithinOutline(o, eye - d * o.Normal)) continue;
            See(sight, o.A, full);
            See(sight, o.B, full);
        }
        sight.Steps = 0;
        for (int i = 0; i < _rooms.Count; i++)
            if (sight.Seen[i] && sight.Rect[i] == full) Flood(sight, i, full, 0);
        for (int i = 0; i < _rooms.Count; i++) if (sight.Seen[i]) MakePlanes(sight, i);
    }

    /// <summary>Whether anything inside the box may be seen by the last <see cref="Look(Vector3, in Matrix4x4)"/>.</summary>
    public bool MayBeSeen(Vector3 min, Vector3 max) => MayBeSeen(_main, min, max);

    /// <summary>Whether anything inside the box may be seen by the view the sight was looked with.</summary>
    public bool MayBeSeen(Sight sight, Vector3 min, Vector3 max)
    {
        if (!sight.Looking || sight.Seen.Length != _rooms.Count) return true;
        if (min.X < _outlineMin.X || min.Y < _outlineMin.Y || min.Z < _outlineMin.Z
            || max.X > _outlineMax.X || max.Y > _outlineMax.Y || max.Z > _outlineMax.Z) return true;
        bool inRoom = false;
        for (int i = 0; i < _rooms.Count; i++)
        {
            var r = _rooms[i];
            if (max.X < r.Min.X || min.X > r.Max.X || max.Y < r.Min.Y || min.Y > r.Max.Y || max.Z < r.Min.Z || min.Z > r.Max.Z) continue;
            inRoom = true;
            if (sight.Seen[i] && InPlanes(sight, i, Vector3.Max(min, r.Min), Vector3.Min(max, r.Max))) return true;
        }
        return !inRoom;
    }

    /// <summary>Whether the last <see cref="Look(Vector3, in Matrix4x4)"/> sees into the room at all.</summary>
    public bool IsSeen(int room) => !_main.Looking || _main.Seen[room];

    /// <summary>Looks through every open opening of a room that the rectangle passes. A room is
    /// looked into again by each path that reaches it (a dozen rooms take a few dozen steps); the
    /// depth and step limits bound the work.</summary>
    private void Flood(Sight sight, int room, Vector4 rect, int depth)
    {
        if (depth >= MaxDepth) return;
        sight.OnPath[room] = true;
        foreach (var o in _openings)
        {
            int next = o.A == room ? o.B : o.B == room ? o.A : -1;
            if (next < 0 || sight.OnPath[next] || !IsOpen(o)) continue;
            if (++sight.Steps > MaxSteps) { SeeEverything(sight); break; }
            if (!Project(o, sight.ViewProj, out var through)) continue;
            var r = new Vector4(MathF.Max(rect.X, through.X), MathF.Max(rect.Y, through.Y), MathF.Min(rect.Z, through.Z), MathF.Min(rect.W, through.W));
            if (r.X >= r.Z || r.Y >= r.W) continue;
            See(sight, next, r);
            Flood(sight, next, r, depth + 1);
        }
        sight.OnPath[room] = false;
    }

    private void SeeEverything(Sight sight)
    {
        var full = new Vector4(-1f, -1f, 1f, 1f);
        for (int i = 0; i < _rooms.Count; i++) { sight.Seen[i] = true; sight.Rect[i] = full; }
    }

    private static void See(Sight sight, int room, Vector4 r)
    {
        if (!sight.Seen[room]) { sight.Seen[room] = true; sight.Rect[room] = r; return; }
        var a = sight.Rect[room];
        sight.Rect[room] = new Vector4(MathF.Min(a.X, r.X), MathF.Min(a.Y, r.Y), MathF.Max(a.Z, r.Z), MathF.Max(a.W, r.W));
    }

    /// <summary>The part of the screen (NDC rectangle) the opening covers, cut at the eye's plane.</summary>
    private bool Project(Opening o, in Matrix4x4 viewProj, out Vector4 rect)
    {
        for (int i = 0; i < 4; i++) _clip[i] = Vector4.Transform(new Vector4(o.Corners[i], 1f), viewProj);
        // Keep the part in front of the eye (w > a hair): a doorway half behind the camera still
        // covers what it covers in front.
        const float front = 1e-4f;
        int m = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = _clip[i];
            var q = _clip[(i + 1) % 4];
            bool pin = p.W > front, qin = q.W > front;
            if (pin) _clipped[m++] = p;
            if (pin != qin) _clipped[m++] = Vector4.Lerp(p, q, (front - p.W) / (q.W - p.W));
        }
        rect = default;
        if (m == 0) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < m; i++)
        {
            var p = _clipped[i];
            float x = p.X / p.W, y = p.Y / p.W;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        rect = new Vector4(x0, y0, x1, y1);
        return true;
    }

    /// <summary>The view narrowed to a room's rectangle: four planes through the eye.</summary>
    private static void MakePlanes(Sight sight, int room)
    {
        ref readonly var m = ref sight.ViewProj;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var r = sight.Rect[room];
        int k = room * 4;
        sight.Planes[k] = c1 - r.X * c4;       // x ≥ x0·w
        sight.Planes[k + 1] = r.Z * c4 - c1;   // x ≤ x1·w
        sight.Planes[k + 2] = c2 - r.Y * c4;   // y ≥ y0·w
        sight.Planes[k + 3] = r.W * c4 - c2;   // y ≤ y1·w
    }

    private static bool InPlanes(Sight sight, int room, Vector3 min, Vector3 max)
    {
        Vector3 c = (min + max) * 0.5f, e = (max - min) * 0.5f;
        for (int k = room * 4, end = k + 4; k < end; k++)
        {
            var p = sight.Planes[k];
            var n = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.Dot(n, c) + p.W + Vector3.Dot(Vector3.Abs(n), e) < 0f) return false;
        }
        return true;
    }

    private static bool Inside(in RoomBox r, Vector3 p)
        => p.X >= r.Min.X && p.X <= r.Max.X && p.Y >= r.Min.Y && p.Y <= r.Max.Y && p.Z >= r.Min.Z && p.Z <= r.Max.Z;

    /// <summary>Whether a point on the opening's plane lies within its outline grown by the doorway reach.</summary>
    private static bool WithinOutline(Opening o, Vector3 p)
    {
        Vector3 lo = Vector3.Min(Vector3.Min(o.Corners[0], o.Corners[1]), Vector3.Min(o.Corners[2], o.Corners[3])) - new Vector3(DoorwayReach);
        Vector3 hi = Vector3.Max(Vector3.Max(o.Corners[0], o.Corners[1]), Vector3.Max(o.Corners[2], o.Corners[3])) + new Vector3(DoorwayReach);
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }
}
