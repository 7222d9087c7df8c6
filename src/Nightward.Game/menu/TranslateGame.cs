namespace Nightward.Game.Menu;

/// <summary>
/// A level's language: reads the stored language number once at start and every frame shows that
/// language's pause panel, settings panel and other texts and hides the other language's.
/// </summary>
public sealed class TranslateGame : Component
{
    public int number;                  // language number read at start (0 when none is stored)
    public GameObject? pauseEng;        // pause panel texts, English
    public GameObject? pauseRus;        // pause panel texts, Russian
    public GameObject? settingEng;      // settings texts, English
    public GameObject? settingRus;      // settings texts, Russian
    public GameObject? eng;             // other texts of the level, English
    public GameObject? rus;             // other texts of the level, Russian

    protected override void Start()
    {
        number = Settings.GetInt(TranslateMenu.LanguageKey, 0);
    }

    protected override void Update()
    {
        if (number == 1)
        {
            eng.SetActiveSafe(true);
            rus.SetActiveSafe(false);
            pauseEng.SetActiveSafe(true);
            pauseRus.SetActiveSafe(false);
            settingEng.SetActiveSafe(true);
            settingRus.SetActiveSafe(false);
        }
        if (number == 2)
        {
            eng.SetActiveSafe(false);
            rus.SetActiveSafe(true);
            pauseEng.SetActiveSafe(false);
            pauseRus.SetActiveSafe(true);
            settingEng.SetActiveSafe(false);
            settingRus.SetActiveSafe(true);
        }
    }
}
