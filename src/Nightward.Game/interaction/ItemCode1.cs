namespace Nightward.Game.Interaction;

/// <summary>
/// The use tap of the two code notes: picks either note up (one item in the hands at a time), and
/// enters the note held at the safe, note 1 first, then note 2. Note 1 entered clicks the lock and
/// tells the player the second half is missing; note 2 brought first is not taken and the safe
/// only says it wants a code. The notes stay in the hands.
/// </summary>
public sealed class ItemCode1 : Component
{
    public float distance;              // reach of the use aim
    public GameObject? flashlightObject;    // code note 1 in the hands (the same object as code1)
    public GameObject? code2Object;     // code note 2 in the hands (the same object as code2)
    public int number;                  // language number, read at start
    public GameObject? lom, tady;       // crowbar and teddy in the hands
    public GameObject? code2;           // code note 2 in the hands, as the safe tests it
    public GameObject? code1;           // code note 1 in the hands, as the safe tests it
    public GameObject? Canistra, Cabel, clipper, valve;    // the other hand objects
    public GameObject? button;          // the drop button
    public GameObject? safe;            // the safe: its SafeCode and audio source
    public GameObject? text;            // at the untouched safe, English
    public GameObject? text2;           // at the safe after note 1, English
    public GameObject? text3;           // at the untouched safe, Russian
    public GameObject? text4;           // at the safe after note 1, Russian
    public AudioClip? safeAudio;        // the lock's click when note 1 goes in

    protected override void Start() => number = Hints.LanguageNumber(Settings);

    /// <summary>Use tap.</summary>
    public void ButtonFlashlight()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        PickUpRule.TryPickUp(hit, "UpCode1", flashlightObject, button, valve, lom, clipper, tady, code2, Canistra, Cabel);
        PickUpRule.TryPickUp(hit, "UpCode2", code2Object, button, valve, lom, clipper, tady, code1, Canistra, Cabel);

        if (!hit.GameObject.CompareTag("Safe")) return;
        // The lock is the wired safe's, whatever part of it the aim rests on.
        var lockState = safe.Exists() ? safe!.GetComponent<SafeCode>() : null;
        if (lockState is null) return;

        if (!lockState.code1 && code1.IsActive())
        {
            lockState.code1 = true;
            safe!.GetComponent<AudioSource>()?.PlayOneShot(safeAudio);
        }
        if (!lockState.code2 && lockState.code1 && code2.IsActive()) lockState.code2 = true;
        if (!lockState.code2 && !lockState.code1) Hints.Show(number, text, text3);
        if (!lockState.code2 && lockState.code1) Hints.Show(number, text2, text4);
    }
}
