using System.Numerics;
using Nightward.Engine.Rendering.Lighting;

namespace Nightward.Raylib.Rendering;

/// <summary>
/// A big mesh (a room's batch) reached by a light in one corner only: each run of its triangles is
/// drawn with the lights that reach that run, not every light that reaches some part of the room.
/// The glow round the flashlight's lens reaches a metre, and the beam and its spill leave the
/// room behind and beside the player dark, yet a light costs every pixel of a program that has
/// it, lit or not. Runs with the same lights (and inside or outside the beam alike) share a draw.
/// </summary>
internal sealed partial class RaylibRenderer
{
    /// <summary>Off: a big mesh is drawn with every light that reaches any of it (to compare).</summary>
    public bool LightsPerRun { get; set; } = true;

    /// <summary>Per run of the mesh being drawn: which of its lights reach it (a bit each, the
    /// beam's inside as bit <see cref="InBeam"/>), or -1 when the view does not see it.</summary>
    private int[] _runKeys = new int[32];

    private const int InBeam = 1 << ShaderSources.MaxObjectLights;

    /// <summary>Draws a big mesh run by run with the lights (of the surface's, spots first) that
    /// reach each run; returns the triangles drawn.</summary>
    private int DrawRunsByLight(ref DrawItem item, LightmapSlot? slot, Span<int> lightIdx, int lights, int spots)
    {
        var clusters = item.Mesh.Clusters;
        if (_runKeys.Length < clusters.Length) _runKeys = new int[clusters.Length];
        var keys = _runKeys.AsSpan(0, clusters.Length);
        Span<int> distinct = stackalloc int[clusters.Length];
        int kinds = 0;
        bool beamSplit = spots > 0 && _shadowOn && lightIdx[0] == _shadowSpot;
        float scale = ViewMath.MaxScale(item.Model);
        for (int i = 0; i < clusters.Length; i++)
        {
            ref readonly GpuMesh.Cluster c = ref clusters[i];
            Vector3 center = Vector3.Transform(c.Center, item.Model);
            float radius = c.Radius * scale;
            if (!_view.Intersects(center, radius, ViewMath.WorldExtent(c.Extent, item.Model))) { keys[i] = -1; continue; }
            int key = 0;
            for (int k = 0; k < lights; k++)
                if (_lights.Reaches(lightIdx[k], center, radius)) key |= 1 << k;
            if (beamSplit && (key & 1) != 0 && _beam.Intersects(center, radius)) key |= InBeam;
            keys[i] = key;
            if (distinct[..kinds].IndexOf(key) < 0) distinct[kinds++] = key;
        }

        Span<int> all = stackalloc int[ShaderSources.MaxObjectLights];
        Span<float> allScale = stackalloc float[ShaderSources.MaxObjectLights];
        lightIdx[..lights].CopyTo(all);
        _lightScale.AsSpan(0, lights).CopyTo(allScale);
        int drawn = 0;
        for (int d = 0; d < kinds; d++)
        {
            int key = distinct[d], n = 0, runSpots = 0;
            for (int k = 0; k < lights; k++)
            {
                if ((key & (1 << k)) == 0) continue;
                lightIdx[n] = all[k];
                _lightScale[n++] = allScale[k];
                if (k < spots) runSpots++;
            }
            int padded = n > 0 ? PadLights(lightIdx, n) : 0;
            BindSurface(ref item, slot, lightIdx, padded, runSpots, shadow: (key & InBeam) != 0);
            drawn += item.Mesh.DrawRuns(keys, key);
        }
        return drawn;
    }
}
