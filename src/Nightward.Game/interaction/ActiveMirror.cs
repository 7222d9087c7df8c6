namespace Nightward.Game.Interaction;

/// <summary>Keeps another object switched on exactly while this one runs. The HUD's cable-piece
/// counter carries one, so the cable tool is in the player's possession while he has pieces to
/// throw, and goes away with the last one.</summary>
public sealed class ActiveMirror : Component
{
    public GameObject? target;  // switched on and off with this object

    protected override void OnEnable() => target.SetActiveSafe(true);

    protected override void OnDisable() => target.SetActiveSafe(false);
}
