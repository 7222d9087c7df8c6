using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game.Scenes.House;

namespace Nightward.Bot;

internal enum JobState { Running, Done, Failed }

/// <summary>Something the bot is doing: walk somewhere, use a thing, put the item down, hide.
/// Ticked once a frame while the player is in play.</summary>
internal abstract class Job
{
    /// <summary>What it is, for the end-of-run line ("take CableCoil", "TurnValve").</summary>
    public abstract string Label { get; }

    public abstract JobState Tick(BotBrain bot);

    /// <summary>Where the job is walking to, if anywhere (the watch checks the way there is safe).</summary>
    public virtual Vector3? Goal => null;

    /// <summary>Whether doing it makes a noise the Doctor comes to (an item put down, boards pried off).</summary>
    public virtual bool Noisy => false;

    public override string ToString() => Label;
}

/// <summary>
/// Uses a thing: finds a place on the floor from which the aim reaches it past everything else,
/// walks there, turns the view onto it and taps the use button, until <see cref="_done"/> holds.
/// </summary>
internal sealed class UseJob : Job
{
    private readonly Func<GameObject?> _target;
    private readonly Func<bool> _done;
    private readonly Vector3? _from;
    private readonly string _label;
    private readonly List<Vector3> _refused = new();
    private Vector3? _stand;
    private Vector3 _aim;
    private float _aiming;
    private float _cooldown;
    private int _taps;
    private int _stands;
    private float _waited;
    private float _busy;

    /// <summary>A use this long in the doing (s, while the bot is free to get on with it) has gone
    /// wrong in a way the job cannot see (pushing against something, a way that leads nowhere near):
    /// it fails, and the errands try something else first.</summary>
    private const float Patience = 30f;

    /// <param name="label">For the end-of-run line.</param>
    /// <param name="target">The thing to use (looked up again each frame: it may move or go).</param>
    /// <param name="done">True once the use has done what it is for.</param>
    /// <param name="from">A floor point known to reach it, tried first.</param>
    public UseJob(string label, Func<GameObject?> target, Func<bool> done, Vector3? from = null)
    {
        _label = label;
        _target = target;
        _done = done;
        _from = from;
    }

    public override string Label => _label;

    /// <summary>Where the thing is, for planning (null when it is gone).</summary>
    public Vector3? Where => _target() is { } t ? HouseView.Middle(t) : null;

    public override Vector3? Goal => _stand ?? _from ?? _guess;

    /// <summary>Until a place to use it from is chosen: the floor nearest to it.</summary>
    private Vector3? _guess;

    /// <summary>Makes the first guess at where the job goes (the watch asks before the first tick).</summary>
    public UseJob Guess(HouseView view)
    {
        if (_target() is { } t && view.Floor(HouseView.Middle(t) - new Vector3(0f, 0.8f, 0f), 3f, out var floor)) _guess = floor;
        return this;
    }

    public override bool Noisy => _label.StartsWith("open ", StringComparison.Ordinal) && _target() is { } t && t.GetComponent<Game.Interaction.Door>() is null
                                  && t.GetComponent<Engine.Physics.Rigidbody>() is not null;

    /// <summary>Why it failed, for the trace.</summary>
    public string? Why { get; private set; }

    public override JobState Tick(BotBrain bot)
    {
        if (_done()) return JobState.Done;
        var target = _target();
        if (!target.Exists() || !target!.ActiveInHierarchy) return Fail("it is gone");
        var view = bot.View;
        _cooldown -= bot.Dt;
        if ((_busy += bot.Dt) > Patience) return Fail("it took too long");

        if (_stand is null)
        {
            if (_stands > 4) return Fail("no place to use it from worked");
            var found = Stands.Find(view, target, _from, _refused, bot.Scratch, out bool blocked);
            if (found is null)
            {
                // Places to use it from, but no way to them just now (a door swinging): wait a little.
                _waited += bot.Dt;
                bot.Hands.Stop();
                if (blocked && _waited < Walker.NoWayPatience) return JobState.Running;
                return Fail(blocked ? "no way to it" : $"no place to use it from ({_refused.Count} refused)");
            }
            _stands++;
            _waited = 0f;
            (_stand, _aim) = found.Value;
            _aiming = 0f;
            _taps = 0;
            bot.Walker.Reset();
        }

        var feet = view.Feet;
        float left = Angles.FlatDistance(feet, _stand.Value);
        if (left > 0.25f || MathF.Abs(feet.Y - _stand.Value.Y) > 0.8f)
        {
            // The last steps with the eyes on it, once nothing stands between.
            bool near = left < 2.2f && (left < 0.8f || Stands.Sees(view, target, view.Eye, _aim));
            var state = bot.Walker.Step(bot, _stand.Value, 0.2f, look: !near);
            if (near && !bot.Walker.OpeningDoor) bot.Hands.LookAt(view, _aim);
            if (state == WalkState.NoWay) Refuse();
            return JobState.Running;
        }

        bot.Hands.Stop();
        _aiming += bot.Dt;
        bot.Hands.LookAt(view, _aim);
        if (view.Aimed(HouseSceneBuilder.UseReach, out var hit) && hit.GameObject == target && _cooldown <= 0f && bot.Hands.Tap(view, "Use"))
        {
            _cooldown = 0.35f;
            if (++_taps > 4) Refuse();
            return JobState.Running;
        }
        if (_aiming > 2.5f)
        {
            // The aim does not settle on it from here: another point of it, then another place.
            var again = Stands.AimFrom(view, target, view.Eye);
            if (again is { } p && _aiming < 4f) _aim = p;
            else Refuse();
        }
        return JobState.Running;
    }

    private JobState Fail(string why)
    {
        Why = why;
        return JobState.Failed;
    }

    private void Refuse()
    {
        if (_stand is { } s) _refused.Add(s);
        _stand = null;
    }
}

/// <summary>Puts the held item down where the player stands.</summary>
internal sealed class DropJob(string item) : Job
{
    private float _cooldown;
    private float _time;

    public override string Label => $"put down {item}";

    public override bool Noisy => true;

    public override JobState Tick(BotBrain bot)
    {
        var view = bot.View;
        if (view.Held != item) return JobState.Done;
        _time += bot.Dt;
        if (_time > 5f) return JobState.Failed;
        bot.Hands.Stop();
        // Looking a little down, so it lands at the feet rather than across the room.
        bot.Hands.LookAt(view.Yaw, 30f);
        _cooldown -= bot.Dt;
        if (_cooldown <= 0f && MathF.Abs(view.Pitch - 30f) < 5f && bot.Hands.Tap(view, "Drop")) _cooldown = 0.4f;
        return JobState.Running;
    }
}

/// <summary>Walks to a point.</summary>
internal sealed class WalkJob(string label, Vector3 to, float radius = 0.4f) : Job
{
    public override string Label => label;

    public override Vector3? Goal => to;

    public override JobState Tick(BotBrain bot) => bot.Walker.Step(bot, to, radius) switch
    {
        WalkState.Arrived => JobState.Done,
        WalkState.NoWay => JobState.Failed,
        _ => JobState.Running,
    };
}

/// <summary>Where on the floor a thing can be used from.</summary>
internal static class Stands
{
    private const float Reach = HouseSceneBuilder.UseReach - 0.2f;
    private const float EyeHeight = 1.65f;

    /// <summary>The best floor point (by the walk to it) from which the aim reaches
    /// <paramref name="target"/>, and the point of it to aim at; null when there is none.</summary>
    public static (Vector3 Stand, Vector3 Aim)? Find(HouseView view, GameObject target, Vector3? preferred, IReadOnlyList<Vector3> refused,
        NavMeshPath scratch, out bool blocked)
    {
        blocked = false;
        var middle = HouseView.Middle(target);
        float floorY = view.Floor(middle - new Vector3(0f, 0.8f, 0f), 3f, out var under) ? under.Y : middle.Y - 1f;
        var options = new List<(Vector3 Stand, Vector3 Aim, float Straight)>();
        var feet = view.Feet;

        void Consider(Vector3 p)
        {
            foreach (var r in refused) if (Angles.FlatDistance(r, p) < 0.3f) return;
            if (!view.Floor(new Vector3(p.X, floorY, p.Z), 0.4f, out var floor)) return;
            if (MathF.Abs(floor.Y - floorY) > 0.5f && preferred is null) return;
            if (AimFrom(view, target, floor + new Vector3(0f, EyeHeight, 0f)) is { } aim)
                options.Add((floor, aim, Vector3.Distance(floor, feet)));
        }

        if (preferred is { } pref) Consider(pref);
        for (float r = 0.7f; r <= 1.75f; r += 0.35f)
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI / 8f;
                Consider(new Vector3(middle.X + r * MathF.Sin(a), floorY, middle.Z + r * MathF.Cos(a)));
            }
        if (options.Count == 0) return null;

        // The known place first if it works; else the nearest few by the straight line, weighed by the walk.
        options.Sort((a, b) => a.Straight.CompareTo(b.Straight));
        (Vector3, Vector3)? best = null;
        float bestCost = float.PositiveInfinity;
        int tried = 0;
        for (int i = 0; i < options.Count && tried < 24; i++)
        {
            var (stand, aim, _) = options[i];
            float walk = Walker.PathLength(view.Scene, feet, stand, scratch);
            tried++;
            if (float.IsInfinity(walk)) continue;
            // Not right against it: a drawer or a door needs room to come out.
            float close = Angles.FlatDistance(stand, middle) < 0.9f ? 0.6f : 0f;
            float cost = walk + close;
            if (preferred is { } p && Angles.FlatDistance(p, stand) < 0.3f) cost -= 1f;
            // Never next to the walking ghost, and near her only while no other place will do.
            if (view.Ghost is { } ghost && GhostWary.TooNear(ghost, stand, GhostWary.Clear + 0.3f))
            {
                if (GhostWary.TooNear(ghost, stand, GhostWary.StandClear)) continue;
                cost += 50f;
            }
            if (cost < bestCost) { bestCost = cost; best = (stand, aim); }
        }
        blocked = best is null;
        return best;
    }

    /// <summary>Whether a straight look from <paramref name="eye"/> to <paramref name="point"/> meets <paramref name="target"/> first.</summary>
    public static bool Sees(HouseView view, GameObject target, Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        float len = d.Length();
        return len < 1e-3f || view.Scene.Physics.Raycast(eye, d / len, out var hit, len + 0.1f) && hit.GameObject == target;
    }

    /// <summary>A point of <paramref name="target"/> that a straight look from <paramref name="eye"/>
    /// reaches first, within the use button's reach; null when none.</summary>
    public static Vector3? AimFrom(HouseView view, GameObject target, Vector3 eye)
    {
        foreach (var p in HouseView.AimPoints(target))
        {
            var d = p - eye;
            float len = d.Length();
            if (len > Reach || len < 0.2f) continue;
            if (view.Scene.Physics.Raycast(eye, d / len, out var hit, len + 0.1f) && hit.GameObject == target) return p;
        }
        return null;
    }
}
