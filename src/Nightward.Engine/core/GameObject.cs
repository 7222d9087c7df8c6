using System.Numerics;

namespace Nightward.Engine;

/// <summary>Well-known layers. Ray casts skip <see cref="IgnoreRaycast"/> by default.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: what ray casts test unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public const int AllLayers = ~0;
}

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// An object either belongs to a scene or is a template (not in any scene) that
/// <see cref="Component.Instantiate(GameObject, Vector3, Quaternion)"/> copies into one.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal GameObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        Id = scene?.NextObjectId() ?? 0;
    }

    /// <summary>Makes a template: an object in no scene, whose components never run. Copies of it
    /// made by Instantiate run in the scene they are put into.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public string Name { get; set; }

    /// <summary>A short string compared exactly and case-sensitively by the components.</summary>
    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; } = Layers.Default;

    /// <summary>The scene this object lives in, or null for a template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Order of creation within the scene.</summary>
    public int Id { get; private set; }

    public Transform Transform { get; }

    /// <summary>Whether the object itself is switched on (its parents may still be off).</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether the object and all its parents are on, and it has not been destroyed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object has been destroyed; it then reads as gone everywhere.</summary>
    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    internal bool RemovalHandled { get; set; }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Creates a child object (in this object's scene, or a template child).</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(name, Scene);
        child._activeInHierarchy = false;
        Transform.AttachChildUnchecked(child.Transform);
        Scene?.AdoptNew(child);
        child.RefreshActive();
        return child;
    }

    /// <summary>Switches the object on or off. Switching off an object takes its subtree out of play:
    /// no hooks run, colliders leave the physics world, routines stop.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (for component types without a parameterless constructor).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("component already belongs to an object");
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed");
        c.Attach(this);
        _components.Add(c);
        Hooks |= c.Hooks;
        Scene?.RegisterComponent(c);
        if (_activeInHierarchy && Scene is { IsLoaded: true }) c.RefreshRunning();
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of type T on this object.</summary>
    public int GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        return results.Count;
    }

    /// <summary>The first component of type T on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy || Scene is null)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends the components of type T on this object and its descendants to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy || Scene is null)
            foreach (var c in _components)
                if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponentNow(Component c)
    {
        _components.Remove(c);
        Hooks = HookMask.None;
        for (int i = 0; i < _components.Count; i++) Hooks |= _components[i].Hooks;
    }

    internal void AttachClonedComponent(Component c)
    {
        _components.Add(c);
        Hooks |= c.Hooks;
    }

    /// <summary>Every hook that some component of this object overrides: the physics asks it whether
    /// anything here hears trigger contacts.</summary>
    internal HookMask Hooks { get; private set; }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        RefreshActive();
        foreach (var child in Transform.Children) child.GameObject.MarkDestroyed();
        foreach (var c in _components) c.MarkDestroyedByObject();
    }

    internal void SetActiveSelfUnchecked(bool value) => _activeSelf = value;

    internal void SetSceneUnchecked(Scene scene)
    {
        Scene = scene;
        Id = scene.NextObjectId();
    }

    internal void OnParentChanged() => RefreshActive();

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and tells the components
    /// whose running state changed (Awake, OnEnable, OnDisable).</summary>
    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent is null
            ? Scene is not null
            : Transform.Parent.GameObject._activeInHierarchy;
        _activeInHierarchy = parentActive && _activeSelf && !IsDestroyed;
        if (Scene is { IsLoaded: true })
            for (int i = 0; i < _components.Count; i++) _components[i].RefreshRunning();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    internal void RefreshActiveAtLoad()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject._activeInHierarchy;
        _activeInHierarchy = parentActive && _activeSelf && !IsDestroyed;
        foreach (var child in Transform.Children) child.GameObject.RefreshActiveAtLoad();
    }

    public override string ToString() => $"GameObject({Name})";
}

/// <summary>Tests for references to objects and components that may have been destroyed.</summary>
public static class ObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists(this GameObject? go) => go is not null && !go.IsDestroyed;

    /// <summary>True when the reference is set and neither the component nor its object has been destroyed.</summary>
    public static bool Exists(this Component? c) => c is not null && !c.IsDestroyed;

    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists(this Transform? t) => t is not null && !t.GameObject.IsDestroyed;

    /// <summary>True when the object exists and is active in the hierarchy.</summary>
    public static bool IsActive(this GameObject? go) => go is not null && go.ActiveInHierarchy;

    /// <summary>SetActive on an object that may be missing or gone; does nothing then.</summary>
    public static void SetActiveSafe(this GameObject? go, bool value)
    {
        if (go is not null && !go.IsDestroyed) go.SetActive(value);
    }
}
