using System.Numerics;
using System.Runtime.CompilerServices;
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
/// nothing (they would black out the beam). Casters and receivers are picked by the beam's cone,
/// down to the runs of a room's batch (<see cref="GpuMesh.Clusters"/>): the look-up costs every
/// pixel of a shadowed draw, and the software rasteriser pays for every triangle it is given.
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

    /// <summary>One depth map of the flashlight and the view it was drawn from.</summary>
    private struct ShadowMap
    {
        public uint Fbo, Depth, Color;
        public Matrix4x4 ViewProj;
        public Vector4 Light;
        public Vector3 Params;
        public Light? Spot;
        public int Frame;        // the frame it was drawn (or last kept) in
        // What it was drawn from, to tell whether it still holds.
        public Vector3 Position, Direction;
        public float Half, Far;
        public ulong Casters;    // what stood in the beam, and where
        public int CasterCount, TriangleCount;
    }

    // Two maps taking turns: a view looks up the map drawn in the frame before while this frame's
    // is drawn, so the software rasteriser never has to finish the new map before the view can go
    // on (that wait stalled every frame). A point light's shadows do not change as it turns, and a
    // frame's step of a walking player is a couple of centimetres; the map is drawn wider than the
    // beam so a quick turn still finds the beam inside last frame's map.
    private readonly ShadowMap[] _maps = new ShadowMap[2];
    private int _mapNext;        // the map the next pass draws into
    private uint _shadowDepth;   // the map the view looks up
    private int _frameNumber;
    private bool _shadowFailed;
    private bool _shadowOn;
    private int _shadowSpot = -1;
    private Matrix4x4 _shadowViewProj;
    private Cone _beam;
    private Vector4 _shadowLight;
    private Vector3 _shadowParams;

    /// <summary>Degrees the map reaches beyond the beam's edge on each side.</summary>
    private const float MapMargin = 6f;

    /// <summary>A map is kept while the flashlight stays within this many metres of where it was
    /// drawn from, turned less than the margin allows, and nothing in its beam moved: a player
    /// standing still, or only looking round, costs no shadow pass.</summary>
    private const float KeepDistance = 0.004f;

    /// <summary>On (the default), a renderer's <see cref="MeshRenderer.ShadowMesh"/> is what it casts
    /// with; off, its mesh itself (to compare).</summary>
    public bool CoarseShadows { get; set; } = true;

    /// <summary>True when the last frame was shadowed by the flashlight.</summary>
    public bool LastShadowPass { get; private set; }

    /// <summary>True when the last frame's shadow map was kept from an earlier frame, not drawn.</summary>
    public bool LastShadowKept { get; private set; }

    /// <summary>Things drawn into the shadow map in the last frame.</summary>
    public int LastShadowCasters { get; private set; }

    /// <summary>Their triangles.</summary>
    public int LastShadowTriangles { get; private set; }

    /// <summary>What the flashlight sees of the rooms (only the rooms it can shine into cast).</summary>
    private readonly RoomPortals.Sight _beamSight = new();

    private void RenderShadow(IReadOnlyList<Component> list, Vector3 eye, RoomPortals? rooms)
    {
        _shadowOn = false;
        _shadowSpot = -1;
        LastShadowPass = false;
        LastShadowKept = false;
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
        var viewProj = ViewMath.View(spot.Position, rot) * ViewMath.Perspective(2f * (half + MapMargin), 1f, ShadowNear, far);
        // Only what lies in the beam can shadow it, and only surfaces reaching into it look the
        // map up (a little wider than the beam: the look-up blends neighbouring texels). The map
        // takes everything it covers, for the beam of the next frame.
        var beam = new Cone(spot.Position, dir, (half + 2f) * MathF.PI / 180f, far);
        rooms?.Look(spot.Position, viewProj, _beamSight);
        var lit = new RoomView(default, rooms, _beamSight);
        var covered = new BeamInRooms(new Cone(spot.Position, dir, (half + MapMargin) * MathF.PI / 180f, far), lit);
        Transform? rig = RigOf(spot.Source);

        ref ShadowMap last = ref _maps[1 - _mapNext];
        if (last.Frame != int.MinValue && ReferenceEquals(last.Spot, spot.Source) && last.Half == half && last.Far == far
            && Vector3.DistanceSquared(last.Position, spot.Position) < KeepDistance * KeepDistance
            && Vector3.Dot(last.Direction, dir) > MathF.Cos((MapMargin - 2f) * MathF.PI / 180f)
            && Casters(list, rig, new BeamInRooms(new Cone(last.Position, last.Direction, (last.Half + MapMargin) * MathF.PI / 180f, last.Far), lit), draw: false) == last.Casters)
        {
            last.Frame = _frameNumber;
            Show(ref last, beam);
            LastShadowKept = true;
            return;
        }

        int drawn = _mapNext;
        ref ShadowMap map = ref _maps[drawn];
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(map.Fbo);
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

        map.Casters = Casters(list, rig, covered, draw: true);
        map.CasterCount = _casterCount;
        map.TriangleCount = _casterTriangles;

        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();

        // The normal offset grows with the map's texel size at that distance.
        float texelAtOneMetre = 2f * MathF.Tan((half + MapMargin) * MathF.PI / 180f) / ShadowSize;
        map.ViewProj = viewProj;
        map.Light = new Vector4(spot.Position, texelAtOneMetre * 1.5f);
        map.Params = new Vector3(1f / ShadowSize, ShadowNear, far);
        map.Spot = spot.Source;
        map.Frame = _frameNumber;
        map.Position = spot.Position;
        map.Direction = dir;
        map.Half = half;
        map.Far = far;
        _mapNext = 1 - drawn;

        // Last frame's map of the same light, when there is one; else this one (the view waits for it).
        ref ShadowMap shown = ref _maps[1 - drawn];
        if (shown.Frame != _frameNumber - 1 || !ReferenceEquals(shown.Spot, spot.Source)) shown = ref map;
        Show(ref shown, beam);
    }

    /// <summary>The view looks up this map, and shadows what reaches into the beam.</summary>
    private void Show(ref ShadowMap map, in Cone beam)
    {
        _shadowOn = true;
        _shadowDepth = map.Depth;
        _shadowViewProj = map.ViewProj;
        _shadowLight = map.Light;
        _shadowParams = map.Params;
        _beam = beam;
        LastShadowPass = true;
        LastShadowCasters = map.CasterCount;
        LastShadowTriangles = map.TriangleCount;
    }

    private int _casterCount, _casterTriangles;

    /// <summary>The things that cast into a map covering <paramref name="covered"/> (drawn when
    /// <paramref name="draw"/>), and a fingerprint of which they are, with which mesh in which
    /// version, and where they stand: the same fingerprint next frame means the map still holds.</summary>
    private ulong Casters(IReadOnlyList<Component> list, Transform? rig, in BeamInRooms covered, bool draw)
    {
        var program = _surface.Shadow;
        ulong print = 14695981039346656037UL;
        int casters = 0, triangles = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = (MeshRenderer)list[i];
            var mesh = CoarseShadows ? r.ShadowMesh ?? r.Mesh : r.Mesh;
            var material = r.SharedMaterial ?? DefaultMaterial;
            if (mesh is null || mesh.Vertices.Length == 0 || material.Unlit || material.Transparent || material.Billboard) continue;
            if (rig is not null && r.Transform.IsChildOf(rig)) continue;
            if (TrialSkips(r, shadowPass: true)) continue;
            var gpu = _resources.Mesh(mesh);
            if (gpu.IsEmpty) continue;
            Matrix4x4 model = r.Transform.LocalToWorldMatrix;
            Vector3 center = Vector3.Transform(gpu.Center, model);
            float radius = gpu.Radius * ViewMath.MaxScale(model);
            if (radius < SmallestCaster || !covered.Intersects(center, radius, ViewMath.WorldExtent(gpu.Extent, model))) continue;
            print = Mix(print, (uint)RuntimeHelpers.GetHashCode(r));
            print = Mix(print, (uint)RuntimeHelpers.GetHashCode(mesh));
            print = Mix(print, (uint)gpu.Version);
            print = Mix(print, model.M11); print = Mix(print, model.M12); print = Mix(print, model.M13);
            print = Mix(print, model.M21); print = Mix(print, model.M22); print = Mix(print, model.M23);
            print = Mix(print, model.M31); print = Mix(print, model.M32); print = Mix(print, model.M33);
            print = Mix(print, model.M41); print = Mix(print, model.M42); print = Mix(print, model.M43);
            if (!draw) continue;
            Uniforms.Matrix(program.Model, model);
            triangles += gpu.Draw(covered, model);
            casters++;
        }
        _casterCount = casters;
        _casterTriangles = triangles;
        return print;
    }

    private static ulong Mix(ulong print, float v) => Mix(print, BitConverter.SingleToUInt32Bits(v));

    private static ulong Mix(ulong print, uint v) => (print ^ v) * 1099511628211UL;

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
        if (_maps[0].Fbo != 0) return true;
        if (_shadowFailed) return false;
        bool compare = true;
        for (int i = 0; i < _maps.Length; i++)
        {
            ref ShadowMap map = ref _maps[i];
            map.Frame = int.MinValue;
            map.Fbo = Rlgl.LoadFramebuffer();
            if (map.Fbo == 0) return Fail("no framebuffer");
            Rlgl.EnableFramebuffer(map.Fbo);
            map.Depth = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
            Rlgl.FramebufferAttach(map.Fbo, map.Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(map.Fbo))
            {
                // Some drivers want a colour image on every framebuffer, even one that writes none.
                map.Color = Rlgl.LoadTexture(null, ShadowSize, ShadowSize, PixelFormat.UncompressedGrayscale, 1);
                Rlgl.FramebufferAttach(map.Fbo, map.Color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            }
            bool complete = Rlgl.FramebufferComplete(map.Fbo);
            Rlgl.DisableFramebuffer();
            if (!complete) return Fail("the framebuffer is incomplete");
            // The sampler compares and filters the depths itself where the driver lets us ask for it:
            // one look-up in place of four, which a software rasteriser feels in every lit pixel.
            Rlgl.EnableTexture(map.Depth);
            compare &= RlglExtra.TexParameter(RlglExtra.Texture2D, RlglExtra.TextureCompareMode, RlglExtra.CompareRefToTexture)
                && RlglExtra.TexParameter(RlglExtra.Texture2D, RlglExtra.TextureCompareFunc, RlglExtra.LessOrEqual);
            Rlgl.DisableTexture();
        }
        int filter = compare ? Rlgl.TEXTURE_FILTER_LINEAR : Rlgl.TEXTURE_FILTER_NEAREST;
        foreach (var map in _maps)
        {
            if (!compare)
            {
                // Both maps are looked up the same way: plain depths when either refused to compare.
                Rlgl.EnableTexture(map.Depth);
                RlglExtra.TexParameter(RlglExtra.Texture2D, RlglExtra.TextureCompareMode, 0);
                Rlgl.DisableTexture();
            }
            Rlgl.TextureParameters(map.Depth, Rlgl.TEXTURE_MIN_FILTER, filter);
            Rlgl.TextureParameters(map.Depth, Rlgl.TEXTURE_MAG_FILTER, filter);
            Rlgl.TextureParameters(map.Depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(map.Depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        }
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
        for (int i = 0; i < _maps.Length; i++)
        {
            ref ShadowMap map = ref _maps[i];
            if (map.Fbo != 0) Rlgl.UnloadFramebuffer(map.Fbo);
            if (map.Depth != 0) Rlgl.UnloadTexture(map.Depth);
            if (map.Color != 0) Rlgl.UnloadTexture(map.Color);
            map = default;
        }
        _shadowDepth = 0;
    }
}
