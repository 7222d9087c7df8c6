namespace Nightward.Game.Interaction;

/// <summary>
/// A door's seal against sound: while the door stands in its closed band its doorway's occluder
/// muffles what is heard through it; once it swings out of the band (or opens for the Doctor) sound
/// passes the doorway freely.
/// </summary>
public sealed class DoorSeal : Component
{
    public AudioOccluder? doorway;             // the occluder filling the doorway
    private Door? _door;

    protected override void Start() => _door = GetComponent<Door>();

    protected override void Update()
    {
        if (!doorway.Exists() || !_door.Exists()) return;
        float y = _door!.Angle;
        doorway!.Blocking = _door.xyz ? y >= _door.closed : y <= _door.closed;
    }
}
