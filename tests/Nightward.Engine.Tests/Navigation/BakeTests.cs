/*
 * Checks what the navigation bake makes of scene geometry: which surfaces become floor, which
 * colliders block the way, and which are left out. Each test furnishes a scene in the callback
 * given to TestWorld, then judges the result from outside, by asking the scene's Navigation for a
 * path or for the nearest point on the mesh. Colliders and markers must therefore be in their
 * final state when the callback returns. Several tests share one crossing from x = -3 to x = 3,
 * where a complete path means nothing blocks it and a partial one means something does.
 */
using System.Numerics;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using static Nightward.Engine.Tests.Navigation.NavTestScenes;

namespace Nightward.Engine.Tests.Navigation;

public class BakeTests
{
    /// <summary>
    /// The return value is asserted because CalculatePath gives true for a partial path as well;
    /// only the status tells a blocked crossing from an open one.
    /// </summary>
    private static NavMeshPathStatus Across(TestWorld w)
    {
        var path = new NavMeshPath();
        Assert.True(w.Scene.Navigation.CalculatePath(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), path));
        return path.Status;
    }

    [Fact]
    public void LowTable_IsNoFloorToWalkUnder_AndPathsGoRoundIt()
    {
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            // The top spans 0.72 to 0.78 above the floor, across the straight line between the two
            // path ends.
            Box(s, "TableTop", new Vector3(-1f, 0.72f, -1.5f), new Vector3(1f, 0.78f, 1.5f));
        });
        // With a radius of 0.5 neither the floor under the table nor the table top at 0.78 may
        // answer.
        Assert.False(w.Scene.Navigation.SamplePosition(new Vector3(0f, 0f, 0f), out _, 0.5f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        w.Scene.Navigation.CalculatePath(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.All(path.Corners, c => Assert.True(MathF.Abs(c.Z) > 1.5f || MathF.Abs(c.X) > 1f, $"{c} is under the table"));
        // The straight line is 6 long. Round a corner of the table it is at least 2.5 + 2 + 2.5 =
        // 7, so 6.5 separates a detour from a path straight through.
        Assert.True(path.Length > 6.5f);
    }

    [Theory]
    [InlineData(0.5f, NavMeshPathStatus.PathPartial)]   // narrower than the agent
    [InlineData(0.9f, NavMeshPathStatus.PathComplete)]  // a narrow door
    public void GapInAWall_IsPassableOnlyWhenTheAgentFits(float gap, NavMeshPathStatus expected)
    {
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            // The two pieces leave the gap centred on z = 0, on the line that Across walks: a gap
            // of 0.5 runs from -0.25 to 0.25.
            WallX(s, 0f, -5f, -gap / 2);
            WallX(s, 0f, gap / 2, 5f);
        });
        Assert.Equal(expected, Across(w));
    }

    [Theory]
    [InlineData("solid", NavMeshPathStatus.PathPartial)]
    [InlineData("trigger", NavMeshPathStatus.PathComplete)]
    [InlineData("collider off", NavMeshPathStatus.PathComplete)]
    [InlineData("rigid body", NavMeshPathStatus.PathComplete)]
    [InlineData("object inactive", NavMeshPathStatus.PathComplete)]
    [InlineData("ignored parent", NavMeshPathStatus.PathComplete)]
    [InlineData("obstacle off", NavMeshPathStatus.PathComplete)]
    [InlineData("not walkable", NavMeshPathStatus.PathPartial)]
    public void OnlyStaticSolidColliders_AreWalls(string variant, NavMeshPathStatus expected)
    {
        // The wall spans the whole floor, so there is no way round it: the path is complete only
        // if the variant keeps the wall out of the bake.
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            var wall = WallX(s, 0f, -5f, 5f);
            var collider = wall.GetComponent<BoxCollider>()!;
            switch (variant)
            {
                case "trigger": collider.IsTrigger = true; break;
                case "collider off": collider.Enabled = false; break;
                // Even a kinematic body, which forces do not move, counts as movable and is left
                // out of the bake.
                case "rigid body": wall.AddComponent<Rigidbody>().IsKinematic = true; break;
                case "object inactive": wall.SetActive(false); break;
                // The marker sits on the parent only, so this covers its effect on children.
                case "ignored parent":
                    var parent = s.CreateObject("Clutter");
                    parent.AddComponent<NavMeshIgnore>();
                    wall.Transform.SetParent(parent.Transform);
                    break;
                // The box collider stays solid here. Having an obstacle component is enough to
                // take it out of the bake, even while that obstacle is switched off.
                case "obstacle off": wall.AddComponent<NavMeshObstacle>().Enabled = false; break;
                // Not walkable differs from ignored: the object still blocks, it just offers no
                // floor.
                case "not walkable": wall.AddComponent<NavMeshNotWalkable>(); break;
            }
        });
        Assert.Equal(expected, Across(w));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NotWalkableMarker_KeepsTopsOffTheMesh(bool marked, bool roofFound)
    {
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            var roof = Box(s, "Roof", new Vector3(-5f, 2.8f, -5f), new Vector3(5f, 3f, 5f));
            if (marked) roof.AddComponent<NavMeshNotWalkable>();
        });
        // The probe is 0.5 above the roof's top and 3.5 above the floor, so within a radius of 1
        // only the roof can answer.
        Assert.Equal(roofFound, w.Scene.Navigation.SamplePosition(new Vector3(0f, 3.5f, 0f), out _, 1f, NavMesh.AllAreas));
        Assert.True(w.Scene.Navigation.SamplePosition(new Vector3(0f, 0.5f, 0f), out _, 1f, NavMesh.AllAreas)); // the room under it
    }

    [Fact]
    public void FloorPiecesLaidEdgeToEdge_LeaveNoCrack()
    {
        // Place a hairline seam exactly on a row of cell centres: a centre that falls into it
        // would read as a hole across the whole floor.
        var probe = new TestWorld(s => Floor(s, -5f, -5f, 5f, 5f));
        var f = probe.Scene.Navigation.Field!;
        // The half cell puts the seam on the centres of column 50, counted from the field's
        // origin. The probe world exists only to supply that origin and cell size.
        float seam = f.OriginX + 50.5f * f.CellSize;
        var w = new TestWorld(s =>
        {
            Box(s, "FloorA", new Vector3(-5f, -0.2f, -5f), new Vector3(seam - 1e-4f, 0f, 5f));
            Box(s, "FloorB", new Vector3(seam + 1e-4f, -0.2f, -5f), new Vector3(5f, 0f, 5f));
        });
        // If the origin had shifted between the two worlds, the seam would miss the cell centres
        // and the path check below would prove nothing.
        Assert.Equal(f.OriginX, w.Scene.Navigation.Field!.OriginX);
        Assert.Equal(NavMeshPathStatus.PathComplete, Across(w));
    }

    [Fact]
    public void RampWithinTheSlopeLimit_IsWalked_ASteeperOneIsNot()
    {
        var w = new TestWorld(s =>
        {
            Floor(s, -8f, -5f, 8f, 5f);
            Floor(s, 2f, -5f, 8f, 5f, y: 2f); // a raised half, reached only by the ramps
            Box(s, "Wall", new Vector3(1.9f, 0f, -0.1f), new Vector3(2.0f, 2.6f, 0.1f));
            Ramp(s, z: -2.5f, degrees: 30f);
            Ramp(s, z: 2.5f, degrees: 60f);
        });
        var path = new NavMeshPath();
        w.Scene.Navigation.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(5f, 2f, 0f), path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The gentle ramp is 1.8 wide round z = -2.5, so it covers z from -3.4 to -1.6.
        Assert.Contains(path.Corners, c => c.Z < -1.5f); // by the gentle ramp
        Assert.DoesNotContain(path.Corners, c => c.Z > 1.5f && c.X > -2f && c.X < 2f);

        // The slab's length follows from the climb of 2: at 30 degrees it is 2 / 0.5 = 4 long and
        // starts near x = -1.46, at 60 degrees about 2.31 long, starting near x = 0.85.
        static void Ramp(Scene s, float z, float degrees)
        {
            // A slab tilted about z, its top edge meeting the raised floor at x = 2, y = 2.
            float len = 2f / MathF.Sin(degrees * Mathf.Deg2Rad);
            var go = s.CreateObject("Ramp");
            float a = degrees * Mathf.Deg2Rad;
            Vector3 top = new(2f, 2f, z), down = new(-MathF.Cos(a), -MathF.Sin(a), 0f);
            Vector3 normal = new(-MathF.Sin(a), MathF.Cos(a), 0f);
            // From the top edge, go half the length down the slope to the middle of the surface,
            // then half the thickness of 0.2 into the slab, so that the surface and not the centre
            // line meets the raised floor.
            go.Transform.Position = top + down * (len / 2) - normal * 0.1f;
            go.Transform.Rotation = Quat.Euler(0f, 0f, degrees);
            go.AddComponent<BoxCollider>().Size = new Vector3(len, 0.2f, 1.8f);
        }
    }

    [Fact]
    public void MeshColliders_GiveFloorsAndWalls()
    {
        var w = new TestWorld(s =>
        {
            var floor = s.CreateObject("MeshFloor");
            floor.AddComponent<MeshCollider>().Mesh = new Nightward.Engine.Rendering.Mesh
            {
                // Facing up: clockwise seen from above.
                Vertices = new[] { new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f) },
                Triangles = new[] { 0, 1, 2, 2, 1, 3 },
            };
            var wall = s.CreateObject("MeshWall");
            wall.AddComponent<MeshCollider>().Mesh = new Nightward.Engine.Rendering.Mesh
            {
                // A sheet with no thickness at x = 0, from z = -5 to 2.
                Vertices = new[] { new Vector3(0f, 0f, -5f), new Vector3(0f, 2.6f, -5f), new Vector3(0f, 0f, 2f), new Vector3(0f, 2.6f, 2f) },
                Triangles = new[] { 0, 1, 2, 2, 1, 3 },
            };
        });
        var path = new NavMeshPath();
        // Both ends lie at z = -2, where the sheet stands between them, so the path has to go
        // round its free end at z = 2.
        Assert.True(w.Scene.Navigation.CalculatePath(new Vector3(-3f, 0f, -2f), new Vector3(3f, 0f, -2f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Contains(path.Corners, c => c.Z > 2.2f);
        Assert.All(path.Corners, c => Assert.Equal(0f, c.Y, 3));
    }
}
