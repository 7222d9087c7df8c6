namespace Nightward.Game.Interaction;

/// <summary>
/// Hint texts: each exists once per language, and the one of the player's language is shown by
/// setting its animation trigger "Go" (the text's controller fades it in and out). The language
/// number is the stored "Translate": 1 English, 2 Russian, anything else shows nothing.
/// </summary>
public static class Hints
{
    /// <summary>The key under which the menu stores the language number.</summary>
    public const string LanguageKey = "Translate";

    /// <summary>The stored language number, 0 when none was ever stored.</summary>
    public static int LanguageNumber(StoredSettings settings) => settings.GetInt(LanguageKey, 0);

    /// <summary>Shows <paramref name="english"/> for language 1 or <paramref name="russian"/> for 2.</summary>
    public static void Show(int number, GameObject? english, GameObject? russian)
    {
        if (number == 1) Go(english);
        else if (number == 2) Go(russian);
    }

    /// <summary>Sets "Go" on the text's animator, whatever the language.</summary>
    public static void Go(GameObject? text)
    {
        if (!text.Exists()) return;
        text!.GetComponent<Animator>()?.SetTrigger("Go");
    }
}
