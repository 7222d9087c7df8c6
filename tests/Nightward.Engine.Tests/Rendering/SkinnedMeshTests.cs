using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Rendering;

public class SkinnedMeshTests
{
    /// <summary>An arm of two bones under a root that is itself moved: a vertex at the elbow shared
    /// half and half, one at the hand held by the forearm alone.</summary>
    [Fact]
    public void AVertex_FollowsItsBones_BlendedByItsWeights_InItsObjectsSpace()
    {
        Transform? upper = null, lower = null;
        SkinnedMeshRenderer? skin = null;
        var world = new TestWorld(scene =>
        {
            var root = scene.CreateObject("Root");
            root.Transform.Position = new Vector3(5f, 0f, 0f);
            upper = root.CreateChild("Upper").Transform;
            lower = upper.GameObject.CreateChild("Lower").Transform;
            lower.LocalPosition = new Vector3(0f, -1f, 0f);
            var mesh = new Mesh("arm")
            {
                Vertices = new[] { new Vector3(0f, -1f, 0f), new Vector3(0f, -2f, 0f), new Vector3(0.1f, -2f, 0f) },
                Normals = new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX },
                Triangles = new[] { 0, 1, 2 },
            };
            var go = root.CreateChild("Skin");
            go.AddComponent<MeshRenderer>();
            skin = go.AddComponent<SkinnedMeshRenderer>();
            skin.SharedMesh = mesh;
            skin.Bones = new[] { upper, lower };
            skin.BindPoses = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, 1f, 0f) };
            var half = new BoneWeight { Bone0 = 0, Weight0 = 0.5f, Bone1 = 1, Weight1 = 0.5f };
            var hand = new BoneWeight { Bone0 = 1, Weight0 = 1f };
            skin.Weights = new[] { half, hand, hand };
        });
        world.Frames(1);
        Assert.Equal(new Vector3(0f, -2f, 0f), skin!.SkinnedMesh!.Vertices[1]);

        // Bend the forearm 90° forward at the elbow: the hand swings out to +Z, the elbow stays.
        lower!.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        world.Frames(1);
        var v = skin.SkinnedMesh.Vertices;
        AssertClose(new Vector3(0f, -1f, 0f), v[0]);
        AssertClose(new Vector3(0f, -1f, 1f), v[1]);
        Assert.Same(v, skin.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
