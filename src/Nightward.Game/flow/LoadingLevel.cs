using System.Collections;
using System.Globalization;

namespace Nightward.Game.Flow;

/// <summary>
/// The menu's play button and the loading screen behind it: starts loading a scene in the
/// background and fills the progress bar and the percentage until the new scene takes over.
/// </summary>
public sealed class LoadingLevel : Component
{
    public GameObject? loadingScreen;   // the loading panel; inactive until a load starts
    public Slider? slider;              // progress bar, 0..1
    public Text? text;                  // percentage label
    public GameObject? button;          // the play button; hidden once loading starts

    /// <summary>Starts the load. Tests put a stand-in here to see a load that is done at once.</summary>
    internal Func<int, AsyncOperation>? startLoad;

    /// <summary>Handler of the play button: loads the scene with build index <paramref name="sceneIndex"/>.</summary>
    public void ButtonPlay(int sceneIndex)
    {
        // The routine's first step runs inside this call: the load has begun and the panel is up
        // before the button goes.
        StartRoutine(LoadAsynchronously(sceneIndex));
        button.SetActiveSafe(false);
    }

    /// <summary>Loads the scene and shows its progress, one step per rendered frame (also while the
    /// time scale is 0), until the load is done and the new scene replaces this one.</summary>
    public IEnumerator LoadAsynchronously(int sceneIndex)
    {
        AsyncOperation operation = startLoad is { } load ? load(sceneIndex) : Scenes.LoadSceneAsync(sceneIndex);
        yield return FollowLoad(operation, loadingScreen, slider, text);
    }

    /// <summary>The routine's steps once the load has begun, shared by every loading screen of the
    /// game (the menu's, the exit's): shows the panel, then each frame, until the load is done,
    /// fills the bar and the percentage. A nested routine, so it runs in the step that yields it.</summary>
    internal static IEnumerator FollowLoad(AsyncOperation operation, GameObject? loadingScreen, Slider? slider, Text? text)
    {
        loadingScreen.SetActiveSafe(true);
        while (!operation.IsDone)
        {
            float progress = Fraction(operation.Progress);
            if (slider.Exists()) slider!.Value = progress;
            if (text.Exists()) text!.Value = ProgressLabel(progress);
            yield return null;
        }
    }

    /// <summary>The bar's fill for a load's progress: the scene manager stops at 0.9 until it
    /// switches, so 0.9 is a full bar. Single precision, as the label shows it.</summary>
    internal static float Fraction(float operationProgress) => Math.Clamp(operationProgress / 0.9f, 0f, 1f);

    /// <summary>The percentage of <paramref name="progress"/> (0..1) as the label shows it: at most
    /// seven significant digits, no trailing zeros, the current culture's decimal separator.</summary>
    internal static string ProgressLabel(float progress)
        => (progress * 100f).ToString("G7", CultureInfo.CurrentCulture) + "%";
}
