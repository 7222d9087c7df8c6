namespace Nightward.Game.Interaction;

/// <summary>The use tap of the fuel canister: picks it up and fuels the generator ("Canistra") while
/// it is in the hands; also shows the power hint on an "EnergyOn" object.</summary>
public sealed class UpCanistra : Component
{
    public float distance;                  // reach of the aim
    public GameObject? flashlightObject;    // the canister in the hands
    public int number;                      // language number, read at start
    public GameObject? cabel, lom, code1, code2, tady, clipper, valve;   // the other hand objects
    public GameObject? text, text2;         // "needs fuel" hint, English and Russian
    public GameObject? text3;               // the power hint, one text for every language
    public GameObject? button;              // the drop button

    protected override void Start() => number = Hints.LanguageNumber(Settings);

    /// <summary>Use tap.</summary>
    public void ButtonFlashlight()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        PickUpRule.TryPickUp(hit, "CanistraUp", flashlightObject, button, valve, cabel, clipper, lom, code1, code2, tady);

        var target = hit.GameObject;
        if (target.CompareTag("Canistra"))
        {
            if (flashlightObject.IsActive())
            {
                Destroy(target.GetComponent<UseScript>());
                var generator = target.GetComponent<GeneratorCameras>();
                if (generator is not null) generator.ben = true;
            }
            else
            {
                Hints.Show(number, text, text2);
            }
        }
        if (target.CompareTag("EnergyOn")) Hints.Go(text3);
    }
}
