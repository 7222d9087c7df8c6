namespace Nightward.Game.Doctor;

/// <summary>
/// The chase music: on while an active Doctor chases the player, off while he does not. The Doctors
/// are read in order and an inactive one is skipped, so with two active the last decides.
/// </summary>
public sealed class FalseAudio : Component
{
    public GameObject? doctor;                 // the first Doctor
    public GameObject? doctor2;
    public GameObject? doctor3;
    public GameObject? audioObject;            // the chase music object

    protected override void Update()
    {
        Follow(doctor);
        Follow(doctor2);
        Follow(doctor3);
    }

    private void Follow(GameObject? d)
    {
        if (!d.IsActive() || d!.GetComponent<AIDoctor>() is not { } brain) return;
        audioObject.SetActiveSafe(brain._attakPlayer);
    }
}
