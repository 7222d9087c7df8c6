/*
 * Checks which rooms the portal system counts as visible from a given eye and direction. A test
 * calls Look, which works out the visible rooms for one view, and then asks Seen by room name;
 * IsSeen takes no view, so Look must come again after the eye or a door has moved. The house is
 * loaded once and shared, which is why doors have to be turned back.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Rendering;
using Nightward.Game;
using Nightward.Game.Scenes.House;

namespace Nightward.Game.Tests.House;

public class HouseRoomPortalsTests
{
    // One house for both tests (each puts back the doors it swings).
    private static readonly Lazy<(Scene, RoomPortals)> House = new(Load);

    private static (Scene Scene, RoomPortals Portals) LoadHouse() => House.Value;

    private static (Scene Scene, RoomPortals Portals) Load()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        GameSetup.RegisterScenes(rt.Scenes);
        var scene = rt.Scenes.LoadImmediately(GameSetup.HouseScene);
        return (scene, scene.FindComponent<RoomPortals>() ?? throw new InvalidOperationException("the house has no RoomPortals"));
    }

    /// <summary>
    /// The view comes before the projection because System.Numerics multiplies row vectors from the
    /// left. The direction must not be straight up or down, as the up vector is Y.
    /// </summary>
    private static void Look(RoomPortals p, Vector3 eye, Vector3 at)
        => p.Look(eye, Matrix4x4.CreateLookAt(eye, at, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, 16f / 9f, 0.05f, 100f));

    private static bool Seen(RoomPortals p, string room) => p.IsSeen(p.Room(room));

    [Fact]
    public void Through_Every_Doorway_Opened_The_Room_Beyond_Is_Seen_And_A_Shut_Door_Hides_It()
    {
        var (scene, p) = LoadHouse();
        foreach (var d in HouseMap.Doorways)
        {
            if (d.Name == "ExitDoorway") continue;   // leads out of the house
            // A wall running along X is crossed along Z, and the other way round.
            var across = d.Axis == WallAxis.X ? Vector3.UnitZ : Vector3.UnitX;
            foreach (float side in new[] { -1f, 1f })
            {
                // 1.5 m back from the doorway, at eye height, looking through it.
                var eye = d.Center + new Vector3(0f, 1.6f, 0f) + across * (1.5f * side);
                var beyond = d.Center + new Vector3(0f, 1.6f, 0f) - across * (1.5f * side);
                string here = p.RoomName(p.RoomAt(eye)), there = p.RoomName(p.RoomAt(beyond));
                var door = d.HasDoor ? scene.Find(d.Name, includeInactive: true)!.Transform : null;
                // The shut rotation is kept, not assumed, since doors stand at different angles;
                // the quarter turn is added to it and later undone with it.
                var shut = door?.Rotation ?? Quaternion.Identity;
                if (door is not null) door.Rotation = shut * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                Look(p, eye, beyond);
                Assert.True(Seen(p, there), $"{d.Name} opened: {there} unseen from {here}");
                // An opening without a door cannot be shut, so only the first half applies to it.
                if (door is null) continue;
                door.Rotation = shut;
                Look(p, eye, beyond);
                Assert.False(Seen(p, there), $"{d.Name} shut: {there} still seen from {here}");
            }
        }
    }

    [Fact]
    public void From_The_Start_The_Rooms_Behind_Walls_And_Floors_Are_Left_Out_And_The_Stairs_Show_The_Basement()
    {
        var (_, p) = LoadHouse();
        var eye = HouseMap.Spots.PlayerStart + new Vector3(0f, 1.6f, 0f);
        Look(p, eye, eye + Vector3.UnitZ);
        Assert.True(Seen(p, "Hall") && Seen(p, "Corridor"));
        foreach (var hidden in new[] { "Study", "Bedroom", "Bathroom", "Vault", "Boiler", "Living", "Kitchen" })
            Assert.False(Seen(p, hidden), hidden);

        // At the top of the stairs looking down the flight.
        var top = new Vector3(13.2f, 1.6f, 10.3f);
        // This looks about 51 degrees down, so the 60 degree field of view takes in the flight but
        // not the level view ahead.
        Look(p, top, new Vector3(13.2f, -3f, 14f));
        Assert.True(Seen(p, "Storage"));
        // Halfway down, looking back up through the opening.
        var down = new Vector3(13.2f, -0.8f, 13.5f);
        Look(p, down, new Vector3(13.2f, 1.6f, 10.3f));
        Assert.True(Seen(p, "Stairwell") && Seen(p, "Corridor"));
    }
}
