using System.Globalization;
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Game.Doctor;

namespace Nightward.Soak;

/// <summary>A check of the soak failed; the message says which, where and when.</summary>
internal sealed class SoakFailedException(string message) : Exception(message);

/// <summary>
/// What must hold after every frame of play, whatever the input: no hook failed; nothing that
/// moves has a position that is not a number; the player is never below the floor of his storey
/// and never leaves the house; no Doctor stands still for more than five seconds while he is
/// wandering; the scene does not keep growing. The checks know only the engine's objects and the
/// contract names ("Player", the Doctors' brains), so they hold for any scene and any number of
/// Doctors.
/// </summary>
internal sealed class SoakChecks : ILogSink
{
    /// <summary>Feet this far under the floor below the player's middle are in the floor.</summary>
    public const float FloorTolerance = 0.15f;

    /// <summary>A wandering Doctor must move at least this far in <see cref="StillLimit"/>.</summary>
    public const float StillDistance = 0.25f;

    /// <summary>Seconds of scaled time a wandering Doctor may stand still.</summary>
    public const float StillLimit = 5f;

    /// <summary>A scene may hold this many objects more than it was built with (thrown pieces,
    /// dropped copies), and this many times as many.</summary>
    public const int ObjectsOver = 400;
    public const float ObjectsFactor = 1.5f;

    private readonly Runtime _runtime;
    private readonly List<Transform> _movers = new();
    private readonly Dictionary<AIDoctor, (Vector3 At, float Since)> _wanderers = new();
    private readonly List<AIDoctor> _doctors = new();
    private readonly List<AIDoctor> _gone = new();
    private Scene? _scene;
    private int _builtWith;
    private int _moversSeenAt = -1;
    private string? _logged;

    public SoakChecks(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Log.AddSink(this);
    }

    /// <summary>Frames checked so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Scene switches seen (a death that sends the game to the menu, Play again, ...).</summary>
    public int SceneLoads { get; private set; }

    /// <summary>The most objects one scene held at once.</summary>
    public int PeakObjects { get; private set; }

    /// <summary>Frames spent in each scene, by build index.</summary>
    public SortedDictionary<int, int> FramesByScene { get; } = new();

    /// <summary>Runs the checks on the frame that just ended; throws <see cref="SoakFailedException"/>
    /// at the first that fails.</summary>
    public void AfterFrame()
    {
        Frames++;
        if (_logged is { } line) Fail(line);
        var scene = _runtime.Scenes.Active;
        if (scene is null) return;
        if (!ReferenceEquals(scene, _scene)) Switched(scene);
        FramesByScene[scene.BuildIndex] = FramesByScene.GetValueOrDefault(scene.BuildIndex) + 1;

        CheckPositions(scene);
        CheckPlayer(scene);
        CheckDoctors(scene);
        CheckObjectCount(scene);
    }

    private void Switched(Scene scene)
    {
        if (_scene is not null) SceneLoads++;
        _scene = scene;
        _builtWith = scene.AllObjects.Count;
        _moversSeenAt = -1;
        _wanderers.Clear();
        _sunkSince = null;
    }

    // --- numbers --------------------------------------------------------------------------------

    private void CheckPositions(Scene scene)
    {
        // What moves is looked up again whenever the scene's size changes; every object is looked
        // at once a second.
        var all = scene.AllObjects;
        if (all.Count != _moversSeenAt) CollectMovers(scene);
        for (int i = 0; i < _movers.Count; i++)
        {
            var t = _movers[i];
            if (!t.GameObject.IsDestroyed) RequireFinite(t);
        }
        if (Frames % 60 == 0)
            for (int i = 0; i < all.Count; i++)
                if (!all[i].IsDestroyed) RequireFinite(all[i].Transform);
        if (!float.IsFinite(_runtime.Time.TimeScale)) Fail($"the time scale is {_runtime.Time.TimeScale}");
    }

    private void CollectMovers(Scene scene)
    {
        _movers.Clear();
        scene.FindComponents(_doctors, includeInactive: true); // late arrivals are switched on later
        var all = scene.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.GetComponent<Rigidbody>() is not null || go.GetComponent<CharacterController>() is not null
                || go.GetComponent<NavMeshAgent>() is not null || go.GetComponent<Engine.Rendering.Camera>() is not null)
                _movers.Add(go.Transform);
        }
        _moversSeenAt = all.Count;
    }

    private void RequireFinite(Transform t)
    {
        Vector3 p = t.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            Fail($"'{t.GameObject.Name}' is at {Format(p)}");
        Quaternion q = t.Rotation;
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W))
            Fail($"'{t.GameObject.Name}' is turned by {q}");
    }

    // --- the player -----------------------------------------------------------------------------

    private void CheckPlayer(Scene scene)
    {
        var player = scene.Find("Player");
        if (player is null || !player.ActiveInHierarchy) return;
        var body = player.GetComponent<CharacterController>();
        if (body is null || !body.IsInWorld) return;
        Vector3 middle = player.Transform.TransformPoint(body.Center);
        float feet = middle.Y - body.WorldHeight / 2f;
        float lowest = scene.Physics.LowestSolidY;
        if (middle.Y < lowest) Fail($"the player is under the house, his middle at {Format(middle)} (the lowest floor ends at {lowest:0.##})");

        // Caught, or in a death scene: nothing moves his capsule (so nothing lifts a capsule that
        // grew when he stood up), and nothing can sink it either.
        if (player.GetComponent<Game.Player.FirstPersonController>() is { IsActiveAndEnabled: false })
        {
            _sunkSince = null;
            return;
        }
        // A capsule that has just grown (he stood up) overlaps the floor until the next physics
        // steps lift it: only feet that stay in the floor for a few steps are sunk.
        if (FloorUnder(scene, middle, out string what) is { } floor && feet < floor - FloorTolerance)
        {
            float now = _runtime.Time.FixedTime;
            _sunkSince ??= now;
            if (now - _sunkSince.Value > SunkSteps * Time.FixedStep)
                Fail($"the player's feet are {floor - feet:0.##} m into '{what}' at {Format(middle)} (its top at {floor:0.##}, his feet at {feet:0.##})");
        }
        else _sunkSince = null;
    }

    /// <summary>Physics steps the player's feet may stay in the floor (while his capsule grows back).</summary>
    public const int SunkSteps = 5;
    private float? _sunkSince;

    /// <summary>The top of the first solid without a body under <paramref name="middle"/>: the floor
    /// of the storey he is on (a ray from inside a collider does not hit it, so a slab he has sunk
    /// into by less than half his height still counts).</summary>
    private static float? FloorUnder(Scene scene, Vector3 middle, out string what)
    {
        what = "";
        Vector3 from = middle;
        for (int i = 0; i < 4; i++)
        {
            if (!scene.Physics.Raycast(from, -Vector3.UnitY, out var hit, 50f, Layers.AllLayers, QueryTriggerInteraction.Ignore)) return null;
            if (hit.Collider.AttachedRigidbody is null && hit.Collider is not CharacterController)
            {
                what = hit.Collider.GameObject.Name;
                return hit.Point.Y;
            }
            from = hit.Point - new Vector3(0f, 0.01f, 0f); // a crate or a piece under him: look past it
        }
        return null;
    }

    // --- the Doctors ----------------------------------------------------------------------------

    private void CheckDoctors(Scene scene)
    {
        float now = _runtime.Time.TimeSinceStart;
        foreach (var d in _doctors)
        {
            bool wandering = d.IsActiveAndEnabled && !d._attakPlayer && !d._noAttak && d._hitTimer < AIDoctor.StunStart
                             && d.GetComponent<NavMeshAgent>() is { IsActiveAndEnabled: true };
            if (!wandering) { _wanderers.Remove(d); continue; }
            Vector3 at = d.Transform.Position;
            if (!_wanderers.TryGetValue(d, out var since) || Vector3.Distance(at, since.At) > StillDistance)
            {
                _wanderers[d] = (at, now);
                continue;
            }
            if (now - since.Since > StillLimit)
                Fail($"'{d.GameObject.Name}' has stood still at {Format(at)} for {now - since.Since:0.#} s while wandering (state '{d.state}')");
        }
        _gone.Clear();
        foreach (var d in _wanderers.Keys) if (d.IsDestroyed) _gone.Add(d);
        foreach (var d in _gone) _wanderers.Remove(d);
    }

    // --- growth ---------------------------------------------------------------------------------

    private void CheckObjectCount(Scene scene)
    {
        int count = scene.AllObjects.Count;
        PeakObjects = Math.Max(PeakObjects, count);
        int limit = (int)(_builtWith * ObjectsFactor) + ObjectsOver;
        if (count > limit) Fail($"the scene holds {count} objects; it was built with {_builtWith} (limit {limit})");
    }

    // --- the log --------------------------------------------------------------------------------

    /// <summary>A failed hook (in a window, where play goes on after one) or the engine putting
    /// someone back into the world ends the soak.</summary>
    public void Write(LogLevel level, string message)
    {
        if (_logged is not null) return;
        if (level >= LogLevel.Error || message.Contains("fell out of the world", StringComparison.Ordinal)) _logged = message;
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");

    private static void Fail(string what) => throw new SoakFailedException(what);
}
