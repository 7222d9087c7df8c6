using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game.Ghost;
using Nightward.Game.Scenes.House;

namespace Nightward.Bot;

/// <summary>
/// Keeping clear of the walking ghost. She stands where she is until the player comes within 7 m,
/// then creeps to him at 0.3 m/s and takes him once he is within about 2 m of her. So the bot's
/// ways bend round her (<see cref="Detour"/>; on the stairs, by their far side from her), a place to
/// use a thing from is never next to her, and no hiding place or spot to wait at is chosen by her.
/// </summary>
internal static class GhostWary
{
    /// <summary>Nearer than this along the floor, she is too near (her reach is some 1.95 m).</summary>
    public const float Clear = 2.7f;

    /// <summary>A way may pass her this near (she creeps at 0.3 m/s; the player walks ten times as fast).</summary>
    public const float PassClear = 2.35f;

    /// <summary>Nearer than this a thing is not used: she would come up while the hands are at it.</summary>
    public const float StandClear = 2.6f;

    /// <summary>Whether <paramref name="p"/> is too near her (on her storey).</summary>
    public static bool TooNear(Vector3 ghost, Vector3 p, float clear = Clear)
        => MathF.Abs(p.Y - ghost.Y) < 1.5f && Angles.FlatDistance(p, ghost) < clear;

    /// <summary>How near the way through <paramref name="points"/> comes to her along the floor (on her storey).</summary>
    public static float Closest(IReadOnlyList<Vector3> points, int from, Vector3 ghost)
    {
        float best = float.PositiveInfinity;
        for (int i = Math.Max(1, from); i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            if (MathF.Abs(a.Y - ghost.Y) > 1.5f && MathF.Abs(b.Y - ghost.Y) > 1.5f) continue;
            var ab = Angles.Flat(b - a);
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(Angles.Flat(ghost - a), ab) / len2, 0f, 1f);
            best = MathF.Min(best, Angles.FlatDistance(a + (b - a) * t, ghost));
        }
        return best;
    }

    /// <summary>A way from <paramref name="feet"/> to <paramref name="goal"/> that keeps clear of her
    /// by a point beside her, or up or down the stairs by their far side from her, into
    /// <paramref name="corners"/>; false when the straight way is clear already or no way round is.</summary>
    public static bool Detour(HouseView view, Vector3 feet, Vector3 goal, Vector3 ghost, NavMeshPath scratch, List<Vector3> corners)
    {
        if (Closest(corners, 1, ghost) >= PassClear || TooNear(ghost, goal)) return false;
        float best = float.PositiveInfinity;
        var chosen = new List<Vector3>();
        var way = new List<Vector3>();
        var via = new List<Vector3>();
        foreach (float ring in new[] { PassClear + 0.35f, Clear + 0.5f, Clear + 1.4f })
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI / 8f;
                var probe = ghost + new Vector3(MathF.Sin(a) * ring, 0f, MathF.Cos(a) * ring);
                if (!view.Floor(probe, 0.4f, out var at) || TooNear(ghost, at)) continue;
                via.Clear();
                via.Add(at);
                TryWay(view, feet, goal, ghost, via, scratch, way, ref best, chosen);
            }
        // On the stairs a way cannot bend round her, but the flight is two metres wide: keep to its far side.
        if (StairsFarSide(view, feet, goal, ghost, via)) TryWay(view, feet, goal, ghost, via, scratch, way, ref best, chosen);
        if (chosen.Count == 0) return false;
        corners.Clear();
        corners.AddRange(chosen);
        return true;
    }

    /// <summary>The way from <paramref name="feet"/> by each of <paramref name="via"/> in turn to
    /// <paramref name="goal"/>, kept in <paramref name="chosen"/> when it keeps clear of her and is the
    /// shortest yet.</summary>
    private static void TryWay(HouseView view, Vector3 feet, Vector3 goal, Vector3 ghost, List<Vector3> via, NavMeshPath scratch,
        List<Vector3> way, ref float best, List<Vector3> chosen)
    {
        var nav = view.Scene.Navigation;
        way.Clear();
        float len = 0f;
        var from = feet;
        for (int leg = 0; leg <= via.Count; leg++)
        {
            var to = leg < via.Count ? via[leg] : goal;
            if (!nav.CalculatePath(from, to, scratch) || scratch.Status != NavMeshPathStatus.PathComplete) return;
            len += scratch.Length;
            if (len >= best) return;
            // Already too near at the start: the way out of her reach may pass close, the rest may not.
            bool outOfReach = leg == 0 && TooNear(ghost, feet, PassClear);
            if (!outOfReach && Closest(scratch.Corners, 1, ghost) < PassClear) return;
            for (int k = way.Count == 0 ? 0 : 1; k < scratch.Corners.Count; k++) way.Add(scratch.Corners[k]);
            from = to;
        }
        best = len;
        chosen.Clear();
        chosen.AddRange(way);
    }

    /// <summary>Points on the stairs' side away from her, in the order a way between the storeys
    /// walks them (with a point on the basement floor beside the flight, so the way comes to its
    /// foot round that side); false when the way does not go between the storeys, she is not in the
    /// basement or no Doctor is home yet.</summary>
    private static bool StairsFarSide(HouseView view, Vector3 feet, Vector3 goal, Vector3 ghost, List<Vector3> via)
    {
        via.Clear();
        const float basement = HouseMap.BasementFloor, upper = -1.5f;
        bool up = feet.Y < upper && goal.Y > upper, down = feet.Y > upper && goal.Y < upper;
        if (!up && !down || ghost.Y > -0.5f) return false;
        // While no Doctor is home her kill calls the late one off: the long way is not worth it then.
        if (!view.Doctors.Any(d => d.Object.IsActive())) return false;
        float mid = (HouseMap.StairX0 + HouseMap.StairX1) / 2f;
        bool east = ghost.X < mid;
        float side = east ? HouseMap.StairX1 - 0.4f : HouseMap.StairX0 + 0.4f;
        float beside = east ? HouseMap.StairX1 + 0.7f : HouseMap.StairX0 - 0.6f;
        float foot = HouseMap.StairBottomZ - 0.3f, top = HouseMap.StairTopZ + 0.4f;
        Vector3[] points =
        {
            new(beside, basement, HouseMap.StairBottomZ - 2.5f),
            new(side, StairY(foot), foot),
            new(side, StairY(top), top),
        };
        if (down) Array.Reverse(points);
        foreach (var p in points)
        {
            if (!view.Floor(p, 0.5f, out var at)) { via.Clear(); return false; }
            via.Add(at);
        }
        return true;
    }

    /// <summary>The height of the stairs' tread at <paramref name="z"/>.</summary>
    private static float StairY(float z)
        => -Math.Clamp((z - HouseMap.StairTopZ) / HouseMap.StepRun, 0f, HouseMap.StairSteps) * (-HouseMap.BasementFloor / HouseMap.StairSteps);
}
