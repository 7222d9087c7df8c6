using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>Whether a query hits trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/> (off in this game).</summary>
    UseGlobal,
    /// <summary>Never hit trigger volumes.</summary>
    Ignore,
    /// <summary>Hit trigger volumes like solid colliders.</summary>
    Collide,
}

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step (mass matters).</summary>
    Force,
    /// <summary>An instantaneous change of momentum (newton-seconds), applied at once (mass matters).</summary>
    Impulse,
    /// <summary>An instantaneous change of velocity in units per second, applied at once (mass ignored).</summary>
    VelocityChange,
    /// <summary>An acceleration in units per second squared over the next physics step (mass ignored).</summary>
    Acceleration,
}

/// <summary>Which sides the character controller touched during its last move.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>A ray: origin and unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z &&
        point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The smallest box holding both.</summary>
    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box grown by <paramref name="amount"/> on every side.</summary>
    public Bounds Expand(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));
}

/// <summary>What a ray or sphere cast hit. A plain struct: casting allocates nothing.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>Where the surface was hit, world space.</summary>
    public Vector3 Point;

    /// <summary>Unit normal of the surface that was hit, pointing out of it (towards the caster).</summary>
    public Vector3 Normal;

    /// <summary>How far along the cast direction the hit lies, world units.</summary>
    public float Distance;

    /// <summary>The object that carries the hit collider (never its parent).</summary>
    public readonly GameObject GameObject => Collider.GameObject;

    public readonly Transform Transform => Collider.Transform;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>
/// A rigid body started touching something, as <c>OnCollisionEnter</c> receives it. The engine
/// reuses these objects: read what you need inside the hook and do not keep the reference.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>Velocity of the other side relative to this one at the first contact, units per
    /// second, measured as the bodies moved at the start of the step in which they met. Its
    /// magnitude is the impact speed.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>A point of the contact, world space.</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>Unit contact normal pointing from the other collider towards this object.</summary>
    public Vector3 ContactNormal { get; internal set; }

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>
/// A collider the character controller touched during a move, as <c>OnControllerColliderHit</c>
/// receives it. Reused by the controller: do not keep the reference past the hook.
/// </summary>
public sealed class ControllerColliderHit
{
    public CharacterController Controller { get; internal set; } = null!;

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>Where it was touched, world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit surface normal at <see cref="Point"/>, pointing towards the controller.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Unit direction of the displacement given to Move (zero for a zero move).</summary>
    public Vector3 MoveDirection { get; internal set; }

    /// <summary>How far the controller had travelled during this move when it touched the collider.</summary>
    public float MoveLength { get; internal set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
