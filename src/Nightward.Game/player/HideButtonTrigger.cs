namespace Nightward.Game.Player;

/// <summary>Shows the hide button while the player stands in a hiding place's "Hide" volume, and
/// is in control of himself: not while a Doctor has him (his controller is off from the catch on).</summary>
public sealed class HideButtonTrigger : Component
{
    public GameObject? button;                 // the hide button

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Hide") && HidePlayer.InControl(GameObject)) button.SetActiveSafe(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Hide")) button.SetActiveSafe(false);
    }
}
