namespace Nightward.Game.Doctor;

/// <summary>Tunes the main eye of a Doctor with auxiliary eyes (<see cref="EnemyVision4"/>): 50 m and 120° while the flashlight is lit, 33 m and
/// 60° while it is dark.</summary>
public sealed class FlahligDocPla : FlashlightTuner<EnemyVision4>
{
    protected override int LitDistance => 50;
    protected override int DarkDistance => 33;
}
