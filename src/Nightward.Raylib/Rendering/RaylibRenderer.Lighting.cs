using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Engine.Rendering.Lighting;

namespace Nightward.Raylib.Rendering;

/// <summary>
/// The baked side of the light: which lamps are baked into the static surfaces (and so left out
/// of their per-pixel lights), what each lightmap channel shines with this frame, and which
/// baked lamps a moving thing can see (a lamp behind a wall lights neither the wall's far side
/// nor the Doctor walking past it).
/// </summary>
internal sealed partial class RaylibRenderer
{
    private struct Sight
    {
        public Vector3 Center;
        public float[] PerLamp;     // visibility per baked lamp; NaN until asked for
    }

    /// <summary>How far a moving thing goes before the lamps it sees are looked at again, metres.</summary>
    private const float SightRefresh = 0.05f;

    private BakedLighting? _baked;
    private readonly Dictionary<Light, BakedLamp> _bakedLamps = new();
    private readonly Dictionary<MeshRenderer, Sight> _sights = new();
    private readonly List<MeshRenderer> _goneSights = new();
    private readonly Vector3[] _lampRadiance = new Vector3[ShaderSources.MaxLightmapLamps];
    private readonly float[] _lightScale = new float[ShaderSources.MaxObjectLights];
    private int _sightSweep;

    /// <summary>Lamps baked into the static surfaces are drawn from the lightmap: the window bakes.</summary>
    public bool BakesLighting => true;

    /// <summary>Takes the scene's bake (when it changed) and forgets what belonged to the last one.</summary>
    private void UseBake(Scene scene)
    {
        var baked = scene.Lighting.Baked;
        if (!ReferenceEquals(baked, _baked))
        {
            _baked = baked;
            _bakedLamps.Clear();
            _sights.Clear();
            if (baked is not null)
            {
                // A light stands for its lamp's own entry (the ones through doors come with the surfaces).
                for (int i = 0; i < baked.Lamps.Count; i++)
                    if (baked.Lamps[i].Door is null) _bakedLamps.TryAdd(baked.Lamps[i].Light, baked.Lamps[i]);
                // Room for every moving thing there is now, so frames that bring them into view allocate nothing.
                var renderers = scene.Tracked<MeshRenderer>();
                _sights.EnsureCapacity(renderers.Count + 32);
                for (int i = 0; i < renderers.Count; i++)
                    if (renderers[i] is MeshRenderer { Lightmap: null } r) _sights[r] = NewSight(baked);
            }
        }
        if (++_sightSweep >= 600)
        {
            _sightSweep = 0;
            foreach (var r in _sights.Keys) if (r.IsDestroyed) _goneSights.Add(r);
            foreach (var r in _goneSights) _sights.Remove(r);
            _goneSights.Clear();
        }
    }

    /// <summary>The baked lamp a running light stands for, when its bake still holds.</summary>
    private BakedLamp? BakedLampOf(Light light)
        => _baked is not null && _bakedLamps.TryGetValue(light, out var lamp) && lamp.Holds ? lamp : null;

    /// <summary>The lightmap channels' light this frame: each lamp's colour × intensity (nothing
    /// while it is off or gone, or once it no longer stands where it was baked — then it lights
    /// per pixel like any other light).</summary>
    private int LampRadiance(LightmapSlot slot)
    {
        var lamps = slot.Lamps;
        int n = Math.Min(lamps.Count, _lampRadiance.Length);
        for (int i = 0; i < n; i++)
        {
            var lamp = lamps[i];
            var light = lamp.Light;
            _lampRadiance[i] = lamp.Holds && light.IsActiveAndEnabled
                ? Linear(light.Color) * (MathF.Max(0f, light.Intensity) * lamp.Openness * BakedLighting.EncodeRange)
                : Vector3.Zero;
        }
        for (int i = n; i < _lampRadiance.Length; i++) _lampRadiance[i] = Vector3.Zero;
        return n;
    }

    /// <summary>Drops the baked lamps a moving thing cannot see from its light list, and dims the
    /// ones it half sees. Fills <see cref="_lightScale"/>; returns the new count.</summary>
    private int SeenLamps(MeshRenderer renderer, Vector3 center, float radius, Span<int> indices, int count)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly LightInfo l = ref _lights.View(indices[i]);
            float scale = 1f;
            if (l.Lamp is { } lamp && _baked is not null) scale = Visibility(renderer, lamp, center, radius);
            if (scale <= 0f) continue;
            indices[kept] = indices[i];
            _lightScale[kept++] = scale;
        }
        return kept;
    }

    private float Visibility(MeshRenderer renderer, BakedLamp lamp, Vector3 center, float radius)
    {
        if (!_sights.TryGetValue(renderer, out var sight)) sight = NewSight(_baked!);
        if (float.IsNaN(sight.Center.X) || Vector3.DistanceSquared(sight.Center, center) > SightRefresh * SightRefresh)
        {
            sight.Center = center;
            Array.Fill(sight.PerLamp, float.NaN);
            _sights[renderer] = sight;
        }
        ref float v = ref sight.PerLamp[lamp.Index];
        if (float.IsNaN(v)) v = _baked!.Visibility(lamp, center, radius);
        return v;
    }

    private static Sight NewSight(BakedLighting baked) => new() { Center = new Vector3(float.NaN), PerLamp = new float[baked.Lamps.Count] };

    /// <summary>Colours are picked as they look on screen; light is added up in linear terms.</summary>
    internal static Vector3 Linear(Vector3 c) => c * c;

    internal static Vector3 Linear(Nightward.Engine.Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B);
}
