namespace Nightward.Game.Interaction;

/// <summary>
/// Something that breaks when a thrown cable piece reaches it: the piece's short-lived hit volume
/// (tagged "Cable") entering this object's trigger volume shows the broken look and its sound, and
/// the whole thing goes. The piece itself ("Cable2") and anything else pass through harmlessly.
/// </summary>
public sealed class BreakCameras : Component
{
    public GameObject? effect;          // what is left once broken (shards on the floor)
    public GameObject? audioBreak;      // sound object of the break

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Cable")) return;
        effect.SetActiveSafe(true);
        audioBreak.SetActiveSafe(true);
        Destroy(GameObject);
    }
}
