namespace Nightward.Game.Atmosphere;

/// <summary>
/// The exit trap, sprung: runs from the first frame its object is active (the exit door switches
/// it on when the player opens the door with the trap still armed). The door goes at once; at 2 s
/// the trap's mechanism sounds, from 4.3 s the gun is told to fire ("Go", every frame), at 5 s the
/// blood and the screams come, and at 6 s the loading text shows and the menu is loaded. Nothing is
/// saved and there is no continue.
/// </summary>
public sealed class SceneExitTrap : Component
{
    /// <summary>Build index of the menu.</summary>
    public const int MenuScene = 0;

    public GameObject? trap;            // the gun, whose animation gets "Go"
    public GameObject? door;            // the door, switched off when the trap begins
    public GameObject? Blood;           // on at 5 s
    public GameObject? soundAAAA;       // on at 5 s
    public GameObject? soundBlood;      // on at 5 s
    public GameObject? soundTrapScrip;  // the trap's mechanism, on at 2 s
    public GameObject? textLoading;     // on at 6 s
    public float time;                  // seconds since the trap began

    protected override void Start() => door.SetActiveSafe(false);

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time >= 2f) soundTrapScrip.SetActiveSafe(true);
        if (time >= 4.3f && trap.Exists()) trap!.GetComponent<Animator>()?.SetTrigger("Go");
        if (time >= 5f)
        {
            Blood.SetActiveSafe(true);
            soundAAAA.SetActiveSafe(true);
            soundBlood.SetActiveSafe(true);
        }
        if (time >= 6f)
        {
            textLoading.SetActiveSafe(true);
            Scenes.LoadScene(MenuScene);
        }
    }
}
