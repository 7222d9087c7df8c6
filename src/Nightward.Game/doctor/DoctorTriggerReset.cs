namespace Nightward.Game.Doctor;

/// <summary>
/// Sits on a Doctor ahead of his brain and clears the movement triggers ("Walk", "Run", "Hit") at
/// the start of each frame. The brain sets the ones its modes want every frame, and a trigger
/// stays set until a transition uses it; without this, one set while its state already plays
/// would linger and pull the animator back into that state frames after the mode changed. "Dead"
/// is left alone: the catch sets it once.
/// </summary>
public sealed class DoctorTriggerReset : Component
{
    private Animator? _animator;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        var a = _animator;
        if (!a.Exists()) return;
        a!.ResetTrigger("Walk");
        a.ResetTrigger("Run");
        a.ResetTrigger("Hit");
    }
}
