namespace Nightward.Game.Menu;

/// <summary>
/// The menu's language: the English and Russian buttons choose it and store it; every frame the
/// menu's text objects of the chosen language are shown and the others hidden. It also applies
/// the master volume slider to the global volume every frame.
/// </summary>
public sealed class TranslateMenu : Component
{
    public int number;                  // 1 English, 2 Russian; any other value switches nothing
    public GameObject? lateEng;         // first menu text object, English
    public GameObject? LateRus;         // first menu text object, Russian
    public GameObject? menuEng;         // main menu texts, English
    public GameObject? menuRus;         // main menu texts, Russian
    public GameObject? setingsEng;      // settings panel texts, English
    public GameObject? settingsRus;     // settings panel texts, Russian
    public Slider? slider;              // master volume, 0..1

    /// <summary>Key of the stored language number.</summary>
    public const string LanguageKey = "Translate";

    protected override void Start()
    {
        if (Settings.HasKey(LanguageKey)) number = Settings.GetInt(LanguageKey);
        else Settings.SetInt(LanguageKey, 1); // first start: English from now on
    }

    protected override void Update()
    {
        if (slider.Exists()) Runtime.Audio.MasterVolume = slider!.Value;

        if (number == 1)
        {
            lateEng.SetActiveSafe(true);
            LateRus.SetActiveSafe(false);
            menuEng.SetActiveSafe(true);
            menuRus.SetActiveSafe(false);
            setingsEng.SetActiveSafe(true);
            settingsRus.SetActiveSafe(false);
        }
        if (number == 2)
        {
            lateEng.SetActiveSafe(false);
            LateRus.SetActiveSafe(true);
            menuEng.SetActiveSafe(false);
            menuRus.SetActiveSafe(true);
            setingsEng.SetActiveSafe(false);
            settingsRus.SetActiveSafe(true);
        }
    }

    /// <summary>Handler of the English button.</summary>
    public void ButtonEng()
    {
        number = 1;
        Settings.SetInt(LanguageKey, 1);
    }

    /// <summary>Handler of the Russian button.</summary>
    public void ButtonRus()
    {
        number = 2;
        Settings.SetInt(LanguageKey, 2);
    }
}
