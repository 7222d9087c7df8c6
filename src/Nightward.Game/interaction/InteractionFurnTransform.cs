namespace Nightward.Game.Interaction;

/// <summary>
/// A furniture part that slides between two points (a drawer): out while <see cref="InteractionTrue"/>
/// is set, in otherwise, at a steady speed, stopping exactly on the point. Its open sound object is
/// on exactly while it is out, the close one while it is in.
/// </summary>
public sealed class InteractionFurnTransform : Component
{
    public bool InteractionTrue;     // out (true) or in
    public float speed;              // travel, units per second
    public Transform? Point1;        // where the part rests when in
    public Transform? Point2;        // where the part rests when out
    public GameObject? audioOpen;    // on while out
    public GameObject? audioClose;   // on while in

    protected override void Update()
    {
        var target = InteractionTrue ? Point2 : Point1;
        if (target.Exists())
        {
            Vector3 at = Transform.Position;
            Vector3 next = Mathf.MoveTowards(at, target!.Position, speed * Time.DeltaTime);
            if (next != at) Transform.Position = next;   // a resting drawer leaves its collider alone
        }
        audioOpen.SetActiveSafe(InteractionTrue);
        audioClose.SetActiveSafe(!InteractionTrue);
    }
}
