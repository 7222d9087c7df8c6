using System.Numerics;

namespace Nightward.Engine.Rendering.Lighting;

/// <summary>How finely and how carefully the lamps' light is baked.</summary>
public sealed record LightBakeSettings
{
    /// <summary>Lightmap texels a metre of surface (fewer when the house would not fit one page).</summary>
    public float TexelsPerMetre { get; init; } = 8f;

    /// <summary>Shadow rays per texel and lamp, spread over the texel and the bulb: soft shadow edges.</summary>
    public int ShadowSamples { get; init; } = 4;

    /// <summary>Rays per texel gathering the light that bounces off the surfaces around it (and the
    /// ambient occlusion of corners).</summary>
    public int BounceRays { get; init; } = 8;

    /// <summary>How much of the bounced light is kept: above 1 makes up for the second and later
    /// bounces the bake leaves out.</summary>
    public float BounceGain { get; init; } = 1.6f;

    /// <summary>How far the bounce rays look, metres.</summary>
    public float BounceDistance { get; init; } = 8f;

    /// <summary>Occluders nearer than this darken a texel's ambient light, metres.</summary>
    public float OcclusionDistance { get; init; } = 0.6f;

    /// <summary>Radius of a bulb, metres: the shadows' softness.</summary>
    public float BulbRadius { get; init; } = 0.05f;

    /// <summary>Geometry this near a lamp's light point casts no shadow (its own fitting and shade), metres.</summary>
    public float LampClearance { get; init; } = 0.12f;

    /// <summary>Worker threads; 0 takes all cores but one (the loading screen keeps its frames).</summary>
    public int Threads { get; init; }

    /// <summary>Changes whenever the bake's results would change for the same input (cache key).</summary>
    public const int Version = 2;
}

/// <summary>What the bake lights with: a lamp's light that passes no door (<paramref name="Door"/>
/// −1), or the part of it that passes through one door's leaf where it hangs shut (shown as much as
/// that door stands open). <paramref name="Plain"/> is the lamp's own entry.</summary>
internal readonly record struct BakeLight(Vector3 Position, float Range, int Door = -1, int Plain = -1);

/// <summary>The doors' leaves where they hang at the bake, to tell light through a doorway from
/// light through a shut door.</summary>
internal sealed class BakeDoors
{
    public BakeDoors(TriangleBvh tree, int[] doorOfTriangle, int count)
    {
        Tree = tree;
        DoorOfTriangle = doorOfTriangle;
        Count = count;
    }

    public TriangleBvh Tree { get; }
    public int[] DoorOfTriangle { get; }
    public int Count { get; }

    /// <summary>The first door leaf on the segment, or −1.</summary>
    public int On(Vector3 from, Vector3 dir, float length)
        => Count > 0 && Tree.Intersect(from, dir, length, out var hit) ? DoorOfTriangle[hit.Triangle] : -1;
}

/// <summary>What one bake produced: the atlas and, per surface, its lightmap coordinates and lamps.</summary>
internal sealed class LightBakeOutput
{
    public int Width, Height;
    public byte[] Layer0 = Array.Empty<byte>();   // RGBA: lamps 0-2, ambient occlusion
    public byte[] Layer1 = Array.Empty<byte>();   // RGBA: lamps 3-6
    public int[][] Channels = Array.Empty<int[]>(); // per surface: the lamps (indices) in its channels
}

/// <summary>
/// Bakes the light of the lamps into a lightmap for the static surfaces: per texel and lamp the
/// light that reaches it straight (with soft shadows from everything static) plus the light it
/// receives back from the lit surfaces around it, and an ambient-occlusion term for the corners.
/// Each lamp keeps its own channel, so the renderer scales it by the lamp's intensity, colour and
/// state every frame. Runs on worker threads; nothing here touches the scene.
/// </summary>
internal static class LightBaker
{
    // Cells of a 2 × 2 stratification in the order they are tried: opposite corners first.
    private static readonly int[] Diagonal = [0, 3, 1, 2];

    /// <summary>Lamps a surface keeps: three in the first layer (its fourth channel is occlusion), four in the second.</summary>
    public const int MaxChannels = 7;

    /// <summary>Encoded channels hold light up to this (the decode is value² × this).</summary>
    public const float EncodeRange = 2f;

    /// <summary>The tree over every static triangle (surface by surface, in their own order) and
    /// the atlas layout, which leaves out faces buried in other solids or facing out of the house.</summary>
    public static (LightmapLayout Layout, TriangleBvh Tree) Prepare(IReadOnlyList<BakeSurface> surfaces, LightBakeSettings settings)
    {
        int triangles = 0;
        foreach (var s in surfaces) { s.FirstTriangle = triangles; triangles += s.Triangles.Length / 3; }
        var corners = new Vector3[triangles * 3];
        int k = 0;
        foreach (var s in surfaces)
            for (int i = 0; i < s.Triangles.Length; i++) corners[k++] = s.Positions[s.Triangles[i]];
        var tree = new TriangleBvh(corners);
        return (LightmapLayout.Build(surfaces, settings.TexelsPerMetre, tree), tree);
    }

    public static LightBakeOutput Bake(IReadOnlyList<BakeSurface> surfaces, IReadOnlyList<BakeLight> lights, LightmapLayout layout,
        TriangleBvh tree, BakeDoors? doors, LightBakeSettings settings, Action<float>? progress = null, CancellationToken cancel = default)
    {
        var work = new Work(surfaces, lights, layout, tree, doors, settings);
        var options = new ParallelOptions
        {
            CancellationToken = cancel,
            MaxDegreeOfParallelism = settings.Threads > 0 ? settings.Threads : Math.Max(1, Environment.ProcessorCount - 1),
        };
        int texels = layout.TexelPos.Length;
        const int Chunk = 256;
        int chunks = (texels + Chunk - 1) / Chunk;
        int done = 0;
        void Report() => progress?.Invoke(Math.Min(1f, Interlocked.Increment(ref done) / (2f * Math.Max(1, chunks))));

        Parallel.For(0, chunks, options, c => { work.Direct(c * Chunk, Math.Min(texels, (c + 1) * Chunk)); Report(); });
        Parallel.For(0, chunks, options, c => { work.Gather(c * Chunk, Math.Min(texels, (c + 1) * Chunk)); Report(); });
        work.Smooth(options);
        cancel.ThrowIfCancellationRequested();
        return work.Encode();
    }

    /// <summary>The bake's working state: candidate lamps per surface and the light found per texel.</summary>
    private sealed class Work
    {
        private readonly IReadOnlyList<BakeSurface> _surfaces;
        private readonly IReadOnlyList<BakeLight> _lights;
        private readonly LightmapLayout _layout;
        private readonly TriangleBvh _tree;
        private readonly LightBakeSettings _settings;
        private readonly int[][] _candidates;      // per surface: lamps whose reach touches it
        private readonly int[][] _column;          // per surface: lamp -> its column, or -1
        private readonly float[][] _direct;        // per surface: texel x column
        private readonly float[][] _bounce;        // per surface: texel x column
        private readonly float[] _occlusion;       // per texel: 1 open, 0 shut in
        private readonly int[] _triangleSurface;   // tree triangle -> surface (for bounce look-ups)
        private readonly BakeDoors? _doors;
        private readonly int[][] _through;         // plain entry -> door -> that door's entry, or -1

        public Work(IReadOnlyList<BakeSurface> surfaces, IReadOnlyList<BakeLight> lights, LightmapLayout layout, TriangleBvh tree,
            BakeDoors? doors, LightBakeSettings settings)
        {
            _surfaces = surfaces;
            _lights = lights;
            _layout = layout;
            _tree = tree;
            _doors = doors is { Count: > 0 } ? doors : null;
            _settings = settings;
            int doorCount = _doors?.Count ?? 0;
            _through = new int[lights.Count][];
            for (int l = 0; l < lights.Count; l++)
            {
                if (lights[l].Door >= 0) continue;
                _through[l] = new int[doorCount];
                Array.Fill(_through[l], -1);
            }
            for (int l = 0; l < lights.Count; l++)
                if (lights[l].Door >= 0 && (uint)lights[l].Plain < (uint)lights.Count && _through[lights[l].Plain] is { } row)
                    row[lights[l].Door] = l;
            int n = surfaces.Count;
            _candidates = new int[n][];
            _column = new int[n][];
            _direct = new float[n][];
            _bounce = new float[n][];
            _occlusion = new float[layout.TexelPos.Length];
            _triangleSurface = new int[tree.TriangleCount];
            for (int s = 0; s < n; s++)
            {
                var surf = surfaces[s];
                var list = new List<int>();
                var col = new int[lights.Count];
                Array.Fill(col, -1);
                for (int l = 0; l < lights.Count; l++)
                {
                    Vector3 p = lights[l].Position;
                    Vector3 nearest = Vector3.Clamp(p, surf.BoundsMin, surf.BoundsMax);
                    if (Vector3.DistanceSquared(p, nearest) < lights[l].Range * lights[l].Range) { col[l] = list.Count; list.Add(l); }
                }
                _candidates[s] = list.ToArray();
                _column[s] = col;
                _direct[s] = new float[surf.TexelCount * list.Count];
                _bounce[s] = new float[surf.TexelCount * list.Count];
                int tris = surf.NewTriangles.Length / 3;
                for (int t = 0; t < tris; t++) _triangleSurface[surf.FirstTriangle + t] = s;
            }
        }

        /// <summary>Light straight from each candidate lamp, with soft shadows; what passes through a
        /// shut door goes to that door's entry of the lamp.</summary>
        public void Direct(int from, int to)
        {
            int samples = Math.Max(1, _settings.ShadowSamples);
            int side = Math.Max(1, (int)MathF.Round(MathF.Sqrt(samples)));
            Span<float> seen = stackalloc float[64];
            for (int t = from; t < to; t++)
            {
                int s = _layout.TexelSurface[t];
                var cands = _candidates[s];
                if (cands.Length == 0) continue;
                var columns = _column[s];
                int local = t - _surfaces[s].FirstTexel;
                Vector3 p = _layout.TexelPos[t], n = _layout.TexelNormal[t];
                Vector3 au = _layout.TexelAxisU[t], av = _layout.TexelAxisV[t];
                var rng = new Hash((uint)t * 9781u + 17u);
                for (int c = 0; c < cands.Length; c++)
                {
                    var light = _lights[cands[c]];
                    if (light.Door >= 0) continue;   // filled while tracing the lamp's own entry
                    var through = _through[cands[c]];
                    seen[..Math.Min(64, cands.Length)].Clear();
                    int taken = 0, first = int.MinValue;
                    bool agree = true;
                    for (int k = 0; k < samples; k++)
                    {
                        // Two opposite corners first: when they agree the texel is wholly lit (or lit
                        // through the same door), or wholly in shadow, and the other rays would only
                        // say so again.
                        if (k == 2 && agree && samples == 4) break;
                        int cell = samples == 4 ? Diagonal[k] : k;
                        // Stratified over the texel, jittered over the bulb.
                        float fu = ((cell % side) + rng.Next()) / side - 0.5f;
                        float fv = ((cell / side % side) + rng.Next()) / side - 0.5f;
                        taken++;
                        Vector3 q = p + au * (fu * 0.9f) + av * (fv * 0.9f);
                        Vector3 bulb = light.Position + rng.InBall() * _settings.BulbRadius;
                        int outcome = Trace(q, n, bulb, light.Range, through, columns, c, out float f);
                        if (k == 0) first = outcome;
                        else if (outcome != first) agree = false;
                        if (outcome >= 0 && outcome < 64) seen[outcome] += f;
                    }
                    int count = Math.Min(64, cands.Length);
                    for (int col = 0; col < count; col++)
                        if (seen[col] > 0f) _direct[s][local * cands.Length + col] = seen[col] / Math.Max(1, taken);
                }
            }
        }

        /// <summary>One shadow ray: the column its light goes to (the lamp's own, or its entry through
        /// the shut door the ray passes), or −1 when nothing of it arrives.</summary>
        private int Trace(Vector3 q, Vector3 n, Vector3 bulb, float range, int[] through, int[] columns, int own, out float f)
        {
            f = Falloff(q, n, bulb, range, out Vector3 dir, out float dist);
            if (f <= 0f) return -1;
            Vector3 start = q + n * 0.01f;
            float reach = MathF.Max(0f, dist - _settings.LampClearance);
            if (reach > 0.02f && _tree.Occluded(start, start + dir * reach)) return -1;
            int entry = -1;
            if (_doors is not null && reach > 0.02f)
            {
                int door = _doors.On(start, dir, reach);
                if (door >= 0)
                {
                    entry = through.Length > door ? through[door] : -1;
                    if (entry < 0) return -1;
                }
            }
            return entry < 0 ? own : columns[entry];
        }

        /// <summary>Light from the lit surfaces around each texel, and its ambient occlusion.</summary>
        public void Gather(int from, int to)
        {
            int rays = Math.Max(1, _settings.BounceRays);
            float aoReach = _settings.OcclusionDistance;
            Span<float> gathered = stackalloc float[64];
            for (int t = from; t < to; t++)
            {
                int s = _layout.TexelSurface[t];
                var cands = _candidates[s];
                int local = t - _surfaces[s].FirstTexel;
                Vector3 p = _layout.TexelPos[t], n = _layout.TexelNormal[t];
                Basis(n, out Vector3 tx, out Vector3 ty);
                var rng = new Hash((uint)t * 7919u + 3u);
                float rotate = rng.Next() * MathF.Tau;
                gathered[..Math.Min(64, cands.Length)].Clear();
                float shut = 0f;
                Vector3 start = p + n * 0.01f;
                for (int k = 0; k < rays; k++)
                {
                    // Cosine-weighted directions on a spiral, turned per texel so neighbours differ.
                    float r2 = (k + rng.Next()) / rays;
                    float r = MathF.Sqrt(r2);
                    float phi = k * 2.39996323f + rotate;
                    Vector3 dir = tx * (r * MathF.Cos(phi)) + ty * (r * MathF.Sin(phi)) + n * MathF.Sqrt(MathF.Max(0f, 1f - r2));
                    bool met = _tree.Intersect(start, dir, _settings.BounceDistance, out var hit);
                    // A shut door on the way: no light comes back through it (doors open, so they
                    // darken no corner).
                    if (_doors is not null && _doors.Tree.Intersect(start, dir, met ? hit.Distance : _settings.BounceDistance, out _)) continue;
                    if (!met) continue;
                    if (hit.BackFace) { shut += 1f; continue; }
                    if (hit.Distance < aoReach) shut += 1f - hit.Distance / aoReach;
                    if (cands.Length == 0) continue;
                    int hs = _triangleSurface[hit.Triangle];
                    int ht = TexelAt(hs, hit);
                    if (ht < 0) continue;
                    var hsCol = _column[hs];
                    var hsCands = _candidates[hs];
                    float albedo = Luma(_surfaces[hs].Albedo);
                    int hLocal = ht - _surfaces[hs].FirstTexel;
                    for (int c = 0; c < cands.Length && c < 64; c++)
                    {
                        int col = hsCol[cands[c]];
                        if (col >= 0) gathered[c] += albedo * _direct[hs][hLocal * hsCands.Length + col];
                    }
                }
                _occlusion[t] = 1f - shut / rays;
                for (int c = 0; c < cands.Length && c < 64; c++) _bounce[s][local * cands.Length + c] = gathered[c] / rays;
            }
        }

        /// <summary>Averages the gathered light and the occlusion over each texel and its neighbours on
        /// the same face: few rays a texel, and no speckle.</summary>
        public void Smooth(ParallelOptions options)
        {
            int texels = _layout.TexelPos.Length;
            var occlusion = new float[texels];
            var bounce = new float[_surfaces.Count][];
            for (int s = 0; s < bounce.Length; s++) bounce[s] = new float[_bounce[s].Length];
            int w = _layout.Width, h = _layout.Height;
            Parallel.For(0, (texels + 1023) / 1024, options, chunk =>
            {
                Span<int> near = stackalloc int[9];
                for (int t = chunk * 1024, end = Math.Min(texels, t + 1024); t < end; t++)
                {
                    int pixel = _layout.TexelPixel[t];
                    int x = pixel % w, y = pixel / w, s = _layout.TexelSurface[t];
                    Vector3 n = _layout.TexelNormal[t];
                    int count = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            int q = ny * w + nx, o = _layout.PixelTexel[q];
                            if (o < 0 || _layout.TexelPixel[o] != q || _layout.TexelSurface[o] != s) continue;
                            if (Vector3.Dot(_layout.TexelNormal[o], n) < 0.9f) continue;
                            near[count++] = o;
                        }
                    float ao = 0f;
                    for (int k = 0; k < count; k++) ao += _occlusion[near[k]];
                    occlusion[t] = ao / count;
                    int cc = _candidates[s].Length, first = _surfaces[s].FirstTexel;
                    for (int c = 0; c < cc; c++)
                    {
                        float sum = 0f;
                        for (int k = 0; k < count; k++) sum += _bounce[s][(near[k] - first) * cc + c];
                        bounce[s][(t - first) * cc + c] = sum / count;
                    }
                }
            });
            Array.Copy(occlusion, _occlusion, texels);
            for (int s = 0; s < bounce.Length; s++) Array.Copy(bounce[s], _bounce[s], bounce[s].Length);
        }

        /// <summary>The texel under a ray's hit, through the hit triangle's lightmap coordinates.</summary>
        private int TexelAt(int surface, in TriangleHit hit)
        {
            var surf = _surfaces[surface];
            int lt = hit.Triangle - surf.FirstTriangle;
            Vector2 a = surf.UV2[surf.NewTriangles[3 * lt]], b = surf.UV2[surf.NewTriangles[3 * lt + 1]], c = surf.UV2[surf.NewTriangles[3 * lt + 2]];
            Vector2 uv = a * (1f - hit.U - hit.V) + b * hit.U + c * hit.V;
            int x = Math.Clamp((int)(uv.X * _layout.Width), 0, _layout.Width - 1);
            int y = Math.Clamp((int)(uv.Y * _layout.Height), 0, _layout.Height - 1);
            int texel = _layout.PixelTexel[y * _layout.Width + x];
            return texel >= 0 && _layout.TexelSurface[texel] == surface ? texel : -1;
        }

        /// <summary>Picks each surface's strongest lamps and writes the atlas.</summary>
        public LightBakeOutput Encode()
        {
            var output = new LightBakeOutput
            {
                Width = _layout.Width,
                Height = _layout.Height,
                Layer0 = new byte[_layout.Width * _layout.Height * 4],
                Channels = new int[_surfaces.Count][],
            };
            bool second = false;
            var chosenColumns = new int[_surfaces.Count][];
            for (int s = 0; s < _surfaces.Count; s++)
            {
                var cands = _candidates[s];
                int count = _surfaces[s].TexelCount;
                var totals = new (float Total, int Column)[cands.Length];
                for (int c = 0; c < cands.Length; c++)
                {
                    float sum = 0f;
                    for (int t = 0; t < count; t++) sum += _direct[s][t * cands.Length + c] + _bounce[s][t * cands.Length + c];
                    totals[c] = (sum, c);
                }
                // Strongest first; equal ones in lamp order, so the choice repeats.
                Array.Sort(totals, (x, y) => x.Total != y.Total ? y.Total.CompareTo(x.Total) : x.Column.CompareTo(y.Column));
                // A lamp that adds next to nothing here (a glimmer of bounced light) gets no channel:
                // channels cost every pixel of the surface a little.
                var keep = new List<int>();
                float strongest = totals.Length > 0 ? totals[0].Total : 0f;
                foreach (var (total, column) in totals)
                    if (total > MathF.Max(0.002f * count, 0.02f * strongest) && keep.Count < MaxChannels) keep.Add(column);
                chosenColumns[s] = keep.ToArray();
                output.Channels[s] = keep.Select(c => cands[c]).ToArray();
                if (keep.Count > 3) second = true;
            }
            if (second) output.Layer1 = new byte[output.Layer0.Length];

            for (int pixel = 0; pixel < _layout.PixelTexel.Length; pixel++)
            {
                int t = _layout.PixelTexel[pixel];
                if (t < 0) continue;
                int s = _layout.TexelSurface[t];
                int local = t - _surfaces[s].FirstTexel;
                var cols = chosenColumns[s];
                int cc = _candidates[s].Length;
                int o = pixel * 4;
                for (int k = 0; k < cols.Length; k++)
                {
                    float f = _direct[s][local * cc + cols[k]] + _bounce[s][local * cc + cols[k]] * _settings.BounceGain;
                    byte b = LightBaker.Encode(f);
                    if (k < 3) output.Layer0[o + k] = b;
                    else output.Layer1[o + k - 3] = b;
                }
                output.Layer0[o + 3] = (byte)Math.Clamp((int)MathF.Round(_occlusion[t] * 255f), 0, 255);
            }
            return output;
        }
    }

    /// <summary>Light of a unit lamp at a surface point: the renderer's own falloff times the cosine.</summary>
    internal static float Falloff(Vector3 p, Vector3 n, Vector3 light, float range, out Vector3 dir, out float dist)
    {
        Vector3 d = light - p;
        dist = d.Length();
        dir = dist > 1e-6f ? d / dist : Vector3.UnitY;
        if (dist >= range) return 0f;
        float ndl = Vector3.Dot(n, dir);
        if (ndl <= 0f) return 0f;
        return ndl * Attenuation(dist, range);
    }

    /// <summary>Inverse-square falloff windowed to reach zero at the range (as the shader has it).</summary>
    internal static float Attenuation(float dist, float range)
    {
        float x2 = dist * dist / (range * range);
        float win = Math.Clamp(1f - x2 * x2, 0f, 1f);
        return win * win / (1f + 9f * x2);
    }

    /// <summary>Light value to a channel byte: the square root keeps the dark end fine-grained.</summary>
    internal static byte Encode(float f) => (byte)Math.Clamp((int)MathF.Round(MathF.Sqrt(Math.Clamp(f / EncodeRange, 0f, 1f)) * 255f), 0, 255);

    /// <summary>A channel byte back to light, as the shader decodes it.</summary>
    public static float Decode(byte b)
    {
        float v = b / 255f;
        return v * v * EncodeRange;
    }

    private static float Luma(Vector3 c) => c.X * 0.3f + c.Y * 0.59f + c.Z * 0.11f;

    private static void Basis(Vector3 n, out Vector3 tx, out Vector3 ty)
    {
        Vector3 helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        tx = Vector3.Normalize(Vector3.Cross(helper, n));
        ty = Vector3.Cross(n, tx);
    }

    /// <summary>A small deterministic random sequence per texel.</summary>
    private struct Hash
    {
        private uint _state;

        public Hash(uint seed) => _state = seed * 747796405u + 2891336453u;

        public float Next()
        {
            _state = _state * 747796405u + 2891336453u;
            uint w = ((_state >> (int)((_state >> 28) + 4u)) ^ _state) * 277803737u;
            w = (w >> 22) ^ w;
            return (w & 0xFFFFFF) / 16777216f;
        }

        public Vector3 InBall()
        {
            for (int i = 0; i < 8; i++)
            {
                var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
                if (v.LengthSquared() <= 1f) return v;
            }
            return Vector3.Zero;
        }
    }
}
