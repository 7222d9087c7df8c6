using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Doctor;

namespace Nightward.Bot;

/// <summary>Where a Doctor will be at a moment to come, and which way he will face.</summary>
internal readonly record struct Pose(float At, Vector3 Position, Vector3 Forward, bool Settled);

/// <summary>
/// What the Doctors can see, now and in the next seconds. Each eye of a Doctor is a horizontal fan
/// of rays from the height the house casts them at; a player is seen when he stands within an
/// eye's range and angle with nothing solid between. Where a Doctor will be is read off his
/// agent's path at his speed, up to the end of the walk he is on (what he does after it is his
/// next draw: the watch reckons with that itself).
/// </summary>
internal sealed class Sight
{
    private readonly HouseView _view;
    private readonly Dictionary<Doctor, List<Pose>> _poses = new();
    private readonly Dictionary<Doctor, (float Horizon, int Frame)> _made = new();

    public Sight(HouseView view) => _view = view;

    /// <summary>The eye's height above the floor: the house casts every fan at 0.9 m.</summary>
    public const float RayHeight = 0.9f;

    /// <summary>How long before the late Doctor comes home he is reckoned with, standing where he
    /// will appear (s): a player by his door then would be met at a few steps.</summary>
    public const float ArrivalLead = 10f;

    /// <summary>The Doctors who walk the house now, and the one about to come home.</summary>
    public IEnumerable<Doctor> Awake()
    {
        foreach (var d in _view.Doctors) if (d.Awake) yield return d;
        if (Arriving() is { } late) yield return late;
    }

    /// <summary>The Doctor the house brings home within <see cref="ArrivalLead"/> seconds, not yet in it.</summary>
    public Doctor? Arriving()
    {
        if (_view.Get<SpawnDoctor>(Game.Scenes.House.HouseSceneBuilder.LateDoctorName) is not { } spawn || !spawn.Exists() || spawn.doctor is not { } who) return null;
        if (spawn.time < SpawnDoctor.Delay - ArrivalLead) return null;
        foreach (var d in _view.Doctors)
            if (d.Object == who && !d.Object.IsActive()) return d;
        return null;
    }

    /// <summary>Where <paramref name="doctor"/> will be over the next <paramref name="horizon"/>
    /// seconds, every quarter of a second.</summary>
    public IReadOnlyList<Pose> Poses(Doctor doctor, float horizon)
    {
        int frame = _view.Scene.Runtime.Time.FrameCount;
        if (_poses.TryGetValue(doctor, out var cached) && _made[doctor].Frame == frame && _made[doctor].Horizon >= horizon) return cached;
        var list = cached ?? new List<Pose>();
        list.Clear();
        var agent = doctor.Agent;
        var at = doctor.Position;
        var facing = Angles.Flat(doctor.Forward);
        float speed = agent is null ? 0f : MathF.Max(agent.Speed, agent.Velocity.Length());
        var corners = agent?.PathCorners;
        bool settled = agent is null || corners is null || corners.Count < 2 || !agent.HasPath;
        // From the corner he is walking to, not from where the path was planned.
        int next = 1;
        if (!settled)
        {
            var steer = agent!.SteeringTarget;
            for (int i = 1; i < corners!.Count; i++)
                if (Vector3.DistanceSquared(corners[i], steer) < 1e-6f) { next = i; break; }
        }
        const float step = 0.25f;
        for (float t = 0f; t <= horizon + 1e-3f; t += step)
        {
            list.Add(new Pose(t, at, facing.LengthSquared() > 1e-6f ? Vector3.Normalize(facing) : Vector3.UnitZ, settled));
            if (settled) continue;
            float go = speed * step;
            while (go > 0f && next < corners!.Count)
            {
                var to = corners[next];
                var d = to - at;
                float len = d.Length();
                if (len <= go)
                {
                    at = to;
                    go -= len;
                    next++;
                }
                else
                {
                    at += d / len * go;
                    go = 0f;
                }
                if (Angles.Flat(d).LengthSquared() > 1e-4f) facing = Angles.Flat(d);
            }
            if (next >= corners!.Count) settled = true;
        }
        _poses[doctor] = list;
        _made[doctor] = (horizon, frame);
        return list;
    }

    /// <summary>When and where <paramref name="doctor"/> comes to the end of the walk he is on (now and
    /// where he stands, without one), looking no further than <paramref name="horizon"/>.</summary>
    public (float At, Vector3 Where) Settle(Doctor doctor, float horizon)
    {
        var poses = Poses(doctor, horizon);
        foreach (var p in poses)
            if (p.Settled) return (p.At, p.Position);
        var last = poses[^1];
        return (last.At, last.Position);
    }

    /// <summary>Whether any eye of <paramref name="doctor"/>, standing as <paramref name="pose"/>, sees a
    /// player standing on <paramref name="feet"/>: the eye's own fan of rays, cast as the eye casts
    /// them (from its place in his face, at its range, its steps of angle), meets the player's body
    /// there before anything solid.</summary>
    public bool Sees(Doctor doctor, Pose pose, Vector3 feet)
    {
        float height = _view.Capsule?.Height ?? 1.8f;
        float originAbove = height / 2f - (_view.Capsule?.Center.Y ?? 0.2f);
        var body = feet + new Vector3(0f, originAbove, 0f);
        float poseYaw = Angles.YawOf(pose.Forward);
        float cos = MathF.Cos(poseYaw * MathF.PI / 180f), sin = MathF.Sin(poseYaw * MathF.PI / 180f);
        foreach (var eye in EyesOf(doctor))
        {
            // The eye's place in his face, turned with him.
            var eyeAt = pose.Position + new Vector3(eye.Local.X * cos + eye.Local.Z * sin, eye.Local.Y, -eye.Local.X * sin + eye.Local.Z * cos);
            if (Vector3.DistanceSquared(eyeAt, body) >= eye.Distance * eye.Distance) continue;
            var origin = eyeAt + eye.Offset;
            // Level rays: they meet the body only at a height it has there.
            if (origin.Y < feet.Y + 0.05f || origin.Y > feet.Y + height - 0.05f) continue;
            float eyeYaw = poseYaw + eye.Yaw;
            var v = Angles.Flat(body - origin);
            float d = v.Length();
            if (d < BodyRadius) return true;
            float bearing = Angles.Signed(Angles.YawOf(v) - eyeYaw);
            float within = MathF.Asin(MathF.Min(1f, BodyRadius / d)) * 180f / MathF.PI;
            if (MathF.Abs(bearing) > eye.Step * (eye.Rays - 1) + within) continue;
            for (int k = -(eye.Rays - 1); k <= eye.Rays - 1; k++)
            {
                float a = k * eye.Step;
                if (MathF.Abs(a - bearing) > within) continue;
                float rad = (eyeYaw + a) * MathF.PI / 180f;
                var dir = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
                float along = Vector3.Dot(v, dir);
                float across2 = d * d - along * along;
                if (along <= 0f || across2 > BodyRadius * BodyRadius) continue;
                float reach = along - MathF.Sqrt(BodyRadius * BodyRadius - across2);
                if (reach > eye.Distance) continue;
                if (Clear(origin, origin + dir * reach, reach + 0.3f)) return true;
            }
        }
        return false;
    }

    /// <summary>An eye as the fans are cast from it: its place in the Doctor's own space, its turn from
    /// his forward, its offset, range, rays and step of angle (degrees).</summary>
    private readonly record struct EyeShape(Vector3 Local, float Yaw, Vector3 Offset, float Distance, int Rays, float Step);

    private readonly Dictionary<Doctor, (int Frame, List<EyeShape> Eyes)> _eyes = new();

    private List<EyeShape> EyesOf(Doctor doctor)
    {
        int frame = _view.Scene.Runtime.Time.FrameCount;
        if (_eyes.TryGetValue(doctor, out var e) && e.Frame == frame) return e.Eyes;
        var list = e.Eyes ?? new List<EyeShape>();
        list.Clear();
        var t = doctor.Object.Transform;
        float yaw = t.EulerAngles.Y;
        // The arriving Doctor's eyes are not open yet: they will be as they stand.
        bool home = doctor.Object.IsActive();
        foreach (var eye in doctor.Eyes)
        {
            bool open = home ? eye.IsActiveAndEnabled : eye.Enabled && eye.GameObject.ActiveSelf;
            if (!eye.Exists() || !open || eye.rays <= 0) continue;
            // Unopened eyes have not been tuned to the dark yet: they will look at least this wide.
            float angle = home ? eye.angle : MathF.Max(eye.angle, DarkFan);
            list.Add(new EyeShape(t.InverseTransformPoint(eye.Transform.Position), Angles.Signed(eye.Transform.EulerAngles.Y - yaw), eye.offset,
                eye.distance, eye.rays, angle / eye.rays));
        }
        _eyes[doctor] = (frame, list);
        return list;
    }

    /// <summary>How wide an eye looks in the dark (degrees, as the eyes count it).</summary>
    private const float DarkFan = 60f;

    /// <summary>The player's capsule radius, as the rays meet it (m).</summary>
    private const float BodyRadius = 0.35f;

    /// <summary>Nothing solid between two points (the player's own body does not count).</summary>
    public bool Clear(Vector3 from, Vector3 to, float dist)
    {
        var dir = (to - from) / dist;
        float reach = dist - 0.3f;
        if (reach <= 0f) return true;
        if (!_view.Scene.Physics.Raycast(from, dir, out var hit, reach)) return true;
        if (hit.GameObject == _view.Player)
        {
            // His body stands in the way of the look at a point behind him: look past it.
            var past = hit.Point + dir * 0.8f;
            float left = reach - hit.Distance - 0.8f;
            return left <= 0f || !_view.Scene.Physics.Raycast(past, dir, out _, left);
        }
        return false;
    }

    /// <summary>Whether any awake Doctor will see a player standing on <paramref name="feet"/> between
    /// <paramref name="from"/> and <paramref name="until"/> seconds from now.</summary>
    public bool Exposed(Vector3 feet, float from, float until)
    {
        foreach (var d in Awake())
        {
            foreach (var p in Poses(d, until))
            {
                if (p.At < from - 1e-3f || p.At > until + 1e-3f) continue;
                if (Sees(d, p, feet)) return true;
            }
        }
        return false;
    }

    /// <summary>Seconds until some Doctor sees a player standing on <paramref name="feet"/> (within
    /// <paramref name="horizon"/>), or infinity.</summary>
    public float SeenIn(Vector3 feet, float horizon)
    {
        float first = float.PositiveInfinity;
        foreach (var d in Awake())
            foreach (var p in Poses(d, horizon))
            {
                if (p.At >= first) break;
                if (Sees(d, p, feet)) { first = p.At; break; }
            }
        return first;
    }

    /// <summary>Whether walking <paramref name="path"/> (from its start, now) at <paramref name="speed"/>
    /// keeps out of every Doctor's sight, up to <paramref name="horizon"/> seconds and a little after.</summary>
    public bool SafeWalk(IReadOnlyList<Vector3> path, float speed, float horizon, float linger = 1f)
    {
        float t = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            float len = Vector3.Distance(a, b);
            for (float s = 0f; s < len; s += 0.6f)
            {
                float at = t + s / speed;
                if (at > horizon) return true;
                if (Exposed(a + (b - a) * (s / MathF.Max(len, 1e-4f)), MathF.Max(0f, at - 0.5f), at + linger)) return false;
            }
            t += len / speed;
        }
        return t > horizon || !Exposed(path[^1], t, MathF.Min(horizon, t + linger));
    }

    /// <summary>The nearest awake Doctor and his distance, or null.</summary>
    public (Doctor Doctor, float Distance)? Nearest(Vector3 feet)
    {
        (Doctor, float)? best = null;
        foreach (var d in Awake())
        {
            float dist = Vector3.Distance(d.Position, feet);
            if (best is null || dist < best.Value.Item2) best = (d, dist);
        }
        return best;
    }
}
