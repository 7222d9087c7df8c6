using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's navigation mesh towards <see cref="Destination"/>. The path
/// is planned in the agent step after <see cref="SetDestination"/> (frame step 7), so
/// <see cref="PathPending"/> reads true for the rest of the frame in which the destination was
/// set. Agents move by scaled frame time: they stand still at time scale 0. An agent that is
/// switched off, or whose object is inactive, does not move.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>A new destination this close to the current one keeps the current path.</summary>
    public const float RepathDistance = 0.1f;

    // An agent with a stopping distance comes to rest this far inside it. Measured along the path,
    // rounding would otherwise leave it a few millionths of a metre short, creeping on by less than
    // a float can move it, and a script waiting for RemainingDistance <= StoppingDistance would
    // wait for ever.
    private const float StopSlack = 1e-3f;

    private NavMeshPath _path = new();
    private int _next;                 // index of the corner being walked to
    private Vector3 _surface;          // the agent's point on the mesh
    private float _displayY;           // height given to the object (eases over stair steps)
    private Vector3 _lastWritten;      // where the agent last put its object
    private bool _placed;
    private bool _onMesh;
    private bool _hasDestination;
    private Vector3 _destination;
    private Vector3 _plannedFor;       // the destination the current path was planned to
    private bool _pathPending;
    private bool _arrived;             // walked the whole path; kept until a new destination
    private int _pathVersion = -1;
    private float _speed;              // current speed along the path
    private Vector3 _velocity;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent gains speed (and brakes to arrive), metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate of the object towards its movement, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along the path) short of its destination, metres.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down to stop exactly at the destination. Off, the agent keeps full speed up to it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>While true the agent brakes and stands; its path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Radius of the agent, metres (the mesh itself is baked for <see cref="NavigationWorld.AgentRadius"/>).</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Height of the agent, metres.</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>Height of the object's origin above the surface the agent walks on, metres.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Turn the object towards its movement at <see cref="AngularSpeed"/>.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Move the object with the agent (off: the agent walks, the object stays).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>The point the agent was last sent to (as given, before it is put on the mesh).</summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>True from <see cref="SetDestination"/> until the agent step has planned the path.</summary>
    public bool PathPending => _pathPending;

    /// <summary>True while the agent holds a path it has not finished.</summary>
    public bool HasPath => _path.CornerList.Count >= 2 && !_arrived;

    /// <summary>Whether the last path reaches the destination (or is partial, or invalid).</summary>
    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>The corners of the current path (the first is where it was planned from).</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>The corner the agent is walking to, or its own position without a path.</summary>
    public Vector3 SteeringTarget => HasPath ? _path.CornerList[Math.Min(_next, _path.CornerList.Count - 1)] : _surface;

    /// <summary>Distance along the path to its end, metres; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var c = _path.CornerList;
            float sum = Vector3.Distance(_surface, c[_next]);
            for (int i = _next + 1; i < c.Count; i++) sum += Vector3.Distance(c[i - 1], c[i]);
            return sum;
        }
    }

    /// <summary>The agent's velocity, metres per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>True while the agent stands on the mesh.</summary>
    public bool IsOnNavMesh => _onMesh && IsActiveAndEnabled;

    /// <summary>The agent's point on the mesh (the object sits <see cref="BaseOffset"/> above it).</summary>
    public Vector3 NextPosition => _surface;

    /// <summary>Sends the agent to <paramref name="target"/>; the path is planned in the next agent
    /// step. A target within <see cref="RepathDistance"/> of the one the current path was planned to
    /// keeps the current path. Returns false for a target that is not a finite point.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        // Measured from where the path goes, not from the last target: a target sent every frame
        // that creeps on a few centimetres at a time (a chase) would otherwise never be re-planned for.
        if (_hasDestination && !_pathPending && (HasPath || _arrived)
            && _pathVersion == CurrentVersion && Vector3.DistanceSquared(target, _plannedFor) <= RepathDistance * RepathDistance)
        {
            _destination = target;
            return true;
        }
        _destination = target;
        _hasDestination = true;
        _pathPending = true;
        return true;
    }

    /// <summary>Drops the destination and the path; the agent brakes to a stand.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _pathPending = false;
        _arrived = false;
        _path.ClearCorners();
        _next = 0;
    }

    /// <summary>Puts the agent at the mesh point nearest to <paramref name="position"/> (within the
    /// world's placement distance), dropping its path. False if there is no mesh near.</summary>
    public bool Warp(Vector3 position)
    {
        var world = Scene.Navigation;
        ResetPath();
        _speed = 0f;
        _velocity = Vector3.Zero;
        if (!Place(world, position - new Vector3(0f, BaseOffset, 0f))) return false;
        _displayY = _surface.Y;
        WriteTransform();
        return true;
    }

    protected override void OnEnable()
    {
        _placed = false;
        Scene.Navigation.AddAgent(this);
    }

    protected override void OnDisable()
    {
        Scene.Navigation.RemoveAgent(this);
        _speed = 0f;
        _velocity = Vector3.Zero;
    }

    internal override void OnCloned()
    {
        // The copy gets its own path; what the template's agent was doing does not carry over.
        _path = new NavMeshPath();
        _next = 0;
        _placed = _onMesh = _hasDestination = _pathPending = _arrived = false;
        _pathVersion = -1;
        _speed = 0f;
        _velocity = Vector3.Zero;
    }

    private int CurrentVersion => GameObject.Scene?.Navigation.Version ?? -1;

    internal void OnMeshReplaced()
    {
        _placed = false;
        if (_hasDestination) _pathPending = true;
    }

    // --- the agent step ----------------------------------------------------------------------

    internal void Step(NavigationWorld world, float dt)
    {
        if (!IsActiveAndEnabled) return;
        if (!world.IsBaked) { _onMesh = false; _velocity = Vector3.Zero; _pathPending = false; return; }

        Vector3 position = Transform.Position;
        if (!_placed || Vector3.DistanceSquared(position, _lastWritten) > 1e-8f)
        {
            // First step, or something else moved the object (a warp by a script, a teleport):
            // start again from where it is.
            bool wasPlaced = _placed;
            if (!Place(world, position - new Vector3(0f, BaseOffset, 0f)))
            {
                _velocity = Vector3.Zero;
                _speed = 0f;
                _pathPending = false;
                return;
            }
            _displayY = _surface.Y;
            if (wasPlaced && _hasDestination) _pathPending = true;
        }

        // A changed mesh may open a way that was shut (or shut the one being walked); a path
        // walked to its very end is only planned again if it fell short of the destination.
        if (_hasDestination && (_pathPending || (_pathVersion != world.Version && (!_arrived || _path.Status != NavMeshPathStatus.PathComplete))))
            Plan(world);

        Move(world, dt);
        if (UpdatePosition) WriteTransform();
        else _lastWritten = Transform.Position;
    }

    private bool Place(NavigationWorld world, Vector3 point)
    {
        _placed = true;
        _onMesh = world.IsBaked && world.Locate(point, world.PlacementDistance, out _, out _surface);
        if (!_onMesh) _surface = point;
        return _onMesh;
    }

    private void Plan(NavigationWorld world)
    {
        _pathPending = false;
        _arrived = false;
        _pathVersion = world.Version;
        _plannedFor = _destination;
        world.CalculatePath(_surface, _destination, _path);
        _next = 1;
    }

    private void Move(NavigationWorld world, float dt)
    {
        if (!HasPath)
        {
            _speed = 0f;
            if (dt > 0f) _velocity = Vector3.Zero;
            return;
        }

        float remaining = RemainingDistance;
        float stop = MathF.Max(0f, StoppingDistance);
        float accel = Acceleration;
        float desired = IsStopped || remaining <= stop && stop > 0f ? 0f : MathF.Max(0f, Speed);
        if (AutoBraking && accel > 0f) desired = MathF.Min(desired, MathF.Sqrt(2f * accel * MathF.Max(0f, remaining - stop + (stop > 0f ? StopSlack : 0f))));

        if (accel <= 0f || float.IsNaN(accel)) _speed = desired;
        else if (desired >= _speed) _speed = MathF.Min(desired, _speed + accel * dt);
        else if (IsStopped) _speed = MathF.Max(desired, _speed - accel * dt);
        else _speed = desired;

        float travel = _speed * dt;
        if (stop > 0f) travel = MathF.Min(travel, MathF.Max(0f, remaining - stop + StopSlack));

        Vector3 before = _surface;
        var corners = _path.CornerList;
        Vector3 heading = Vector3.Zero;
        while (travel > 0f && _next < corners.Count)
        {
            Vector3 target = corners[_next];
            Vector3 seg = target - _surface;
            float len = seg.Length();
            if (len > 1e-6f) heading = seg / len;
            if (travel >= len)
            {
                _surface = target;
                travel -= len;
                _next++;
            }
            else
            {
                _surface += seg * (travel / len);
                travel = 0f;
            }
        }
        if (_next >= corners.Count)
        {
            _arrived = true;
            if (AutoBraking) _speed = 0f;
        }

        // Keep to the surface between corners (stairs, ramps) on the layer the path is on.
        _surface.Y = world.SurfaceHeight(_surface.X, _surface.Z, _surface.Y);

        if (dt > 0f)
        {
            Vector3 moved = _surface - before;
            _velocity = moved / dt;
            float horizontal = MathF.Sqrt(_velocity.X * _velocity.X + _velocity.Z * _velocity.Z);
            float dy = _surface.Y - _displayY;
            float maxStep = dt * (1f + 1.5f * horizontal);
            _displayY = MathF.Abs(dy) > 1f || MathF.Abs(dy) <= maxStep ? _surface.Y : _displayY + MathF.Sign(dy) * maxStep;
            if (UpdateRotation && horizontal > 0.01f) Turn(dt);
        }
        else if (heading != Vector3.Zero) _velocity = heading * _speed;
    }

    private void Turn(float dt)
    {
        float targetYaw = MathF.Atan2(_velocity.X, _velocity.Z) * Mathf.Rad2Deg;
        float yaw = Transform.EulerAngles.Y;
        float delta = Mathf.DeltaAngle(yaw, targetYaw);
        float step = MathF.Max(0f, AngularSpeed) * dt;
        yaw += Math.Clamp(delta, -step, step);
        Transform.Rotation = Quat.Euler(0f, yaw, 0f);
    }

    private void WriteTransform()
    {
        var p = new Vector3(_surface.X, _displayY + BaseOffset, _surface.Z);
        Transform.Position = p;
        _lastWritten = Transform.Position;
    }

    internal void CollectPathLines(List<DebugLine> lines)
    {
        if (!HasPath) return;
        var c = _path.CornerList;
        var lift = new Vector3(0f, 0.1f, 0f);
        Vector3 from = _surface;
        for (int i = _next; i < c.Count; i++)
        {
            lines.Add(new DebugLine(from + lift, c[i] + lift, PathColor));
            from = c[i];
        }
    }

    private static readonly Color PathColor = new(1f, 0.85f, 0.1f);
}
