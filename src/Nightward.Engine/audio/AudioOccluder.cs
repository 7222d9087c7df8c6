using System.Numerics;

namespace Nightward.Engine.Audio;

/// <summary>
/// A box that sound does not pass cleanly: a wall, a floor between storeys, a closed door. A placed
/// sound whose straight line to the listener runs right through one or more of these is muffled
/// (quieter and dull, see <see cref="AudioOcclusion"/>). The box is in the object's local space
/// (<see cref="Center"/>, <see cref="Size"/>), so it turns and scales with the object.
/// </summary>
/// <remarks>
/// Occluders are meant to stand still: the mixer tests again when a source or the listener moves
/// or when an occluder is switched, starts or stops, not when an occluder's object is moved. A door
/// keeps one in its doorway and switches <see cref="Blocking"/> with the door's state rather than
/// swinging it with the leaf.
/// </remarks>
[Tracked]
public sealed class AudioOccluder : Component
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;
    private bool _blocking = true;
    private bool _poseKnown;
    private uint _poseVersion;
    private Quaternion _inverse;
    private Vector3 _origin, _invScale;

    /// <summary>Full size of the box along its local axes, units.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); Changed(); }
    }

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// <summary>Whether the box muffles now (a door: while it is shut).</summary>
    public bool Blocking
    {
        get => _blocking;
        set
        {
            if (_blocking == value) return;
            _blocking = value;
            Changed();
        }
    }

    protected override void OnEnable() => Changed();

    protected override void OnDisable() => Changed();

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> (world space)
    /// passes right through the box: in on one side and out on another. A segment that starts or ends
    /// inside the box does not count, so a sound on a door or in a wall is heard from both sides.</summary>
    public bool Crosses(Vector3 a, Vector3 b)
    {
        var t = Transform;
        if (!_poseKnown || _poseVersion != t.Version)
        {
            // Walls stand still: the world pose is worked out once and kept until the object moves.
            _inverse = Quaternion.Conjugate(t.Rotation);
            _origin = t.Position;
            Vector3 scale = t.LossyScale;
            _invScale = new Vector3(Inv(scale.X), Inv(scale.Y), Inv(scale.Z));
            _poseVersion = t.Version;
            _poseKnown = true;
        }
        return SegmentPassesThrough(Local(a), Local(b), _size * 0.5f);
    }

    private Vector3 Local(Vector3 p) => Vector3.Transform(p - _origin, _inverse) * _invScale - _center;

    private static float Inv(float s) => MathF.Abs(s) > 1e-6f ? 1f / s : 1f;


    /// <summary>Slab test of the segment a→b against the box |p| ≤ half: true when the line through
    /// them enters the box after a and leaves it before b.</summary>
    internal static bool SegmentPassesThrough(Vector3 a, Vector3 b, Vector3 half)
    {
        Vector3 d = b - a;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        if (!Slab(a.X, d.X, half.X, ref enter, ref exit)) return false;
        if (!Slab(a.Y, d.Y, half.Y, ref enter, ref exit)) return false;
        if (!Slab(a.Z, d.Z, half.Z, ref enter, ref exit)) return false;
        return enter > 1e-5f && exit < 1f - 1e-5f && enter < exit;
    }

    /// <summary>Narrows the line's interval inside the box by one pair of faces; false when the line
    /// misses them.</summary>
    private static bool Slab(float start, float delta, float half, ref float enter, ref float exit)
    {
        if (MathF.Abs(delta) < 1e-9f) return start >= -half && start <= half;
        float t0 = (-half - start) / delta, t1 = (half - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < exit) exit = t1;
        return enter <= exit;
    }

    private void Changed() => GameObject?.Scene?.Runtime.Audio.MarkOcclusionChanged();
}
