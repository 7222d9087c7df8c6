namespace Nightward.Game.Player;

/// <summary>
/// Hides the player once the hide button was tapped: at the next report that he stands in a
/// "Hide" volume, that hiding place is marked hidden (its <see cref="HideObject"/> then takes the
/// player out of the world) and its hiding sound plays.
/// </summary>
public sealed class HidePlayer : Component
{
    public bool go;                            // hide was tapped and the player has not come out since
    public AudioClip? HideAudio;               // played on the hiding place as the player hides

    /// <summary>The hide button's handler. Nothing starts a hiding while a Doctor has the player.</summary>
    public void HideButton()
    {
        if (InControl(GameObject)) go = true;
    }

    /// <summary>Whether the player on <paramref name="player"/> is in control of himself: his
    /// controller runs. A catch switches it off until the continue.</summary>
    internal static bool InControl(GameObject player) => player.GetComponent<FirstPersonController>() is not { Enabled: false };

    protected override void OnTriggerStay(Collider other)
    {
        if (!go || !other.CompareTag("Hide")) return;
        // Tapped just before the catch: the catch wins.
        if (!InControl(GameObject))
        {
            go = false;
            return;
        }
        var place = other.GameObject.GetComponent<HideObject>();
        if (!place.Exists()) return;
        // Stay reports go on until the place takes the player out, several in one frame at a low
        // frame rate; the sound starts once, when the place becomes hidden.
        bool already = place!.hide;
        place.hide = true;
        if (!already) other.GameObject.GetComponent<AudioSource>()?.PlayOneShot(HideAudio, 1f);
    }
}
