namespace Nightward.Game.Doctor;

/// <summary>Rolls a ball's mesh (a child) by the distance its object travelled this frame, about the
/// axis across its way, so a ball that an agent carries looks as if it rolls.</summary>
public sealed class BallRoll : Component
{
    public Transform? ball;                    // the mesh that turns
    public float radius = 0.1f;
    private Vector3 _last;
    private bool _started;

    protected override void Update()
    {
        Vector3 now = Transform.Position;
        if (!_started) { _last = now; _started = true; return; }
        Vector3 step = now - _last;
        _last = now;
        step.Y = 0f;
        float d = step.Length();
        if (d < 1e-5f || !ball.Exists() || radius <= 0f) return;
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, step));
        ball!.Rotation = Quaternion.CreateFromAxisAngle(axis, d / radius) * ball.Rotation;
    }
}
