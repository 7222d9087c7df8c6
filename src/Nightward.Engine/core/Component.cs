using System.Collections;
using System.Numerics;

namespace Nightward.Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. The engine drives components through
/// the virtual hooks below; a type is put into a hook's list only if it overrides that hook, so an
/// idle component costs nothing per frame.
/// </summary>
/// <remarks>
/// Phases of one frame, in order (see Runtime.Frame):
/// 1. input is polled and pointer downs/ups go to the top-most UI element (<see cref="OnPointerDown"/>,
///    <see cref="OnPointerUp"/>, <see cref="OnDrag"/>); key shortcuts press shown buttons;
/// 2. frame times are computed;
/// 3. fixed steps of 0.02 s of scaled time (none while the time scale is 0): <see cref="Start"/> of new
///    components, <see cref="FixedUpdate"/>, physics-step routines, the physics world step, then
///    <see cref="OnTriggerEnter"/>/<see cref="OnTriggerStay"/>/<see cref="OnTriggerExit"/>,
///    <see cref="OnCollisionEnter"/>;
/// 4. <see cref="Start"/> of components about to run their first frame;
/// 5. <see cref="Update"/> of every running component, in creation order;
/// 6. frame routines step once;
/// 7. navigation agents move, animators advance and fire their events;
/// 8. destroyed objects are removed (<see cref="OnDestroy"/>); a pending scene switch happens;
/// 9. audio; rendering with the camera hooks; the UI on top.
/// A component runs (gets <see cref="Update"/> and friends) while it is enabled and its object is
/// active in the hierarchy. <see cref="Awake"/> runs once when the object is first active in a loaded
/// scene; <see cref="OnEnable"/>/<see cref="OnDisable"/> whenever the running state changes.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    private bool _running;
    private bool _awake;
    private GameObject? _gameObject;

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    /// <summary>True once the component sits on an object.</summary>
    public bool IsAttached => _gameObject is not null;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Switch of the component. While off, no frame, physics-step or event hooks run.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject?.Scene is { IsLoaded: true }) RefreshRunning();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _running;

    public bool IsDestroyed { get; private set; }

    /// <summary>True once <see cref="Start"/> has run (or was due and the type has none).</summary>
    public bool Started { get; internal set; }

    /// <summary>Creation order, used to keep hook order stable.</summary>
    internal long Sequence { get; set; }

    internal HookMask Hooks { get; private set; }

    // --- context -------------------------------------------------------------------------------

    /// <summary>The scene of this component's object. Only valid for components in a scene.</summary>
    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"'{GameObject.Name}' is a template, not in a scene");

    protected Runtime Runtime => Scene.Runtime;

    protected Time Time => Scene.Runtime.Time;

    protected Input.InputState Input => Scene.Runtime.Input;

    protected Storage.StoredSettings Settings => Scene.Runtime.Settings;

    protected GameRandom Random => Scene.Runtime.Random;

    protected SceneManager Scenes => Scene.Runtime.Scenes;

    protected Physics.PhysicsWorld Physics => Scene.Physics;

    protected Log Log => Scene.Runtime.Log;

    protected Screen Screen => Scene.Runtime.Screen;

    // --- hooks ---------------------------------------------------------------------------------

    /// <summary>Once, when the object is first active in a loaded scene (before OnEnable).</summary>
    protected virtual void Awake() { }

    /// <summary>Whenever the component starts running (enabled on an active object).</summary>
    protected virtual void OnEnable() { }

    /// <summary>Whenever the component stops running (switched off, object deactivated or destroyed).</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, before the component's first frame or physics step in which it runs.</summary>
    protected virtual void Start() { }

    /// <summary>Every frame while running.</summary>
    protected virtual void Update() { }

    /// <summary>Every fixed step (0.02 s of scaled time) while running; <see cref="Time.DeltaTime"/> is the step.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>A collider entered a trigger volume on this object, or this object's collider entered one.</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>Every physics step while a collider stays in a trigger volume this object takes part in.</summary>
    protected virtual void OnTriggerStay(Physics.Collider other) { }

    /// <summary>A collider left a trigger volume this object takes part in.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>A rigid body started touching this object's collider (or this object's body touched another).</summary>
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }

    /// <summary>The character controller on this object touched a collider during a move.</summary>
    protected virtual void OnControllerColliderHit(Physics.ControllerColliderHit hit) { }

    /// <summary>Camera components: before the camera renders.</summary>
    protected virtual void OnPreRender() { }

    /// <summary>Camera components: after the camera rendered.</summary>
    protected virtual void OnPostRender() { }

    /// <summary>Camera components: receives the rendered image and writes the image to show.</summary>
    protected virtual void OnRenderImage(Rendering.RenderTexture source, Rendering.RenderTexture? destination) { }

    /// <summary>UI: a pointer went down on this element.</summary>
    protected virtual void OnPointerDown(UI.PointerEventData eventData) { }

    /// <summary>UI: the pointer that went down on this element went up.</summary>
    protected virtual void OnPointerUp(UI.PointerEventData eventData) { }

    /// <summary>UI: the pointer that went down on this element moved.</summary>
    protected virtual void OnDrag(UI.PointerEventData eventData) { }

    /// <summary>When the object or the component is removed at the end of the frame it was destroyed in.</summary>
    protected virtual void OnDestroy() { }

    // --- helpers -------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Starts a routine stepped once per frame. Its first step runs now, inside this call.
    /// A routine stops when it ends, when the object is deactivated or destroyed, or when stopped.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine, RoutineClock.Frame);

    /// <summary>Starts a routine stepped once after each physics step. Its first step runs now.</summary>
    public Routine StartPhysicsRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine, RoutineClock.PhysicsStep);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Destroys an object: it reads as gone at once and is removed at the end of the frame.
    /// A missing or already destroyed object is ignored.</summary>
    public static void Destroy(GameObject? obj) => obj?.Scene?.Destroy(obj);

    /// <summary>Removes a component from its object (reads as gone at once).</summary>
    public static void Destroy(Component? component) => component?._gameObject?.Scene?.Destroy(component);

    /// <summary>Copies a template (or any object) into this component's scene at a world pose.
    /// References inside the copied hierarchy point at the copies.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation)
        => Scene.Instantiate(template, position, rotation, null);

    public GameObject Instantiate(GameObject template, Transform? parent = null)
        => Scene.Instantiate(template, null, null, parent);

    // --- engine plumbing -----------------------------------------------------------------------

    // The engine calls the hooks through these (the hooks themselves stay protected).
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Physics.Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Physics.Collision collision) => OnCollisionEnter(collision);
    internal void CallOnControllerColliderHit(Physics.ControllerColliderHit hit) => OnControllerColliderHit(hit);
    internal void CallOnPreRender() => OnPreRender();
    internal void CallOnPostRender() => OnPostRender();
    internal void CallOnRenderImage(Rendering.RenderTexture source, Rendering.RenderTexture? destination) => OnRenderImage(source, destination);
    internal void CallOnPointerDown(UI.PointerEventData eventData) => OnPointerDown(eventData);
    internal void CallOnPointerUp(UI.PointerEventData eventData) => OnPointerUp(eventData);
    internal void CallOnDrag(UI.PointerEventData eventData) => OnDrag(eventData);
    internal void CallOnDestroy() => OnDestroy();


    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        Hooks = HookTable.For(GetType());
    }

    /// <summary>Brings OnEnable/OnDisable (and Awake the first time) in line with the current state.</summary>
    internal void RefreshRunning()
    {
        var go = _gameObject;
        if (go is null || go.Scene is not { IsLoaded: true } scene) return;
        bool shouldRun = _enabled && go.ActiveInHierarchy && !IsDestroyed;
        if (!_awake && go.ActiveInHierarchy && !IsDestroyed)
        {
            _awake = true;
            scene.Invoke(this, "Awake", static c => c.CallAwake());
            shouldRun = _enabled && go.ActiveInHierarchy && !IsDestroyed;
        }
        // Routines belong to the object: they stop when it goes inactive, even for a component
        // that was already switched off.
        if (!go.ActiveInHierarchy || IsDestroyed) scene.Routines.StopAll(this);
        if (shouldRun == _running) return;
        _running = shouldRun;
        scene.SetTracked(this, shouldRun);
        if (shouldRun)
        {
            scene.Invoke(this, "OnEnable", static c => c.CallOnEnable());
            if (!Started) scene.QueueStart(this);
        }
        else
        {
            scene.Invoke(this, "OnDisable", static c => c.CallOnDisable());
        }
    }

    internal void MarkDestroyedByObject()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
    }

    internal void MarkDestroyedAlone()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        RefreshRunning();
    }

    /// <summary>Engine components reset their native or world state here when copied by Instantiate.</summary>
    internal virtual void OnCloned() { }

    internal void ResetForClone()
    {
        _gameObject = null;
        _running = false;
        _awake = false;
        IsDestroyed = false;
        Started = false;
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => $"{GetType().Name}({_gameObject?.Name ?? "detached"})";
}
