using Nightward.Game.Player;

namespace Nightward.Game.Atmosphere;

/// <summary>
/// The radio that turns on the player: the first time the player himself (the object with the
/// first-person controller, switched on or not) comes into its zone, the song is switched off, the
/// radio's screamer switched on, and the zone removes itself. Anything else that wanders in (a
/// thrown piece, the Doctor) changes nothing, whatever its tag.
/// </summary>
public sealed class RadioScrimmer : Component
{
    public GameObject? radio;           // the radio as it plays normally
    public GameObject? radioScrimmer;   // the radio's screamer

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<FirstPersonController>() is null) return;
        radio.SetActiveSafe(false);
        radioScrimmer.SetActiveSafe(true);
        Destroy(GameObject);
    }
}
