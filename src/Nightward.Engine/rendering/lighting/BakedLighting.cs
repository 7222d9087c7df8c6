using System.Numerics;

namespace Nightward.Engine.Rendering.Lighting;

/// <summary>A lamp whose light is baked: the light component and where it stood when baked.</summary>
public sealed class BakedLamp
{
    internal BakedLamp(Light light, Vector3 position, float range, int index)
    {
        Light = light;
        Position = position;
        Range = range;
        Index = index;
    }

    public Light Light { get; }

    /// <summary>Where the light stood at the bake, world space.</summary>
    public Vector3 Position { get; }

    /// <summary>The range it was baked with, metres.</summary>
    public float Range { get; }

    /// <summary>Its place in <see cref="BakedLighting.Lamps"/>.</summary>
    public int Index { get; }

    /// <summary>How far a baked lamp may drift before its bake no longer counts, metres.</summary>
    public const float MoveTolerance = 0.02f;

    /// <summary>True while the baked light stands for the light as it is now: it has not been moved
    /// away from where it was baked or given another reach, and is not destroyed. A lamp that no
    /// longer matches is drawn as an ordinary light.</summary>
    public bool Holds
    {
        get
        {
            if (Light.IsDestroyed || Light.GameObject.IsDestroyed) return false;
            if (Light.Type != LightType.Point || MathF.Abs(Light.Range - Range) > 1e-3f) return false;
            return Vector3.DistanceSquared(Light.Transform.Position, Position) <= MoveTolerance * MoveTolerance;
        }
    }
}

/// <summary>Where a static renderer finds its baked light: the lamps in its lightmap channels.</summary>
public sealed class LightmapSlot
{
    internal LightmapSlot(BakedLamp[] lamps) => Lamps = lamps;

    /// <summary>The lamps in its channels, in channel order: the first three in the first layer,
    /// the rest in the second.</summary>
    public IReadOnlyList<BakedLamp> Lamps { get; }

    /// <summary>Lightmap layers the renderer reads (1, or 2 with more than three lamps).</summary>
    public int Layers => Lamps.Count > 3 ? 2 : 1;
}

/// <summary>
/// The light of a scene's lamps, baked when it loaded: the lightmap pages the static renderers
/// read through their second texture coordinates, the lamps baked, and the static geometry, so
/// that moving things can ask which lamps they can see (a lamp behind a wall does not light the
/// Doctor either).
/// </summary>
public sealed class BakedLighting
{
    private readonly TriangleBvh _tree;

    internal BakedLighting(Texture2D layer0, Texture2D? layer1, BakedLamp[] lamps, TriangleBvh tree, bool fromCache)
    {
        Layer0 = layer0;
        Layer1 = layer1;
        Lamps = lamps;
        _tree = tree;
        FromCache = fromCache;
    }

    /// <summary>Lamps 0–2 of each surface in RGB, ambient occlusion in alpha; square-root encoded
    /// (light = value² × <see cref="EncodeRange"/>).</summary>
    public Texture2D Layer0 { get; }

    /// <summary>Lamps 3–6 of the surfaces that have more than three; null when none has.</summary>
    public Texture2D? Layer1 { get; }

    public IReadOnlyList<BakedLamp> Lamps { get; }

    /// <summary>True when the result was read from the bake cache instead of being baked.</summary>
    public bool FromCache { get; }

    /// <summary>A channel's stored value v (0..1) means light v² × this.</summary>
    public const float EncodeRange = LightBaker.EncodeRange;

    /// <summary>True when static geometry lies between two points.</summary>
    public bool Occluded(Vector3 from, Vector3 to) => _tree.Occluded(from, to);

    /// <summary>How much of a sphere a lamp sees, 0..1: rays from the lamp to five points of the
    /// sphere's half that faces it (its near middle and four round it, across the line of sight),
    /// so a drawer sunk in its counter still counts as seen by its front. Cheap enough for a few
    /// objects a frame.</summary>
    public float Visibility(BakedLamp lamp, Vector3 center, float radius)
    {
        Vector3 d = center - lamp.Position;
        float dist = d.Length();
        if (dist < 1e-4f) return 1f;
        d /= dist;
        Vector3 helper = MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 a = Vector3.Normalize(Vector3.Cross(helper, d)), b = Vector3.Cross(d, a);
        float spread = MathF.Min(radius, dist * 0.5f) * 0.7f;
        center -= d * MathF.Min(radius * 0.6f, dist * 0.5f);
        // Rays start clear of the lamp's own fitting, as in the bake.
        Vector3 start = lamp.Position + d * MathF.Min(0.12f, dist * 0.5f);
        int seen = 0;
        if (!_tree.Occluded(start, center)) seen++;
        if (!_tree.Occluded(start, center + a * spread)) seen++;
        if (!_tree.Occluded(start, center - a * spread)) seen++;
        if (!_tree.Occluded(start, center + b * spread)) seen++;
        if (!_tree.Occluded(start, center - b * spread)) seen++;
        return seen / 5f;
    }
}
