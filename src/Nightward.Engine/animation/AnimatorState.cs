namespace Nightward.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, and the
/// transitions that leave it, checked in the order they were added.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>The clip played; a state without one leaves every animated property at its rest value.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of the clip in this state (multiplied by <see cref="Animator.Speed"/>).</summary>
    public float Speed { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int Index { get; }

    /// <summary>Adds a transition from this state to <paramref name="destination"/>; give it
    /// conditions, an exit time or both.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = Controller.MakeTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => $"AnimatorState({Name})";
}
