using System.Numerics;

namespace Nightward.Engine.Audio;

/// <summary>How a placed sound reaches the two ears: distance falloff and equal-power pan.</summary>
public static class AudioSpatial
{
    private const float Sqrt2 = 1.41421356f;

    /// <summary>
    /// Volume factor at <paramref name="distance"/>: 1 up to <paramref name="minDistance"/>, then falling
    /// like 1/distance (the way sound thins out in a room) but bent so that it reaches exactly 0 at
    /// <paramref name="maxDistance"/> and stays 0 beyond. With the maximum at or inside the minimum the
    /// sound is full up to the minimum and silent beyond.
    /// </summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        if (float.IsNaN(distance)) return 0f;
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        float min = MathF.Max(minDistance, 0.01f);
        float floor = min / maxDistance;
        float g = (min / distance - floor) / (1f - floor);
        return Mathf.Clamp01(g);
    }

    /// <summary>Equal-power pan for <paramref name="pan"/> in -1 (left) .. 1 (right): the ears' gains
    /// keep l² + r² = 2, so a sound straight ahead plays at 1 in both, as loud as a flat sound.</summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        float angle = (Mathf.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        left = MathF.Cos(angle) * Sqrt2;
        right = MathF.Sin(angle) * Sqrt2;
    }

    /// <summary>Gains of both ears for a source at <paramref name="source"/> heard by a listener at
    /// <paramref name="listener"/> whose right axis is <paramref name="listenerRight"/>, blending flat
    /// (1, 1) and placed sound by <paramref name="spatialBlend"/>.</summary>
    public static void Gains(Vector3 source, Vector3 listener, Vector3 listenerRight, float spatialBlend,
        float minDistance, float maxDistance, out float left, out float right)
    {
        Vector3 d = source - listener;
        float distance = d.Length();
        float pan = distance > 1e-4f ? Vector3.Dot(d / distance, listenerRight) : 0f;
        float att = DistanceGain(distance, minDistance, maxDistance);
        PanGains(pan, out float pl, out float pr);
        float flat = 1f - spatialBlend;
        left = flat + spatialBlend * att * pl;
        right = flat + spatialBlend * att * pr;
    }
}
