namespace Nightward.Game.Player;

/// <summary>Marks the player as taking cover while he is inside a "HideSeat" volume (under a table,
/// say); the Doctor's eyes read <see cref="hidePlayer"/>. The player keeps all his controls.</summary>
public sealed class DoctorPlayerHideOn : Component
{
    public bool hidePlayer;                    // inside a "HideSeat" volume
    public GameObject? seat;                   // an on-screen object hidden meanwhile

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("HideSeat")) return;
        hidePlayer = true;
        seat.SetActiveSafe(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("HideSeat")) return;
        hidePlayer = false;
        seat.SetActiveSafe(true);
    }
}
