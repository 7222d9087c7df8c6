namespace Nightward.Game.Interaction;

/// <summary>
/// The night-vision device. Once found (the use tap on the device), its button shows and switches
/// the camera's night-vision effect and hum on and off. The battery drains by scaled play time while
/// it is on and switches it off when empty; the battery icon warns at 50 seconds left, and for four
/// seconds after a press on an empty device. Batteries found in the house (the use tap again) set the
/// charge to 300 seconds; one used before the device is found only says so.
/// </summary>
public sealed class PNVplayer : Component
{
    public GameObject? cameraPlayer;    // the player camera, carrying the night-vision effect
    public int number;                  // language number, read at start (1 English, 2 Russian)
    public float distance;              // reach of the use aim
    public bool OnOff;                  // switched on
    public GameObject? audioPNV;        // hum, on exactly while the device is on
    public GameObject? button;          // the night-vision button, hidden until the device is found
    public float battery = 1000f;       // charge left, seconds of use; may end a little below 0
    public GameObject? bateeryIcon;     // low and empty battery warning
    public bool buttonBool;             // the device has been found
    public float time;                  // empty warning: 0 idle, from 1 up to 5 while it shows
    public GameObject? text1;           // "a battery, but nothing to put it in", English
    public GameObject? text2;           // the same, Russian
    public GameObject? text3;           // "recharged", English
    public GameObject? text4;           // the same, Russian

    protected override void Start() => number = Hints.LanguageNumber(Settings);

    protected override void Update()
    {
        // The effect and the hum follow the switch every frame, so a switch-off by the drain below
        // shows from the next frame on.
        if (cameraPlayer.Exists())
        {
            var effect = cameraPlayer!.GetComponent<NightVisionEffect>();
            if (effect is not null) effect.Enabled = OnOff;
        }
        audioPNV.SetActiveSafe(OnOff);

        if (OnOff) battery -= Time.DeltaTime;
        if (OnOff && battery <= 50f) bateeryIcon.SetActiveSafe(true);
        if (OnOff && battery <= 0f)
        {
            bateeryIcon.SetActiveSafe(false);
            OnOff = false;
        }

        if (time >= 1f)
        {
            time += Time.DeltaTime;
            bateeryIcon.SetActiveSafe(true);
        }
        if (time >= 5f)
        {
            bateeryIcon.SetActiveSafe(false);
            time = 0f;
        }
    }

    /// <summary>The night-vision button: off if on; on if there is charge; otherwise the empty
    /// warning starts and the device stays off.</summary>
    public void PNV()
    {
        if (OnOff)
        {
            OnOff = false;
            bateeryIcon.SetActiveSafe(false);
        }
        else if (battery > 0f)
        {
            OnOff = true;
        }
        else
        {
            time = 1f;
        }
    }

    /// <summary>Use tap: takes the device ("PNV") or uses a battery ("battery"). A battery sets the
    /// charge to 300 (set, not added) and stays where it is, so it can be used again.</summary>
    public void UpPNV()
    {
        if (!CenterRay.Cast(this, distance, out var hit)) return;
        var target = hit.GameObject;
        if (target.CompareTag("PNV"))
        {
            buttonBool = true;
            button.SetActiveSafe(true);
            Destroy(target);
        }
        if (target.CompareTag("battery"))
        {
            if (buttonBool)
            {
                battery = 300f;
                Hints.Show(number, text3, text4);
            }
            else
            {
                Hints.Show(number, text1, text2);
            }
        }
    }
}
