/*
 * Draws small scenes in a real window and judges the lighting by the brightness of chosen wall
 * points in screenshots. Each test builds a closed room through Window, which opens the platform,
 * starts the runtime on it and loads the scene. Shot then renders and loads an image,
 * WorldToScreenPoint finds where a wall point falls in it, and Luma turns the mean colour there
 * into one number. Tests change the scene between shots and compare these numbers with each other
 * more than with fixed values. Frame statistics, read after a shot, tell whether the shadow map
 * was drawn or kept.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Raylib;

namespace Nightward.Window.Tests.Rendering;

/// <summary>Baked lamp light and the flashlight's shadow, as the window draws them.</summary>
public sealed class LightingWindowTests
{
    /// <summary>
    /// The images stay here after the run, so a failed brightness check can be looked into by eye.
    /// </summary>
    private static readonly string OutDir = Path.Combine(AppContext.BaseDirectory, "screenshots");

    private static GameObject Box(Scene s, string name, Vector3 center, Vector3 size, bool isStatic)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = center;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.SharedMaterial = new Material(new Color(0.7f, 0.7f, 0.7f));
        r.Static = isStatic;
        return go;
    }

    /// <summary>A closed grey room 8 × 3 × 8 m, static or not, and a camera looking north at its far wall.</summary>
    private static Camera Room(Scene s, bool isStatic)
    {
        // Slabs are 0.2 m thick and centred 0.1 m outside the room, so their inner faces lie
        // exactly at y = 0 and 3 and at x and z = ±4. The tests therefore measure at z = 3.99,
        // just in front of the north wall.
        Box(s, "Floor", new Vector3(0, -0.1f, 0), new Vector3(8, 0.2f, 8), isStatic);
        Box(s, "Ceiling", new Vector3(0, 3.1f, 0), new Vector3(8, 0.2f, 8), isStatic);
        Box(s, "North", new Vector3(0, 1.5f, 4.1f), new Vector3(8.4f, 3, 0.2f), isStatic);
        Box(s, "South", new Vector3(0, 1.5f, -4.1f), new Vector3(8.4f, 3, 0.2f), isStatic);
        Box(s, "East", new Vector3(4.1f, 1.5f, 0), new Vector3(0.2f, 3, 8), isStatic);
        Box(s, "West", new Vector3(-4.1f, 1.5f, 0), new Vector3(0.2f, 3, 8), isStatic);
        var cam = s.CreateObject("MainCamera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 1.6f, -3f);
        cam.Transform.LookAt(new Vector3(0, 1.2f, 4f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        return camera;
    }

    /// <summary>A ceiling lamp reaching the whole room.</summary>
    private static Light Lamp(Scene s, Vector3 at)
    {
        var go = s.CreateObject("Lamp");
        go.Transform.Position = at;
        var lamp = go.AddComponent<Light>();
        lamp.Range = 9f;
        lamp.Intensity = 1.5f;
        return lamp;
    }

    /// <summary>
    /// Owns the platform and the runtime of one test. A process has one game window, so each test
    /// must dispose of its own before the next opens another.
    /// </summary>
    private sealed class Window : IDisposable
    {
        public readonly RaylibPlatform Platform;
        public readonly Runtime Runtime;

        public Window(Action<Scene> build)
        {
            var log = new Log(new MemoryLogSink());
            // The platform comes first because the runtime is handed its input, renderer and
            // audio.
            Platform = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
            Runtime = new Runtime(new RuntimeOptions { Input = Platform.Input, Renderer = Platform.Renderer, AudioOutput = Platform.Audio, Log = log });
            // The scene is built before the constructor returns, so the locals that a test's
            // builder assigns can be used right after it.
            Runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("room", build));
        }

        /// <summary>
        /// Renders two frames and returns the second. The first takes in whatever the test has just
        /// changed, and the second, with nothing altered in between, is the one captured.
        /// Statistics read afterwards therefore belong to a settled frame.
        /// </summary>
        public Screenshot Shot(string name)
        {
            string path = Path.Combine(OutDir, name);
            // An image left by an earlier run must go, or it could be loaded in place of one that
            // was never written.
            if (File.Exists(path)) File.Delete(path);
            Runtime.Frame(1f / 60f);
            Platform.RequestScreenshot(path);
            Runtime.Frame(1f / 60f);
            return Screenshot.Load(path);
        }

        public void Dispose()
        {
            // The runtime uses the platform's renderer, input and audio, so it is shut down while
            // they still exist.
            Runtime.Shutdown();
            Platform.Dispose();
        }
    }

    /// <summary>
    /// The weights add up to 1, so a grey keeps its value: (100, 100, 100) gives 100.
    /// </summary>
    private static double Luma((double R, double G, double B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    [WindowFact]
    public void TheFlashlight_CastsAShadowOfWhatStandsInItsBeam_AndItsShadowPassRunsOnlyWhileItShines()
    {
        Camera camera = null!;
        Light torch = null!;
        GameObject post = null!;
        using var w = new Window(s =>
        {
            camera = Room(s, isStatic: true);
            // The torch held out to the left of the eye, aimed between the two wall points below.
            var hand = s.CreateObject("Torch", camera.Transform);
            hand.Transform.Position = new Vector3(-1.2f, 1.6f, -3f);
            hand.Transform.LookAt(new Vector3(0.6f, 0.8f, 4f));
            torch = hand.AddComponent<Light>();
            torch.Type = LightType.Spot;
            torch.SpotAngle = 70f;
            torch.Range = 14f;
            torch.Intensity = 2f;
            // A post between the torch and the wall: its shadow falls on the wall at (0, 0.8).
            post = Box(s, "Post", new Vector3(-0.6f, 1.2f, 0.5f), new Vector3(0.35f, 0.35f, 0.35f), isStatic: false);
        });

        var lit = w.Shot("torch-shadow.png");
        Assert.True(w.Platform.LastFrameStats.ShadowPass, "no shadow pass while the flashlight shines");
        Assert.True(w.Platform.LastFrameStats.ShadowCasters > 0);
        // From the torch at (-1.2, 1.6, -3) to the post is (0.6, -0.4, 3.5); twice that way ends
        // at (0, 0.8, 4) on the wall. The shadow is about twice the post's size, some 0.37 m to
        // each side, so a point at x = 1.2 is well clear of it.
        Vector3 shadowed = camera.WorldToScreenPoint(new Vector3(0f, 0.8f, 3.99f));
        Vector3 beside = camera.WorldToScreenPoint(new Vector3(1.2f, 0.8f, 3.99f));
        // The eye's line to the shadowed point passes the post's depth at x = 0, while the post
        // ends at x = -0.43, so the wall is measured and not the post.
        double inShadow = Luma(lit.MeanAround(shadowed.X, shadowed.Y, 4)), inLight = Luma(lit.MeanAround(beside.X, beside.Y, 4));
        Assert.True(inShadow < inLight * 0.5, $"the wall behind the post ({inShadow:0}) should be in its shadow, beside it ({inLight:0}) lit");
        // Relies on Shot drawing two frames: the first draws the map and the second can reuse it.
        Assert.True(w.Platform.LastFrameStats.ShadowKept, "with nothing moving, the map should be kept rather than drawn again");

        // The post moved: the map is drawn anew and the shadow goes with it, to (0.6, 0.8).
        post.Transform.Position = new Vector3(-0.3f, 1.2f, 0.5f);
        var moved = w.Shot("torch-shadow-moved.png");
        // The way from torch to post is now (0.9, -0.4, 3.5), and twice that ends at x = 0.6. This
        // is outside the old shadow, as x = 0 is outside the new one, so the two points must trade
        // brightness.
        Vector3 newShadow = camera.WorldToScreenPoint(new Vector3(0.6f, 0.8f, 3.99f));
        double oldSpot = Luma(moved.MeanAround(shadowed.X, shadowed.Y, 4)), newSpot = Luma(moved.MeanAround(newShadow.X, newShadow.Y, 4));
        Assert.True(newSpot < oldSpot * 0.5, $"the shadow should have moved with the post (old place {oldSpot:0}, new {newSpot:0})");

        // A stand-in cast in its place (a renderer's shadow mesh), here one drawn 0.3 m to the left:
        // the shadow is the stand-in's, back at (0, 0.8), while the post is seen where it stands.
        var standIn = MeshFactory.Box(new Vector3(0.35f, 0.35f, 0.35f));
        standIn.Vertices = standIn.Vertices.Select(v => v - new Vector3(0.3f, 0f, 0f)).ToArray();
        post.GetComponent<MeshRenderer>()!.ShadowMesh = standIn;
        var standing = w.Shot("torch-shadow-stand-in.png");
        oldSpot = Luma(standing.MeanAround(shadowed.X, shadowed.Y, 4));
        newSpot = Luma(standing.MeanAround(newShadow.X, newShadow.Y, 4));
        Assert.True(oldSpot < newSpot * 0.5, $"the shadow should be the stand-in's (its place {oldSpot:0}, the post's {newSpot:0})");

        torch.Enabled = false;
        // Only the statistics matter here; the shot is taken for the frames it renders after the
        // torch goes off.
        w.Shot("torch-off.png");
        Assert.False(w.Platform.LastFrameStats.ShadowPass, "the shadow pass ran with the flashlight off");
    }

    [WindowFact]
    public void AnObjectWithRenderersAndALight_SwitchedOnAndOffEveryFewFrames_NeverBlacksOutTheFrame()
    {
        Camera camera = null!;
        GameObject ghost = null!;
        using var w = new Window(s =>
        {
            camera = Room(s, isStatic: true);
            Lamp(s, new Vector3(-2f, 2.6f, 2f));
            var hand = s.CreateObject("Torch", camera.Transform);
            hand.Transform.Position = new Vector3(0.3f, 1.4f, -3f);
            hand.Transform.LookAt(new Vector3(0f, 1f, 4f));
            var torch = hand.AddComponent<Light>();
            torch.Type = LightType.Spot;
            torch.SpotAngle = 48f;
            torch.Range = 14f;
            torch.Intensity = 2f;
            // An apparition: two parts and a cold light of its own, in the beam.
            ghost = Box(s, "Ghost", new Vector3(0.5f, 1f, 1.5f), new Vector3(0.4f, 1.6f, 0.3f), isStatic: false);
            // Head and light are children of the ghost, so a single SetActive on it switches both
            // renderers and the light together.
            Box(s, "Head", new Vector3(0.5f, 2f, 1.5f), new Vector3(0.3f, 0.3f, 0.3f), isStatic: false).Transform.SetParent(ghost.Transform);
            var cold = s.CreateObject("ColdLight", ghost.Transform);
            cold.Transform.Position = new Vector3(0.5f, 1.8f, 1f);
            var c = cold.AddComponent<Light>();
            c.Color = new Color(0.6f, 0.7f, 0.8f);
            c.Range = 3f;
        });
        // This point is about 4.2 m from the cold light, beyond its 3 m range, so the ghost's own
        // light cannot explain a change in brightness here.
        Vector3 wall = camera.WorldToScreenPoint(new Vector3(-2.5f, 1.5f, 3.99f));
        double first = 0;
        for (int i = 0; i < 10; i++)
        {
            // Switching on odd shots keeps each state for two shots, four frames: on for shot 0,
            // off for 1 and 2, on for 3 and 4. Both the change itself and the settled state after
            // it are seen.
            if (i % 2 == 1) ghost.SetActive(!ghost.ActiveSelf);
            var shot = w.Shot($"blink-{i}.png");
            double lit = Luma(shot.MeanAround(wall.X, wall.Y, 8));
            if (i == 0) first = lit;
            Assert.True(shot.DistinctLevels() > 20, $"frame {i} is blank");
            // A first value of 100 allows a change of less than 28; the added 3 keeps the limit
            // from shrinking to almost nothing on a dark wall.
            Assert.True(Math.Abs(lit - first) < first * 0.25 + 3, $"frame {i}: the lamp-lit wall went from {first:0} to {lit:0}");
        }
    }

    [WindowFact]
    public void ABakedLamp_FollowsItsIntensityAndItsObject_FromTheNextFrame()
    {
        Camera camera = null!;
        Light lamp = null!;
        using var w = new Window(s =>
        {
            camera = Room(s, isStatic: true);
            lamp = Lamp(s, new Vector3(0f, 2.6f, 2.5f));
        });
        // Without baked light in the scene, the checks below would say nothing about a baked lamp.
        Assert.NotNull(camera.Scene.Lighting.Baked);
        // The camera stays where it is, so one screen point serves all three shots.
        Vector3 wall = camera.WorldToScreenPoint(new Vector3(0f, 1.5f, 3.99f));
        double Wall(Screenshot shot) => Luma(shot.MeanAround(wall.X, wall.Y, 8));

        double full = Wall(w.Shot("lamp-full.png"));
        // A fifth of the 1.5 that Lamp sets, changed after the scene and its baked light were
        // made.
        lamp.Intensity = 0.3f;
        double dimmed = Wall(w.Shot("lamp-dimmed.png"));
        // This switches off the lamp's object rather than the light component, so the light has to
        // follow its owner's state.
        lamp.GameObject.SetActive(false);
        double off = Wall(w.Shot("lamp-off.png"));

        Assert.True(full > 40, $"the lamp-lit wall ({full:0}) is too dark");
        // If full is 100 and off is 5, dimmed must lie between 10 and 70, which rules out both an
        // ignored change and a lamp gone dark.
        Assert.True(dimmed < full * 0.7 && dimmed > off + 5, $"a dimmed lamp ({dimmed:0}) should light the wall less than at full ({full:0}) and more than off ({off:0})");
        Assert.True(off < 12, $"the wall of a lamp gone out ({off:0}) should be dark");
    }
}
