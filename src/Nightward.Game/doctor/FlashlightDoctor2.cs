namespace Nightward.Game.Doctor;

/// <summary>Tunes the rear eye (<see cref="EnemyVision2"/>): 30 m while the flashlight is lit,
/// 8 m while it is dark. Its width is left as the scene set it.</summary>
public sealed class FlashlightDoctor2 : FlashlightTuner<EnemyVision2>
{
    protected override int LitDistance => 30;
    protected override int DarkDistance => 8;
    protected override float? LitAngle => null;
    protected override float? DarkAngle => null;
}
