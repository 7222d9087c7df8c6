/*
 * Checks the answers of path and position queries: status, corners, length, and what comes back
 * when a point is off the mesh. Most tests build a small scene from NavTestScenes, ask for a path
 * through the Path helper and inspect its corners, with AssertNoSegmentCrosses proving that no leg
 * cuts through a wall. The door tests change the scene after it is built and ask again at once, so
 * they also cover how soon a query sees an obstacle change. The expected distances rest on an
 * agent radius of about 0.35, seen in the sample case where a floor ending at 5 yields 4.65.
 */
using System.Numerics;
using Nightward.Engine.Navigation;
using static Nightward.Engine.Tests.Navigation.NavTestScenes;

namespace Nightward.Engine.Tests.Navigation;

public class PathQueryTests
{
    /// <summary>
    /// Asserts only that some path was found. A partial path passes too, so callers must check the
    /// status themselves.
    /// </summary>
    private static NavMeshPath Path(TestWorld w, Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        Assert.True(w.Scene.Navigation.CalculatePath(from, to, path));
        return path;
    }

    [Fact]
    public void Path_GoesAroundTheEndOfAWall()
    {
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            WallX(s, 0f, -5f, 2f);
        });
        var path = Path(w, new Vector3(-3f, 0f, -2f), new Vector3(3f, 0f, -2f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // It must pass the wall's free end, keeping the agent radius off it.
        Assert.Contains(path.Corners, c => c.Z > 2f + 0.3f && MathF.Abs(c.X) < 0.5f);
        // The forbidden stretch reaches 0.3 past the wall's end, so a leg that clips the corner
        // closer than that fails as well.
        AssertNoSegmentCrosses(path, x: 0f, zMin: -5f, zMax: 2f + 0.3f);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, -2f), path.Corners[^1]) < 0.01f, string.Join(" ", path.Corners));
        // Tight round the end: two legs of about sqrt(3^2 + 4.35^2) each.
        Assert.InRange(path.Length, 10.2f, 10.9f);
    }

    [Fact]
    public void Path_PassesThroughAnOpenDoorway()
    {
        var w = new TestWorld(s => TwoRooms(s, doorObstacle: false));
        var path = Path(w, new Vector3(-3f, 0f, 2f), new Vector3(3f, 0f, -2f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The doorway is open from -0.5 to 0.5, but the agent's centre must keep its radius from
        // both jambs. The two checks together leave only the crossing between -0.2 and 0.2.
        AssertNoSegmentCrosses(path, x: 0f, zMin: -3f, zMax: -0.2f);
        AssertNoSegmentCrosses(path, x: 0f, zMin: 0.2f, zMax: 3f);
    }

    [Fact]
    public void EnabledDoorObstacle_BlocksTheDoorway_UntilSwitchedOff()
    {
        // Filled in by the scene callback, which has to run inside the TestWorld constructor for
        // the obstacle to be usable below.
        NavMeshObstacle obstacle = null!;
        var w = new TestWorld(s => obstacle = TwoRooms(s, doorObstacle: true).Obstacle);
        var from = new Vector3(-3f, 0f, 2f);
        var to = new Vector3(3f, 0f, 0f);

        var blocked = Path(w, from, to);
        Assert.Equal(NavMeshPathStatus.PathPartial, blocked.Status);
        Vector3 end = blocked.Corners[^1];
        // The closed panel is 0.05 thick, so an agent radius of 0.35 stops the path near x =
        // -0.375.
        Assert.InRange(end.X, -0.9f, -0.3f); // in front of the door, on the near side
        Assert.InRange(end.Z, -0.5f, 0.5f);

        obstacle.Enabled = false; // no frame in between: the next path already sees it
        var open = Path(w, from, to);
        Assert.Equal(NavMeshPathStatus.PathComplete, open.Status);
        Assert.True(Vector3.Distance(to, open.Corners[^1]) < 0.01f);
    }

    [Fact]
    public void DoorSwungOpen_MovesItsObstacleOutOfTheDoorway()
    {
        GameObject hinge = null!;
        var w = new TestWorld(s => hinge = TwoRooms(s, doorObstacle: true).Door);
        var from = new Vector3(-3f, 0f, 0f);
        var to = new Vector3(3f, 0f, 0f);
        Assert.Equal(NavMeshPathStatus.PathPartial, Path(w, from, to).Status);

        // The turn takes the hinge's +z to +x, which moves the panel's centre from (0, 1, 0) to
        // (0.5, 1, -0.5), beside the doorway.
        hinge.Transform.Rotation = Quat.Euler(0f, 90f, 0f); // the panel now stands out into the east room
        Assert.Equal(NavMeshPathStatus.PathComplete, Path(w, from, to).Status);
    }

    /// <summary>
    /// WalkLowerBound must not exceed the real walking distance between two places. The test
    /// compares it with the length of computed paths over many pairs of points on both storeys.
    /// </summary>
    [Fact]
    public void TheLandmarksBound_NeverSaysMoreThanTheWalk()
    {
        var w = new TestWorld(TwoStoreys);
        var nav = w.Scene.Navigation;
        var f = nav.Field!;
        // The fixed seed gives the same points on each run.
        var rng = new Random(4);
        var points = new List<Vector3>();
        while (points.Count < 40)
        {
            // Heights are 0.2 or 3.2, just above either storey. Points with no mesh within 0.3,
            // such as those beyond the floor's edge at z = 4, are dropped and drawn again.
            var p = new Vector3(rng.NextSingle() * 10f - 5f, rng.Next(2) * 3f + 0.2f, rng.NextSingle() * 10f - 5f);
            if (nav.SamplePosition(p, out var hit, 0.3f, NavMesh.AllAreas)) points.Add(hit.Position);
        }
        var path = new NavMeshPath();
        int checkedPairs = 0;
        foreach (var a in points)
        foreach (var b in points)
        {
            Assert.True(nav.Locate(a, 0.5f, out int ra, out _));
            Assert.True(nav.Locate(b, 0.5f, out int rb, out _));
            nav.CalculatePath(a, b, path);
            // A partial path ends short of b, so its length says nothing about the walk that the
            // bound describes.
            if (path.Status != NavMeshPathStatus.PathComplete) continue;
            Assert.True(f.WalkLowerBound(ra, rb) <= path.Length + 1e-3f, $"{a} -> {b}: bound {f.WalkLowerBound(ra, rb)}, walk {path.Length}");
            checkedPairs++;
        }
        // 40 points give 1600 ordered pairs, a point with itself included. Without this check the
        // test could pass by skipping nearly all of them.
        Assert.True(checkedPairs > 1000);
    }

    [Fact]
    public void Path_ClimbsTheStairsToTheUpperFloor()
    {
        var w = new TestWorld(TwoStoreys);
        var path = Path(w, new Vector3(-6f, 0f, 3f), new Vector3(6f, 3f, 2f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Fifteen steps of 0.2 reach exactly the upper floor at 3.
        Assert.Equal(3f, path.Corners[^1].Y, 2);
        // The way up is the flight: the path gets onto it low down, at its foot or its lowest steps.
        Assert.Contains(path.Corners, c => c.X < 0f && c.Y < 0.5f && MathF.Abs(c.Z) < 0.8f);

        // The same column below the upper floor is a floor of its own.
        var below = Path(w, new Vector3(-6f, 0f, 3f), new Vector3(6f, 0f, 2f));
        Assert.Equal(NavMeshPathStatus.PathComplete, below.Status);
        Assert.All(below.Corners, c => Assert.Equal(0f, c.Y, 2));
    }

    [Fact]
    public void DestinationOffTheMesh_IsTakenToTheNearestPoint()
    {
        var w = new TestWorld(s => Floor(s, -5f, -5f, 5f, 5f));
        var path = Path(w, Vector3.Zero, new Vector3(20f, 1f, 0f));
        // The destination was moved by some 15 units and the path still counts as complete: the
        // status refers to the point on the mesh, so a caller who needs the exact spot must
        // compare the last corner.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Vector3 end = path.Corners[^1];
        Assert.InRange(end.X, 4.5f, 4.75f); // the floor's edge less the agent radius
        Assert.Equal(0f, end.Z, 2);
        Assert.Equal(0f, end.Y, 2);
    }

    /// <summary>
    /// The start is treated more strictly than the destination: one this far off the mesh gives no
    /// path at all.
    /// </summary>
    [Fact]
    public void Path_FromOffTheMesh_IsInvalid()
    {
        var w = new TestWorld(s => Floor(s, -5f, -5f, 5f, 5f));
        var path = new NavMeshPath();
        Assert.False(w.Scene.Navigation.CalculatePath(new Vector3(30f, 0f, 0f), Vector3.Zero, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Empty(path.Corners);
    }

    /// <summary>
    /// Source, search radius, area mask and expected point, where null means that nothing may be
    /// found.
    /// </summary>
    public static TheoryData<Vector3, float, int, Vector3?> SampleCases => new()
    {
        { new Vector3(0f, 1f, 0f), 2f, NavMesh.AllAreas, new Vector3(0f, 0f, 0f) },
        { new Vector3(1f, 1f, 1f), 0.5f, NavMesh.AllAreas, null },            // 1 m above: beyond the radius
        { new Vector3(7f, 0f, 0f), 3f, NavMesh.AllAreas, new Vector3(4.65f, 0f, 0f) }, // off the edge
        { new Vector3(7f, 0f, 0f), 1f, NavMesh.AllAreas, null },
        { new Vector3(0f, 0f, 0f), 2f, 0, null },                             // no area asked for
        { new Vector3(float.NaN, 0f, 0f), 2f, NavMesh.AllAreas, null },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePosition_FindsTheNearestPointWithinTheRadius(Vector3 source, float radius, int mask, Vector3? expected)
    {
        var w = new TestWorld(s => Floor(s, -5f, -5f, 5f, 5f));
        bool found = w.Scene.Navigation.SamplePosition(source, out NavMeshHit hit, radius, mask);
        Assert.Equal(expected.HasValue, found);
        Assert.Equal(found, hit.Hit);
        if (expected is { } e)
        {
            // The tolerance leaves room for a hit slightly beside the ideal point, for instance at
            // the floor's edge.
            Assert.True(Vector3.Distance(e, hit.Position) < 0.11f, $"{hit.Position}");
            // The distance is measured in three dimensions from the source as given: from (0, 1,
            // 0) to the floor below it is 1.
            Assert.Equal(Vector3.Distance(source, hit.Position), hit.Distance, 4);
        }
        else
        {
            // A miss reports positive infinity on all three axes, so a caller who overlooks the
            // result does not get a plausible position.
            Assert.True(float.IsPositiveInfinity(hit.Position.X) && float.IsPositiveInfinity(hit.Position.Y) && float.IsPositiveInfinity(hit.Position.Z));
        }
    }

    private static void AssertNoSegmentCrosses(NavMeshPath path, float x, float zMin, float zMax)
    {
        for (int i = 1; i < path.Corners.Count; i++)
        {
            Vector3 a = path.Corners[i - 1], b = path.Corners[i];
            // Only a segment with its ends strictly on opposite sides of the plane goes on, which
            // also keeps the division below from being by zero.
            if ((a.X - x) * (b.X - x) >= 0f) continue;
            // The fraction of the segment at which it meets the plane: from (-3, 0, 2) to (3, 0,
            // -2) with x = 0 it is 0.5, giving z = 0.
            float t = (x - a.X) / (b.X - a.X);
            float z = a.Z + (b.Z - a.Z) * t;
            Assert.False(z >= zMin && z <= zMax, $"segment {a} -> {b} crosses the wall at z = {z}");
        }
    }
}
