using System.Diagnostics;
using Nightward.Engine;
using Nightward.Raylib.Native;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightward.Raylib;

/// <summary>
/// The one native window: opening and closing it, fullscreen, the minimised state, frame timing
/// and the screenshot request. Input and the renderer share it.
/// </summary>
internal sealed class RaylibWindow : IDisposable
{
    private const int MinWidth = 320;
    private const int MinHeight = 180;

    private static int s_open;

    private readonly Log _log;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastPresent;
    private bool _presentedSinceInput = true;
    private bool _disposed;
    private string? _screenshotPath;

    private RaylibWindow(Log log) => _log = log;

    public Log Log => _log;

    /// <summary>Seconds between the last two shown frames.</summary>
    public float FrameTime { get; private set; } = 1f / 60f;

    public bool IsFullscreen { get; private set; }

    public bool IsMinimized => RL.IsWindowMinimized();

    public bool IsFocused => RL.IsWindowFocused();

    public bool CloseRequested => RL.WindowShouldClose();

    public static RaylibWindow Open(WindowOptions options, Log log)
    {
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"window size must be positive, not {options.Width}x{options.Height}");
        if (Interlocked.Exchange(ref s_open, 1) == 1)
            throw new InvalidOperationException("a game window is already open in this process");

        try
        {
            if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                throw new PlatformUnavailableException("no display to open a window on (DISPLAY is not set); run with --headless or under Xvfb");

            RaylibTraceLog.Install(log);
            KeepOpenGlLoaded();
            var flags = ConfigFlags.ResizableWindow;
            if (options.Vsync) flags |= ConfigFlags.VSyncHint;
            RL.SetConfigFlags(flags);
            // A window opened after another one closed in the same process sometimes finds the X
            // connection refused for a moment; it always takes on the next try.
            for (int attempt = 1; ; attempt++)
            {
                RL.InitWindow(Math.Max(MinWidth, options.Width), Math.Max(MinHeight, options.Height), options.Title ?? "Nightward");
                if (RL.IsWindowReady()) break;
                RL.CloseWindow();
                if (attempt == 3) throw new PlatformUnavailableException("the game window could not be opened (no display or no OpenGL 3.3)");
                Thread.Sleep(100);
            }

            var window = new RaylibWindow(log);
            RL.SetExitKey(KeyboardKey.Null);      // Escape belongs to the game (pause), not to Raylib
            RL.SetWindowMinSize(MinWidth, MinHeight);
            if (options.Fullscreen) window.SetFullscreen(true);
            window._lastPresent = window._clock.Elapsed.TotalSeconds;
            return window;
        }
        catch
        {
            if (RL.IsWindowReady()) RL.CloseWindow();
            RaylibTraceLog.Uninstall();
            Volatile.Write(ref s_open, 0);
            throw;
        }
    }

    private static bool s_glPinned;

    /// <summary>
    /// GLFW loads the OpenGL library when a window opens and unloads it when the window closes.
    /// Mesa does not survive being unloaded and loaded again in one process (the second window
    /// calls into the old mapping and crashes), so we hold our own reference for good. Only
    /// matters where a process opens more than one window: tests and benchmarks.
    /// </summary>
    private static void KeepOpenGlLoaded()
    {
        if (s_glPinned || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return;
        s_glPinned = System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out _)
                     || System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so", out _);
    }

    public void SetFullscreen(bool on)
    {
        if (on == IsFullscreen) return;
        // Borderless at the monitor's size: no mode switch, so alt-tab and screenshots keep working.
        RL.ToggleBorderlessWindowed();
        IsFullscreen = on;
    }

    /// <summary>The next shown frame is written to <paramref name="path"/> as PNG.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshotPath = Path.GetFullPath(path);
    }

    /// <summary>Called by input at the start of a frame: when the last frame drew nothing (no scene
    /// yet, or minimised) the window still has to hear about its events.</summary>
    public void PumpIfIdle()
    {
        if (!_presentedSinceInput) RL.PollInputEvents();
        _presentedSinceInput = false;
    }

    /// <summary>A frame that shows nothing (minimised): events are read and the loop rests a little,
    /// so a hidden game does not spin a core.</summary>
    public void IdleFrame()
    {
        RL.PollInputEvents();
        RL.WaitTime(1.0 / 30.0);
        _presentedSinceInput = true;
        Timestamp();
    }

    /// <summary>Ends a drawn frame: saves a requested screenshot from the back buffer, then shows it.</summary>
    public unsafe void Present()
    {
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            SaveScreenshot(path);
        }
        RL.EndDrawing();
        _presentedSinceInput = true;
        Timestamp();
    }

    private void Timestamp()
    {
        double now = _clock.Elapsed.TotalSeconds;
        FrameTime = (float)Math.Max(1e-4, now - _lastPresent);
        _lastPresent = now;
    }

    private void SaveScreenshot(string path)
    {
        // TakeScreenshot only writes into the working directory; read the back buffer ourselves.
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!RL.ExportImage(image, path)) _log.Error($"could not write the screenshot to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"could not write the screenshot to {path}: {e.Message}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RL.CloseWindow();
        RaylibTraceLog.Uninstall();
        Volatile.Write(ref s_open, 0);
    }
}
