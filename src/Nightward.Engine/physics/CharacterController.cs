using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightward.Engine.Physics;

/// <summary>
/// An upright capsule moved by displacements: sweep-and-slide against non-trigger colliders, with a
/// step offset and a slope limit. It is a collider (casts hit it, trigger volumes see it, rigid
/// bodies bump against it as against a wall) but not a rigid body: it pushes nothing by itself and
/// nothing pushes it (the game pushes crates with impulses from <c>OnControllerColliderHit</c>).
/// </summary>
/// <remarks>
/// <para>The capsule stands along world Y around <see cref="Collider.Center"/> (local units, turned
/// and scaled with the object): <see cref="Height"/> from end to end, <see cref="Radius"/> around
/// the axis. Both may change at any time (crouching sets the height every frame); the centre stays,
/// so a taller capsule grows both ways and the next move lifts it out of the floor.</para>
/// <para>Moving the object's transform directly is a teleport: the next move starts there and the
/// world follows at the next physics step.</para>
/// <para>Colliders on the controller's own object and its children never block it.</para>
/// </remarks>
public sealed partial class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.02f;

    /// <summary>Radius of the capsule, local units (scaled by the larger of the X and Z scales).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value || !float.IsFinite(value)) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Height of the capsule from end to end, local units (scaled by the Y scale); never
    /// less than twice the radius in effect.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value || !float.IsFinite(value)) return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The highest step, world units, that a move climbs while the controller stands on the ground.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Steepest slope, degrees from horizontal, that a move walks up. Steeper surfaces act as walls.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : 45f;
    }

    /// <summary>Gap, world units, that moves keep between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = float.IsFinite(value) ? MathF.Max(0f, value) : 0.02f;
    }

    /// <summary>Whether the last move touched something below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The actual displacement of the last move divided by the time step it was made in
    /// (<see cref="Time.DeltaTime"/>, the fixed step inside physics-step hooks). Lifting out of an
    /// overlap (after a teleport or growing taller) does not count.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            return Positive(_radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
        }
    }

    /// <summary>Height in world units (at least twice <see cref="WorldRadius"/>).</summary>
    public float WorldHeight => MathF.Max(Positive(_height * MathF.Abs(Transform.LossyScale.Y)), 2f * WorldRadius);

    public override Bounds GetWorldBounds()
    {
        WorldPose(out Vector3 c, out _);
        Vector3 half = new(WorldRadius, WorldHeight * 0.5f, WorldRadius);
        return new Bounds(c - half, c + half);
    }

    internal override void WorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(Center);
        rotation = Quaternion.Identity;
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        float r = Positive(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = MathF.Max(Positive(_height * MathF.Abs(scale.Y)), 2f * r);
        ShapeRadius = r;
        ShapeHalfLength = 0.5f * (h - 2f * r);
        into.Add(new ColliderCapsuleShape(this, r, 2f * ShapeHalfLength));
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        _hits = new List<PendingHit>();
        _spareHits = new List<PendingHit>();
        _hit = new ControllerColliderHit();
        _dispatching = false;
    }

    /// <summary>Capsule radius and half cylinder length of the built shape, world units.</summary>
    internal float ShapeRadius;
    internal float ShapeHalfLength;
}
