using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Raylib;

namespace Nightward.Window.Tests.Rendering;

public sealed class RendererWindowTests
{
    private static readonly string OutDir = Path.Combine(AppContext.BaseDirectory, "screenshots");

    private static string Run(Action<Scene> build, string name, int frames = 6, Action<Runtime, RaylibPlatform>? afterLoad = null)
    {
        string path = Path.Combine(OutDir, name);
        if (File.Exists(path)) File.Delete(path);
        var log = new Log(new MemoryLogSink());
        using var p = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
        var runtime = new Runtime(new RuntimeOptions { Input = p.Input, Renderer = p.Renderer, AudioOutput = p.Audio, Log = log });
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("room", build));
        afterLoad?.Invoke(runtime, p);
        for (int i = 0; i < frames; i++)
        {
            if (i == frames - 1) p.RequestScreenshot(path);
            runtime.Frame(1f / 60f);
        }
        runtime.Shutdown();
        return path;
    }

    [WindowFact]
    public void LitRoom_ShowsTheLampLitBoxBrighterThanTheOneBeyondItsReach()
    {
        var room = new RoomScene();
        Vector3 lit = default, dark = default;
        string path = Run(s => room.Build(s), "room.png", afterLoad: (_, _) =>
        {
            lit = room.Camera.WorldToScreenPoint(room.LitBox.Transform.Position + new Vector3(0, 0.2f, -0.5f));
            dark = room.Camera.WorldToScreenPoint(room.DarkBox.Transform.Position + new Vector3(0, 0.2f, -0.5f));
        });

        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctLevels() > 20, "the frame is blank");
        var a = shot.MeanAround(lit.X, lit.Y, 6);
        var b = shot.MeanAround(dark.X, dark.Y, 6);
        double la = a.R + a.G + a.B, lb = b.R + b.G + b.B;
        Assert.True(la > lb * 3 + 30, $"lit box {a} should be far brighter than the dark one {b}");
    }

    [WindowFact]
    public void NightVision_TurnsTheDarkRoomIntoABrightGreenImage()
    {
        var room = new RoomScene();
        string plainPath = Run(s => room.Build(s), "room-plain.png");
        string nvPath = Run(s =>
        {
            room.Build(s);
            room.Camera.GameObject.AddComponent<NightVisionEffect>().Enabled = true;
        }, "room-night-vision.png");

        var plain = Screenshot.Load(plainPath).Mean();
        var nv = Screenshot.Load(nvPath).Mean();
        Assert.True(nv.G > nv.R * 1.4 && nv.G > nv.B * 1.4, $"night vision {nv} should be green above all");
        Assert.True(nv.G > plain.G * 2, $"night vision {nv} should be much brighter than the plain view {plain}");
    }

    [WindowFact]
    public void ImageHook_BlitsAHalfSizeViewWithSquarePixels()
    {
        var room = new RoomScene();
        string path = Run(s =>
        {
            room.Build(s);
            room.Camera.GameObject.AddComponent<HalfResolutionView>();
        }, "room-half.png");

        var shot = Screenshot.Load(path);
        Assert.True(shot.DistinctLevels() > 20, "the enlarged view is blank");
        // Every rendered pixel covers a 2 x 2 block of the screen.
        int mismatched = 0, compared = 0;
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
            {
                var a = shot.Pixel(x, y);
                compared++;
                if (a != shot.Pixel(x + 1, y) || a != shot.Pixel(x, y + 1) || a != shot.Pixel(x + 1, y + 1)) mismatched++;
            }
        Assert.True(mismatched == 0, $"{mismatched} of {compared} blocks are not single-coloured");
    }
}
