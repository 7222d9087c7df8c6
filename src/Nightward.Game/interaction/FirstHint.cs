namespace Nightward.Game.Interaction;

/// <summary>
/// Tells a player who has just woken in the house what to do, once, a moment after the house
/// starts: the hint of his language fades in and out. With no language stored yet (the house
/// started straight from the command line) it speaks English, the language the menu starts in.
/// </summary>
public sealed class FirstHint : Component
{
    public GameObject? english;     // the hint text in English
    public GameObject? russian;     // the hint text in Russian
    public float delay = 1.2f;      // seconds of scaled time before it shows

    private float _time;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (_time < delay) return;
        int language = Hints.LanguageNumber(Settings);
        Hints.Show(language == 2 ? 2 : 1, english, russian);
        Enabled = false;
    }
}
