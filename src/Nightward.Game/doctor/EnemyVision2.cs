namespace Nightward.Game.Doctor;

/// <summary>The rear eye: when it sees the player behind the Doctor, the Doctor turns round on the
/// spot (180° about his own up axis), in every frame it sees him.</summary>
public sealed class EnemyVision2 : VisionFan
{
    protected override void Update()
    {
        if (!HasTarget) return;
        if (TargetDistance < distance && RayToScan() && doctor.Exists())
            doctor!.Transform.Rotate(Vector3.UnitY, 180f, Space.Self);
    }
}
