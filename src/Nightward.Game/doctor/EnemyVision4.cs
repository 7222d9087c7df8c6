namespace Nightward.Game.Doctor;

/// <summary>The main eye of a Doctor who also looks sideways: like <see cref="EnemyVision"/>, but a
/// miss of its own fan keeps the sighting while either auxiliary eye (<see cref="EnemyVision3"/> on
/// <see cref="vision1"/> or <see cref="vision2"/>) still sees the player.</summary>
public sealed class EnemyVision4 : MainEye
{
    public GameObject? vision1;                // an auxiliary eye
    public GameObject? vision2;                // the other auxiliary eye

    protected override void Look(float d)
    {
        if (d < distance)
        {
            if (RayToScan())
            {
                boolHidePlayer = true;
            }
            else
            {
                if (!Sees(vision1) && !Sees(vision2)) boolHidePlayer = false;
                timego = true;
            }
        }
        if (boolHidePlayer) SightingRule();
    }

    private static bool Sees(GameObject? eye) => eye.Exists() && eye!.GetComponent<EnemyVision3>() is { isVision: true };
}
