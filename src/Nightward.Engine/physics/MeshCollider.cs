using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nightward.Engine.Physics;

/// <summary>
/// A triangle mesh (floors, stairs, odd shapes), meant for static geometry. Triangles are solid
/// from their front side (the side their winding's normal, as <see cref="Rendering.Mesh.RecalculateNormals"/>
/// computes it, points to): a ray from behind passes through. Degenerate triangles are skipped.
/// A change of the mesh (its <see cref="Rendering.Mesh.Version"/>) is picked up at the next step.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Rendering.Mesh? _mesh;

    public Rendering.Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            ShapeChanged();
        }
    }

    internal int SeenMeshVersion;

    public override Bounds GetWorldBounds()
    {
        if (_mesh is null || _mesh.Vertices.Length == 0)
        {
            Vector3 p = Transform.Position;
            return new Bounds(p, p);
        }
        return PointsBounds(Transform.LocalToWorldMatrix, _mesh.Vertices);
    }

    internal override void WorldPose(out Vector3 position, out Quaternion rotation)
    {
        // The mesh's own vertices say where it is; the centre offset does not apply.
        position = Transform.Position;
        rotation = Transform.Rotation;
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var mesh = _mesh;
        if (mesh is null) return;
        SeenMeshVersion = mesh.Version;
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        int count = tris.Length / 3;
        if (count == 0 || verts.Length < 3) return;

        var scaled = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) scaled[i] = verts[i] * scale;
        var indices = new List<int>(count * 3);
        for (int i = 0; i < count * 3; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            JVector ab = scaled[b] - scaled[a], ac = scaled[c] - scaled[a];
            if (JVector.Cross(ab, ac).LengthSquared() < 1e-14f) continue;
            indices.Add(a); indices.Add(b); indices.Add(c);
        }
        if (indices.Count == 0) return;
        var triangleMesh = new TriangleMesh(scaled, indices.ToArray(), true);
        for (int i = 0; i < triangleMesh.Indices.Length; i++) into.Add(new ColliderTriangleShape(this, triangleMesh, i));
    }
}
