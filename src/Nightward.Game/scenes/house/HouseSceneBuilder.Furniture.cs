/*
 * Fills the house with furniture: fixed boxes with colliders, drawn details and a handful of loose
 * crates, placed at literal world coordinates in metres, Y up. BuildFurniture calls one method per
 * area, and each writes its pieces straight into the House it is given. Table and Shelves assemble
 * the repeated pieces from boxes, while TurnedLeg, Cushioned and ChairLook return meshes centred
 * on the box they dress, so their offsets run from that box's centre and not from the floor.
 * Surfaces that take a height from Spots are built so that their upper face lies at that height;
 * moving one means changing the spot, not the number here.
 */
using Nightward.Game.Content;
using static Nightward.Game.Scenes.House.HouseKit;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A table: a top with a collider and four legs (legs collide too, so nothing walks through them).
    /// The legs stand on the floor of the room, <paramref name="floor"/> (the basement's is below 0).</summary>
    private static void Table(House h, string room, string name, float x0, float z0, float x1, float z1, float top, Material m, float thickness = 0.04f,
        float floor = 0f)
    {
        // The top argument is the height of the upper face, so the slab is centred half a
        // thickness below it. Corners must come as low then high (x0 < x1, z0 < z1), since the
        // sizes are plain differences and would turn negative otherwise.
        StaticBox(h, room, name, V((x0 + x1) / 2, top - thickness / 2, (z0 + z1) / 2), V(x1 - x0, thickness, z1 - z0), m, tile: 1f, bevel: 0.012f);
        // Serves both as the leg's width and as the inset of its centre, which leaves each leg's
        // outer face 0.035 inside the table's edge.
        const float leg = 0.07f;
        // Legs fill the space between the floor and the underside of the slab. The coffee table,
        // with top 0.45 and thickness 0.04 on floor 0, gets legs 0.41 high centred at 0.205. A
        // basement table must pass its floor, or its legs would be measured from 0 and come out
        // wrong.
        float lh = top - thickness - floor;
        foreach (var (lx, lz) in new[] { (x0 + leg, z0 + leg), (x1 - leg, z0 + leg), (x0 + leg, z1 - leg), (x1 - leg, z1 - leg) })
            StaticBox(h, room, name + "Leg", V(lx, floor + lh / 2, lz), V(leg, lh, leg), m, tile: 1f, look: TurnedLeg(lh, leg));
    }

    /// <summary>An open shelf unit against a wall: back, sides and boards, so things on a board can be reached.</summary>
    private static void Shelves(House h, string room, string name, Vector3 backCenter, WallAxis along, float length, float depth, float height,
        float[] boards, Material m, bool facingPositive)
    {
        // The Y of backCenter is the floor the unit stands on, not the middle of its back; all
        // heights below are added to it.
        float y0 = backCenter.Y;
        // Maps a distance along the wall (a) and a distance out from it (d) to world X and Z, so
        // the code below is written once for both wall directions. The flag facingPositive picks
        // which way out of the wall is. Y comes back as 0, and each caller has to set it before
        // using the point.
        Vector3 Off(float a, float d) => along == WallAxis.Z
            ? V(backCenter.X + (facingPositive ? d : -d), 0, backCenter.Z + a)
            : V(backCenter.X + a, 0, backCenter.Z + (facingPositive ? d : -d));
        // Must swap the axes in the same way as Off, or the pieces would stand across the wall
        // they belong to.
        Vector3 Size(float a, float y, float d) => along == WallAxis.Z ? V(d, y, a) : V(a, y, d);

        var back = Off(0, 0.02f); back.Y = y0 + height / 2;
        StaticBox(h, room, name + "Back", back, Size(length, height, 0.04f), m, bevel: 0.008f);
        // Side panels are 0.04 thick and moved in by half of that, so their outer faces end
        // exactly at the given length.
        foreach (float side in new[] { -length / 2 + 0.02f, length / 2 - 0.02f })
        {
            var p = Off(side, depth / 2); p.Y = y0 + height / 2;
            StaticBox(h, room, name + "Side", p, Size(0.04f, height, depth), m, bevel: 0.01f);
        }
        // Board heights are upper faces measured from the unit's own floor: a board is 0.03 thick
        // and centred 0.015 lower. Something resting at height by therefore touches the wood.
        foreach (float by in boards)
        {
            var p = Off(0, depth / 2); p.Y = y0 + by - 0.015f;
            // The 0.08 taken off the length is the thickness of the two side panels, so a board
            // just fits between them.
            StaticBox(h, room, name + "Board", p, Size(length - 0.08f, 0.03f, depth), m, bevel: 0.008f);
        }
    }

    /// <summary>
    /// The area methods return nothing and read nothing from one another; their order sets only the
    /// order in which objects are created.
    /// </summary>
    private static void BuildFurniture(House h)
    {
        Living(h);
        Bedroom(h);
        HallAndCorridor(h);
        Bathroom(h);
        Kitchen(h);
        Study(h);
        BasementProps(h);
    }

    private static void Living(House h)
    {
        // Shared by all the pieces below as the room they are registered under; the coordinates
        // are still world ones, not relative to the room.
        const string r = "Living";
        // Sofa along the west wall.
        StaticBox(h, r, "SofaSeat", V(0.75f, 0.22f, 3.2f), V(0.9f, 0.44f, 2.2f), Materials.Upholstery, tile: 0.5f, look: Cushioned(V(0.9f, 0.44f, 2.2f), 3, 0.5f));
        StaticBox(h, r, "SofaBack", V(0.25f, 0.5f, 3.2f), V(0.22f, 1.0f, 2.2f), Materials.Upholstery, tile: 0.5f, bevel: 0.08f);
        StaticBox(h, r, "SofaArm", V(0.7f, 0.35f, 2.0f), V(0.8f, 0.7f, 0.2f), Materials.Upholstery, tile: 0.5f, bevel: 0.08f);
        StaticBox(h, r, "SofaArm", V(0.7f, 0.35f, 4.4f), V(0.8f, 0.7f, 0.2f), Materials.Upholstery, tile: 0.5f, bevel: 0.08f);
        Table(h, r, "CoffeeTable", 2.5f, 2.9f, 3.5f, 4.1f, 0.45f, Materials.DarkWood);
        StaticBox(h, r, "Armchair", V(3.4f, 0.25f, 1.0f), V(0.8f, 0.5f, 0.8f), Materials.Upholstery, tile: 0.5f, look: Cushioned(V(0.8f, 0.5f, 0.8f), 1, 0.5f));
        StaticBox(h, r, "ArmchairBack", V(3.4f, 0.55f, 0.65f), V(0.8f, 1.1f, 0.15f), Materials.Upholstery, tile: 0.5f, bevel: 0.06f);
        // The tall dining table, its cloth hanging on the north side: a crouching man fits under it.
        Table(h, r, "DiningTable", 4.6f, 5.4f, 6.6f, 7.0f, Spots.LivingDiningTable.Y, Materials.DarkWood, 0.05f);
        // This sheet hangs from 1.17 down to 0.57, with its inner face 0.02 beyond the table's
        // north edge at z 7.0. The sheet after it covers the top and ends at the same 1.17, so the
        // two must move together with the table's height.
        Decor(h, r, Content.Shapes.BevelBox(2.12f, 0.6f, 0.02f, 0.008f, 1f), Materials.Linen, V(5.6f, 0.87f, 7.03f));
        Decor(h, r, Content.Shapes.BevelBox(2.12f, 0.02f, 1.72f, 0.008f, 1f), Materials.Linen, V(5.6f, 1.16f, 6.2f));
        StaticBox(h, r, "DiningChair", V(4.2f, 0.25f, 6.2f), V(0.45f, 0.5f, 0.45f), Materials.DarkWood, bevel: 0.015f);
        StaticBox(h, r, "DiningChairBack", V(4.0f, 0.75f, 6.2f), V(0.05f, 1.0f, 0.45f), Materials.DarkWood, bevel: 0.012f);
        // Bookshelf on the west wall.
        Shelves(h, r, "Bookcase", V(0.1f, 0, 6.4f), WallAxis.Z, 1.8f, 0.38f, 2.2f, new[] { 0.4f, 0.8f, Spots.LivingShelf.Y, 1.6f, 2.0f }, Materials.DarkWood, true);
        for (int i = 0; i < 14; i++)
        {
            float z = 5.65f + i * 0.1f;
            // Heights vary without a random source, so each build gives the same row. The
            // remainder runs from 0 to 6, giving 0.22 to 0.31; for i = 1, 37 % 7 is 2 and the book
            // is 0.25 high.
            float bh = 0.22f + (i * 37 % 7) * 0.015f;
            if (i is 5 or 6 or 7) continue; // a gap where something lies
            // Books stand on the board whose upper face is at 0.8, so half the height is added to
            // reach the centre. Leaving out 5 to 7 opens a gap from about z 6.09 to 6.41.
            Decor(h, r, MeshFactory.Box(0.25f, bh, 0.07f, 0.35f), Materials.Books, V(0.3f, 0.8f + bh / 2, z));
        }
        // Fireplace on the south wall.
        StaticBox(h, r, "Fireplace", V(6f, 0.6f, 0.35f), V(1.8f, 1.2f, 0.5f), Materials.Brick, tile: 1f, bevel: 0.02f);
        StaticBox(h, r, "Mantel", V(6f, 1.24f, 0.42f), V(2.0f, 0.08f, 0.6f), Materials.DarkWood, bevel: 0.02f);
        // The black opening is centred just past the brick's front face at z 0.6, so it shows
        // 0.035 in front of it instead of being swallowed by the box.
        Decor(h, r, MeshFactory.Box(0.9f, 0.6f, 0.05f), Materials.Black, V(6f, 0.35f, 0.61f));
        // Rugs lie at 0.006 instead of 0, because two surfaces in the same plane would flicker
        // against each other.
        Decor(h, r, MeshFactory.Plane(3.0f, 2.2f, 0f), Materials.Rug, V(3.2f, 0.006f, 3.5f));
    }

    private static void Bedroom(House h)
    {
        // Bed heights stack from the floor: legs to 0.30, frame to 0.54, mattress to 0.67, blanket
        // above that. Neighbouring layers overlap by up to 0.01, which hides the seams. Raising
        // the frame means raising everything after it.
        const string r = "Bedroom";
        // The bed, head to the north wall; underneath, a gap the hiding view looks out of.
        StaticBox(h, r, "BedFrame", V(3.2f, 0.42f, 14.85f), V(1.9f, 0.24f, 2.1f), Materials.DarkWood, bevel: 0.02f);
        StaticBox(h, r, "Mattress", V(3.2f, 0.6f, 14.85f), V(1.8f, 0.14f, 2.0f), Materials.Linen, tile: 0.8f, bevel: 0.05f);
        StaticBox(h, r, "Headboard", V(3.2f, 0.75f, 15.85f), V(1.9f, 1.5f, 0.08f), Materials.DarkWood, look: Content.Shapes.Compose("headboard",
            (Content.Shapes.BevelBox(1.9f, 1.5f, 0.08f, 0.02f), Matrix4x4.Identity), (Content.Shapes.PanelFront(1.5f, 0.6f, 0.03f), Content.Shapes.At(0f, 0.3f, -0.05f))));
        foreach (float lx in new[] { 2.3f, 4.1f })
            foreach (float lz in new[] { 13.85f, 15.8f })
                StaticBox(h, r, "BedLeg", V(lx, 0.15f, lz), V(0.08f, 0.3f, 0.08f), Materials.DarkWood, look: TurnedLeg(0.3f, 0.08f));
        Decor(h, r, Content.Shapes.BevelBox(1.94f, 0.05f, 1.42f, 0.02f, 0.5f), Materials.Upholstery, V(3.2f, 0.69f, 14.3f));   // blanket
        Decor(h, r, Content.Shapes.BevelBox(0.6f, 0.13f, 0.36f, 0.05f), Materials.Linen, V(2.8f, 0.73f, 15.5f));          // pillows
        Decor(h, r, Content.Shapes.BevelBox(0.6f, 0.13f, 0.36f, 0.05f), Materials.Linen, V(3.6f, 0.73f, 15.5f));
        StaticBox(h, r, "Nightstand", V(1.3f, 0.3f, 14.9f), V(0.6f, 0.6f, 0.5f), Materials.DarkWood, bevel: 0.015f);
        Decor(h, r, Content.Shapes.PanelFront(0.5f, 0.22f), Materials.DarkWood, V(1.3f, 0.4f, 14.64f));
        Decor(h, r, MeshFactory.Sphere(0.018f, 6, 4), Materials.Brass, V(1.3f, 0.4f, 14.62f));
        // The wardrobe on the north wall: a tall box with two doors and slats a hidden man looks through.
        StaticBox(h, r, "Wardrobe", V(5.6f, 1.05f, 15.5f), V(1.6f, 2.1f, 0.8f), Materials.DarkWood, bevel: 0.02f);
        // The wardrobe's front face is at z 15.1, and the details sit a few millimetres before it.
        // The same dx places a door panel 0.4 from the middle and, scaled by 0.1, its knob 0.04
        // from it, so the knobs meet at the centre seam.
        foreach (float dx in new[] { -0.4f, 0.4f })
        {
            Decor(h, r, Content.Shapes.PanelFront(0.74f, 0.55f, 0.02f), Materials.DarkWood, V(5.6f + dx, 0.5f, 15.095f));
            Decor(h, r, MeshFactory.Sphere(0.02f, 6, 4), Materials.Brass, V(5.6f + dx * 0.1f, 1.1f, 15.08f));
        }
        Decor(h, r, Content.Shapes.BevelBox(1.7f, 0.08f, 0.86f, 0.02f), Materials.DarkWood, V(5.6f, 2.13f, 15.5f));
        for (int i = 0; i < 6; i++)
            Decor(h, r, MeshFactory.Box(0.6f, 0.02f, 0.01f), Materials.Black, V(5.6f, 1.45f + i * 0.05f, 15.095f));
        // The seam between the doors is centred 0.001 nearer the viewer than the panels and slats
        // it crosses, which keeps their faces from coinciding.
        Decor(h, r, MeshFactory.Box(0.01f, 1.9f, 0.01f), Materials.Black, V(5.6f, 1.05f, 15.094f));
        // The dresser on the east wall; its drawers are added by the usable things.
        StaticBox(h, r, "Dresser", V(7.5f, 0.47f, 13.5f), V(0.6f, 0.94f, 2.0f), Materials.DarkWood, bevel: 0.015f);
        Decor(h, r, MeshFactory.Plane(2.4f, 1.6f, 0f), Materials.Rug, V(3.2f, 0.006f, 12.4f));
    }

    private static void HallAndCorridor(House h)
    {
        Table(h, "Hall", "ConsoleTable", 8.6f, 0.7f, 9.4f, 1.7f, Spots.HallConsole.Y, Materials.DarkWood);
        StaticBox(h, "Hall", "Bench", V(14.6f, 0.22f, 0.45f), V(1.6f, 0.44f, 0.5f), Materials.DarkWood, bevel: 0.02f); // under the east window
        // The collider is a full 0.3 square column although the pole drawn is only 0.05 wide. The
        // foot's offset of −0.86 is from the box's centre at 0.9, which puts it on the floor, from
        // 0 to 0.08.
        StaticBox(h, "Hall", "CoatRack", V(15.7f, 0.9f, 5.4f), V(0.3f, 1.8f, 0.3f), Materials.DarkWood, look: Content.Shapes.Compose("coat-rack",
            (MeshFactory.Cylinder(0.025f, 1.8f, 8), Matrix4x4.Identity), (MeshFactory.Cone(0.15f, 0.04f, 0.08f, 10), Content.Shapes.At(0f, -0.86f, 0f))));
        Decor(h, "Hall", MeshFactory.Plane(2f, 3.6f, 0f), Materials.Rug, V(12f, 0.006f, 2.6f));

        Table(h, "Corridor", "CorridorTable", 15.2f, 6.5f, 15.9f, 7.5f, Spots.CorridorTable.Y, Materials.DarkWood);
        // The parts are offset from the centre at height 1.0: the plinth fills 0 to 0.12, the body
        // 0.05 to 1.55 and the hood 1.47 to 1.97. They overlap on purpose, leaving no gap between
        // them.
        StaticBox(h, "Corridor", "GrandfatherClock", V(8.35f, 1.0f, 7.6f), V(0.4f, 2.0f, 0.5f), Materials.DarkWood, look: Content.Shapes.Compose("clock",
            (Content.Shapes.BevelBox(0.4f, 1.5f, 0.42f, 0.02f), Content.Shapes.At(0f, -0.2f, 0f)), (Content.Shapes.BevelBox(0.44f, 0.5f, 0.5f, 0.03f), Content.Shapes.At(0f, 0.72f, 0f)),
            (Content.Shapes.BevelBox(0.46f, 0.12f, 0.52f, 0.03f), Content.Shapes.At(0f, -0.94f, 0f))));
    }

    private static void Bathroom(House h)
    {
        const string r = "Bathroom";
        StaticBox(h, r, "Bathtub", V(9.1f, 0.3f, 15.15f), V(1.7f, 0.6f, 1.4f), Materials.Glazed, tile: 0.8f, bevel: 0.12f);
        // The water's underside rests on the tub's top at 0.6, and it is 0.14 smaller both ways,
        // leaving a 0.07 rim all round.
        Decor(h, r, MeshFactory.Box(1.56f, 0.01f, 1.26f), Stagnant, V(9.1f, 0.605f, 15.15f)); // stagnant water
        StaticBox(h, r, "Sink", V(11.6f, 0.85f, 13f), V(0.5f, 0.15f, 0.6f), Materials.Glazed, bevel: 0.04f);
        StaticBox(h, r, "SinkStand", V(11.7f, 0.4f, 13f), V(0.2f, 0.8f, 0.2f), Materials.Glazed, look: MeshFactory.Cone(0.12f, 0.07f, 0.8f, 10));
        StaticBox(h, r, "Toilet", V(11.55f, 0.22f, 11.0f), V(0.6f, 0.44f, 0.45f), Materials.Glazed, look: Content.Shapes.Compose("toilet",
            (MeshFactory.Cone(0.14f, 0.2f, 0.36f, 12), Content.Shapes.At(-0.05f, -0.04f, 0f)), (Content.Shapes.BevelBox(0.4f, 0.05f, 0.38f, 0.02f), Content.Shapes.At(-0.05f, 0.17f, 0f)),
            (Content.Shapes.BevelBox(0.14f, 0.36f, 0.4f, 0.03f), Content.Shapes.At(0.22f, 0.02f, 0f))));
        // Half the 0.03 thickness is taken off, so the shelf's upper face, not its centre, is at
        // the spot's height.
        StaticBox(h, r, "BathShelf", new Vector3(8.28f, Spots.BathroomShelf.Y - 0.015f, 13.5f), V(0.36f, 0.03f, 1.0f), Materials.ChippedPaint, bevel: 0.008f);
    }

    private static void Kitchen(House h)
    {
        const string r = "Kitchen";
        // Counters along the north and east walls (drawers come with the usable things).
        StaticBox(h, r, "CounterNorth", V(19.5f, 0.45f, 7.6f), V(5f, 0.9f, 0.6f), Materials.ChippedPaint, bevel: 0.01f);
        // Both counter tops are 0.04 thick and hang 0.02 below the spot for the same reason as the
        // shelves. They are also wider than the cupboards under them and stick out 0.05 at the
        // front.
        StaticBox(h, r, "CounterTopNorth", V(19.5f, Spots.KitchenCounterNorth.Y - 0.02f, 7.58f), V(5.1f, 0.04f, 0.66f), Materials.DarkWood, bevel: 0.012f);
        StaticBox(h, r, "CounterEast", V(23.6f, 0.45f, 2.75f), V(0.6f, 0.9f, 4.5f), Materials.ChippedPaint, bevel: 0.01f);
        StaticBox(h, r, "CounterTopEast", V(23.58f, Spots.KitchenCounterEast.Y - 0.02f, 2.75f), V(0.66f, 0.04f, 4.6f), Materials.DarkWood, bevel: 0.012f);
        StaticBox(h, r, "Fridge", V(23.55f, 0.9f, 6.4f), V(0.7f, 1.8f, 0.8f), Materials.Glazed, bevel: 0.08f);
        Decor(h, r, Content.Shapes.BevelBox(0.03f, 0.45f, 0.04f, 0.01f), Materials.Steel, V(23.17f, 1.15f, 6.05f));
        Decor(h, r, MeshFactory.Box(0.01f, 0.015f, 0.78f), Materials.Black, V(23.195f, 1.3f, 6.4f));
        StaticBox(h, r, "Stove", V(17.0f, 0.45f, 7.55f), V(0.8f, 0.9f, 0.65f), Materials.Steel, bevel: 0.025f);
        Decor(h, r, Content.Shapes.BevelBox(0.5f, 0.12f, 0.4f, 0.02f), Materials.Steel, V(23.6f, 0.86f, 1.2f));              // sink basin
        Table(h, r, "KitchenTable", 19.2f, 3.8f, 20.8f, 5.2f, Spots.KitchenTable.Y, Materials.DarkWood);
        // The table is centred on x 20, so the test on cx tells which side a chair is on. The
        // chair at 18.8 passes 1 and gets its back at about 18.61, away from the table.
        foreach (var (cx, cz) in new[] { (18.8f, 4.5f), (21.2f, 4.5f) })
            StaticBox(h, r, "KitchenChair", V(cx, 0.23f, cz), V(0.42f, 0.46f, 0.42f), Materials.DarkWood, look: ChairLook(cx < 20f ? 1 : -1));
    }

    private static void Study(House h)
    {
        const string r = "Study";
        Table(h, r, "Desk", 20.5f, 14.4f, 22.5f, 15.3f, Spots.StudyDesk.Y, Materials.DarkWood);
        StaticBox(h, r, "DeskDrawers", V(22.15f, 0.37f, 14.85f), V(0.6f, 0.74f, 0.8f), Materials.DarkWood, bevel: 0.015f);
        // Fronts are 0.2 high at steps of 0.23, leaving 0.03 between drawers, and lie 0.01 before
        // the cabinet's face at z 14.45.
        for (int i = 0; i < 3; i++)
            Decor(h, r, Content.Shapes.PanelFront(0.52f, 0.2f, 0.015f), Materials.DarkWood, V(22.15f, 0.15f + i * 0.23f, 14.44f));
        StaticBox(h, r, "DeskChair", V(21.5f, 0.24f, 13.8f), V(0.5f, 0.48f, 0.5f), Materials.Upholstery, tile: 0.5f, look: Cushioned(V(0.5f, 0.48f, 0.5f), 1, 0.6f));
        Decor(h, r, Content.Shapes.BevelBox(0.5f, 0.6f, 0.07f, 0.03f, 0.5f), Materials.Upholstery, V(21.5f, 0.78f, 13.58f));
        Shelves(h, r, "StudyShelves", V(16.1f, 0, 13f), WallAxis.Z, 3.0f, 0.38f, 2.4f, new[] { 0.45f, 0.9f, Spots.StudyShelf.Y, 1.75f, 2.2f }, Materials.DarkWood, true);
        for (int i = 0; i < 24; i++)
        {
            // The gap is left in both rows, on the boards at 0.45 and 1.75, from about z 12.68 to
            // 13.15. The board at the spot's height, between them, gets no books.
            if (i is 10 or 11 or 12 or 13) continue;
            float z = 11.65f + i * 0.11f;
            // The same repeatable variation as in the living room: the remainder is 0 to 4, so
            // heights run from 0.24 to 0.32, which fits under the next board up.
            float bh = 0.24f + (i * 53 % 5) * 0.02f;
            Decor(h, r, MeshFactory.Box(0.26f, bh, 0.08f, 0.35f), Materials.Books, V(16.35f, 0.45f + bh / 2, z));
            Decor(h, r, MeshFactory.Box(0.26f, bh, 0.08f, 0.35f), Materials.Books, V(16.35f, 1.75f + bh / 2, z));
        }
        StaticBox(h, r, "FilingCabinet", V(16.5f, 0.65f, 15.5f), V(0.6f, 1.3f, 0.5f), Materials.Steel, bevel: 0.015f);
        // The cabinet's drawers face +X, unlike the other fronts here, so the panels are turned by
        // −90 and placed just outside its side at x 16.8.
        for (int i = 0; i < 4; i++)
            Decor(h, r, Content.Shapes.PanelFront(0.4f, 0.27f, 0.012f), Materials.Steel, Content.Shapes.At(16.81f, 0.18f + i * 0.31f, 15.5f, 0f, -90f, 0f));
        Decor(h, r, MeshFactory.Plane(2.6f, 2f, 0f), Materials.Rug, V(21f, 0.006f, 12f));
    }

    private static void BasementProps(House h)
    {
        // Basement heights are mostly written from this floor, which is below 0, and so have b
        // added. Heights taken from Spots are already world heights and must not get it.
        float b = BasementFloor;
        // Storage: shelves on the east wall, barrels, sheeted furniture, and loose crates to push around.
        Shelves(h, "Storage", "StorageShelves", V(15.9f, b, 12.5f), WallAxis.Z, 2.6f, 0.5f, 2.2f, new[] { 0.3f, Spots.StorageShelf.Y - b, 1.6f }, Materials.RustyMetal, false);
        // Each barrel is two cones of 0.45 set end to end, with their wide ends (0.27) meeting at
        // the box's centre to make the bulge.
        foreach (var (x, z) in new[] { (9.0f, 10.8f), (9.6f, 10.4f) })
            StaticBox(h, "Storage", "Barrel", V(x, b + 0.45f, z), V(0.55f, 0.9f, 0.55f), Materials.RustyMetal, look: Content.Shapes.Compose("barrel",
                (MeshFactory.Cone(0.25f, 0.27f, 0.45f, 12), Content.Shapes.At(0f, -0.225f, 0f)), (MeshFactory.Cone(0.27f, 0.25f, 0.45f, 12), Content.Shapes.At(0f, 0.225f, 0f))));
        StaticBox(h, "Storage", "SheetedChair", V(11.5f, b + 0.5f, 9.6f), V(0.8f, 1.0f, 0.8f), Materials.Linen, tile: 0.8f, bevel: 0.12f);
        var crate = Content.Shapes.BevelBox(0.6f, 0.6f, 0.6f, 0.015f, 0.6f);
        int n = 0;
        // Heights are crate centres above the basement floor. A 0.6 crate at 0.3 stands on the
        // floor; the third, at 0.9, rests across the first two, so moving either of those takes
        // away its support.
        foreach (var (x, y, z) in new[] { (11.2f, 0.3f, 7.2f), (11.9f, 0.3f, 7.0f), (11.5f, 0.9f, 7.1f), (14.8f, 0.3f, 7.4f), (13.2f, 0.3f, 9.2f), (9.6f, 1.3f, 13.2f) })
        {
            // Empty old crates: light enough, and smooth enough on the concrete, to shove along.
            var c = Prop(h, "Storage", $"Crate{++n}", crate, Materials.DarkWood, V(x, b + y, z), V(0.6f, 0.6f, 0.6f), mass: 0.6f, yaw: n * 17f);
            // Relies on Prop having added a BoxCollider; without one this line throws.
            c.GetComponent<BoxCollider>()!.Friction = 0.3f;
            c.Tag = "Crate";
        }

        // Boiler room: the boiler, pipes under the ceiling, a workbench against the north wall.
        var boiler = MeshFactory.Cylinder(0.6f, 2.2f, 18);
        Decor(h, "Boiler", boiler, Materials.RustyMetal, V(17.2f, b + 1.1f, 7.0f));
        // The boiler is drawn as a cylinder, and this box of the same width and height is what
        // stops a body. The two are placed separately and must be moved together.
        Blocker(h, "Boiler", "BoilerCollider", V(17.2f, b + 1.1f, 7.0f), V(1.2f, 2.2f, 1.2f));
        // The cylinder is built upright, so each copy is turned a quarter about Z to run along X,
        // from x 16 to 24, with the second 0.25 further along Z. Their height of −0.45 is a world
        // height and does not follow the basement floor.
        var pipe = MeshFactory.Cylinder(0.07f, 8f, 10);
        Decor(h, "Boiler", MeshFactory.Combine("pipes",
            (pipe, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0)),
            (pipe, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.25f))), Materials.RustyMetal, V(20f, -0.45f, 6.4f));
        Table(h, "Boiler", "Workbench", 16.3f, 11.0f, 18.1f, 11.8f, Spots.BoilerBench.Y, Materials.DarkWood, 0.06f, floor: b);
        StaticBox(h, "Boiler", "JunctionBox", V(23.85f, b + 1.2f, 9.5f), V(0.12f, 0.5f, 0.4f), Materials.RustyMetal, bevel: 0.015f);

        // The vault behind the generator door.
        Table(h, "Vault", "VaultTable", 19.3f, 14.4f, 20.7f, 15.3f, Spots.VaultTable.Y, Materials.DarkWood, floor: b);
        Shelves(h, "Vault", "VaultShelves", V(23.9f, b, 14f), WallAxis.Z, 2.8f, 0.45f, 2.0f, new[] { 0.5f, 1.1f, 1.7f }, Materials.RustyMetal, false);
    }

    private static readonly Material Stagnant = new(new Color(0.1f, 0.07f, 0.04f), null, "stagnant-water");

    /// <summary>A leg turned on a lathe: a square block at the top, a swelling, a taper to the foot.</summary>
    private static Mesh TurnedLeg(float height, float width)
    {
        // The three parts take 0.2, 0.25 and 0.55 of the height, which sum to 1, so the leg fills
        // its box from −height / 2 to height / 2. Changing one share means changing the others and
        // their offsets. The cones share the radius 0.65 r where they meet, so the outline has no
        // step, and their open ends are hidden at the joints and the floor.
        float r = width / 2;
        return Content.Shapes.Compose("turned-leg",
            (Content.Shapes.BevelBox(width, height * 0.2f, width, r * 0.2f), Content.Shapes.At(0f, height * 0.4f, 0f)),
            (MeshFactory.Cone(r * 0.65f, r * 0.95f, height * 0.25f, 6, caps: false), Content.Shapes.At(0f, height * 0.175f, 0f)),
            (MeshFactory.Cone(r * 0.55f, r * 0.65f, height * 0.55f, 6, caps: false), Content.Shapes.At(0f, -height * 0.225f, 0f)));
    }

    /// <summary>An upholstered seat: a frame with <paramref name="cushions"/> soft cushions on top.</summary>
    private static Mesh Cushioned(Vector3 size, int cushions, float tile)
    {
        // Frame and cushions split the full height, so the mesh fits the box only when size equals
        // the box's own size. A sofa seat 0.44 high gets a frame of 0.242 and cushions of 0.198.
        float frameH = size.Y * 0.55f, cushionH = size.Y - frameH;
        var parts = new List<(Mesh, Matrix4x4)> { (Content.Shapes.BevelBox(size.X, frameH, size.Z, 0.03f, tile), Content.Shapes.At(0f, -size.Y / 2 + frameH / 2, 0f)) };
        // Cushions are laid along the longer horizontal side; a square seat counts as running
        // along Z.
        bool alongZ = size.Z >= size.X;
        float run = alongZ ? size.Z : size.X, each = run / cushions;
        for (int i = 0; i < cushions; i++)
        {
            // Centre of the i-th equal slot, measured from the middle of the seat. For the sofa,
            // 2.2 / 3 gives slots of 0.733 with centres at −0.733, 0 and 0.733. Each cushion is
            // 0.03 shorter than its slot, which leaves the crease between neighbours.
            float c = -run / 2 + each * (i + 0.5f);
            var cushion = alongZ ? new Vector3(size.X - 0.04f, cushionH, each - 0.03f) : new Vector3(each - 0.03f, cushionH, size.Z - 0.04f);
            // The bevel is kept just under half the cushion's height, so the top and bottom
            // roundings do not run into each other.
            parts.Add((Content.Shapes.BevelBox(cushion, cushionH * 0.45f, tile), alongZ ? Content.Shapes.At(0f, size.Y / 2 - cushionH / 2, c) : Content.Shapes.At(c, size.Y / 2 - cushionH / 2, 0f)));
        }
        return MeshFactory.Combine("cushioned", parts);
    }

    /// <summary>A kitchen chair about its seat's collider: four legs, the seat and a slatted back on
    /// the side away from the table (<paramref name="backSide"/> −1 or +1 along X).</summary>
    private static Mesh ChairLook(int backSide)
    {
        var parts = new List<(Mesh, Matrix4x4)> { (Content.Shapes.BevelBox(0.42f, 0.04f, 0.42f, 0.012f), Content.Shapes.At(0f, 0.21f, 0f)) };
        foreach (var (x, z) in new[] { (-0.18f, -0.18f), (0.18f, -0.18f), (-0.18f, 0.18f), (0.18f, 0.18f) })
            parts.Add((MeshFactory.Cone(0.018f, 0.022f, 0.44f, 6), Content.Shapes.At(x, -0.02f, z)));
        // The minus sign makes backSide point towards the table: 1 puts the back at −0.19. Posts
        // and slats share this X, and they rise above the 0.46 high box that the chair is built
        // on.
        float bx = -backSide * 0.19f;
        foreach (float z in new[] { -0.18f, 0.18f })
            parts.Add((MeshFactory.Cylinder(0.02f, 0.55f, 6), Content.Shapes.At(bx, 0.5f, z)));
        foreach (float y in new[] { 0.4f, 0.58f, 0.74f })
            parts.Add((Content.Shapes.BevelBox(0.025f, 0.06f, 0.38f, 0.008f), Content.Shapes.At(bx, y, 0f)));
        return MeshFactory.Combine("chair", parts);
    }
}
