using System.Numerics;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Navigation;

/// <summary>Rooms made of boxes, in a few lines each.</summary>
internal static class NavTestScenes
{
    public const float Wall = 0.2f;

    /// <summary>A solid box between two corners.</summary>
    public static GameObject Box(Scene scene, string name, Vector3 min, Vector3 max)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = (min + max) * 0.5f;
        go.AddComponent<BoxCollider>().Size = max - min;
        return go;
    }

    /// <summary>A floor slab whose top is at <paramref name="y"/>.</summary>
    public static GameObject Floor(Scene scene, float x0, float z0, float x1, float z1, float y = 0f)
        => Box(scene, "Floor", new Vector3(x0, y - 0.2f, z0), new Vector3(x1, y, z1));

    /// <summary>A wall along x = <paramref name="x"/> from z0 to z1.</summary>
    public static GameObject WallX(Scene scene, float x, float z0, float z1, float y = 0f, float height = 2.6f)
        => Box(scene, "Wall", new Vector3(x - Wall / 2, y, z0), new Vector3(x + Wall / 2, y + height, z1));

    /// <summary>A wall along z = <paramref name="z"/> from x0 to x1.</summary>
    public static GameObject WallZ(Scene scene, float z, float x0, float x1, float y = 0f, float height = 2.6f)
        => Box(scene, "Wall", new Vector3(x0, y, z - Wall / 2), new Vector3(x1, y + height, z + Wall / 2));

    /// <summary>Two 6 x 6 rooms side by side (west x in -6..0, east 0..6, z in -3..3), parted by a
    /// wall at x = 0 with a doorway 1 m wide at z in -0.5..0.5. The door is a panel with a collider
    /// and an obstacle covering the doorway; <paramref name="doorObstacle"/> says whether it starts on.</summary>
    public static (GameObject Door, NavMeshObstacle Obstacle) TwoRooms(Scene scene, bool doorObstacle)
    {
        Floor(scene, -6f, -3f, 6f, 3f);
        WallZ(scene, -3f, -6f, 6f);
        WallZ(scene, 3f, -6f, 6f);
        WallX(scene, -6f, -3f, 3f);
        WallX(scene, 6f, -3f, 3f);
        WallX(scene, 0f, -3f, -0.5f);
        WallX(scene, 0f, 0.5f, 3f);

        // The hinge at (0, 0, -0.5); the panel runs along +z while closed.
        var hinge = scene.CreateObject("DoorHinge");
        hinge.Transform.Position = new Vector3(0f, 0f, -0.5f);
        var door = scene.CreateObject("Door", hinge.Transform);
        door.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        door.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 2f, 1f);
        var obstacle = door.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(0.05f, 2f, 1f);
        obstacle.Enabled = doorObstacle;
        return (hinge, obstacle);
    }

    /// <summary>A ground floor (x -8..8, z -4..4) and an upper floor at 3 m (x 3..8) reached by a
    /// flight of 15 steps of 0.2 x 0.3 m rising along +x from x = -1.5 (z -0.8..0.8).</summary>
    public static void TwoStoreys(Scene scene)
    {
        Floor(scene, -8f, -4f, 8f, 4f);
        Floor(scene, 3f, -4f, 8f, 4f, y: 3f);
        for (int i = 0; i < 15; i++)
        {
            float x = -1.5f + 0.3f * i;
            Box(scene, "Step", new Vector3(x, 0f, -0.8f), new Vector3(x + 0.3f, 0.2f * (i + 1), 0.8f));
        }
    }

    public static NavMeshAgent Agent(Scene scene, Vector3 at, float speed = 2f)
    {
        var go = scene.CreateObject("Agent");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        return agent;
    }
}
