namespace Nightward.Game.Ghost;

/// <summary>
/// Sits on the walking ghost ahead of her feet and clears "walk" and "idle" at the start of each
/// frame. Her feet set one of them every frame, and a trigger stays set until a transition uses it:
/// without this, a "walk" left over from walking would pull her straight back into the walk the
/// moment she stopped. "Dead" is left alone.
/// </summary>
public sealed class GhostAnimReset : Component
{
    private Animator? _animator;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (!_animator.Exists()) return;
        _animator!.ResetTrigger("walk");
        _animator.ResetTrigger("idle");
    }
}
