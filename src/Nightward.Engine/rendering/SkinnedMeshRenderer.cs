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

    private Mesh? _skinned;
    private Matrix4x4[] _palette = Array.Empty<Matrix4x4>();

    /// <summary>The bent mesh the renderer draws (null before the first frame).</summary>
    public Mesh? SkinnedMesh => _skinned;

    protected override void Start() => Skin();

    protected override void Update()
    {
        var cam = Scene.MainCamera;
        if (cam is not null && _skinned is not null
            && Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) > UpdateDistance * UpdateDistance) return;
        Skin();
    }

    /// <summary>Bends the skin to the bones' current pose.</summary>
    public void Skin()
    {
        var mesh = SharedMesh;
        if (mesh is null || Bones.Length == 0 || BindPoses.Length != Bones.Length || Weights.Length != mesh.Vertices.Length) return;
        if (_skinned is null || _skinned.Vertices.Length != mesh.Vertices.Length)
        {
            _skinned = new Mesh(mesh.Name + "-skinned")
            {
                Vertices = new Vector3[mesh.Vertices.Length],
                Normals = new Vector3[mesh.Vertices.Length],
                UV = mesh.UV,
                Colors = mesh.Colors,
                Triangles = mesh.Triangles,
            };
            _palette = new Matrix4x4[Bones.Length];
            if (GetComponent<MeshRenderer>() is { } renderer) renderer.Mesh = _skinned;
        }

        var toLocal = Transform.WorldToLocalMatrix;
        for (int b = 0; b < Bones.Length; b++)
            _palette[b] = Bones[b] is { } bone ? BindPoses[b] * bone.LocalToWorldMatrix * toLocal : Matrix4x4.Identity;

        var src = mesh.Vertices;
        var srcN = mesh.Normals;
        var dst = _skinned.Vertices;
        var dstN = _skinned.Normals;
        bool normals = srcN.Length == src.Length;
        for (int i = 0; i < src.Length; i++)
        {
            ref readonly var w = ref Weights[i];
            var m = _palette[w.Bone0] * w.Weight0;
            if (w.Weight1 > 0f) m += _palette[w.Bone1] * w.Weight1;
            if (w.Weight2 > 0f) m += _palette[w.Bone2] * w.Weight2;
            if (w.Weight3 > 0f) m += _palette[w.Bone3] * w.Weight3;
            dst[i] = Vector3.Transform(src[i], m);
            if (normals) dstN[i] = Mathf.Normalized(Vector3.TransformNormal(srcN[i], m));
        }
        _skinned.MarkChanged();
    }

    internal override void OnCloned()
    {
        _skinned = null;
        _palette = Array.Empty<Matrix4x4>();
    }
}
