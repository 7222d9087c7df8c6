namespace Nightward.Game.Doctor;

/// <summary>On each Doctor, switched on by his catch: turns him smoothly to face the player across
/// the floor (only the horizontal direction counts).</summary>
public sealed class DoctorCameraPlay2er : Component
{
    public Transform? player;                  // the player to face
    public float speed = 10f;                  // turning rate factor, per second

    protected override void Update()
    {
        if (!player.Exists()) return;
        Vector3 to = Mathf.Normalized(player!.Position - Transform.Position);
        to.Y = 0f;
        // Straight above or below him there is no way to face: keep the rotation.
        if (to.LengthSquared() < 1e-10f) return;
        Quaternion facing = Quat.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = Quat.Lerp(Transform.Rotation, facing, Time.DeltaTime * speed);
    }
}
