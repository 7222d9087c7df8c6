using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Raylib_cs;
using Camera = Nightward.Engine.Rendering.Camera;
using Transform = Nightward.Engine.Transform;
using Nightward.Raylib.Native;

namespace Nightward.Raylib.Rendering;

/// <summary>
/// The flashlight's shadow: while a spot light shines from the viewer's hand, the scene is drawn
/// once more from it, depth only, into a small map, and the surfaces in its beam look the map up
/// to know whether something stands between them and the lens. The hands and what they hold cast
/// nothing (they would black out the beam).
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>Side of the shadow map, texels.</summary>
    private const int ShadowSize = 512;

    /// <summary>A spot this near the eye is the player's flashlight, metres.</summary>
    private const float HandReach = 1.5f;

    private const float ShadowNear = 0.05f;

    /// <summary>Shadows are cast this far from the lens at most, metres: farther the beam is faint
    /// and the fog thick, and every caster costs the software rasteriser its triangles.</summary>
    private const float ShadowReach = 9f;

    /// <summary>Things smaller than this (a key, a note) cast no shadow, metres of radius.</summary>
    private const float SmallestCaster = 0.06f;

    private uint _shadowFbo, _shadowDepth, _shadowColor;
    private bool _shadowFailed;
    private bool _shadowOn;
    private int _shadowSpot = -1;
    private Matrix4x4 _shadowViewProj;
    private Vector4 _shadowLight;
    private Vector3 _shadowParams;

    /// <summary>True when the last frame drew the flashlight's shadow map.</summary>
    public bool LastShadowPass { get; private set; }

    /// <summary>Things drawn into the shadow map in the last frame.</summary>
    public int LastShadowCasters { get; private set; }

    /// <summary>Their triangles.</summary>
    public int LastShadowTriangles { get; private set; }

    private void RenderShadow(IReadOnlyList<Component> list, Vector3 eye)
    {
        _shadowOn = false;
        _shadowSpot = -1;
        LastShadowPass = false;
        LastShadowCasters = 0;
        LastShadowTriangles = 0;
        for (int i = 0; i < _lights.ViewCount; i++)
        {
            ref readonly LightInfo l = ref _lights.View(i);
            if (l.Type == LightType.Spot && Vector3.Distance(l.Position, eye) < HandReach) { _shadowSpot = i; break; }
        }
        if (_shadowSpot < 0 || !EnsureShadowTarget()) return;

        ref readonly LightInfo spot = ref _lights.View(_shadowSpot);
        Vector3 dir = spot.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(spot.Direction) : Vector3.UnitZ;
        Quaternion rot = Quat.LookRotation(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        float half = MathF.Acos(Math.Clamp(spot.CosOuter, -1f, 1f)) * 180f / MathF.PI;
        float far = MathF.Max(MathF.Min(spot.Range, ShadowReach), ShadowNear * 2f);
        var viewProj = ViewMath.View(spot.Position, rot) * ViewMath.Perspective(2f * half + 4f, 1f, ShadowNear, far);
        var frustum = Frustum.FromViewProjection(viewProj);
        Transform? rig = RigOf(spot.Source);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        // Both sides: thin things (a sheet of paper, a door leaf) shadow whichever way they face.
        Rlgl.DisableBackfaceCulling();
        var program = _surface.Shadow;
        Rlgl.EnableShader(program.Program.Id);
        _current = null;
        Uniforms.Matrix(program.ViewProj, viewProj);

        int casters = 0, triangles = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = (MeshRenderer)list[i];
            var mesh = r.Mesh;
            var material = r.SharedMaterial ?? DefaultMaterial;
            if (mesh is null || mesh.Vertices.Length == 0 || material.Unlit || material.Transparent || material.Billboard) continue;
            if (rig is not null && r.Transform.IsChildOf(rig)) continue;
            var gpu = _resources.Mesh(mesh);
            if (gpu.IsEmpty) continue;
            Matrix4x4 model = r.Transform.LocalToWorldMatrix;
            Vector3 center = Vector3.Transform(gpu.Center, model);
            float radius = gpu.Radius * ViewMath.MaxScale(model);
            if (radius < SmallestCaster || !frustum.Intersects(center, radius)) continue;
            Uniforms.Matrix(program.Model, model);
            gpu.Draw();
            casters++;
            triangles += gpu.Count / 3;
        }

        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();

        _shadowOn = true;
        LastShadowPass = true;
        LastShadowCasters = casters;
        LastShadowTriangles = triangles;
        _shadowViewProj = viewProj;
        // The normal offset grows with the map's texel size at that distance.
        float texelAtOneMetre = 2f * MathF.Tan((half + 2f) * MathF.PI / 180f) / ShadowSize;
        _shadowLight = new Vector4(spot.Position, texelAtOneMetre * 1.5f);
        _shadowParams = new Vector3(1f / ShadowSize, ShadowNear, far);
    }

    /// <summary>The camera object that carries the light (the player's view rig), whose hands and
    /// held things cast no shadow of their own light.</summary>
    private static Transform? RigOf(Light? light)
    {
        for (var t = light?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Camera>() is not null) return t;
        return null;
    }

    private bool EnsureShadowTarget()
    {
        if (_shadowFbo != 0) return true;
        if (_shadowFailed) return false;
        _shadowFbo = Rlgl.LoadFramebuffer();
        if (_shadowFbo == 0) return Fail("no framebuffer");
        Rlgl.EnableFramebuffer(_shadowFbo);
        _shadowDepth = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(_shadowFbo, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_shadowFbo))
        {
            // Some drivers want a colour image on every framebuffer, even one that writes none.
            _shadowColor = Rlgl.LoadTexture(null, ShadowSize, ShadowSize, PixelFormat.UncompressedGrayscale, 1);
            Rlgl.FramebufferAttach(_shadowFbo, _shadowColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        bool complete = Rlgl.FramebufferComplete(_shadowFbo);
        Rlgl.DisableFramebuffer();
        if (!complete) return Fail("the framebuffer is incomplete");
        // The sampler compares and filters the depths itself where the driver lets us ask for it:
        // one look-up in place of four, which a software rasteriser feels in every lit pixel.
        Rlgl.EnableTexture(_shadowDepth);
        bool compare = RlglExtra.TexParameter(RlglExtra.Texture2D, RlglExtra.TextureCompareMode, RlglExtra.CompareRefToTexture)
            && RlglExtra.TexParameter(RlglExtra.Texture2D, RlglExtra.TextureCompareFunc, RlglExtra.LessOrEqual);
        Rlgl.DisableTexture();
        int filter = compare ? Rlgl.TEXTURE_FILTER_LINEAR : Rlgl.TEXTURE_FILTER_NEAREST;
        Rlgl.TextureParameters(_shadowDepth, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(_shadowDepth, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(_shadowDepth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_shadowDepth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        ShaderSources.HardwareShadowCompare = compare;
        return true;
    }

    private bool Fail(string why)
    {
        _shadowFailed = true;
        _log.Warning($"the flashlight casts no shadows on this OpenGL driver ({why})");
        DisposeShadow();
        return false;
    }

    private void DisposeShadow()
    {
        if (_shadowFbo != 0) Rlgl.UnloadFramebuffer(_shadowFbo);
        if (_shadowDepth != 0) Rlgl.UnloadTexture(_shadowDepth);
        if (_shadowColor != 0) Rlgl.UnloadTexture(_shadowColor);
        _shadowFbo = _shadowDepth = _shadowColor = 0;
    }
}
