namespace Nightward.Game.Doctor;

/// <summary>A barrier nailed up with three boards: once all three are loose the barrier's own object
/// (its blocker and the Doctor's way round it) is removed.</summary>
#pragma warning disable CS8981 // the component keeps its all-lower-case name, as the scenes know it
public sealed class tutjjt : Component
{
    public GameObject? d1;                     // board 1 (with a rigid body)
    public GameObject? d2;                     // board 2
    public GameObject? d3;                     // board 3

    protected override void Update()
    {
        if (wtwtwtw.AllLoose(d1, d2, d3)) Destroy(GameObject);
    }
}
#pragma warning restore CS8981
