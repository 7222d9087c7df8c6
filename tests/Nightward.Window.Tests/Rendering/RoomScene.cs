/*
 * Builds the room that the window tests photograph, from one unit cube scaled into floor, walls,
 * boxes and bulb. Build creates the objects through Solid, takes its surface pictures from
 * TestTextures and leaves the camera, boxes and lamp in public fields for the tests. The textures
 * are computed the same way each time, so separate runs can be compared.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;

namespace Nightward.Window.Tests.Rendering;

/// <summary>A small dark room: plank floor, papered walls, one warm lamp, a lit box near it and
/// a box beyond the lamp's reach.</summary>
internal sealed class RoomScene
{
    /// <summary>
    /// These are null until Build runs, and each further Build points them at the new scene's
    /// objects.
    /// </summary>
    public Camera Camera = null!;
    public GameObject LitBox = null!;
    public GameObject DarkBox = null!;
    public Light Lamp = null!;

    public static readonly Vector3 LampPosition = new(-1.4f, 2.2f, 0.2f);

    public void Build(Scene scene)
    {
        var box = MeshFactory.Box(1f, 1f, 1f);
        var floor = new Material(new Color(0.55f, 0.42f, 0.3f), TestTextures.Planks()) { Tiling = new Vector2(4, 4) };
        var wall = new Material(new Color(0.5f, 0.48f, 0.42f), TestTextures.Wallpaper()) { Tiling = new Vector2(3, 1) };
        var plain = new Material(new Color(0.7f, 0.7f, 0.7f));

        // The slabs are 0.1 thick and set back by half of that, so the inner faces fall on round
        // numbers: the floor at y = 0, the ceiling at y = 3 and the walls at 4 from the centre.
        Solid(scene, "Floor", box, floor, new Vector3(0, -0.05f, 0), new Vector3(8, 0.1f, 8));
        Solid(scene, "Ceiling", box, wall, new Vector3(0, 3.05f, 0), new Vector3(8, 0.1f, 8));
        Solid(scene, "WallNorth", box, wall, new Vector3(0, 1.5f, 4.05f), new Vector3(8, 3, 0.1f));
        Solid(scene, "WallSouth", box, wall, new Vector3(0, 1.5f, -4.05f), new Vector3(8, 3, 0.1f));
        Solid(scene, "WallEast", box, wall, new Vector3(4.05f, 1.5f, 0), new Vector3(0.1f, 3, 8));
        Solid(scene, "WallWest", box, wall, new Vector3(-4.05f, 1.5f, 0), new Vector3(0.1f, 3, 8));
        // The lamp is about 2.4 from this box's centre and almost 5 from the dark box's, right at
        // the edge of its Range of 5. Moving the lamp or either box changes the contrast the
        // lit-room test measures.
        LitBox = Solid(scene, "LitBox", box, plain, new Vector3(-2f, 0.5f, 1.8f), Vector3.One);
        DarkBox = Solid(scene, "DarkBox", box, plain, new Vector3(2.6f, 0.5f, 2.6f), Vector3.One);

        var lamp = scene.CreateObject("Lamp");
        lamp.Transform.Position = LampPosition;
        Lamp = lamp.AddComponent<Light>();
        Lamp.Color = new Color(1f, 0.78f, 0.5f);
        Lamp.Intensity = 1.6f;
        Lamp.Range = 5f;
        // Unlit gives the bulb its own colour whatever light falls on it, and it sits 0.25 above
        // the light's position.
        var bulb = Solid(scene, "Bulb", box, new Material(new Color(1f, 0.9f, 0.6f)) { Unlit = true }, LampPosition + new Vector3(0, 0.25f, 0), new Vector3(0.12f, 0.12f, 0.12f));
        bulb.Transform.SetParent(lamp.Transform);

        var camObj = scene.CreateObject("MainCamera");
        camObj.Tag = "MainCamera";
        camObj.Transform.Position = new Vector3(0, 1.6f, -3.2f);
        camObj.Transform.LookAt(new Vector3(0, 1.0f, 2f));
        Camera = camObj.AddComponent<Camera>();
        Camera.FieldOfView = 70f;
    }

    /// <summary>
    /// The mesh is a unit cube, so scale is the object's size in world units.
    /// </summary>
    private static GameObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }
}

/// <summary>Small pictures made in code for the test rooms.</summary>
internal static class TestTextures
{
    public static Texture2D Planks()
    {
        var t = new Texture2D(64, 64, "planks");
        // The fixed seed repeats the same grain in every run.
        var rng = new Random(3);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                int plank = x / 16;
                float grain = 0.85f + 0.1f * MathF.Sin(y * 0.7f + plank * 3f) + (float)rng.NextDouble() * 0.05f;
                // Columns 0, 16, 32 and 48 are darkened to mark the joints between four planks.
                // Elsewhere the grain stays between 0.75 and 1.
                float seam = x % 16 == 0 ? 0.45f : 1f;
                t.SetPixel(x, y, new Color(grain * seam, grain * seam, grain * seam));
            }
        t.Apply();
        return t;
    }

    public static Texture2D Wallpaper()
    {
        var t = new Texture2D(64, 64, "wallpaper");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                bool stripe = (x / 8) % 2 == 0;
                float v = stripe ? 0.9f : 0.75f;
                // Max drops the negative half of the wave, so stains only darken, by a quarter at
                // most: a light stripe of 0.9 can fall to 0.675.
                float stain = 1f - 0.25f * MathF.Max(0f, MathF.Sin(x * 0.11f) * MathF.Cos(y * 0.07f));
                t.SetPixel(x, y, new Color(v * stain, v * 0.95f * stain, v * 0.85f * stain));
            }
        t.Apply();
        return t;
    }
}
