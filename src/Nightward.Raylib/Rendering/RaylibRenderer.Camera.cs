using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Engine.Rendering.Lighting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Camera = Nightward.Engine.Rendering.Camera;
using Nightward.Raylib.Native;
using Material = Nightward.Engine.Rendering.Material;

namespace Nightward.Raylib.Rendering;

internal sealed unsafe partial class RaylibRenderer
{
    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public GpuMesh Mesh;
        public Material Material;
        public uint TextureId;
        public Matrix4x4 Model;
        public Vector3 Center;
        public float Radius;
    }

    private static readonly Material DefaultMaterial = new("default");

    /// <summary>How much the corners of an ordinary view darken.</summary>
    private const float ViewVignette = 0.25f;

    /// <summary>Night vision's gain applies to the picture as shown (gamma-encoded), where it
    /// goes further than on linear light: this brings it back to the intensifier's look.</summary>
    private const float NightVisionScale = 0.5f;

    private readonly LightSelector _lights = new();
    private DrawItem[] _items = new DrawItem[256];
    private float[] _opaqueKeys = new float[256];
    private int[] _opaqueOrder = new int[256];
    private float[] _transparentKeys = new float[64];
    private int[] _transparentOrder = new int[64];
    private readonly Vector4[] _lightPos = new Vector4[ShaderSources.MaxObjectLights];
    private readonly Vector4[] _lightColor = new Vector4[ShaderSources.MaxObjectLights];
    private readonly Vector4[] _lightSpot = new Vector4[ShaderSources.MaxObjectLights];
    private readonly Vector4[] _spotCone = new Vector4[ShaderSources.MaxObjectLights];

    /// <summary>The spill round a spot's beam, against the beam's middle: what a torch's reflector
    /// throws to the sides, so the room around the beam can be made out.</summary>
    private const float SpillLevel = 0.3f;

    /// <summary>The spill reaches this many times the beam's half angle.</summary>
    private const float SpillWidth = 2f;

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

        float gain = nightVision is null ? 1f : Math.Clamp(nightVision.Gain, 0f, 64f) * NightVisionScale;
        int count = PrepareView(scene, cam, w, h, gain, nightVision is not null);
        if (scenePass is null)
        {
            // Later cameras on the screen draw over earlier ones unless they ask for a clear colour.
            if (cam.ClearColor is { } clear && !first) ClearTarget(clear, colour: true);
            else if (!first) ClearTarget(default, colour: false);
            else ClearTarget(background, colour: true);
            DrawViewTimed(count, w, h);
        }
        else
        {
            var gpu = _resources.Target(scenePass);
            RL.BeginTextureMode(gpu.Target);
            _inTextureMode = true;
            ClearTarget(background, colour: true);
            DrawViewTimed(count, w, h);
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

    /// <summary>Everything a view needs before it draws: matrices, lights, the surfaces in sight
    /// in drawing order, and the flashlight's shadow map (drawn now, into its own target).</summary>
    private int PrepareView(Scene scene, Camera cam, int w, int h, float gain, bool nightVision)
    {
        var settings = scene.RenderSettings;
        UseBake(scene);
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
        var rooms = RoomsOf(scene);
        rooms?.Look(eye, viewProj, _viewSight);
        int count = CollectSurfaces(scene, cam, rot, eye, forward, in frustum, rooms);
        _passTimer.Restart();
        RenderShadow(scene.Tracked<MeshRenderer>(), eye, rooms);
        _shadowMs = PassDone();

        // What every program needs of this view; each program takes it when first used.
        _cameraStamp++;
        _viewProj = viewProj;
        _eye = eye;
        _ambient = Linear(settings.AmbientColor);
        var fog = Linear(settings.FogColor);
        float density = settings.Fog ? Math.Max(0f, settings.FogDensity) : 0f;
        _fog = new Vector4(fog, density * density * 1.442695f);
        _output = new Vector4(ToneCurve.BaseExposure * scene.Runtime.Display.Brightness, gain, nightVision ? 0f : 1f, _grainPhase = (_grainPhase + 1) % 89);
        // No vignette or grain of our own under night vision: its eyepiece has its own.
        _screenParams = new Vector3(1f / Math.Max(1, w), 1f / Math.Max(1, h), nightVision ? 0f : ViewVignette);
        return count;
    }

    private void DrawView(int count, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _current = null;
        BindViewTextures(_shadowOn);

        int* lightIdx = stackalloc int[ShaderSources.MaxObjectLights];
        var span = new Span<int>(lightIdx, ShaderSources.MaxObjectLights);

        for (int k = 0; k < _opaqueCount; k++) DrawItemNow(ref _items[_opaqueOrder[k]], span);

        if (_transparentCount > 0)
        {
            // Glass blends its colour but leaves the picture opaque: the view may be copied to the
            // screen as it is, and a see-through window would show the desktop behind it.
            Rlgl.SetBlendFactorsSeparate(RlglExtra.SrcAlpha, RlglExtra.OneMinusSrcAlpha, RlglExtra.Zero, RlglExtra.One, RlglExtra.FuncAdd, RlglExtra.FuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            for (int k = 0; k < _transparentCount; k++) DrawItemNow(ref _items[_transparentOrder[k]], span);
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }

        // Let go of the references until the next frame collects again.
        for (int i = 0; i < count; i++) { _items[i].Mesh = null!; _items[i].Material = null!; _items[i].Renderer = null!; }
        UnbindViewTextures();
        RestoreDefaultState();
    }

    // Texture units: 0 the surface's picture, 1 and 2 the lightmap layers, 3 the flashlight's shadow.
    private const int LightmapSlot0 = 1, LightmapSlot1 = 2, ShadowSlot = 3;

    private void BindViewTextures(bool shadow)
    {
        uint lm0 = 0, lm1 = 0;
        if (_baked is not null)
        {
            lm0 = _resources.Texture(_baked.Layer0).Id;
            if (_baked.Layer1 is { } l1) lm1 = _resources.Texture(l1).Id;
        }
        Rlgl.ActiveTextureSlot(LightmapSlot0);
        Rlgl.EnableTexture(lm0);
        Rlgl.ActiveTextureSlot(LightmapSlot1);
        Rlgl.EnableTexture(lm1);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadow ? _shadowDepth : 0u);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void UnbindViewTextures()
    {
        for (int slot = ShadowSlot; slot >= LightmapSlot0; slot--)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Triangles drawn for the cameras' views in the last frame.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Lights summed over the surfaces drawn in the last frame.</summary>
    public int LastLightSum { get; private set; }

    private int _cameraStamp;
    private Matrix4x4 _viewProj;
    private Vector3 _eye, _ambient, _screenParams;
    private Vector4 _fog, _output;
    private int _grainPhase;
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
            Uniforms.Vec4(s.Output, _output);
            Uniforms.Vec3(s.Screen, _screenParams);
            Uniforms.Int(s.Texture, 0);
            Uniforms.Int(s.Lightmap0, LightmapSlot0);
            Uniforms.Int(s.Lightmap1, LightmapSlot1);
            if (s.Shadowed)
            {
                Uniforms.Int(s.ShadowMap, ShadowSlot);
                Uniforms.Matrix(s.ShadowViewProj, _shadowViewProj);
                Uniforms.Vec4(s.ShadowLight, _shadowLight);
                Uniforms.Vec3(s.ShadowParams, _shadowParams);
            }
        }
        return s;
    }

    private void DrawItemNow(ref DrawItem item, Span<int> lightIdx)
    {
        var m = item.Material;
        var slot = m.Unlit || _baked is null || !item.Mesh.HasLightmap ? null : item.Renderer.Lightmap;
        int lights = 0;
        if (!m.Unlit && !TrialUnlit(item.Renderer))
        {
            // A lightmapped surface has the baked lamps already; anything else sees only the baked
            // lamps that are not behind a wall from it.
            lights = _lights.SelectForObject(item.Center, item.Radius, lightIdx, skipBaked: slot is not null);
            if (slot is null && _baked is not null) lights = SeenLamps(item.Renderer, item.Center, item.Radius, lightIdx, lights);
            else for (int i = 0; i < lights; i++) _lightScale[i] = 1f;
        }
        int spots = lights > 0 ? _lights.SpotsFirst(lightIdx, ref lights, ShaderSources.MaxObjectSpots, _lightScale) : 0;
        if (LightsPerRun && lights > 0 && item.Mesh.Clusters.Length > 1)
        {
            LastLightSum += LightBucket(lights);
            LastTriangles += DrawRunsByLight(ref item, slot, lightIdx, lights, spots);
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
            LastDrawCalls++;
            return;
        }
        lights = PadLights(lightIdx, lights);
        LastLightSum += lights;
        bool shadow = spots > 0 && _shadowOn && lightIdx[0] == _shadowSpot && _beam.Intersects(item.Center, item.Radius);
        int drawn;
        if (!shadow || item.Mesh.Clusters.Length == 0)
        {
            BindSurface(ref item, slot, lightIdx, lights, spots, shadow);
            drawn = item.Mesh.Draw(_view, item.Model);
        }
        else
        {
            // A room's batch reaches into the beam with some of its runs: only those pay for the
            // shadow's look-up.
            BindSurface(ref item, slot, lightIdx, lights, spots, shadow: true);
            drawn = item.Mesh.Draw(new ViewOfBeam(_view, _beam, inside: true), item.Model);
            BindSurface(ref item, slot, lightIdx, lights, spots, shadow: false);
            drawn += item.Mesh.Draw(new ViewOfBeam(_view, _beam, inside: false), item.Model);
        }
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        LastDrawCalls++;
        LastTriangles += drawn;
    }

    /// <summary>Picks and readies the program for a surface: its lights, lamps, matrices, material
    /// and picture.</summary>
    private void BindSurface(ref DrawItem item, LightmapSlot? slot, Span<int> lightIdx, int lights, int spots, bool shadow)
    {
        var m = item.Material;
        bool textured = item.TextureId != 0;
        bool colors = item.Mesh.HasColors;
        int layers = slot?.Layers ?? 0;
        var s = Use(m.Unlit || TrialUnlit(item.Renderer) ? _surface.Unlit(colors, textured) : _surface.Lit(lights, spots, colors, textured, layers, shadow));
        if (lights > 0) UploadLights(s, lightIdx, lights);
        if (slot is not null)
        {
            LampRadiance(slot);
            fixed (Vector3* p = _lampRadiance) Uniforms.Vec3Array(s.Lamps, p, _lampRadiance.Length);
        }
        Uniforms.Matrix(s.Model, item.Model);
        Matrix4x4.Invert(item.Model, out var inverse);
        Uniforms.Matrix(s.NormalMatrix, Matrix4x4.Transpose(inverse));
        Uniforms.Vec2(s.Tiling, m.Tiling);
        var c = m.Color;
        Uniforms.Vec4(s.Color, new Vector4(c.R * c.R, c.G * c.G, c.B * c.B, m.Transparent ? c.A : 1f));
        Uniforms.Vec3(s.Emission, Linear(m.Emission));
        if (textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(item.TextureId);
        }
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Light counts go up in steps (0, 1, 2, 4, 8) so there are few programs: the software
    /// rasteriser compiles each the first time it is drawn with, and every new one is a stall. The
    /// added places are dark copies of the last light.</summary>
    private int PadLights(Span<int> indices, int count)
    {
        int padded = LightBucket(count);
        for (int i = count; i < padded; i++)
        {
            indices[i] = indices[count - 1];
            _lightScale[i] = 0f;
        }
        return padded;
    }

    private static int LightBucket(int count) => count <= 2 ? count : count <= 4 ? 4 : ShaderSources.MaxObjectLights;

    private void UploadLights(SurfaceShader s, Span<int> indices, int n)
    {
        for (int i = 0; i < n; i++)
        {
            ref readonly LightInfo l = ref _lights.View(indices[i]);
            Vector3 color = l.Color * _lightScale[i];
            if (l.Type == LightType.Directional)
            {
                _lightPos[i] = new Vector4(-l.Direction, 0f);
                _lightColor[i] = new Vector4(color, 0f);
            }
            else
            {
                _lightPos[i] = new Vector4(l.Position, 1f);
                _lightColor[i] = new Vector4(color, 1f / (l.Range * l.Range));
            }
            if (i < s.Spots)
            {
                // smoothstep(edge, inside, cos) as clamp(cos * k + offset), for the beam and its spill.
                float k = 1f / MathF.Max(1e-4f, l.CosInner - l.CosOuter);
                float ks = 1f / MathF.Max(1e-4f, l.CosOuter - l.CosSpill);
                _lightSpot[i] = new Vector4(l.Direction, SpillLevel);
                _spotCone[i] = new Vector4(k, -l.CosOuter * k, ks, -l.CosSpill * ks);
            }
        }
        fixed (Vector4* p = _lightPos) Uniforms.Vec4Array(s.LightPos, p, n);
        fixed (Vector4* p = _lightColor) Uniforms.Vec4Array(s.LightColor, p, n);
        if (s.Spots > 0)
        {
            fixed (Vector4* p = _lightSpot) Uniforms.Vec4Array(s.LightSpot, p, s.Spots);
            fixed (Vector4* p = _spotCone) Uniforms.Vec4Array(s.SpotCone, p, s.Spots);
        }
    }

    private void CollectLights(Scene scene, Vector3 eye, in Frustum frustum) => CollectLights(scene.Tracked<Light>(), eye, frustum);

    private void CollectLights(IReadOnlyList<Component> list, Vector3 eye, in Frustum frustum)
    {
        _lights.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var light = (Light)list[i];
            _lights.Add(InfoOf(light, light.Transform.Position, light.Transform.Forward));
        }
        _lights.SelectForView(eye, in frustum);
        LastViewLights = _lights.ViewCount;
    }

    /// <summary>A light as the shaders take it, shining from <paramref name="position"/> along <paramref name="direction"/>.</summary>
    private LightInfo InfoOf(Light light, Vector3 position, Vector3 direction)
    {
        float half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
        float k = Math.Max(0f, light.Intensity);
        return new LightInfo
        {
            Position = position,
            Direction = direction,
            Color = Linear(light.Color) * k,
            Range = light.Range,
            Type = light.Type,
            CosOuter = MathF.Cos(half),
            // A torch is brightest in its middle: the beam fades over the outer 40 % of the cone.
            CosInner = MathF.Cos(half * 0.6f),
            CosSpill = MathF.Cos(MathF.Min(half * SpillWidth, 1.5f)),
            Lamp = BakedLampOf(light),
            Source = light,
        };
    }

    private int _opaqueCount, _transparentCount;

    private int CollectSurfaces(Scene scene, Camera cam, Quaternion camRot, Vector3 eye, Vector3 forward, in Frustum frustum, RoomPortals? rooms)
        => CollectSurfaces(scene.Tracked<MeshRenderer>(), camRot, eye, forward, frustum, rooms);

    /// <summary>The view being drawn; big meshes draw only their runs of triangles inside it.</summary>
    private RoomView _view;

    /// <summary>What the view being drawn sees of the rooms.</summary>
    private readonly RoomPortals.Sight _viewSight = new();

    /// <summary>The level's rooms and doorways, when it has them (the first running one).</summary>
    private static RoomPortals? RoomsOf(Scene scene)
    {
        var list = scene.Tracked<RoomPortals>();
        return list.Count > 0 ? (RoomPortals)list[0] : null;
    }

    /// <param name="rooms">Already looked through from this view (into the view's sight): what
    /// lies in rooms it cannot see into is left out. Null draws whatever is in the frustum.</param>
    private int CollectSurfaces(IReadOnlyList<Component> list, Quaternion camRot, Vector3 eye, Vector3 forward, in Frustum frustum, RoomPortals? rooms)
    {
        _view = new RoomView(frustum, rooms, _viewSight);
        _opaqueCount = 0;
        _transparentCount = 0;
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = (MeshRenderer)list[i];
            // A figure far enough away is drawn with its coarser mesh.
            var mesh = r.FarMesh is null ? r.Mesh : r.MeshAt(Vector3.Distance(eye, r.Transform.Position));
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
            if (!_view.Intersects(center, radius, ViewMath.WorldExtent(gpu.Extent, model))) continue;
            if (TrialSkips(r, shadowPass: false)) continue;

            if (count == _items.Length) Array.Resize(ref _items, count * 2);
            ref DrawItem item = ref _items[count];
            item.Renderer = r;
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
