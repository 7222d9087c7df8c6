namespace Nightward.Game.Menu;

/// <summary>
/// One text in two languages, as two objects: shows the one of the stored language number every
/// frame and hides the other (1 English, 2 Russian; anything else switches nothing). For the
/// labels that live under a single button or panel, where the scene's language switchers do not
/// reach. The menu's language buttons store the number at once, so a change shows in the next frame.
/// </summary>
public sealed class LanguagePair : Component
{
    public GameObject? eng;             // English variant
    public GameObject? rus;             // Russian variant

    // Also on enable, so a panel that comes up mid-frame shows the right text in its first picture.
    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        int number = Settings.GetInt(TranslateMenu.LanguageKey, 0);
        if (number == 1)
        {
            eng.SetActiveSafe(true);
            rus.SetActiveSafe(false);
        }
        else if (number == 2)
        {
            eng.SetActiveSafe(false);
            rus.SetActiveSafe(true);
        }
    }
}
