using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Game.Doctor;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;

namespace Nightward.Bot;

/// <summary>
/// Keeps an eye on the Doctors and takes over from the errands when one calls for it. What the bot
/// could do next (go on with the errand, stand still, slip to a spot near by, go and hide) is a
/// plan of where it will be over the next seconds; <see cref="Foresight"/> weighs each against the
/// ways the Doctors may go and says how likely one of them is to see it. So:
/// <list type="bullet">
/// <item>the errand goes on while its way there, its work and the way back out to a hiding place
/// are unlikely to be seen (the bot grows bolder the longer it has had to wait);</item>
/// <item>otherwise it takes the least seen of standing still, a spot near by, or the wardrobe or
/// the bed (walked to, then hidden in as soon as a Doctor could look that way);</item>
/// <item>on a chase it runs for the hiding place it reaches well ahead of the Doctor all the way
/// there (or the cover under the dining table), and with none keeps running where he is slowest
/// to follow, round the rooms that join up; a Doctor about to walk into it who is not chasing yet
/// gets a cable piece;</item>
/// <item>hidden, it comes out once no Doctor would see it come out.</item>
/// </list>
/// Noisy errands (putting an item down, prying boards loose) also wait while a Doctor is in earshot.
/// A chance of being seen counts by how near he would be (<see cref="Foresight.Danger"/>), and a
/// place to wait in a room with one way out counts as worse: a chase begun near, or in such a
/// room, is nearly always lost, one begun far off in the rooms that join up is mostly won.
/// </summary>
internal sealed partial class Watch
{
    private enum Mode { Calm, Hold, Slip, Refuge, Flee, Cover }

    /// <summary>How long using a thing takes, standing at it (s).</summary>
    private const float WorkTime = 2.5f;

    /// <summary>The chance of being seen an errand may run (the bot grows bolder while it waits).</summary>
    private const float GoRisk = 0.08f, BoldRisk = 0.2f;

    /// <summary>Waiting this long (s), the bot is as bold as it gets.</summary>
    private const float Patience = 120f;

    /// <summary>Noise carries this far to a Doctor (a dropped item 6 m, a thrown piece 8 m), with room to spare.</summary>
    private const float NoiseReach = 11f;

    private readonly BotBrain _bot;
    private readonly NavMeshPath _path = new();
    private readonly NavMeshPath _his = new();
    private readonly List<Vector3> _points = new();
    private readonly List<Vector3> _back = new();
    private readonly Plan _plan = new();
    private Sight? _sight;
    private Foresight? _foresight;
    private Mode _mode;
    private Vector3 _spot;
    private Refuge? _refuge;
    private float _since;
    private float _choose;
    private float _runChoose;
    private float _judge;
    private float _errandRisk = 1f;
    private float _stalled;
    private float _hiddenFor;
    private float _tapCooldown;
    private float _traceIn;
    private int _afterLeave;
    private Job? _judged;
    private bool _cornered;

    public Watch(BotBrain bot) => _bot = bot;

    /// <summary>What the watch is doing, when it has taken over (for the end-of-run line).</summary>
    public string? Doing { get; private set; }

    private HouseView View => _bot.View;

    private Sight Sight => _sight ??= new Sight(View);

    private Foresight Foresight => _foresight ??= new Foresight(View, Sight, _bot.Seed) { DangerAt = ChaseLost };

    private HouseShape Shape => _shape ??= new HouseShape(Game.Scenes.House.HouseWay.Plan, "Bedroom");

    private HouseShape? _shape;

    /// <summary>The player's running speed now (m/s).</summary>
    private float Speed => View.Crouch is { } c ? (c.is_Seat ? c.m_RunSpeed : c.m_RunSpeed2) : 5f;

    /// <summary>From this far into the run (s) the clock counts against waiting: a run that runs out
    /// of time is lost as surely as one caught, so the bot dares more and more, up to
    /// <see cref="LateRisk"/> after <see cref="LateRamp"/> more.</summary>
    private const float LateFrom = 360f, LateRamp = 180f, LateRisk = 0.8f;

    /// <summary>How much chance of being seen the bot takes now.</summary>
    private float Daring
    {
        get
        {
            float waited = GoRisk + (BoldRisk - GoRisk) * MathF.Min(1f, _stalled / Patience);
            float late = View.RunSeconds - LateFrom;
            return late <= 0f ? waited : MathF.Max(waited, BoldRisk + (LateRisk - BoldRisk) * MathF.Min(1f, late / LateRamp));
        }
    }

    /// <summary>A place to hide from a chase: furniture to get into, or cover to crouch under.</summary>
    private sealed record Refuge(string Name, Vector3 Floor, HideObject? Furniture, bool Crouch);

    private IEnumerable<Refuge> Refuges(bool cover)
    {
        var ghost = View.Ghost;
        foreach (var h in View.HidingPlaces)
        {
            if (!h.Exists()) continue;
            var box = h.GameObject.GetComponent<BoxCollider>();
            var centre = box is null ? h.Transform.Position : h.Transform.TransformPoint(box.Center);
            if (!View.Floor(centre - new Vector3(0f, 0.9f, 0f), 1.2f, out var floor)) continue;
            // Not one the walking ghost stands by (she would be at the door when the player comes out).
            if (ghost is { } g && GhostWary.TooNear(g, floor, GhostWary.Clear + 1f)) continue;
            yield return new Refuge(h.GameObject.Name, floor, h, false);
        }
        if (cover && View.Find("DiningTableCover") is { } table)
        {
            var c = table.Transform.Position;
            yield return new Refuge("DiningTableCover", new Vector3(c.X, 0f, c.Z), null, true);
        }
    }

    // --- plans ----------------------------------------------------------------------------------

    /// <summary>The way over the floor from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="into"/> (starting at <paramref name="from"/>); its length, or infinity.</summary>
    private float Way(Vector3 from, Vector3 to, List<Vector3> into)
    {
        into.Clear();
        if (!View.Scene.Navigation.CalculatePath(from, to, _path) || _path.Status != NavMeshPathStatus.PathComplete) return float.PositiveInfinity;
        into.Add(from);
        for (int i = 1; i < _path.Corners.Count; i++) into.Add(_path.Corners[i]);
        return _path.Length;
    }

    /// <summary>The nearest hiding place in furniture from <paramref name="from"/>, its way in <paramref name="into"/>.</summary>
    private Refuge? NearestRefuge(Vector3 from, List<Vector3> into)
    {
        Refuge? best = null;
        float bestLen = float.PositiveInfinity;
        var scratch = new List<Vector3>();
        foreach (var r in Refuges(cover: false))
        {
            float len = Way(from, r.Floor, scratch);
            if (len >= bestLen) continue;
            bestLen = len;
            best = r;
            into.Clear();
            into.AddRange(scratch);
        }
        return best;
    }

    /// <summary>The chance the errand is seen: its way there, its work, and the way from there back
    /// to a hiding place (so the bot is never shut in a room with one way out).</summary>
    private float ErrandRisk(Vector3 feet, Job? errand)
    {
        // The noise is made where the work is done, not where the bot waits to go and do it.
        if (errand is { Noisy: true } && NoiseCarries(errand.Goal ?? feet)) return 1f;
        var plan = _plan.Clear();
        var goal = errand?.Goal;
        var end = feet;
        if (goal is not null && Angles.FlatDistance(goal.Value, feet) >= 0.5f && !float.IsInfinity(Way(feet, goal.Value, _points)))
        {
            plan.Walk(_points, Speed);
            end = _points[^1];
        }
        plan.Stay(end, WorkTime);
        // In a room with one way out, the way back out of it counts too.
        if (Shape.WayOut(end) is { } mouth && !float.IsInfinity(Way(end, mouth, _back))) plan.Walk(_back, Speed);
        return Foresight.Risk(plan, plan.Seconds, byDanger: true);
    }

    private bool NoiseCarries(Vector3 at)
    {
        foreach (var d in Sight.Awake())
            if (Vector3.Distance(d.Position, at) < NoiseReach) return true;
        return false;
    }

    /// <summary>The least seen of standing still, going to hide, or a spot near by.</summary>
    private void Choose(Vector3 feet)
    {
        float speed = Speed;
        float best = Foresight.Risk(_plan.Clear().Stay(feet), byDanger: true) + 0.02f + GhostCreeps(feet) + ShutIn(feet);
        var mode = Mode.Hold;
        _spot = feet;
        _refuge = null;

        foreach (var r in Refuges(cover: false))
        {
            float len = Way(feet, r.Floor, _points);
            if (float.IsInfinity(len)) continue;
            float risk = Foresight.Risk(_plan.Clear().Walk(_points, speed).Hide(), byDanger: true) + 0.004f * len;
            if (risk < best) { best = risk; mode = Mode.Refuge; _refuge = r; }
        }
        if (best > 0.02f)
        {
            for (int gx = -5; gx <= 5; gx++)
            for (int gz = -5; gz <= 5; gz++)
            {
                if (gx * gx + gz * gz > 25 || gx == 0 && gz == 0) continue;
                var probe = feet + new Vector3(gx * 1.6f, 0f, gz * 1.6f);
                if (!View.Floor(probe, 0.7f, out var spot) || MathF.Abs(spot.Y - feet.Y) > 0.6f) continue;
                SlipTo(feet, spot, speed, 14f, ref best, ref mode);
            }
        }
        if (best > 0.02f) LeaveDeadEnd(feet, speed, ref best, ref mode);
        // Nothing keeps the player out of sight here: a cable piece is the way out.
        _cornered = best > 0.5f;
        if (mode != _mode) Enter(mode);
    }

    /// <summary>Slipping to <paramref name="spot"/> (within <paramref name="reach"/> m of walk, clear of
    /// the walking ghost), weighed as the way there and then standing there; taken when it beats
    /// <paramref name="best"/>.</summary>
    private void SlipTo(Vector3 feet, Vector3 spot, float speed, float reach, ref float best, ref Mode mode)
    {
        if (View.Ghost is { } g && GhostWary.TooNear(g, spot, GhostWary.Clear + 1.5f)) return;
        float len = Way(feet, spot, _points);
        if (float.IsInfinity(len) || len > reach) return;
        float risk = Foresight.Risk(_plan.Clear().Walk(_points, speed).Stay(spot), byDanger: true) + 0.004f * len + 0.01f + GhostCreeps(spot) + ShutIn(spot);
        if (risk < best) { best = risk; mode = Mode.Slip; _spot = spot; _refuge = null; }
    }

    /// <summary>Whether <paramref name="at"/> is in a room with one way out (on either storey).</summary>
    private bool OneWayOut(Vector3 at) => HouseShape.AreaOf(at) is { } area && !Shape.InCore(area);

    /// <summary>Waiting in a room with one way out, the player is cornered there if a Doctor comes in
    /// after all: a chase there is nearly always lost, so a place to wait there is that much worse.</summary>
    private float ShutIn(Vector3 at) => OneWayOut(at) ? ShutInCost : 0f;

    /// <summary>What waiting in a room with one way out counts for, as a chance of being seen.</summary>
    private const float ShutInCost = 0.08f;

    /// <summary>Waiting within the walking ghost's 7 m she creeps up at 0.3 m/s: a place to wait at
    /// is that much worse.</summary>
    private float GhostCreeps(Vector3 at) => View.Ghost is { } g && GhostWary.TooNear(g, at, 7.6f) ? 0.3f : 0f;

    // --- each frame ---------------------------------------------------------------------------

    /// <summary>A Doctor is on the chase within a few steps, or the bot is still getting away from one.</summary>
    public bool Hunted()
    {
        if (_mode is Mode.Flee or Mode.Cover) return true;
        foreach (var d in Sight.Awake())
            if ((d.Chasing || d.Stunned) && Vector3.Distance(d.Position, View.Feet) < PracticeClear) return true;
        return false;
    }

    /// <summary>One frame in play: true when the watch moved the player itself.</summary>
    public bool Tick(Job? errand)
    {
        var view = View;
        var feet = view.Feet;
        float dt = _bot.Dt;
        _since += dt;
        _choose -= dt;
        _judge -= dt;
        _tapCooldown -= dt;
        _hiddenFor = 0f;
        _bot.Hands.Hurried = false;
        if (_mode == Mode.Calm) _stalled = MathF.Max(0f, _stalled - 2f * dt);
        else _stalled += dt;
        if (_mode == Mode.Calm) Doing = null;
        KeepLightLow();
        TraceNow(feet, errand);
        if (_bot.Trace is not null && _afterLeave-- > 0)
            foreach (var d in Sight.Awake())
                _bot.Trace($"{_bot.Clock()} f{View.Scene.Runtime.Time.FrameCount}: {d.Name} {d.Position:F2} fwd {Angles.YawOf(d.Forward):F0} attack {d.Brain._attakPlayer} noAttak {d.Brain._noAttak} objGo {d.Brain._objectGo} hit {d.Brain._hitTimer:F2} eyes {string.Join(",", d.Eyes.Select(e => e is MainEye m ? $"main:{m.boolHidePlayer}/{m.timego}/{m.time:F1}" : e.GameObject.Name))} me {feet:F2} sees {Sight.Sees(d, new Pose(0f, d.Position, d.Forward, false), feet)}");

        // A stunned Doctor chases as soon as he comes to: run for it now.
        Doctor? chaser = null;
        foreach (var d in Sight.Awake()) if (d.Chasing || d.Stunned) chaser = d;
        if (chaser is not null)
        {
            if (_mode is not (Mode.Flee or Mode.Cover))
            {
                _bot.Trace?.Invoke($"{_bot.Clock()}: chase by {chaser.Name} {Vector3.Distance(chaser.Position, feet):F1} m off{(chaser.Stunned ? " (stunned)" : "")}, was {_mode}, me {feet:F1} in {HouseShape.AreaOf(feet)}");
                Enter(Mode.Flee);
            }
            Flee(chaser, feet);
            return true;
        }
        if (_mode == Mode.Cover && CoverHolds(feet)) return true;
        if (_mode == Mode.Flee && _refuge is { Crouch: true } && View.CoverFlag is { hidePlayer: true })
        {
            // He gave up as the bot got in under the table: the cover holds while his eyes are on it.
            Enter(Mode.Cover);
            if (CoverHolds(feet)) return true;
        }
        if (_mode == Mode.Flee) Enter(Mode.Calm);

        // A new errand is judged before its first step.
        if (_judge <= 0f || !ReferenceEquals(errand, _judged))
        {
            _judge = 0.3f;
            _judged = errand;
            _errandRisk = ErrandRisk(feet, errand);
        }
        if (_mode == Mode.Calm)
        {
            if (_errandRisk <= Daring) return false;
            Choose(feet);
            if (_mode == Mode.Calm) return false;
            _choose = 0.6f;
        }
        else if (_errandRisk <= Daring * 0.6f && _since > 0.3f)
        {
            Enter(Mode.Calm);
            _bot.Interrupt();
            return false;
        }
        else if (_choose <= 0f)
        {
            _choose = 0.6f;
            Choose(feet);
        }

        // With the cable tool up a piece can fly the moment it is needed.
        if (View.CablePieces > 0 && !View.CableToolRaised && _tapCooldown <= 0f && (_bot.Hands.Tap(View, "CableUp") || _bot.Hands.Tap(View, "Switch")))
            _tapCooldown = 0.3f;
        if (_cornered && Cornered(feet)) return true;

        switch (_mode)
        {
            case Mode.Hold:
                _bot.Hands.Stop();
                LookOut(feet);
                break;
            case Mode.Slip:
                if (_bot.Walker.Step(_bot, _spot, 0.3f) == WalkState.Arrived)
                {
                    _bot.Hands.Stop();
                    LookOut(feet);
                }
                break;
            case Mode.Refuge:
                var r = _refuge!;
                if (View.IsShown("Hide") && Angles.FlatDistance(feet, r.Floor) < 1.2f)
                {
                    // At the hiding place: in as soon as a Doctor could see it.
                    _bot.Hands.Stop();
                    LookOut(feet);
                    if (Foresight.FirstSeen(feet) < 3f && _tapCooldown <= 0f && _bot.Hands.Tap(View, "Hide")) _tapCooldown = 0.25f;
                }
                else _bot.Walker.Step(_bot, r.Floor, 0.15f);
                break;
        }
        return true;
    }

    private void Enter(Mode mode)
    {
        if (mode == _mode) return;
        _bot.Trace?.Invoke($"{_bot.Clock()}: watch {_mode} -> {mode}{(mode == Mode.Refuge ? " " + _refuge?.Name : "")}");
        _mode = mode;
        _since = 0f;
        Doing = mode switch
        {
            Mode.Hold or Mode.Slip => "keeping out of sight",
            Mode.Refuge => "going to hide",
            Mode.Flee => "running from the Doctor",
            Mode.Cover => "in cover",
            _ => null,
        };
        _bot.Walker.Reset();
    }

    private void TraceNow(Vector3 feet, Job? errand)
    {
        if (_bot.Trace is null || (_traceIn -= _bot.Dt) > 0f) return;
        _traceIn = _mode == Mode.Calm ? 2f : 0.5f;
        string docs = string.Join("; ", Sight.Awake().Select(d => $"{d.Name} {d.Position:F1} {(d.Chasing ? "CHASE" : d.Brain.state)}"));
        _bot.Trace($"{_bot.Clock()}: [{_mode}] me {feet:F1} seen in {Foresight.FirstSeen(feet, peek: true):F1} s; {docs}; errand {errand?.Label} risk {_errandRisk:F2} (dare {Daring:F2}); ghost {View.Ghost:F1}");
    }

    /// <summary>The view keeps to where the nearest Doctor is.</summary>
    private void LookOut(Vector3 feet)
    {
        if (Sight.Nearest(feet) is { } n)
        {
            var d = n.Doctor.Position + new Vector3(0f, 1.5f, 0f) - View.Eye;
            _bot.Hands.LookAt(Angles.YawOf(d), Math.Clamp(Angles.PitchOf(d), -20f, 20f));
        }
    }

    /// <summary>The length of a Doctor's walk to a spot (the straight line, dearly, with no way there).</summary>
    private float HisWalk(Doctor d, Vector3 feet)
    {
        if (View.Scene.Navigation.CalculatePath(d.Position, feet, _his) && _his.Status == NavMeshPathStatus.PathComplete) return _his.Length;
        return Vector3.Distance(d.Position, feet) * 2f + 10f;
    }

    private void Copy(NavMeshPath path)
    {
        _points.Clear();
        _points.Add(View.Feet);
        for (int i = 1; i < path.Corners.Count; i++) _points.Add(path.Corners[i]);
    }

    // --- the chase ------------------------------------------------------------------------------

    private void Flee(Doctor chaser, Vector3 feet)
    {
        _bot.Hands.Hurried = true;
        if (_mode == Mode.Cover)
        {
            CoverHolds(feet);
            return;
        }
        if (_refuge is null || _choose <= 0f)
        {
            _choose = 0.4f;
            var was = _refuge;
            _refuge = BestRefuge(chaser, feet, out float margin);
            if (_refuge is not null && _refuge != was) _bot.Trace?.Invoke($"{_bot.Clock()}: run for {_refuge.Name}, {margin:F1} s ahead");
        }
        if (_refuge is null)
        {
            RunAway(chaser, feet);
            return;
        }
        GoInto(_refuge, feet);
    }

    /// <summary>Into a hiding place: walk to it and tap hide (or crouch in under the table).</summary>
    private void GoInto(Refuge r, Vector3 feet)
    {
        if (r.Crouch)
        {
            float off = Angles.FlatDistance(feet, r.Floor);
            if (off < 3.2f && !View.Crouched && _tapCooldown <= 0f && _bot.Hands.Tap(View, "Crouch")) _tapCooldown = 0.3f;
            if (View.CoverFlag is { hidePlayer: true } && off < 0.25f)
            {
                Enter(Mode.Cover);
                _bot.Hands.Stop();
                return;
            }
            // Under the table top the floor is not the Doctor's: the last stretch goes straight in.
            if (off < 1.6f && View.Crouched)
            {
                _bot.Hands.Walk(View, r.Floor - feet);
                return;
            }
            var approach = View.Floor(r.Floor, 1.6f, out var edge) ? edge : r.Floor;
            _bot.Walker.Step(_bot, approach, 0.3f);
            return;
        }
        if (View.IsShown("Hide") && Angles.FlatDistance(feet, r.Floor) < 1.2f)
        {
            _bot.Hands.Stop();
            if (_tapCooldown <= 0f && _bot.Hands.Tap(View, "Hide")) _tapCooldown = 0.25f;
            return;
        }
        _bot.Walker.Step(_bot, r.Floor, 0.15f);
    }

    /// <summary>The refuge the player reaches with the most time to spare over the chaser at every
    /// point of the way, or null when none is reached safely.</summary>
    private Refuge? BestRefuge(Doctor chaser, Vector3 feet, out float bestMargin)
    {
        Refuge? best = null;
        // In Practice he never catches: any hiding place beats being walled in by him.
        bestMargin = _bot.Fearless ? float.NegativeInfinity : 0.35f;
        foreach (var r in Refuges(cover: true))
        {
            if (!View.Scene.Navigation.CalculatePath(feet, r.Floor, _path) || _path.Status == NavMeshPathStatus.PathInvalid) continue;
            Copy(_path);
            float margin = Ahead(chaser, r.Crouch ? 3f : Speed, r.Crouch ? 0.8f : 0.25f);
            // Cover only holds while he stays four metres off: it needs more time in hand.
            if (r.Crouch) margin -= 1.5f;
            if (margin > bestMargin)
            {
                bestMargin = margin;
                best = r;
            }
        }
        return best;
    }

    /// <summary>The least time (s) the player keeps over the chaser at the points of <see cref="_points"/>,
    /// arriving <paramref name="settle"/> seconds after the walk ends.</summary>
    private float Ahead(Doctor chaser, float speed, float settle)
    {
        float t = 0f, least = float.PositiveInfinity;
        for (int i = 1; i < _points.Count; i++)
        {
            var a = _points[i - 1];
            var b = _points[i];
            float len = Vector3.Distance(a, b);
            for (float s = 0.75f; s <= len + 1e-3f; s += 0.75f)
            {
                var p = a + (b - a) * MathF.Min(1f, s / MathF.Max(len, 1e-4f));
                float ours = t + s / speed + (i == _points.Count - 1 && s + 0.75f > len ? settle : 0f);
                // He reaches out 0.9 m: he has the point when he is within it.
                float his = MathF.Max(0f, HisWalk(chaser, p) - 0.9f) / AIDoctor.RunSpeed;
                least = MathF.Min(least, his - ours);
            }
            t += len / speed;
        }
        return least;
    }

    private List<(Vector3 At, float Worth)>? _ringGoals;

    /// <summary>The middle of each room of the ring of rooms that join up, and each side of the doorways
    /// that join them: a run from the Doctor goes on round them. A doorway of the ring is worth more
    /// than a room's middle (seconds ahead of him): it leads on, where a far corner of a room does not.</summary>
    private List<(Vector3 At, float Worth)> RingGoals()
    {
        if (_ringGoals is not null) return _ringGoals;
        _ringGoals = new List<(Vector3, float)>();
        foreach (var room in HouseMap.GroundFloor)
            if (Shape.InCore(room.Name) && View.Floor(room.Center, 1.5f, out var c)) _ringGoals.Add((c, 0f));
        foreach (var d in HouseMap.Doorways)
        {
            var a = d.Center - d.Across * 1.5f;
            var b = d.Center + d.Across * 1.5f;
            if (HouseShape.AreaOf(a) is not { } one || HouseShape.AreaOf(b) is not { } two || !Shape.InCore(one) || !Shape.InCore(two)) continue;
            if (View.Floor(a, 0.8f, out var ca)) _ringGoals.Add((ca, LeadsOn));
            if (View.Floor(b, 0.8f, out var cb)) _ringGoals.Add((cb, LeadsOn));
        }
        return _ringGoals;
    }

    /// <summary>What heading for a doorway of the ring is worth over a spot that leads nowhere (s).</summary>
    private const float LeadsOn = 0.4f;

    /// <summary>How much better (s ahead of him) another way must be to turn from the one being run.</summary>
    private const float KeepWay = 0.3f;

    /// <summary>What running into a room with one way out counts for, in seconds ahead of him.</summary>
    private const float CornerCost = 1.5f;

    /// <summary>No refuge to be had before him: keep running, to where he is slowest to follow,
    /// round the ring of rooms that join up rather than into a room with one way out, keeping to
    /// the way chosen unless another is clearly better. Round the ring the player gains a metre a
    /// second on him, until a hiding place can be had ahead of him.</summary>
    private void RunAway(Doctor chaser, Vector3 feet)
    {
        _runChoose -= _bot.Dt;
        if (_runChoose <= 0f || Angles.FlatDistance(feet, _spot) < 0.8f)
        {
            _runChoose = 0.4f;
            float best = float.NegativeInfinity;
            // From the rooms that join up, never into one with one way out: he corners the player there.
            // In a room upstairs with one way out, its own corners count as that much worse too: out through its door while that can be had.
            bool inCore = HouseShape.AreaOf(feet) is { } here && Shape.InCore(here) || InDeadEnd(feet);
            // The way already run keeps its lead unless another is clearly better: turning to and fro
            // between two ways loses more ground than either.
            if (Angles.FlatDistance(feet, _spot) >= 0.8f && View.Scene.Navigation.CalculatePath(feet, _spot, _path)
                && _path.Status == NavMeshPathStatus.PathComplete)
                best = RunScore(chaser, _spot, inCore, KeepWay);
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI / 8f;
                foreach (float r in new[] { 3f, 6f })
                {
                    var probe = feet + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                    if (!View.Floor(probe, 0.8f, out var spot) || MathF.Abs(spot.Y - feet.Y) > 1.5f) continue;
                    if (!View.Scene.Navigation.CalculatePath(feet, spot, _path) || _path.Status != NavMeshPathStatus.PathComplete) continue;
                    float score = RunScore(chaser, spot, inCore, 0f);
                    if (score > best) { best = score; _spot = spot; }
                }
            }
            // Or on round the rooms that join up, the long way to the hiding places.
            foreach (var (goal, worth) in RingGoals())
            {
                if (Angles.FlatDistance(goal, feet) < 2f || MathF.Abs(goal.Y - feet.Y) > 1.5f) continue;
                if (!View.Scene.Navigation.CalculatePath(feet, goal, _path) || _path.Status != NavMeshPathStatus.PathComplete || _path.Length > 16f) continue;
                float score = RunScore(chaser, goal, false, worth);
                if (score > best) { best = score; _spot = goal; }
            }
        }
        if (_tapCooldown <= 0f && View.Crouched && _bot.Hands.Tap(View, "Stand")) _tapCooldown = 0.3f;
        _bot.Walker.Step(_bot, _spot, 0.4f);
    }

    /// <summary>How good the way just planned (in <see cref="_path"/>) to <paramref name="spot"/> is to run:
    /// the least time kept over the chaser along it, a little for its length, less for a room with
    /// one way out when the player is not in one (<paramref name="fromRing"/>).</summary>
    private float RunScore(Doctor chaser, Vector3 spot, bool fromRing, float bonus)
    {
        Copy(_path);
        float score = Ahead(chaser, Speed, 0f) + _path.Length * 0.05f + bonus;
        if (fromRing && OneWayOut(spot)) score -= CornerCost;
        return score;
    }

    /// <summary>Nowhere to keep out of sight and a Doctor coming on who is not chasing yet: a cable
    /// piece at him, once he is near enough to hit and in plain view, stuns him for a moment — time
    /// to run past and away (the chase that follows the stun is met like any other).</summary>
    private bool Cornered(Vector3 feet)
    {
        if (View.CablePieces == 0 || Sight.Nearest(feet) is not { } n || n.Doctor.Stunned || !n.Doctor.Awake) return false;
        var chest = n.Doctor.Position + new Vector3(0f, 1.1f, 0f);
        float dist = Vector3.Distance(chest, View.Eye);
        if (dist > 8f || dist < 1.5f || !Sight.Clear(View.Eye, chest, dist)) return false;
        // Only once he is about to look this way (or is close); before that the piece would only tell him where the player is.
        if (Foresight.FirstSeen(feet) > 1.2f && dist > 4.5f) return false;
        Throw(n.Doctor);
        return true;
    }

    private void Throw(Doctor doctor)
    {
        var view = View;
        _bot.Hands.Stop();
        if (!view.CableToolRaised)
        {
            if (_tapCooldown > 0f) return;
            if (_bot.Hands.Tap(view, "CableUp") || _bot.Hands.Tap(view, "Switch")) _tapCooldown = 0.3f;
            return;
        }
        var chest = doctor.Position + new Vector3(0f, 1.1f, 0f);
        float dist = Vector3.Distance(chest, view.Eye);
        // The piece flies at about 12 m/s and falls on the way: aim where he will be, above him by its drop.
        float t = dist / 12.5f;
        if (doctor.Agent is { } agent) chest += agent.Velocity * t;
        var aim = chest + new Vector3(0f, 0.5f * 9.81f * t * t, 0f);
        _bot.Hands.LookAt(view, aim);
        var d = aim - view.Eye;
        bool onHim = MathF.Abs(Angles.Signed(Angles.YawOf(d) - view.Yaw)) < 4f && MathF.Abs(Angles.PitchOf(d) - view.Pitch) < 4f;
        if (onHim && _tapCooldown <= 0f && _bot.Hands.Tap(view, "Throw"))
        {
            _tapCooldown = 0.5f;
            _bot.Trace?.Invoke($"{_bot.Clock()}: threw a cable piece at {doctor.Name}");
        }
    }

    // --- cover and hiding ------------------------------------------------------------------------

    /// <summary>Under the dining table: stays while a Doctor is near or looking; true while it stays.</summary>
    private bool CoverHolds(Vector3 feet)
    {
        _bot.Hands.Stop();
        bool covered = View.CoverFlag is { hidePlayer: true };
        var cover = View.Find("DiningTableCover");
        if (!covered && cover is not null && _since < 3f)
        {
            var c = cover.Transform.Position;
            _bot.Hands.Walk(View, new Vector3(c.X, feet.Y, c.Z) - feet);
            return true;
        }
        LookOut(feet);
        foreach (var d in Sight.Awake())
        {
            if (d.Chasing) return true;
            // His eyes still on the player in cover: leaving it now would start the chase at once.
            foreach (var e in d.Eyes)
                if (e is MainEye { boolHidePlayer: true }) return true;
        }
        if (Foresight.Risk(_plan.Clear().Stay(feet), 6f, byDanger: true) > Daring && _since < 90f) return true;
        Enter(Mode.Calm);
        return false;
    }

    /// <summary>One frame hidden in furniture: comes out once every Doctor has given up and gone.</summary>
    public void WhileHidden()
    {
        var hidden = View.HiddenIn;
        if (hidden is null) return;
        _hiddenFor += _bot.Dt;
        _tapCooldown -= _bot.Dt;
        _refuge = null;
        if (_mode != Mode.Calm) Enter(Mode.Calm);
        Doing = "hiding";
        var spot = View.Feet;
        foreach (var d in Sight.Awake()) if (d.Chasing) return;
        _stalled += _bot.Dt;
        // Out again once the errand from here (or, with none, standing here) would hardly be seen.
        if (_hiddenFor < 1f || (_judge -= _bot.Dt) > 0f) return;
        _judge = 0.3f;
        var errand = _bot.Errand ?? _bot.NextErrand();
        // In Practice being seen costs nothing: out as soon as no Doctor is near enough to wall the player in.
        if (_bot.Fearless ? Sight.Nearest(spot) is { Distance: < PracticeClear } : ErrandRisk(spot, errand) > Daring * 0.6f) return;
        if (_bot.Trace is not null)
            foreach (var d in Sight.Awake())
                _bot.Trace($"{_bot.Clock()}: leaving with {d.Name} at {d.Position:F2} fwd {Angles.YawOf(d.Forward):F0} path {string.Join(" ", d.Agent!.PathCorners.Select(c => c.ToString("F1")))} steer {d.Agent.SteeringTarget:F1} settle {Sight.Settle(d, 12f)} sees now {Sight.Sees(d, new Pose(0f, d.Position, d.Forward, false), spot)} eyes {string.Join(",", d.Eyes.Select(e => $"{e.GameObject.Name}:{e.distance}/{e.angle}"))}");
        if (_tapCooldown <= 0f && _bot.Hands.Tap(View, "Leave"))
        {
            _tapCooldown = 0.5f;
            Doing = null;
            _bot.Trace?.Invoke($"{_bot.Clock()}: out of {hidden.GameObject.Name} after {_hiddenFor:F0} s");
            _afterLeave = 15;
            _bot.Interrupt();
        }
    }

    /// <summary>In Practice, how far off every Doctor must be for the bot to come out of hiding (m): the
    /// distance at which one on the chase makes it run and hide.</summary>
    private const float PracticeClear = 9f;

    /// <summary>A lit flashlight lets the Doctors see twice as wide and far: it stays down while one walks the house.</summary>
    private void KeepLightLow()
    {
        if (!View.LightOn || _tapCooldown > 0f) return;
        if (_bot.Hands.Tap(View, "LightDown") || _bot.Hands.Tap(View, "Switch")) _tapCooldown = 0.3f;
    }
}
