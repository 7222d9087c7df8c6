using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Nightward.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, Collision }

    /// <summary>An event recorded during the step, delivered by <see cref="DispatchEvents"/>.</summary>
    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public int SerialA, SerialB;
        public Vector3 RelativeVelocity; // A's velocity minus B's, at the contact
        public Vector3 Point;
        public Vector3 Normal;           // towards A
    }

    private readonly List<PendingEvent> _events = new();

    // Trigger overlaps by collider pair: this step's and the last step's.
    private HashSet<long> _overlapNow = new();
    private HashSet<long> _overlapLast = new();
    private readonly Dictionary<long, (Collider A, Collider B)> _overlapPairs = new();

    // Contacts: Jitter reports them per shape pair (arbiter); the hook is per collider pair.
    private readonly Dictionary<Arbiter, long> _liveArbiters = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, int> _contactCounts = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;

    private readonly List<long> _scratchKeys = new();
    private readonly List<Arbiter> _scratchArbiters = new();
    private readonly Collision _collisionA = new();
    private readonly Collision _collisionB = new();

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static bool Involves(long key, int id) => (int)(key >> 32) == id || (int)(uint)key == id;

    private static bool IsMover(Collider c) => c.Host is not null || c is CharacterController;

    /// <summary>Delivers the trigger and collision hooks recorded by the last <see cref="Step"/>.
    /// A collider that left the world since (or whose object a hook switched off) gets nothing more.</summary>
    internal void DispatchEvents()
    {
        if (_events.Count == 0) return;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (!Alive(e.A, e.SerialA) || !Alive(e.B, e.SerialB)) continue;
                if (e.Kind == EventKind.Collision)
                {
                    SendCollision(e.A, e.B, -e.RelativeVelocity, e.Point, e.Normal, _collisionA);
                    if (Alive(e.A, e.SerialA) && Alive(e.B, e.SerialB))
                        SendCollision(e.B, e.A, e.RelativeVelocity, e.Point, -e.Normal, _collisionB);
                }
                else
                {
                    var phase = e.Kind switch
                    {
                        EventKind.TriggerEnter => TriggerPhase.Enter,
                        EventKind.TriggerStay => TriggerPhase.Stay,
                        _ => TriggerPhase.Exit,
                    };
                    SendTrigger(e.A, e.B, phase);
                    if (Alive(e.A, e.SerialA) && Alive(e.B, e.SerialB)) SendTrigger(e.B, e.A, phase);
                }
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    private bool Alive(Collider c, int serial) => c.World == this && c.Serial == serial;

    private void SendTrigger(Collider self, Collider other, TriggerPhase phase)
    {
        var go = self.GameObject;
        var hostObject = self.Host?.GameObject;
        Scene.SendTrigger(go, other, phase);
        if (hostObject is not null && hostObject != go && other.World == this) Scene.SendTrigger(hostObject, other, phase);
    }

    private void SendCollision(Collider self, Collider other, Vector3 relative, Vector3 point, Vector3 normal, Collision info)
    {
        var go = self.GameObject;
        var hostObject = self.Host?.GameObject;
        info.Collider = other;
        info.RelativeVelocity = relative;
        info.ContactPoint = point;
        info.ContactNormal = normal;
        Scene.SendCollision(go, info);
        if (hostObject is not null && hostObject != go && other.World == this) Scene.SendCollision(hostObject, info);
    }

    // --- triggers ------------------------------------------------------------------------------

    // Trigger pairs are looked for only where something hears them: a pair of which neither side
    // has a trigger hook (on the collider's object or its body's) makes no call, so it is neither
    // shape-tested nor recorded. A noise field of 8 m lying about overlaps dozens of walls, crates
    // and other fields; testing them all made the frame grow with the square of the fields.
    private readonly List<Collider> _staticListeners = new();

    /// <summary>Whether a trigger contact of <paramref name="c"/> reaches a hook: some component on
    /// its object, or on its body's object, overrides one.</summary>
    private static bool Listens(Collider c)
        => ((c.GameObject.Hooks | (c.Host?.GameObject.Hooks ?? HookMask.None)) & HookMask.Triggers) != 0;

    private void DetectTriggers()
    {
        _overlapNow.Clear();
        var tree = _world!.DynamicTree;
        bool staticListenersFound = false;
        for (int m = 0; m < _movers.Count; m++)
        {
            var mover = _movers[m];
            if (!Listens(mover))
            {
                // Listening movers find their pairs with this one themselves; only the static
                // colliders that listen are left to look for.
                if (!staticListenersFound) { FindStaticListeners(); staticListenersFound = true; }
                if (_staticListeners.Count > 0) PairWithStaticListeners(mover);
                continue;
            }
            if (!ShapesBounds(mover, out var box)) continue;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not IColliderShape { Collider: var other } || other == mover || other.World != this) continue;
                if (!mover.IsTrigger && !other.IsTrigger) continue;
                if (mover.Host is not null && mover.Host == other.Host) continue; // parts of one body
                if (IsMover(other) && other.Id < mover.Id && Listens(other)) continue; // that mover tests the pair
                TestPair(mover, other, (RigidBodyShape)_candidates[k]);
            }
        }
        _candidates.Clear();

        foreach (long key in _overlapNow)
        {
            var (a, b) = _overlapPairs[key];
            AddTriggerEvent(_overlapLast.Contains(key) ? EventKind.TriggerStay : EventKind.TriggerEnter, a, b);
        }
        foreach (long key in _overlapLast)
        {
            if (_overlapNow.Contains(key)) continue;
            if (_overlapPairs.Remove(key, out var pair)) AddTriggerEvent(EventKind.TriggerExit, pair.A, pair.B);
        }
        (_overlapLast, _overlapNow) = (_overlapNow, _overlapLast);
        _overlapNow.Clear();
    }

    private void TestPair(Collider mover, Collider other, RigidBodyShape shape)
    {
        long key = PairKey(mover.Id, other.Id);
        if (_overlapNow.Contains(key)) return;
        if (Overlaps(mover, shape))
        {
            _overlapNow.Add(key);
            _overlapPairs.TryAdd(key, (mover, other));
        }
    }

    private void FindStaticListeners()
    {
        _staticListeners.Clear();
        for (int i = 0; i < _ownBodies.Count; i++)
        {
            var c = _ownBodies[i];
            if (c.Host is null && c is not CharacterController && Listens(c)) _staticListeners.Add(c);
        }
    }

    /// <summary>A mover that hears nothing against the few static colliders that do listen.</summary>
    private void PairWithStaticListeners(Collider mover)
    {
        if (!ShapesBounds(mover, out var box)) return;
        for (int i = 0; i < _staticListeners.Count; i++)
        {
            var other = _staticListeners[i];
            if (!mover.IsTrigger && !other.IsTrigger) continue;
            if (!ShapesBounds(other, out var otherBox) || !Intersects(box, otherBox)) continue;
            for (int s = 0; s < other.Shapes.Count; s++) TestPair(mover, other, other.Shapes[s]);
        }
    }

    private static bool Intersects(in JBoundingBox a, in JBoundingBox b)
        => a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private static bool Overlaps(Collider mover, RigidBodyShape other)
    {
        var ob = other.RigidBody;
        for (int i = 0; i < mover.Shapes.Count; i++)
        {
            var s = mover.Shapes[i];
            var mb = s.RigidBody;
            if (NarrowPhase.Overlap(s, other, mb.Orientation, ob.Orientation, mb.Position, ob.Position)) return true;
        }
        return false;
    }

    private void AddTriggerEvent(EventKind kind, Collider a, Collider b)
        => _events.Add(new PendingEvent { Kind = kind, A = a, B = b, SerialA = a.Serial, SerialB = b.Serial });

    /// <summary>A collider left the world: its overlaps end without exit hooks.</summary>
    private void PurgeTriggerPairs(Collider c)
    {
        _scratchKeys.Clear();
        foreach (long key in _overlapLast)
            if (Involves(key, c.Id)) _scratchKeys.Add(key);
        for (int i = 0; i < _scratchKeys.Count; i++)
        {
            _overlapLast.Remove(_scratchKeys[i]);
            _overlapPairs.Remove(_scratchKeys[i]);
        }
        _scratchKeys.Clear();
    }

    // --- contacts ------------------------------------------------------------------------------

    // Runs inside Jitter's step: records, never calls game code.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (_liveArbiters.ContainsKey(arbiter)) return; // both bodies report a pair of two bodies
        ref var cd = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var b)) return;
        if (a.IsTrigger || b.IsTrigger) return;
        long pair = PairKey(a.Id, b.Id);
        _liveArbiters[arbiter] = pair;
        _contactCounts.TryGetValue(pair, out int count);
        _contactCounts[pair] = count + 1;
        if (count > 0) return;

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        Vector3 point, normal;
        if ((cd.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (Vector3)b1.Position + (Vector3)cd.Contact0.RelativePosition1;
            normal = -(Vector3)cd.Contact0.Normal; // Jitter's contact normal points towards body 2
        }
        else
        {
            point = ((Vector3)b1.Position + (Vector3)b2.Position) * 0.5f;
            normal = Mathf.Normalized((Vector3)b1.Position - (Vector3)b2.Position);
        }
        if (a.Body != b1) normal = -normal; // now towards a
        _events.Add(new PendingEvent
        {
            Kind = EventKind.Collision,
            A = a,
            B = b,
            SerialA = a.Serial,
            SerialB = b.Serial,
            RelativeVelocity = PointVelocity(a, point) - PointVelocity(b, point),
            Point = point,
            Normal = normal,
        });
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!_liveArbiters.Remove(arbiter, out long pair)) return;
        if (_contactCounts.TryGetValue(pair, out int count))
        {
            if (count <= 1) _contactCounts.Remove(pair);
            else _contactCounts[pair] = count - 1;
        }
    }

    /// <summary>How fast a collider's surface moved at <paramref name="point"/> when the step began.</summary>
    private static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        if (c is CharacterController cc) return cc.Velocity;
        if (c.Host is { JBody: { } body } host)
            return host.StepVelocity + Vector3.Cross(host.StepAngularVelocity, point - (Vector3)body.Position);
        return Vector3.Zero;
    }

    /// <summary>Forgets the contacts of a collider whose shapes are leaving (Jitter does not report
    /// the end of contacts it drops with a shape or body).</summary>
    private void PurgeCollisionPairs(Collider c)
    {
        if (_liveArbiters.Count == 0) return;
        _scratchArbiters.Clear();
        foreach (var (arbiter, pair) in _liveArbiters)
            if (Involves(pair, c.Id)) _scratchArbiters.Add(arbiter);
        for (int i = 0; i < _scratchArbiters.Count; i++) _liveArbiters.Remove(_scratchArbiters[i]);
        _scratchArbiters.Clear();
        _scratchKeys.Clear();
        foreach (var (pair, _) in _contactCounts)
            if (Involves(pair, c.Id)) _scratchKeys.Add(pair);
        for (int i = 0; i < _scratchKeys.Count; i++) _contactCounts.Remove(_scratchKeys[i]);
        _scratchKeys.Clear();
    }
}
