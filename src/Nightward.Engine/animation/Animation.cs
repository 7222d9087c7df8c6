namespace Nightward.Engine.Animation;

/// <summary>A state machine driving an object's clips. PLACEHOLDER: API shape only.</summary>
public sealed class Animator : Component
{
    /// <summary>Playback speed factor of the current state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name) { }

    public void ResetTrigger(string name) { }

    public bool IsTriggerSet(string name) => false;

    public void SetFloat(string name, float value) { }

    public float GetFloat(string name) => 0f;
}

/// <summary>Advances every running animator of a scene. PLACEHOLDER.</summary>
internal static class AnimationSystem
{
    public static void Step(Scene scene, float deltaTime) { }
}
