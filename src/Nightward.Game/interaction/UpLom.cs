namespace Nightward.Game.Interaction;

/// <summary>The use tap of the crowbar: picks it up, and pries loose a nailed body ("Lom") while it
/// is in the hands; without it the body shows the crowbar hint.</summary>
public sealed class UpLom : Component
{
    public float distance;                  // reach of the aim
    public GameObject? flashlightObject;    // the crowbar in the hands
    public int number;                      // language number, read at start
    public GameObject? canistra, cabel, code1, code2, tady, clipper, valve;   // the other hand objects
    public GameObject? text, text2;         // "needs a crowbar" hint, English and Russian
    public GameObject? button;              // the drop button
    public AudioClip? audioLom;             // the wrench of a board coming loose

    protected override void Start() => number = Hints.LanguageNumber(Settings);

    /// <summary>Use tap.</summary>
    public void ButtonFlashlight()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        PickUpRule.TryPickUp(hit, "LomUp", flashlightObject, button, valve, canistra, clipper, cabel, code1, code2, tady);

        var target = hit.GameObject;
        if (!target.CompareTag("Lom")) return;
        if (flashlightObject.IsActive())
        {
            Destroy(target.GetComponent<UseScript>());
            var body = target.GetComponent<Rigidbody>();
            if (body is not null) body.IsKinematic = false;
            GetComponent<AudioSource>()?.PlayOneShot(audioLom);
        }
        else
        {
            Hints.Show(number, text, text2);
        }
    }
}
