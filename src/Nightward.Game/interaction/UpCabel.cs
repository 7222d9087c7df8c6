namespace Nightward.Game.Interaction;

/// <summary>The use tap of the cable coil: picks it up and fits it at its socket ("Cabel"), where it
/// stays for good; without it the socket shows the cable hint.</summary>
public sealed class UpCabel : Component
{
    public float distance;                  // reach of the aim
    public GameObject? flashlightObject;    // the cable coil in the hands
    public int number;                      // language number, read at start
    public GameObject? canistra, lom, code1, code2, tady, clipper, valve;   // the other hand objects
    public GameObject? cabel;               // the fitted cable in the level, off until fitted
    public GameObject? text, text2;         // "needs a cable" hint, English and Russian
    public GameObject? button;              // the drop button

    protected override void Start() => number = Hints.LanguageNumber(Settings);

    /// <summary>Use tap.</summary>
    public void ButtonFlashlight()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        PickUpRule.TryPickUp(hit, "CabelUp", flashlightObject, button, valve, canistra, clipper, lom, code1, code2, tady);

        var target = hit.GameObject;
        if (!target.CompareTag("Cabel")) return;
        if (flashlightObject.IsActive())
        {
            flashlightObject!.SetActive(false);
            Destroy(target);
            cabel.SetActiveSafe(true);
            button.SetActiveSafe(false);
        }
        else
        {
            Hints.Show(number, text, text2);
        }
    }
}
