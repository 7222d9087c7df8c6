using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Camera = Nightward.Engine.Rendering.Camera;
using Material = Nightward.Engine.Rendering.Material;

namespace Nightward.Raylib.Rendering;

internal sealed unsafe partial class RaylibRenderer
{
    private struct DrawItem
    {
        public GpuMesh Mesh;
        public Material Material;
        public uint TextureId;
        public Matrix4x4 Model;
        public Vector3 Center;
        public float Radius;
    }

    private static readonly Material DefaultMaterial = new("default");

    /// <summary>How much the corners of an ordinary view darken.</summary>
    private const float ViewVignette = 0.35f;

    private readonly LightSelector _lights = new();
    private DrawItem[] _items = new DrawItem[256];
    private float[] _opaqueKeys = new float[256];
    private int[] _opaqueOrder = new int[256];
    private float[] _transparentKeys = new float[64];
    private int[] _transparentOrder = new int[64];
    private readonly Vector4[] _lightPos = new Vector4[ShaderSources.MaxObjectLights];
    private readonly Vector4[] _lightColor = new Vector4[ShaderSources.MaxObjectLights];
    private readonly Vector4[] _lightSpot = new Vector4[ShaderSources.MaxObjectLights];

    // The matrices of the last camera drawn to the screen, for the debug lines.
    private Matrix4x4 _lastView, _lastProjection;
    private bool _haveScreenView;

    private void RenderCamera(Scene scene, Camera cam, int screenW, int screenH, bool first)
    {
        cam.SendPreRender();
        if (cam.IsDestroyed || !cam.IsActiveAndEnabled) return;

        RenderTexture? target = cam.TargetTexture;
        var nightVision = NightVisionOn(scene, cam);
        bool imageHooks = cam.WantsRenderImage;
        int w = target?.Width ?? screenW, h = target?.Height ?? screenH;
        var background = cam.ClearColor ?? scene.RenderSettings.BackgroundColor;

        // Where the scene itself is drawn: straight to its target unless an effect follows.
        RenderTexture? scenePass = target;
        if (nightVision is not null || (imageHooks && target is null)) scenePass = ScreenTarget(0, w, h);

        float exposure = nightVision is null ? 1f : Math.Clamp(nightVision.Gain, 0f, 64f);
        if (scenePass is null)
        {
            // Later cameras on the screen draw over earlier ones unless they ask for a clear colour.
            if (cam.ClearColor is { } clear && !first) ClearTarget(clear, colour: true);
            else if (!first) ClearTarget(default, colour: false);
            else ClearTarget(background, colour: true);
            DrawView(scene, cam, w, h, exposure);
        }
        else
        {
            var gpu = _resources.Target(scenePass);
            RL.BeginTextureMode(gpu.Target);
            _inTextureMode = true;
            ClearTarget(background, colour: true);
            DrawView(scene, cam, w, h, exposure);
            EndTextureModeIfActive();
        }

        cam.SendPostRender();
        if (cam.IsDestroyed) return;

        RenderTexture? image = scenePass;
        if (nightVision is not null)
        {
            RenderTexture? output = imageHooks ? ScreenTarget(1, w, h) : target;
            ApplyNightVision(nightVision, scenePass!, output);
            image = output;
        }
        if (imageHooks && image is not null)
        {
            RenderTexture? destination = cam.TargetTexture;
            if (ReferenceEquals(destination, image)) destination = null;
            cam.SendRenderImage(image, destination);
        }
    }

    private void DrawView(Scene scene, Camera cam, int w, int h, float exposure)
    {
        var settings = scene.RenderSettings;
        Vector3 eye = cam.Transform.Position;
        Quaternion rot = cam.Transform.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        Matrix4x4 view = ViewMath.View(eye, rot);
        Matrix4x4 proj = ViewMath.Perspective(cam.FieldOfView, h > 0 ? (float)w / h : 1f, cam.NearClipPlane, cam.FarClipPlane);
        Matrix4x4 viewProj = view * proj;
        var frustum = Frustum.FromViewProjection(viewProj);
        if (cam.TargetTexture is null)
        {
            _lastView = view;
            _lastProjection = proj;
            _haveScreenView = true;
        }

        CollectLights(scene, eye, in frustum);
        int count = CollectSurfaces(scene, cam, rot, eye, forward, in frustum);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();

        // What every program needs of this view; each program takes it when first used.
        _cameraStamp++;
        _viewProj = viewProj;
        _eye = eye;
        _ambient = new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B);
        var fog = settings.FogColor;
        float density = settings.Fog ? Math.Max(0f, settings.FogDensity) : 0f;
        _fog = new Vector4(fog.R, fog.G, fog.B, density * density * 1.442695f);
        _exposure = exposure;
        // No vignette of our own under night vision: its eyepiece has one.
        _screenParams = new Vector3(1f / Math.Max(1, w), 1f / Math.Max(1, h), exposure == 1f ? ViewVignette : 0f);
        _current = null;

        int* lightIdx = stackalloc int[ShaderSources.MaxObjectLights];
        var span = new Span<int>(lightIdx, ShaderSources.MaxObjectLights);

        for (int k = 0; k < _opaqueCount; k++) DrawItemNow(ref _items[_opaqueOrder[k]], span);

        if (_transparentCount > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            for (int k = 0; k < _transparentCount; k++) DrawItemNow(ref _items[_transparentOrder[k]], span);
            Rlgl.EnableDepthMask();
        }

        // Let go of the references until the next frame collects again.
        for (int i = 0; i < count; i++) { _items[i].Mesh = null!; _items[i].Material = null!; }
        RestoreDefaultState();
    }

    /// <summary>Lights summed over the surfaces drawn in the last frame.</summary>
    public int LastLightSum { get; private set; }

    private int _cameraStamp;
    private Matrix4x4 _viewProj;
    private Vector3 _eye, _ambient, _screenParams;
    private Vector4 _fog;
    private float _exposure;
    private SurfaceShader? _current;

    private SurfaceShader Use(SurfaceShader s)
    {
        if (!ReferenceEquals(s, _current))
        {
            Rlgl.EnableShader(s.Program.Id);
            _current = s;
        }
        if (s.CameraStamp != _cameraStamp)
        {
            s.CameraStamp = _cameraStamp;
            Uniforms.Matrix(s.ViewProj, _viewProj);
            Uniforms.Vec3(s.Eye, _eye);
            Uniforms.Vec3(s.Ambient, _ambient);
            Uniforms.Vec4(s.Fog, _fog);
            Uniforms.Float(s.Exposure, _exposure);
            Uniforms.Vec3(s.Screen, _screenParams);
            Uniforms.Int(s.Texture, 0);
        }
        return s;
    }

    private void DrawItemNow(ref DrawItem item, Span<int> lightIdx)
    {
        var m = item.Material;
        int lights = m.Unlit ? 0 : _lights.SelectForObject(item.Center, item.Radius, lightIdx);
        int spots = lights > 0 ? _lights.SpotsFirst(lightIdx, ref lights, ShaderSources.MaxObjectSpots) : 0;
        bool textured = item.TextureId != 0;
        bool colors = item.Mesh.HasColors;
        var s = Use(m.Unlit ? _surface.Unlit(colors, textured) : _surface.Lit(lights, spots, colors, textured));
        LastLightSum += lights;
        if (lights > 0) UploadLights(s, lightIdx, lights);
        Uniforms.Matrix(s.Model, item.Model);
        Matrix4x4.Invert(item.Model, out var inverse);
        Uniforms.Matrix(s.NormalMatrix, Matrix4x4.Transpose(inverse));
        Uniforms.Vec2(s.Tiling, m.Tiling);
        var c = m.Color;
        Uniforms.Vec4(s.Color, new Vector4(c.R, c.G, c.B, m.Transparent ? c.A : 1f));
        var e = m.Emission;
        Uniforms.Vec3(s.Emission, new Vector3(e.R, e.G, e.B));
        if (textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(item.TextureId);
        }
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        item.Mesh.Draw();
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        LastDrawCalls++;
    }

    private void UploadLights(SurfaceShader s, Span<int> indices, int n)
    {
        for (int i = 0; i < n; i++)
        {
            ref readonly LightInfo l = ref _lights.View(indices[i]);
            if (l.Type == LightType.Directional)
            {
                _lightPos[i] = new Vector4(-l.Direction, 0f);
                _lightColor[i] = new Vector4(l.Color, 0f);
            }
            else
            {
                _lightPos[i] = new Vector4(l.Position, 1f);
                _lightColor[i] = new Vector4(l.Color, 1f / (l.Range * l.Range));
            }
            if (i < s.Spots)
            {
                // smoothstep(outer, inner, cos) as clamp(cos * k + offset): the direction carries k.
                float k = 1f / MathF.Max(1e-4f, l.CosInner - l.CosOuter);
                _lightSpot[i] = new Vector4(l.Direction * k, -l.CosOuter * k);
            }
        }
        fixed (Vector4* p = _lightPos) Uniforms.Vec4Array(s.LightPos, p, n);
        fixed (Vector4* p = _lightColor) Uniforms.Vec4Array(s.LightColor, p, n);
        if (s.Spots > 0) fixed (Vector4* p = _lightSpot) Uniforms.Vec4Array(s.LightSpot, p, s.Spots);
    }

    private void CollectLights(Scene scene, Vector3 eye, in Frustum frustum)
    {
        _lights.Clear();
        var list = scene.Tracked<Light>();
        for (int i = 0; i < list.Count; i++)
        {
            var light = (Light)list[i];
            var t = light.Transform;
            float half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            var c = light.Color;
            float k = Math.Max(0f, light.Intensity);
            _lights.Add(new LightInfo
            {
                Position = t.Position,
                Direction = t.Forward,
                Color = new Vector3(c.R * k, c.G * k, c.B * k),
                Range = light.Range,
                Type = light.Type,
                CosOuter = MathF.Cos(half),
                // A torch is brightest in its middle: the beam fades over the outer half of the cone.
                CosInner = MathF.Cos(half * 0.5f),
            });
        }
        _lights.SelectForView(eye, in frustum);
        LastViewLights = _lights.ViewCount;
    }

    private int _opaqueCount, _transparentCount;

    private int CollectSurfaces(Scene scene, Camera cam, Quaternion camRot, Vector3 eye, Vector3 forward, in Frustum frustum)
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        int count = 0;
        var list = scene.Tracked<MeshRenderer>();
        for (int i = 0; i < list.Count; i++)
        {
            var r = (MeshRenderer)list[i];
            var mesh = r.Mesh;
            if (mesh is null || mesh.Vertices.Length == 0) continue;
            var gpu = _resources.Mesh(mesh);
            if (gpu.IsEmpty) continue;
            var material = r.SharedMaterial ?? DefaultMaterial;

            var t = r.Transform;
            Matrix4x4 model = material.Billboard
                ? Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(camRot) * Matrix4x4.CreateTranslation(t.Position)
                : t.LocalToWorldMatrix;
            Vector3 center = Vector3.Transform(gpu.Center, model);
            float radius = gpu.Radius * ViewMath.MaxScale(model);
            if (!frustum.Intersects(center, radius)) continue;

            if (count == _items.Length) Array.Resize(ref _items, count * 2);
            ref DrawItem item = ref _items[count];
            item.Mesh = gpu;
            item.Material = material;
            item.TextureId = material.Texture is { } tex ? _resources.Texture(tex).Id : 0u;
            item.Model = model;
            item.Center = center;
            item.Radius = radius;

            if (material.Transparent)
            {
                if (_transparentCount == _transparentKeys.Length) Grow(ref _transparentKeys, ref _transparentOrder);
                _transparentKeys[_transparentCount] = -Vector3.Dot(center - eye, forward);   // far ones first
                _transparentOrder[_transparentCount++] = count;
            }
            else
            {
                if (_opaqueCount == _opaqueKeys.Length) Grow(ref _opaqueKeys, ref _opaqueOrder);
                // Near ones first, so the depth test throws away hidden pixels before they are shaded
                // (a software rasteriser lives on that). The centre's distance, not the near side of
                // the bounds: a big room batch behind a wall must not come before the room we are in.
                _opaqueKeys[_opaqueCount] = Vector3.DistanceSquared(center, eye);
                _opaqueOrder[_opaqueCount++] = count;
            }
            count++;
        }
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, _opaqueCount);
        Array.Sort(_transparentKeys, _transparentOrder, 0, _transparentCount);
        return count;
    }

    private static void Grow(ref float[] keys, ref int[] order)
    {
        Array.Resize(ref keys, keys.Length * 2);
        Array.Resize(ref order, order.Length * 2);
    }

    private bool _inTextureMode;

    private void EndTextureModeIfActive()
    {
        if (!_inTextureMode) return;
        _inTextureMode = false;
        RL.EndTextureMode();
    }

    /// <summary>Back to the state Raylib's own 2D drawing expects.</summary>
    private static void RestoreDefaultState()
    {
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }
}
