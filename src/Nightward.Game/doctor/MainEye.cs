using Nightward.Game.Player;

namespace Nightward.Game.Doctor;

/// <summary>
/// The Doctor's main eye: a sighting starts or keeps the chase; the search clock, started by the
/// first miss, ends the chase after 30 s without a sighting, or earlier when the Doctor comes
/// close to a player who has vanished into furniture (2 m) or is crouched in cover (4 m).
/// </summary>
public abstract class MainEye : VisionFan
{
    public const float SearchTime = 30f;
    public const float GiveUpNearHidden = 2f;       // metres from a player hidden in furniture
    public const float GiveUpNearCover = 4f;        // metres from a player in a hiding volume

    public GameObject? player;                      // his active flag, cover flag and position are read
    public GameObject? audioDoctor;                 // switched on when the Doctor gives up near him
    public float time;                              // search clock, seconds since the last sighting
    public bool timego;                             // the search clock runs
    public float distancePlayer;                    // last distance from this eye to the player
    public bool boolHidePlayer;                     // the sighting flag
    public float giveUpNearHidden = GiveUpNearHidden; // metres; the difficulty may bring him closer
    public float giveUpNearCover = GiveUpNearCover;   // metres; likewise

    protected override void Update()
    {
        if (!HasTarget) return;
        Look(TargetDistance);
        Search();
    }

    /// <summary>Casts the fan when the target is in range and updates the sighting flag.</summary>
    protected abstract void Look(float d);

    /// <summary>True while the player takes cover in a hiding volume: he is seen, but not chased.</summary>
    protected bool PlayerInCover => player.Exists() && player!.GetComponent<DoctorPlayerHideOn>() is { hidePlayer: true };

    protected AIDoctor? Brain => doctor.Exists() ? doctor!.GetComponent<AIDoctor>() : null;

    /// <summary>A sighting starts (or keeps) the chase and resets the search clock, unless the
    /// player is in cover. The clock keeps running or standing as it was.</summary>
    protected void SightingRule()
    {
        if (PlayerInCover) return;
        if (Brain is { } brain)
        {
            brain._attakPlayer = true;
            brain._noAttak = false;
            brain._objectGo = false;
        }
        time = 0f;
    }

    private void Search()
    {
        if (!timego)
        {
            // Seen all the way into cover, he never missed, so the clock never started; left at
            // that he would stand over the player on the chase for good. Near cover he gives up
            // all the same.
            if (player.Exists() && PlayerInCover && Brain is { _attakPlayer: true } chaser)
            {
                distancePlayer = Vector3.Distance(Transform.Position, player!.Transform.Position);
                if (distancePlayer <= giveUpNearCover)
                {
                    chaser._attakPlayer = false;
                    GiveUp();
                }
            }
            return;
        }
        time += Time.DeltaTime;
        bool hasPlayer = player.Exists();
        if (hasPlayer) distancePlayer = Vector3.Distance(Transform.Position, player!.Transform.Position);
        var brain = Brain;

        if (time >= SearchTime)
        {
            if (brain is not null) brain._attakPlayer = false;
            timego = false;
            time = 0f;
            return;
        }
        if (!hasPlayer || brain is null) return;
        if (!player!.ActiveInHierarchy && brain._attakPlayer && distancePlayer <= giveUpNearHidden)
        {
            // He ran to where the player vanished and found nobody: back to wandering from here.
            brain._attakPlayer = false;
            brain.state = "idle";
            GiveUp();
        }
        else if (PlayerInCover && brain._attakPlayer && distancePlayer <= giveUpNearCover)
        {
            brain._attakPlayer = false;
            GiveUp();
        }
    }

    private void GiveUp()
    {
        audioDoctor.SetActiveSafe(true);
        timego = false;
        time = 0f;
    }
}
