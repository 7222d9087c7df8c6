/*
 * Renders small scenes in a real 1280 x 720 window and judges the result from screenshots, the
 * engine's screen state and the log. Run does the common work: it opens a window, loads a scene,
 * steps frames, saves a picture and returns its path. Screenshot then reads that PNG for the
 * colour checks. The resize and fullscreen tests open their own window and runtime, because they
 * change the window between frames. RoomScene supplies the picture in all but the navigation test,
 * and its fields are usable only after its Build has run.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Raylib;

namespace Nightward.Window.Tests.Rendering;

public sealed class RendererWindowTests
{
    private static readonly string OutDir = Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>
    /// The scene is built inside LoadImmediately, so afterLoad sees finished objects before the
    /// first frame and while the window is still open. The frames are a fixed 1/60 s long, however
    /// fast the machine is.
    /// </summary>
    private static string Run(Action<Scene> build, string name, int frames = 6, Action<Runtime, RaylibPlatform>? afterLoad = null)
    {
        string path = Path.Combine(OutDir, name);
        // A picture left by an earlier run would otherwise pass for this one if no new screenshot
        // were written.
        if (File.Exists(path)) File.Delete(path);
        var log = new Log(new MemoryLogSink());
        using var p = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
        var runtime = new Runtime(new RuntimeOptions { Input = p.Input, Renderer = p.Renderer, AudioOutput = p.Audio, Log = log });
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("room", build));
        afterLoad?.Invoke(runtime, p);
        for (int i = 0; i < frames; i++)
        {
            // The request must come before the frame it is to catch. With 6 frames it is made at i
            // = 5, after five frames have already run.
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
            // The offset moves from the box's centre to the face turned to the camera: the lit box
            // at (-2, 0.5, 1.8) gives (-2, 0.7, 1.3). The projection waits for afterLoad because
            // the room's camera and boxes are null until then.
            lit = room.Camera.WorldToScreenPoint(room.LitBox.Transform.Position + new Vector3(0, 0.2f, -0.5f));
            dark = room.Camera.WorldToScreenPoint(room.DarkBox.Transform.Position + new Vector3(0, 0.2f, -0.5f));
        });

        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctLevels() > 20, "the frame is blank");
        // A half-width of 6 averages a 13 x 13 pixel square, so one odd pixel cannot decide the
        // test.
        var a = shot.MeanAround(lit.X, lit.Y, 6);
        var b = shot.MeanAround(dark.X, dark.Y, 6);
        double la = a.R + a.G + a.B, lb = b.R + b.G + b.B;
        // The added 30 stops two nearly black patches from passing on ratio alone: a dark sum of
        // 10 needs a lit sum above 60, and a dark sum of 0 still needs more than 30.
        Assert.True(la > lb * 3 + 30, $"lit box {a} should be far brighter than the dark one {b}");
    }

    [WindowFact]
    public void NightVision_TurnsTheDarkRoomIntoABrightGreenImage()
    {
        var room = new RoomScene();
        string plainPath = Run(s => room.Build(s), "room-plain.png");
        string nvPath = Run(s =>
        {
            // Build comes first because it creates the camera the effect is added to. The second
            // run replaces the objects that the first one left in room.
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
        // A frame of one flat colour would pass the block check below, so the picture has to show
        // some variety first.
        Assert.True(shot.DistinctLevels() > 20, "the enlarged view is blank");
        // Every rendered pixel covers a 2 x 2 block of the screen.
        int mismatched = 0, compared = 0;
        // Steps of 2 land on the top-left pixel of each block. Both sides of the 1280 x 720
        // picture are even, so x + 1 and y + 1 stay inside it.
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
            {
                var a = shot.Pixel(x, y);
                compared++;
                if (a != shot.Pixel(x + 1, y) || a != shot.Pixel(x, y + 1) || a != shot.Pixel(x + 1, y + 1)) mismatched++;
            }
        Assert.True(mismatched == 0, $"{mismatched} of {compared} blocks are not single-coloured");
    }

    [WindowFact]
    public void NavigationDebug_DrawsTheWalkableOutlineOverTheView_OnlyWhileOn()
    {
        // Renders the scene once with the debug drawing on or off and returns how many cyan pixels
        // the picture holds.
        int Outline(bool on)
        {
            string path = Run(s =>
            {
                // The floor has a collider but no MeshRenderer, so it adds no pixels of its own.
                // Its top lies at y = 0 (-0.1 plus half of 0.2).
                var floor = s.CreateObject("Floor");
                floor.Transform.Position = new Vector3(0, -0.1f, 0);
                floor.AddComponent<Nightward.Engine.Physics.BoxCollider>().Size = new Vector3(6, 0.2f, 6);
                var cam = s.CreateObject("MainCamera");
                cam.Tag = "MainCamera";
                // The camera looks down from 9 units up. The small z offset keeps its view from
                // being exactly vertical, where an upright heading is undefined.
                cam.Transform.Position = new Vector3(0, 9, -0.01f);
                cam.Transform.LookAt(Vector3.Zero);
                cam.AddComponent<Camera>();
                s.Navigation.DebugDraw = on;
            }, on ? "nav-on.png" : "nav-off.png");
            var shot = Screenshot.Load(path);
            int cyan = 0;
            for (int y = 0; y < shot.Height; y++)
                for (int x = 0; x < shot.Width; x++)
                {
                    var (r, g, b) = shot.Pixel(x, y);
                    // Strong green and blue with little red: (0, 255, 255) counts, while white
                    // fails on its red.
                    if (g > 150 && b > 150 && r < 80) cyan++;
                }
            return cyan;
        }

        Assert.True(Outline(on: true) > 200, "the walkable outline is not drawn");
        Assert.Equal(0, Outline(on: false));
    }

    [WindowFact]
    public void Resize_ReachesTheEngineScreen_AndTheEffectsFollowTheNewSize()
    {
        var room = new RoomScene();
        string path = Path.Combine(OutDir, "room-resized.png");
        if (File.Exists(path)) File.Delete(path);
        var log = new Log(new MemoryLogSink());
        using var p = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
        var runtime = new Runtime(new RuntimeOptions { Input = p.Input, Renderer = p.Renderer, AudioOutput = p.Audio, Log = log });
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("room", s =>
        {
            room.Build(s);
            room.Camera.GameObject.AddComponent<NightVisionEffect>().Enabled = true;
        }));
        for (int i = 0; i < 3; i++) runtime.Frame(1f / 60f);

        // The window is resized behind the engine's back, so runtime.Screen can only learn the new
        // size from the platform.
        Raylib_cs.Raylib.SetWindowSize(800, 450);
        // The new size may take some frames to arrive. The loop stops as soon as it shows, or
        // after five frames, and the asserts below then report a failure.
        for (int i = 0; i < 5 && runtime.Screen.Width != 800; i++) runtime.Frame(1f / 60f);
        p.RequestScreenshot(path);
        runtime.Frame(1f / 60f);

        Assert.Equal((800, 450), (runtime.Screen.Width, runtime.Screen.Height));
        var shot = Screenshot.Load(path);
        Assert.Equal((800, 450), (shot.Width, shot.Height));
        var mean = shot.Mean();
        Assert.True(mean.G > 20 && mean.G > mean.R * 1.4, $"the night-vision view {mean} did not follow the new size");
    }

    [WindowFact]
    public void Screenshot_GoesToAFolderThatDoesNotExistYet()
    {
        // The new Guid makes sure that neither of the two folder levels exists before the run.
        string dir = Path.Combine(OutDir, "nested-" + Guid.NewGuid().ToString("N"), "deeper");
        var room = new RoomScene();
        // The path is already absolute, so Path.Combine in Run drops OutDir and uses it as it
        // stands.
        string shot = Run(s => room.Build(s), Path.Combine(dir, "room.png"), frames: 2);
        Assert.True(File.Exists(shot));
        // The parent of "deeper" is the nested folder, so both levels go and the other screenshots
        // stay.
        Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
    }

    [WindowFact]
    public void FullscreenGoesAndComesBack_AndTheCursorLockFollowsTheScreen()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        using var p = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
        var runtime = new Runtime(new RuntimeOptions { Input = p.Input, Renderer = p.Renderer, AudioOutput = p.Audio, Log = log });
        var room = new RoomScene();
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("room", s => room.Build(s)));
        for (int i = 0; i < 3; i++) runtime.Frame(1f / 60f);

        // Setting the property is only a request; a frame has to run before the window's cursor is
        // checked.
        runtime.Screen.CursorLocked = true;
        runtime.Frame(1f / 60f);
        Assert.True(Raylib_cs.Raylib.IsCursorHidden(), "a locked cursor is captured and hidden");
        runtime.Screen.CursorLocked = false;
        runtime.Frame(1f / 60f);
        Assert.False(Raylib_cs.Raylib.IsCursorHidden());

        runtime.Screen.Fullscreen = true;
        for (int i = 0; i < 5; i++) runtime.Frame(1f / 60f);
        Assert.True(runtime.Screen.Fullscreen);
        runtime.Screen.Fullscreen = false;
        // Leaving fullscreen may also take several frames, so up to ten are allowed for the width
        // to return.
        for (int i = 0; i < 10 && runtime.Screen.Width != 1280; i++) runtime.Frame(1f / 60f);
        Assert.Equal((1280, 720), (runtime.Screen.Width, runtime.Screen.Height));
        // The sink was kept in a variable for this: no switch along the way may have logged an
        // error.
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Error);
    }
}
