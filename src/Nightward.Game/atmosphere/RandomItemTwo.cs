namespace Nightward.Game.Atmosphere;

/// <summary>
/// Puts an item on one of five places, drawn when the level starts; at places 4 and 5 the item
/// also goes into the place object (a drawer's tray), keeping where it is, so it slides with it
/// until it is picked up.
/// </summary>
public sealed class RandomItemTwo : PlacedItem
{
    protected override bool Attaches(int place) => place >= 4;
}
