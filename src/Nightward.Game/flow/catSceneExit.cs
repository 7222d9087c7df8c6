namespace Nightward.Game.Flow;

/// <summary>The closing scene's clock: the running footsteps stop at 5 s, and at 10 s the menu
/// comes back, with no input needed.</summary>
public sealed class catSceneExit : Component
{
    public const float FootstepsStop = 5f;
    public const float BackToMenu = 10f;

    public float time;                         // seconds of scaled time since the scene started
    public GameObject? audioFootstaps;         // the footsteps of the getaway

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time >= FootstepsStop) audioFootstaps.SetActiveSafe(false);
        if (time >= BackToMenu) Scenes.LoadScene(GameSetup.MenuScene);
    }
}
