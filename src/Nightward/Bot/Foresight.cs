using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game.Doctor;

namespace Nightward.Bot;

/// <summary>
/// Where the bot will be over the next seconds, a step at a time: walking a way at its speed,
/// standing, or hidden (out of every Doctor's sight).
/// </summary>
internal sealed class Plan
{
    private readonly Vector3?[] _at = new Vector3?[Foresight.Points];
    private int _n;

    public int Count => _n;

    public Vector3? this[int i] => i < _n ? _at[i] : _n > 0 ? _at[_n - 1] : null;

    public Plan Clear()
    {
        _n = 0;
        return this;
    }

    public Plan Stay(Vector3 feet, float seconds = Foresight.Horizon)
    {
        int steps = (int)MathF.Ceiling(seconds / Foresight.HalfStep);
        for (int i = 0; i < steps && _n < _at.Length; i++) _at[_n++] = feet;
        return this;
    }

    /// <summary>Out of sight from now on (in a hiding place).</summary>
    public Plan Hide()
    {
        while (_n < _at.Length) _at[_n++] = null;
        return this;
    }

    /// <summary>Walks <paramref name="path"/> from its first point at <paramref name="speed"/>.</summary>
    public Plan Walk(IReadOnlyList<Vector3> path, float speed)
    {
        if (path.Count == 0) return this;
        float step = speed * Foresight.HalfStep;
        int seg = 1;
        float segStart = 0f;
        float total = 0f;
        for (int i = 1; i < path.Count; i++) total += Vector3.Distance(path[i - 1], path[i]);
        if (_n < _at.Length) _at[_n++] = path[0];
        for (float s = step; s < total && _n < _at.Length; s += step)
        {
            while (seg < path.Count - 1 && segStart + Vector3.Distance(path[seg - 1], path[seg]) < s)
            {
                segStart += Vector3.Distance(path[seg - 1], path[seg]);
                seg++;
            }
            var a = path[seg - 1];
            var b = path[seg];
            float len = MathF.Max(Vector3.Distance(a, b), 1e-5f);
            _at[_n++] = a + (b - a) * MathF.Min(1f, (s - segStart) / len);
        }
        if (_n < _at.Length) _at[_n++] = path[^1];
        return this;
    }

    /// <summary>Where the plan ends (null when it ends hidden or is empty).</summary>
    public Vector3? Last => _n > 0 ? _at[_n - 1] : null;

    /// <summary>Seconds the plan has taken so far.</summary>
    public float Seconds => _n * Foresight.HalfStep;
}

/// <summary>
/// The Doctors' next seconds as a handful of ways they may go: the walk each is on, read off his
/// agent, and after it the walks he may draw next, drawn as he draws them (a point in a ball of
/// fifteen metres about him, put on the nearest floor) from the bot's own dice, never the game's.
/// The risk of a plan is the share of those ways along which some Doctor's eyes meet the player.
/// </summary>
internal sealed class Foresight
{
    /// <summary>How far ahead the Doctors are followed (s).</summary>
    public const float Horizon = 16f;

    /// <summary>Doctors' steps (s); the player's plans go at half of it.</summary>
    public const float Step = 0.25f;

    public const float HalfStep = Step / 2f;

    public static readonly int Points = (int)(Horizon / HalfStep) + 1;

    private static readonly int Poses = (int)(Horizon / Step) + 1;

    /// <summary>How many next walks are drawn for a Doctor.</summary>
    private const int Draws = 16;

    private readonly HouseView _view;
    private readonly Sight _sight;
    private readonly Random _dice;
    private readonly NavMeshPath _path = new();
    private readonly Dictionary<Doctor, Ways> _ways = new();

    private sealed class Ways
    {
        public readonly List<Pose[]> List = new();
        public float Built = float.NegativeInfinity;
        public Vector3 Destination;
        public bool Chasing;
    }

    public Foresight(HouseView view, Sight sight, int seed)
    {
        _view = view;
        _sight = sight;
        _dice = new Random(unchecked(seed * 7919 + 17));
    }

    private float Now => _view.Scene.Runtime.Time.UnscaledTimeSinceStart;

    /// <summary>The ways a Doctor may go, made again twice a second or when he takes a new way.</summary>
    public IReadOnlyList<Pose[]> WaysOf(Doctor d, bool peek = false)
    {
        if (!_ways.TryGetValue(d, out var w)) _ways[d] = w = new Ways();
        // A look for the trace takes the ways as they stand: drawing new ones would change the run.
        if (peek) return w.List;
        var dest = d.Agent?.Destination ?? d.Position;
        if (Now - w.Built < 0.5f && Vector3.DistanceSquared(dest, w.Destination) < 0.25f && w.Chasing == d.Chasing) return w.List;
        w.Built = Now;
        w.Destination = dest;
        w.Chasing = d.Chasing;
        w.List.Clear();

        var now = _sight.Poses(d, Horizon);
        var current = new Pose[Poses];
        int settle = -1;
        for (int i = 0; i < Poses; i++)
        {
            current[i] = i < now.Count ? now[i] : now[^1];
            if (settle < 0 && current[i].Settled) settle = i;
        }
        if (settle < 0 || d.Chasing)
        {
            w.List.Add(current);
            return w.List;
        }
        for (int k = 0; k < Draws; k++)
        {
            var way = (Pose[])current.Clone();
            // Two walks drawn one after the other: the horizon is longer than one of his walks.
            int start = settle;
            for (int leg = 0; leg < 2 && start < way.Length - 1; leg++)
            {
                var from = way[start].Position;
                var target = from + InsideUnitSphere() * AIDoctor.WanderRadius;
                if (!_view.Scene.Navigation.SamplePosition(target, out var hit, AIDoctor.MeshSearchRadius, NavMesh.AllAreas)
                    || !_view.Scene.Navigation.CalculatePath(from, hit.Position, _path) || _path.Corners.Count < 2) break;
                start = Follow(way, start, _path.Corners);
            }
            w.List.Add(way);
        }
        return w.List;
    }

    /// <summary>Walks a drawn way from the pose at <paramref name="start"/> on, at his walking speed;
    /// the index of the pose where he gets to its end (the last one if he does not).</summary>
    private static int Follow(Pose[] way, int start, IReadOnlyList<Vector3> corners)
    {
        int end = way.Length - 1;
        var at = corners[0];
        var facing = way[start].Forward;
        int next = 1;
        float go = AIDoctor.WanderSpeed * Step;
        for (int i = start + 1; i < way.Length; i++)
        {
            float left = go;
            while (left > 0f && next < corners.Count)
            {
                var d = corners[next] - at;
                float len = d.Length();
                if (Angles.Flat(d).LengthSquared() > 1e-4f) facing = Vector3.Normalize(Angles.Flat(d));
                if (len <= left) { at = corners[next++]; left -= len; }
                else { at += d / len * left; left = 0f; }
            }
            way[i] = new Pose(i * Step, at, facing, next >= corners.Count);
            if (next >= corners.Count && end == way.Length - 1) end = i;
        }
        return end;
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3((float)_dice.NextDouble() * 2f - 1f, (float)_dice.NextDouble() * 2f - 1f, (float)_dice.NextDouble() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>The share of the Doctors' ways along which one of them sees the player keeping to
    /// <paramref name="plan"/> (the worst Doctor's share); 1 if one is on the chase. With
    /// <paramref name="byDanger"/> a way counts by how near he is when he first sees the player
    /// (<see cref="Danger"/>): a chase begun from afar is mostly won.</summary>
    public float Risk(Plan plan, float upTo = Horizon, bool byDanger = false)
    {
        float worst = 0f;
        int last = Math.Min(Points - 1, (int)(upTo / HalfStep));
        foreach (var d in _sight.Awake())
        {
            if (d.Chasing) return 1f;
            var ways = WaysOf(d);
            float seen = 0f;
            foreach (var way in ways)
            {
                for (int i = 0; i <= last; i++)
                {
                    if (plan[i] is not { } feet) continue;
                    var pose = way[Math.Min(way.Length - 1, (i + 1) / 2)];
                    if (!_sight.Sees(d, pose, feet)) continue;
                    float dist = Vector3.Distance(pose.Position, feet);
                    seen += byDanger ? DangerAt?.Invoke(feet, dist) ?? Danger(dist) : 1f;
                    break;
                }
            }
            worst = MathF.Max(worst, ways.Count == 0 ? 0f : seen / ways.Count);
        }
        return worst;
    }

    /// <summary>How likely a chase begun with the player at a spot, the Doctor so many metres off, is
    /// lost, where the room counts as well as the distance (null: <see cref="Danger"/>).</summary>
    public Func<Vector3, float, float>? DangerAt { get; set; }

    /// <summary>How likely a chase begun at <paramref name="distance"/> metres is lost: nearly always
    /// within four metres, seldom from beyond ten (he runs 4 m/s to the player's 5).</summary>
    public static float Danger(float distance) => Math.Clamp((12f - distance) / 8f, 0.15f, 1f);

    /// <summary>Seconds until the first of the Doctors' ways sees a player standing on <paramref name="feet"/>
    /// (<paramref name="peek"/>: with the ways already drawn, for the trace).</summary>
    public float FirstSeen(Vector3 feet, bool peek = false)
    {
        float first = Horizon;
        foreach (var d in _sight.Awake())
        {
            if (d.Chasing) return 0f;
            foreach (var way in WaysOf(d, peek))
                for (int i = 0; i < way.Length && i * Step < first; i++)
                    if (_sight.Sees(d, way[i], feet)) { first = i * Step; break; }
        }
        return first;
    }
}
