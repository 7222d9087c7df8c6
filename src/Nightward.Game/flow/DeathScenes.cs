using Nightward.Game.Doctor;

namespace Nightward.Game.Flow;

/// <summary>
/// The way into the death scenes for whatever else kills the player (the ghost's touch): the next
/// death runs as if the active Doctor had caught him, with that Doctor's catch, death scene and
/// continue.
/// </summary>
public sealed class DeathScenes : Component
{
    public GameObject? doctor;                 // the first Doctor, with DoctorDeadPlayer
    public GameObject? doctor2;                // the second, with Doctor2DeadPlayer
    public GameObject? doctor3;                // the third, with Doctor3DeadPlayer

    /// <summary>Starts the catch of the active Doctor (the first of the three that is active, in
    /// their order). False when no Doctor is active, or a catch is already under way.</summary>
    public bool KillAsIfCaught()
    {
        if (Catching()) return false;
        if (doctor.IsActive() && doctor!.GetComponent<DoctorDeadPlayer>() is { } one) { one.CatchPlayer(); return true; }
        if (doctor2.IsActive() && doctor2!.GetComponent<Doctor2DeadPlayer>() is { } two) { two.CatchPlayer(); return true; }
        if (doctor3.IsActive() && doctor3!.GetComponent<Doctor3DeadPlayer>() is { } three) { three.CatchPlayer(); return true; }
        return false;
    }

    private bool Catching()
        => (doctor.IsActive() && doctor!.GetComponent<DoctorDeadPlayer>() is { time: > 0f })
        || (doctor2.IsActive() && doctor2!.GetComponent<Doctor2DeadPlayer>() is { time: > 0f })
        || (doctor3.IsActive() && doctor3!.GetComponent<Doctor3DeadPlayer>() is { time: > 0f });
}
