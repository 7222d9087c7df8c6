namespace Nightward.Game.Interaction;

/// <summary>
/// The two hand tools, the cable tool and the flashlight: raised and lowered with their own
/// buttons, or swapped with the switch button once the player owns both. Raising the flashlight
/// always puts the cable tool away. The button groups follow what the player owns.
/// </summary>
public sealed class WeaponSwitching : Component
{
    public int number;                  // switch selection: 1 cable tool, 2 flashlight, 3 wraps to 1
    public int number2;                 // 1 while the cable tool is in the hands, 0 once the flashlight was raised
    public GameObject? weapon1;         // the cable tool in the hands (active = raised)
    public GameObject? weapon2;         // the flashlight in the hands (active = raised)
    public GameObject? weapon11;        // active = the player owns the cable tool
    public GameObject? weapon22;        // active = the player owns the flashlight
    public GameObject? buttonLightUp;   // the flashlight's raise/lower buttons
    public GameObject? button;          // the switch button
    public GameObject? buttonCableDown; // the cable tool's raise/lower buttons
    public GameObject? LightUp;         // raises the flashlight
    public GameObject? LightDown;       // lowers the flashlight
    public GameObject? CableUp;         // raises the cable tool
    public GameObject? CableDown;       // lowers the cable tool
    public AudioClip? lightAudio;       // click of the switch and the flashlight

    protected override void Update()
    {
        // 3 wraps to 1. Two taps in one frame (a click and the key) may overshoot: count them as
        // two switches rather than leaving a value that selects nothing from then on.
        if (number >= 3) number = (number - 1) % 2 + 1;
        if (number == 1 && weapon11.IsActive())
        {
            weapon1.SetActiveSafe(true);
            weapon2.SetActiveSafe(false);
        }
        if (number == 2 && weapon22.IsActive())
        {
            weapon1.SetActiveSafe(false);
            weapon2.SetActiveSafe(true);
        }
        if (number2 == 1)
        {
            LightDown.SetActiveSafe(false);
            LightUp.SetActiveSafe(true);
        }

        bool cable = weapon11.IsActive(), light = weapon22.IsActive();
        buttonLightUp.SetActiveSafe(light && !cable);
        buttonCableDown.SetActiveSafe(cable && !light);
        button.SetActiveSafe(cable && light);

        if (weapon1.IsActive()) number2 = 1;
        if (weapon2.IsActive())
        {
            number2 = 0;
            weapon1.SetActiveSafe(false);
        }
    }

    /// <summary>Switch tap: the next tool.</summary>
    public void ButtonSwitching()
    {
        number++;
        Click();
    }

    /// <summary>Raise-flashlight tap.</summary>
    public void ButtonLightUp()
    {
        weapon2.SetActiveSafe(true);
        LightDown.SetActiveSafe(true);
        LightUp.SetActiveSafe(false);
        Click();
        number2 = 0;
    }

    /// <summary>Lower-flashlight tap.</summary>
    public void ButtonLightDown()
    {
        weapon2.SetActiveSafe(false);
        LightDown.SetActiveSafe(false);
        LightUp.SetActiveSafe(true);
        Click();
    }

    /// <summary>Raise-cable-tool tap.</summary>
    public void ButtonCableup()
    {
        weapon1.SetActiveSafe(true);
        CableDown.SetActiveSafe(true);
        CableUp.SetActiveSafe(false);
    }

    /// <summary>Lower-cable-tool tap.</summary>
    public void ButtonCabledown()
    {
        weapon1.SetActiveSafe(false);
        CableDown.SetActiveSafe(false);
        CableUp.SetActiveSafe(true);
    }

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(lightAudio);
}
