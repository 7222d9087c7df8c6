/*
 * Builds a scene of many separate boxes, lights and one camera, with the same layout on every run
 * because the random seed is fixed. Build goes room by room and hands each box to Solid, directly
 * or through WallWithDoor, which makes one wall out of three boxes. All boxes share a single unit
 * mesh and differ only in position, scale and material. The two textures are computed pixel by
 * pixel, so no asset files are needed.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;

namespace Nightward.Bench;

/// <summary>
/// A render test house: a 4 × 4 grid of 5 m rooms with doorways, every wall, floor, ceiling and
/// piece of furniture its own box (a few hundred renderers, nothing batched), a lamp in most rooms
/// (about 20 lights) and a flashlight on the camera.
/// </summary>
internal static class BoxHouse
{
    /// <summary>
    /// Rooms along one side of the square grid, so 4 gives 16 rooms.
    /// </summary>
    public const int Rooms = 4;
    public const float Size = 5f;
    public const float Height = 2.8f;

    public static void Build(Scene scene)
    {
        // One unit on each side, so that the scale given to Solid is the box's size in metres.
        var box = MeshFactory.Box(1f, 1f, 1f);
        var floor = new Material(new Color(0.45f, 0.33f, 0.24f), Planks()) { Tiling = new Vector2(2, 2) };
        var wall = new Material(new Color(0.52f, 0.5f, 0.44f), Stripes()) { Tiling = new Vector2(2, 1) };
        var wood = new Material(new Color(0.35f, 0.24f, 0.16f));
        var cloth = new Material(new Color(0.4f, 0.12f, 0.1f));
        // Every draw below comes from this one sequence. Adding, removing or reordering a draw
        // changes all furniture and lamps that follow it.
        var rng = new GameRandom(7);
        int lamps = 0;

        for (int rx = 0; rx < Rooms; rx++)
            for (int rz = 0; rz < Rooms; rz++)
            {
                // The centre of the room at floor level. Room 0 is centred on the origin, so the
                // grid runs from -2.5 to 17.5 on both axes.
                var c = new Vector3(rx * Size, 0, rz * Size);
                // Half the slab's thickness is taken off its height, which puts the walking
                // surface at exactly y = 0. The ceiling is raised likewise, so its underside is at
                // Height.
                Solid(scene, box, floor, c + new Vector3(0, -0.05f, 0), new Vector3(Size, 0.1f, Size));
                Solid(scene, box, wall, c + new Vector3(0, Height + 0.05f, 0), new Vector3(Size, 0.1f, Size));
                // Two walls per room (south and west) with a doorway; the grid closes itself.
                WallWithDoor(scene, box, wall, c + new Vector3(0, 0, -Size / 2), alongX: true);
                WallWithDoor(scene, box, wall, c + new Vector3(-Size / 2, 0, 0), alongX: false);
                for (int f = 0; f < 8; f++)
                {
                    // A piece reaches at most 1.8 + 0.6 = 2.4 m from the centre, just short of the
                    // wall's inner face at 2.425 m. Pieces may overlap one another.
                    var pos = c + new Vector3(rng.Range(-1.8f, 1.8f), 0, rng.Range(-1.8f, 1.8f));
                    var size = new Vector3(rng.Range(0.3f, 1.2f), rng.Range(0.3f, 1.6f), rng.Range(0.3f, 1.2f));
                    // Raised by half its height so that it stands on the floor. Pieces 0, 3 and 6
                    // of the eight get cloth, the others wood.
                    Solid(scene, box, f % 3 == 0 ? cloth : wood, pos + new Vector3(0, size.Y / 2, 0), size);
                }
                // Rooms 4, 9 and 14, counted along x first, stay dark, which leaves 13 lamps. The
                // limit of 20 only takes effect in a larger grid.
                if ((rx + rz * Rooms) % 5 != 4 && lamps < 20)
                {
                    lamps++;
                    var lamp = scene.CreateObject("Lamp");
                    lamp.Transform.Position = c + new Vector3(rng.Range(-1f, 1f), Height - 0.4f, rng.Range(-1f, 1f));
                    var light = lamp.AddComponent<Light>();
                    light.Color = new Color(1f, 0.75f, 0.45f);
                    light.Intensity = rng.Range(0.8f, 1.6f);
                    light.Range = rng.Range(4f, 6.5f);
                }
            }
        // Outer walls on the far sides.
        for (int i = 0; i < Rooms; i++)
        {
            // The rooms build only their low-side walls, so the edge at (4 - 0.5) * 5 = 17.5 m is
            // closed here, without doorways.
            Solid(scene, box, wall, new Vector3(i * Size, Height / 2, (Rooms - 0.5f) * Size), new Vector3(Size, Height, 0.15f));
            Solid(scene, box, wall, new Vector3((Rooms - 0.5f) * Size, Height / 2, i * Size), new Vector3(0.15f, Height, Size));
        }

        var cam = scene.CreateObject("MainCamera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0.2f, 1.6f, 0.3f);
        // Looks diagonally across the grid from the first room, towards the centre of room (2, 2).
        cam.Transform.LookAt(new Vector3(Size * 2, 1.2f, Size * 2));
        cam.AddComponent<Camera>().FieldOfView = 65f;
        var torch = scene.CreateObject("Flashlight", cam.Transform);
        // Relative to the camera, its parent, so the light follows when the camera moves or turns.
        torch.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.1f);
        var spot = torch.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.SpotAngle = 50f;
        spot.Range = 14f;
        spot.Intensity = 1.8f;
        spot.Color = new Color(1f, 0.95f, 0.85f);
        scene.RenderSettings.AmbientColor = new Color(0.02f, 0.02f, 0.03f);
    }

    private static void WallWithDoor(Scene scene, Mesh box, Material m, Vector3 center, bool alongX)
    {
        // Each side piece is (5 - 1.1) / 2 = 1.95 m wide. Its centre lies 0.55 + 0.975 = 1.525 m
        // from the middle, so it spans 0.55 to 2.5 m and leaves the doorway free.
        float door = 1.1f, side = (Size - door) / 2f;
        for (int s = -1; s <= 1; s += 2)
        {
            float off = s * (door / 2 + side / 2);
            var pos = center + (alongX ? new Vector3(off, Height / 2, 0) : new Vector3(0, Height / 2, off));
            var size = alongX ? new Vector3(side, Height, 0.15f) : new Vector3(0.15f, Height, side);
            Solid(scene, box, m, pos, size);
        }
        // The lintel is 0.7 m high and centred at 2.45 m, so it fills 2.1 to 2.8 m above the
        // opening.
        var lintel = center + new Vector3(0, Height - 0.35f, 0);
        Solid(scene, box, m, lintel, alongX ? new Vector3(door, 0.7f, 0.15f) : new Vector3(0.15f, 0.7f, door));
    }

    /// <summary>
    /// The position is the box's centre, not its base, so callers add half the height themselves.
    /// Mesh and material are shared between boxes, and changing either one changes every box that
    /// uses it.
    /// </summary>
    private static void Solid(Scene scene, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = scene.CreateObject("Box");
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    private static Texture2D Planks()
    {
        var t = new Texture2D(64, 64, "bench planks");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Every 16th column is a dark seam. The integer division x / 16 gives the plank's
                // number, 0 to 3, which shifts the sine so that the grain differs from plank to
                // plank. The value stays between 0.42 and 0.98.
                float v = (x % 16 == 0 ? 0.5f : 0.9f) + 0.08f * MathF.Sin(y * 0.6f + x / 16 * 2f);
                t.SetPixel(x, y, new Color(v, v, v));
            }
        t.Apply();
        return t;
    }

    private static Texture2D Stripes()
    {
        var t = new Texture2D(32, 32, "bench stripes");
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // Integer division makes stripes four pixels wide: x 0 to 3 is light, 4 to 7
                // darker. The pattern repeats every 8 pixels, which divides 32, so it tiles
                // without a seam.
                float v = (x / 4) % 2 == 0 ? 0.9f : 0.75f;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        t.Apply();
        return t;
    }
}
