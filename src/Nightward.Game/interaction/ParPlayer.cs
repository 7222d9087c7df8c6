namespace Nightward.Game.Interaction;

/// <summary>
/// The use tap of the valve: picks the valve wheel up, fits it on its socket by the steam passage
/// (the wheel leaves the hands and shows on the pipe), and turns the fitted wheel once, which stops
/// the steam and clears the passage. The empty socket without the wheel says a wheel is missing.
/// </summary>
public sealed class ParPlayer : Component
{
    public float distance;              // reach of the use aim
    public GameObject? valveObject;     // the valve wheel in the hands
    public int number;                  // language number, read at start
    public GameObject? lom, tady, code2, code1, Canistra, Cabel, clipper;  // the other hand objects
    public GameObject? button;          // the drop button
    public GameObject? text, text2;     // "a wheel is missing", English and Russian
    public GameObject? valve;           // the fitted wheel on the pipe, hidden until fitted; turns on "Go"
    public GameObject? par;             // the steam
    public GameObject? trigger;         // goes with the steam (what keeps everyone out of the passage)

    protected override void Start() => number = Hints.LanguageNumber(Settings);

    /// <summary>Use tap.</summary>
    public void valveButton()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        PickUpRule.TryPickUp(hit, "UpValve", valveObject, button, lom, clipper, tady, code2, Canistra, Cabel, code1);

        var target = hit.GameObject;
        if (target.CompareTag("Par"))
        {
            if (valveObject.IsActive())
            {
                // With no wheel on the pipe to show, fitting it would only lose it.
                if (!valve.Exists()) return;
                valve!.SetActive(true);
                valveObject!.SetActive(false);
                button.SetActiveSafe(false);
                Destroy(target);
            }
            else
            {
                Hints.Show(number, text, text2);
            }
        }
        if (target.CompareTag("valve"))
        {
            if (valve.Exists()) valve!.GetComponent<Animator>()?.SetTrigger("Go");
            par.SetActiveSafe(false);
            trigger.SetActiveSafe(false);
            // Turned once and for good: the button no longer shows on it.
            Destroy(target.GetComponent<UseScript>());
        }
    }
}
