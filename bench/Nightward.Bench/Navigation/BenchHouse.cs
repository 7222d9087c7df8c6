using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;

namespace Nightward.Bench.Navigation;

/// <summary>
/// A stand-in for the house, for navigation figures: 30 x 20 m, a basement, a ground floor and an
/// upper floor, 4 x 4 rooms a storey with a doorway in every inner wall, two flights of stairs,
/// furniture in every room and doors (some shut by their obstacles). About four hundred boxes.
/// </summary>
internal static class BenchHouse
{
    public const float Width = 30f, Depth = 20f;
    public const float Storey = 3f;
    private const float Wall = 0.15f, Slab = 0.2f, Door = 1.0f;

    public static int Boxes { get; private set; }

    public static void Build(Scene s)
    {
        Boxes = 0;
        var rng = new Random(7);

        // Slabs with holes for the two flights: ground -> upper at x 16..20.5, z 6..7.4 (rising
        // towards +x); ground -> basement at x 2..6.5, z 12..13.4 (descending towards -x).
        SlabWithHole(s, 0f, 0f, Width, Depth, 0f, new Vector4(1.9f, 11.9f, 6.5f, 13.5f));
        SlabWithHole(s, 0f, 0f, Width, Depth, Storey, new Vector4(15.8f, 5.9f, 20.5f, 7.5f));
        Box(s, new Vector3(0f, -Storey - Slab, 0f), new Vector3(12f, -Storey, Depth)); // basement floor
        Box(s, new Vector3(0f, 2f * Storey, 0f), new Vector3(Width, 2f * Storey + Slab, Depth)); // roof

        for (int i = 0; i < 15; i++)
        {
            float x = 16f + 0.3f * i;
            Box(s, new Vector3(x, 0f, 6f), new Vector3(x + 0.3f, 0.2f * (i + 1), 7.4f));
            float xb = 6.5f - 0.3f * (i + 1);
            Box(s, new Vector3(xb, -Storey, 12f), new Vector3(xb + 0.3f, -0.2f * (i + 1), 13.4f));
        }

        Storeys(s, rng, 0f, 4, 4, Width, Depth);
        Storeys(s, rng, Storey, 4, 4, Width, Depth);
        // The basement: one long cellar with a partition.
        Walls(s, -Storey, 0f, 0f, 12f, Depth);
        Box(s, new Vector3(6f - Wall / 2, -Storey, 0f), new Vector3(6f + Wall / 2, -0.2f, 9f));
    }

    private static void Storeys(Scene s, Random rng, float y, int nx, int nz, float w, float d)
    {
        Walls(s, y, 0f, 0f, w, d);
        float rw = w / nx, rd = d / nz;
        for (int i = 1; i < nx; i++)
            for (int k = 0; k < nz; k++)
                WallWithDoor(s, y, i * rw, k * rd, i * rw, (k + 1) * rd, doorAt: 0.5f, lockedDoor: (i + k) % 5 == 0);
        for (int k = 1; k < nz; k++)
            for (int i = 0; i < nx; i++)
                WallWithDoor(s, y, i * rw, k * rd, (i + 1) * rw, k * rd, doorAt: 0.3f, lockedDoor: false);

        for (int i = 0; i < nx; i++)
        for (int k = 0; k < nz; k++)
        {
            float x0 = i * rw, z0 = k * rd;
            if ((i == 2 && k == 1) || (y == 0f && i == 0 && k == 2)) continue; // the stair rooms
            // A table (a low top the agent cannot pass under), a bed, a wardrobe.
            float tx = x0 + 2f + (float)rng.NextDouble() * 2f, tz = z0 + 2f + (float)rng.NextDouble() * 1f;
            Box(s, new Vector3(tx - 0.7f, y + 0.72f, tz - 0.45f), new Vector3(tx + 0.7f, y + 0.78f, tz + 0.45f));
            Box(s, new Vector3(x0 + 0.3f, y, z0 + rd - 1.8f), new Vector3(x0 + 1.3f, y + 0.5f, z0 + rd - 0.3f));
            Box(s, new Vector3(x0 + rw - 1.0f, y, z0 + 0.3f), new Vector3(x0 + rw - 0.4f, y + 2f, z0 + 1.5f));
        }
    }

    private static void Walls(Scene s, float y, float x0, float z0, float x1, float z1)
    {
        float h = Storey - Slab;
        Box(s, new Vector3(x0, y, z0), new Vector3(x1, y + h, z0 + Wall));
        Box(s, new Vector3(x0, y, z1 - Wall), new Vector3(x1, y + h, z1));
        Box(s, new Vector3(x0, y, z0), new Vector3(x0 + Wall, y + h, z1));
        Box(s, new Vector3(x1 - Wall, y, z0), new Vector3(x1, y + h, z1));
    }

    private static void WallWithDoor(Scene s, float y, float ax, float az, float bx, float bz, float doorAt, bool lockedDoor)
    {
        float h = Storey - Slab;
        bool alongZ = ax == bx;
        float len = alongZ ? bz - az : bx - ax;
        float d0 = len * doorAt - Door / 2, d1 = d0 + Door;
        if (alongZ)
        {
            Box(s, new Vector3(ax - Wall / 2, y, az), new Vector3(ax + Wall / 2, y + h, az + d0));
            Box(s, new Vector3(ax - Wall / 2, y, az + d1), new Vector3(ax + Wall / 2, y + h, bz));
            Box(s, new Vector3(ax - Wall / 2, y + 2.1f, az + d0), new Vector3(ax + Wall / 2, y + h, az + d1)); // lintel
        }
        else
        {
            Box(s, new Vector3(ax, y, az - Wall / 2), new Vector3(ax + d0, y + h, az + Wall / 2));
            Box(s, new Vector3(ax + d1, y, az - Wall / 2), new Vector3(bx, y + h, az + Wall / 2));
            Box(s, new Vector3(ax + d0, y + 2.1f, az - Wall / 2), new Vector3(ax + d1, y + h, az + Wall / 2));
        }

        // The door panel, shut in its frame; its obstacle runs only when it is locked.
        var door = s.CreateObject("Door");
        Vector3 c = alongZ ? new Vector3(ax, y + 1.05f, az + (d0 + d1) / 2) : new Vector3(ax + (d0 + d1) / 2, y + 1.05f, az);
        door.Transform.Position = c;
        Vector3 size = alongZ ? new Vector3(0.05f, 2.1f, Door) : new Vector3(Door, 2.1f, 0.05f);
        door.AddComponent<BoxCollider>().Size = size;
        var obstacle = door.AddComponent<NavMeshObstacle>();
        obstacle.Size = size;
        obstacle.Enabled = lockedDoor;
        Boxes++;
    }

    private static void SlabWithHole(Scene s, float x0, float z0, float x1, float z1, float top, Vector4 hole)
    {
        Vector3 lo(float x, float z) => new(x, top - Slab, z);
        Vector3 hi(float x, float z) => new(x, top, z);
        Box(s, lo(x0, z0), hi(hole.X, z1));
        Box(s, lo(hole.Z, z0), hi(x1, z1));
        Box(s, lo(hole.X, z0), hi(hole.Z, hole.Y));
        Box(s, lo(hole.X, hole.W), hi(hole.Z, z1));
    }

    private static void Box(Scene s, Vector3 min, Vector3 max)
    {
        var go = s.CreateObject("Box");
        go.Transform.Position = (min + max) * 0.5f;
        go.AddComponent<BoxCollider>().Size = max - min;
        Boxes++;
    }

    /// <summary>Random points on the mesh of each storey, for path queries.</summary>
    public static List<Vector3> SamplePoints(NavigationWorld nav, int count, int seed)
    {
        var rng = new Random(seed);
        var points = new List<Vector3>();
        float[] floors = { -Storey, 0f, Storey };
        int guard = 0;
        while (points.Count < count && guard++ < count * 20)
        {
            float y = floors[rng.Next(floors.Length)];
            float x = (float)rng.NextDouble() * (y < 0f ? 12f : Width);
            float z = (float)rng.NextDouble() * Depth;
            if (nav.SamplePosition(new Vector3(x, y + 0.5f, z), out NavMeshHit hit, 0.6f, NavMesh.AllAreas)) points.Add(hit.Position);
        }
        return points;
    }
}
