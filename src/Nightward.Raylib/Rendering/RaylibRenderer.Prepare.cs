using System.Diagnostics;
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using Camera = Nightward.Engine.Rendering.Camera;

namespace Nightward.Raylib.Rendering;

/// <summary>
/// Getting a loaded scene onto the GPU before it is shown. The software rasteriser compiles each
/// program the first time it draws with it, and the house's first frame would otherwise stall
/// for those and for its uploads; so, while the loading screen is still up, the new scene's first
/// view (from its main camera) is drawn into a tiny image a few surfaces at a time, with the very
/// programs, pictures and lightmaps that frame will use.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>Milliseconds of a loading frame given to getting the next scene ready.</summary>
    private const double PrepareBudget = 30;

    private Scene? _preparing;
    private readonly List<Component> _prepareLights = new();
    private readonly List<Component> _prepareRenderers = new();
    private int _prepared, _uploaded, _warmPass;
    private Light? _torch;   // the flashlight in the camera's hand, on or off
    private readonly Stopwatch _prepareClock = new();
    private RenderTexture? _warmTarget;

    public bool Prepare(Scene scene)
    {
        if (_disposed || _window.IsMinimized) return true;
        if (!ReferenceEquals(scene, _preparing))
        {
            _preparing = scene;
            _prepared = 0;
            _uploaded = 0;
            _warmPass = 0;
            _torch = null;
            Gather(scene);
        }
        var cam = FirstCamera(scene);
        if (cam is null) return true;
        _torch ??= TorchOf(scene, cam);

        // First the uploads, a few meshes and pictures a frame (the lightmaps before them).
        _prepareClock.Restart();
        if (_uploaded == 0 && scene.Lighting.Baked is { } bake)
        {
            _resources.Texture(bake.Layer0);
            if (bake.Layer1 is { } layer1) _resources.Texture(layer1);
        }
        while (_uploaded < _prepareRenderers.Count)
        {
            if (_prepareClock.Elapsed.TotalMilliseconds > PrepareBudget) return false;
            var r = (MeshRenderer)_prepareRenderers[_uploaded++];
            if (r.Mesh is { Vertices.Length: > 0 } mesh) _resources.Mesh(mesh);
            if (r.SharedMaterial?.Texture is { } picture) _resources.Texture(picture);
        }

        // Then the view a player first sees, as it will be drawn, and the same with the flashlight
        // raised (it is taken within the first seconds).
        while (_warmPass < WarmPasses.Length)
        {
            var (turn, torch) = WarmPasses[_warmPass];
            if (torch && _torch is null) { _warmPass++; continue; }
            if (!WarmView(scene, cam, turn, torch)) return false;
            _warmPass++;
            _prepared = 0;
        }
        _prepareLights.Clear();
        _prepareRenderers.Clear();
        _torch = null;
        return true;
    }

    // (quarter turns from the start's view, flashlight on) of each view warmed. More views would
    // catch more programs, but each costs the loading tens to hundreds of milliseconds.
    private static readonly (int Turn, bool Torch)[] WarmPasses = [(0, false), (0, true)];

    /// <summary>Draws one view's surfaces into the tiny image, a few at a time within the frame's
    /// budget; true once all are drawn.</summary>
    private bool WarmView(Scene scene, Camera cam, int turn, bool torch)
    {
        if (_prepareClock.Elapsed.TotalMilliseconds > PrepareBudget) return false;
        int w = Math.Max(1, cam.PixelWidth), h = Math.Max(1, cam.PixelHeight);
        Vector3 eye = cam.Transform.Position;
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 2f);
        Quaternion rot = spin * cam.Transform.Rotation;
        Matrix4x4 viewProj = ViewMath.View(eye, rot) * ViewMath.Perspective(cam.FieldOfView, (float)w / h, cam.NearClipPlane, cam.FarClipPlane);
        var frustum = Frustum.FromViewProjection(viewProj);
        UseBake(scene);
        _lights.Clear();
        for (int i = 0; i < _prepareLights.Count; i++)
        {
            var light = (Light)_prepareLights[i];
            _lights.Add(InfoOf(light, light.Transform.Position, light.Transform.Forward));
        }
        if (torch)
        {
            // The flashlight as it would shine in the hand, turned with the view.
            var t = _torch!.Transform;
            _lights.Add(InfoOf(_torch, eye + Vector3.Transform(t.Position - eye, spin), Vector3.Transform(t.Forward, spin)));
        }
        _lights.SelectForView(eye, in frustum);
        // Every room, not only those in sight: the programs of the rooms round the first view are wanted too.
        int count = CollectSurfaces(_prepareRenderers, rot, eye, Vector3.Transform(Vector3.UnitZ, rot), in frustum, rooms: null);
        int total = _opaqueCount + _transparentCount;
        RenderShadow(_prepareRenderers, eye, rooms: null);

        _warmTarget ??= new RenderTexture(8, 8);
        Rlgl.DrawRenderBatchActive();
        var warm = _resources.Target(_warmTarget).Target;
        RL.BeginTextureMode(warm);
        _inTextureMode = true;
        Rlgl.Viewport(0, 0, 8, 8);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _cameraStamp++;
        _viewProj = viewProj;
        _eye = eye;
        _current = null;
        BindViewTextures(shadow: _shadowOn);
        int* lightIdx = stackalloc int[ShaderSources.MaxObjectLights];
        var span = new Span<int>(lightIdx, ShaderSources.MaxObjectLights);
        try
        {
            // A few surfaces a frame: each new program is compiled when it is first drawn with.
            while (_prepared < total && _prepareClock.Elapsed.TotalMilliseconds < PrepareBudget)
            {
                int k = _prepared++;
                bool transparent = k >= _opaqueCount;
                ref DrawItem item = ref _items[transparent ? _transparentOrder[k - _opaqueCount] : _opaqueOrder[k]];
                if (transparent) { Rlgl.EnableColorBlend(); Rlgl.DisableDepthMask(); }
                DrawItemNow(ref item, span);
                if (transparent) { Rlgl.DisableColorBlend(); Rlgl.EnableDepthMask(); }
                // Waits for the rasteriser, so the compile is paid for inside this frame's budget.
                RL.UnloadImage(RL.LoadImageFromTexture(warm.Texture));
            }
        }
        finally
        {
            for (int i = 0; i < count; i++) { _items[i].Mesh = null!; _items[i].Material = null!; _items[i].Renderer = null!; }
            UnbindViewTextures();
            RestoreDefaultState();
            EndTextureModeIfActive();
            _shadowOn = false;
            LastDrawCalls = 0;
            LastLightSum = 0;
            LastTriangles = 0;
            LastShadowPass = false;
        }
        return _prepared >= total;
    }

    /// <summary>The scene's lights and renderers that will run once it is switched in (its lists of
    /// running components are made only then).</summary>
    private void Gather(Scene scene)
    {
        _prepareLights.Clear();
        _prepareRenderers.Clear();
        var all = scene.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (!comps[c].Enabled) continue;
                if (comps[c] is Light) _prepareLights.Add(comps[c]);
                else if (comps[c] is MeshRenderer) _prepareRenderers.Add(comps[c]);
            }
        }
    }

    /// <summary>A spot light under the camera (the flashlight in the player's hand), on or not.</summary>
    private static Light? TorchOf(Scene scene, Camera cam)
    {
        var all = scene.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.IsDestroyed || go.GetComponent<Light>() is not { Type: LightType.Spot } light) continue;
            if (go.Transform.IsChildOf(cam.Transform)) return light;
        }
        return null;
    }

    private static Camera? FirstCamera(Scene scene)
    {
        var all = scene.AllObjects;
        Camera? first = null;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy || go.GetComponent<Camera>() is not { Enabled: true } cam) continue;
            if (go.CompareTag("MainCamera")) return cam;
            first ??= cam;
        }
        return first;
    }
}
