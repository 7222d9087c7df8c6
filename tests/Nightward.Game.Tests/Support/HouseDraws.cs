using Nightward.Engine;
using Nightward.Game.Atmosphere;

namespace Nightward.Game.Tests.Support;

/// <summary>
/// Chooses the house's random placement for a test, through the placement components themselves:
/// a drawn item is sent to the chosen place by setting its component's draw again (the component
/// moves it in the next frame, into the drawer for places 4 and 5), and the study key's draw is
/// set to the chosen key object. Use after the house's first frame, when the draws are made.
/// </summary>
public static class HouseDraws
{
    /// <summary>Puts every drawn item and the study key where the usable things part made them
    /// (place 1): the house as docs/house.md describes it.</summary>
    public static void Home(GameHarness g)
    {
        var placers = new List<PlacedItem>();
        g.Scene.FindComponents(placers, includeInactive: true);
        foreach (var p in placers) Put(p, 1);
        PutKey(g, 1);
        g.Frame();
    }

    /// <summary>Sends <paramref name="item"/> (its object's name) to place <paramref name="place"/>
    /// (1 to 5); the move happens in the next frame.</summary>
    public static void Place(GameHarness g, string item, int place)
    {
        if (item == "StudyKey") PutKey(g, place);
        else Put(g.Get<PlacedItem>(item + "Placement"), place);
    }

    private static void Put(PlacedItem p, int place)
    {
        // Out of any drawer it went into, back to where it was made, before the component moves it.
        if (p.lom.Exists() && p.point1.Exists()) p.lom!.Transform.SetParent(p.point1!.Transform.Parent, worldPositionStays: true);
        p.RandomZ = place;
    }

    private static void PutKey(GameHarness g, int place)
    {
        var keys = g.Get<RandomSpawnKey>("StudyKeyPlacement");
        foreach (var k in new[] { keys.key, keys.key2, keys.key3, keys.key4, keys.key5 }) k.SetActiveSafe(false);
        keys.RandomZ = place;
        var chosen = place switch { 1 => keys.key, 2 => keys.key2, 3 => keys.key3, 4 => keys.key4, _ => keys.key5 };
        chosen.SetActiveSafe(true);
    }
}
