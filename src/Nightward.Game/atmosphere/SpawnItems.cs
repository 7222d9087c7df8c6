namespace Nightward.Game.Atmosphere;

/// <summary>
/// Puts an item on one of five places, drawn when the level starts; the item keeps its parent, so
/// a place should be on something that stays where it is.
/// </summary>
public sealed class SpawnItems : PlacedItem
{
    protected override bool Attaches(int place) => false;
}
