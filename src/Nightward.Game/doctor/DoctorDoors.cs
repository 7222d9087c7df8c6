using Nightward.Game.Interaction;

namespace Nightward.Game.Doctor;

/// <summary>
/// A door the Doctor opens: when the first active Doctor comes within 2 units of the door, a closed,
/// unlocked door is commanded open and the audio source on this object plays (it plays by being
/// switched on); it goes quiet once he is 2 units or more away. He never closes a door.
/// </summary>
/// <remarks>With no Doctor active the last measured distance stands (the scene's value before the
/// first measurement), so give <see cref="distance"/> a scene value above 2 where no Doctor may be
/// about when the level starts.</remarks>
public sealed class DoctorDoors : Component
{
    public const float Reach = 2f;

    public GameObject? door;                   // carries the Door
    public GameObject? doctor;                 // the first Doctor
    public GameObject? doctor2;
    public GameObject? doctor3;
    public float distance;                     // door to the Doctor, as last measured

    protected override void Update()
    {
        var active = doctor.IsActive() ? doctor : doctor2.IsActive() ? doctor2 : doctor3.IsActive() ? doctor3 : null;
        if (active is not null && door.Exists()) distance = Vector3.Distance(door!.Transform.Position, active.Transform.Position);

        var source = GetComponent<AudioSource>();
        var leaf = door.Exists() ? door!.GetComponent<Door>() : null;
        if (distance <= Reach && leaf is { isOpen: false, isLocked: false })
        {
            leaf.isOpen = true;
            if (source is not null) source.Enabled = true;
        }
        // At exactly 2 both steps hold: the door opens and the sound ends the frame off.
        if (distance >= Reach && source is not null) source.Enabled = false;
    }
}
