using System.Collections;

namespace Nightward.Game.Flow;

/// <summary>
/// The level's pause: the pause button opens the pause panel and stops the clock (time scale 0);
/// resume closes it and sets the clock going again; exit loads the menu behind the loading screen.
/// From the panel the level's settings panel can be opened; when it closes the pause panel comes
/// back, the game still paused.
/// </summary>
public sealed class PauseManager : Component
{
    public GameObject? Pausepanel;             // the pause panel; inactive during play
    public GameObject? loadingScreen;          // shown while the menu loads
    public Slider? slider;                     // its progress bar
    public Text? text;                         // its percentage label
    public GameObject? settingsPanel;          // the level's settings panel, opened from the pause panel

    /// <summary>Starts the menu's load. Tests put a stand-in here to see a load that is done at once.</summary>
    internal Func<int, AsyncOperation>? startLoad;

    private bool _inSettings;

    /// <summary>The settings panel was opened from the pause panel and is still up.</summary>
    public bool InSettings => _inSettings && settingsPanel.IsActive();

    /// <summary>Handler of the pause button.</summary>
    public void PauseButton()
    {
        Pausepanel.SetActiveSafe(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Handler of the panel's resume button.</summary>
    public void ResumeButton()
    {
        Pausepanel.SetActiveSafe(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Handler of the panel's exit button: the menu loads behind the loading screen; the
    /// load begins while the game is still paused, then the clock runs again.</summary>
    public void exitButton()
    {
        StartRoutine(LoadAsynchronously(GameSetup.MenuScene));
        Time.TimeScale = 1f;
    }

    /// <summary>Handler of the panel's settings button: the settings panel takes the pause panel's place.</summary>
    public void SettingsButton()
    {
        if (!settingsPanel.Exists()) return;
        Pausepanel.SetActiveSafe(false);
        settingsPanel!.SetActive(true);
        _inSettings = true;
    }

    /// <summary>The loading routine of the menu's play button, on this component's loading screen.</summary>
    public IEnumerator LoadAsynchronously(int sceneIndex)
    {
        AsyncOperation operation = startLoad is { } load ? load(sceneIndex) : Scenes.LoadSceneAsync(sceneIndex);
        yield return LoadingLevel.FollowLoad(operation, loadingScreen, slider, text);
    }

    protected override void Update()
    {
        // Back from the settings panel: to the pause panel, if the game is still paused.
        if (!_inSettings || settingsPanel.IsActive()) return;
        _inSettings = false;
        if (Time.TimeScale == 0f) Pausepanel.SetActiveSafe(true);
    }
}
