namespace Nightward.Engine;

/// <summary>Fills the input state at the start of each frame (the window backend, or a script).</summary>
public interface IPlatformInput
{
    void Poll(Input.InputState state, Screen screen);
}

/// <summary>Draws a scene: its cameras (with their hooks) and then the UI on top.</summary>
public interface IRenderer
{
    void Render(Scene scene);

    /// <summary>True when the renderer draws baked lamp light, so scenes bake it as they load
    /// (headless stand-ins do not, and skip the work).</summary>
    bool BakesLighting => false;

    /// <summary>Gets a scene that is built but not yet shown ready to draw (its meshes and pictures
    /// on the GPU, its programs compiled), a little at a time: called once a frame before the
    /// switch, which waits until it returns true (for a limited number of frames).</summary>
    bool Prepare(Scene scene) => true;
}

/// <summary>Headless stand-ins: no window, no picture.</summary>
public sealed class NullPlatformInput : IPlatformInput
{
    public void Poll(Input.InputState state, Screen screen) { }
}

/// <summary>Renders nothing but still runs the camera hooks, so their logic works headless.</summary>
public sealed class NullRenderer : IRenderer
{
    public void Render(Scene scene)
    {
        var cams = scene.Tracked<Rendering.Camera>();
        for (int i = 0; i < cams.Count; i++) ((Rendering.Camera)cams[i]).RunHeadlessHooks();
    }
}
