/*
 * Checks that SkinnedMeshRenderer bends its meshes with the bones and hands the results to the
 * MeshRenderer on the same object. Each test builds a small skeleton with hand-written weights,
 * moves a bone, runs one frame so the skin is recomputed, and compares vertices with positions
 * worked out by hand. The second test also covers the choice between the full and the coarse mesh
 * by distance.
 */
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
            // Each bind pose takes a vertex from the mesh's space into its bone's space at rest.
            // The forearm's origin is at y = -1, so its pose adds 1: the hand at (0, -2, 0)
            // becomes (0, -1, 0) relative to the elbow.
            skin.BindPoses = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, 1f, 0f) };
            var half = new BoneWeight { Bone0 = 0, Weight0 = 0.5f, Bone1 = 1, Weight1 = 0.5f };
            var hand = new BoneWeight { Bone0 = 1, Weight0 = 1f };
            // One entry per vertex, in vertex order.
            skin.Weights = new[] { half, hand, hand };
        });
        world.Frames(1);
        // At rest the skin must reproduce the mesh. The root's offset of 5 must not appear, since
        // the vertices are in the skin object's own space.
        Assert.Equal(new Vector3(0f, -2f, 0f), skin!.SkinnedMesh!.Vertices[1]);

        // Bend the forearm 90° forward at the elbow: the hand swings out to +Z, the elbow stays.
        lower!.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        world.Frames(1);
        var v = skin.SkinnedMesh.Vertices;
        // The elbow is the forearm's own origin, so both bones place it at the same point and the
        // half-and-half blend cannot move it.
        AssertClose(new Vector3(0f, -1f, 0f), v[0]);
        // The turn takes the hand's (0, -1, 0) relative to the elbow to (0, 0, 1); adding the
        // elbow's (0, -1, 0) gives this point.
        AssertClose(new Vector3(0f, -1f, 1f), v[1]);
        // The renderer draws the same vertex array the skin wrote, not a copy.
        Assert.Same(v, skin.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices);
    }

    /// <summary>A coarse skin over the same bones, bent with the full one: it is what the shadow
    /// takes and what a camera from its distance on draws, with a margin coming back.</summary>
    [Fact]
    public void ACoarseSkin_FollowsTheBones_CastsTheShadow_AndIsDrawnFromItsDistance()
    {
        Transform? bone = null;
        SkinnedMeshRenderer? skin = null;
        var world = new TestWorld(scene =>
        {
            var root = scene.CreateObject("Root");
            bone = root.CreateChild("Bone").Transform;
            var full = new Mesh("full")
            {
                Vertices = new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f) },
                Triangles = new[] { 0, 2, 1, 1, 2, 3 },
            };
            var coarse = new Mesh("coarse") { Vertices = new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f) }, Triangles = new[] { 0, 2, 1 } };
            var go = root.CreateChild("Skin");
            go.AddComponent<MeshRenderer>();
            skin = go.AddComponent<SkinnedMeshRenderer>();
            skin.SharedMesh = full;
            skin.Bones = new[] { bone };
            skin.BindPoses = new[] { Matrix4x4.Identity };
            var w = new BoneWeight { Bone0 = 0, Weight0 = 1f };
            skin.Weights = new[] { w, w, w, w };
            skin.CoarseMesh = coarse;
            skin.CoarseWeights = new[] { w, w, w };
            skin.CoarseDistance = 5f;
        });
        // Moved only after the scene is built with an identity bind pose, so each vertex should
        // shift by 2 along X in both skins.
        bone!.LocalPosition = new Vector3(2f, 0f, 0f);
        world.Frames(1);
        var renderer = skin!.GameObject.GetComponent<MeshRenderer>()!;
        AssertClose(new Vector3(3f, 0f, 0f), skin.SkinnedCoarseMesh!.Vertices[1]);
        AssertClose(new Vector3(3f, 1f, 0f), skin.SkinnedMesh!.Vertices[3]);
        Assert.Same(skin.SkinnedCoarseMesh, renderer.ShadowMesh);

        var near = skin.SkinnedMesh;
        var far = skin.SkinnedCoarseMesh;
        // MeshAt depends on its earlier answers, so the order of distances matters. At 2 it gives
        // the full mesh and at 6 the coarse one; half a margin inside 5 it stays coarse, and at 4
        // it returns to full, which needs FarMargin to be below 1.
        Assert.Equal(new[] { near, far, far, near }, new[] { 2f, 6f, 5f - MeshRenderer.FarMargin / 2f, 4f }.Select(renderer.MeshAt));
    }

    /// <summary>
    /// Compares by distance because rotating through sines and cosines leaves small rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
