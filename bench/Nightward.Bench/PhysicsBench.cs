/*
 * Times physics queries and whole physics steps in a small box-built house. Run loads the scene
 * from BuildHouse, lets it settle, then casts one shared set of rays through the engine's layer
 * and straight into Jitter's tree. Sphere casts and overlaps reuse those ray origins. Whole frames
 * come last, because the walker in them moves the controller and crates, while the queries before
 * them run against a scene that no frame is changing.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Nightward.Engine;
using Nightward.Engine.Physics;
using static Nightward.Bench.Timing;

namespace Nightward.Bench;

/// <summary>
/// Physics on a stand-in house: 8 rooms of box walls on two storeys, a staircase, 10 crates and a
/// walking controller. Ray casts through our layer against raw Jitter ray casts on the same tree,
/// and whole physics steps, in time and managed bytes once warm.
/// </summary>
internal static class PhysicsBench
{
    public static void Run()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        var scene = runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("bench house", BuildHouse));
        // The crates start with their undersides at 0.05 m (centre 0.3, half size 0.25), so these
        // frames let them drop; they also run the walker's Start.
        for (int i = 0; i < 60; i++) runtime.Frame(Time.FixedStep);
        var physics = scene.Physics;
        Console.WriteLine($"physics: {physics.ColliderCount} colliders, {physics.BodyCount} bodies");

        // The same rays for both: from eye height in random rooms, in random level directions.
        var rng = new Random(3);
        const int rays = 4096;
        var origins = new Vector3[rays];
        var dirs = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            // Eye height is 1.6 m on the ground storey and 4.6 m on the upper one; the 0.5 m
            // margin keeps origins inside the outer walls.
            origins[i] = new Vector3(rng.NextSingle() * 19f + 0.5f, 1.6f + (rng.Next(2) * 3f), rng.NextSingle() * 9f + 0.5f);
            float a = rng.NextSingle() * MathF.Tau;
            // The horizontal part has length 1 and the vertical part stays within ±0.2, so a ray
            // tilts at most about 11 degrees.
            dirs[i] = new Vector3(MathF.Sin(a), (rng.NextSingle() - 0.5f) * 0.4f, MathF.Cos(a));
        }

        // Ours and raw Jitter2 on the same rays, both warmed, taking turns (a side timed first from
        // cold would pay for the runtime's optimising of both).
        var tree = physics.NativeWorld!.DynamicTree;
        // Each side has its own index, so both walk the rays in the same order however the turns
        // fall. The hit counters count calls, so a ray cast on several laps counts each time.
        int k = 0, j = 0, hits = 0, rawHits = 0;
        var t = Interleaved(warmup: 20_000, rounds: 40, perRound: 5_000,
            ("physics: ray cast through PhysicsWorld.Raycast (33 m)", () =>
            {
                if (physics.Raycast(origins[k], dirs[k], out _, 33f)) hits++;
                // The mask wraps 4095 + 1 to 0, which works only while the ray count is a power of
                // two.
                k = (k + 1) & (rays - 1);
            }),
            ("physics: raw Jitter2 DynamicTree.RayCast (33 m, no filters)", () =>
            {
                JVector o = origins[j], d = Vector3.Normalize(dirs[j]);
                if (tree.RayCast(o, d, 33f, null, null, out _, out _, out _)) rawHits++;
                j = (j + 1) & (rays - 1);
            }));
        // Results come in the order the cases were passed, so a ratio above 1 means our layer is
        // the slower.
        Console.WriteLine($"    ratio ours / raw: {t[0] / t[1]:0.00}  (hits {hits} / {rawHits})");

        k = 0;
        Measure("physics: sphere cast r 0.4, 0.9 m down (the ground check)", 100_000, () =>
        {
            physics.SphereCast(origins[k], 0.4f, -Vector3.UnitY, out _, 0.9f, Layers.AllLayers, QueryTriggerInteraction.Ignore);
            k = (k + 1) & (rays - 1);
        });
        // Made once outside the timed lambda, so the array's bytes are not charged to the overlap
        // calls.
        var buffer = new Collider[16];
        Measure("physics: overlap sphere r 1", 100_000, () =>
        {
            physics.OverlapSphere(origins[k], 1f, buffer);
            k = (k + 1) & (rays - 1);
        });
        Measure("physics: one frame with one physics step (controller walking, crates pushed)", 3_000, () => runtime.Frame(Time.FixedStep));
    }

    private static void BuildHouse(Scene s)
    {
        static void Box(Scene s, string name, Vector3 c, Vector3 size) =>
            MakeBox(s, name, c, size);
        for (int storey = 0; storey < 2; storey++)
        {
            float y = storey * 3f;
            Box(s, "Floor" + storey, new Vector3(10, y - 0.1f, 5), new Vector3(20, 0.2f, 10));
            // 4 × 2 rooms of 5 × 5 m: outer walls and inner walls with doorways.
            for (int x = 0; x <= 4; x++)
            {
                // These two pieces cover z 0 to 2.5 and 3.5 to 5, leaving a 1 m doorway; the third
                // closes the back room from 5 to 10.
                Box(s, "WallX", new Vector3(x * 5f, y + 1.5f, 1.25f), new Vector3(0.15f, 3f, 2.5f));
                Box(s, "WallX", new Vector3(x * 5f, y + 1.5f, 3.75f + 0.5f), new Vector3(0.15f, 3f, 1.5f));
                Box(s, "WallX", new Vector3(x * 5f, y + 1.5f, 7.5f), new Vector3(0.15f, 3f, 5f));
            }
            for (int z = 0; z <= 2; z++)
                for (int x = 0; x < 4; x++)
                {
                    // In each 5 m bay the pieces cover 0 to 3 and 4 to 5, so the doorway lies
                    // between 3 and 4.
                    Box(s, "WallZ", new Vector3(x * 5f + 1.5f, y + 1.5f, z * 5f), new Vector3(3f, 3f, 0.15f));
                    Box(s, "WallZ", new Vector3(x * 5f + 4.5f, y + 1.5f, z * 5f), new Vector3(1f, 3f, 0.15f));
                }
            Box(s, "Ceiling" + storey, new Vector3(10, y + 3.05f, 5), new Vector3(20, 0.1f, 10));
        }
        // The top of step i is at 0.2 × (i + 1), so the fifteenth reaches 3 m, the storey height.
        for (int i = 0; i < 15; i++) // a staircase of 0.2 m steps
            Box(s, "Step", new Vector3(17.5f, 0.1f + i * 0.2f, 0.5f + i * 0.3f), new Vector3(1f, 0.2f, 0.3f));
        for (int i = 0; i < 10; i++)
        {
            var crate = MakeBox(s, "Crate", new Vector3(1.5f + i * 1.7f, 0.3f, 2f + (i % 3)), new Vector3(0.5f, 0.5f, 0.5f));
            crate.GameObject.AddComponent<Rigidbody>().Mass = 5f;
        }
        var zone = MakeBox(s, "Hide", new Vector3(7.5f, 1, 7.5f), new Vector3(2, 2, 2));
        zone.IsTrigger = true;

        var player = s.CreateObject("Player");
        player.Transform.Position = new Vector3(2.5f, 0.92f, 7.5f);
        var cc = player.AddComponent<CharacterController>();
        cc.Height = 1.8f;
        cc.Radius = 0.4f;
        player.AddComponent<BenchWalker>();
    }

    private static BoxCollider MakeBox(Scene s, string name, Vector3 c, Vector3 size)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = c;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>Walks the controller round in circles with gravity and pokes one crate a step.</summary>
    private sealed class BenchWalker : Component
    {
        private CharacterController? _cc;
        private readonly List<Rigidbody> _crates = new();
        /// <summary>
        /// _t is both the seconds walked and the heading in radians; _fall is the vertical speed
        /// carried from step to step.
        /// </summary>
        private float _t, _fall;
        private int _next;

        protected override void Start()
        {
            _cc = GetComponent<CharacterController>();
            Scene.FindComponents(_crates);
        }

        protected override void FixedUpdate()
        {
            if (_cc is null) return;
            float dt = Time.DeltaTime;
            _t += dt;
            // On the ground a steady −1 m/s keeps pressing the controller down and stops fall
            // speed building up; in the air, gravity adds to the last value.
            _fall = _cc.IsGrounded ? -1f : _fall - 9.81f * dt;
            // At 4 m/s and one radian a second the free path is a circle of 4 m radius, wider than
            // the 5 m room, so the controller also runs into walls.
            var v = new Vector3(MathF.Sin(_t) * 4f, _fall, MathF.Cos(_t) * 4f);
            _cc.Move(v * dt);
            if (_crates.Count > 0)
            {
                // Takes the bodies in turn, so the load is spread and none is left to rest for
                // long. The upward impulse of 1.5 gives a 5 kg crate 0.3 m/s.
                var crate = _crates[_next++ % _crates.Count];
                crate.AddForce(new Vector3(MathF.Sin(_t * 3f), 0.5f, MathF.Cos(_t * 2f)) * 3f, ForceMode.Impulse);
            }
        }
    }

}
