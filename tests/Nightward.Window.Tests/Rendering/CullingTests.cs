using System.Numerics;
using Nightward.Raylib.Rendering;

namespace Nightward.Window.Tests.Rendering;

/// <summary>How a big mesh is cut into runs of triangles, and the flashlight's cone that picks
/// them: plain logic, no window needed.</summary>
public sealed class CullingTests
{
    /// <summary>A 9 × 6 m floor of 0.5 m quads (432 triangles) at height 0.</summary>
    private static (Vector3[] Verts, ushort[] Indices) Floor()
    {
        const int nx = 18, nz = 12;
        var verts = new Vector3[(nx + 1) * (nz + 1)];
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++) verts[z * (nx + 1) + x] = new Vector3(x * 0.5f, 0f, z * 0.5f);
        var indices = new List<ushort>();
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                ushort a = (ushort)(z * (nx + 1) + x), b = (ushort)(a + 1), c = (ushort)(a + nx + 1), d = (ushort)(c + 1);
                indices.AddRange([a, b, c, b, d, c]);
            }
        return (verts, indices.ToArray());
    }

    private static string Triangle(ushort[] ix, int start) => string.Join(",", ix.AsSpan(start, 3).ToArray());

    [Fact]
    public void ABigMesh_IsCutIntoRunsThatKeepEveryTriangleOnce_EachWithinItsBounds()
    {
        var (verts, indices) = Floor();
        var before = Enumerable.Range(0, indices.Length / 3).Select(t => Triangle(indices, 3 * t)).OrderBy(s => s).ToArray();

        var runs = GpuMesh.Group(indices, indices.Length, verts);

        Assert.InRange(runs.Length, 4, 32);
        var after = Enumerable.Range(0, indices.Length / 3).Select(t => Triangle(indices, 3 * t)).OrderBy(s => s).ToArray();
        Assert.Equal(before, after);   // the same triangles, each once, each still wound the same way
        int next = 0;
        foreach (var run in runs)
        {
            Assert.Equal(next, run.Start);   // the runs follow each other and cover the whole buffer
            next += run.Count;
            for (int i = run.Start; i < run.Start + run.Count; i++)
            {
                Assert.True(Vector3.Distance(verts[indices[i]], run.Center) <= run.Radius + 1e-4f, "a vertex lies outside its run's bounds");
                var off = Vector3.Abs(verts[indices[i]] - run.Center) - run.Extent;
                Assert.True(MathF.Max(off.X, MathF.Max(off.Y, off.Z)) <= 1e-4f, "a vertex lies outside its run's box");
            }
        }
        Assert.Equal(indices.Length, next);

        // A small mesh is drawn whole.
        var few = indices[..(3 * 40)];
        Assert.Empty(GpuMesh.Group(few, few.Length, verts));
    }

    [Theory]
    // The beam: from the origin along +Z, 25° to its side, 9 m long.
    [InlineData(0f, 0f, 5f, 0.1f, true)]      // on the axis
    [InlineData(2.2f, 0f, 5f, 0.1f, true)]    // just inside the side (tan 25° × 5 = 2.33)
    [InlineData(3.0f, 0f, 5f, 0.1f, false)]   // beside the beam
    [InlineData(3.0f, 0f, 5f, 0.8f, true)]    // beside it, but big enough to reach in
    [InlineData(0f, 0f, -1f, 0.5f, false)]    // behind the lens
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]   // round the lens itself
    [InlineData(0f, 0f, 9.8f, 0.5f, false)]   // beyond its reach
    [InlineData(0f, 0f, 9.3f, 0.5f, true)]    // reaching back into it
    public void TheBeamsCone_TakesWhatTouchesIt(float x, float y, float z, float radius, bool touches)
    {
        var beam = new Cone(Vector3.Zero, Vector3.UnitZ, 25f * MathF.PI / 180f, 9f);
        Assert.Equal(touches, beam.Intersects(new Vector3(x, y, z), radius));
    }
}
