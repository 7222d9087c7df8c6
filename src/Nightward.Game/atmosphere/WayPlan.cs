namespace Nightward.Game.Atmosphere;

/// <summary>
/// How a level can be got through, as plain data the placement solver (and a bot) reads: the
/// areas the player can be in, the ways between them and what each way needs, the things he can do
/// and what they need, and where each item may lie. Everything is named: areas by room (or a part
/// of one), ways by the doorway or object they go through, and "facts" — an item the player can
/// have, or something done — by plain names. A need is a list of facts that must all hold.
/// </summary>
/// <param name="Start">The area the player starts in.</param>
/// <param name="Goal">The fact that finishes the level.</param>
public sealed record WayPlan(string Start, string Goal, IReadOnlyList<WayLink> Links, IReadOnlyList<WayStep> Steps, IReadOnlyList<WayDraw> Draws)
{
    /// <summary>Every area named anywhere in the plan, the start first.</summary>
    public IReadOnlyList<string> Areas()
    {
        var all = new List<string> { Start };
        void Add(string a) { if (!all.Contains(a)) all.Add(a); }
        foreach (var l in Links) { Add(l.From); Add(l.To); }
        foreach (var s in Steps) Add(s.At);
        foreach (var d in Draws) foreach (var p in d.Places) Add(p.Area);
        return all;
    }

    /// <summary>The draw of an item, or null.</summary>
    public WayDraw? Draw(string item)
    {
        foreach (var d in Draws) if (d.Item == item) return d;
        return null;
    }
}

/// <summary>A way from one area to another through <see cref="Via"/> (a doorway, the stairs, a
/// boarded pantry…), usable once every fact of <see cref="Needs"/> holds. Both ways unless
/// <see cref="OneWay"/> (a ledge to drop from: down only).</summary>
public sealed record WayLink(string From, string To, string Via, IReadOnlyList<string> Needs, bool OneWay = false)
{
    /// <summary>An open way, both directions.</summary>
    public static WayLink Open(string a, string b, string via) => new(a, b, via, Array.Empty<string>());

    /// <summary>A way that opens once the <paramref name="needs"/> hold (a lock and its key, boards
    /// and the crowbar, steam and the valve…), both directions from then on.</summary>
    public static WayLink Locked(string a, string b, string via, params string[] needs) => new(a, b, via, needs);

    /// <summary>A drop from <paramref name="from"/> down to <paramref name="to"/>, with no way back up.</summary>
    public static WayLink Ledge(string from, string to, string via, params string[] needs) => new(from, to, via, needs, OneWay: true);
}

/// <summary>Something the player does in an area once the <see cref="Needs"/> hold (fit the valve,
/// open the safe…); from then on <see cref="Gives"/> holds.</summary>
public sealed record WayStep(string Name, string At, string Gives, params string[] Needs);

/// <summary>What kind of component puts an item in its place.</summary>
public enum WayDrawKind
{
    /// <summary>Always in its one place.</summary>
    Fixed,
    /// <summary><see cref="SpawnItems"/>: moved to one of five places.</summary>
    SpawnItems,
    /// <summary><see cref="RandomItemTwo"/>: moved to one of five, places 4 and 5 in drawers.</summary>
    RandomItemTwo,
    /// <summary><see cref="RandomSpawnKey"/>: one of five key objects switched on.</summary>
    RandomSpawnKey,
}

/// <summary>
/// Where an item may lie: the area, what must hold before it can be taken there (a safe opened),
/// the floor point the player takes it from (<see cref="From"/>), and for the scene the spot — a
/// point on a surface in the world (<see cref="At"/>, the item rests on it, turned by
/// <see cref="Yaw"/> for a key), or a point on the tray of the drawer named <see cref="Drawer"/>, in
/// the drawer's own space (x across, z into it). <see cref="Home"/> is where the item is made,
/// which the scene keeps as place 1.
/// </summary>
public sealed record WayPlace(string Area, Vector3 At, Vector3 From, string? Drawer = null, float Yaw = 0f, bool Home = false, params string[] Needs)
{
    public static WayPlace HomeIn(string area, Vector3 from, params string[] needs) => new(area, Vector3.Zero, from, Home: true, Needs: needs);

    public static WayPlace On(string area, Vector3 surface, Vector3 from, float yaw = 0f) => new(area, surface, from, Yaw: yaw);

    public static WayPlace InDrawer(string area, string drawer, float across, float into, Vector3 from, float yaw = 0f)
        => new(area, new Vector3(across, 0f, into), from, drawer, yaw);
}

/// <summary>An item and the places it may be drawn to (one for a fixed item). Having it gives the
/// fact <see cref="Item"/>, which is also the item's object name (the first key object's, for keys).</summary>
public sealed record WayDraw(string Item, WayDrawKind Kind, IReadOnlyList<WayPlace> Places);
