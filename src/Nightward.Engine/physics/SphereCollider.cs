using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightward.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the radius grows
/// with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => Positive(_radius * MaxAbs(Transform.LossyScale));

    public override Bounds GetWorldBounds()
    {
        Vector3 c = Transform.TransformPoint(Center);
        return new Bounds(c - new Vector3(WorldRadius), c + new Vector3(WorldRadius));
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
        => into.Add(new ColliderSphereShape(this, Positive(_radius * MaxAbs(scale))));
}
