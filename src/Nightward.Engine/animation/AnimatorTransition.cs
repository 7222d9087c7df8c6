namespace Nightward.Engine.Animation;

/// <summary>What an <see cref="AnimatorCondition"/> tests.</summary>
public enum ConditionMode
{
    /// <summary>The trigger is set; firing the transition clears it.</summary>
    Trigger,
    /// <summary>The float is greater than the threshold.</summary>
    Greater,
    /// <summary>The float is less than the threshold.</summary>
    Less,
    /// <summary>The bool is true.</summary>
    IsTrue,
    /// <summary>The bool is false.</summary>
    IsFalse,
}

/// <summary>One test of a transition on a parameter of the animator.</summary>
public readonly record struct AnimatorCondition(ConditionMode Mode, string Parameter, float Threshold = 0f);

/// <summary>
/// A way from one state (or from any state) to another. It fires when all its conditions hold and,
/// if it has an exit time, once the source state has played that far. It then cross-fades over
/// <see cref="Duration"/> seconds, blending the two states' poses linearly, and consumes the
/// triggers it tested.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Whether the transition waits for the source state to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = the end of its clip) at which the transition
    /// may fire. Below 1 on a looping clip it may fire at that point of every loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length, seconds of scaled time (0 cuts straight over).</summary>
    public float Duration { get; set; }

    /// <summary>When set, the state being left stops where it stands and the cross-fade runs from
    /// that still pose, so a fade-out caught halfway comes straight back up instead of dipping first.</summary>
    public bool FreezesSource { get; set; }

    /// <summary>Whether an any-state transition may fire while its destination is already playing; off by
    /// default, so a trigger set every frame does not restart the state every frame. (A state's own
    /// transition back to itself is always allowed: it was made on purpose.)</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds the condition that a trigger is set.</summary>
    public AnimatorTransition WhenTrigger(string trigger) => Add(new AnimatorCondition(ConditionMode.Trigger, trigger));

    /// <summary>Adds the condition that a float is greater than <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(new AnimatorCondition(ConditionMode.Greater, parameter, threshold));

    /// <summary>Adds the condition that a float is less than <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(new AnimatorCondition(ConditionMode.Less, parameter, threshold));

    /// <summary>Adds the condition that a bool has <paramref name="value"/>.</summary>
    public AnimatorTransition WhenBool(string parameter, bool value) => Add(new AnimatorCondition(value ? ConditionMode.IsTrue : ConditionMode.IsFalse, parameter));

    /// <summary>Sets the exit time (normalised) and switches it on.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Sets the cross-fade length in seconds.</summary>
    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Cross-fades from the pose the source state has at the moment the transition fires.</summary>
    public AnimatorTransition FromStillPose()
    {
        FreezesSource = true;
        return this;
    }

    /// <summary>Allows an any-state transition to restart its destination while it plays.</summary>
    public AnimatorTransition AllowingSelf(bool value = true)
    {
        CanTransitionToSelf = value;
        return this;
    }

    /// <summary>Parameter slots of the conditions, filled when the controller numbers its parameters.</summary>
    internal int[] Slots = Array.Empty<int>();

    private AnimatorTransition Add(AnimatorCondition condition)
    {
        ArgumentException.ThrowIfNullOrEmpty(condition.Parameter);
        _conditions.Add(condition);
        int slot = _controller.ParameterSlot(condition.Parameter);
        var slots = new int[Slots.Length + 1];
        Slots.CopyTo(slots, 0);
        slots[^1] = slot;
        Slots = slots;
        return this;
    }

    public override string ToString() => $"AnimatorTransition(-> {Destination.Name})";
}
