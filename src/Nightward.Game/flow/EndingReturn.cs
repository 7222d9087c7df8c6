namespace Nightward.Game.Flow;

/// <summary>
/// The end of a run: after <see cref="delay"/> seconds, or when the player presses the button,
/// goes back to the menu behind the loading screen. Counts real time, so a run that ended with the
/// game slowed or paused still comes back.
/// </summary>
public sealed class EndingReturn : Component
{
    public LoadingLevel? loading;       // the loading screen's routine
    public float delay = 8f;            // seconds before going back on its own
    public int sceneIndex;              // build index of the menu
    public float timer;                 // real seconds since the scene started

    private bool _leaving;

    protected override void Update()
    {
        if (_leaving) return;
        timer += Time.UnscaledDeltaTime;
        if (timer >= delay) ButtonMenu();
    }

    /// <summary>Handler of the menu button.</summary>
    public void ButtonMenu()
    {
        if (_leaving || !loading.Exists()) return;
        _leaving = true;
        loading!.ButtonPlay(sceneIndex);
    }
}
