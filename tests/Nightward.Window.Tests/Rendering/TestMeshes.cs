using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Window.Tests.Rendering;

/// <summary>A unit box with a quad per face, wound clockwise seen from outside.</summary>
internal static class TestMeshes
{
    public static Mesh Box()
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        Face(Vector3.UnitX, Vector3.UnitY); Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitZ, Vector3.UnitY); Face(-Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ); Face(-Vector3.UnitY, -Vector3.UnitZ);
        return new Mesh("test box") { Vertices = verts.ToArray(), Normals = normals.ToArray(), UV = uv.ToArray(), Triangles = tris.ToArray() };

        void Face(Vector3 n, Vector3 up)
        {
            // Seen from outside the viewer looks along -n; right = up x forward in a left-handed frame.
            Vector3 right = Vector3.Cross(up, -n);
            Vector3 c = n * 0.5f;
            int b = verts.Count;
            verts.Add(c - right * 0.5f - up * 0.5f);
            verts.Add(c - right * 0.5f + up * 0.5f);
            verts.Add(c + right * 0.5f + up * 0.5f);
            verts.Add(c + right * 0.5f - up * 0.5f);
            for (int i = 0; i < 4; i++) normals.Add(n);
            uv.Add(new(0, 0)); uv.Add(new(0, 1)); uv.Add(new(1, 1)); uv.Add(new(1, 0));
            tris.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
    }
}
