using Nightward.Game.Player;

namespace Nightward.Game.Atmosphere;

/// <summary>
/// A lamp that goes out as the player walks into its zone: the lit lamp is switched off, the dead
/// one on, and the zone removes itself. Only the player himself (the object with the first-person
/// controller) sets it off; a thrown piece or the Doctor leaves it armed.
/// </summary>
public sealed class TriggerLamplIGHT : Component
{
    public GameObject? lightLamp;       // the lit lamp (light and glow)
    public GameObject? lamp;            // the lamp gone out

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<FirstPersonController>() is null) return;
        lightLamp.SetActiveSafe(false);
        lamp.SetActiveSafe(true);
        Destroy(GameObject);
    }
}
