namespace Nightward.Game.Flow;

/// <summary>The opening's skip button: shows the loading text and loads the first level at once.</summary>
public sealed class GoStartGameScene : Component
{
    public GameObject? textLoading;            // "Loading…", shown while the level builds
    public int numberScene;                    // build index of the level to load

    /// <summary>Handler of the skip button.</summary>
    public void GoButton()
    {
        textLoading.SetActiveSafe(true);
        Scenes.LoadScene(numberScene);
    }
}
