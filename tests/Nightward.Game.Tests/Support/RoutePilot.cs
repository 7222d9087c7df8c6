using System.Globalization;
using System.Numerics;
using System.Text;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.Navigation;
using Nightward.Game.Doctor;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.House;
using Nightward.Scripting;
using Key = Nightward.Engine.Input.Key;

namespace Nightward.Game.Tests.Support;

/// <summary>
/// Plays the house from the start to the escape as a player would (W to walk, drags on the look
/// field to turn, the on-screen buttons), deciding each frame from what it sees, and writes what it
/// did as an input script that replays the run exactly. Its route is the list of things to use, in
/// order: where to stand, which way to look, which button to press, with the trips back to hide
/// under the bed. It opens the doors it finds shut on its way and skips those already open. The
/// route proves the way through the house, not the hiding: the Doctor and the ghost are kept out of
/// its way with "place" (see <see cref="KeepAway"/>). It reports where a route fails (a tap not
/// shown, a chase, a catch, the ghost's kill) instead of guessing.
/// </summary>
internal sealed class RoutePilot
{
    private const float Dt = 1f / 60f;
    private const float Sensitivity = 0.4f;        // degrees of look per pixel dragged
    private const float Step = 5f / 60f;           // metres walked in a frame
    private static readonly Vector2 LookAt = new(560f, 300f);

    /// <summary>One thing the route does: press <paramref name="Button"/> standing at <paramref name="Feet"/>
    /// looking along <paramref name="Yaw"/> and <paramref name="Pitch"/> (degrees, down positive).</summary>
    public readonly record struct Stop(string Button, Vector3 Feet, float Yaw, float Pitch);

    /// <summary>The escape: code note 1, the study key, note 1 into the safe, code note 2, note 2 into
    /// the safe and the cutter from it to the trap at the front door, the valve wheel, the wheel on its
    /// socket and turned, the cable coil to the junction box, the crowbar, the pantry boards and the
    /// canister, fuel for the generator, the vault door, the exit key and out.</summary>
    public static readonly Stop[] Escape =
    {
        new("Use", new Vector3(9.315f, 0.00f, 2.995f), 270.20f, 23.43f),
        new("Use", new Vector3(2.008f, 0.00f, 6.892f), 359.60f, 27.22f),
        new("Use", new Vector3(1.300f, 0.00f, 13.716f), 357.58f, 41.54f),
        new("Hide", new Vector3(3.230f, 0.00f, 12.887f), 113.24f, 41.54f),
        new("Leave", new Vector3(3.230f, 0.00f, 12.887f), 113.24f, 41.54f),
        new("Use", new Vector3(14.342f, 0.00f, 2.987f), 90.00f, 18.66f),
        new("Use", new Vector3(20.224f, 0.00f, 6.287f), 0.32f, 41.95f),
        new("Use", new Vector3(20.224f, 0.00f, 6.287f), 9.02f, 48.99f),
        new("Hide", new Vector3(3.233f, 0.00f, 12.898f), 18.47f, 48.99f),
        new("Leave", new Vector3(3.233f, 0.00f, 12.898f), 18.47f, 48.99f),
        new("Use", new Vector3(6.358f, 0.00f, 8.867f), 85.53f, 18.73f),
        new("Use", new Vector3(14.655f, 0.00f, 8.998f), 90.00f, 22.46f),
        new("Use", new Vector3(21.951f, 0.00f, 9.199f), 90.04f, 46.77f),
        new("Drop", new Vector3(21.951f, 0.00f, 9.199f), 90.04f, 0.00f),
        new("Hide", new Vector3(3.218f, 0.00f, 12.919f), 322.02f, 0.00f),
        new("Leave", new Vector3(3.218f, 0.00f, 12.919f), 322.02f, 0.00f),
        new("Use", new Vector3(1.640f, 0.00f, 6.447f), 268.62f, 20.98f),
        new("Hide", new Vector3(3.218f, 0.00f, 12.921f), 18.42f, 20.98f),
        new("Leave", new Vector3(3.218f, 0.00f, 12.921f), 18.42f, 20.98f),
        new("Use", new Vector3(21.935f, 0.00f, 9.221f), 90.04f, 46.77f),
        new("Drop", new Vector3(21.935f, 0.00f, 9.221f), 90.04f, -0.00f),
        new("Use", new Vector3(21.935f, 0.00f, 9.221f), 88.35f, 42.05f),
        new("Use", new Vector3(12.018f, 0.00f, 1.631f), 180.00f, 52.65f),
        new("Drop", new Vector3(12.018f, 0.00f, 1.631f), 180.00f, -0.00f),
        new("Hide", new Vector3(3.248f, -0.00f, 12.883f), 322.42f, -0.00f),
        new("Leave", new Vector3(3.248f, -0.00f, 12.883f), 322.42f, -0.00f),
        new("Use", new Vector3(10.009f, 0.00f, 8.700f), 1.74f, 23.95f),
        new("Use", new Vector3(9.650f, 0.00f, 13.467f), 270.64f, 9.86f),
        new("Hide", new Vector3(3.225f, 0.00f, 12.913f), 322.21f, 9.86f),
        new("Leave", new Vector3(3.225f, 0.00f, 12.913f), 322.21f, 9.86f),
        new("Use", new Vector3(14.846f, -3.20f, 9.340f), 88.59f, 24.82f),
        new("Use", new Vector3(14.846f, -3.20f, 9.340f), 88.59f, 24.82f),
        new("Use", new Vector3(14.746f, -3.20f, 12.538f), 88.65f, 35.22f),
        new("Use", new Vector3(22.857f, -3.20f, 9.562f), 90.18f, 26.36f),
        new("Use", new Vector3(13.532f, -3.20f, 8.259f), 258.54f, 58.45f),
        new("Hide", new Vector3(3.165f, 0.00f, 12.938f), 322.35f, 58.45f),
        new("Leave", new Vector3(3.165f, 0.00f, 12.938f), 322.35f, 58.45f),
        new("Use", new Vector3(17.548f, 0.00f, 1.873f), 179.14f, 13.05f),
        new("Use", new Vector3(17.548f, 0.00f, 1.873f), 179.11f, 28.85f),
        new("Use", new Vector3(17.548f, 0.00f, 1.873f), 179.14f, 39.77f),
        new("Drop", new Vector3(17.548f, 0.00f, 1.873f), 179.14f, -0.00f),
        new("Use", new Vector3(17.548f, 0.00f, 1.873f), 183.24f, 26.53f),
        new("Hide", new Vector3(3.135f, 0.00f, 12.977f), 322.38f, 26.53f),
        new("Leave", new Vector3(3.135f, 0.00f, 12.977f), 322.38f, 26.53f),
        new("Use", new Vector3(21.460f, -3.20f, 8.952f), 180.52f, 43.90f),
        new("Use", new Vector3(19.932f, -3.20f, 10.671f), 0.76f, 22.45f),
        new("Use", new Vector3(20.100f, -3.20f, 13.651f), 359.98f, 35.34f),
        new("Use", new Vector3(11.885f, 0.00f, 1.551f), 179.99f, 17.39f),
    };

    private readonly List<ScriptEvent> _events;
    private readonly StringBuilder _text = new();
    private readonly GameHarness _g;
    private int _frame;
    private bool _walking;

    public RoutePilot(int seed)
    {
        var script = InputScript.Parse("pilot", "");
        _events = (List<ScriptEvent>)script.Events;
        var input = new ScriptedInput(script, new NullPlatformInput(), () => { });
        _g = new GameHarness(GameSetup.HouseScene, seed: seed, platformInput: input);
        input.Attach(_g.Runtime);
        Seed = seed;
    }

    public int Seed { get; }
    public GameHarness Game => _g;
    public string Script => _text.ToString();
    public int FrameCount => _frame;
    public List<string> Log { get; } = new();

    // --- writing events ------------------------------------------------------------------------

    /// <summary>Events for the frame about to run: due half a frame before it.</summary>
    private double At => Math.Max(0.0, _frame * (double)Dt - Dt / 2);

    private string Time => At.ToString("0.0000", CultureInfo.InvariantCulture);

    private static string F(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);

    private void KeyW(bool down)
    {
        _events.Add(new KeyScriptEvent(At, 0, Key.W, down));
        _text.AppendLine($"at {Time} key {(down ? "down" : "up")} W");
        _walking = down;
    }

    private void Pointer(PointerEventKind kind, Vector2 at)
    {
        _events.Add(new PointerScriptEvent(At, 0, kind, 0, at));
        _text.AppendLine(kind == PointerEventKind.Up ? $"at {Time} pointer up 0" : $"at {Time} pointer {(kind == PointerEventKind.Down ? "down" : "move")} 0 {F(at.X)} {F(at.Y)}");
    }

    private void TapEvent(string button)
    {
        _events.Add(new TapScriptEvent(At, 0, button));
        _text.AppendLine($"at {Time} tap {button}");
    }

    public void Note(string comment) => _text.AppendLine("# " + comment);

    /// <summary>Walks to a stop and dumps there, before it is played.</summary>
    public void DumpBefore(Stop stop)
    {
        WalkTo(stop.Feet);
        DumpEvent();
        Frame();
    }

    /// <summary>Runs on until the escape scene is in (at most <paramref name="max"/> frames).</summary>
    public void UntilTheEnding(int max)
    {
        for (int i = 0; i < max && _g.SceneIndex != GameSetup.EndingScene; i++) Frame();
        if (_g.SceneIndex != GameSetup.EndingScene) throw new RouteFailed(this, "the escape scene never came");
    }

    public void DumpEvent()
    {
        _events.Add(new DumpScriptEvent(At, 0));
        _text.AppendLine($"at {Time} dump");
    }

    private void Frame()
    {
        if (_g.SceneIndex != GameSetup.HouseScene)
        {
            _g.Frame();
            _frame++;
            return;
        }
        KeepAway();
        _g.Frame();
        _frame++;
        if (_g.SceneIndex != GameSetup.HouseScene) return;
        var brain = ActiveDoctor()?.GetComponent<AIDoctor>();
        if (brain is { _attakPlayer: true }) throw new RouteFailed(this, "the Doctor is chasing");
        if (brain is { Enabled: false }) throw new RouteFailed(this, "the Doctor caught him");
        if (_g.TryFind(HouseSceneBuilder.GhostDeadName) is { ActiveSelf: true }) throw new RouteFailed(this, "the ghost took him");
    }

    // Where the Doctor is put when he comes too near: on the other floor from the player, in rooms he
    // can walk out of again (not the vault). Down below, the boiler room is behind the steam until the
    // valve is turned.
    private static readonly Vector3[] AwayUpstairs = { new(20f, 0f, 3f), new(2f, 0f, 2f) };
    private static readonly Vector3[] AwayBelow = { new(20f, HouseMap.BasementFloor, 8.5f), new(10.5f, HouseMap.BasementFloor, 7.6f) };

    /// <summary>The route proves the way through, not the hiding: a Doctor who comes within
    /// <see cref="DoctorNear"/> m is put (a test aid) in the farthest room on the other floor, and the
    /// ghost within <see cref="GhostNear"/> m back at her place farthest from him. Both go on from there.</summary>
    private void KeepAway()
    {
        if (!Player.ActiveSelf && !_hidden) return;
        Vector3 me = Player.Transform.Position;
        // Only on the player's floor: through the floor slab he can neither see nor reach him.
        if (ActiveDoctor() is { } d && MathF.Abs(d.Transform.Position.Y - Feet.Y) < 2f && Vector3.Distance(d.Transform.Position, me) < DoctorNear)
            Place(d.Name, Farthest(me.Y < -1f ? AwayUpstairs : AwayBelow, me));
        if (_g.TryFind(HouseSceneBuilder.GhostName) is { } ghost && ghost.Exists() && Vector3.Distance(ghost.Transform.Position, me) < GhostNear)
            Place(ghost.Name, Farthest(HouseSceneBuilder.GhostPlaces, me));
    }

    private const float DoctorNear = 12f, GhostNear = 4.5f;
    private bool _hidden;

    private static Vector3 Farthest(Vector3[] spots, Vector3 from)
    {
        Vector3 best = spots[0];
        foreach (var s in spots) if (Vector3.Distance(s, from) > Vector3.Distance(best, from)) best = s;
        return best;
    }

    private void Place(string name, Vector3 at)
    {
        _events.Add(new PlaceScriptEvent(At, 0, name, at, null));
        _text.AppendLine($"at {Time} place {name} {F(at.X)} {F(at.Y)} {F(at.Z)}");
        Log.Add($"{At:0.0} s: {name} put at {at}");
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    // --- what it sees --------------------------------------------------------------------------

    private GameObject Player => _g.Find("Player");
    private GameObject Camera => _g.Find("MainCamera");
    private Vector3 Feet => Player.Transform.Position - new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f);
    private float Yaw => Player.Transform.EulerAngles.Y;

    private float Pitch
    {
        get
        {
            float p = Camera.Transform.LocalEulerAngles.X;
            return p > 180f ? p - 360f : p;
        }
    }

    internal string Doctors()
    {
        var d = ActiveDoctor();
        if (d is null) return "no Doctor about";
        var b = d.GetComponent<AIDoctor>()!;
        var a = d.GetComponent<NavMeshAgent>()!;
        return $"{d.Name} at {d.Transform.Position} ({b.state}, chase {b._attakPlayer}, go {b._objectGo}/{b._noAttak} {b.objectGo?.Name}, "
            + $"to {a.Destination} {a.PathStatus} left {a.RemainingDistance:0.00} v {a.Velocity.Length():0.00}, brain {b.Enabled})";
    }

    private GameObject? ActiveDoctor()
    {
        foreach (var name in new[] { "Doctor", "Doctor2", "Doctor3" })
            if (_g.TryFind(name) is { } d && d.ActiveInHierarchy) return d;
        return null;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    // --- doing -----------------------------------------------------------------------------------

    /// <summary>Turns the view by a drag on the look field: down, a move two frames later, up two after.</summary>
    private void Turn(float yaw, float pitch)
    {
        if (MathF.Abs(yaw) < 0.05f && MathF.Abs(pitch) < 0.05f) return;
        if (_walking) KeyW(false);
        Pointer(PointerEventKind.Down, LookAt);
        Frames(2);
        Pointer(PointerEventKind.Move, LookAt + new Vector2(yaw / Sensitivity, pitch / Sensitivity));
        Frames(2);
        Pointer(PointerEventKind.Up, LookAt);
        Frames(2);
    }

    private void Face(float yaw, float pitch) => Turn(Wrap(yaw - Yaw), pitch - Pitch);

    /// <summary>Walks to <paramref name="to"/> along the navigation mesh's path, corner by corner.</summary>
    private void WalkTo(Vector3 to)
    {
        var path = new NavMeshPath();
        for (int attempt = 0; attempt < 12; attempt++)
        {
            if (Flat(Feet - to) < 0.08f) return;
            if (!_g.Scene.Navigation.CalculatePath(Feet, to, path) || path.Corners.Count < 2)
                throw new RouteFailed(this, $"no way from {Feet} to {to}");
            var corners = path.Corners.ToArray();
            if (OpenDoorOnTheWay(corners)) continue;
            bool replan = false;
            for (int c = 1; c < corners.Length && !replan; c++)
                replan = !Leg(corners[c], c == corners.Length - 1 ? 0.04f : 0.12f);
            if (!replan && Flat(Feet - to) < 0.12f) return;
            if (replan && !ClearCrates(to)) Sidestep(attempt);
        }
        _g.Scene.Navigation.CalculatePath(Feet, to, path);
        var near = new List<Engine.Physics.Collider>();
        _g.Scene.Physics.OverlapSphere(to + new Vector3(0f, 0.7f, 0f), 0.6f, near);
        Log.Add("near: " + string.Join(", ", near.Select(c => $"{c.GameObject.Name}@{c.GameObject.Transform.Position}")));
        var fpc = Player.GetComponent<Nightward.Game.Player.FirstPersonController>()!;
        Log.Add($"controller {fpc.Enabled}, time scale {_g.Runtime.Time.TimeScale}, crouched {Camera.GetComponent<Nightward.Game.Player.SeatPlayer>()?.is_Seat}, held {string.Join(",", new[] { "LomHand", "ValveHand", "CabelHand", "CanistraHand", "ClipperHand", "Code1Hand", "Code2Hand", "TadyHand" }.Where(n => _g.TryFind(n)?.ActiveSelf ?? false))}");
        throw new RouteFailed(this, $"cannot get to {to} (stuck at {Feet}; the path: {string.Join(" ", path.Corners.Select(c => $"({c.X:0.00} {c.Z:0.00})"))})");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>A loose crate the walk has shoved into the way (the mesh does not know them): it is put
    /// (a test aid) in the storage room's south-east corner. True if one was.</summary>
    private bool ClearCrates(Vector3 to)
    {
        bool moved = false;
        for (int i = 1; i <= 6; i++)
        {
            if (_g.TryFind($"Crate{i}") is not { } crate) continue;
            Vector3 c = crate.Transform.Position;
            if (Flat(c - to) > 1.0f && Flat(c - Feet) > 1.0f) continue;
            Place(crate.Name, new Vector3(15.3f - 0.65f * _cratesPut++, HouseMap.BasementFloor + 0.3f, 6.45f));
            moved = true;
        }
        if (moved) Frames(5);
        return moved;
    }

    private int _cratesPut;

    /// <summary>Pushed against something the mesh does not know (a crate shoved out of place): a few
    /// steps off to one side, then the other the next time.</summary>
    private void Sidestep(int attempt)
    {
        Turn(attempt % 2 == 0 ? 75f : -150f, 0f);
        KeyW(true);
        Frames(15);
        KeyW(false);
        Frame();
    }

    /// <summary>If the path runs through a shut door, opens the first one (walking up to it, looking at
    /// it, the use button) and says so: the path is then planned again.</summary>
    private bool OpenDoorOnTheWay(Vector3[] corners)
    {
        for (int c = 1; c < corners.Length; c++)
        {
            foreach (var d in HouseMap.Doorways)
            {
                if (!d.HasDoor || d.Name == "ExitDoorway" || MathF.Abs(d.Center.Y - corners[c].Y) > 1f) continue;
                if (_g.TryFind(d.Name)?.GetComponent<Door>() is not { Enabled: true, isOpen: false, isLocked: false }) continue;
                if (!Crosses(corners[c - 1], corners[c], d)) continue;
                // Stand back from the doorway on the near side, and push.
                Vector3 dir = Vector3.Normalize(new Vector3(corners[c].X - corners[c - 1].X, 0f, corners[c].Z - corners[c - 1].Z));
                Vector3 normal = d.Axis == WallAxis.X ? new Vector3(0f, 0f, MathF.Sign(dir.Z)) : new Vector3(MathF.Sign(dir.X), 0f, 0f);
                Vector3 before = d.Center - normal * 0.95f;
                before.Y = corners[c].Y;
                WalkTo(before);
                Vector3 eye = Camera.Transform.Position;
                Vector3 aim = d.Center + new Vector3(0f, 1.1f, 0f) - eye;
                Face(MathF.Atan2(aim.X, aim.Z) * 180f / MathF.PI, -MathF.Asin(aim.Y / aim.Length()) * 180f / MathF.PI);
                Frames(2);
                Tap("Use");
                Frames(45);
                Log.Add($"{At:0.0} s: opened {d.Name} on the way");
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the segment a→b (seen from above) passes through the doorway's gap.</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Doorway d)
    {
        float half = d.Width / 2;
        if (d.Axis == WallAxis.X)
        {
            if ((a.Z - d.Center.Z) * (b.Z - d.Center.Z) > 0f || MathF.Abs(b.Z - a.Z) < 1e-5f) return false;
            float x = a.X + (b.X - a.X) * (d.Center.Z - a.Z) / (b.Z - a.Z);
            return MathF.Abs(x - d.Center.X) <= half;
        }
        if ((a.X - d.Center.X) * (b.X - d.Center.X) > 0f || MathF.Abs(b.X - a.X) < 1e-5f) return false;
        float z = a.Z + (b.Z - a.Z) * (d.Center.X - a.X) / (b.X - a.X);
        return MathF.Abs(z - d.Center.Z) <= half;
    }

    /// <summary>One straight leg; false if the walk was pushed off it and the path must be planned again.</summary>
    private bool Leg(Vector3 corner, float close)
    {
        int frames = 0;
        float best = float.MaxValue;
        while (true)
        {
            Vector3 d = corner - Feet;
            float dist = Flat(d);
            if (dist <= close) break;
            float want = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            float off = Wrap(want - Yaw);
            if (MathF.Abs(off) > (dist < 0.6f ? 8f : 2.5f)) Turn(off, 0f);
            if (dist < Step * 0.6f) break;
            if (!_walking) KeyW(true);
            Frame();
            if (++frames > 60 * 40) return false;
            if (dist < best - 0.01f) { best = dist; frames = Math.Min(frames, 1); }
            else if (frames > 90)
            {
                Log.Add($"no headway to {corner} at {Feet}, yaw {Yaw:0.0} (want {want:0.0}), walking {_walking}");
                return false;  // no headway for a second and a half: pushed off
            }
            // Overshooting the corner: stop and take it again from here.
            Vector3 after = corner - Feet;
            if (Vector2.Dot(new Vector2(d.X, d.Z), new Vector2(after.X, after.Z)) < 0f) break;
        }
        if (_walking) KeyW(false);
        Frame();
        return true;
    }

    /// <summary>Plays one stop: walks there, looks, presses the button (or, for a door already open,
    /// does not).</summary>
    public void Play(Stop stop, Stop next)
    {
        if (stop.Button == "Leave")
        {
            Frames(60);
            Tap("Leave");
            _hidden = false;
            Frames(20);
            return;
        }
        WalkTo(stop.Feet);
        Aim(stop);
        Frames(2);
        if (stop.Button == "Use" && !(_g.TryFind("Use")?.ActiveInHierarchy ?? false) && OpenDoorNear() is { } open)
        {
            // A door the route would open: the Doctor has been through it and left it open.
            Log.Add($"{At:0.0} s: {open} is open already");
            return;
        }
        if (stop.Button == "Use" && CenterRay.Cast(_g.Scene, HouseSceneBuilder.UseReach, out var hit)
            && hit.GameObject.GetComponent<Door>() is { isOpen: true })
        {
            Log.Add($"{At:0.0} s: {hit.GameObject.Name} is open already");
            return;
        }
        Tap(stop.Button);
        if (stop.Button == "Hide") _hidden = true;
        Frames(stop.Button == "Hide" ? 40 : 25);
    }

    private void Tap(string button)
    {
        // What it is used on may still be moving into the aim (a drawer sliding out): give it a moment.
        for (int i = 0; i < 90 && !(_g.TryFind(button)?.ActiveInHierarchy ?? false); i++) Frame();
        if (!(_g.TryFind(button)?.ActiveInHierarchy ?? false))
        {
            string aim = CenterRay.Cast(_g.Scene, 5f, out var h) ? $"{h.GameObject.Name} at {h.Distance:0.00}" : "nothing";
            throw new RouteFailed(this, $"{button} is not shown (the aim is on {aim}, the player at {Feet}, yaw {Yaw:0.0})");
        }
        string on = CenterRay.Cast(_g.Scene, HouseSceneBuilder.UseReach, out var aimed) ? aimed.GameObject.Name : "-";
        Log.Add($"{At:0.0} s: {button} on {on} from {Feet.X:0.00} {Feet.Z:0.00}");
        TapEvent(button);
        Frame();
    }

    /// <summary>Looks where the route looked: at the point its view from its own spot met, from
    /// wherever the walk actually ended (a few centimetres matter for a key in a drawer).</summary>
    private void Aim(Stop stop)
    {
        float yaw = stop.Yaw * MathF.PI / 180f, pitch = stop.Pitch * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var eye = stop.Feet + new Vector3(0f, Camera.Transform.Position.Y - Feet.Y, 0f);
        if (stop.Button != "Use" || !_g.Scene.Physics.Raycast(eye, dir, out var hit, 3f))
        {
            Face(stop.Yaw, stop.Pitch);
            return;
        }
        Face(stop.Yaw, stop.Pitch);
        // Small things (a key, a valve wheel): look at the middle of the usable thing nearest the point.
        Vector3 point = hit.Point;
        float best = 0.35f;
        _uses.Clear();
        _g.Scene.FindComponents(_uses);
        foreach (var use in _uses)
        {
            if (use.GetComponent<Engine.Physics.Collider>() is not { Enabled: true } col) continue;
            Vector3 c = col.GetWorldBounds().Center;
            float dist = Vector3.Distance(c, hit.Point);
            if (dist < best) { best = dist; point = use.GameObject == hit.GameObject ? hit.Point : c; }
        }
        Vector3 to = point - Camera.Transform.Position;
        Face(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, -MathF.Asin(to.Y / to.Length()) * 180f / MathF.PI);
    }

    private readonly List<UseScript> _uses = new();

    private string? OpenDoorNear()
    {
        foreach (var d in HouseMap.Doorways)
            if (d.HasDoor && _g.TryFind(d.Name)?.GetComponent<Door>() is { isOpen: true }
                && Flat(d.Center - Feet) < 2f && MathF.Abs(d.Center.Y - Feet.Y) < 1f) return d.Name;
        return null;
    }

}

/// <summary>Why a route could not be played, and when.</summary>
internal sealed class RouteFailed : Exception
{
    public RouteFailed(RoutePilot pilot, string why)
        : base($"seed {pilot.Seed}, {pilot.FrameCount / 60f:0.0} s: {why}; {pilot.Doctors()}\n  " + string.Join("\n  ", pilot.Log.TakeLast(8))) { }
}
