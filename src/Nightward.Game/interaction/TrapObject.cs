namespace Nightward.Game.Interaction;

/// <summary>
/// The trap at the front door: armed until the wire cutter cuts it. From the frame after the cut
/// the armed look (wires across the doorway) is hidden and the cut look shown, every frame. The exit
/// door reads <see cref="trap"/> to know whether it is safe to open.
/// </summary>
public sealed class TrapObject : Component
{
    public bool trap;                   // disarmed (cut with the wire cutter)
    public GameObject? ob;              // shown while armed
    public GameObject? ob2;             // shown once disarmed

    protected override void Update()
    {
        if (!trap) return;
        ob.SetActiveSafe(false);
        ob2.SetActiveSafe(true);
    }
}
