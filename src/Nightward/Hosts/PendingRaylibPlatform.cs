/*
 * Opens a raylib window and clears it to one dark colour each frame, serving as the renderer
 * beside null input and silent audio. Open is the way in, since the constructor is private, and
 * its calls act on raylib's single global window. RequestScreenshot only stores a path; the next
 * Render takes the picture.
 */
using Nightward.Engine;
using Nightward.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Nightward.Raylib;

// Stand-in for the backend's window until it is on main: the same shape, a plain dark window.

public sealed class WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Vsync { get; init; } = true;
    public string Title { get; init; } = "Nightward";
}

public sealed class RaylibPlatform : IDisposable, IRenderer
{
    private string? _screenshot;

    private RaylibPlatform() { }

    public static RaylibPlatform Open(WindowOptions options, Log log)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var flags = Raylib_cs.ConfigFlags.ResizableWindow;
        if (options.Vsync) flags |= Raylib_cs.ConfigFlags.VSyncHint;
        // Raylib reads these flags while it creates the window, so they must be set before
        // InitWindow.
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("could not open a window (is there a display?)");
        if (options.Fullscreen) RL.ToggleFullscreen();
        return new RaylibPlatform();
    }

    public IPlatformInput Input { get; } = new NullPlatformInput();

    public IRenderer Renderer => this;

    public IAudioOutput Audio { get; } = new SilentAudioOutput();

    public bool CloseRequested => RL.WindowShouldClose();

    public float FrameTime => RL.GetFrameTime();

    public void RequestScreenshot(string path) => _screenshot = path;

    public void Render(Scene scene)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(10, 10, 14, 255));
        RL.EndDrawing();
        if (_screenshot is { } path)
        {
            // Cleared before the export, so one request gives one attempt. A second request before
            // the frame replaces the first path.
            _screenshot = null;
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, path);
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        // The check makes a second Dispose do nothing.
        if (RL.IsWindowReady()) RL.CloseWindow();
    }
}
