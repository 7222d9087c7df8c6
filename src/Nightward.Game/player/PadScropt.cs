namespace Nightward.Game.Player;

/// <summary>Hands the look drag of the touch field to the player's look every frame.</summary>
public sealed class PadScropt : Component
{
    public FixedTouchField? TouchField;

    protected override void Update()
    {
        var controller = GetComponent<FirstPersonController>();
        if (controller is null || !TouchField.Exists()) return;
        controller.m_MouseLook.LookAxis = TouchField!.TouchDist;
    }
}
