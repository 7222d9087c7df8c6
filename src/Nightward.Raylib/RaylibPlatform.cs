using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.UI;
using Nightward.Raylib.Audio;
using Nightward.Raylib.Input;
using Nightward.Raylib.Rendering;

namespace Nightward.Raylib;

/// <summary>
/// The desktop platform: a native window with OpenGL 3.3 rendering, keyboard, mouse, touch and
/// gamepad input, and the sound device. The executable opens one, hands <see cref="Input"/>,
/// <see cref="Renderer"/> and <see cref="Audio"/> to the engine's runtime, and runs frames of
/// <see cref="FrameTime"/> until <see cref="CloseRequested"/>. One per process; all calls on the
/// thread that opened it.
/// </summary>
public sealed class RaylibPlatform : IDisposable
{
    private readonly RaylibWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibInput _input;
    private readonly IAudioOutput _audio;
    private bool _disposed;

    private RaylibPlatform(RaylibWindow window, RaylibRenderer renderer, RaylibInput input, IAudioOutput audio)
    {
        _window = window;
        _renderer = renderer;
        _input = input;
        _audio = audio;
    }

    /// <summary>Opens the window (and the sound device, or a silent stand-in when there is none).</summary>
    /// <exception cref="PlatformUnavailableException">No display, or no usable OpenGL 3.3.</exception>
    public static RaylibPlatform Open(WindowOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        var window = RaylibWindow.Open(options, log);
        RaylibRenderer? renderer = null;
        try
        {
            renderer = new RaylibRenderer(window, log);
            _ = renderer.Font;   // found and loaded now, so a missing font is said at start
            var input = new RaylibInput(window);
            var audio = RaylibAudioOutput.Open(log);
            return new RaylibPlatform(window, renderer, input, audio);
        }
        catch
        {
            renderer?.Dispose();
            window.Dispose();
            throw;
        }
    }

    /// <summary>Reads the window's input at the start of each frame.</summary>
    public IPlatformInput Input => _input;

    /// <summary>Draws each frame (cameras, effects, UI) and shows it.</summary>
    public IRenderer Renderer => _renderer;

    /// <summary>The sound device; <see cref="IAudioOutput.IsAvailable"/> is false when the game plays silently.</summary>
    public IAudioOutput Audio => _audio;

    /// <summary>Measures text in the font the UI is drawn with. The renderer also sets it on each
    /// runtime it draws; hosts may set it right away (<c>runtime.Ui.TextMeasurer</c>) so layout done
    /// before the first picture already uses it.</summary>
    public ITextMeasurer TextMeasurer => _renderer.Font;

    /// <summary>The player closed the window (or the system asked it to close).</summary>
    public bool CloseRequested => _window.CloseRequested;

    /// <summary>Seconds the last frame took, from one shown frame to the next.</summary>
    public float FrameTime => _window.FrameTime;

    /// <summary>Saves the next rendered frame as a PNG at <paramref name="path"/> (any directory;
    /// missing folders are created). A failure is logged, not thrown.</summary>
    public void RequestScreenshot(string path) => _window.RequestScreenshot(path);

    /// <summary>On (the default), a room's batch is drawn run by run with only the lights that
    /// reach each run; off, with every light that reaches any of it. For side-by-side measurements.</summary>
    public bool LightsPerRun
    {
        get => _renderer.LightsPerRun;
        set => _renderer.LightsPerRun = value;
    }

    /// <summary>For side-by-side measurements: what is done with the figure under <paramref name="root"/>.</summary>
    public void SetFigureTrial(Nightward.Raylib.Rendering.FigureTrial trial, Nightward.Engine.Transform? root)
        => (_renderer.Trial, _renderer.TrialRoot) = (trial, root);

    /// <summary>When set, each pass is finished before its clock stops (for measurements).</summary>
    public bool FinishPasses { get => _renderer.FinishPasses; set => _renderer.FinishPasses = value; }

    /// <summary>Main-thread milliseconds of the last frame's shadow pass and view pass.</summary>
    public (double Shadow, double View) LastPassTimes => _renderer.LastPassTimes;

    /// <summary>On (the default), a renderer with a coarser shadow mesh casts with it; off, with
    /// the mesh it shows. For side-by-side measurements.</summary>
    public bool CoarseShadows
    {
        get => _renderer.CoarseShadows;
        set => _renderer.CoarseShadows = value;
    }

    /// <summary>What the last frame drew and how long its parts took, for measurements.</summary>
    public FrameStats LastFrameStats => new(_renderer.LastDrawCalls, _renderer.LastViewLights,
        _renderer.LastDrawCalls > 0 ? (float)_renderer.LastLightSum / _renderer.LastDrawCalls : 0f,
        _renderer.LastTimings.Cameras, _renderer.LastTimings.Ui, _renderer.LastTimings.Present,
        _renderer.LastShadowPass, _renderer.LastShadowCasters, _renderer.LastTriangles, _renderer.LastShadowTriangles, _renderer.LastShadowKept);

    /// <summary>Closes the sound device and the window and frees everything on the GPU.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _renderer.Dispose();
        _audio.Dispose();
        _window.Dispose();
    }
}

/// <summary>What the last frame drew and how long its parts took (milliseconds of wall time).</summary>
/// <param name="DrawCalls">Surfaces drawn by all cameras.</param>
/// <param name="ViewLights">Lights handed to the last camera.</param>
/// <param name="LightsPerSurface">Lights each drawn surface added up per pixel, on average.</param>
/// <param name="CamerasMs">Issuing the cameras' drawing and their effects.</param>
/// <param name="UiMs">Drawing the UI on top.</param>
/// <param name="PresentMs">Showing the frame: the rasteriser finishing and the buffer swap.</param>
/// <param name="ShadowPass">The view was shadowed by the flashlight's map.</param>
/// <param name="ShadowCasters">Things drawn into that map.</param>
/// <param name="Triangles">Triangles drawn for the views.</param>
/// <param name="ShadowTriangles">Triangles drawn into the shadow map.</param>
/// <param name="ShadowKept">The map was kept from an earlier frame (nothing in the beam moved), not drawn anew.</param>
public readonly record struct FrameStats(int DrawCalls, int ViewLights, float LightsPerSurface, double CamerasMs, double UiMs, double PresentMs,
    bool ShadowPass = false, int ShadowCasters = 0, int Triangles = 0, int ShadowTriangles = 0, bool ShadowKept = false);
