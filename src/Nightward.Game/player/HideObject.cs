namespace Nightward.Game.Player;

/// <summary>
/// A hiding place (a wardrobe, under a bed), next to its "Hide" volume and an audio source. While
/// the player is hidden here he is out of the world: his object, the joystick, the crouch and item
/// controls are hidden and the place's own view is shown with the leave button. Leaving puts him
/// back where he hid, standing, with the joystick at rest.
/// </summary>
public sealed class HideObject : Component
{
    public GameObject? player;                 // carries HidePlayer
    public GameObject? HidePlayer;             // this place's view, shown while hidden
    public GameObject? joystick;
    public GameObject? button1;                // the hide button
    public GameObject? button2;                // the leave button
    public bool hide;                          // the player is hidden here
    public GameObject? cameraPlayer;           // carries SeatPlayer
    public GameObject? seat1;                  // the crouch button
    public GameObject? seat2;                  // the stand-up button
    public GameObject? Switching;              // the held-item switching controls
    public GameObject? cable;                  // the held cable; decides whether cableButton returns
    public GameObject? cableButton;
    public AudioClip? HideAudio;               // played here as the player comes out
    public GameObject? joyBag;                 // an on-screen object hidden as the player comes out

    protected override void Update()
    {
        if (!hide) return;
        player.SetActiveSafe(false);
        joystick.SetActiveSafe(false);
        button1.SetActiveSafe(false);
        button2.SetActiveSafe(true);
        HidePlayer.SetActiveSafe(true);
        seat1.SetActiveSafe(false);
        seat2.SetActiveSafe(false);
        Switching.SetActiveSafe(false);
        cableButton.SetActiveSafe(false);
    }

    /// <summary>The leave button's handler.</summary>
    public void HideButtonOff()
    {
        hide = false;
        if (player.Exists() && player!.GetComponent<Player.HidePlayer>() is { } hider) hider.go = false;

        player.SetActiveSafe(true);
        joystick.SetActiveSafe(true);
        button2.SetActiveSafe(false);
        HidePlayer.SetActiveSafe(false);
        seat1.SetActiveSafe(true);
        Switching.SetActiveSafe(true);

        if (cameraPlayer.Exists() && cameraPlayer!.GetComponent<SeatPlayer>() is { } seat) seat.is_Seat = false;

        GetComponent<AudioSource>()?.PlayOneShot(HideAudio, 1f);

        // No stale deflection: the player stays put until the stick is touched again.
        if (joystick.Exists() && joystick!.GetComponent<Joystick>() is { } stick)
        {
            stick.Input = Vector2.Zero;
            if (stick.Handle.Exists()) stick.Handle!.AnchoredPosition = Vector2.Zero;
        }

        joyBag.SetActiveSafe(false);

        cableButton.SetActiveSafe(cable.IsActive());
    }
}
