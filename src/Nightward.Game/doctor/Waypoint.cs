namespace Nightward.Game.Doctor;

/// <summary>A patrol marker: a point the Doctor's patrols are laid out by. It does nothing while
/// the game runs; the debug view may draw a red ring of <see cref="debugDrawRadius"/> around it.</summary>
public class Waypoint : Component
{
    protected float debugDrawRadius = 1f;          // metres, for the debug view only
}
