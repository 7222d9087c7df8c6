namespace Nightward.Game.Interaction;

/// <summary>
/// The use tap of the wire cutter: picks the cutter up, and cuts the trap at the front door while it
/// is in the hands (the trap is then disarmed and no longer usable). Without the cutter the trap
/// says what is needed. The cutter stays in the hands.
/// </summary>
public sealed class ClipperPlayerTrap : Component
{
    public float distance;              // reach of the use aim
    public GameObject? flashlightObject;    // the wire cutter in the hands
    public int number;                  // language number, read at start
    public GameObject? cabel, lom, code1, code2, canistra, Tady, valve;   // the other hand objects
    public GameObject? text, text2;     // "something to cut the wires", English and Russian
    public GameObject? button;          // the drop button

    protected override void Start() => number = Hints.LanguageNumber(Settings);

    /// <summary>Use tap.</summary>
    public void ButtonFlashlight()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        PickUpRule.TryPickUp(hit, "ClipperUp", flashlightObject, button, valve, cabel, lom, code1, code2, canistra, Tady);

        var target = hit.GameObject;
        if (!target.CompareTag("Clipper")) return;
        if (flashlightObject.IsActive())
        {
            var trap = target.GetComponent<TrapObject>();
            if (trap is null) return;
            trap.trap = true;
            Destroy(target.GetComponent<UseScript>());
        }
        else
        {
            Hints.Show(number, text, text2);
        }
    }
}
