using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightward.Engine.Physics;

/// <summary>A capsule along the object's local Y axis: <see cref="Height"/> from end to end
/// (hemispheres included), <see cref="Radius"/> around the axis. The radius scales with the
/// larger of the X and Z scales, the height with the Y scale.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    public override Bounds GetWorldBounds()
    {
        Vector3 s = Transform.LossyScale;
        float r = Positive(_radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
        float half = MathF.Max(0f, _height * MathF.Abs(s.Y) * 0.5f - r);
        Vector3 c = Transform.TransformPoint(Center);
        Vector3 axis = Transform.Up * half;
        Vector3 a = c + axis, b = c - axis;
        return new Bounds(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        float r = Positive(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float length = MathF.Max(0f, _height * MathF.Abs(scale.Y) - 2f * r);
        into.Add(new ColliderCapsuleShape(this, r, float.IsFinite(length) ? length : 0f));
    }
}
