using System.Numerics;
using Nightward.Game.Atmosphere;
using Nightward.Game.Scenes.House;

namespace Nightward.Bot;

/// <summary>
/// Which parts of the house have one way out. The rooms around the hiding places that lie on a
/// ring of ways (hall, living room, bedroom, corridor) are the core: a Doctor coming one way can be
/// left by the other. Every other room hangs off the core by a single way (the kitchen by its door,
/// the whole basement by the stair arch): its mouth. A player in such a room is shut in if a Doctor
/// reaches its mouth first, so an errand there counts the way back out through it.
/// </summary>
internal sealed class HouseShape
{
    private readonly Dictionary<string, (WayLink Mouth, string Outside)> _mouths = new();
    private readonly HashSet<string> _core = new();

    public HouseShape(WayPlan plan, string refugeArea)
    {
        var links = plan.Links;
        bool Connected(string a, string b, WayLink? without)
        {
            var seen = new HashSet<string> { a };
            var queue = new Queue<string>();
            queue.Enqueue(a);
            while (queue.Count > 0)
            {
                var at = queue.Dequeue();
                if (at == b) return true;
                foreach (var l in links)
                {
                    if (ReferenceEquals(l, without)) continue;
                    string? next = l.From == at ? l.To : l.To == at ? l.From : null;
                    if (next is not null && seen.Add(next)) queue.Enqueue(next);
                }
            }
            return false;
        }

        var bridges = links.Where(l => !Connected(l.From, l.To, l)).ToHashSet();
        var grow = new Queue<string>();
        _core.Add(refugeArea);
        grow.Enqueue(refugeArea);
        while (grow.Count > 0)
        {
            var at = grow.Dequeue();
            foreach (var l in links)
            {
                if (bridges.Contains(l)) continue;
                string? next = l.From == at ? l.To : l.To == at ? l.From : null;
                if (next is not null && _core.Add(next)) grow.Enqueue(next);
            }
        }
        // Each room outside the core: the bridge it leaves by, on its way to the core.
        foreach (var area in plan.Areas())
        {
            if (_core.Contains(area)) continue;
            var previous = new Dictionary<string, (string From, WayLink Link)>();
            var queue = new Queue<string>();
            queue.Enqueue(area);
            var seen = new HashSet<string> { area };
            string? reached = null;
            while (queue.Count > 0 && reached is null)
            {
                var at = queue.Dequeue();
                foreach (var l in links)
                {
                    string? next = l.From == at ? l.To : l.To == at ? l.From : null;
                    if (next is null || !seen.Add(next)) continue;
                    previous[next] = (at, l);
                    if (_core.Contains(next)) { reached = next; break; }
                    queue.Enqueue(next);
                }
            }
            if (reached is null) continue;
            var (_, mouth) = previous[reached];
            _mouths[area] = (mouth, reached);
        }
    }

    public bool InCore(string area) => _core.Contains(area);

    /// <summary>The room of the house a point lies in (the plan's area names), or null.</summary>
    public static string? AreaOf(Vector3 p)
    {
        foreach (var room in HouseMap.GroundFloor) if (room.Contains(p)) return room.Name;
        foreach (var room in HouseMap.Basement) if (room.Contains(p)) return room.Name;
        return null;
    }

    /// <summary>Just outside the mouth of the room <paramref name="p"/> lies in, on the core's side;
    /// null for a point in the core (or nowhere known).</summary>
    public Vector3? WayOut(Vector3 p)
    {
        var area = AreaOf(p);
        if (area is null || !_mouths.TryGetValue(area, out var m)) return null;
        var door = Doorway(m.Mouth.Via);
        if (door is null) return null;
        var outside = Room(m.Outside);
        if (outside is null) return door;
        var d = Angles.Flat(outside.Value.Center - door.Value);
        return d.LengthSquared() < 1e-4f ? door : door + Vector3.Normalize(d) * 1.6f;
    }

    private static Vector3? Doorway(string via)
    {
        foreach (var d in HouseMap.Doorways) if (d.Name == via) return d.Center;
        return null;
    }

    private static Room? Room(string name)
    {
        foreach (var r in HouseMap.GroundFloor) if (r.Name == name) return r;
        foreach (var r in HouseMap.Basement) if (r.Name == name) return r;
        return null;
    }
}
