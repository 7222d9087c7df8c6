using Nightward.Game.Interaction;

namespace Nightward.Game.Doctor;

/// <summary>
/// On a locked door: once the door is no longer locked (the player's key, or a continue), the
/// navigation blocker that kept the Doctor's paths out of it is removed for good.
/// </summary>
public sealed class NavDoorDoctor : Component
{
    public GameObject? navOb;                  // the blocker in the locked doorway

    protected override void Update()
    {
        if (GetComponent<Door>() is { isLocked: false } && navOb.Exists()) Destroy(navOb);
    }
}
