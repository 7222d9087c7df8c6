namespace Nightward.Game.Doctor;

/// <summary>The Doctor's main eye: a fan that sees the player in range starts the chase; a miss in
/// range starts the search clock. Out of range the last verdict holds, so a player seen and then
/// far away is still chased. Auxiliary eyes may set <see cref="MainEye.boolHidePlayer"/> too.</summary>
public sealed class EnemyVision : MainEye
{
    protected override void Look(float d)
    {
        if (d < distance)
        {
            if (RayToScan())
            {
                boolHidePlayer = true;
                SightingRule();
            }
            else
            {
                timego = true;
                boolHidePlayer = false;
            }
        }
        else if (boolHidePlayer)
        {
            SightingRule();
        }
    }
}
