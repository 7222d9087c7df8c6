using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    /// <summary>
    /// The rooms and the openings between them, for the renderer to leave out the rooms a view
    /// cannot see into ("RoomPortals" under the house). Every room is its floor rectangle from the
    /// underside of its floor slab to the top of its ceiling; each doorway joins the rooms on its
    /// two sides (the front door leads out, and outside is always drawn), shut while its door hangs
    /// closed; the stair opening joins the stairwell and the storage room. The boarded windows are
    /// solid, so they open nothing. Built after the doors are hung (the boarded door comes with the
    /// threats).
    /// </summary>
    private static void BuildRoomPortals(House h)
    {
        var go = h.Scene.CreateObject("RoomPortals", h.Root.Transform);
        var portals = go.AddComponent<RoomPortals>();
        foreach (var r in GroundFloor.Concat(Basement))
            portals.AddRoom(r.Name, new Vector3(r.X0, r.Floor - Slab, r.Z0), new Vector3(r.X1, r.Floor + r.CeilingHeight + Slab, r.Z1));

        foreach (var d in Doorways)
        {
            // A point a little way out on each side, at head height, tells which rooms it joins.
            int a = portals.RoomAt(d.Center + new Vector3(0f, 1f, 0f) - d.Across * 0.4f);
            int b = portals.RoomAt(d.Center + new Vector3(0f, 1f, 0f) + d.Across * 0.4f);
            if (a < 0 || b < 0 || a == b) continue;
            var half = d.Along * (d.Width / 2);
            var up = new Vector3(0f, d.Height, 0f);
            var door = d.HasDoor ? h.Get(d.Name)?.Transform : null;
            portals.AddOpening(d.Name, a, b, d.Center - half, d.Center + half, d.Center + half + up, d.Center - half + up, door);
        }

        // The stair opening in the stairwell's floor, in the middle of the slab.
        float y = -Slab / 2;
        portals.AddOpening("StairOpening", portals.Room(Stairwell.Name), portals.Room(Storage.Name),
            new Vector3(StairX0, y, StairTopZ), new Vector3(StairX1, y, StairTopZ),
            new Vector3(StairX1, y, Stairwell.Z1), new Vector3(StairX0, y, Stairwell.Z1));
    }
}
