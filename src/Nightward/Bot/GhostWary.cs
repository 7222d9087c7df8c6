using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game.Ghost;

namespace Nightward.Bot;

/// <summary>
/// Keeping clear of the walking ghost. She stands where she is until the player comes within 7 m,
/// then creeps to him at 0.3 m/s and takes him once he is within about 2 m of her. So the bot's
/// ways bend round her (<see cref="Detour"/>), a place to use a thing from is never next to her,
/// and no hiding place or spot to wait at is chosen by her.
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
    /// by a point beside her, into <paramref name="corners"/>; false when the straight way is clear
    /// already or no way round is.</summary>
    public static bool Detour(HouseView view, Vector3 feet, Vector3 goal, Vector3 ghost, NavMeshPath scratch, List<Vector3> corners)
    {
        if (Closest(corners, 1, ghost) >= PassClear || TooNear(ghost, goal)) return false;
        var nav = view.Scene.Navigation;
        float best = float.PositiveInfinity;
        var first = new List<Vector3>();
        var chosen = new List<Vector3>();
        foreach (float ring in new[] { PassClear + 0.35f, Clear + 0.5f, Clear + 1.4f })
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI / 8f;
                var probe = ghost + new Vector3(MathF.Sin(a) * ring, 0f, MathF.Cos(a) * ring);
                if (!view.Floor(probe, 0.4f, out var via) || TooNear(ghost, via)) continue;
                if (!nav.CalculatePath(feet, via, scratch) || scratch.Status != NavMeshPathStatus.PathComplete) continue;
                float len = scratch.Length;
                if (len >= best) continue;
                first.Clear();
                first.AddRange(scratch.Corners);
                // Already too near at the start: the way out of her reach may pass close, the rest may not.
                if (!TooNear(ghost, feet, PassClear) && Closest(first, 1, ghost) < PassClear) continue;
                if (!nav.CalculatePath(via, goal, scratch) || scratch.Status != NavMeshPathStatus.PathComplete) continue;
                len += scratch.Length;
                if (len >= best || Closest(scratch.Corners, 1, ghost) < PassClear) continue;
                best = len;
                chosen.Clear();
                chosen.AddRange(first);
                for (int k = 1; k < scratch.Corners.Count; k++) chosen.Add(scratch.Corners[k]);
            }
        if (chosen.Count == 0) return false;
        corners.Clear();
        corners.AddRange(chosen);
        return true;
    }
}
