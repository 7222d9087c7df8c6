using System.Numerics;
using Jitter2;
using Jitter2.Collision;

namespace Nightward.Engine.Physics;

/// <summary>
/// The physics of one scene, on Jitter2: colliders, rigid bodies, the character controllers,
/// ray and sphere casts, trigger volumes and the collision hook.
/// </summary>
/// <remarks>
/// <para>Everything runs on the main thread. The runtime calls <see cref="Step"/> once per fixed
/// step (0.02 s of scaled time), after the physics-step hooks and routines, then
/// <see cref="DispatchEvents"/>, which delivers the trigger and collision hooks recorded by the
/// step. No game hook runs inside the simulation.</para>
/// <para>Casts see the world as of the last step, plus colliders and bodies that entered since.
/// They allocate nothing: results are structs and buffers are the caller's.</para>
/// <para>The native world is made when the first collider or body enters, so scenes without
/// physics cost nothing.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private World? _world;
    private bool _disposed;
    private int _nextId;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _sweepPre = SweepPreFilter;
        _sweepPost = SweepPostFilter;
        _controllerPre = ControllerPreFilter;
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _filter = new PairFilter();
    }

    public Scene Scene { get; }

    /// <summary>World gravity, units per second squared. Default (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether ray and sphere casts hit trigger volumes when a cast says
    /// <see cref="QueryTriggerInteraction.UseGlobal"/>. The game keeps this off.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>The Jitter world underneath, for benchmarks; null until something entered.</summary>
    internal World? NativeWorld => _world;

    /// <summary>Number of colliders in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of rigid bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds: follows moved transforms,
    /// steps Jitter, writes dynamic bodies back to their transforms and records trigger and
    /// collision events for <see cref="DispatchEvents"/>.</summary>
    internal void Step(float dt)
    {
        if (_world is null || _disposed || !(dt > 0f)) return;
        _stepDt = dt;
        ReleaseDestroyed();
        FlushDirtyShapes();
        SyncBeforeStep(dt);
        var g = Gravity;
        _world.Gravity = Rigidbody.Finite(g) ? g : Vector3.Zero;
        _world.Step(dt, false);
        SyncAfterStep();
        DetectTriggers();
    }

    /// <summary>Frees the native world. Later calls into the world do nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world?.Dispose();
        _world = null;
        _colliders.Clear();
        _lingeringColliders.Clear();
        _lingeringBodies.Clear();
        _ownBodies.Clear();
        _attachedTriggers.Clear();
        _movers.Clear();
        _bodies.Clear();
        _events.Clear();
    }

    private World EnsureWorld()
    {
        if (_world is not null) return _world;
        if (_disposed) throw new ObjectDisposedException(nameof(PhysicsWorld), "the scene's physics has been shut down");
        _world = new World
        {
            BroadPhaseFilter = _filter,
            AllowDeactivation = true,
            // Contacts are solved in creation order, not in an order that depends on where the
            // process happened to put things in memory: a seeded run must repeat in every process.
            SolveMode = SolveMode.Deterministic,
        };
        _world.DynamicTree.Filter = TreePairFilter;
        return _world;
    }

    /// <summary>Which proxy pairs the broadphase keeps as possible contacts. A trigger never takes
    /// part in a contact (triggers are found by our own overlap tests), so no pair with one is kept:
    /// a noise field of 8 m riding on a thrown piece would otherwise pair with hundreds of proxies as
    /// it moves, and the broadphase would grow with the square of the fields.</summary>
    private static bool TreePairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        => World.DefaultDynamicTreeFilter(a, b)
           && a is not IColliderShape { Collider.IsTrigger: true } && b is not IColliderShape { Collider.IsTrigger: true };

    /// <summary>Keeps triggers out of the contact solver: they only report overlaps.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            => proxyA is IColliderShape a && proxyB is IColliderShape b && !a.Collider.IsTrigger && !b.Collider.IsTrigger;
    }

    private readonly PairFilter _filter;
    private float _stepDt = Time.FixedStep;
}
