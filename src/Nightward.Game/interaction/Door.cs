namespace Nightward.Game.Interaction;

/// <summary>
/// A hinged door that swings about the vertical axis towards its open or closed angle, covering a
/// fixed share of the remaining turn each frame. Its box collider is off while it swings (so the aim
/// passes through and it cannot be tapped mid-swing), its "open" sound object comes on as it leaves
/// the closed band and the "close" one as it falls back into it, and its navigation obstacle keeps
/// the Doctor out while the door is open or locked. The object sits on the hinge.
/// </summary>
public sealed class Door : Component
{
    internal float openDoor;        // y angle while open, degrees (a target: any value)
    internal float closeDoor;       // y angle while closed, degrees
    internal float speed = 1f;      // share of the remaining turn covered per second
    public bool isOpen;             // commanded open
    public bool isOpenDoctor;       // kept for the scene; nothing reads it
    public bool isLocked;           // needs a key with the same id
    public int id;                  // lock number
    public GameObject? open;        // sound object: on from leaving the closed band until back in it
    public GameObject? close;       // sound object: on while in the closed band
    public float closed;            // closed band threshold, degrees of the reported y angle (0..360)
    public float opend;             // open band threshold
    public bool xyz;                // true when the door opens towards smaller angles
    private Vector3 eulerAngles;    // kept for the scene; nothing uses it

    private BoxCollider? _box;

    /// <summary>Where the door turns to and how fast; the scene's values.</summary>
    internal void SetSwing(float closeAngle, float openAngle, float turnSpeed = 1f)
    {
        closeDoor = closeAngle;
        openDoor = openAngle;
        speed = turnSpeed;
    }

    /// <summary>The door's angle as the bands read it: the y Euler angle of its world rotation.</summary>
    public float Angle => Transform.EulerAngles.Y;

    protected override void Update()
    {
        Turn();
        // The Doctor's paths treat an open or a locked door as a wall; a closed unlocked one he opens.
        var obstacle = GetComponent<NavMeshObstacle>();
        if (obstacle is not null) obstacle.Enabled = isOpen || isLocked;
        Bands(Angle);
    }

    private void Turn()
    {
        // Keep whatever tilt the door has about the other two axes and turn it about the vertical.
        Vector3 e = Transform.EulerAngles;
        Quaternion target = Quat.Euler(e.X, isOpen ? openDoor : closeDoor, e.Z);
        float t = speed * Time.DeltaTime;
        Transform.Rotation = t >= 1f ? target : Quat.Slerp(Transform.Rotation, target, t);
    }

    private void Bands(float y)
    {
        bool inClosed = xyz ? y >= closed : y <= closed;
        bool inOpen = xyz ? y <= opend : y >= opend;
        if (inClosed)
        {
            SetCollider(true);
            close.SetActiveSafe(true);
            open.SetActiveSafe(false);
        }
        else if (!inOpen)
        {
            SetCollider(false);
            open.SetActiveSafe(true);
            close.SetActiveSafe(false);
        }
        if (inOpen) SetCollider(true);
    }

    private void SetCollider(bool on)
    {
        _box ??= GetComponent<BoxCollider>();
        if (_box is not null && !_box.IsDestroyed) _box.Enabled = on;
    }
}
