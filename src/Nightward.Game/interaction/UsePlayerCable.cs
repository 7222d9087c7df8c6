namespace Nightward.Game.Interaction;

/// <summary>The use tap that hands control back to the player from the object standing in for him
/// (tag "cable", within 3 units).</summary>
public sealed class UsePlayerCable : Component
{
    public GameObject? player;      // the player
    public GameObject? cam;         // kept for the scene; nothing uses it
    public GameObject? buttonseat;  // the crouch button
    public GameObject? joystick;    // the on-screen joystick
    public GameObject? playerNo;    // stands for the player while he is not in control

    /// <summary>How far this tap reaches, whatever the other taps use.</summary>
    public const float Reach = 3f;

    /// <summary>Use tap.</summary>
    public void ButtonGo()
    {
        if (!CenterRay.Cast(this, Reach, out var hit)) return;
        if (!hit.GameObject.CompareTag("cable")) return;
        player.SetActiveSafe(true);
        playerNo.SetActiveSafe(false);
        buttonseat.SetActiveSafe(true);
        joystick.SetActiveSafe(true);
    }
}
