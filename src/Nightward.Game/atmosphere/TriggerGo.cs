namespace Nightward.Game.Atmosphere;

/// <summary>
/// A one-shot trigger: when the player walks in, its object is switched on (a screamer zone, a
/// sound, anything) and the trigger removes itself. Chains of scares are made of these.
/// </summary>
public sealed class TriggerGo : Component
{
    public GameObject? trigger;         // switched on when the player walks in

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        trigger.SetActiveSafe(true);
        Destroy(GameObject);
    }
}
