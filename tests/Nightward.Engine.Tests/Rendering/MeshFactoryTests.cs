/*
 * Checks the generated primitive meshes for winding, normals, texture tiling and bounds. The
 * theory runs once per name in Shapes, and Make turns that name into a mesh, so a new shape needs
 * an entry in both.
 */
using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "quad", "cylinder", "cone", "sphere", "capsule" };

    /// <summary>
    /// The last arm takes any name not listed above it, so a misspelt shape would be tested as a
    /// capsule.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(1, 2, 3), tile: 1f),
        "plane" => MeshFactory.Plane(4, 2),
        "quad" => MeshFactory.Quad(),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f),
        "cone" => MeshFactory.Cone(0.5f, 0.1f, 1f),
        "sphere" => MeshFactory.Sphere(1f),
        _ => MeshFactory.Capsule(0.4f, 1.8f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryFrontFace_WindsClockwiseFromOutside_SoItsNormalPointsAwayFromTheCentre(string shape)
    {
        var m = Make(shape);
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.True(m.Triangles.Length > 0 && m.Triangles.Length % 3 == 0);
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
            // This cross product points along the stored normal only when the corners are in the
            // expected order; swapping two of them flips its sign.
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // degenerate pole triangles
            Vector3 n = m.Normals[m.Triangles[i]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: triangle {i / 3} winds against its normal");
            // Flat shapes enclose nothing, so only solids are tested against the origin.
            if (shape is not "plane" and not "quad")
                Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > -1e-4f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void A_TiledBox_RepeatsItsTextureOncePerTileOfLength()
    {
        // With one tile per unit, the longest edge of 4 must reach U = 4.
        var m = MeshFactory.Box(new Vector3(4, 2, 1), tile: 1f);
        Assert.Equal(4f, m.UV.Max(uv => uv.X), 4);
        var (min, max) = m.Bounds;
        Assert.Equal(new Vector3(-2, -1, -0.5f), min);
        Assert.Equal(new Vector3(2, 1, 0.5f), max);
    }
}
