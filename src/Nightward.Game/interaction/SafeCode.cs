namespace Nightward.Game.Interaction;

/// <summary>
/// The safe's lock: the two code notes are entered at it one after the other (by the code-note
/// tap). Once both are in, the safe opens: its door swings (animation trigger "Open") and its sound
/// object comes on. Both are re-applied every frame while the safe stands open.
/// </summary>
public sealed class SafeCode : Component
{
    public bool code1;                  // code note 1 has been entered
    public bool code2;                  // code note 2 has been entered (only ever after note 1)
    public GameObject? audioSafe;       // sound object of the door swinging open

    protected override void Update()
    {
        if (!code1 || !code2) return;
        GetComponent<Animator>()?.SetTrigger("Open");
        audioSafe.SetActiveSafe(true);
    }
}
