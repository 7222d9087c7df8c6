namespace Nightward.Game.Interaction;

/// <summary>Shows the use button while the aim rests, within reach, on an object with a use marker;
/// hides it otherwise. Decided afresh every frame.</summary>
public sealed class UseButtonManager : Component
{
    public GameObject? useButton;   // the on-screen use button
    public float distance;          // reach of the aim, world units

    protected override void Update()
    {
        bool usable = CenterRay.Cast(this, distance, out var hit) && hit.GameObject.GetComponent<UseScript>() is not null;
        useButton.SetActiveSafe(usable);
    }
}
