namespace Nightward.Engine.Animation;

/// <summary>
/// A state machine of clips, built once in code and shared by the animators that play it: states,
/// the default state, transitions from a state or from any state, and the parameters their
/// conditions read. Each <see cref="Animator"/> keeps its own current state and parameter values.
/// </summary>
/// <remarks>Parameters need no declaration: a name used by a condition, or set on an animator, is a
/// parameter (floats and bools start at 0 and false unless declared with a default). Floats, bools
/// and triggers share one namespace.</remarks>
public sealed partial class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);
    private readonly List<string> _slotNames = new();
    private readonly List<float> _floatDefaults = new();
    private readonly List<bool> _boolDefaults = new();
    private AnimatorState? _default;

    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in (the first state added, unless set).</summary>
    public AnimatorState? DefaultState
    {
        get => _default;
        set
        {
            if (value is not null && value.Controller != this) throw new ArgumentException($"state '{value.Name}' belongs to controller '{value.Controller.Name}'");
            _default = value;
            Version++;
        }
    }

    /// <summary>Grows with every change, so animators know to set themselves up again.</summary>
    internal int Version { get; private set; }

    internal int ParameterCount => _slotNames.Count;

    /// <summary>Adds a state playing <paramref name="clip"/> at <paramref name="speed"/>.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var s in _states)
            if (s.Name == name) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        var state = new AnimatorState(this, _states.Count, name, clip, float.IsFinite(speed) ? speed : 1f);
        _states.Add(state);
        _default ??= state;
        Version++;
        return state;
    }

    /// <summary>The state called <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Adds a transition checked from every state (and during cross-fades, which it interrupts).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = MakeTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>Declares a float parameter with the value it starts at.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        _floatDefaults[ParameterSlot(name)] = defaultValue;
        Version++;
        return this;
    }

    /// <summary>Declares a bool parameter with the value it starts at.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        _boolDefaults[ParameterSlot(name)] = defaultValue;
        Version++;
        return this;
    }

    /// <summary>Declares a trigger (triggers used in conditions are declared already).</summary>
    public AnimatorController AddTrigger(string name)
    {
        ParameterSlot(name);
        return this;
    }

    internal AnimatorTransition MakeTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Controller != this) throw new ArgumentException($"state '{destination.Name}' belongs to controller '{destination.Controller.Name}'");
        Version++;
        return new AnimatorTransition(this, destination);
    }

    internal int ParameterSlot(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_slots.TryGetValue(name, out int slot)) return slot;
        slot = _slotNames.Count;
        _slots.Add(name, slot);
        _slotNames.Add(name);
        _floatDefaults.Add(0f);
        _boolDefaults.Add(false);
        Version++;
        return slot;
    }

    internal bool TryGetSlot(string name, out int slot) => _slots.TryGetValue(name, out slot);

    internal string SlotName(int slot) => _slotNames[slot];

    internal float FloatDefault(int slot) => _floatDefaults[slot];

    internal bool BoolDefault(int slot) => _boolDefaults[slot];

    public override string ToString() => $"AnimatorController({Name}, {_states.Count} states)";
}
