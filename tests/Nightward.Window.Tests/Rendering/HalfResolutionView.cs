using Nightward.Engine;
using Nightward.Engine.Rendering;

namespace Nightward.Window.Tests.Rendering;

/// <summary>Draws its camera at half size and enlarges it with square pixels, the way a
/// resolution scaler does through the camera hooks.</summary>
internal sealed class HalfResolutionView : Component
{
    private RenderTexture? _small;
    private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        _small = new RenderTexture(Scene.Runtime.Screen.Width / 2, Scene.Runtime.Screen.Height / 2);
    }

    protected override void OnPreRender()
    {
        if (_camera is not null) _camera.TargetTexture = _small;
    }

    protected override void OnPostRender()
    {
        if (_camera is not null) _camera.TargetTexture = null;
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        source.Filter = FilterMode.Point;
        Graphics.Blit(source, destination);
    }
}
