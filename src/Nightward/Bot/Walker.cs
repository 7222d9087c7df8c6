using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game.Interaction;

namespace Nightward.Bot;

/// <summary>How a walk is going.</summary>
internal enum WalkState { Walking, Arrived, NoWay }

/// <summary>
/// Walks the player to a point over the house's walkable floor: plans a path (again when the
/// floor changes, a door swings, or the player strays or sticks), follows its corners with the
/// stick, looks ahead along it, and opens a shut door it meets on the way with the use button.
/// </summary>
internal sealed class Walker
{
    /// <summary>How close a corner must come before the next one is taken.</summary>
    private const float CornerReach = 0.3f;

    /// <summary>How far ahead a shut door is looked for, and how near it is opened from.</summary>
    private const float DoorLookAhead = 1.7f, DoorReach = 2.0f;

    private readonly NavMeshPath _path = new();
    private readonly List<Vector3> _corners = new();
    private int _next;
    private Vector3 _goal = new(float.NaN);
    private int _meshVersion = -1;
    private float _sinceReplan;
    private Vector3 _progressFrom;
    private float _sinceProgress;
    private int _stuck;
    private float _sidestep;
    private Vector3 _sidestepDir;
    private Door? _door;
    private float _doorWait;
    private float _noWay;
    private float _swerve, _swerveFor;
    private float _closest = float.PositiveInfinity;
    private float _sinceCloser;
    private float _pushFor;
    private int _pushes;
    private bool _behind;
    private Engine.Physics.Rigidbody? _swerveBody, _pushed;
    private Vector3 _pushedFrom;

    /// <summary>Swerving round loose things that long (s) without getting nearer the goal, the walk
    /// shoves the thing out of the way instead, for a while (<see cref="Shove"/>): a crate in or
    /// across the mouth of a narrow way leaves no room beside it.</summary>
    private const float SwervePatience = 2.5f, PushTime = 2.5f;

    /// <summary>How long the way may stay shut before the walk gives up, seconds.</summary>
    public const float NoWayPatience = 2.5f;

    /// <summary>Standing at a shut door to open it: the view is the walker's.</summary>
    public bool OpeningDoor => _door is not null;

    /// <summary>The path being walked, from the player's feet (empty when none).</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>How long the way left is, metres (0 when none).</summary>
    public float Remaining(Vector3 feet)
    {
        if (_corners.Count == 0) return 0f;
        float sum = 0f;
        var at = feet;
        for (int i = _next; i < _corners.Count; i++)
        {
            sum += Vector3.Distance(at, _corners[i]);
            at = _corners[i];
        }
        return sum;
    }

    /// <summary>Forgets the path (a new errand).</summary>
    public void Reset()
    {
        _corners.Clear();
        _goal = new Vector3(float.NaN);
        _door = null;
        _stuck = 0;
        _sidestep = 0f;
        _noWay = 0f;
        _closest = float.PositiveInfinity;
        _sinceCloser = 0f;
        _pushFor = 0f;
        _pushes = 0;
        _pushed = null;
    }

    /// <summary>The length of the walk from <paramref name="from"/> to <paramref name="to"/> over the
    /// floor, or infinity when there is no way.</summary>
    public static float PathLength(Scene scene, Vector3 from, Vector3 to, NavMeshPath scratch)
    {
        if (!scene.Navigation.CalculatePath(from, to, scratch) || scratch.Status != NavMeshPathStatus.PathComplete) return float.PositiveInfinity;
        return scratch.Length;
    }

    /// <summary>One frame of walking to <paramref name="goal"/>, arriving within <paramref name="radius"/>.
    /// <paramref name="look"/>: whether the walker also turns the view ahead along the way.</summary>
    public WalkState Step(BotBrain bot, Vector3 goal, float radius, bool look = true)
    {
        var view = bot.View;
        var hands = bot.Hands;
        float dt = bot.Dt;
        var feet = view.Feet;

        if (Arrived(feet, goal, radius))
        {
            hands.Stop();
            return WalkState.Arrived;
        }

        if (_door is not null)
        {
            if (OpenDoor(bot)) return WalkState.Walking;
        }

        _sinceReplan += dt;
        bool moved = Vector3.DistanceSquared(goal, _goal) > 0.01f;
        if (moved)
        {
            _closest = float.PositiveInfinity;
            _sinceCloser = 0f;
        }
        if (moved || _corners.Count == 0 || _meshVersion != view.Scene.Navigation.Version || _sinceReplan > 1.5f || Strayed(feet))
        {
            if (!Plan(view, feet, goal))
            {
                // A door swinging across the way closes it for a moment: wait before giving up.
                hands.Stop();
                _noWay += dt;
                return _noWay > NoWayPatience ? WalkState.NoWay : WalkState.Walking;
            }
            _noWay = 0f;
        }

        // Stuck against something the floor does not know (a body, a swinging door's edge): plan
        // again, then step aside for a moment.
        _sinceProgress += dt;
        if (Vector3.Distance(feet, _progressFrom) > 0.35f)
        {
            _progressFrom = feet;
            _sinceProgress = 0f;
            _stuck = 0;
        }
        else if (_sinceProgress > 1.2f)
        {
            _sinceProgress = 0f;
            _stuck++;
            bot.Trace?.Invoke($"{bot.Clock()}: stuck at {feet:F2} ({_stuck}), walking to {goal:F2}");
            _corners.Clear();
            var ahead = _corners.Count > _next ? _corners[_next] - feet : goal - feet;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Angles.Flat(ahead) + new Vector3(1e-4f, 0f, 0f)));
            _sidestepDir = (_stuck % 2 == 0 ? side : -side) - Vector3.Normalize(Angles.Flat(ahead) + new Vector3(1e-4f, 0f, 0f)) * 0.5f;
            _sidestep = 0.4f;
            if (_stuck > 6) return WalkState.NoWay;
        }
        if (_sidestep > 0f)
        {
            _sidestep -= dt;
            hands.Walk(view, _sidestepDir);
            return WalkState.Walking;
        }
        if (_corners.Count == 0) Plan(view, feet, goal);

        while (_next < _corners.Count - 1 && Angles.FlatDistance(feet, _corners[_next]) < CornerReach) _next++;
        var target = _next < _corners.Count ? _corners[_next] : goal;
        var dir = Angles.Flat(target - feet);
        if (dir.LengthSquared() < 1e-4f) dir = Angles.Flat(goal - feet);

        var door = DoorAhead(view, feet, dir);
        if (door is not null)
        {
            _door = door;
            _doorWait = 0f;
            OpenDoor(bot);
            return WalkState.Walking;
        }

        hands.Walk(view, AroundBodies(bot, feet, dir));
        if (look)
        {
            var ahead = PointAhead(feet, 3f);
            var eye = view.Eye;
            var d = ahead + new Vector3(0f, 1.45f, 0f) - eye;
            hands.LookAt(Angles.YawOf(d), Math.Clamp(Angles.PitchOf(d), -25f, 35f));
        }
        return WalkState.Walking;
    }

    /// <summary>Loose things the floor does not know (crates to shove about) are walked round, not
    /// pushed ahead into a corner where they wedge: the way bends off to the side they are not on.</summary>
    private Vector3 AroundBodies(BotBrain bot, Vector3 feet, Vector3 dir)
    {
        var view = bot.View;
        float dt = bot.Dt;
        var d = Vector3.Normalize(dir);
        _swerveFor -= dt;
        _pushFor -= dt;
        // Getting no nearer while swerving: shove the thing out of the way for a while.
        float left = Remaining(feet);
        if (left < _closest - 0.3f)
        {
            _closest = left;
            _sinceCloser = 0f;
        }
        else if ((_sinceCloser += dt) > SwervePatience && _swerveFor > 0f && _swerveBody.Exists())
        {
            _sinceCloser = 0f;
            _pushFor = PushTime;
            _pushed = _swerveBody;
            _behind = false;
            _pushes++;
            _pushedFrom = feet;
            bot.Trace?.Invoke($"{bot.Clock()}: shoving {_pushed!.GameObject.Name} at {_pushed.Transform.Position:F2} from {feet:F2}");
        }
        if (_pushFor > 0f && _pushed.Exists()) return Shove(feet, _pushed!);
        if (view.Scene.Physics.SphereCast(feet + new Vector3(0f, 0.35f, 0f), 0.3f, d, out var hit, 1.1f)
            && hit.Rigidbody is { IsKinematic: false } body && body.GameObject.GetComponent<Game.Interaction.Door>() is null)
        {
            var side = Vector3.Cross(Vector3.UnitY, d);
            float onRight = Vector3.Dot(body.Transform.Position - feet, side);
            _swerve = onRight > 0f ? -1f : 1f;
            _swerveFor = 0.35f;
            _swerveBody = body;
        }
        if (_swerveFor <= 0f) return d;
        var lateral = Vector3.Cross(Vector3.UnitY, d) * _swerve;
        return Vector3.Normalize(d * 0.45f + lateral);
    }

    /// <summary>Shoving a loose thing out of the way: from behind it, along the way on past it, or
    /// on every other try straight on the way the walk met it (off the mouth of a narrow way rather
    /// than into it); a little to one side or the other on later tries, to work it off a door post.</summary>
    private Vector3 Shove(Vector3 feet, Engine.Physics.Rigidbody body)
    {
        var c = body.Transform.Position;
        var on = _pushes % 2 == 0 ? Angles.Flat(c - _pushedFrom) : Angles.Flat(PointAhead(feet, Angles.FlatDistance(feet, c) + 1.5f) - c);
        if (on.LengthSquared() < 1e-4f) on = Angles.Flat(c - feet);
        if (on.LengthSquared() < 1e-4f) return Vector3.UnitZ;
        float turn = ((_pushes + 1) / 2 % 3) switch { 1 => 0f, 2 => 0.45f, _ => -0.45f };
        var along = Vector3.Normalize(on);
        var away = Vector3.Normalize(along + Vector3.Cross(Vector3.UnitY, along) * turn);
        var behind = new Vector3(c.X, feet.Y, c.Z) - away * 0.8f;
        if (!_behind && Angles.FlatDistance(feet, behind) > 0.3f) return Angles.Flat(behind - feet);
        _behind = true;
        return away;
    }

    /// <summary>The point <paramref name="distance"/> metres further along the path.</summary>
    public Vector3 PointAhead(Vector3 feet, float distance)
    {
        var at = feet;
        for (int i = _next; i < _corners.Count; i++)
        {
            float d = Vector3.Distance(at, _corners[i]);
            if (d >= distance) return at + (_corners[i] - at) * (distance / d);
            distance -= d;
            at = _corners[i];
        }
        return at;
    }

    private static bool Arrived(Vector3 feet, Vector3 goal, float radius)
        => Angles.FlatDistance(feet, goal) <= radius && MathF.Abs(feet.Y - goal.Y) < 1.0f;

    private bool Plan(HouseView view, Vector3 feet, Vector3 goal)
    {
        _goal = goal;
        _sinceReplan = 0f;
        _meshVersion = view.Scene.Navigation.Version;
        _corners.Clear();
        _next = 0;
        if (!view.Scene.Navigation.CalculatePath(feet, goal, _path) || _path.Status == NavMeshPathStatus.PathInvalid) return false;
        foreach (var c in _path.Corners) _corners.Add(c);
        // A partial path ends short of the goal; the goal may still be within reach of its end.
        if (_path.Status == NavMeshPathStatus.PathPartial && Angles.FlatDistance(_corners[^1], goal) > 0.6f) return false;
        // The way bends round the walking ghost.
        if (view.Ghost is { } ghost) GhostWary.Detour(view, feet, goal, ghost, _path, _corners);
        _next = _corners.Count > 1 ? 1 : 0;
        return true;
    }

    private bool Strayed(Vector3 feet)
    {
        if (_next <= 0 || _next >= _corners.Count) return false;
        var a = _corners[_next - 1];
        var b = _corners[_next];
        var ab = Angles.Flat(b - a);
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(Angles.Flat(feet - a), ab) / len2, 0f, 1f);
        return Angles.FlatDistance(a + (b - a) * t, feet) > 0.8f;
    }

    /// <summary>A shut door across the way just ahead, or null.</summary>
    private static Door? DoorAhead(HouseView view, Vector3 feet, Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-6f) return null;
        var d = Vector3.Normalize(dir);
        foreach (float h in new[] { 1.0f, 0.5f })
        {
            if (!view.Scene.Physics.Raycast(feet + new Vector3(0f, h, 0f), d, out var hit, DoorLookAhead)) continue;
            if (hit.GameObject.GetComponent<Door>() is { } door && !door.isOpen && door.Enabled) return door;
        }
        return null;
    }

    /// <summary>Stands and opens the door in the way; false once it is open (walk on).</summary>
    private bool OpenDoor(BotBrain bot)
    {
        var door = _door!;
        var view = bot.View;
        _doorWait += bot.Dt;
        if (!door.Exists() || door.isOpen || _doorWait > 6f)
        {
            _door = null;
            _corners.Clear();
            return false;
        }
        var middle = HouseView.Middle(door.GameObject);
        var aim = new Vector3(middle.X, view.Eye.Y - 0.3f, middle.Z);
        bot.Hands.Stop();
        float far = Vector3.Distance(view.Eye, aim);
        if (far > DoorReach)
        {
            bot.Hands.Walk(view, aim - view.Feet);
        }
        bot.Hands.LookAt(view, aim);
        if (view.Aimed(Game.Scenes.House.HouseSceneBuilder.UseReach, out var hit) && hit.GameObject == door.GameObject) bot.Hands.Tap(view, "Use");
        return true;
    }
}
