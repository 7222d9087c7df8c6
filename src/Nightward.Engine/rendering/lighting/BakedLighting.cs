using System.Numerics;

namespace Nightward.Engine.Rendering.Lighting;

/// <summary>A lamp whose light is baked: the light component and where it stood when baked.</summary>
public sealed class BakedLamp
{
    internal BakedLamp(Light light, Vector3 position, float range, int index, DoorPose? door = null)
    {
        Light = light;
        Position = position;
        Range = range;
        Index = index;
        _door = door;
    }

    private readonly DoorPose? _door;

    public Light Light { get; }

    /// <summary>For the part of a lamp's light that passes through a door's leaf where it hung shut
    /// at the bake: that door (its light shows as much as the door stands open). Null for the
    /// lamp's own light, which passes no door.</summary>
    public Transform? Door => _door?.Door;

    /// <summary>How much of this light gets through now: 1 for a lamp's own light; for light
    /// through a door, as much as the door stands open (<see cref="DoorPose.Openness"/>).</summary>
    public float Openness => _door?.Openness ?? 1f;

    /// <summary>Where the light stood at the bake, world space.</summary>
    public Vector3 Position { get; }

    /// <summary>The range it was baked with, metres.</summary>
    public float Range { get; }

    /// <summary>Its place in <see cref="BakedLighting.Lamps"/>.</summary>
    public int Index { get; }

    /// <summary>How far a baked lamp may drift before its bake no longer counts, metres.</summary>
    public const float MoveTolerance = 0.02f;

    /// <summary>True while the baked light stands for the light as it is now: it has not been moved
    /// away from where it was baked or given another reach, and is not destroyed. A lamp that no
    /// longer matches is drawn as an ordinary light.</summary>
    public bool Holds
    {
        get
        {
            if (Light.IsDestroyed || Light.GameObject.IsDestroyed) return false;
            if (Light.Type != LightType.Point || MathF.Abs(Light.Range - Range) > 1e-3f) return false;
            return Vector3.DistanceSquared(Light.Transform.Position, Position) <= MoveTolerance * MoveTolerance;
        }
    }
}

/// <summary>A door as it hung at the bake, and how far it has swung since.</summary>
internal sealed class DoorPose
{
    private readonly Quaternion _rotation;
    private readonly Vector3 _position;

    public DoorPose(Transform door)
    {
        Door = door;
        _rotation = door.Rotation;
        _position = door.Position;
    }

    public Transform Door { get; }

    /// <summary>A door swung this far from where it was baked is fully open, degrees.</summary>
    public const float OpenAngle = 60f;

    /// <summary>0 while the door is where it was baked, 1 once it has swung <see cref="OpenAngle"/>
    /// (or slid half a metre), or is gone.</summary>
    public float Openness
    {
        get
        {
            if (Door.GameObject.IsDestroyed || !Door.GameObject.ActiveInHierarchy) return 1f;
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Door.Rotation, _rotation)));
            float angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
            float moved = Vector3.Distance(Door.Position, _position);
            return Math.Clamp(MathF.Max(angle / OpenAngle, moved / 0.5f), 0f, 1f);
        }
    }
}

/// <summary>Where a static renderer finds its baked light: the lamps in its lightmap channels.</summary>
public sealed class LightmapSlot
{
    internal LightmapSlot(BakedLamp[] lamps) => Lamps = lamps;

    /// <summary>The lamps in its channels, in channel order: the first three in the first layer,
    /// the rest in the second.</summary>
    public IReadOnlyList<BakedLamp> Lamps { get; }

    /// <summary>Lightmap layers the renderer reads (1, or 2 with more than three lamps).</summary>
    public int Layers => Lamps.Count > 3 ? 2 : 1;
}

/// <summary>
/// The light of a scene's lamps, baked when it loaded: the lightmap pages the static renderers
/// read through their second texture coordinates, the lamps baked, and the static geometry, so
/// that moving things can ask which lamps they can see (a lamp behind a wall does not light the
/// Doctor either).
/// </summary>
public sealed class BakedLighting
{
    private readonly TriangleBvh _tree;

    private readonly BakeDoors? _doors;
    private readonly DoorPose[] _doorPoses;

    internal BakedLighting(Texture2D layer0, Texture2D? layer1, BakedLamp[] lamps, TriangleBvh tree, BakeDoors? doors, DoorPose[] doorPoses, bool fromCache)
    {
        Layer0 = layer0;
        Layer1 = layer1;
        Lamps = lamps;
        _tree = tree;
        _doors = doors;
        FromCache = fromCache;
        _doorPoses = doorPoses;
    }

    /// <summary>Lamps 0–2 of each surface in RGB, ambient occlusion in alpha; square-root encoded
    /// (light = value² × <see cref="EncodeRange"/>).</summary>
    public Texture2D Layer0 { get; }

    /// <summary>Lamps 3–6 of the surfaces that have more than three; null when none has.</summary>
    public Texture2D? Layer1 { get; }

    public IReadOnlyList<BakedLamp> Lamps { get; }

    /// <summary>True when the result was read from the bake cache instead of being baked.</summary>
    public bool FromCache { get; }

    /// <summary>A channel's stored value v (0..1) means light v² × this.</summary>
    public const float EncodeRange = LightBaker.EncodeRange;

    /// <summary>True when static geometry lies between two points.</summary>
    public bool Occluded(Vector3 from, Vector3 to) => _tree.Occluded(from, to);

    /// <summary>How much of a sphere a lamp sees, 0..1: rays from the lamp to five points of the
    /// sphere's half that faces it (its near middle and four round it, across the line of sight),
    /// so a drawer sunk in its counter still counts as seen by its front. Cheap enough for a few
    /// objects a frame.</summary>
    public float Visibility(BakedLamp lamp, Vector3 center, float radius)
    {
        Vector3 d = center - lamp.Position;
        float dist = d.Length();
        if (dist < 1e-4f) return 1f;
        d /= dist;
        Vector3 helper = MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 a = Vector3.Normalize(Vector3.Cross(helper, d)), b = Vector3.Cross(d, a);
        float spread = MathF.Min(radius, dist * 0.5f) * 0.7f;
        center -= d * MathF.Min(radius * 0.6f, dist * 0.5f);
        // Rays start clear of the lamp's own fitting, as in the bake.
        Vector3 start = lamp.Position + d * MathF.Min(0.12f, dist * 0.5f);
        float seen = Ray(start, center) + Ray(start, center + a * spread) + Ray(start, center - a * spread)
            + Ray(start, center + b * spread) + Ray(start, center - b * spread);
        return seen / 5f;
    }

    /// <summary>How much light goes along a segment: none through static geometry, through a
    /// door as much as it stands open.</summary>
    private float Ray(Vector3 from, Vector3 to)
    {
        if (_tree.Occluded(from, to)) return 0f;
        if (_doors is null) return 1f;
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return 1f;
        int door = _doors.On(from, d / len, len);
        return door < 0 ? 1f : _doorPoses[door].Openness;
    }
}
