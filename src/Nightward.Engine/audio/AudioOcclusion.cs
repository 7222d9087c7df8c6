using System.Numerics;

namespace Nightward.Engine.Audio;

/// <summary>
/// How walls and closed doors change a placed sound. The mixer counts the running, blocking
/// <see cref="AudioOccluder"/>s that the straight line from the listener to a source passes right
/// through, and muffles the voice by that count: each one halves its level and the first takes it
/// through a low-pass at <see cref="FirstCutoff"/>, each further one lower still. The count is kept
/// per voice and tested again only when the source or the listener has moved more than
/// <see cref="RetestDistance"/> or an occluder changed, and the voice glides to a new muffling over
/// about <see cref="GlideSeconds"/>, so a door that opens lets the sound in smoothly.
/// </summary>
public static class AudioOcclusion
{
    /// <summary>More occluders than this muffle no further.</summary>
    public const int MaxCounted = 3;

    /// <summary>Level factor per occluder passed.</summary>
    public const float GainPerOccluder = 0.5f;

    /// <summary>Low-pass corner through one occluder, Hz.</summary>
    public const float FirstCutoff = 900f;

    /// <summary>Each further occluder multiplies the corner by this.</summary>
    public const float CutoffPerMore = 0.6f;

    /// <summary>The corner of an unmuffled voice: the filter is out of the way.</summary>
    public const float OpenCutoff = 20000f;

    /// <summary>Movement of a source or the listener (units) after which the line is tested again.</summary>
    public const float RetestDistance = 0.25f;

    /// <summary>Time constant of the glide to a new muffling, seconds.</summary>
    public const float GlideSeconds = 0.12f;

    /// <summary>How many running, blocking occluders of <paramref name="scene"/> the segment from
    /// <paramref name="from"/> to <paramref name="to"/> passes through, up to <see cref="MaxCounted"/>.</summary>
    public static int Count(Scene? scene, Vector3 from, Vector3 to)
    {
        if (scene is null) return 0;
        var occluders = scene.Tracked<AudioOccluder>();
        int n = 0;
        for (int i = 0; i < occluders.Count; i++)
        {
            var o = (AudioOccluder)occluders[i];
            if (!o.Blocking || !o.Crosses(from, to)) continue;
            if (++n >= MaxCounted) break;
        }
        return n;
    }

    /// <summary>Level factor for a muffling of <paramref name="muffle"/> occluders (fractions while gliding).</summary>
    public static float Gain(float muffle) => muffle <= 0f ? 1f : MathF.Pow(GainPerOccluder, muffle);

    /// <summary>Low-pass corner for a muffling of <paramref name="muffle"/> occluders, Hz: open at 0,
    /// <see cref="FirstCutoff"/> at 1, and <see cref="CutoffPerMore"/> lower for each one after.</summary>
    public static float Cutoff(float muffle)
    {
        if (muffle <= 0f) return OpenCutoff;
        if (muffle < 1f) return OpenCutoff * MathF.Pow(FirstCutoff / OpenCutoff, muffle);
        return FirstCutoff * MathF.Pow(CutoffPerMore, muffle - 1f);
    }
}
