using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Raylib.Rendering;

/// <summary>One light as the surface shader takes it, in engine space.</summary>
internal struct LightInfo
{
    public Vector3 Position;
    public Vector3 Direction;        // where a spot or directional light shines
    public Vector3 Color;            // colour x intensity
    public float Range;
    public LightType Type;
    public float CosOuter;
    public float CosInner;
    public float CosSpill;           // where a spot's faint spill round the beam ends
    public float Score;
    /// <summary>The baked lamp this light stands for (its light is in the lightmaps), or null.</summary>
    public Nightward.Engine.Rendering.Lighting.BakedLamp? Lamp;
    /// <summary>The light component (null in tests that make lights by hand).</summary>
    public Light? Source;
}

/// <summary>
/// Picks the lights worth drawing: for the view, the most relevant ones that can reach what the
/// camera sees (directional lights and lights near the eye first); for each surface, the
/// strongest of those whose reach touches it. Nothing is allocated after the first frames.
/// </summary>
internal sealed class LightSelector
{
    private LightInfo[] _candidates = new LightInfo[32];
    private int _candidateCount;
    private readonly LightInfo[] _view = new LightInfo[ShaderSources.MaxViewLights];
    private readonly float[] _scores = new float[ShaderSources.MaxViewLights];

    /// <summary>Lights chosen for the view, strongest first.</summary>
    public int ViewCount { get; private set; }

    public ref readonly LightInfo View(int i) => ref _view[i];

    public void Clear() => _candidateCount = 0;

    /// <summary>Offers a light; it is kept only when it gives light at all.</summary>
    public void Add(in LightInfo light)
    {
        if (light.Color.X <= 0f && light.Color.Y <= 0f && light.Color.Z <= 0f) return;
        if (light.Type != LightType.Directional && !(light.Range > 0f)) return;
        if (_candidateCount == _candidates.Length) Array.Resize(ref _candidates, _candidates.Length * 2);
        _candidates[_candidateCount++] = light;
    }

    /// <summary>Chooses at most <see cref="ShaderSources.MaxViewLights"/> lights for a view.</summary>
    public void SelectForView(Vector3 eye, in Frustum frustum)
    {
        ViewCount = 0;
        for (int i = 0; i < _candidateCount; i++)
        {
            ref LightInfo l = ref _candidates[i];
            float strength = MathF.Max(l.Color.X, MathF.Max(l.Color.Y, l.Color.Z));
            if (l.Type == LightType.Directional)
            {
                l.Score = float.MaxValue * 0.5f + strength;    // lights everything: always first
            }
            else
            {
                float dist = Vector3.Distance(eye, l.Position);
                if (dist > l.Range && !frustum.Intersects(l.Position, l.Range)) continue;
                // A light around the eye matters most; far ones fade in importance with distance
                // measured in their own ranges.
                float gap = MathF.Max(0f, dist - l.Range * 0.25f) / l.Range;
                l.Score = strength * l.Range / (1f + gap * gap * 4f);
                if (l.Type == LightType.Spot && dist < 1.5f) l.Score *= 4f;  // the flashlight in the hand
            }
            Insert(in l);
        }
    }

    private void Insert(in LightInfo l)
    {
        int n = ViewCount;
        if (n == _view.Length && l.Score <= _scores[n - 1]) return;
        int pos = n == _view.Length ? n - 1 : n;
        while (pos > 0 && _scores[pos - 1] < l.Score)
        {
            _view[pos] = _view[pos - 1];
            _scores[pos] = _scores[pos - 1];
            pos--;
        }
        _view[pos] = l;
        _scores[pos] = l.Score;
        if (n < _view.Length) ViewCount = n + 1;
    }

    /// <summary>Fills <paramref name="indices"/> with the view lights (strongest first) that reach a
    /// sphere; returns how many. With <paramref name="skipBaked"/> the baked lamps are left out
    /// (a lightmapped surface has them already).</summary>
    public int SelectForObject(Vector3 center, float radius, Span<int> indices, bool skipBaked = false)
    {
        int count = 0;
        for (int i = 0; i < ViewCount && count < indices.Length; i++)
        {
            if (skipBaked && _view[i].Lamp is not null) continue;
            if (Reaches(i, center, radius)) indices[count++] = i;
        }
        return count;
    }

    /// <summary>True when view light <paramref name="i"/> may add anything to a sphere: within its
    /// range and, for a spot, within its cone and spill. Outside, its light is exactly zero.</summary>
    public bool Reaches(int i, Vector3 center, float radius)
    {
        ref readonly LightInfo l = ref _view[i];
        if (l.Type == LightType.Directional) return true;
        Vector3 d = center - l.Position;
        float reach = l.Range + radius;
        float dist2 = d.LengthSquared();
        if (dist2 > reach * reach) return false;
        return l.Type != LightType.Spot || InCone(in l, d, MathF.Sqrt(dist2), radius);
    }

    /// <summary>Reorders a surface's lights so the spots lead (the programs give only those a cone
    /// and a highlight) and returns how many spots there are. Spots beyond
    /// <paramref name="maxSpots"/> are taken out of the list: drawn as plain points they would
    /// light all around. Otherwise the ranking is kept; <paramref name="scales"/>, when given,
    /// are moved along with their lights.</summary>
    public int SpotsFirst(Span<int> indices, ref int count, int maxSpots, Span<float> scales = default)
    {
        bool scaled = scales.Length >= count;
        int spots = 0, kept = 0;
        for (int i = 0; i < count; i++)
        {
            int light = indices[i];
            float scale = scaled ? scales[i] : 1f;
            bool spot = _view[light].Type == LightType.Spot;
            if (spot && spots == maxSpots) continue;
            indices[kept] = light;
            if (scaled) scales[kept] = scale;
            if (spot)
            {
                // Slide the points kept so far one place on to open a slot after the last spot.
                for (int k = kept; k > spots; k--)
                {
                    indices[k] = indices[k - 1];
                    if (scaled) scales[k] = scales[k - 1];
                }
                indices[spots] = light;
                if (scaled) scales[spots] = scale;
                spots++;
            }
            kept++;
        }
        count = kept;
        return spots;
    }

    private static bool InCone(in LightInfo l, Vector3 d, float dist, float radius)
    {
        if (dist <= radius) return true;
        float cosToCenter = Vector3.Dot(d, l.Direction) / dist;
        // Widen the cone by the angle the sphere covers as seen from the light; a beam's spill
        // (when it has one) lights beyond its edge.
        float edge = l.CosSpill > 0f ? MathF.Min(l.CosOuter, l.CosSpill) : l.CosOuter;
        float outer = MathF.Acos(Math.Clamp(edge, -1f, 1f));
        float spread = MathF.Asin(Math.Min(1f, radius / dist));
        return cosToCenter >= MathF.Cos(MathF.Min(MathF.PI, outer + spread));
    }
}
