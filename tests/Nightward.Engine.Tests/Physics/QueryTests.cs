/*
 * Checks what raycasts, sphere casts, overlap queries and world bounds return for known
 * arrangements of colliders. Each test fills a scene in the TestWorld callback, then queries
 * Scene.Physics and compares the result with distances worked out from box sizes and positions.
 * Several tests query straight after construction, so colliders must be in the physics world by
 * then. Tests that move or destroy something run frames first, because those changes reach the
 * queries at a physics step or at the end of a frame.
 */
using System.Numerics;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Raycast_ReportsTheNearestHit_WithPointNormalAndDistance()
    {
        var w = new TestWorld(s =>
        {
            // Far is created before Near, so returning the first collider found instead of the
            // closest one would fail the test.
            Build.Box(s, "Far", new Vector3(0, 0, 10), new Vector3(2, 2, 1));
            Build.Box(s, "Near", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
        });
        // The direction has length 3, yet the distance must come back as 4.5 units, the near face
        // of a box 1 deep centred at z = 5. A result scaled by the direction's length would be
        // 1.5.
        Assert.True(w.Scene.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit));
        Assert.Equal("Near", hit.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Theory]
    [InlineData(4.5f, true)]   // a surface at exactly the reach counts
    [InlineData(4.49f, false)]
    public void Raycast_ReachIncludesItsEnd(float reach, bool hits)
    {
        // The wall's front face lies at 5 - 0.5 = 4.5, which is the reach in the first case and
        // 0.01 beyond it in the second.
        var w = new TestWorld(s => Build.Box(s, "Wall", new Vector3(0, 0, 5), new Vector3(2, 2, 1)));
        Assert.Equal(hits, w.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, reach));
    }

    [Fact]
    public void Casts_SkipTriggers_UnlessAskedOrSetProjectWide()
    {
        var w = new TestWorld(s =>
        {
            Build.Trigger(s, "Zone", new Vector3(0, 0, 3), new Vector3(2, 2, 1));
            Build.Box(s, "Wall", new Vector3(0, 0, 6), new Vector3(2, 2, 1));
        });
        var physics = w.Scene.Physics;
        // Zone's face is at 2.5 and Wall's at 5.5, so getting Wall shows that the trigger in front
        // was passed over.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.GameObject.Name);
        Assert.True(physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out hit));
        Assert.Equal("Wall", hit.GameObject.Name);

        // An explicit argument wins over the QueriesHitTriggers setting in both directions:
        // Collide finds Zone while the setting is untouched, and Ignore skips it below once the
        // setting is on.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, triggers: QueryTriggerInteraction.Collide));
        Assert.Equal("Zone", hit.GameObject.Name);
        physics.QueriesHitTriggers = true;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Zone", hit.GameObject.Name);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.GameObject.Name);
    }

    [Fact]
    public void Casts_StartingInsideACollider_SeePastIt()
    {
        CharacterController player = null!;
        var w = new TestWorld(s =>
        {
            Build.Floor(s);
            player = Build.Player(s, Vector3.Zero);
            Build.Box(s, "Door", new Vector3(0, 1.6f, 3), new Vector3(2, 2, 0.1f));
        });
        var physics = w.Scene.Physics;
        // The capsule's centre is at 0.92, so the eye is at 1.62, inside a capsule whose top is at
        // 1.82. The ray must leave the player's own collider unseen and meet the door, which spans
        // y 0.6 to 2.6.
        Vector3 eye = player.Transform.Position + new Vector3(0, 0.7f, 0);
        Assert.True(physics.Raycast(eye, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Door", hit.GameObject.Name);

        // The ground check: a sphere of the capsule's radius cast down from its centre.
        Vector3 centre = player.Transform.Position;
        // The sphere starts wholly inside the capsule. From 0.92 with radius 0.4 it meets the
        // floor after 0.52, well within the reach of 0.9.
        Assert.True(physics.SphereCast(centre, player.Radius, Vector3.UnitY * -1, out hit, player.Height / 2, Layers.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Floor", hit.GameObject.Name);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(0f, hit.Point.Y, 2);

        // From outside, the capsule is hit like anything else (the Doctor's eyes see the player).
        Assert.True(physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out hit));
        Assert.Equal("Player", hit.GameObject.Name);
    }

    [Fact]
    public void Casts_FollowTheLayerMask_AndSkipIgnoreRaycastByDefault()
    {
        var w = new TestWorld(s =>
        {
            // Three panes stand one behind another on different layers, so the name that comes
            // back tells which layers a mask let through.
            Build.Box(s, "Glass", new Vector3(0, 0, 3), new Vector3(2, 2, 0.1f)).GameObject.Layer = Layers.IgnoreRaycast;
            Build.Box(s, "Water", new Vector3(0, 0, 5), new Vector3(2, 2, 0.1f)).GameObject.Layer = Layers.Water;
            Build.Box(s, "Wall", new Vector3(0, 0, 7), new Vector3(2, 2, 0.1f));
        });
        var physics = w.Scene.Physics;
        // The default mask leaves out IgnoreRaycast but not Water, so the ray passes Glass and
        // stops at the second pane.
        physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit);
        Assert.Equal("Water", hit.GameObject.Name);
        physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: Layers.AllLayers);
        Assert.Equal("Glass", hit.GameObject.Name);
        // A mask holds one bit per layer, so a layer number has to be shifted into place; passing
        // the bare number would select other layers.
        physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: 1 << Layers.Default);
        Assert.Equal("Wall", hit.GameObject.Name);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: 1 << Layers.UI));
    }

    [Fact]
    public void Casts_WithBadInput_HitNothing()
    {
        var w = new TestWorld(s => Build.Box(s, "Wall", new Vector3(0, 0, 5), Vector3.One));
        var physics = w.Scene.Physics;
        // A zero direction, a NaN origin, a negative reach and an infinite direction must each
        // give false rather than an exception or a hit.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, out _));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, -1f));
        Assert.False(physics.SphereCast(Vector3.Zero, 0.5f, new Vector3(0, float.PositiveInfinity, 0), out _));
        Assert.True(physics.SphereCast(Vector3.Zero, 0f, Vector3.UnitZ, out var hit)); // a zero sphere is a ray
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void StaticColliders_MovedByTheirTransform_AreFollowedAtTheNextStep_WithScale()
    {
        BoxCollider door = null!;
        var w = new TestWorld(s => door = Build.Box(s, "Door", new Vector3(0, 0, 5), new Vector3(1, 1, 0.1f)));
        var physics = w.Scene.Physics;
        door.Transform.Position = new Vector3(3, 0, 5);
        door.Transform.LocalScale = new Vector3(2, 1, 1);
        // A frame run by Frames lasts 1/60 s, shorter than the 0.02 s physics step, so a single
        // one may pass without a step. Two add up to 0.033 s and are sure to contain one, which is
        // when the moved transform is picked up.
        w.Frames(2);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Scaling a width of 1 by 2 makes the door span x 2 to 4. Unscaled it would end at 3.5 and
        // this ray would miss.
        Assert.True(physics.Raycast(new Vector3(3.9f, 0, 0), Vector3.UnitZ, out var hit)); // 2 m wide now
        Assert.Equal("Door", hit.GameObject.Name);

        // The scaled 2-unit side now runs along z from 4 to 6, so the ray at x = 3 hits after 4
        // units. The ray at 3.9 misses, as the door covers just 2.95 to 3.05 in x.
        door.Transform.Rotation = Quat.Euler(0, 90, 0); // turned edge-on: 0.1 deep along x now
        w.Frames(2);
        Assert.False(physics.Raycast(new Vector3(3.9f, 0, 0), Vector3.UnitZ, out _));
        Assert.True(physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(4f, hit.Distance, 2);
    }

    [Fact]
    public void MeshCollider_IsSolidFromItsFrontSide()
    {
        var w = new TestWorld(s =>
        {
            var go = s.CreateObject("Stairs");
            var mesh = new Nightward.Engine.Rendering.Mesh
            {
                // A 2 × 2 quad at y = 1 whose winding faces up (as RecalculateNormals sees it).
                Vertices = new[] { new Vector3(-1, 1, -1), new Vector3(-1, 1, 1), new Vector3(1, 1, 1), new Vector3(1, 1, -1) },
                Triangles = new[] { 0, 1, 2, 0, 2, 3 },
            };
            // For the first triangle the edges (0, 0, 2) and (2, 0, 2) have the cross product (0,
            // 4, 0), which points up. The assertion below confirms this facing before the collider
            // is tested, since the hits depend on it.
            mesh.RecalculateNormals();
            Assert.True(mesh.Normals[0].Y > 0.9f);
            go.AddComponent<MeshCollider>().Mesh = mesh;
        });
        var physics = w.Scene.Physics;
        // The ray is off the line x = z, the diagonal both triangles share, so it meets the inside
        // of one triangle and not their common edge. The same spot from below, against the back
        // side, must give no hit.
        Assert.True(physics.Raycast(new Vector3(0.2f, 5, 0.3f), -Vector3.UnitY, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.False(physics.Raycast(new Vector3(0.2f, -5, 0.3f), Vector3.UnitY, out _));
        // The sphere stops when its surface touches the quad, so its centre has travelled 5 - 1 -
        // 0.3 = 3.7.
        Assert.True(physics.SphereCast(new Vector3(0.2f, 5, 0.3f), 0.3f, -Vector3.UnitY, out hit));
        Assert.Equal(3.7f, hit.Distance, 2);
    }

    [Fact]
    public void OverlapSphere_FillsTheCallersBuffer_OnceEachCollider()
    {
        var w = new TestWorld(s =>
        {
            // A and B reach in to x = 0.5 and -0.5, inside the unit sphere. Zone encloses the
            // sphere completely, and Far begins at 9.5.
            Build.Box(s, "A", new Vector3(1, 0, 0), Vector3.One);
            Build.Box(s, "B", new Vector3(-1, 0, 0), Vector3.One);
            Build.Trigger(s, "Zone", Vector3.Zero, new Vector3(5, 5, 5));
            Build.Box(s, "Far", new Vector3(10, 0, 0), Vector3.One);
        });
        var buffer = new Collider[8];
        // The return value says how many slots were filled, and slots from n onwards are not
        // results. Names are sorted before comparing, so the test does not depend on the order of
        // the results.
        int n = w.Scene.Physics.OverlapSphere(Vector3.Zero, 1f, buffer);
        Assert.Equal(new[] { "A", "B" }, buffer.Take(n).Select(c => c.Name).OrderBy(x => x).ToArray());
        var list = new List<Collider>();
        w.Scene.Physics.OverlapSphere(Vector3.Zero, 1f, list, triggers: QueryTriggerInteraction.Collide);
        Assert.Equal(3, list.Count);
        // Two solid boxes overlap, but a buffer of one slot yields 1: the count is capped by the
        // buffer and does not reveal that more were found.
        Assert.Equal(1, w.Scene.Physics.OverlapSphere(Vector3.Zero, 1f, new Collider[1]));
    }

    [Fact]
    public void Colliders_LeaveTheWorldWhenSwitchedOff_AndWhenDestroyed_AtTheEndOfTheFrame()
    {
        BoxCollider wall = null!;
        var w = new TestWorld(s => wall = Build.Box(s, "Wall", new Vector3(0, 0, 5), Vector3.One));
        var physics = w.Scene.Physics;
        // Disabling the component or deactivating its object takes effect on the very next query,
        // with no frame in between. Destroying differs, as the last part shows: the collider
        // answers queries until the frame ends.
        wall.Enabled = false;
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.Enabled = true;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.GameObject.SetActive(false);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.GameObject.SetActive(true);
        Component.Destroy(wall.GameObject);
        // The rest of the frame still aims at it, as at the object itself, which goes at its end.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        w.Frames(1);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Equal(0, physics.ColliderCount);
    }

    /// <summary>
    /// Destroys its victim from inside a physics step and casts at the same spot straight away.
    /// </summary>
    private sealed class DestroyInStep : Component
    {
        public GameObject? Victim;
        /// <summary>
        /// Starts as true so that the test fails if the step never runs.
        /// </summary>
        public bool SeenAfter = true;
        protected override void FixedUpdate()
        {
            // Keeps later steps from casting again and overwriting the first result.
            if (Victim is null || Victim.IsDestroyed) return;
            Destroy(Victim);
            SeenAfter = Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _);
        }
    }

    [Fact]
    public void ABodyDestroyedInAFrameHook_StaysForCastsUntilTheFrameEnds_ButOneDestroyedInAPhysicsStepGoesAtOnce()
    {
        Rigidbody crate = null!;
        Probe probe = null!;
        var w = new TestWorld(s =>
        {
            crate = Build.Body(s, "Crate", new Vector3(0, 0, 5), Vector3.One);
            // Without gravity the crate stays in the path of the ray along z.
            crate.UseGravity = false;
            probe = s.CreateObject("probe").AddComponent<Probe>();
        });
        w.Frames(1);
        bool seenInFrame = false;
        // The hook destroys the crate and casts within the same frame update, so the ray must
        // still find it. The check on IsDestroyed stops a later update from repeating this and
        // losing the recorded answer.
        probe.OnUpdate = p =>
        {
            if (crate.GameObject.IsDestroyed) return;
            Component.Destroy(crate.GameObject);
            seenInFrame = p.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _);
        };
        w.Frames(1);
        Assert.True(seenInFrame);
        Assert.False(w.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Equal(0, w.Scene.Physics.BodyCount);

        // The second half repeats the experiment from FixedUpdate, where the collider has to be
        // gone by the time Destroy returns.
        DestroyInStep killer = null!;
        var w2 = new TestWorld(s =>
        {
            var wall = Build.Box(s, "Wall", new Vector3(0, 0, 5), Vector3.One);
            killer = s.CreateObject("killer").AddComponent<DestroyInStep>();
            killer.Victim = wall.GameObject;
        });
        w2.Frames(2);
        Assert.False(killer.SeenAfter);
    }

    [Fact]
    public void WorldBounds_AreReadableBeforeTheSceneLoads()
    {
        Bounds box = default, sphere = default;
        var w = new TestWorld(s =>
        {
            var b = Build.Box(s, "Box", new Vector3(1, 2, 3), new Vector3(2, 4, 6));
            b.Transform.LocalScale = new Vector3(2, 1, 1);
            // Bounds are read inside the callback, before the TestWorld constructor has returned,
            // so they must come from the transform and the collider's own settings.
            box = b.GetWorldBounds();
            var sc = s.CreateObject("Ball").AddComponent<SphereCollider>();
            sc.Center = new Vector3(0, 1, 0);
            sphere = sc.GetWorldBounds();
        });
        // The x scale of 2 turns the size (2, 4, 6) into (4, 4, 6); half of that on either side of
        // (1, 2, 3) gives these corners. The sphere keeps its default radius, 0.5, around a centre
        // raised by 1.
        Assert.Equal(new Vector3(-1, 0, 0), box.Min);
        Assert.Equal(new Vector3(3, 4, 6), box.Max);
        Assert.Equal(new Bounds(new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 1.5f, 0.5f)), sphere);
    }
}
