using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightward.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (local units, scaled by the transform) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents of the box along the object's local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    public override Bounds GetWorldBounds() => BoxBounds(Center, _size * 0.5f);

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        Vector3 s = _size * scale;
        into.Add(new ColliderBoxShape(this, new(Positive(s.X), Positive(s.Y), Positive(s.Z))));
    }
}
