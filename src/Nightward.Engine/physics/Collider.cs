using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightward.Engine.Physics;

/// <summary>
/// A shape that takes part in physics: it blocks rigid bodies, the character controller and casts,
/// or, as a trigger volume, reports overlaps.
/// </summary>
/// <remarks>
/// <para>A collider is in the physics world while it runs (enabled on an active object): it enters
/// in OnEnable and leaves in OnDisable (switched off, object deactivated or destroyed; the colliders
/// of an object destroyed outside a physics step stay for casts until the frame's removals or the
/// next physics step, whichever comes first, as the object itself stays until then). Leaving ends
/// its trigger overlaps silently: neither side gets an exit hook; coming back reports enter again.</para>
/// <para>A collider with no <see cref="Rigidbody"/> on its object or a parent is static. Static
/// colliders may still be moved by their transform (doors turn, drawers slide): the world follows
/// at the next physics step, at the cost of one version compare per collider per step. A collider
/// under a rigid body moves with that body. The transform's lossy scale applies to the shape.</para>
/// <para>Trigger volumes report <c>OnTriggerEnter</c>, <c>OnTriggerStay</c> (every physics step)
/// and <c>OnTriggerExit</c> for pairs in which at least one collider is a trigger and at least one
/// side moves with a rigid body (dynamic or kinematic) or is a character controller; two triggers
/// count when one of them moves with a body. Each side's object gets the hook with the other
/// collider, and so does the object of the side's rigid body when that sits on a parent. Colliders
/// of one rigid body never report against each other.</para>
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private Vector3 _center;

    /// <summary>False for a solid that rays, casts and bodies meet but character controllers walk
    /// through and are never pushed out of: a figure there to be seen and struck, which must not
    /// pin a player in a corner or lift him onto its head.</summary>
    public bool BlocksControllers { get; set; } = true;

    /// <summary>A trigger volume reports overlaps instead of blocking. Rays and sphere casts skip
    /// triggers unless asked (<see cref="PhysicsWorld.QueriesHitTriggers"/>).</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.ReregisterCollider(this);
        }
    }

    /// <summary>Sliding friction of the surface, 0 (ice) and up; values above 1 are allowed.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) && value > 0f ? value : 0f;
            World?.FrictionChanged(this);
        }
    }

    /// <summary>Offset of the shape's centre from the object's origin, in the object's local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest enabled <see cref="Rigidbody"/>
    /// on the object or a parent, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => World is not null ? Host : FindRigidbody(requireRunning: false);

    /// <summary>True while the collider is in its scene's physics world.</summary>
    public bool IsInWorld => World is not null;

    /// <summary>World-space bounds of the shape, computed from the transform and the collider's
    /// settings (valid before the scene is loaded, for the navigation bake).</summary>
    public abstract Bounds GetWorldBounds();

    protected override void OnEnable() => Scene.Physics.AddCollider(this);

    protected override void OnDisable() => World?.ColliderLeaving(this);

    internal override void OnCloned()
    {
        World = null;
        Host = null;
        OwnBody = null;
        Body = null;
        Shapes = new List<RigidBodyShape>();
        Serial = 0;
        Id = 0;
    }

    // --- world state (owned by PhysicsWorld) ---------------------------------------------------

    internal PhysicsWorld? World;

    /// <summary>Unique within the world while registered; pair keys are built from it.</summary>
    internal int Id;

    /// <summary>Grows on every registration, so buffered events can tell a collider that left (and
    /// perhaps came back) since they were recorded.</summary>
    internal int Serial;

    /// <summary>The running rigid body this collider moves with, or null.</summary>
    internal Rigidbody? Host;

    /// <summary>The Jitter body this collider owns (static colliders, triggers, the controller);
    /// null when its shapes sit in its host's compound body.</summary>
    internal Jitter2.Dynamics.RigidBody? OwnBody;

    /// <summary>The Jitter body that carries this collider's shapes.</summary>
    internal Jitter2.Dynamics.RigidBody? Body;

    internal List<RigidBodyShape> Shapes = new();

    internal uint SeenVersion;
    internal Vector3 SeenScale;

    /// <summary>Whether this collider's shapes need rebuilding before the next step or query.</summary>
    internal bool ShapeDirty;

    /// <summary>Builds this collider's shapes for <paramref name="scale"/>, centred on the collider's
    /// centre (the pose <see cref="WorldPose"/> gives), into <paramref name="into"/>.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>World pose of the shape's centre.</summary>
    internal virtual void WorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.TransformPoint(_center);
        rotation = t.Rotation;
    }

    /// <summary>Called by setters of shape values: rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (World is not null) World.MarkShapeDirty(this);
    }

    internal Rigidbody? FindRigidbody(bool requireRunning)
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Rigidbody rb || rb.IsDestroyed || !rb.Enabled) continue;
                if (requireRunning && (!rb.IsActiveAndEnabled || !rb.IsInWorld)) continue;
                return rb;
            }
        }
        return null;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>A usable shape size: finite and not below a tenth of a millimetre.</summary>
    internal static float Positive(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), 1e-4f) : 1e-4f;

    internal static Bounds PointsBounds(Matrix4x4 m, ReadOnlySpan<Vector3> local)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < local.Length; i++)
        {
            Vector3 p = Vector3.Transform(local[i], m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    internal Bounds BoxBounds(Vector3 center, Vector3 half)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
        return PointsBounds(Transform.LocalToWorldMatrix, c);
    }
}
