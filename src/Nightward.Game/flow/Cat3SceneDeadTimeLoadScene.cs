using System.Collections;

namespace Nightward.Game.Flow;

/// <summary>
/// The final death scene, after the third Doctor's catch: it sits on an object that comes on only
/// then, its clock already above 0. The blood and its sounds come at 6.15 s, the loading text at
/// 9 s, and at 10 s the menu is loaded (directly, not behind the loading screen).
/// </summary>
public sealed class Cat3SceneDeadTimeLoadScene : Component
{
    public const float BloodAt = 6.15f;
    public const float LoadingTextAt = 9f;
    public const float MenuAt = 10f;

    public float time;                         // seconds; counts while above 0
    public GameObject? blood;                  // on at 6.15 s
    public GameObject? audioBlood;             // sound, on at 6.15 s
    public GameObject? audioAAAA;              // sound, on at 6.15 s
    public GameObject? audioL;                 // sound, off at 6.15 s
    public GameObject? audioDoctor;            // sound, off at 10 s
    public GameObject? loadingScreen;          // used only by LoadAsynchronously
    public Slider? slider;
    public Text? text;
    public GameObject? loadingText;            // on at 9 s

    protected override void Update()
    {
        if (time > 0f) time += Time.DeltaTime;
        if (time >= BloodAt)
        {
            blood.SetActiveSafe(true);
            audioBlood.SetActiveSafe(true);
            audioAAAA.SetActiveSafe(true);
            audioL.SetActiveSafe(false);
        }
        if (time >= LoadingTextAt) loadingText.SetActiveSafe(true);
        if (time >= MenuAt)
        {
            Scenes.LoadScene(GameSetup.MenuScene);
            audioDoctor.SetActiveSafe(false);
        }
    }

    /// <summary>The loading routine of the menu's play button, on this component's loading screen
    /// (the countdown does not use it).</summary>
    public IEnumerator LoadAsynchronously(int sceneIndex)
    {
        yield return LoadingLevel.FollowLoad(Scenes.LoadSceneAsync(sceneIndex), loadingScreen, slider, text);
    }
}
