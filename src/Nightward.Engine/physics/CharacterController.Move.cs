using System.Numerics;

namespace Nightward.Engine.Physics;

public sealed partial class CharacterController
{
    // A skin below this would let sweeps start inside what the capsule rests on.
    private const float MinSkin = 0.002f;
    // How far a step may rise above the step offset and still be climbed: sweep normals on an
    // edge are good to a few millimetres, and a step of exactly the offset has to count as one.
    private const float StepTolerance = 0.01f;
    private const int SlideIterations = 4;

    private struct PendingHit
    {
        public Collider Collider;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 At; // the capsule's centre when it touched
    }

    private List<PendingHit> _hits = new();
    private List<PendingHit> _spareHits = new(); // the hits of a run set aside while another is tried
    private ControllerColliderHit _hit = new();
    private bool _dispatching;
    private Vector3 _position;
    private Vector3 _impact; // the capsule's centre at the moment of the last sweep's contact
    private Vector3 _moveStart;
    private Vector3 _lastGround;   // the capsule's centre the last time a move ended on the ground
    private bool _hasGround;

    /// <summary>How far below the lowest solid of the world a controller must be to count as out of it.</summary>
    private const float OutOfWorldDepth = 2f;

    /// <summary>
    /// Moves the capsule by <paramref name="motion"/> (world units), sliding along what it touches.
    /// </summary>
    /// <remarks>
    /// The move runs in three passes: up (the upward part of the motion, plus the step offset when
    /// walking on the ground), sideways with up to four slides along walls and walkable slopes, and
    /// down (the downward part plus the lift). Surfaces steeper than <see cref="SlopeLimit"/> are
    /// walls to the sideways pass and slides to the downward one. A move that would end more than
    /// <see cref="StepOffset"/> above where it started (beyond the motion's own rise) is made again
    /// without climbing, so higher steps block. The move records its <see cref="CollisionFlags"/>,
    /// <see cref="IsGrounded"/> and <see cref="Velocity"/>, then sends <c>OnControllerColliderHit</c>
    /// to this object once for each collider touched, before it returns. A controller that is not
    /// running does not move. A motion with NaN or infinite parts is treated as no motion.
    /// </remarks>
    /// <returns>The collision flags of this move.</returns>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = World;
        if (world is null || !IsActiveAndEnabled) return CollisionFlags.None;
        if (!Rigidbody.Finite(motion)) motion = Vector3.Zero;

        world.PrepareController(this);
        WorldPose(out Vector3 start, out _);
        float skin = MathF.Max(_skinWidth, MinSkin);
        _hits.Clear();

        Vector3 pos = start;
        world.DepenetrateController(this, ref pos, skin);
        Vector3 from = pos;
        _moveStart = from;

        float up = MathF.Max(motion.Y, 0f);
        float down = MathF.Max(-motion.Y, 0f);
        Vector3 side = new(motion.X, 0f, motion.Z);
        bool hasSide = side.LengthSquared() > 1e-12f;
        float step = hasSide && IsGrounded ? _stepOffset : 0f;

        CollisionFlags flags = RunPasses(world, ref pos, up, down, side, step, climb: true, skin, out bool onGround, out bool liftCut);
        float gained = pos.Y - from.Y - up;
        if (gained > _stepOffset + StepTolerance || (gained > 1e-4f && !onGround))
        {
            // Climbed higher than a step, or gained height without ending on walkable ground (the
            // lift kept against a steep slope): walk again with every obstacle a wall.
            pos = from;
            _hits.Clear();
            flags = RunPasses(world, ref pos, up, down, side, 0f, climb: false, skin, out _, out _);
        }
        else if (step > 0f && (liftCut || (flags & (CollisionFlags.Sides | CollisionFlags.Above)) != 0))
        {
            // Lifted by the step offset, the capsule may meet what it would pass under (the edge of a
            // table top or of a low alcove's ceiling, less than a step above its head), or come down
            // on the top edge of something too high to climb and slide back off it. Walk again
            // without the lift and keep whichever run got farther the way the move goes.
            Vector3 lifted = pos;
            CollisionFlags liftedFlags = flags;
            (_spareHits, _hits) = (_hits, _spareHits);
            pos = from;
            _hits.Clear();
            CollisionFlags flat = RunPasses(world, ref pos, up, down, side, 0f, climb: true, skin, out _, out _);
            if (Vector3.Dot(pos - from, side) > Vector3.Dot(lifted - from, side) + 1e-7f) flags = flat;
            else
            {
                pos = lifted;
                flags = liftedFlags;
                (_spareHits, _hits) = (_hits, _spareHits);
            }
        }

        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - from) / dt : Vector3.Zero;
        if (IsGrounded) { _lastGround = pos; _hasGround = true; }
        else if (OutOfTheWorld(world, pos)) pos = BackOnTheFloor(world, pos);

        Vector3 moved = pos - start;
        if (moved != Vector3.Zero) Transform.Position += moved;
        world.PlaceController(this);

        DispatchHits(motion);
        return flags;
    }

    /// <summary>Whether the capsule at <paramref name="center"/> is wholly more than
    /// <see cref="OutOfWorldDepth"/> below every solid of the world: nothing is under it any more.</summary>
    private bool OutOfTheWorld(PhysicsWorld world, Vector3 center)
        => center.Y + ShapeHalfLength + ShapeRadius < world.LowestSolidY - OutOfWorldDepth || !Rigidbody.Finite(center);

    /// <summary>
    /// A controller pushed out of the world (through a floor, past the walls) is put back on the
    /// walkable floor nearest to where it last stood (the navigation mesh keeps clear of walls,
    /// and the spot it last stood on may itself have been half in one), or where it last stood when
    /// the scene has no mesh there: a player never falls forever. Its velocity is dropped; one
    /// warning says where it was.
    /// </summary>
    private Vector3 BackOnTheFloor(PhysicsWorld world, Vector3 center)
    {
        Vector3 from = _hasGround ? _lastGround : center;
        Vector3 to;
        if (Scene is { } scene && scene.Navigation.SamplePosition(from, out var hit, _hasGround ? RescueReach : float.MaxValue, Navigation.NavMesh.AllAreas))
            to = hit.Position + new Vector3(0f, ShapeHalfLength + ShapeRadius + _skinWidth, 0f);
        else if (_hasGround) to = _lastGround;
        else return center;
        Velocity = Vector3.Zero;
        Scene?.Runtime.Log.Warning($"{GameObject.Name} fell out of the world at {Format(center)}; put back on the floor at {Format(to)}");
        return to;
    }

    /// <summary>How far from where it last stood a rescued controller may be put, world units.</summary>
    private const float RescueReach = 5f;

    private static string Format(Vector3 v) => FormattableString.Invariant($"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");

    private CollisionFlags RunPasses(PhysicsWorld world, ref Vector3 pos, float up, float down, Vector3 side, float step, bool climb, float skin,
        out bool onGround, out bool liftCut)
    {
        CollisionFlags flags = CollisionFlags.None;
        onGround = false;
        liftCut = false;
        // Contacts higher than a step above the feet are never climbed, whatever their normal
        // (the rounded bottom meets a high step's edge at a walkable-looking angle).
        // (The feet float a skin above the ground they stand on.)
        float climbLimit = pos.Y - ShapeHalfLength - ShapeRadius - skin + _stepOffset + StepTolerance;
        float lifted = 0f;
        float lift = up + (step > 0f ? step + skin : 0f); // clear a step of exactly the offset by the skin
        if (lift > 0f)
        {
            float moved = SweepStraight(world, ref pos, Vector3.UnitY, lift, skin, out var hit, out bool touched);
            if (touched && moved < up - 1e-5f)
            {
                flags |= CollisionFlags.Above;
                Record(hit);
            }
            liftCut = touched && moved < lift - 1e-5f;
            lifted = MathF.Max(0f, moved - up);
        }
        if (side != Vector3.Zero) flags |= SlideSideways(world, ref pos, side, climb, climbLimit, skin);
        float drop = lifted + down;
        if (drop > 0f) flags |= SlideDown(world, ref pos, drop, climbLimit, skin, out onGround);
        return flags;
    }

    private float SweepStraight(PhysicsWorld world, ref Vector3 pos, Vector3 dir, float distance, float skin, out PhysicsWorld.SweepHit hit, out bool touched)
    {
        touched = world.SweepController(this, pos, dir, distance + skin, out hit);
        _impact = pos + dir * hit.Distance;
        float travel = touched ? Math.Clamp(hit.Distance - skin, 0f, distance) : distance;
        pos += dir * travel;
        _position = pos;
        return travel;
    }

    private CollisionFlags SlideSideways(PhysicsWorld world, ref Vector3 pos, Vector3 motion, bool climb, float climbLimit, float skin)
    {
        CollisionFlags flags = CollisionFlags.None;
        float cosLimit = MathF.Cos(_slopeLimit * (MathF.PI / 180f));
        Vector3 remaining = motion;
        for (int i = 0; i < SlideIterations; i++)
        {
            float d = remaining.Length();
            if (d < 1e-6f) break;
            Vector3 dir = remaining / d;
            float travel = SweepStraight(world, ref pos, dir, d, skin, out var hit, out bool touched);
            if (!touched) break;
            Record(hit);

            Vector3 n = hit.Normal;
            float touchY = TouchHeight(hit);
            bool walkable = n.Y > 1e-3f && touchY <= climbLimit && SurfaceUp(world, hit) >= cosLimit;
            Vector3 slideNormal;
            if (walkable) flags |= CollisionFlags.Below;
            else flags |= n.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
            if (climb && walkable)
            {
                slideNormal = n;
            }
            else
            {
                // Walls and steep slopes: slide along them without gaining height.
                slideNormal = new Vector3(n.X, 0f, n.Z);
                float len = slideNormal.Length();
                if (len < 1e-4f) break;
                slideNormal /= len;
            }
            remaining = dir * (d - travel);
            remaining -= slideNormal * Vector3.Dot(remaining, slideNormal);
            if (!climb) remaining.Y = 0f;
            if (Vector3.Dot(remaining, motion) <= 1e-7f) break;
        }
        return flags;
    }

    private CollisionFlags SlideDown(PhysicsWorld world, ref Vector3 pos, float drop, float climbLimit, float skin, out bool onGround)
    {
        CollisionFlags flags = CollisionFlags.None;
        onGround = false;
        float cosLimit = MathF.Cos(_slopeLimit * (MathF.PI / 180f));
        Vector3 remaining = new(0f, -drop, 0f);
        for (int i = 0; i < SlideIterations; i++)
        {
            float d = remaining.Length();
            if (d < 1e-6f) break;
            Vector3 dir = remaining / d;
            float travel = SweepStraight(world, ref pos, dir, d, skin, out var hit, out bool touched);
            if (!touched) break;
            Record(hit);

            Vector3 n = hit.Normal;
            flags |= n.Y > 1e-3f ? CollisionFlags.Below : CollisionFlags.Sides;
            float touchY = TouchHeight(hit);
            if (n.Y > 1e-3f && touchY <= climbLimit && SurfaceUp(world, hit) >= cosLimit)
            {
                onGround = true; // standing on walkable ground
                break;
            }
            // Too steep to stand on, or an edge higher than a step: slide down along it.
            remaining = dir * (d - travel);
            remaining -= n * Vector3.Dot(remaining, n);
            if (remaining.Y > -1e-6f) break;
        }
        return flags;
    }

    /// <summary>
    /// How upright the surface under a contact is (the Y of its normal). The sweep's normal is the
    /// contact's, which on an edge leans towards the capsule; the slope limit is about the face
    /// itself, so look straight down at it just inside the contact.
    /// </summary>
    private static float SurfaceUp(PhysicsWorld world, in PhysicsWorld.SweepHit hit)
    {
        Vector3 n = hit.Normal;
        Vector3 inward = new(-n.X, 0f, -n.Z);
        float len = inward.Length();
        inward = len > 1e-4f ? inward / len : Vector3.Zero;
        Vector3 origin = hit.Point + inward * 0.01f + Vector3.UnitY * 0.05f;
        if (world.Raycast(origin, -Vector3.UnitY, out var probe, 0.1f, Layers.AllLayers, QueryTriggerInteraction.Ignore)
            && probe.Collider == hit.Collider)
            return probe.Normal.Y;
        return n.Y;
    }

    /// <summary>Height of the last contact: on the rounded bottom it follows from the normal.</summary>
    private float TouchHeight(in PhysicsWorld.SweepHit hit)
        => hit.Normal.Y > 1e-2f ? _impact.Y - ShapeHalfLength - hit.Normal.Y * ShapeRadius : hit.Point.Y;

    private void Record(in PhysicsWorld.SweepHit hit)
    {
        for (int i = 0; i < _hits.Count; i++)
            if (ReferenceEquals(_hits[i].Collider, hit.Collider)) return;
        _hits.Add(new PendingHit { Collider = hit.Collider, Point = hit.Point, Normal = hit.Normal, At = _position });
    }

    private void DispatchHits(Vector3 motion)
    {
        // A hook that moves this controller again gets its move, but not a second round of hits.
        if (_hits.Count == 0 || _dispatching) return;
        if (!GameObjectListensForHits()) return;
        _dispatching = true;
        try
        {
            float len = motion.Length();
            Vector3 dir = len > 1e-9f ? motion / len : Vector3.Zero;
            for (int i = 0; i < _hits.Count; i++)
            {
                var h = _hits[i];
                if (!h.Collider.IsInWorld || !IsActiveAndEnabled) continue;
                _hit.Controller = this;
                _hit.Collider = h.Collider;
                _hit.Point = h.Point;
                _hit.Normal = h.Normal;
                _hit.MoveDirection = dir;
                _hit.MoveLength = MathF.Max(0f, Vector3.Dot(h.At - _moveStart, dir));
                Scene.SendControllerHit(GameObject, _hit);
            }
        }
        finally
        {
            _dispatching = false;
        }
    }

    private bool GameObjectListensForHits()
    {
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i].Hooks & HookMask.ControllerHit) != 0) return true;
        return false;
    }
}
