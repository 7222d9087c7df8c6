namespace Nightward.Game.Doctor;

/// <summary>Tunes an auxiliary eye (<see cref="EnemyVision3"/>): 50 m and 120° while the flashlight is lit, 33 m and
/// 60° while it is dark.</summary>
public sealed class FlashlightDoctor3 : FlashlightTuner<EnemyVision3>
{
    protected override int LitDistance => 50;
    protected override int DarkDistance => 33;
}
