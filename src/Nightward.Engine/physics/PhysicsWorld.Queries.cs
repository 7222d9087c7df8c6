using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Nightward.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Filters are made once; the query being run leaves its settings in these fields.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly DynamicTree.SweepCastFilterPre _controllerPre;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _queryMask;
    private bool _queryTriggers;
    private CharacterController? _queryController;

    /// <summary>
    /// Casts a ray and reports the nearest collider it hits within <paramref name="maxDistance"/>
    /// (a hit at exactly that distance counts).
    /// </summary>
    /// <remarks>
    /// Only colliders whose object's layer is in <paramref name="layerMask"/> count (by default every
    /// layer but <see cref="Layers.IgnoreRaycast"/>); trigger volumes count only when
    /// <paramref name="triggers"/> says so (by default <see cref="QueriesHitTriggers"/>, off). A ray
    /// that starts inside a collider does not hit that collider, so a camera inside the player's
    /// capsule sees past it. Triangle meshes are hit from their front side only. The direction need
    /// not be unit length; a zero or non-finite ray hits nothing. Allocates nothing.
    /// </remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareQuery(origin, direction, maxDistance, out Vector3 dir)) return false;
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        var tree = _world!.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, _rayPre, _rayPost, out proxy, out normal, out lambda)
            : tree.RayCast(origin, dir, Inclusive(maxDistance), _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        hit.Collider = shape.Collider;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        return true;
    }

    /// <inheritdoc cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> and reports the nearest collider it meets within
    /// <paramref name="maxDistance"/>: <see cref="RaycastHit.Distance"/> is how far the sphere's
    /// centre travelled, <see cref="RaycastHit.Point"/> the point touched.
    /// </summary>
    /// <remarks>Same rules as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>:
    /// colliders the sphere starts inside are not hit (the ground check cast from the player's centre
    /// skips his own capsule). A radius of zero or less is a ray.</remarks>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
            return Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
        hit = default;
        if (!PrepareQuery(origin, direction, maxDistance, out Vector3 dir)) return false;
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        var tree = _world!.DynamicTree;
        JVector o = origin, d = dir;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda)
            : tree.SweepCastSphere(radius, o, d, Inclusive(maxDistance), _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        hit.Collider = shape.Collider;
        hit.Distance = lambda;
        hit.Point = pointB;
        hit.Normal = -Mathf.Normalized(normal);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that overlap the sphere and returns how
    /// many it wrote (at most the buffer's length). Each collider appears once. By default every
    /// layer counts; triggers follow <paramref name="triggers"/>. Allocates nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        return OverlapSphereCore(center, radius, results, null, layerMask, triggers);
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, Collider[], int, QueryTriggerInteraction)"/>,
    /// into a list that is cleared first.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        return OverlapSphereCore(center, radius, null, results, layerMask, triggers);
    }

    private int OverlapSphereCore(Vector3 center, float radius, Collider[]? array, List<Collider>? list, int layerMask, QueryTriggerInteraction triggers)
    {
        if (_world is null || _disposed || !Rigidbody.Finite(center) || !(radius > 0f) || !float.IsFinite(radius)) return 0;
        FlushDirtyShapes();
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector c = center;
        JQuaternion identity = JQuaternion.Identity;
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape { Collider: var collider } || !Accept(collider)) continue;
            if (array is not null ? Array.IndexOf(array, collider, 0, count) >= 0 : list!.Contains(collider)) continue;
            var shape = (RigidBodyShape)_candidates[i];
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position)) continue;
            if (array is not null)
            {
                array[count++] = collider;
                if (count == array.Length) break;
            }
            else
            {
                list!.Add(collider);
                count++;
            }
        }
        _candidates.Clear();
        return count;
    }

    private bool PrepareQuery(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        if (_world is null || _disposed) return false;
        if (!Rigidbody.Finite(origin) || !Rigidbody.Finite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float len = direction.Length();
        if (!(len > 1e-12f)) return false;
        dir = direction / len;
        FlushDirtyShapes();
        return true;
    }

    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => QueriesHitTriggers,
    };

    // Jitter's bound is exclusive; ours includes a hit at exactly the distance asked for.
    private static float Inclusive(float d) => d + MathF.Max(d * 1e-5f, 1e-6f);

    private bool Accept(Collider c)
        => c.World == this && (_queryMask & (1 << (c.GameObject.Layer & 31))) != 0 && (_queryTriggers || !c.IsTrigger);

    private bool RayPreFilter(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accept(s.Collider);

    // Lambda 0 means the ray starts inside that shape.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool SweepPreFilter(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accept(s.Collider);

    // A zero normal means the swept shape starts inside that shape.
    private static bool SweepPostFilter(DynamicTree.SweepCastResult result) => result.Normal.LengthSquared() > 1e-12f;

    private bool ControllerPreFilter(IDynamicTreeProxy proxy)
        => proxy is IColliderShape { Collider: var c } && c.World == this && !c.IsTrigger && c.BlocksControllers
           && c != _queryController && !c.Transform.IsChildOf(_queryController!.Transform);

    // --- the character controller's sweeps -----------------------------------------------------

    /// <summary>What a controller sweep met: normal towards the capsule, distance travelled.</summary>
    internal struct SweepHit
    {
        public Collider Collider;
        public Vector3 Point;
        public Vector3 Normal;
        public float Distance;
    }

    /// <summary>Sweeps the controller's capsule from <paramref name="center"/> along the unit
    /// <paramref name="dir"/>, against non-trigger colliders outside its own hierarchy.</summary>
    internal bool SweepController(CharacterController cc, Vector3 center, Vector3 dir, float maxDistance, out SweepHit hit)
    {
        hit = default;
        if (_world is null || !(maxDistance > 0f)) return false;
        _queryController = cc;
        JVector c = center, d = dir;
        bool found = _world.DynamicTree.SweepCastCapsule(cc.ShapeRadius, cc.ShapeHalfLength, JQuaternion.Identity, c, d, maxDistance,
            _controllerPre, _sweepPost, out var proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        _queryController = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit.Collider = shape.Collider;
        hit.Point = pointB;
        hit.Normal = -Mathf.Normalized(normal);
        hit.Distance = lambda;
        return true;
    }

    /// <summary>Lifts the capsule out of static and kinematic colliders it overlaps (it grew
    /// taller, or was put there), leaving a gap of <paramref name="skin"/>. Dynamic bodies are left
    /// to the solver, which pushes them off the capsule.</summary>
    /// <remarks>
    /// <para>A capsule that does not fit between what is under it and what is over it (standing up
    /// under a low ceiling) keeps its feet: the floor pushes it up, and what is over its head is left
    /// overlapping until it walks out from under it or shrinks again. Resolving the deepest overlap
    /// each time instead would bounce it between floor and ceiling and, a few steps on, push it down
    /// through the floor slab.</para>
    /// <para>A capsule wedged sideways (standing up on the edge of a bench against a wall: the bench
    /// pushes it into the wall, the wall back into the bench) is lifted instead, by the least height
    /// that frees it, if some height up to its own does.</para>
    /// </remarks>
    internal void DepenetrateController(CharacterController cc, ref Vector3 center, float skin)
    {
        if (_world is null) return;
        _queryController = cc;
        bool standing = false; // something under the capsule has pushed it (or could push it) up
        for (int iter = 0; iter < 4; iter++)
        {
            var o = DeepestOverlap(cc, center, skin);
            if (o.PushUp != Vector3.Zero) standing = true;
            Vector3 push = o.Push;
            float depth = o.Depth;
            if (push != Vector3.Zero && push.Y > 0.5f * push.Length() && standing)
            {
                // Squeezed between floor and ceiling: the floor wins, and what is over his head
                // stays; what is beside him (a wall he was pressed into) is still resolved.
                push = o.PushNotDown;
                depth = o.DepthNotDown;
            }
            if (push == Vector3.Zero) break;
            center -= Mathf.Normalized(push) * (depth + skin);
        }

        var left = DeepestOverlap(cc, center, skin);
        if (left.Depth > WedgeTolerance && !(left.Push.Y > 0.5f * left.Push.Length()))
        {
            float most = cc.ShapeHalfLength + cc.ShapeRadius;
            for (float lift = LiftStep; lift <= most + 1e-4f; lift += LiftStep)
            {
                if (DeepestOverlap(cc, center + new Vector3(0f, lift, 0f), skin).Depth > 1e-3f) continue;
                center.Y += lift + skin;
                break;
            }
        }
        _candidates.Clear();
        _queryController = null;
    }

    /// <summary>Overlap left after resolving that counts as a wedge, world units.</summary>
    private const float WedgeTolerance = 0.01f;

    /// <summary>How finely a wedged capsule's way up is searched, world units.</summary>
    private const float LiftStep = 0.04f;

    private readonly record struct Overlap(Vector3 Push, float Depth, Vector3 PushUp, float DepthUp, Vector3 PushNotDown, float DepthNotDown);

    /// <summary>The deepest overlap of the controller's capsule at <paramref name="center"/> with a
    /// static or kinematic collider, the deepest of those that push it up (what is under it), and the
    /// deepest of those that do not push it down (all but what is over it). Normals point the way
    /// the capsule must move against.</summary>
    private Overlap DeepestOverlap(CharacterController cc, Vector3 center, float skin)
    {
        var capsule = SupportPrimitives.CreateCapsule(cc.ShapeRadius, cc.ShapeHalfLength);
        Vector3 ext = new(cc.ShapeRadius + skin, cc.ShapeHalfLength + cc.ShapeRadius + skin, cc.ShapeRadius + skin);
        JQuaternion identity = JQuaternion.Identity;
        var box = new JBoundingBox(center - ext, center + ext);
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world!.DynamicTree.Query(ref sink, box);
        float deepest = 1e-4f, deepestUp = 1e-4f, deepestNotDown = 1e-4f;
        Vector3 push = Vector3.Zero, pushUp = Vector3.Zero, pushNotDown = Vector3.Zero;
        JVector c = center;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!ControllerPreFilter(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (body.MotionType == MotionType.Dynamic) continue;
            if (!NarrowPhase.Collision(capsule, shape, identity, body.Orientation, c, body.Position,
                    out _, out _, out JVector normal, out float penetration)) continue;
            Vector3 n = normal;
            // The capsule moves against the normal: a normal pointing down lifts it.
            if (n.Y < -0.5f * n.Length() && penetration > deepestUp)
            {
                deepestUp = penetration;
                pushUp = n;
            }
            if (!(n.Y > 0.5f * n.Length()) && penetration > deepestNotDown)
            {
                deepestNotDown = penetration;
                pushNotDown = n;
            }
            if (penetration > deepest)
            {
                deepest = penetration;
                push = n;
            }
        }
        return new Overlap(push, push == Vector3.Zero ? 0f : deepest, pushUp, pushUp == Vector3.Zero ? 0f : deepestUp,
            pushNotDown, pushNotDown == Vector3.Zero ? 0f : deepestNotDown);
    }

    /// <summary>Collects tree proxies into a list without allocating.</summary>
    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
