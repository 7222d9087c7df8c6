using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game.Ghost;
using Nightward.Game.Scenes.House;

namespace Nightward.Bot;

/// <summary>How a way stands with the walking ghost.</summary>
internal enum GhostRoute
{
    /// <summary>The way keeps out of her reach as it is.</summary>
    Clear,

    /// <summary>The way was bent round her, or led the long way round by another room.</summary>
    Detour,

    /// <summary>No way keeps clear of her: the way is walked as it is, past her.</summary>
    Blocked,
}

/// <summary>
/// Keeping clear of the walking ghost. She stands where she is until the player comes within 7 m
/// (of his middle, counted from her feet), then creeps along the floor to him at 0.3 m/s, and she
/// takes him once her sphere (1.6 m about a point 1 m over her feet) meets his capsule: some 1.95 m
/// along the floor on her storey, less where he stands above or below her. Her creep is simple, so
/// the bot plans it: every way it walks is played forward against where she will have crept by
/// then (<see cref="WayGap"/>); a way that comes into her reach is bent round her, or led by
/// another room (<see cref="Route"/>). A place to stand at (to use a thing, to wait) is judged by
/// how soon she would reach it (<see cref="SecondsToReach"/>).
/// </summary>
internal static class GhostWary
{
    /// <summary>Nearer than this along the floor, she is too near (her reach is some 1.95 m).</summary>
    public const float Clear = 2.7f;

    /// <summary>Nearer than this a thing is not used: she would come up while the hands are at it.</summary>
    public const float StandClear = 2.6f;

    /// <summary>Her sphere meets the player's capsule when its centre is this near his capsule's axis.</summary>
    private const float Reach = HouseSceneBuilder.GhostKillReach + HouseSceneBuilder.PlayerRadius;

    /// <summary>Her sphere's centre over her feet.</summary>
    private const float ReachCentre = 1f;

    /// <summary>The ends of the player's capsule axis over his feet (standing: the highest he is).</summary>
    private const float AxisLow = HouseSceneBuilder.PlayerRadius,
        AxisHigh = HouseSceneBuilder.PlayerHeight - HouseSceneBuilder.PlayerRadius;

    /// <summary>His middle over his feet, which her walk measures to.</summary>
    private const float Middle = HouseSceneBuilder.PlayerOriginAboveFloor;

    /// <summary>How far out of her reach a way keeps her, metres (her creep and the walker's sway).</summary>
    public const float Margin = 0.45f;

    /// <summary>How long using a thing takes, standing at it (s).</summary>
    private const float WorkTime = 2.5f;

    /// <summary>How far out of her reach a spot the bot stands at keeps her.</summary>
    private const float StandMargin = 0.8f;

    /// <summary>How far out of her reach the player at <paramref name="feet"/> is, metres (less than 0: she has him).</summary>
    public static float Gap(Vector3 ghost, Vector3 feet)
    {
        float c = ghost.Y + ReachCentre;
        float lo = feet.Y + AxisLow, hi = feet.Y + AxisHigh;
        float dy = c < lo ? lo - c : c > hi ? c - hi : 0f;
        float flat = Angles.FlatDistance(ghost, feet);
        return MathF.Sqrt(flat * flat + dy * dy) - Reach;
    }

    /// <summary>Whether she creeps to a player standing at <paramref name="feet"/>.</summary>
    public static bool Draws(Vector3 ghost, Vector3 feet)
    {
        float d = Vector3.Distance(ghost, feet + new Vector3(0f, Middle, 0f));
        return d >= WalkGhostPlayer.Near && d <= WalkGhostPlayer.Far;
    }

    /// <summary>Whether <paramref name="p"/> is too near her: within her reach and <paramref name="clear"/>
    /// less its 1.95 m (the reach is measured as the game does, so a step above or below her counts).</summary>
    public static bool TooNear(Vector3 ghost, Vector3 p, float clear = Clear) => Gap(ghost, p) < clear - Reach;

    /// <summary>How fast the bot walks a way, metres a second, kept low so her creep is not underrated.</summary>
    public static float WalkSpeed(HouseView view) => view.Crouched ? 2.4f : 4f;

    /// <summary>How many seconds a player standing at <paramref name="at"/> has before she reaches him
    /// (infinity when she does not come: he is beyond her 7 m, or no way leads her there).</summary>
    public static float SecondsToReach(HouseView view, Vector3 ghost, Vector3 at, NavMeshPath scratch, float margin = 0f)
    {
        float gap = Gap(ghost, at) - margin;
        if (gap <= 0f) return 0f;
        if (!Draws(ghost, at)) return float.PositiveInfinity;
        if (!view.Scene.Navigation.CalculatePath(ghost, at, scratch) || scratch.Status == NavMeshPathStatus.PathInvalid) return float.PositiveInfinity;
        // She creeps along her way; her reach ends short of him by its own length along it.
        var her = Along(scratch.Corners, 0f);
        float walked = 0f;
        const float step = 0.25f;
        for (int i = 0; i < 400; i++)
        {
            if (Gap(her, at) - margin <= 0f) return walked / WalkGhostPlayer.Speed;
            float left = Length(scratch.Corners) - walked;
            if (left <= 0.01f) return float.PositiveInfinity;   // her way ends short of reaching him
            walked += MathF.Min(step, left);
            her = Along(scratch.Corners, walked);
        }
        return walked / WalkGhostPlayer.Speed;
    }

    /// <summary>How a wait at <paramref name="at"/> weighs for the walking ghost: nothing where she does
    /// not come (beyond her 7 m, or on another storey with no way to him), something where she would
    /// reach him within a quarter of a minute.</summary>
    public static float WaitCost(HouseView view, Vector3 at, NavMeshPath scratch)
    {
        if (view.Ghost is not { } g) return 0f;
        // Never more than a fair chance of being seen: with her cost above that, the bot would rather
        // step into a Doctor's view than wait.
        float t = SecondsToReach(view, g, at, scratch, StandMargin);
        return t < 15f ? 0.3f : 0f;
    }

    /// <summary>What standing at <paramref name="stand"/> to use a thing adds to its cost, reached by a
    /// walk of <paramref name="walk"/> m: much where she stands or would be on the player before the
    /// work is done, something where she would come soon after, nothing where she does not come.</summary>
    public static float StandCost(HouseView view, Vector3 stand, float walk, NavMeshPath scratch)
    {
        if (view.Ghost is not { } g) return 0f;
        // Never where she stands now.
        if (Gap(g, stand) < StandClear - Reach) return float.PositiveInfinity;
        float t = SecondsToReach(view, g, stand, scratch, StandMargin) - walk / WalkSpeed(view);
        return t < WorkTime + 1.5f ? 40f : t < 12f ? 12f : 0f;
    }

    /// <summary>Whether she is about to reach the player at or by <paramref name="stand"/> (a place to use
    /// a thing from that she has crept up to: another is wanted). Farther off, the walk there keeps clear of her.</summary>
    public static bool Spoiled(HouseView view, Vector3 stand, NavMeshPath scratch)
    {
        if (view.Ghost is not { } g) return false;
        var feet = view.Feet;
        return Angles.FlatDistance(feet, stand) < 1.5f && Draws(g, feet) && SecondsToReach(view, g, feet, scratch, Margin) < 2f;
    }

    // --- her creep along a way ------------------------------------------------------------------

    /// <summary>The least gap (m) the player keeps from her walking <paramref name="points"/> (from
    /// index <paramref name="from"/>, starting at <paramref name="feet"/>) at <paramref name="speed"/>,
    /// then standing at its end for <paramref name="stay"/> s, with her creeping after him the while.</summary>
    public static float WayGap(HouseView view, IReadOnlyList<Vector3> points, int from, Vector3 feet, Vector3 ghost, float speed,
        NavMeshPath scratch, float stay = 0f)
    {
        // Her way: to the point of his way she comes nearest to (her creep follows him, but she is
        // slow enough that where she goes is where the way passes her).
        var near = NearestOnWay(points, from, feet, ghost);
        bool hasWay = view.Scene.Navigation.CalculatePath(ghost, near, scratch) && scratch.Status != NavMeshPathStatus.PathInvalid;
        var hers = hasWay ? scratch.Corners : null;
        float herLen = hers is null ? 0f : Length(hers);
        float herWalked = 0f;
        var her = hers is null ? ghost : Along(hers, herWalked);

        const float dt = 0.1f;
        // Nearer than the margin at the start, the first steps count only while they lead away from her.
        float last = Gap(her, feet);
        bool leaving = last < Margin;
        float least = leaving ? float.PositiveInfinity : last;
        var at = feet;
        int i = Math.Max(1, from);
        var next = i < points.Count ? points[i] : feet;
        float t = 0f;
        while (true)
        {
            bool walking = i < points.Count;
            if (!walking && t >= stay) break;
            if (walking)
            {
                float step = speed * dt;
                while (step > 0f && i < points.Count)
                {
                    float d = Vector3.Distance(at, next);
                    if (d <= step) { step -= d; at = next; if (++i < points.Count) next = points[i]; }
                    else { at += (next - at) * (step / d); step = 0f; }
                }
            }
            else t += dt;
            if (hers is not null && Draws(her, at) && herWalked < herLen)
            {
                herWalked = MathF.Min(herLen, herWalked + WalkGhostPlayer.Speed * dt);
                her = Along(hers, herWalked);
            }
            float gap = Gap(her, at);
            if (leaving && (gap >= Margin || gap < last - 0.02f)) leaving = false;
            last = gap;
            if (!leaving) least = MathF.Min(least, gap);
            if (least < -1f) break;
        }
        return least;
    }

    /// <summary>The point of the way she comes nearest to (by her reach).</summary>
    private static Vector3 NearestOnWay(IReadOnlyList<Vector3> points, int from, Vector3 feet, Vector3 ghost)
    {
        var best = feet;
        float bestGap = Gap(ghost, feet);
        var a = feet;
        for (int i = Math.Max(1, from); i < points.Count; i++)
        {
            var b = points[i];
            float len = Vector3.Distance(a, b);
            int n = Math.Max(1, (int)(len / 0.3f));
            for (int k = 1; k <= n; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)n);
                float g = Gap(ghost, p);
                if (g < bestGap) { bestGap = g; best = p; }
            }
            a = b;
        }
        return best;
    }

    private static float Length(IReadOnlyList<Vector3> points)
    {
        float sum = 0f;
        for (int i = 1; i < points.Count; i++) sum += Vector3.Distance(points[i - 1], points[i]);
        return sum;
    }

    private static Vector3 Along(IReadOnlyList<Vector3> points, float distance)
    {
        if (points.Count == 0) return Vector3.Zero;
        for (int i = 1; i < points.Count; i++)
        {
            float d = Vector3.Distance(points[i - 1], points[i]);
            if (distance <= d) return d < 1e-5f ? points[i] : Vector3.Lerp(points[i - 1], points[i], distance / d);
            distance -= d;
        }
        return points[^1];
    }

    // --- choosing the way ----------------------------------------------------------------------

    /// <summary>The shortest way from <paramref name="feet"/> to <paramref name="goal"/> by the middle of
    /// some room that keeps clear of her, into <paramref name="chosen"/> (left empty when none does).</summary>
    private static void ByAnotherRoom(HouseView view, Vector3 feet, Vector3 goal, Vector3 ghost, float speed, float stay, float need,
        NavMeshPath scratch, List<Vector3> first, List<Vector3> chosen)
    {
        var nav = view.Scene.Navigation;
        float best = float.PositiveInfinity;
        foreach (var rooms in new[] { HouseMap.GroundFloor, HouseMap.Basement })
            foreach (var room in rooms)
            {
                if (!view.Floor(room.Center, 1.5f, out var via) || Gap(ghost, via) < Margin + 1f) continue;
                if (!Way(nav, feet, via, scratch, first, out float len) || len >= best) continue;
                if (!nav.CalculatePath(via, goal, scratch) || scratch.Status != NavMeshPathStatus.PathComplete) continue;
                len += scratch.Length;
                if (len >= best) continue;
                var whole = new List<Vector3>(first);
                for (int k = 1; k < scratch.Corners.Count; k++) whole.Add(scratch.Corners[k]);
                if (WayGap(view, whole, 1, feet, ghost, speed, scratch, stay) < need) continue;
                best = len;
                chosen.Clear();
                chosen.AddRange(whole);
            }
    }

    /// <summary>
    /// The way from <paramref name="feet"/> to <paramref name="goal"/> (its corners in
    /// <paramref name="corners"/>, as planned) against her creep: kept when it stays out of her
    /// reach, else bent round her by a point beside her, else led by another room. Walking to a
    /// hiding place or away from a Doctor (<paramref name="hurried"/>) the way there is all; else
    /// the work at the end of it counts too.
    /// </summary>
    public static GhostRoute Route(HouseView view, Vector3 feet, Vector3 goal, Vector3 ghost, bool hurried, NavMeshPath scratch,
        List<Vector3> corners)
    {
        float stay = hurried ? 0f : WorkTime;
        float speed = WalkSpeed(view);
        // Within her reach already, there is nothing to plan.
        if (Gap(ghost, feet) < 0f) return GhostRoute.Clear;
        const float need = Margin;
        if (WayGap(view, corners, 1, feet, ghost, speed, scratch, stay) >= need) return GhostRoute.Clear;

        var nav = view.Scene.Navigation;
        var first = new List<Vector3>();
        var chosen = new List<Vector3>();
        float best = float.PositiveInfinity;
        foreach (float ring in new[] { Reach + Margin + 0.5f, Reach + Margin + 1.1f, Reach + Margin + 2f })
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI / 8f;
                var probe = ghost + new Vector3(MathF.Sin(a) * ring, 0f, MathF.Cos(a) * ring);
                if (!view.Floor(probe, 0.4f, out var via) || Gap(ghost, via) < Margin + 0.3f) continue;
                if (!Way(nav, feet, via, scratch, first, out float len) || len >= best) continue;
                if (WayGap(view, first, 1, feet, ghost, speed, scratch) < need) continue;
                if (!nav.CalculatePath(via, goal, scratch) || scratch.Status != NavMeshPathStatus.PathComplete) continue;
                len += scratch.Length;
                if (len >= best) continue;
                var whole = new List<Vector3>(first);
                for (int k = 1; k < scratch.Corners.Count; k++) whole.Add(scratch.Corners[k]);
                if (WayGap(view, whole, 1, feet, ghost, speed, scratch, stay) < need) continue;
                best = len;
                chosen = whole;
            }
        // Or the long way round, by another room (she blocks a doorway or the corridor).
        if (chosen.Count == 0) ByAnotherRoom(view, feet, goal, ghost, speed, stay, need, scratch, first, chosen);
        if (chosen.Count > 0)
        {
            corners.Clear();
            corners.AddRange(chosen);
            return GhostRoute.Detour;
        }
        return GhostRoute.Blocked;
    }

    private static bool Way(NavigationWorld nav, Vector3 from, Vector3 to, NavMeshPath scratch, List<Vector3> into, out float length)
    {
        into.Clear();
        length = float.PositiveInfinity;
        if (!nav.CalculatePath(from, to, scratch) || scratch.Status != NavMeshPathStatus.PathComplete) return false;
        into.Add(from);
        for (int i = 1; i < scratch.Corners.Count; i++) into.Add(scratch.Corners[i]);
        length = scratch.Length;
        return true;
    }
}
