using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Raylib;

namespace Nightward.Window.Tests.Rendering;

public sealed class RunLightsWindowTests
{
    /// <summary>A 12 × 12 m floor in one mesh of 200 triangles (so it is drawn in runs), a small
    /// glow near its near left corner and a torch from the eye: each run drawn with only the lights
    /// that reach it must look exactly like the floor drawn with every light.</summary>
    [WindowFact]
    public void ABigMesh_DrawnRunByRunWithTheLightsThatReachEachRun_LooksTheSameAsWithEveryLight()
    {
        void Build(Scene scene)
        {
            var tiles = new List<(Mesh, Matrix4x4)>();
            for (int x = 0; x < 10; x++)
                for (int z = 0; z < 10; z++)
                    tiles.Add((MeshFactory.Plane(1.2f, 1.2f), Matrix4x4.CreateTranslation(-5.4f + 1.2f * x, 0f, -5.4f + 1.2f * z)));
            var floor = scene.CreateObject("Floor").AddComponent<MeshRenderer>();
            floor.Mesh = MeshFactory.Combine("floor", tiles);
            floor.SharedMaterial = new Material(new Color(0.7f, 0.7f, 0.7f));

            var glow = scene.CreateObject("Glow");
            glow.Transform.Position = new Vector3(-1.2f, 0.4f, -3.5f);
            var point = glow.AddComponent<Light>();
            point.Range = 1.5f;
            point.Intensity = 2f;

            var cam = scene.CreateObject("MainCamera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0f, 1.6f, -5.5f);
            cam.Transform.LookAt(new Vector3(0f, 0f, 1f));
            cam.AddComponent<Camera>().FieldOfView = 70f;
            var torch = cam.CreateChild("Torch").AddComponent<Light>();
            torch.Type = LightType.Spot;
            torch.SpotAngle = 30f;
            torch.Range = 9f;
            torch.Intensity = 1.5f;
        }

        var log = new Log(new MemoryLogSink());
        using var p = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
        var runtime = new Runtime(new RuntimeOptions { Input = p.Input, Renderer = p.Renderer, AudioOutput = p.Audio, Log = log });
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("floor", Build));
        string dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Screenshot Shot(bool perRun)
        {
            p.LightsPerRun = perRun;
            string path = Path.Combine(dir, perRun ? "floor-runs.png" : "floor-all-lights.png");
            if (File.Exists(path)) File.Delete(path);
            runtime.Frame(1f / 60f);
            p.RequestScreenshot(path);
            runtime.Frame(1f / 60f);
            return Screenshot.Load(path);
        }

        var runs = Shot(perRun: true);
        var all = Shot(perRun: false);
        runtime.Shutdown();

        static double Luma((double R, double G, double B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;
        // The glow and the torch both show, so neither picture is dark where the other is lit.
        Assert.True(Luma(runs.MeanAround(runs.Width * 0.5f, runs.Height * 0.45f, 16)) > 20, "the torch lights the floor ahead");
        for (int y = 8; y < runs.Height; y += 24)
            for (int x = 8; x < runs.Width; x += 24)
            {
                double a = Luma(runs.MeanAround(x, y, 8)), b = Luma(all.MeanAround(x, y, 8));
                Assert.True(Math.Abs(a - b) < 1.5, $"at ({x}, {y}) the floor drawn run by run is {a:0.0}, with every light {b:0.0}");
            }
    }
}
