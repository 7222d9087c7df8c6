using System.Collections;
using Nightward.Game.Flow;

namespace Nightward.Game.Interaction;

/// <summary>
/// The way out: the use tap takes the exit key and opens the exit door. With the key and the trap
/// cut, the escape scene (build index 3) loads behind the loading screen and the Doctors are
/// switched off; with the key and the trap still armed, the exit trap springs and this component
/// switches itself off for good; without the key the door says a key is needed.
/// </summary>
public sealed class KeyExit : Component
{
    /// <summary>Build index of the scene after a successful escape.</summary>
    public const int EscapeScene = 3;

    public float distance;              // reach of the use aim
    public int number;                  // language number, read at start
    public bool key;                    // the exit key has been taken
    public GameObject? trap;            // the trap at the exit, carrying TrapObject
    public GameObject? sceneTrap;       // the exit-trap sequence, inactive until sprung
    public GameObject? loadingScreen;   // the loading panel, inactive until the escape
    public Slider? slider;              // its progress bar
    public Text? text;                  // its percentage
    public GameObject? textKey;         // "it needs a key", English
    public GameObject? textKey2;        // the same, Russian
    public GameObject? doc1, doc2, doc3;    // the Doctors, switched off once the door is used

    /// <summary>Starts the load. Tests put a stand-in here.</summary>
    internal Func<int, AsyncOperation>? startLoad;

    private bool _leaving;              // the escape load has begun

    protected override void Start() => number = Hints.LanguageNumber(Settings);

    /// <summary>Use tap.</summary>
    public void ButtonFlashlight()
    {
        // Switched off by the trap: nothing more. (The use button still calls every tap.)
        if (!IsActiveAndEnabled) return;
        if (!CenterRay.Cast(this, distance, out var hit)) return;

        var target = hit.GameObject;
        if (target.CompareTag("ExitKey"))
        {
            Destroy(target);
            key = true;
        }
        if (!target.CompareTag("ExitDoor")) return;
        if (!key)
        {
            Hints.Show(number, textKey, textKey2);
            return;
        }

        var trapState = trap.Exists() ? trap!.GetComponent<TrapObject>() : null;
        if (trapState is null) return;
        if (trapState.trap)
        {
            // One load is enough: taps on the door while it runs change nothing.
            if (_leaving) return;
            _leaving = true;
            StartRoutine(LoadAsynchronously(EscapeScene));
            SwitchOffDoctors();
        }
        else
        {
            sceneTrap.SetActiveSafe(true);
            GameObject.SetActive(false);
            SwitchOffDoctors();
        }
    }

    /// <summary>The loading routine: loads the scene with build index <paramref name="sceneIndex"/>
    /// and shows its progress on this component's own panel, bar and label, one step per rendered
    /// frame, until the new scene replaces the house.</summary>
    public IEnumerator LoadAsynchronously(int sceneIndex)
    {
        AsyncOperation operation = startLoad is { } load ? load(sceneIndex) : Scenes.LoadSceneAsync(sceneIndex);
        yield return LoadingLevel.FollowLoad(operation, loadingScreen, slider, text);
    }

    private void SwitchOffDoctors()
    {
        doc1.SetActiveSafe(false);
        doc2.SetActiveSafe(false);
        doc3.SetActiveSafe(false);
    }
}
