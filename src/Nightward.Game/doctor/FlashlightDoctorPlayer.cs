namespace Nightward.Game.Doctor;

/// <summary>Tunes the main eye (<see cref="EnemyVision"/>): 50 m and 120° while the flashlight is lit, 33 m and
/// 60° while it is dark.</summary>
public sealed class FlashlightDoctorPlayer : FlashlightTuner<EnemyVision>
{
    protected override int LitDistance => 50;
    protected override int DarkDistance => 33;
}
