namespace Nightward.Engine.Animation;

/// <summary>Advances every running animator of a scene, once a frame after the frame hooks,
/// routines and navigation, by scaled frame time.</summary>
internal static class AnimationSystem
{
    // Events may switch animators on and off while we walk them: walk a copy of the list.
    [ThreadStatic] private static List<Component>? _batch;

    public static void Step(Scene scene, float deltaTime)
    {
        var running = scene.Tracked<Animator>();
        if (running.Count == 0) return;
        var batch = _batch ??= new List<Component>();
        batch.Clear();
        for (int i = 0; i < running.Count; i++) batch.Add(running[i]);
        for (int i = 0; i < batch.Count; i++)
        {
            var animator = (Animator)batch[i];
            if (animator.IsActiveAndEnabled) animator.Step(deltaTime);
        }
        batch.Clear();
    }
}
