namespace Nightward.Game.Interaction;

/// <summary>The use tap that picks up the flashlight. The flashlight never blocks, and is never
/// blocked by, another item.</summary>
public sealed class FlashlightUp : Component
{
    public float distance;              // reach of the aim
    public bool isFlashlight;           // kept for the scene; nothing uses it
    public GameObject? flashlightObject; // the flashlight in the hands (owned)
    public bool destroyObject;          // set by the pick-up; nothing reads it

    /// <summary>Use tap.</summary>
    public void ButtonFlashlight()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        if (PickUpRule.TryPickUp(hit, "Flashlight", flashlightObject, null)) destroyObject = true;
    }
}
