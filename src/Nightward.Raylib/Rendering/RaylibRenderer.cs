using Nightward.Engine;
using Nightward.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Camera = Nightward.Engine.Rendering.Camera;

namespace Nightward.Raylib.Rendering;

/// <summary>
/// Draws a scene into the window once a frame: its cameras in order of depth with their hooks,
/// screen effects (night vision, image hooks such as the resolution scaler), the navigation debug
/// lines on F3, then the UI at full resolution. Also carries out <see cref="Graphics.Blit"/> while
/// it draws.
/// </summary>
internal sealed partial class RaylibRenderer : IRenderer, IImageBlitter, IDisposable
{
    private readonly RaylibWindow _window;
    private readonly Log _log;
    private readonly GpuResources _resources;
    private readonly SurfaceShaders _surface;
    private readonly ScreenShaders _screen;
    private readonly List<Camera> _cameras = new();
    private bool _disposed;

    public RaylibRenderer(RaylibWindow window, Log log)
    {
        _window = window;
        _log = log;
        // The flashlight's depth map first: what the driver offers for it decides how programs sample it.
        if (!EnsureShadowTarget()) ShaderSources.HardwareShadowCompare = false;
        _surface = new SurfaceShaders();
        _screen = new ScreenShaders();
        _resources = new GpuResources(log, SurfaceShaders.VertexAttributes);
    }

    internal GpuResources Resources => _resources;

    /// <summary>Draw calls issued for surfaces in the last frame (for measurements).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Lights handed to the last camera drawn.</summary>
    public int LastViewLights { get; private set; }

    /// <summary>Milliseconds of the last frame spent issuing the cameras' drawing, the UI, and
    /// showing the frame (which waits for the software rasteriser and the buffer swap).</summary>
    public (double Cameras, double Ui, double Present) LastTimings { get; private set; }

    private readonly System.Diagnostics.Stopwatch _timer = new();

    public void Render(Scene scene)
    {
        if (_disposed) return;
        var previous = Graphics.Blitter;
        Graphics.Blitter = this;
        try
        {
            if (_window.IsMinimized)
            {
                // Nothing can be seen, but the camera hooks keep their logic going.
                var cams = scene.Tracked<Camera>();
                for (int i = 0; i < cams.Count; i++) { var c = (Camera)cams[i]; c.SendPreRender(); c.SendPostRender(); }
                _window.IdleFrame();
                return;
            }

            RL.BeginDrawing();
            try
            {
                LastDrawCalls = 0;
                LastLightSum = 0;
                LastTriangles = 0;
                _timer.Restart();
                int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
                ClearTarget(scene.RenderSettings.BackgroundColor, colour: true);
                SortCameras(scene);
                for (int i = 0; i < _cameras.Count; i++)
                {
                    var cam = _cameras[i];
                    if (cam.IsDestroyed || !cam.IsActiveAndEnabled) continue;   // an earlier hook switched it off
                    RenderCamera(scene, cam, sw, sh, first: i == 0);
                }
                _cameras.Clear();
                Rlgl.DrawRenderBatchActive();
                double cameras = _timer.Elapsed.TotalMilliseconds;
                DrawNavigationDebug(scene, sw, sh);
                DrawUi(scene, sw, sh);
                Rlgl.DrawRenderBatchActive();
                double ui = _timer.Elapsed.TotalMilliseconds;
                _resources.EndFrame();
                _window.Present();
                double shown = _timer.Elapsed.TotalMilliseconds;
                LastTimings = (cameras, ui - cameras, shown - ui);
            }
            catch
            {
                EndTextureModeIfActive();
                RestoreDefaultState();
                RL.EndDrawing();
                throw;
            }
        }
        finally
        {
            Graphics.Blitter = previous;
        }
    }

    private void SortCameras(Scene scene)
    {
        _cameras.Clear();
        var tracked = scene.Tracked<Camera>();
        for (int i = 0; i < tracked.Count; i++)
        {
            var cam = (Camera)tracked[i];
            // Insertion keeps cameras of equal depth in the order they started running.
            int pos = _cameras.Count;
            while (pos > 0 && _cameras[pos - 1].Depth > cam.Depth) pos--;
            _cameras.Insert(pos, cam);
        }
    }

    private static NightVisionEffect? NightVisionOn(Scene scene, Camera cam)
    {
        var list = scene.Tracked<NightVisionEffect>();
        var go = cam.GameObject;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].GameObject, go)) return (NightVisionEffect)list[i];
        return null;
    }

    private static void ClearTarget(Nightward.Engine.Color color, bool colour)
    {
        Rlgl.DrawRenderBatchActive();
        if (colour)
        {
            Rlgl.ClearColor(ToByte(color.R), ToByte(color.G), ToByte(color.B), 255);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Depth only: a camera drawn over an earlier one keeps its picture.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    internal static Raylib_cs.Color ToRaylib(Nightward.Engine.Color c)
        => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        DisposeUi();
        DisposeScreenTargets();
        DisposeShadow();
        _resources.Dispose();
        _surface.Dispose();
        _screen.Dispose();
    }
}
