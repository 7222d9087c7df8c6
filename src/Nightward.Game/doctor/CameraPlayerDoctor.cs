namespace Nightward.Game.Doctor;

/// <summary>
/// On the player's camera, switched on by a catch: keeps the camera looking at the catching
/// Doctor's point. The catching Doctor is told by which Doctors are active: with exactly one active
/// the camera looks at his point; with two or more it is not turned (with none, the third point
/// wins). Off until a catch; the continue after a death switches it off again.
/// </summary>
public sealed class CameraPlayerDoctor : Component
{
    public Transform? Pointdoctor1;            // what the camera looks at on the first Doctor
    public Transform? Pointdoctor2;
    public Transform? Pointdoctor3;
    public GameObject? doctor;                 // active flags are read
    public GameObject? doctor2;
    public GameObject? doctor3;
    public float speed = 10f;                  // nothing reads it

    protected override void Update()
    {
        bool one = doctor.IsActive(), two = doctor2.IsActive(), three = doctor3.IsActive();
        if (!two && !three) LookAt(Pointdoctor1);
        if (!one && !three) LookAt(Pointdoctor2);
        if (!one && !two) LookAt(Pointdoctor3);
    }

    private void LookAt(Transform? point)
    {
        if (point.Exists()) Transform.LookAt(point!.Position, Vector3.UnitY);
    }
}
