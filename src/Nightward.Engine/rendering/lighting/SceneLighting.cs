using System.Diagnostics;
using System.Numerics;
using Nightward.Engine.Animation;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Rendering.Lighting;

/// <summary>
/// A scene's baked lamp light (<c>scene.Lighting</c>). When the scene's build ends and the
/// renderer draws light (a window, not a headless run), the static renderers
/// (<see cref="MeshRenderer.Static"/>) and the point lights that nothing moves are gathered, the
/// bake runs on worker threads while the loading screen goes on, and the result is put on the
/// renderers before the scene is switched in. A bake of the same geometry and lamps is read back
/// from the cache folder instead (<see cref="RuntimeOptions.CacheFolder"/>).
/// </summary>
public sealed class SceneLighting
{
    private readonly Scene _scene;
    private BakeJob? _job;

    internal SceneLighting(Scene scene) => _scene = scene;

    /// <summary>Bake when the build ends (if the renderer draws light at all). Default true.</summary>
    public bool BakeOnLoad { get; set; } = true;

    public LightBakeSettings Settings { get; set; } = new();

    /// <summary>The baked light, once the bake is done; null before, or when nothing was baked.</summary>
    public BakedLighting? Baked { get; private set; }

    /// <summary>Milliseconds the last bake took from gathering to applying (wall time), for measurements.</summary>
    public double LastBakeMilliseconds { get; private set; }

    private string? CacheFolder => _scene.Runtime.CacheFolder is { } root ? Path.Combine(root, "lighting") : null;

    /// <summary>True when a bake will run for this scene at the end of its build.</summary>
    internal bool WillBake => BakeOnLoad && _scene.Runtime.RendererBakesLighting;

    /// <summary>True while a bake started by <see cref="Begin"/> has not been applied yet.</summary>
    internal bool Pending => _job is not null;

    /// <summary>How far a running bake has come, 0..1.</summary>
    internal float Progress => _job?.Progress ?? 1f;

    /// <summary>Starts the bake on worker threads (end of the build).</summary>
    internal void Begin()
    {
        if (!WillBake || _job is not null) return;
        _job = BakeJob.Start(_scene, Settings, CacheFolder, _scene.Runtime.Log, background: true);
    }

    /// <summary>Applies a finished bake; true when nothing is pending any more.</summary>
    internal bool TryFinish()
    {
        if (_job is null) return true;
        if (!_job.IsDone) return false;
        Finish();
        return true;
    }

    /// <summary>Bakes right away on this thread and its helpers (a scene loaded all at once).</summary>
    internal void BakeNow()
    {
        if (!WillBake) return;
        _job ??= BakeJob.Start(_scene, Settings, CacheFolder, _scene.Runtime.Log, background: false);
        _job.Wait();
        Finish();
    }

    private void Finish()
    {
        var job = _job!;
        _job = null;
        Baked = job.Apply();
        LastBakeMilliseconds = job.Elapsed;
    }

    /// <summary>Bakes a scene's lamps now, whatever the renderer (tests and tools).</summary>
    public BakedLighting? Bake(LightBakeSettings? settings = null)
    {
        var job = BakeJob.Start(_scene, settings ?? Settings, null, _scene.Runtime.Log, background: false);
        job.Wait();
        Baked = job.Apply();
        LastBakeMilliseconds = job.Elapsed;
        return Baked;
    }

    /// <summary>Lets go of the baked light when the scene unloads.</summary>
    internal void Unload()
    {
        _job?.Cancel();
        _job = null;
        Baked = null;
    }

    /// <summary>True when nothing that moves carries the light: such lamps are baked.</summary>
    internal static bool StandsStill(Light light)
    {
        if (light.Type != LightType.Point || !(light.Range > 0f)) return false;
        for (var t = light.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Camera or CharacterController or Rigidbody or NavMeshAgent or Animator) return false;
        }
        return true;
    }

    /// <summary>One bake: what was gathered from the scene on the main thread, the work on the
    /// pool, and the results to put back on the main thread.</summary>
    private sealed class BakeJob
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<LightBakeOutput>> InFlight = new();

        private readonly List<MeshRenderer> _renderers = new();
        private readonly List<BakeSurface> _surfaces = new();
        private readonly List<Light> _lights = new();          // per entry: the lamp
        private readonly List<BakeLight> _bakeLights = new();  // per entry: where, how far, which door
        private readonly List<Transform> _doors = new();
        private readonly List<DoorPose> _doorPoses = new();    // as they hung when gathered
        private readonly List<Vector3> _doorCorners = new();   // the leaves' triangles, world space
        private readonly List<int> _doorOfTriangle = new();
        private readonly List<(Vector3 Min, Vector3 Max)> _doorBounds = new();
        private BakeDoors? _bakeDoors;
        private readonly LightBakeSettings _settings;
        private readonly string? _cacheFolder;
        private readonly Log _log;
        private readonly CancellationTokenSource _cancel = new();
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private Task? _task;
        private LightmapLayout? _layout;
        private TriangleBvh? _tree;
        private LightBakeOutput? _output;
        private bool _fromCache;
        private volatile float _progress;

        private BakeJob(LightBakeSettings settings, string? cacheFolder, Log log)
        {
            _settings = settings;
            _cacheFolder = cacheFolder;
            _log = log;
        }

        public float Progress => _progress;
        public bool IsDone => _task is null || _task.IsCompleted;
        public double Elapsed => _clock.Elapsed.TotalMilliseconds;

        public static BakeJob Start(Scene scene, LightBakeSettings settings, string? cacheFolder, Log log, bool background)
        {
            var job = new BakeJob(settings, cacheFolder, log);
            job.Gather(scene);
            if (background) job._task = Task.Run(job.Run);
            else job.Run();
            return job;
        }

        public void Wait()
        {
            try { _task?.Wait(); }
            catch (AggregateException) { }   // reported by Run
        }

        public void Cancel() => _cancel.Cancel();

        private void Gather(Scene scene)
        {
            var lamps = new List<Light>();
            var owners = new Dictionary<Mesh, MeshRenderer>();
            var albedoOfTexture = new Dictionary<Texture2D, Vector3>();
            var all = scene.AllObjects;
            for (int i = 0; i < all.Count; i++)
            {
                var go = all[i];
                if (go.IsDestroyed) continue;
                var comps = go.Components;
                for (int c = 0; c < comps.Count; c++)
                {
                    if (comps[c] is Light light && StandsStill(light)) lamps.Add(light);
                    if (comps[c] is NavMeshObstacle && go.ActiveInHierarchy) Door(go);
                    if (comps[c] is not MeshRenderer r || !r.Static || !go.ActiveInHierarchy) continue;
                    var material = r.SharedMaterial;
                    if (material is null || material.Unlit || material.Transparent) continue;
                    var mesh = r.Mesh;
                    if (mesh is null || mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3) continue;
                    // Each surface has its own place in the atlas: a mesh two static renderers share is copied.
                    if (!owners.TryAdd(mesh, r)) r.Mesh = mesh = Copy(mesh);
                    owners[mesh] = r;
                    _renderers.Add(r);
                    _surfaces.Add(Surface(r, mesh, material, albedoOfTexture));
                }
            }

            // Each lamp's own light, then its light through each shut door within its reach.
            foreach (var light in lamps)
            {
                int plain = _bakeLights.Count;
                Vector3 at = light.Transform.Position;
                _lights.Add(light);
                _bakeLights.Add(new BakeLight(at, light.Range));
                for (int d = 0; d < _doors.Count; d++)
                {
                    var (min, max) = _doorBounds[d];
                    if (Vector3.DistanceSquared(at, Vector3.Clamp(at, min, max)) >= light.Range * light.Range) continue;
                    _lights.Add(light);
                    _bakeLights.Add(new BakeLight(at, light.Range, d, plain));
                }
            }
            if (_doors.Count > 0)
                _bakeDoors = new BakeDoors(new TriangleBvh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_doorCorners)), _doorOfTriangle.ToArray(), _doors.Count);
        }

        /// <summary>A door (an object with a navigation obstacle) and the leaves it swings: their
        /// triangles where they hang now, shut.</summary>
        private void Door(GameObject go)
        {
            var found = new List<MeshRenderer>();
            go.GetComponentsInChildren(found);
            int d = _doors.Count, before = _doorCorners.Count;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var r in found)
            {
                if (r.Static || r.Mesh is not { } mesh || !r.GameObject.ActiveInHierarchy) continue;
                if (r.SharedMaterial is { Transparent: true }) continue;
                var model = r.Transform.LocalToWorldMatrix;
                var v = mesh.Vertices;
                var tris = mesh.Triangles;
                for (int i = 0; i + 2 < tris.Length; i += 3)
                {
                    if ((uint)tris[i] >= (uint)v.Length || (uint)tris[i + 1] >= (uint)v.Length || (uint)tris[i + 2] >= (uint)v.Length) continue;
                    for (int k = 0; k < 3; k++)
                    {
                        Vector3 p = Vector3.Transform(v[tris[i + k]], model);
                        _doorCorners.Add(p);
                        min = Vector3.Min(min, p);
                        max = Vector3.Max(max, p);
                    }
                    _doorOfTriangle.Add(d);
                }
            }
            if (_doorCorners.Count == before) return;
            _doors.Add(go.Transform);
            _doorPoses.Add(new DoorPose(go.Transform));
            _doorBounds.Add((min, max));
        }

        private static BakeSurface Surface(MeshRenderer r, Mesh mesh, Material material, Dictionary<Texture2D, Vector3> albedoOfTexture)
        {
            var model = r.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(model, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int n = mesh.Vertices.Length;
            var pos = new Vector3[n];
            var nrm = new Vector3[n];
            var normals = mesh.Normals.Length == n ? mesh.Normals : null;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < n; i++)
            {
                pos[i] = Vector3.Transform(mesh.Vertices[i], model);
                min = Vector3.Min(min, pos[i]);
                max = Vector3.Max(max, pos[i]);
                nrm[i] = normals is null ? Vector3.UnitY : Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
            }
            int[] tris = mesh.Triangles;
            // Indices outside the vertices are dropped, as the renderer drops them.
            for (int i = 0; i + 2 < tris.Length; i += 3)
                if ((uint)tris[i] >= (uint)n || (uint)tris[i + 1] >= (uint)n || (uint)tris[i + 2] >= (uint)n)
                {
                    tris = CleanTriangles(tris, n);
                    break;
                }
            if (tris.Length % 3 != 0) tris = tris[..(tris.Length / 3 * 3)];

            Vector3 albedo = Linear(material.Color);
            if (material.Texture is { } tex)
            {
                if (!albedoOfTexture.TryGetValue(tex, out var avg)) albedoOfTexture[tex] = avg = AverageLinear(tex);
                albedo *= avg;
            }
            if (mesh.Colors.Length == n && n > 0)
            {
                Vector3 sum = Vector3.Zero;
                foreach (var c in mesh.Colors) sum += Linear(c);
                albedo *= sum / n;
            }
            return new BakeSurface { Positions = pos, Normals = nrm, Triangles = tris, Albedo = albedo, BoundsMin = min, BoundsMax = max };
        }

        private static int[] CleanTriangles(int[] tris, int n)
        {
            var list = new List<int>(tris.Length);
            for (int i = 0; i + 2 < tris.Length; i += 3)
                if ((uint)tris[i] < (uint)n && (uint)tris[i + 1] < (uint)n && (uint)tris[i + 2] < (uint)n)
                    list.AddRange([tris[i], tris[i + 1], tris[i + 2]]);
            return list.ToArray();
        }

        private static Mesh Copy(Mesh m) => new(m.Name)
        {
            Vertices = (Vector3[])m.Vertices.Clone(),
            Normals = (Vector3[])m.Normals.Clone(),
            UV = (Vector2[])m.UV.Clone(),
            Colors = (Color[])m.Colors.Clone(),
            Triangles = (int[])m.Triangles.Clone(),
        };

        /// <summary>Display colours (as painted and picked) to linear light.</summary>
        private static Vector3 Linear(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

        private static Vector3 AverageLinear(Texture2D t)
        {
            var px = t.Pixels;
            double r = 0, g = 0, b = 0;
            int count = px.Length / 4, step = Math.Max(1, count / 4096);
            int used = 0;
            for (int i = 0; i < count; i += step, used++)
            {
                double fr = px[4 * i] / 255.0, fg = px[4 * i + 1] / 255.0, fb = px[4 * i + 2] / 255.0;
                r += fr * fr; g += fg * fg; b += fb * fb;
            }
            return used == 0 ? Vector3.One : new Vector3((float)(r / used), (float)(g / used), (float)(b / used));
        }

        private void Run()
        {
            try
            {
                (_layout, _tree) = LightBaker.Prepare(_surfaces, _settings);
                if (_cacheFolder is null)
                {
                    _output = LightBaker.Bake(_surfaces, _bakeLights, _layout, _tree, _bakeDoors, _settings, p => _progress = p, _cancel.Token);
                }
                else
                {
                    string key = LightmapCache.Key(_surfaces, _bakeLights, _doorCorners, _settings);
                    _output = LightmapCache.TryRead(_cacheFolder, key, _layout, _surfaces.Count, _bakeLights.Count, _log);
                    _fromCache = _output is not null;
                    // A bake of the same house already under way (the menu's warm-up) is waited
                    // for rather than done twice at once.
                    _output ??= InFlight.GetOrAdd(key, k => Task.Run(() =>
                    {
                        try
                        {
                            var o = LightBaker.Bake(_surfaces, _bakeLights, _layout, _tree, _bakeDoors, _settings, p => _progress = p, _cancel.Token);
                            LightmapCache.Write(_cacheFolder, k, o, _log);
                            return o;
                        }
                        finally { InFlight.TryRemove(k, out _); }
                    })).GetAwaiter().GetResult();
                }
                _progress = 1f;
            }
            catch (OperationCanceledException)
            {
                _output = null;
            }
            catch (Exception e)
            {
                // The house is still playable with plain lights: say so once and go on.
                _log.Error($"the light bake failed ({e.GetType().Name}: {e.Message}); lamps are drawn without baked light");
                _output = null;
            }
        }

        /// <summary>Puts the results on the meshes and renderers (main thread).</summary>
        public BakedLighting? Apply()
        {
            if (_output is null || _layout is null || _tree is null) return null;
            var poses = _doorPoses.ToArray();
            var lamps = new BakedLamp[_lights.Count];
            for (int i = 0; i < lamps.Length; i++)
            {
                var entry = _bakeLights[i];
                lamps[i] = new BakedLamp(_lights[i], entry.Position, entry.Range, i, entry.Door >= 0 ? poses[entry.Door] : null);
            }
            for (int s = 0; s < _surfaces.Count; s++)
            {
                var surf = _surfaces[s];
                var r = _renderers[s];
                Remap(r.Mesh!, surf);
                var channels = _output.Channels[s];
                var slotLamps = new BakedLamp[channels.Length];
                for (int k = 0; k < channels.Length; k++) slotLamps[k] = lamps[channels[k]];
                r.Lightmap = new LightmapSlot(slotLamps);
            }
            var layer0 = Page("lightmap-0", _output.Width, _output.Height, _output.Layer0);
            var layer1 = _output.Layer1.Length > 0 ? Page("lightmap-1", _output.Width, _output.Height, _output.Layer1) : null;
            return new BakedLighting(layer0, layer1, lamps, _tree, _bakeDoors, poses, _fromCache);
        }

        private static Texture2D Page(string name, int w, int h, byte[] pixels)
        {
            var t = new Texture2D(w, h, name) { Filter = FilterMode.Bilinear, Repeat = false, MipMaps = false };
            pixels.CopyTo(t.Pixels, 0);
            t.Apply();
            return t;
        }

        /// <summary>Gives the mesh the layout's vertices (split where charts meet) and coordinates.</summary>
        private static void Remap(Mesh mesh, BakeSurface surf)
        {
            var map = surf.VertexMap;
            bool identity = map.Length == mesh.Vertices.Length;
            for (int i = 0; identity && i < map.Length; i++) identity = map[i] == i;
            if (!identity)
            {
                mesh.Vertices = Pick(mesh.Vertices, map);
                if (mesh.Normals.Length > 0) mesh.Normals = Pick(mesh.Normals, map);
                if (mesh.UV.Length > 0) mesh.UV = Pick(mesh.UV, map);
                if (mesh.Colors.Length > 0) mesh.Colors = Pick(mesh.Colors, map);
            }
            mesh.Triangles = surf.NewTriangles;
            mesh.UV2 = surf.UV2;
            mesh.MarkChanged();
        }

        private static T[] Pick<T>(T[] source, int[] map)
        {
            var result = new T[map.Length];
            for (int i = 0; i < map.Length; i++) result[i] = (uint)map[i] < (uint)source.Length ? source[map[i]] : default!;
            return result;
        }
    }
}
