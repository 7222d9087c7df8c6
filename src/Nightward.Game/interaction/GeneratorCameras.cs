namespace Nightward.Game.Interaction;

/// <summary>
/// The generator: it starts on the frame it has both fuel and its second requirement (the fitted
/// cable) and then never stops. While it runs its door can move, its "off" object is hidden and its
/// running sound object is on; while it is off the door stands still whatever it is told.
/// </summary>
public sealed class GeneratorCameras : Component
{
    public bool OnOff;                  // running; once on, stays on
    public GameObject? pro;             // second requirement: must be active (the fitted cable)
    public bool ben;                    // has fuel (set by the canister)
    public GameObject? door;            // carries the Door that only moves while the generator runs
    public GameObject? obj;             // shown while off
    public GameObject? audioGenerator;  // running sound object

    protected override void Update()
    {
        if (pro.IsActive() && ben) OnOff = true;
        var d = door.Exists() ? door!.GetComponent<Door>() : null;
        if (d is not null) d.Enabled = OnOff;
        obj.SetActiveSafe(!OnOff);
        audioGenerator.SetActiveSafe(OnOff);
    }
}
