using System.Numerics;

namespace Nightward.Engine;

/// <summary>Marks an engine component type whose running instances a scene lists for the systems
/// that need them (the renderer walks cameras, lights, renderers and canvases this way).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class TrackedAttribute : Attribute { }

/// <summary>
/// One loaded level: its objects, the hook lists of their components, its physics world, its
/// navigation and its render settings. A scene is built by a <see cref="SceneBuilder"/> while not
/// yet loaded (no hooks run), then switched in by the <see cref="SceneManager"/>.
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _fixedUpdate = new();
    private readonly List<Component> _destroyHooks = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Dictionary<Type, List<Component>> _tracked = new();
    private int _nextObjectId = 1;
    private long _nextSequence = 1;

    internal Scene(Runtime runtime, int buildIndex, string name)
    {
        Runtime = runtime;
        BuildIndex = buildIndex;
        Name = name;
        Routines = new RoutineScheduler(this);
        Physics = new Physics.PhysicsWorld(this);
        Navigation = new Navigation.NavigationWorld(this);
        RenderSettings = new Rendering.RenderSettings();
        Lighting = new Rendering.Lighting.SceneLighting(this);
    }

    public Runtime Runtime { get; }

    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>True from the moment the scene is switched in until it is unloaded.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True while the scene is being loaded and the objects built active wake up (their
    /// Awake and OnEnable run inside the load); false afterwards, in play.</summary>
    public bool IsWaking { get; private set; }

    public Physics.PhysicsWorld Physics { get; }

    public Navigation.NavigationWorld Navigation { get; }

    public Rendering.RenderSettings RenderSettings { get; }

    /// <summary>The lamps' baked light (made when the build ends, in a window).</summary>
    public Rendering.Lighting.SceneLighting Lighting { get; }

    internal RoutineScheduler Routines { get; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Every object of the scene, in creation order, destroyed ones until the end of their frame.</summary>
    public IReadOnlyList<GameObject> AllObjects => _objects;

    /// <summary>Creates an object at the top of the hierarchy, or as a child of <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        if (parent is not null) return parent.GameObject.CreateChild(name);
        var go = new GameObject(name, this);
        _roots.Add(go);
        _objects.Add(go);
        go.RefreshActive();
        return go;
    }

    /// <summary>The first object with this name that is active (or any, with <paramref name="includeInactive"/>).</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        foreach (var go in _objects)
            if (!go.IsDestroyed && go.Name == name && (includeInactive || go.ActiveInHierarchy)) return go;
        return null;
    }

    /// <summary>The first active object carrying <paramref name="tag"/> (compared exactly).</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.CompareTag(tag)) return go;
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with the active objects carrying <paramref name="tag"/>.</summary>
    public int FindAllWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        foreach (var go in _objects)
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.CompareTag(tag)) results.Add(go);
        return results.Count;
    }

    /// <summary>The first live component of type T in the scene (active objects only unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with the live components of type T in the scene.</summary>
    public int FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed) results.Add(t);
        }
        return results.Count;
    }

    /// <summary>The running components of a <see cref="TrackedAttribute"/> type, in the order they started running.</summary>
    public IReadOnlyList<Component> Tracked<T>() where T : Component
        => _tracked.TryGetValue(typeof(T), out var list) ? list : Array.Empty<Component>();

    /// <summary>The enabled camera on the active object tagged "MainCamera", or null.</summary>
    public Rendering.Camera? MainCamera
    {
        get
        {
            // Indexed: a foreach over the read-only list would box its enumerator, forty bytes on
            // every centre ray until the runtime's optimiser happens to remove it.
            var cameras = Tracked<Rendering.Camera>();
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].GameObject.CompareTag("MainCamera")) return (Rendering.Camera)cameras[i];
            return null;
        }
    }

    /// <summary>Destroys an object and its children: they read as gone at once and are removed at
    /// the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.Scene != this) return;
        obj.MarkDestroyed();
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        component.MarkDestroyedAlone();
        _componentDestroyQueue.Add(component);
    }

    // --- engine plumbing -----------------------------------------------------------------------

    internal int NextObjectId() => _nextObjectId++;

    /// <summary>How many components the frame hook walks: only those whose type has an Update.</summary>
    internal int FrameHookCount => _update.Count;

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Takes a freshly made child object into the object list.</summary>
    internal void AdoptNew(GameObject go) => _objects.Add(go);

    internal void RegisterComponent(Component c)
    {
        c.Sequence = _nextSequence++;
        var hooks = c.Hooks;
        if ((hooks & HookMask.Update) != 0) _update.Add(c);
        if ((hooks & HookMask.FixedUpdate) != 0) _fixedUpdate.Add(c);
        if ((hooks & HookMask.Destroy) != 0) _destroyHooks.Add(c);
    }

    internal void QueueStart(Component c) => _pendingStart.Add(c);

    internal void SetTracked(Component c, bool running)
    {
        var type = HookTable.TrackedTypeOf(c.GetType());
        if (type is null) return;
        if (!_tracked.TryGetValue(type, out var list)) _tracked[type] = list = new List<Component>();
        if (running) list.Add(c); else list.Remove(c);
    }

    /// <summary>Runs the hook named <paramref name="name"/> on one component. Exceptions surface
    /// unless the runtime is set to keep playing, in which case they are logged once per component
    /// and hook, under that name.</summary>
    internal void Invoke(Component c, string name, Action<Component> hook)
    {
        if (Runtime.StrictHooks) { hook(c); return; }
        try { hook(c); }
        catch (Exception e) { Runtime.ReportHookFailure(c, name, e); }
    }

    internal void Invoke<TArg>(Component c, string name, Action<Component, TArg> hook, TArg arg)
    {
        if (Runtime.StrictHooks) { hook(c, arg); return; }
        try { hook(c, arg); }
        catch (Exception e) { Runtime.ReportHookFailure(c, name, e); }
    }

    /// <summary>Switches the built scene in: every active object wakes (Awake, OnEnable) in creation order.</summary>
    internal void Load()
    {
        IsLoaded = true;
        IsWaking = true;
        try
        {
            foreach (var root in _roots.ToArray()) root.RefreshActiveAtLoad();
            // Objects made by OnEnable hooks join the list as it grows; walk by index.
            for (int i = 0; i < _objects.Count; i++)
            {
                var go = _objects[i];
                var comps = go.Components;
                for (int k = 0; k < comps.Count; k++) comps[k].RefreshRunning();
            }
        }
        finally
        {
            IsWaking = false;
        }
    }

    /// <summary>Takes the scene out: every running component is switched off and destroyed.</summary>
    internal void Unload()
    {
        foreach (var go in _objects.ToArray()) if (!go.IsDestroyed) go.MarkDestroyed();
        foreach (var c in _destroyHooks) Invoke(c, "OnDestroy", static x => x.CallOnDestroy());
        IsLoaded = false;
        Physics.Dispose();
        Lighting.Unload();
        _objects.Clear(); _roots.Clear(); _update.Clear(); _fixedUpdate.Clear(); _destroyHooks.Clear();
        _pendingStart.Clear(); _destroyQueue.Clear(); _componentDestroyQueue.Clear(); _tracked.Clear();
    }

    /// <summary>Runs Start for every component queued to start that is running now.</summary>
    internal void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            _startBatch.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
            foreach (var c in _startBatch)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue; // queued again when it next runs
                c.Started = true;
                if ((c.Hooks & HookMask.Start) != 0) Invoke(c, "Start", static x => x.CallStart());
            }
        }
        _startBatch.Clear();
    }

    internal void RunUpdate()
    {
        var list = _update;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled && c.Started) Invoke(c, "Update", static x => x.CallUpdate());
        }
    }

    internal void RunFixedUpdate()
    {
        var list = _fixedUpdate;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled && c.Started) Invoke(c, "FixedUpdate", static x => x.CallFixedUpdate());
        }
    }

    /// <summary>Delivers a trigger report to the running components on <paramref name="target"/> that listen.</summary>
    internal void SendTrigger(GameObject target, Physics.Collider other, TriggerPhase phase)
    {
        var comps = target.Components;
        HookMask bit = phase switch
        {
            TriggerPhase.Enter => HookMask.TriggerEnter,
            TriggerPhase.Stay => HookMask.TriggerStay,
            _ => HookMask.TriggerExit,
        };
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & bit) == 0 || !c.IsActiveAndEnabled) continue;
            switch (phase)
            {
                case TriggerPhase.Enter: Invoke(c, "OnTriggerEnter", static (x, o) => x.CallOnTriggerEnter(o), other); break;
                case TriggerPhase.Stay: Invoke(c, "OnTriggerStay", static (x, o) => x.CallOnTriggerStay(o), other); break;
                default: Invoke(c, "OnTriggerExit", static (x, o) => x.CallOnTriggerExit(o), other); break;
            }
        }
    }

    internal void SendCollision(GameObject target, Physics.Collision collision)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & HookMask.CollisionEnter) == 0 || !c.IsActiveAndEnabled) continue;
            Invoke(c, "OnCollisionEnter", static (x, o) => x.CallOnCollisionEnter(o), collision);
        }
    }

    internal void SendControllerHit(GameObject target, Physics.ControllerColliderHit hit)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & HookMask.ControllerHit) == 0 || !c.IsActiveAndEnabled) continue;
            Invoke(c, "OnControllerColliderHit", static (x, o) => x.CallOnControllerColliderHit(o), hit);
        }
    }

    /// <summary>Removes what was destroyed during the frame.</summary>
    internal void FlushDestroyed()
    {
        Physics.ReleaseDestroyed();
        if (_destroyQueue.Count == 0 && _componentDestroyQueue.Count == 0) return;

        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if ((c.Hooks & HookMask.Destroy) != 0) Invoke(c, "OnDestroy", static x => x.CallOnDestroy());
            c.GameObject.RemoveComponentNow(c);
        }
        _componentDestroyQueue.Clear();

        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            CallDestroyHooks(go);
            if (go.Transform.Parent is { } p && !p.GameObject.IsDestroyed) go.Transform.DetachFromParentUnchecked();
            else if (go.Transform.Parent is null) _roots.Remove(go);
        }
        _destroyQueue.Clear();

        _objects.RemoveAll(static o => o.IsDestroyed);
        _update.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdate.RemoveAll(static c => c.IsDestroyed);
        _destroyHooks.RemoveAll(static c => c.IsDestroyed);
    }

    private void CallDestroyHooks(GameObject go)
    {
        if (go.RemovalHandled) return;
        go.RemovalHandled = true;
        foreach (var c in go.Components)
            if ((c.Hooks & HookMask.Destroy) != 0) Invoke(c, "OnDestroy", static x => x.CallOnDestroy());
        foreach (var child in go.Transform.Children) CallDestroyHooks(child.GameObject);
    }

    public override string ToString() => $"Scene({BuildIndex}, {Name})";
}

internal enum TriggerPhase { Enter, Stay, Exit }
