using System.Numerics;
using Jitter2.LinearMath;

namespace Nightward.Engine.Physics;

/// <summary>
/// Makes an object (and the colliders on it and its children) a moving body of the physics world.
/// </summary>
/// <remarks>
/// <para>Dynamic bodies are moved by the simulation: gravity (<see cref="PhysicsWorld.Gravity"/>
/// while <see cref="UseGravity"/>), forces, impulses and contacts; after each physics step the body's
/// pose is written to the transform. Setting the transform of a dynamic body from a script is a
/// teleport: the body jumps there at the next step and keeps its velocity.</para>
/// <para>Kinematic bodies follow their transform: at each step the body is driven to the
/// transform's pose (with the velocity that takes it there, so it shoves dynamic bodies in its way)
/// and forces do not move it. Turning <see cref="IsKinematic"/> off hands the body to the simulation
/// from rest (the crowbar pries a fixed board loose this way).</para>
/// <para>The body enters the world in OnEnable and leaves in OnDisable. Fast bodies use continuous
/// collision checks, so a piece thrown at 30 units per second does not pass through a 0.1 m floor or
/// a thin wall.</para>
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;

    /// <summary>Mass in kilograms (clamped to at least 0.0001).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            World?.BodyMassChanged(this);
        }
    }

    /// <summary>Kinematic bodies follow their transform and ignore forces; dynamic ones are simulated.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.BodyMotionChanged(this);
        }
    }

    /// <summary>Whether world gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            if (JBody is { } b)
            {
                b.AffectedByGravity = value;
                if (!_isKinematic) b.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear velocity, world units per second.</summary>
    public Vector3 Velocity
    {
        get => JBody is { } b ? b.Velocity : _velocity;
        set
        {
            if (!Finite(value)) return;
            _velocity = value;
            if (JBody is { } b && !_isKinematic) b.Velocity = value;
        }
    }

    /// <summary>Angular velocity, radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => JBody is { } b ? b.AngularVelocity : _angularVelocity;
        set
        {
            if (!Finite(value)) return;
            _angularVelocity = value;
            if (JBody is { } b && !_isKinematic) b.AngularVelocity = value;
        }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + Drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            World?.BodyDampingChanged(this);
        }
    }

    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            World?.BodyDampingChanged(this);
        }
    }

    /// <summary>True while the body is in its scene's physics world.</summary>
    public bool IsInWorld => World is not null;

    /// <summary>Whether the simulation let the body fall asleep (it wakes when touched or pushed).</summary>
    public bool IsSleeping => JBody is { } b && !b.IsActive;

    /// <summary>Applies a force (see <see cref="ForceMode"/>) at the body's centre. Kinematic bodies
    /// and bodies outside the world ignore forces; impulses and velocity changes given before the
    /// body enters the world are kept for it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Impulse:
                if (JBody is { } b) b.ApplyImpulse(force, true);
                else _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity = Velocity + force;
                if (JBody is { } w) w.SetActivationState(true);
                break;
            case ForceMode.Force:
                JBody?.AddForce(force, true);
                break;
            case ForceMode.Acceleration:
                JBody?.AddForce(force * _mass, true);
                break;
        }
    }

    /// <summary>Applies a force at a world position, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force) || !Finite(position) || _isKinematic) return;
        if (JBody is not { } b)
        {
            if (mode is ForceMode.Impulse) _velocity += force / _mass;
            else if (mode is ForceMode.VelocityChange) _velocity += force;
            return;
        }
        switch (mode)
        {
            case ForceMode.Impulse:
                b.ApplyImpulse(force, position, true);
                break;
            case ForceMode.VelocityChange:
                b.ApplyImpulse(force * _mass, position, true);
                break;
            case ForceMode.Force:
                b.AddForce(force, position, true);
                break;
            case ForceMode.Acceleration:
                b.AddForce(force * _mass, position, true);
                break;
        }
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => JBody?.SetActivationState(true);

    protected override void OnEnable() => Scene.Physics.AddRigidbody(this);

    protected override void OnDisable() => World?.RigidbodyLeaving(this);

    internal override void OnCloned()
    {
        World = null;
        JBody = null;
        Colliders = new List<Collider>();
    }

    // --- world state (owned by PhysicsWorld) ---------------------------------------------------

    internal PhysicsWorld? World;
    internal Jitter2.Dynamics.RigidBody? JBody;

    /// <summary>The running colliders that move with this body (compound shapes and attached triggers).</summary>
    internal List<Collider> Colliders = new();

    /// <summary>Transform version after the world last wrote or read the pose.</summary>
    internal uint SeenVersion;
    internal Vector3 SeenScale;

    /// <summary>Velocities at the start of the current step, for the impact speed of new contacts.</summary>
    internal Vector3 StepVelocity;
    internal Vector3 StepAngularVelocity;

    /// <summary>Kinematic bodies: the pose the body is being driven to in this step.</summary>
    internal bool Following;
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation;

    internal Vector3 StoredVelocity { get => _velocity; set => _velocity = value; }
    internal Vector3 StoredAngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static JVector J(Vector3 v) => v;
}
