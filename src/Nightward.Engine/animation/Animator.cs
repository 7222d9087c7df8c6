namespace Nightward.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the current state's clip poses the
/// object and its descendants, transitions fire on the parameters the game sets (a trigger stays
/// set until a transition uses it), and clip events call methods of the object's components.
/// Animators advance after the frame hooks, routines and navigation, by scaled frame time times
/// <see cref="Speed"/>; one on an inactive object does nothing.
/// </summary>
/// <remarks>
/// Every property some clip of the controller animates is written every step: from the current
/// clip, or from the value it had when the animator first played (its rest value) when the current
/// clip leaves it alone. Parts of a colour or position that no clip animates are never touched.
/// Switching the animator off (or its object) sends it back to the default state with its
/// parameters cleared when it comes back, unless <see cref="KeepStateOnDisable"/> is set.
/// </remarks>
[Tracked]
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private float _speed = 1f;

    // Parameter values by the controller's slot numbers, and names the controller does not know.
    private float[] _floats = Array.Empty<float>();
    private bool[] _flags = Array.Empty<bool>();
    private Dictionary<string, (float Float, bool Flag)> _extra = new(StringComparer.Ordinal);

    /// <summary>The state machine played. Changing it starts the new one from its default state
    /// with fresh parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _boundVersion = -1;
            ResetPlayback();
            ResetParameters();
        }
    }

    /// <summary>Playback speed factor: multiplies the speed of every state (0 freezes, 1 as made).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>When set, switching the animator off and on again keeps its state and parameters.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => SetFlag(name, true);

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => SetFlag(name, false);

    public bool IsTriggerSet(string name) => GetFlag(name);

    public void SetBool(string name, bool value) => SetFlag(name, value);

    public bool GetBool(string name) => GetFlag(name);

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int slot = Slot(name);
        if (slot >= 0) _floats[slot] = value;
        else _extra[name] = (value, _extra.TryGetValue(name, out var e) && e.Flag);
    }

    /// <summary>The float last set under <paramref name="name"/> (its default, or 0, before that).</summary>
    public float GetFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int slot = Slot(name);
        if (slot >= 0) return _floats[slot];
        return _extra.TryGetValue(name, out var e) ? e.Float : 0f;
    }

    /// <summary>The state playing (the one being left, during a cross-fade), or null before the first step.</summary>
    public AnimatorState? CurrentState => _controller is not null && _state >= 0 && _state < _controller.States.Count ? _controller.States[_state] : null;

    /// <summary>The state being faded into, or null when no cross-fade runs.</summary>
    public AnimatorState? NextState => _controller is not null && _next >= 0 && _next < _controller.States.Count ? _controller.States[_next] : null;

    public bool IsInTransition => _next >= 0;

    /// <summary>How far the current state has played, in lengths of its clip (1 = once through).</summary>
    public float NormalizedTime => CurrentState is { } s ? _time / StateLength(s) : 0f;

    /// <summary>True when the state called <paramref name="stateName"/> plays (not counting a state being faded into).</summary>
    public bool IsInState(string stateName) => CurrentState?.Name == stateName;

    /// <summary>Jumps to the state called <paramref name="stateName"/> at its start, cutting any
    /// cross-fade. Returns false (and changes nothing) when the controller has no such state.</summary>
    public bool Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null) return false;
        Enter(state.Index);
        return true;
    }

    protected override void OnDisable()
    {
        if (KeepStateOnDisable) return;
        ResetPlayback();
        ResetParameters();
    }

    internal override void OnCloned()
    {
        // The copy shares nothing with its template: it binds its own hierarchy when it first plays.
        _floats = (float[])_floats.Clone();
        _flags = (bool[])_flags.Clone();
        _extra = new Dictionary<string, (float, bool)>(_extra, StringComparer.Ordinal);
        ForgetBindings();
        ResetPlayback();
    }

    private void SetFlag(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int slot = Slot(name);
        if (slot >= 0) _flags[slot] = value;
        else _extra[name] = (_extra.TryGetValue(name, out var e) ? e.Float : 0f, value);
    }

    private bool GetFlag(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int slot = Slot(name);
        if (slot >= 0) return _flags[slot];
        return _extra.TryGetValue(name, out var e) && e.Flag;
    }

    /// <summary>The controller's slot for a name, growing the value arrays if the controller gained
    /// parameters since; -1 for names it does not know.</summary>
    private int Slot(string name)
    {
        var c = _controller;
        if (c is null || !c.TryGetSlot(name, out int slot)) return -1;
        if (slot >= _floats.Length) GrowParameters();
        return slot;
    }

    private void GrowParameters()
    {
        var c = _controller!;
        int old = _floats.Length, n = c.ParameterCount;
        if (n <= old) return;
        Array.Resize(ref _floats, n);
        Array.Resize(ref _flags, n);
        for (int i = old; i < n; i++)
        {
            // A value set before the controller knew the name carries over.
            string name = c.SlotName(i);
            if (_extra.Remove(name, out var e)) { _floats[i] = e.Float; _flags[i] = e.Flag; }
            else { _floats[i] = c.FloatDefault(i); _flags[i] = c.BoolDefault(i); }
        }
    }

    private void ResetParameters()
    {
        _extra.Clear();
        var c = _controller;
        int n = c?.ParameterCount ?? 0;
        if (_floats.Length != n) { _floats = new float[n]; _flags = new bool[n]; }
        for (int i = 0; i < n; i++)
        {
            _floats[i] = c!.FloatDefault(i);
            _flags[i] = c.BoolDefault(i);
        }
    }
}
