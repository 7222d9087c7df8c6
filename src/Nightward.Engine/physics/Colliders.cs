using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>A shape that takes part in physics. PLACEHOLDER: API shape only.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports overlaps instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Sliding friction of the surface (0..1).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Offset of the shape's centre from the object, local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The rigid body this collider moves with (on the object or a parent), or null.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}

/// <summary>A static triangle mesh (floors, stairs, odd shapes).</summary>
public sealed class MeshCollider : Collider
{
    public Rendering.Mesh? Mesh { get; set; }
}

/// <summary>How a force is applied.</summary>
public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) { }
}

/// <summary>A capsule moved by displacements with sweep-and-slide, step offset and slope limit.</summary>
public sealed class CharacterController : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public float StepOffset { get; set; } = 0.3f;
    public float SlopeLimit { get; set; } = 45f;
    public float SkinWidth { get; set; } = 0.02f;
    public bool IsGrounded { get; private set; }
    public Vector3 Velocity { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }
    public CollisionFlags Move(Vector3 motion) => CollisionFlags.None;
}
