using Nightward.Game.Interaction;

namespace Nightward.Game.Doctor;

/// <summary>
/// A boarded-up door: while any of its three boards is still nailed (a kinematic body) nothing
/// happens; once all three are loose the door's <see cref="Door"/>, <see cref="DoctorDoors"/> and
/// <see cref="UseScript"/> are switched on, every frame from then on, and the blocker that kept the
/// Doctor's paths out of the doorway goes.
/// </summary>
#pragma warning disable CS8981 // the component keeps its all-lower-case name, as the scenes know it
public sealed class wtwtwtw : Component
{
    public GameObject? d1;                     // board 1 (with a rigid body)
    public GameObject? d2;                     // board 2
    public GameObject? d3;                     // board 3
    public GameObject? navOb;                  // the blocker of the boarded doorway

    protected override void Update()
    {
        if (!AllLoose(d1, d2, d3)) return;
        SwitchOn(GetComponent<Door>());
        SwitchOn(GetComponent<DoctorDoors>());
        SwitchOn(GetComponent<UseScript>());
        if (navOb.Exists()) Destroy(navOb);
    }

    private static void SwitchOn(Component? c)
    {
        if (c.Exists()) c!.Enabled = true;
    }

    /// <summary>True when all three boards are loose: each is there with a rigid body that is no longer
    /// kinematic (the crowbar makes it fall). A board that is not wired, is gone or has no body is
    /// not known to be loose, so the doorway stays as it is.</summary>
    internal static bool AllLoose(GameObject? a, GameObject? b, GameObject? c) => Loose(a) && Loose(b) && Loose(c);

    private static bool Loose(GameObject? board)
        => board.Exists() && board!.GetComponent<Rigidbody>() is { IsKinematic: false } body && !body.IsDestroyed;
}
#pragma warning restore CS8981
