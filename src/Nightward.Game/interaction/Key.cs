namespace Nightward.Game.Interaction;

/// <summary>A key lying in the level (or carried from the start on the door controller's object);
/// it opens locked doors with the same number.</summary>
public sealed class Key : Component
{
    public int id;  // the lock number it fits
}
