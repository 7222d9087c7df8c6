using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>Up to four bones that move a vertex, by index into <see cref="SkinnedMeshRenderer.Bones"/>,
/// with weights that add up to 1.</summary>
public struct BoneWeight
{
    public int Bone0, Bone1, Bone2, Bone3;
    public float Weight0, Weight1, Weight2, Weight3;
}

/// <summary>
/// A mesh bent by a skeleton: each vertex follows the bones it is weighted to, so a body made as
/// one surface bends at its joints instead of coming apart at them. The bones are ordinary
/// transforms (animation clips turn them); the skin is worked out on the CPU in the frame step
/// from the bones as the last animation step left them, and handed to the
/// <see cref="MeshRenderer"/> on the same object, which draws it like any mesh.
/// </summary>
/// <remarks>The mesh lies in this object's space in the bind pose; <see cref="BindPoses"/> take a
/// point from that space into each bone's space as the bone was at bind. Nothing is allocated after
/// the first frame.</remarks>
public sealed class SkinnedMeshRenderer : Component
{
    /// <summary>The mesh in the bind pose, in this object's space.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The bones the weights index.</summary>
    public Transform[] Bones { get; set; } = Array.Empty<Transform>();

    /// <summary>For each bone, this object's space to the bone's space, at bind.</summary>
    public Matrix4x4[] BindPoses { get; set; } = Array.Empty<Matrix4x4>();

    /// <summary>One per vertex of <see cref="SharedMesh"/>.</summary>
    public BoneWeight[] Weights { get; set; } = Array.Empty<BoneWeight>();

    /// <summary>Past this distance from the main camera the skin is not bent again (it is lost in
    /// the dark and the fog there anyway).</summary>
    public float UpdateDistance { get; set; } = 30f;

    /// <summary>The same skin made with fewer triangles, over the same bones (bind pose, this
    /// object's space): what shadow maps take, and what a camera <see cref="CoarseDistance"/> or
    /// more away draws. None when null.</summary>
    public Mesh? CoarseMesh { get; set; }

    /// <summary>One per vertex of <see cref="CoarseMesh"/>.</summary>
    public BoneWeight[] CoarseWeights { get; set; } = Array.Empty<BoneWeight>();

    /// <summary>From this far from a camera the coarse skin is drawn in place of the full one (0:
    /// only ever in shadow maps). See <see cref="MeshRenderer.FarMesh"/>.</summary>
    public float CoarseDistance { get; set; }

    private Mesh? _skinned, _coarse;
    private Matrix4x4[] _palette = Array.Empty<Matrix4x4>();

    /// <summary>The bent mesh the renderer draws (null before the first frame).</summary>
    public Mesh? SkinnedMesh => _skinned;

    /// <summary>The bent coarse mesh (null without a <see cref="CoarseMesh"/>, or before the first frame).</summary>
    public Mesh? SkinnedCoarseMesh => _coarse;

    protected override void Start() => Skin();

    protected override void Update()
    {
        var cam = Scene.MainCamera;
        if (cam is not null && _skinned is not null
            && Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) > UpdateDistance * UpdateDistance) return;
        Skin();
    }

    /// <summary>Bends the skin (and the coarse one) to the bones' current pose.</summary>
    public void Skin()
    {
        var mesh = SharedMesh;
        if (mesh is null || Bones.Length == 0 || BindPoses.Length != Bones.Length || Weights.Length != mesh.Vertices.Length) return;
        if (_palette.Length != Bones.Length) _palette = new Matrix4x4[Bones.Length];
        var toLocal = Transform.WorldToLocalMatrix;
        for (int b = 0; b < Bones.Length; b++)
            _palette[b] = Bones[b] is { } bone ? BindPoses[b] * bone.LocalToWorldMatrix * toLocal : Matrix4x4.Identity;

        Bend(mesh, Weights, ref _skinned);
        if (CoarseMesh is { } coarse && CoarseWeights.Length == coarse.Vertices.Length) Bend(coarse, CoarseWeights, ref _coarse);
        else _coarse = null;
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Mesh = _skinned;
            renderer.ShadowMesh = _coarse;
            renderer.FarMesh = _coarse;
            renderer.FarDistance = CoarseDistance;
        }
    }

    private void Bend(Mesh mesh, BoneWeight[] weights, ref Mesh? into)
    {
        if (into is null || into.Vertices.Length != mesh.Vertices.Length)
            into = new Mesh(mesh.Name + "-skinned")
            {
                Vertices = new Vector3[mesh.Vertices.Length],
                Normals = new Vector3[mesh.Vertices.Length],
                UV = mesh.UV,
                Colors = mesh.Colors,
                Triangles = mesh.Triangles,
            };
        var src = mesh.Vertices;
        var srcN = mesh.Normals;
        var dst = into.Vertices;
        var dstN = into.Normals;
        bool normals = srcN.Length == src.Length;
        for (int i = 0; i < src.Length; i++)
        {
            ref readonly var w = ref weights[i];
            var m = _palette[w.Bone0] * w.Weight0;
            if (w.Weight1 > 0f) m += _palette[w.Bone1] * w.Weight1;
            if (w.Weight2 > 0f) m += _palette[w.Bone2] * w.Weight2;
            if (w.Weight3 > 0f) m += _palette[w.Bone3] * w.Weight3;
            dst[i] = Vector3.Transform(src[i], m);
            if (normals) dstN[i] = Mathf.Normalized(Vector3.TransformNormal(srcN[i], m));
        }
        into.MarkChanged();
    }

    internal override void OnCloned()
    {
        _skinned = null;
        _coarse = null;
        _palette = Array.Empty<Matrix4x4>();
    }
}
