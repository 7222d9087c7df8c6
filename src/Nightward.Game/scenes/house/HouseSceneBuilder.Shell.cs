/*
 * Builds the fixed shell of the house, meaning walls, floors, ceilings, stairs, railing and the
 * basement's solid blocks, from the room rectangles and stair constants in HouseMap.
 * BuildGroundFloor and BuildBasement each walk their own room list and send every room through
 * RoomWalls, and their floors through Floor. The stair opening is never cut out; it is the gap
 * left between separate floor pieces, and the basement's ceiling panels repeat that gap. Nothing
 * is kept between calls except one shared baluster mesh, and the pieces go into the House passed
 * in.
 */
using Nightward.Game.Content;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    /// <summary>
    /// HandsAt also subtracts half of this, so a change here moves the hand prints along with the
    /// walls.
    /// </summary>
    private const float InnerWall = 0.1f;   // each room builds its own half of a shared wall

    /// <summary>
    /// Chosen by the room's exact name, so a renamed or new room silently falls through to the
    /// plain wallpaper.
    /// </summary>
    private static Material WallMaterial(Room r) => r.Name switch
    {
        "Bedroom" or "Study" => Materials.WallpaperGreen,
        "Bathroom" => Materials.Tiles,
        "Storage" => Materials.Brick,
        "Boiler" or "Vault" => Materials.Concrete,
        _ => Materials.Wallpaper,
    };

    private static Material FloorMaterial(Room r) => r.Name switch
    {
        "Bathroom" or "Kitchen" => Materials.Tiles,
        "Storage" or "Boiler" or "Vault" => Materials.Concrete,
        _ => Materials.FloorBoards,
    };

    private static void BuildGroundFloor(House h)
    {
        // The ceiling box is 0.2 thick and centred 0.1 above CeilingHeight, which puts its
        // underside exactly at that height.
        foreach (var r in GroundFloor)
        {
            RoomWalls(h, r);
            // Ceiling.
            HouseKit.StaticBox(h, r.Name, "Ceiling", new Vector3((r.X0 + r.X1) / 2, CeilingHeight + 0.1f, (r.Z0 + r.Z1) / 2),
                new Vector3(r.X1 - r.X0, 0.2f, r.Z1 - r.Z0), Materials.Ceiling, tile: 2f);
            if (r.Name == "Stairwell") continue; // its floor has the stair opening
            Floor(h, r, r.X0, r.Z0, r.X1, r.Z1);
        }

        // The stairwell: a landing at the top and a strip beside the opening, with a railing.
        var s = Stairwell;
        // Three pieces surround the opening: the landing spans the full width up to StairTopZ,
        // then one strip runs along each side to Z1. The rectangle from StairX0 to StairX1 beyond
        // StairTopZ stays empty.
        Floor(h, s, s.X0, s.Z0, s.X1, StairTopZ);
        Floor(h, s, StairX1, StairTopZ, s.X1, s.Z1);
        Floor(h, s, s.X0, StairTopZ, StairX0, s.Z1);
        // Half of the 0.06 width is added to StairX1, so the railing stands on the floor strip
        // with its face flush with the opening's edge.
        HouseKit.StaticBox(h, s.Name, "Railing", new Vector3(StairX1 + 0.03f, 0.5f, (StairTopZ + s.Z1) / 2),
            new Vector3(0.06f, 1.0f, s.Z1 - StairTopZ - 0.1f), Materials.DarkWood, tile: 0.5f);
        for (float z = StairTopZ + 0.2f; z < s.Z1 - 0.1f; z += 0.4f)
            HouseKit.Decor(h, s.Name, Baluster, Materials.DarkWood, new Vector3(StairX1 + 0.03f, 0.45f, z));
        HouseKit.Decor(h, s.Name, MeshFactory.Box(0.1f, 0.06f, s.Z1 - StairTopZ - 0.1f), Materials.DarkWood,
            new Vector3(StairX1 + 0.03f, 1.0f, (StairTopZ + s.Z1) / 2));
        // The flight starts at ground level, y = 0, but is filed under the basement's Storage
        // room, into which it descends.
        HouseKit.Stairs(h, "Storage", StairX0, StairX1, StairTopZ, 0f, StairSteps, StepRise, StepRun, Materials.FloorBoards);
    }

    private static readonly Mesh Baluster = MeshFactory.Box(0.04f, 0.9f, 0.04f);

    /// <summary>
    /// Takes its corners separately from the room, so that a room can be floored in pieces. Half of
    /// Slab is subtracted to put the walking surface, not the slab's middle, at r.Floor.
    /// </summary>
    private static void Floor(House h, Room r, float x0, float z0, float x1, float z1)
    {
        HouseKit.StaticBox(h, r.Name, "Floor", new Vector3((x0 + x1) / 2, r.Floor - Slab / 2, (z0 + z1) / 2),
            new Vector3(x1 - x0, Slab, z1 - z0), FloorMaterial(r), tile: 2f, walkable: true);
    }

    private static void RoomWalls(House h, Room r)
    {
        var m = WallMaterial(r);
        float y0 = r.Floor, ht = r.CeilingHeight;
        float t = InnerWall / 2;
        // The X walls run the room's full width, while the Z walls below are shortened by
        // InnerWall at both ends to fit between them without overlapping in the corners. The last
        // argument is +1 for the low-coordinate walls and -1 for the high ones.
        HouseKit.Wall(h, r.Name, WallAxis.X, r.Z0 + t, r.X0, r.X1, y0, ht, m, GapsOn(WallAxis.X, r.Z0), +1);
        HouseKit.Wall(h, r.Name, WallAxis.X, r.Z1 - t, r.X0, r.X1, y0, ht, m, GapsOn(WallAxis.X, r.Z1), -1);
        HouseKit.Wall(h, r.Name, WallAxis.Z, r.X0 + t, r.Z0 + InnerWall, r.Z1 - InnerWall, y0, ht, m, GapsOn(WallAxis.Z, r.X0), +1);
        HouseKit.Wall(h, r.Name, WallAxis.Z, r.X1 - t, r.Z0 + InnerWall, r.Z1 - InnerWall, y0, ht, m, GapsOn(WallAxis.Z, r.X1), -1);

        IEnumerable<Doorway> GapsOn(WallAxis axis, float line)
        {
            foreach (var d in Doorways)
            {
                float across = axis == WallAxis.X ? d.Center.Z : d.Center.X;
                // The height test keeps basement doorways out of ground floor walls on the same
                // line, and the reverse. Position along the wall is not tested, so doorways beyond
                // this room's span can be passed too.
                if (d.Axis == axis && MathF.Abs(across - line) < 0.01f && MathF.Abs(d.Center.Y - r.Floor) < 0.01f)
                {
                    // The wall of this room sits half a wall inside the line; move the gap with it.
                    var c = d.Center;
                    float shifted = line + (line == (axis == WallAxis.X ? r.Z0 : r.X0) ? t : -t);
                    if (axis == WallAxis.X) c.Z = shifted; else c.X = shifted;
                    yield return d with { Center = c };
                }
            }
        }
    }

    private static void BuildBasement(House h)
    {
        foreach (var r in Basement)
        {
            RoomWalls(h, r);
            Floor(h, r, r.X0, r.Z0, r.X1, r.Z1);
        }

        // The basement's ceiling is the underside of the ground floor; give it its own concrete face,
        // with the stair opening left clear.
        float cy = -Slab - 0.01f;
        // Each panel is 0.02 thick and centred 0.01 below the slab, so its top just meets the
        // slab's underside.
        void CeilingPanel(string room, float x0, float z0, float x1, float z1) =>
            HouseKit.Decor(h, room, MeshFactory.Box(x1 - x0, 0.02f, z1 - z0, 2f), Materials.Concrete, new Vector3((x0 + x1) / 2, cy, (z0 + z1) / 2));
        CeilingPanel("Storage", Storage.X0, Storage.Z0, Storage.X1, StairTopZ);
        CeilingPanel("Storage", Storage.X0, StairTopZ, StairX0, Storage.Z1);
        CeilingPanel("Storage", StairX1, StairTopZ, Storage.X1, Storage.Z1);
        CeilingPanel("Boiler", Boiler.X0, Boiler.Z0, Boiler.X1, Boiler.Z1);
        CeilingPanel("Vault", Vault.X0, Vault.Z0, Vault.X1, Vault.Z1);
        // Under the kitchen and study there is earth; the basement walls close it off.

        // The raised platform (a ledge to walk off) with two steps up its east side.
        float b = BasementFloor;
        // The 0.1 taken off at X0 and Z1 is the thickness of the room's own wall, which keeps the
        // block out of it.
        HouseKit.StaticBox(h, "Storage", "Platform", new Vector3((PlatformX0 + 0.1f + PlatformX1) / 2, b + PlatformHeight / 2, (PlatformZ0 + PlatformZ1 - 0.1f) / 2),
            new Vector3(PlatformX1 - PlatformX0 - 0.1f, PlatformHeight, PlatformZ1 - PlatformZ0 - 0.1f), Materials.Concrete, tile: 1.5f, walkable: true);
        // Both steps stand on the floor, 0.34 and 0.67 high, and lie side by side from PlatformX1
        // outward. Their sizes are literals and do not follow a change to PlatformHeight.
        HouseKit.StaticBox(h, "Storage", "PlatformStep1", new Vector3(PlatformX1 + 0.45f, b + 0.17f, 14f), new Vector3(0.3f, 0.34f, 2f), Materials.Concrete, walkable: true);
        HouseKit.StaticBox(h, "Storage", "PlatformStep2", new Vector3(PlatformX1 + 0.15f, b + 0.335f, 14f), new Vector3(0.3f, 0.67f, 2f), Materials.Concrete, walkable: true);

        // The low alcove: a heavy duct block hangs down to 1.4 m above the floor.
        float blockBottom = b + AlcoveHeight;
        // The block fills the space from blockBottom up to -Slab, so its height stays positive
        // only while blockBottom is below -Slab.
        HouseKit.StaticBox(h, "Storage", "AlcoveDuct", new Vector3((AlcoveX0 + 0.1f + AlcoveX1) / 2, (blockBottom - Slab) / 2, (AlcoveZ0 + 0.1f + AlcoveZ1) / 2),
            new Vector3(AlcoveX1 - AlcoveX0 - 0.1f, -Slab - blockBottom, AlcoveZ1 - AlcoveZ0 - 0.1f), Materials.RustyMetal, tile: 1f);
    }
}
