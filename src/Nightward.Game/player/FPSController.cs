namespace Nightward.Game.Player;

/// <summary>Hands the on-screen joystick's deflection to the player's controller every frame.</summary>
public sealed class FPSController : Component
{
    public Joystick? Joystick;

    protected override void Update()
    {
        var controller = GetComponent<FirstPersonController>();
        if (controller is null || !Joystick.Exists()) return;
        controller.RunAxisX = Joystick!.Horizontal;
        controller.RunAxisY = Joystick.Vertical;
    }
}
