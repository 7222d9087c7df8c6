using System.Numerics;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
[Tracked]
public sealed class MeshRenderer : Component, Animation.IColorTarget
{
    private Material? _material;
    private bool _ownsMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>A coarser stand-in drawn into shadow maps in place of <see cref="Mesh"/> (null:
    /// the mesh itself): a small shadow map shows no difference, and every triangle costs.</summary>
    public Mesh? ShadowMesh { get; set; }

    /// <summary>A coarser mesh drawn in place of <see cref="Mesh"/> by a camera at least
    /// <see cref="FarDistance"/> away (null: never).</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>See <see cref="FarMesh"/>, metres; 0 never draws it.</summary>
    public float FarDistance { get; set; }

    /// <summary>How much nearer than <see cref="FarDistance"/> the full mesh comes back, metres, so
    /// a camera standing at the distance does not see the two take turns.</summary>
    public const float FarMargin = 0.3f;

    private bool _far;

    /// <summary>The mesh a camera this far away draws (<see cref="FarMesh"/> or <see cref="Mesh"/>).</summary>
    public Mesh? MeshAt(float distance)
    {
        if (FarMesh is null || FarDistance <= 0f) return Mesh;
        _far = distance >= (_far ? FarDistance - FarMargin : FarDistance);
        return _far ? FarMesh : Mesh;
    }

    /// <summary>Never moves, so the lamps' light and shadows are baked into it when the scene
    /// loads (the house's batched rooms). Set it before the scene's build ends.</summary>
    public bool Static { get; set; }

    /// <summary>Where the bake put this renderer's light (null until baked, or when not static).</summary>
    public Lighting.LightmapSlot? Lightmap { get; set; }

    /// <summary>The material as shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: the shared one is copied the first time it is asked
    /// for, so changing its colour changes this renderer only.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material?.Clone() ?? new Material();
                _ownsMaterial = true;
            }
            return _material!;
        }
        set { _material = value; _ownsMaterial = true; }
    }

    /// <summary>Animations drive the colour of this renderer's own material (copied on the first change).</summary>
    Color Animation.IColorTarget.Color
    {
        get => _material?.Color ?? Color.White;
        set => Material.Color = value;
    }

    internal override void OnCloned()
    {
        if (_ownsMaterial && _material is not null) _material = _material.Clone();
    }
}

public enum LightType { Point, Spot, Directional }

/// <summary>A light: point lights for bulbs, a spot for the flashlight.</summary>
[Tracked]
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which the light has faded out, units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
}

/// <summary>A camera. The one on the object tagged "MainCamera" is the player's view.</summary>
[Tracked]
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.05f;
    public float FarClipPlane { get; set; } = 100f;

    /// <summary>Cameras render in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    public Color? ClearColor { get; set; }

    /// <summary>When set, the camera renders into this image instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Pixel size of what the camera renders to.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        float nx = 2f * screenPoint.X / PixelWidth - 1f;
        float ny = 2f * screenPoint.Y / PixelHeight - 1f;
        return ViewportRay(nx, ny);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(new Vector3(screenPoint, 0f));

    /// <summary>The ray through a viewport point ((0,0) bottom-left, (1,1) top-right).</summary>
    public Ray ViewportPointToRay(Vector2 viewport) => ViewportRay(viewport.X * 2f - 1f, viewport.Y * 2f - 1f);

    private Ray ViewportRay(float nx, float ny)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3(nx * tanHalf * Aspect, ny * tanHalf, 1f);
        Quaternion rot = Transform.Rotation;
        Vector3 origin = Transform.Position + Vector3.Transform(local * NearClipPlane, rot);
        Vector3 dir = Vector3.Normalize(Vector3.Transform(local, rot));
        return new Ray(origin, dir);
    }

    /// <summary>Screen pixel (from the bottom-left) of a world point; z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        if (local.Z <= 1e-6f) return new Vector3(-1f, -1f, local.Z);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = local.X / (local.Z * tanHalf * Aspect);
        float ny = local.Y / (local.Z * tanHalf);
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (ny + 1f) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>Renderer use: tells the camera object's components that rendering starts.</summary>
    public void SendPreRender() => Send(HookMask.PreRender, null, null);

    /// <summary>Renderer use: tells the camera object's components that rendering ended.</summary>
    public void SendPostRender() => Send(HookMask.PostRender, null, null);

    /// <summary>Renderer use: hands the rendered image to the components that post-process it.
    /// Returns false when no component on the camera takes images.</summary>
    public bool SendRenderImage(RenderTexture source, RenderTexture? destination)
    {
        bool any = WantsRenderImage;
        if (any) Send(HookMask.RenderImage, source, destination);
        return any;
    }

    /// <summary>True when a running component on the camera object takes the rendered image.</summary>
    public bool WantsRenderImage
    {
        get
        {
            // Indexed: the renderer asks every frame, and foreach over the interface would box.
            var comps = GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i].Hooks & HookMask.RenderImage) != 0 && comps[i].IsActiveAndEnabled) return true;
            return false;
        }
    }

    internal void RunHeadlessHooks()
    {
        SendPreRender();
        SendPostRender();
    }

    private void Send(HookMask hook, RenderTexture? src, RenderTexture? dst)
    {
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & hook) == 0 || !c.IsActiveAndEnabled) continue;
            switch (hook)
            {
                case HookMask.PreRender: Scene.Invoke(c, "OnPreRender", static x => x.CallOnPreRender()); break;
                case HookMask.PostRender: Scene.Invoke(c, "OnPostRender", static x => x.CallOnPostRender()); break;
                default: Scene.Invoke(c, "OnRenderImage", static (x, a) => x.CallOnRenderImage(a.Item1, a.Item2), (src!, dst)); break;
            }
        }
    }
}

/// <summary>
/// The night-vision screen effect on a camera: while running, the view is brightened, tinted green,
/// grained and vignetted. Its settings are the scene's; game logic only switches it on and off.
/// </summary>
[Tracked]
public sealed class NightVisionEffect : Component
{
    public Color Tint { get; set; } = new(0.35f, 1f, 0.45f);

    /// <summary>How much the dark image is amplified.</summary>
    public float Gain { get; set; } = 6f;

    /// <summary>Strength of the moving grain, 0..1.</summary>
    public float Noise { get; set; } = 0.25f;

    /// <summary>Darkening towards the edges, 0..1.</summary>
    public float Vignette { get; set; } = 0.6f;

    public NightVisionEffect() => Enabled = false;
}
