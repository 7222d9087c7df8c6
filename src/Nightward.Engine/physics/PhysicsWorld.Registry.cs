using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Nightward.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Every collider in the world, and the subsets the step walks.
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _ownBodies = new();        // static colliders, triggers, controllers
    private readonly List<Collider> _attachedTriggers = new(); // triggers that ride on a rigid body
    private readonly List<Collider> _movers = new();           // colliders on bodies, and controllers
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _dirty = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<Collider> _scratchRehome = new();
    private readonly List<Collider> _lingeringColliders = new();
    private readonly List<Rigidbody> _lingeringBodies = new();

    /// <summary>The bottom of the lowest solid collider without a body that has ever been in this
    /// world (world units; infinite while there is none). Below it there is nothing to stand on:
    /// a controller found far under it has left the world.</summary>
    public float LowestSolidY { get; private set; } = float.PositiveInfinity;

    /// <summary>A kinematic body that jumps farther than this in one step is teleported rather than swept.</summary>
    private const float KinematicTeleportDistance = 2f;

    // --- colliders -----------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.World is not null) return;
        var world = EnsureWorld();
        c.World = this;
        c.Id = ++_nextId;
        c.Serial++;
        c.Host = c is CharacterController ? null : c.FindRigidbody(requireRunning: true);

        if (c.Host is { JBody: { } hostBody } && !c.IsTrigger)
        {
            c.OwnBody = null;
            c.Body = hostBody;
        }
        else
        {
            var body = world.CreateRigidBody();
            body.Tag = c;
            body.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            body.Friction = c.Friction;
            c.OwnBody = body;
            c.Body = body;
            _ownBodies.Add(c);
            if (c.Host is not null) _attachedTriggers.Add(c);
        }
        AttachShapes(c);
        _colliders.Add(c);
        if (c.Host is null && !c.IsTrigger && c is not CharacterController)
            LowestSolidY = MathF.Min(LowestSolidY, c.GetWorldBounds().Min.Y);
        if (c.Host is not null || c is CharacterController) _movers.Add(c);
        if (c.Host is { } host)
        {
            host.Colliders.Add(c);
            if (c.OwnBody is null) { UpdateMass(host); UpdateBodyFriction(host); }
        }
    }

    // --- what was destroyed this frame ---------------------------------------------------------
    //
    // An object destroyed outside the physics steps (a use tap, a frame hook) keeps its colliders
    // and bodies in the world until the frame's removals, or until the next physics step if that
    // comes first: the rest of the frame sees the world it started with, so the next handler of the
    // same tap does not aim past an item the last one just took. Nothing simulates in between.

    /// <summary>Takes a collider out of the world, now or, when its object was destroyed outside a
    /// physics step, at the next <see cref="ReleaseDestroyed"/>.</summary>
    internal void ColliderLeaving(Collider c)
    {
        if (c.World != this) return;
        if (Lingers(c) && c is not CharacterController) _lingeringColliders.Add(c);
        else RemoveCollider(c);
    }

    /// <summary>As <see cref="ColliderLeaving"/>, for a rigid body and the colliders on it.</summary>
    internal void RigidbodyLeaving(Rigidbody rb)
    {
        if (rb.World != this) return;
        if (Lingers(rb)) _lingeringBodies.Add(rb);
        else RemoveRigidbody(rb);
    }

    private bool Lingers(Component c) => !_disposed && c.GameObject.IsDestroyed && !Scene.Runtime.Time.InFixedStep;

    /// <summary>Removes what was destroyed since the last call (bodies first, with their colliders).</summary>
    internal void ReleaseDestroyed()
    {
        if (_lingeringBodies.Count == 0 && _lingeringColliders.Count == 0) return;
        for (int i = 0; i < _lingeringBodies.Count; i++) RemoveRigidbody(_lingeringBodies[i]);
        for (int i = 0; i < _lingeringColliders.Count; i++) RemoveCollider(_lingeringColliders[i]);
        _lingeringBodies.Clear();
        _lingeringColliders.Clear();
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        PurgeTriggerPairs(c);
        PurgeCollisionPairs(c);
        if (c.OwnBody is { } own)
        {
            UnregisterShapes(c);
            if (_world is not null) _world.Remove(own);
            _ownBodies.Remove(c);
            _attachedTriggers.Remove(c);
        }
        else
        {
            DetachShapes(c);
        }
        _colliders.Remove(c);
        _movers.Remove(c);
        if (c.Host is { } host)
        {
            host.Colliders.Remove(c);
            if (c.OwnBody is null && host.JBody is { } hb)
            {
                UpdateMass(host);
                hb.SetActivationState(true);
            }
        }
        c.World = null;
        c.Host = null;
        c.OwnBody = null;
        c.Body = null;
        c.Shapes.Clear();
        c.ShapeDirty = false;
    }

    /// <summary>The collider changed what kind of thing it is (trigger or not): take it out and put
    /// it back. Its overlaps end silently and begin again at the next step.</summary>
    internal void ReregisterCollider(Collider c)
    {
        if (c.World != this) return;
        RemoveCollider(c);
        AddCollider(c);
    }

    internal void MarkShapeDirty(Collider c)
    {
        if (c.World != this || c.ShapeDirty) return;
        c.ShapeDirty = true;
        _dirty.Add(c);
    }

    internal void FrictionChanged(Collider c)
    {
        if (c.World != this) return;
        if (c.OwnBody is { } own) own.Friction = c.Friction;
        else if (c.Host is { } host) UpdateBodyFriction(host);
    }

    private void FlushDirtyShapes()
    {
        if (_dirty.Count == 0) return;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (c.World == this && c.ShapeDirty) RebuildShapes(c);
        }
        _dirty.Clear();
    }

    /// <summary>Rebuilds a collider's shapes in place (size, scale or mesh changed). Its trigger
    /// overlaps carry on; its contacts start afresh.</summary>
    private void RebuildShapes(Collider c)
    {
        c.ShapeDirty = false;
        PurgeCollisionPairs(c);
        DetachShapes(c);
        AttachShapes(c);
        if (c.Host is { } host && c.OwnBody is null) UpdateMass(host);
    }

    private void AttachShapes(Collider c)
    {
        var t = c.Transform;
        c.SeenVersion = t.Version;
        c.SeenScale = t.LossyScale;
        c.Shapes.Clear();
        c.BuildShapes(c.SeenScale, c.Shapes);
        var body = c.Body!;
        c.WorldPose(out Vector3 p, out Quaternion q);
        if (c.OwnBody is not null)
        {
            body.Position = p;
            body.Orientation = q;
        }
        else
        {
            // Place the shapes inside the host's compound, relative to the body's origin.
            Quaternion inv = Quaternion.Inverse((Quaternion)body.Orientation);
            Vector3 relPos = Vector3.Transform(p - (Vector3)body.Position, inv);
            JMatrix relRot = JMatrix.CreateFromQuaternion(Quat.NormalizeSafe(inv * q));
            for (int i = 0; i < c.Shapes.Count; i++)
                c.Shapes[i] = new ColliderPlacedShape(c, c.Shapes[i], relPos, relRot);
        }
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            _shapeOwners[c.Shapes[i].ShapeId] = c;
        }
    }

    private void DetachShapes(Collider c)
    {
        UnregisterShapes(c);
        if (c.Body is { } body)
            for (int i = 0; i < c.Shapes.Count; i++)
                body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        c.Shapes.Clear();
    }

    private void UnregisterShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++) _shapeOwners.Remove(c.Shapes[i].ShapeId);
    }

    private static void PoseOwnBody(Collider c)
    {
        c.WorldPose(out Vector3 p, out Quaternion q);
        var b = c.OwnBody!;
        b.Position = p;
        b.Orientation = q;
    }

    // --- rigid bodies --------------------------------------------------------------------------

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.World is not null) return;
        var world = EnsureWorld();
        var t = rb.Transform;
        var b = world.CreateRigidBody();
        b.Tag = rb;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic)
        {
            b.Velocity = rb.StoredVelocity;
            b.AngularVelocity = rb.StoredAngularVelocity;
            b.EnableCcd = true;
        }
        b.AffectedByGravity = rb.UseGravity;
        b.BeginCollide += _onBeginCollide;
        b.EndCollide += _onEndCollide;
        rb.World = this;
        rb.JBody = b;
        rb.SeenVersion = t.Version;
        rb.SeenScale = t.LossyScale;
        rb.Following = false;
        ApplyDamping(rb);
        _bodies.Add(rb);

        // Colliders already in the world under this body (it was switched on after them) move onto it.
        _scratchRehome.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchRehome);
        for (int i = 0; i < _scratchRehome.Count; i++)
        {
            var c = _scratchRehome[i];
            if (c.World == this && c is not CharacterController && c.Host != rb && c.FindRigidbody(requireRunning: true) == rb)
            {
                RemoveCollider(c);
                AddCollider(c);
            }
        }
        _scratchRehome.Clear();
        UpdateMass(rb);
        UpdateBodyFriction(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.World != this) return;
        var b = rb.JBody!;
        if (!rb.IsKinematic)
        {
            rb.StoredVelocity = b.Velocity;
            rb.StoredAngularVelocity = b.AngularVelocity;
        }
        bool objectLeaving = !rb.GameObject.ActiveInHierarchy;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders);
        for (int i = 0; i < _scratchColliders.Count; i++) RemoveCollider(_scratchColliders[i]);
        b.BeginCollide -= _onBeginCollide;
        b.EndCollide -= _onEndCollide;
        _world?.Remove(b);
        _bodies.Remove(rb);
        rb.World = null;
        rb.JBody = null;
        rb.Colliders.Clear();
        // The body alone was switched off or removed: its colliders stay, as static colliders (or
        // on a body further up).
        if (!objectLeaving)
            for (int i = 0; i < _scratchColliders.Count; i++)
                if (_scratchColliders[i].IsActiveAndEnabled) AddCollider(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    internal void BodyMotionChanged(Rigidbody rb)
    {
        if (rb.World != this || rb.JBody is not { } b) return;
        rb.Following = false;
        rb.SeenVersion = rb.Transform.Version;
        if (rb.IsKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            b.EnableCcd = false;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            // Handed to the simulation from rest, where it stands.
            b.MotionType = MotionType.Dynamic;
            b.EnableCcd = true;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            UpdateMass(rb);
            b.SetActivationState(true);
        }
    }

    internal void BodyMassChanged(Rigidbody rb)
    {
        if (rb.World == this) UpdateMass(rb);
    }

    internal void BodyDampingChanged(Rigidbody rb)
    {
        if (rb.World == this) ApplyDamping(rb);
    }

    private static void ApplyDamping(Rigidbody rb)
    {
        // Our drag is per second; Jitter's damping is a fraction lost per step.
        const float dt = Time.FixedStep;
        float lin = rb.Drag * dt / (1f + rb.Drag * dt);
        float ang = rb.AngularDrag * dt / (1f + rb.AngularDrag * dt);
        rb.JBody!.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    private static void UpdateMass(Rigidbody rb)
    {
        var b = rb.JBody;
        if (b is null) return;
        bool solid = false, flat = false;
        foreach (var s in b.Shapes)
        {
            if (s is ColliderPlacedShape { OriginalShape: TriangleShape }) flat = true;
            else solid = true;
        }
        if (solid && !flat)
        {
            b.SetMassInertia(rb.Mass);
        }
        else
        {
            // No volume to take inertia from (no colliders, or a triangle mesh): a small ball's.
            float i = 0.1f * rb.Mass;
            b.SetMassInertia(new JSymmetricMatrix(i, 0f, 0f, i, 0f, i), rb.Mass, false);
        }
    }

    private static void UpdateBodyFriction(Rigidbody rb)
    {
        if (rb.JBody is not { } b) return;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (c.OwnBody is null)
            {
                b.Friction = c.Friction;
                return;
            }
        }
    }

    // --- the character controller --------------------------------------------------------------

    /// <summary>Brings the controller's capsule up to date before a move (height or radius changed).</summary>
    internal void PrepareController(CharacterController cc)
    {
        if (cc.World != this) return;
        if (cc.ShapeDirty) RebuildShapes(cc);
    }

    /// <summary>Puts the controller's capsule where its transform now says, after a move.</summary>
    internal void PlaceController(CharacterController cc)
    {
        if (cc.World != this || cc.OwnBody is null) return;
        PoseOwnBody(cc);
        cc.SeenVersion = cc.Transform.Version;
    }

    // --- following transforms ------------------------------------------------------------------

    private void SyncBeforeStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) PreStepBody(_bodies[i], dt);

        for (int i = 0; i < _ownBodies.Count; i++)
        {
            var c = _ownBodies[i];
            if (c.Host is not null) continue; // triggers on bodies follow after the step
            if (c is MeshCollider { Mesh: { } mesh } mc && mesh.Version != mc.SeenMeshVersion)
            {
                RebuildShapes(c);
                continue;
            }
            var t = c.Transform;
            if (t.Version == c.SeenVersion) continue;
            c.SeenVersion = t.Version;
            if (t.LossyScale != c.SeenScale)
            {
                RebuildShapes(c);
                continue;
            }
            PoseOwnBody(c);
            if (c is not CharacterController && !c.IsTrigger) WakeBodiesTouching(c);
        }
    }

    private void PreStepBody(Rigidbody rb, float dt)
    {
        var b = rb.JBody!;
        var t = rb.Transform;
        if (t.Version != rb.SeenVersion)
        {
            rb.SeenVersion = t.Version;
            if (t.LossyScale != rb.SeenScale)
            {
                rb.SeenScale = t.LossyScale;
                for (int i = 0; i < rb.Colliders.Count; i++) MarkShapeDirty(rb.Colliders[i]);
            }
            if (rb.IsKinematic)
            {
                Vector3 target = t.Position;
                Quaternion targetRot = t.Rotation;
                Vector3 delta = target - (Vector3)b.Position;
                Quaternion dq = targetRot * Quaternion.Inverse((Quaternion)b.Orientation);
                if (dq.W < 0f) dq = Quaternion.Negate(dq);
                float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                if (delta.Length() > KinematicTeleportDistance || angle > 1.5f)
                {
                    b.Position = target;
                    b.Orientation = targetRot;
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                }
                else
                {
                    // Drive it there within the step, so bodies in the way are shoved, not overlapped.
                    b.Velocity = delta / dt;
                    float s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
                    b.AngularVelocity = s > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt) : Vector3.Zero;
                    rb.Following = true;
                    rb.TargetPosition = target;
                    rb.TargetRotation = targetRot;
                }
            }
            else
            {
                // A script put the body somewhere: a teleport that keeps its velocity.
                b.Position = t.Position;
                b.Orientation = t.Rotation;
                b.SetActivationState(true);
            }
        }
        rb.StepVelocity = b.Velocity;
        rb.StepAngularVelocity = b.AngularVelocity;
    }

    private void SyncAfterStep()
    {
        if (_dirty.Count > 0) FlushDirtyShapes();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.JBody!;
            if (rb.IsKinematic)
            {
                if (!rb.Following) continue;
                b.Position = rb.TargetPosition;
                b.Orientation = rb.TargetRotation;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                rb.Following = false;
            }
            else if (b.IsActive)
            {
                var t = rb.Transform;
                t.SetPositionAndRotation(b.Position, b.Orientation);
                rb.SeenVersion = t.Version;
            }
        }
        for (int i = 0; i < _attachedTriggers.Count; i++)
        {
            var c = _attachedTriggers[i];
            var t = c.Transform;
            if (t.Version == c.SeenVersion) continue;
            c.SeenVersion = t.Version;
            if (c is SphereCollider sphere && CloseEnough(sphere)) continue;
            PoseOwnBody(c);
        }
    }

    /// <summary>A trigger sphere riding on a body follows it to within a few hundredths of its own
    /// radius: moving a proxy through the broadphase costs the more the bigger it is, and a thrown
    /// piece's 8 m noise field need not follow every centimetre of its bounces. (A sphere does not
    /// care how it is turned.)</summary>
    private static bool CloseEnough(SphereCollider sphere)
    {
        sphere.WorldPose(out Vector3 p, out _);
        Vector3 at = sphere.OwnBody!.Position;
        float slack = sphere.WorldRadius * TriggerSlack;
        return Vector3.DistanceSquared(p, at) <= slack * slack;
    }

    /// <summary>How far, as a share of its radius, a trigger sphere on a body may lag behind it.</summary>
    private const float TriggerSlack = 0.03f;

    /// <summary>A static collider moved: wake sleeping bodies near it, so a door swinging into a
    /// crate at rest pushes it instead of passing through.</summary>
    private void WakeBodiesTouching(Collider c)
    {
        if (!ShapesBounds(c, out var box)) return;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world!.DynamicTree.Query(ref sink, box);
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i] is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } other })
                other.SetActivationState(true);
        _candidates.Clear();
    }

    private static bool ShapesBounds(Collider c, out JBoundingBox box)
    {
        box = default;
        if (c.Shapes.Count == 0) return false;
        box = c.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < c.Shapes.Count; i++)
        {
            var other = c.Shapes[i].WorldBoundingBox;
            box = JBoundingBox.CreateMerged(box, other);
        }
        return true;
    }
}
