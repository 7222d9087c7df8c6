namespace Nightward.Game.Atmosphere;

/// <summary>
/// Proves a level can be finished whatever the draws put where. For one choice of a place per
/// item it grows what the player can have and do from the start until nothing more comes: the
/// areas he can reach <em>and come back from</em> (a ledge dropped down with no way up counts
/// only if the rest can still be done from there — it never does here, so such areas are left
/// out), the items lying in them whose needs hold, the steps whose needs hold there. The level is
/// finished when the goal holds. Items are carried one at a time, but can be put down anywhere and
/// taken again, and nothing once done is undone, so the order of the trips never matters.
/// </summary>
/// <remarks>Areas and facts are bits of one word each (32 areas, 64 facts), so a choice is solved in a
/// few hundred operations and the house's every combination in about a second.</remarks>
public sealed class WaySolver
{
    private readonly WayPlan _plan;
    private readonly string[] _areas;
    private readonly List<string> _facts = new();
    private readonly (int From, int To, ulong Needs, bool OneWay)[] _links;
    private readonly (uint At, ulong Needs, ulong Gives)[] _steps;
    private readonly (uint At, ulong Needs)[][] _places;     // by draw, by place
    private readonly ulong[] _gives;                         // by draw
    private readonly int _start;
    private readonly ulong _goal;

    public WaySolver(WayPlan plan)
    {
        _plan = plan;
        _areas = plan.Areas().ToArray();
        if (_areas.Length > 32) throw new ArgumentException($"a plan has at most 32 areas; this one has {_areas.Length}", nameof(plan));
        _start = 0;
        _links = plan.Links.Select(l => (Area(l.From), Area(l.To), Facts(l.Needs), l.OneWay)).ToArray();
        _steps = plan.Steps.Select(s => (1u << Area(s.At), Facts(s.Needs), Fact(s.Gives))).ToArray();
        _places = plan.Draws.Select(d => d.Places.Select(p => (1u << Area(p.Area), Facts(p.Needs))).ToArray()).ToArray();
        _gives = plan.Draws.Select(d => Fact(d.Item)).ToArray();
        _goal = Fact(plan.Goal);
        foreach (var d in plan.Draws)
            if (d.Places.Count == 0) throw new ArgumentException($"'{d.Item}' has no place", nameof(plan));
    }

    public WayPlan Plan => _plan;

    /// <summary>How many places each draw chooses from, in the plan's order.</summary>
    public int[] Choices => _places.Select(p => p.Length).ToArray();

    /// <summary>How many combinations of draws there are.</summary>
    public long Combinations => _places.Aggregate(1L, (n, p) => n * p.Length);

    private int Area(string name)
    {
        int i = Array.IndexOf(_areas, name);
        if (i < 0) throw new ArgumentException($"no area '{name}'");
        return i;
    }

    private ulong Fact(string name)
    {
        int i = _facts.IndexOf(name);
        if (i < 0)
        {
            if (_facts.Count == 64) throw new ArgumentException("a plan has at most 64 facts");
            _facts.Add(name);
            i = _facts.Count - 1;
        }
        return 1UL << i;
    }

    private ulong Facts(IReadOnlyList<string> names)
    {
        ulong m = 0;
        foreach (var n in names) m |= Fact(n);
        return m;
    }

    /// <summary>Whether the level can be finished when draw <c>i</c> chose place <c>choice[i]</c>
    /// (0-based, the plan's order of draws).</summary>
    public bool CanFinish(ReadOnlySpan<int> choice) => (Grow(choice, out _) & _goal) != 0;

    /// <summary>What can be had and done for that choice, and which areas are open to the player.</summary>
    public (IReadOnlyList<string> Facts, IReadOnlyList<string> Areas) Reached(ReadOnlySpan<int> choice)
    {
        ulong facts = Grow(choice, out uint areas);
        var f = _facts.Where((_, i) => (facts & (1UL << i)) != 0).ToList();
        var a = _areas.Where((_, i) => (areas & (1u << i)) != 0).ToList();
        return (f, a);
    }

    private ulong Grow(ReadOnlySpan<int> choice, out uint safe)
    {
        if (choice.Length != _places.Length) throw new ArgumentException($"a choice names a place for each of the {_places.Length} draws");
        ulong facts = 0;
        while (true)
        {
            safe = Reach(facts, forward: true) & Reach(facts, forward: false);
            ulong next = facts;
            for (int d = 0; d < _places.Length; d++)
            {
                var (at, needs) = _places[d][choice[d]];
                if ((at & safe) != 0 && (needs & ~next) == 0) next |= _gives[d];
            }
            foreach (var (at, needs, gives) in _steps)
                if ((at & safe) != 0 && (needs & ~next) == 0) next |= gives;
            if (next == facts) return facts;
            facts = next;
        }
    }

    /// <summary>The areas reachable from the start (forward) or from which the start can be
    /// reached (backward), through the links open under <paramref name="facts"/>.</summary>
    private uint Reach(ulong facts, bool forward)
    {
        uint reached = 1u << _start;
        bool grew = true;
        while (grew)
        {
            grew = false;
            foreach (var (from, to, needs, oneWay) in _links)
            {
                if ((needs & ~facts) != 0) continue;
                uint a = 1u << from, b = 1u << to;
                // A ledge goes from → to; read backwards, it is crossed to → from.
                (uint src, uint dst) = forward ? (a, b) : (b, a);
                if ((reached & src) != 0 && (reached & dst) == 0) { reached |= dst; grew = true; }
                if (!oneWay && (reached & dst) != 0 && (reached & src) == 0) { reached |= src; grew = true; }
            }
        }
        return reached;
    }

    /// <summary>
    /// Every combination of draws that cannot be finished, up to <paramref name="limit"/> of them
    /// (none: the level is sound). Each is the place chosen per draw, 0-based.
    /// </summary>
    public List<int[]> Unfinishable(int limit = 10)
    {
        var bad = new List<int[]>();
        var counts = Choices;
        var choice = new int[counts.Length];
        while (true)
        {
            if (!CanFinish(choice))
            {
                bad.Add((int[])choice.Clone());
                if (bad.Count >= limit) return bad;
            }
            int i = 0;
            while (i < choice.Length && ++choice[i] == counts[i]) choice[i++] = 0;
            if (i == choice.Length) return bad;
        }
    }

    /// <summary>A choice written out for a report: "Crowbar at 2 (Boiler), …" (places 1-based).</summary>
    public string Describe(ReadOnlySpan<int> choice)
    {
        var parts = new List<string>();
        for (int d = 0; d < _plan.Draws.Count; d++)
        {
            var draw = _plan.Draws[d];
            if (draw.Places.Count > 1) parts.Add($"{draw.Item} at {choice[d] + 1} ({draw.Places[choice[d]].Area})");
        }
        return string.Join(", ", parts);
    }
}
