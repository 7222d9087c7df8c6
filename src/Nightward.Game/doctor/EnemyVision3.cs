namespace Nightward.Game.Doctor;

/// <summary>An auxiliary eye: keeps its own verdict in <see cref="isVision"/> (held while the
/// player is out of range) and, while it sees him, reports the sighting to the
/// <see cref="EnemyVision"/> on <see cref="vision1"/>.</summary>
public sealed class EnemyVision3 : VisionFan
{
    public GameObject? vision1;                // carries the EnemyVision this eye reports to
    public bool isVision;                      // this eye's verdict, read by EnemyVision4

    protected override void Update()
    {
        if (!HasTarget) return;
        if (TargetDistance < distance)
        {
            isVision = RayToScan();
            if (!isVision) return;
        }
        else if (!isVision)
        {
            return;
        }
        if (vision1.Exists() && vision1!.GetComponent<EnemyVision>() is { } main) main.boolHidePlayer = true;
    }
}
