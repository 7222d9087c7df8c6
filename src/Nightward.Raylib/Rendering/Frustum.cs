using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Raylib.Rendering;

/// <summary>A space that bounding spheres are culled against.</summary>
internal interface ICullVolume
{
    /// <summary>True when the sphere may touch the space.</summary>
    bool Intersects(Vector3 center, float radius);

    /// <summary>The same for a thing known by its sphere and its box (half size
    /// <paramref name="extent"/> about the same centre), for spaces that can use the box.</summary>
    bool Intersects(Vector3 center, float radius, Vector3 extent);
}

/// <summary>The six planes of a view, taken from its view-projection matrix; inside is positive.</summary>
internal struct Frustum : ICullVolume
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of <paramref name="viewProj"/> in System.Numerics' row-vector form (clip = v * M).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Columns of the row-vector matrix are the rows of the usual clip-space matrix.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c4 + c1),
            _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2),
            _top = Normalize(c4 - c2),
            _near = Normalize(c4 + c3),
            _far = Normalize(c4 - c3),
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>True when the sphere may be seen (touches or lies inside every plane).</summary>
    public readonly bool Intersects(Vector3 center, float radius)
    {
        return Dist(_left, center) >= -radius && Dist(_right, center) >= -radius
            && Dist(_bottom, center) >= -radius && Dist(_top, center) >= -radius
            && Dist(_near, center) >= -radius && Dist(_far, center) >= -radius;
    }

    public readonly bool Intersects(Vector3 center, float radius, Vector3 extent) => Intersects(center, radius);

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}

/// <summary>A light's cone up to a reach: what its beam can touch.</summary>
internal readonly struct Cone : ICullVolume
{
    private readonly Vector3 _apex, _axis;
    private readonly float _cos, _sin, _reach;

    /// <param name="axis">Unit direction of the beam.</param>
    /// <param name="halfAngle">Radians from the axis to the cone's side.</param>
    public Cone(Vector3 apex, Vector3 axis, float halfAngle, float reach)
    {
        _apex = apex;
        _axis = axis;
        _cos = MathF.Cos(halfAngle);
        _sin = MathF.Sin(halfAngle);
        _reach = reach;
    }

    /// <summary>True when the sphere may touch the cone within its reach.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        Vector3 v = center - _apex;
        float d2 = v.LengthSquared();
        if (d2 <= radius * radius) return true;
        float along = Vector3.Dot(v, _axis);
        if (along < -radius || MathF.Sqrt(d2) - radius > _reach) return false;
        // The sphere's distance from the cone's side, measured across it.
        float across = MathF.Sqrt(MathF.Max(0f, d2 - along * along));
        return across * _cos - along * _sin <= radius;
    }

    public bool Intersects(Vector3 center, float radius, Vector3 extent) => Intersects(center, radius);
}

/// <summary>What a view sees of a beam: inside the view, and inside the beam's cone or (with
/// <see cref="Inside"/> false) wholly out of it.</summary>
internal readonly struct ViewOfBeam(RoomView view, Cone beam, bool inside) : ICullVolume
{
    private readonly RoomView _view = view;
    private readonly Cone _beam = beam;
    public readonly bool Inside = inside;

    public bool Intersects(Vector3 center, float radius)
        => _view.Intersects(center, radius) && _beam.Intersects(center, radius) == Inside;

    public bool Intersects(Vector3 center, float radius, Vector3 extent)
        => _view.Intersects(center, radius, extent) && _beam.Intersects(center, radius) == Inside;
}

/// <summary>What a view sees of the level: inside its frustum and, where the level has rooms
/// (<see cref="RoomPortals"/>, with the sight already looked from this view), in a room seen
/// through the doorways on the way. Without rooms it is the frustum alone.</summary>
internal readonly struct RoomView(Frustum view, RoomPortals? rooms, RoomPortals.Sight sight) : ICullVolume
{
    private readonly Frustum _view = view;
    private readonly RoomPortals? _rooms = rooms;
    private readonly RoomPortals.Sight _sight = sight;

    public bool Intersects(Vector3 center, float radius) => _view.Intersects(center, radius);

    public bool Intersects(Vector3 center, float radius, Vector3 extent)
        => _view.Intersects(center, radius) && InRooms(center, extent);

    /// <summary>Only the rooms' part of the test.</summary>
    public bool InRooms(Vector3 center, Vector3 extent)
        => _rooms is null || _rooms.MayBeSeen(_sight, center - extent, center + extent);
}

/// <summary>The flashlight's shadow pass: what its cone covers, of the rooms the light sees.</summary>
internal readonly struct BeamInRooms(Cone cone, RoomView rooms) : ICullVolume
{
    private readonly Cone _cone = cone;
    private readonly RoomView _rooms = rooms;

    public bool Intersects(Vector3 center, float radius) => _cone.Intersects(center, radius);

    public bool Intersects(Vector3 center, float radius, Vector3 extent)
        => _cone.Intersects(center, radius) && _rooms.InRooms(center, extent);
}
