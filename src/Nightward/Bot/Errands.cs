using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game.Atmosphere;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.House;

namespace Nightward.Bot;

/// <summary>
/// What to do next in the house. The way through is the house's own description
/// (<see cref="HouseWay.Plan"/>: its areas, the ways between them and what each needs, the steps and
/// the places items are drawn to); this class reads which of its facts hold from the scene, works
/// out backwards from the escape what is still needed, and picks the nearest thing that can be done
/// now: a step with what it needs in the hands, a locked way opened, or an item fetched for a step
/// or a way that is ready for it. The few things the plan names but cannot say how to do (which
/// object a step is done at, what shows it is done) are in the tables below.
/// </summary>
internal sealed class Errands
{
    private readonly WayPlan _plan;
    private readonly HouseView _view;
    private readonly NavMeshPath _scratch = new();
    private readonly HashSet<string> _itemNames;
    private readonly HashSet<string> _neededItems = new();
    private readonly HashSet<WayStep> _neededSteps = new();
    private readonly HashSet<WayLink> _neededLinks = new();
    private readonly HashSet<string> _seenFacts = new();
    private readonly HashSet<string> _seenAreas = new();
    private readonly Dictionary<string, int> _failures = new();
    private HashSet<string> _reach = new();

    public Errands(HouseView view, WayPlan plan)
    {
        _view = view;
        _plan = plan;
        _itemNames = plan.Draws.Select(d => d.Item).ToHashSet();
    }

    public Action<string>? Trace { get; set; }

    /// <summary>The step of the way the bot is working towards, for the end-of-run line.</summary>
    public string Aim { get; private set; } = "start";

    /// <summary>A job failed: the thing it was for is tried less eagerly for a while.</summary>
    public void Failed(Job job) => _failures[job.Label] = _failures.GetValueOrDefault(job.Label) + 1;

    // --- facts ------------------------------------------------------------------------------

    /// <summary>Whether a fact of the plan holds now: an item in the hands (or a key carried), or
    /// a step's result.</summary>
    public bool Holds(string fact)
    {
        var v = _view;
        switch (fact)
        {
            case "StudyKey": return v.CarriesKey(HouseSceneBuilder.StudyKeyId);
            case "ExitKey": return v.Get<KeyExit>("ExitDoor") is { key: true } || FindComponent<KeyExit>() is { key: true };
            case "SteamOff": return !v.Find("Steam").IsActive();
            case "CableFitted": return v.Find("FittedCable").IsActive();
            case "Fuelled": return v.Get<GeneratorCameras>("Generator") is { ben: true };
            case "GeneratorOn": return v.Get<GeneratorCameras>("Generator") is { OnOff: true };
            case "SafeHalf": return v.Get<SafeCode>("Safe") is { code1: true };
            case "SafeOpen": return v.Get<SafeCode>("Safe") is { code2: true };
            case "TrapCut": return v.Get<TrapObject>("ExitTrap") is { trap: true };
            case "Escaped": return false;
        }
        return HouseView.FillsHands(fact) && v.Held == fact;
    }

    private T? FindComponent<T>() where T : class => _view.Scene.FindComponent<T>(includeInactive: true);

    private bool IsItem(string fact) => _itemNames.Contains(fact);

    /// <summary>Whether a way is open to the player now.</summary>
    public bool IsOpen(WayLink link)
    {
        foreach (var n in link.Needs)
            if (!IsItem(n) && !Holds(n)) return false;
        if (_view.Get<Door>(link.Via) is { } door) return !door.isLocked;
        var boards = Boards(link.Via);
        if (boards.Count > 0) return boards.All(b => b.GetComponent<UseScript>() is null);
        // A way that needs an item and has nothing to use it on is open once the item is had.
        foreach (var n in link.Needs)
            if (IsItem(n) && !Holds(n)) return false;
        return true;
    }

    /// <summary>The loose parts a way is barred by ("PantryBoards": PantryBoard1, 2, 3), still usable ones first.</summary>
    private List<GameObject> Boards(string via)
    {
        var list = new List<GameObject>();
        string stem = via.EndsWith('s') ? via[..^1] : via;
        for (int i = 1; i <= 9; i++)
            if (_view.Find(stem + i) is { } go) list.Add(go);
        return list;
    }

    private HashSet<string> Reachable()
    {
        var reached = new HashSet<string> { _plan.Start };
        bool grew = true;
        while (grew)
        {
            grew = false;
            foreach (var l in _plan.Links)
            {
                if (!IsOpen(l)) continue;
                if (reached.Contains(l.From) && reached.Add(l.To)) grew = true;
                if (!l.OneWay && reached.Contains(l.To) && reached.Add(l.From)) grew = true;
            }
        }
        return reached;
    }

    // --- what is still needed -----------------------------------------------------------------

    private void WorkOutNeeds()
    {
        _neededItems.Clear();
        _neededSteps.Clear();
        _neededLinks.Clear();
        _seenFacts.Clear();
        _seenAreas.Clear();
        _reach = Reachable();
        NeedFact(_plan.Goal);
    }

    private void NeedFact(string fact)
    {
        if (!_seenFacts.Add(fact)) return;
        if (IsItem(fact))
        {
            if (Holds(fact) || Used(fact)) return;
            _neededItems.Add(fact);
            if (Place(fact) is { } place)
            {
                NeedArea(place.Area);
                foreach (var n in place.Needs) NeedFact(n);
            }
            return;
        }
        if (Holds(fact)) return;
        foreach (var s in _plan.Steps)
        {
            if (s.Gives != fact) continue;
            _neededSteps.Add(s);
            NeedArea(s.At);
            foreach (var n in s.Needs) NeedFact(n);
        }
    }

    /// <summary>An item that has done its work: a key in its lock, a step that needed it done.</summary>
    private bool Used(string item)
    {
        if (item == "StudyKey") return _view.Get<Door>("StudyDoor") is { isLocked: false };
        foreach (var s in _plan.Steps)
            if (s.Needs.Contains(item) && !Holds(s.Gives)) return false;
        foreach (var l in _plan.Links)
            if (l.Needs.Contains(item) && !IsOpen(l)) return false;
        return true;
    }

    private void NeedArea(string area)
    {
        if (_reach.Contains(area) || !_seenAreas.Add(area)) return;
        // The ways still shut on the shortest chain of ways from what is open to the area.
        var previous = new Dictionary<string, WayLink?>();
        var queue = new Queue<string>();
        foreach (var a in _reach) { previous[a] = null; queue.Enqueue(a); }
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (at == area) break;
            foreach (var l in _plan.Links)
            {
                string? next = l.From == at ? l.To : !l.OneWay && l.To == at ? l.From : null;
                if (next is null || previous.ContainsKey(next)) continue;
                previous[next] = l;
                queue.Enqueue(next);
            }
        }
        for (string? a = area; a is not null && previous.TryGetValue(a, out var link) && link is not null; a = link.From == a ? link.To : link.From)
        {
            if (!IsOpen(link)) NeedLink(link);
        }
    }

    private void NeedLink(WayLink link)
    {
        if (!_neededLinks.Add(link)) return;
        NeedArea(_reach.Contains(link.From) ? link.From : link.To);
        foreach (var n in link.Needs) NeedFact(n);
    }

    // --- where things are -----------------------------------------------------------------

    /// <summary>The place this run drew for an item.</summary>
    public WayPlace? Place(string item)
    {
        var draw = _plan.Draw(item);
        if (draw is null || draw.Places.Count == 0) return null;
        int index = 0;
        if (draw.Places.Count > 1)
        {
            if (_view.Get<PlacedItem>(item + "Placement") is { Drawn: > 0 } placed) index = placed.Drawn - 1;
            else if (_view.Get<RandomSpawnKey>(item + "Placement") is { RandomZ: > 0 } key) index = key.RandomZ - 1;
        }
        return index < draw.Places.Count ? draw.Places[index] : draw.Places[0];
    }

    /// <summary>The item's object lying in the house, or null.</summary>
    public GameObject? ItemObject(string item)
    {
        if (item == "StudyKey")
        {
            foreach (string name in new[] { "StudyKey", "StudyKey2", "StudyKey3", "StudyKey4", "StudyKey5" })
                if (_view.Find(name) is { ActiveInHierarchy: true } k && k.GetComponent<Key>() is not null) return k;
            return null;
        }
        return _view.Lying(item, _view.Feet);
    }

    /// <summary>Whether the item can be taken now: it lies in an area open to the player, and what
    /// its place needs holds.</summary>
    private bool Available(string item)
    {
        var go = ItemObject(item);
        if (go is null) return false;
        var place = Place(item);
        if (place is null) return true;
        // A copy the bot put down lies where it was put: open to it.
        bool atPlace = AtPlace(item, go);
        if (atPlace && !_reach.Contains(place.Area)) return false;
        foreach (var n in place.Needs) if (!Holds(n)) return false;
        return true;
    }

    private bool AtPlace(string item, GameObject go)
    {
        var draw = _plan.Draw(item);
        int index = draw is null ? 0 : (Place(item) is { } p ? Math.Max(0, IndexOf(draw.Places, p)) : 0);
        var marker = _view.Find($"{item}Place{index + 1}");
        if (marker is null) return go.Name == item || go.Name.StartsWith(item, StringComparison.Ordinal);
        return go.Transform.IsChildOf(marker.Transform) || Vector3.Distance(marker.Transform.Position, go.Transform.Position) < 0.6f
               || go.GetComponentInParent<InteractionFurnTransform>() is not null;
    }

    private static int IndexOf(IReadOnlyList<WayPlace> places, WayPlace p)
    {
        for (int i = 0; i < places.Count; i++) if (ReferenceEquals(places[i], p)) return i;
        return -1;
    }

    // --- choosing --------------------------------------------------------------------------------

    /// <summary>The next thing to do, or null when nothing can be done just now.</summary>
    public Job? Next()
    {
        WorkOutNeeds();
        var feet = _view.Feet;

        // The flashlight first: it lies in view of the start.
        if (!_view.HasFlashlight && _view.Find("Flashlight") is { ActiveInHierarchy: true } torch && Penalty("take the flashlight") < 2)
        {
            Aim = "take the flashlight";
            return new UseJob("take the flashlight", () => _view.Find("Flashlight"), () => _view.HasFlashlight).Guess(_view);
        }

        // Cut cable pieces lying near by: the ammunition that stuns a Doctor who has the player cornered.
        if (NearPiece(feet) is { } piece)
        {
            Aim = "take a cable piece";
            return new UseJob("take a cable piece", () => piece.Exists() ? piece : null, () => !piece.Exists()).Guess(_view);
        }

        string? held = _view.Held;
        if (held is not null)
        {
            foreach (var s in _neededSteps)
                if (s.Needs.Contains(held) && Ready(s.Needs, held) && _reach.Contains(s.At) && StepJob(s) is { } job)
                {
                    Aim = s.Name;
                    Guess(job);
                    return job;
                }
            foreach (var l in _neededLinks)
                if (l.Needs.Contains(held) && LinkJob(l) is { } job)
                {
                    Aim = $"open {l.Via}";
                    Guess(job);
                    return job;
                }
            Aim = $"put down {held}";
            return new DropJob(held);
        }

        Job? best = null;
        float bestCost = float.PositiveInfinity;
        string bestAim = Aim;
        void Offer(Job? job, float cost, string aim)
        {
            if (job is null) return;
            cost += 8f * Penalty(job.Label);
            if (cost < bestCost) { best = job; bestCost = cost; bestAim = aim; }
        }

        foreach (var s in _neededSteps)
        {
            if (!_reach.Contains(s.At)) continue;
            var at = StepWhere(s);
            if (at is null) continue;
            ConsiderConsumer(s.Needs, at.Value, () => StepJob(s), s.Name, feet, Offer);
        }
        foreach (var l in _neededLinks)
        {
            var at = LinkWhere(l);
            if (at is null) continue;
            ConsiderConsumer(l.Needs, at.Value, () => LinkJob(l), $"open {l.Via}", feet, Offer);
        }
        // Keys do not fill the hands: one that will be needed is taken whenever it can be.
        foreach (var item in _neededItems)
        {
            if (HouseView.FillsHands(item) || Holds(item) || !Available(item)) continue;
            var go = ItemObject(item)!;
            Offer(FetchJob(item), Walk(feet, FloorNear(go, item)) + 4f, $"take {item}");
        }
        Aim = bestAim;
        Guess(best);
        if (best is null)
            Trace?.Invoke($"nothing to do: steps [{string.Join(", ", _neededSteps.Select(x => x.Name))}], ways [{string.Join(", ", _neededLinks.Select(x => x.Via))}], "
                          + $"items [{string.Join(", ", _neededItems)}], open areas [{string.Join(", ", _reach)}]");
        return best;
    }

    private int Penalty(string label) => _failures.GetValueOrDefault(label);

    /// <summary>How many cable pieces the bot likes to carry.</summary>
    private const int PiecesWanted = 3;

    private readonly List<GameObject> _pieces = new();

    /// <summary>A cable piece lying still within a few steps, while the bot has fewer than it wants.</summary>
    private GameObject? NearPiece(Vector3 feet)
    {
        if (_view.CablePieces >= PiecesWanted || Penalty("take a cable piece") > 4) return null;
        GameObject? best = null;
        float bestLen = 7f;
        foreach (string tag in new[] { "Cable", "Cable2" })
        {
            _view.Scene.FindAllWithTag(tag, _pieces);
            foreach (var p in _pieces)
            {
                // Only pieces themselves (not the short-lived trigger on a thrown one), and at rest.
                if (p.GetComponent<UseScript>() is null) continue;
                if (p.GetComponent<Engine.Physics.Rigidbody>() is { } body && body.Velocity.LengthSquared() > 0.01f) continue;
                var at = HouseView.Middle(p);
                if (MathF.Abs(at.Y - feet.Y) > 1.8f || Vector3.Distance(at, feet) > bestLen) continue;
                float len = Walk(feet, FloorNear(p));
                if (len < bestLen) { bestLen = len; best = p; }
            }
        }
        return best;
    }

    /// <summary>Lets every use job of a new errand know roughly where it goes, before it has looked.</summary>
    private void Guess(Job? job)
    {
        switch (job)
        {
            case UseJob u: u.Guess(_view); break;
            case SequenceJob s: foreach (var j in s.Jobs) Guess(j); break;
        }
    }

    /// <summary>A step or a way that needs <paramref name="needs"/>, done at <paramref name="at"/>:
    /// offered as it is when everything is at hand, or as the fetching of what it still lacks.</summary>
    private void ConsiderConsumer(IReadOnlyList<string> needs, Vector3 at, Func<Job?> job, string aim, Vector3 feet, Action<Job?, float, string> offer)
    {
        string? missingHand = null, missingKey = null;
        foreach (var n in needs)
        {
            if (Holds(n)) continue;
            if (!IsItem(n)) return;                       // a step not done yet comes first
            if (HouseView.FillsHands(n))
            {
                if (missingHand is not null) return;     // two items at once: never
                missingHand = n;
            }
            else missingKey = n;
        }
        string? fetch = missingKey ?? missingHand;
        if (fetch is null)
        {
            offer(job(), Walk(feet, at), aim);
            return;
        }
        if (!Available(fetch)) return;
        var item = ItemObject(fetch)!;
        var from = FloorNear(item, fetch);
        offer(FetchJob(fetch), Walk(feet, from) + Walk(from, at), aim);
    }

    private bool Ready(IReadOnlyList<string> needs, string held)
    {
        foreach (var n in needs)
            if (n != held && !Holds(n)) return false;
        return true;
    }

    private float Walk(Vector3 from, Vector3 to)
    {
        float d = Walker.PathLength(_view.Scene, from, to, _scratch);
        // Behind a door the floor does not lead through yet (locked, or the vault's): the straight
        // line, dearly.
        return float.IsInfinity(d) ? 3f * Vector3.Distance(from, to) + 20f : d;
    }

    private Vector3 FloorNear(GameObject go, string? item = null)
    {
        if (item is not null && Place(item) is { } place && AtPlace(item, go)) return place.From;
        var m = HouseView.Middle(go);
        return _view.Floor(m - new Vector3(0f, 0.8f, 0f), 3f, out var f) ? f : m;
    }

    // --- jobs ---------------------------------------------------------------------------------------

    /// <summary>Takes an item: out of its drawer first if it lies in one.</summary>
    private Job? FetchJob(string item)
    {
        var go = ItemObject(item);
        if (go is null) return null;
        Vector3? from = Place(item) is { } p && AtPlace(item, go) ? p.From : null;
        var jobs = new List<Job>();
        if (go.GetComponentInParent<InteractionFurnTransform>() is { } drawer && !OpenedOut(drawer))
            jobs.Add(new UseJob($"open {drawer.GameObject.Name}", () => drawer.GameObject, () => OpenedOut(drawer), from));
        bool fills = HouseView.FillsHands(item);
        jobs.Add(new UseJob($"take {item}", () => go.Exists() ? go : null, () => !go.Exists() || (fills && _view.Held == item), from));
        return jobs.Count == 1 ? jobs[0] : new SequenceJob($"take {item}", jobs);
    }

    private static bool OpenedOut(InteractionFurnTransform drawer)
        => drawer.InteractionTrue && drawer.Point2 is { } p && Vector3.Distance(drawer.Transform.Position, p.Position) < 0.01f;

    /// <summary>The objects each step is done at, in order, and what shows each one done.</summary>
    private (string Target, Func<bool> Done)[]? StepTargets(WayStep step) => step.Name switch
    {
        "TurnValve" => new (string, Func<bool>)[]
        {
            ("ValveSocket", () => !_view.Find("ValveSocket").Exists() || _view.Find("FittedValve").IsActive()),
            ("FittedValve", () => Holds("SteamOff")),
        },
        "FitCable" => new (string, Func<bool>)[] { ("CableSocket", () => Holds("CableFitted")) },
        "FuelGenerator" => new (string, Func<bool>)[] { ("Generator", () => Holds("Fuelled")) },
        "EnterCode1" => new (string, Func<bool>)[] { ("SafeDoor", () => Holds("SafeHalf")) },
        "EnterCode2" => new (string, Func<bool>)[] { ("SafeDoor", () => Holds("SafeOpen")) },
        "CutTrap" => new (string, Func<bool>)[] { ("ExitTrap", () => Holds("TrapCut")) },
        "Escape" => new (string, Func<bool>)[] { ("ExitDoor", () => _view.Scene.BuildIndex != Game.GameSetup.HouseScene) },
        _ => null,
    };

    private Job? StepJob(WayStep step)
    {
        var targets = StepTargets(step);
        if (targets is null) return null;   // done by itself once its needs hold (the generator starts)
        var jobs = new List<Job>();
        foreach (var (name, done) in targets)
        {
            if (done()) continue;
            jobs.Add(new UseJob(step.Name, () => _view.Find(name) is { ActiveInHierarchy: true } g ? g : null, done));
        }
        if (jobs.Count == 0) return null;
        return jobs.Count == 1 ? jobs[0] : new SequenceJob(step.Name, jobs);
    }

    private Vector3? StepWhere(WayStep step)
    {
        var targets = StepTargets(step);
        if (targets is null) return null;
        foreach (var (name, done) in targets)
            if (!done() && _view.Find(name) is { } go) return FloorNear(go);
        return null;
    }

    private Job? LinkJob(WayLink link)
    {
        if (_view.Get<Door>(link.Via) is { } door)
            return door.isLocked ? new UseJob($"open {link.Via}", () => door.GameObject, () => !door.isLocked || door.isOpen && !door.isLocked) : null;
        var boards = Boards(link.Via).Where(b => b.GetComponent<UseScript>() is not null).ToList();
        if (boards.Count == 0) return null;
        var jobs = boards.Select(b => (Job)new UseJob($"open {link.Via}", () => b.Exists() ? b : null,
            () => !b.Exists() || b.GetComponent<UseScript>() is null)).ToList();
        return jobs.Count == 1 ? jobs[0] : new SequenceJob($"open {link.Via}", jobs);
    }

    private Vector3? LinkWhere(WayLink link)
    {
        if (_view.Find(link.Via) is { } go) return FloorNear(go);
        var boards = Boards(link.Via);
        return boards.Count > 0 ? FloorNear(boards[0]) : null;
    }
}

/// <summary>Jobs one after the other; fails with the first that fails.</summary>
internal sealed class SequenceJob(string label, List<Job> jobs) : Job
{
    private int _at;

    public IReadOnlyList<Job> Jobs => jobs;

    public override string Label => label;

    public string? Why { get; private set; }

    public override Vector3? Goal => _at < jobs.Count ? jobs[_at].Goal : null;

    public override bool Noisy => _at < jobs.Count && jobs[_at].Noisy;

    public override JobState Tick(BotBrain bot)
    {
        while (_at < jobs.Count)
        {
            var state = jobs[_at].Tick(bot);
            if (state == JobState.Failed)
            {
                Why = (jobs[_at] as UseJob)?.Why;
                return JobState.Failed;
            }
            if (state == JobState.Running) return JobState.Running;
            _at++;
            bot.Walker.Reset();
        }
        return JobState.Done;
    }
}
