namespace Nightward.Game.Interaction;

/// <summary>The use tap that picks up the old teddy bear. It has no use; it only fills the hands.</summary>
public sealed class TadyItemUp : Component
{
    public float distance;                  // reach of the aim
    public GameObject? flashlightObject;    // the bear in the hands
    public GameObject? cabel, lom, code1, code2, canistra, Clipper, valve;   // the other hand objects
    public GameObject? button;              // the drop button

    /// <summary>Use tap.</summary>
    public void ButtonFlashlight()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        PickUpRule.TryPickUp(hit, "TadyUp", flashlightObject, button, valve, cabel, lom, code1, code2, canistra, Clipper);
    }
}
