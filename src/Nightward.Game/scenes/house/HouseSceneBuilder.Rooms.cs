using Nightward.Game.Content;
using static Nightward.Game.Content.Shapes;
using static Nightward.Game.Scenes.House.HouseKit;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

// The rooms dressed for what they are, on top of the furniture: door and window frames, cornices,
// pictures, the marks of damp and decay, cobwebs, and the things left lying about. Everything here
// is batched static geometry; what the player cannot walk through gets a collider, small things
// none. Nothing stands in a doorway or on the ways the Doctor walks between them.
public sealed partial class HouseSceneBuilder
{
    /// <summary>A room's wall face lies this far inside the room's edge.</summary>
    private const float WallFace = 0.15f;

    private enum Side { North, South, East, West }

    partial void BuildRoomDressing(House h)
    {
        foreach (var d in Doorways) DoorFrames(h, d);
        foreach (var r in GroundFloor) Cornice(h, r);
        Windows2(h);
        HallDressing(h);
        LivingDressing(h);
        BedroomDressing(h);
        CorridorDressing(h);
        BathroomDressing(h);
        KitchenDressing(h);
        StudyDressing(h);
        StairwellDressing(h);
        BasementDressing(h);
    }

    // --- placing ---------------------------------------------------------------------------------------

    private static void Put(House h, string room, Mesh mesh, Material m, float x, float y, float z, float ex = 0f, float ey = 0f, float ez = 0f)
        => Decor(h, room, mesh, m, At(x, y, z, ex, ey, ez));

    /// <summary>A placement on a wall of <paramref name="r"/>, <paramref name="off"/> out from its
    /// face, turned so that a mesh facing −Z faces into the room; <paramref name="along"/> is x on a
    /// north or south wall and z on an east or west one.</summary>
    private static Matrix4x4 OnWall(Room r, Side side, float along, float y, float off, float roll = 0f) => side switch
    {
        Side.North => At(along, y, r.Z1 - WallFace - off, 0f, 0f, roll),
        Side.South => At(along, y, r.Z0 + WallFace + off, 0f, 180f, roll),
        Side.East => At(r.X1 - WallFace - off, y, along, 0f, 90f, roll),
        _ => At(r.X0 + WallFace + off, y, along, 0f, -90f, roll),
    };

    /// <summary>A framed painting (one of the four of the atlas) hung on a wall, a little crooked.</summary>
    private static void Picture(House h, Room r, Side side, float along, float y, float w, float ht, int quarter, float roll = 0f)
    {
        Decor(h, r.Name, Frame(w, ht, 0.06f, 0.04f, bevelled: false), Materials.GiltFrame, OnWall(r, side, along, y, 0.02f, roll));
        Decor(h, r.Name, AtlasQuad(w + 0.01f, ht + 0.01f, quarter), Materials.Painting, OnWall(r, side, along, y, 0.012f, roll));
    }

    /// <summary>One of the marks of decay (0 a water stain, 1 torn paper, 2 a crack, 3 grime) on a wall.</summary>
    private static void WallMark(House h, Room r, Side side, float along, float y, float w, float ht, int quarter, float roll = 0f)
        => Decor(h, r.Name, AtlasQuad(w, ht, quarter), Materials.Decay, OnWall(r, side, along, y, 0.004f, roll));

    private static void FloorMark(House h, Room r, float x, float z, float w, float d, int quarter, float yaw = 0f)
        => Decor(h, r.Name, AtlasQuad(w, d, quarter), Materials.Decay, At(x, r.Floor + 0.004f, z, 90f, yaw, 0f));

    private static void CeilingMark(House h, Room r, float x, float z, float w, float d, int quarter, float yaw = 0f)
    {
        float ceiling = r.Floor < 0f ? -Slab - 0.02f : CeilingHeight;
        Decor(h, r.Name, AtlasQuad(w, d, quarter), Materials.Decay, At(x, ceiling - 0.004f, z, -90f, yaw, 0f));
    }

    private static readonly Mesh WebMesh = FullQuad(0.75f, 0.75f);

    /// <summary>A cobweb strung across a top corner of a room, sloping down from the ceiling.</summary>
    private static void Cobweb(House h, Room r, bool east, bool north)
    {
        float top = r.Floor + r.CeilingHeight - (r.Floor < 0f ? 0.02f : 0f);
        float x = east ? r.X1 - WallFace : r.X0 + WallFace, z = north ? r.Z1 - WallFace : r.Z0 + WallFace;
        // Facing out of the corner: the web's own corner (its top left) tucked into the room's.
        float yaw = east ? (north ? 225f : 315f) : (north ? 135f : 45f);
        var toRoom = Vector3.Normalize(new Vector3(east ? -1f : 1f, 0f, north ? -1f : 1f));
        var c = new Vector3(x, top - 0.3f, z) + toRoom * 0.22f;
        Decor(h, r.Name, WebMesh, Materials.Cobwebs, Matrix4x4.CreateRotationZ(0.45f) * At(c.X, c.Y, c.Z, -18f, yaw, 0f));
    }

    /// <summary>A rectangle facing −Z with the whole texture on it, upright.</summary>
    private static Mesh FullQuad(float w, float ht)
    {
        var q = AtlasQuad(w, ht, 0);
        q.UV = new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) };
        return q;
    }

    // --- every room ------------------------------------------------------------------------------------

    /// <summary>Frames round a doorway on each side that has a room: two jambs and a head on the
    /// wall's face, the reveal lined through the wall, and a worn threshold.</summary>
    private static void DoorFrames(House h, Doorway d)
    {
        bool arch = !d.HasDoor;
        float bar = arch ? 0.12f : 0.09f;
        var casing = Compose("door-casing",
            (MeshFactory.Box(bar, d.Height + bar, 0.03f, 0.6f), At(-d.Width / 2 - bar / 2, (d.Height + bar) / 2, 0f)),
            (MeshFactory.Box(bar, d.Height + bar, 0.03f, 0.6f), At(d.Width / 2 + bar / 2, (d.Height + bar) / 2, 0f)),
            (MeshFactory.Box(d.Width + 2 * bar + 0.04f, bar, 0.035f, 0.6f), At(0f, d.Height + bar / 2, 0f)));
        float across = d.Axis == WallAxis.X ? d.Center.Z : d.Center.X;
        foreach (int s in new[] { -1, 1 })
        {
            // The room on this side, and its wall face there.
            var probe = d.Axis == WallAxis.X ? d.Center + new Vector3(0f, 0.5f, s * 0.6f) : d.Center + new Vector3(s * 0.6f, 0.5f, 0f);
            string? room = null;
            foreach (var r in GroundFloor.Concat(Basement)) if (r.Contains(probe)) room = r.Name;
            if (room is null) continue;
            float face = across + s * (WallFace + 0.015f);
            var at = d.Axis == WallAxis.X
                ? At(d.Center.X, d.Center.Y, face, 0f, s > 0 ? 180f : 0f, 0f)
                : At(face, d.Center.Y, d.Center.Z, 0f, s > 0 ? -90f : 90f, 0f);
            Decor(h, room, casing, Materials.Skirting, at);
            // The reveal: boards over the wall's cut ends and under the lintel, through this room's wall.
            var jamb = d.Axis == WallAxis.X ? MeshFactory.Box(0.02f, d.Height, WallFace, 1f) : MeshFactory.Box(WallFace, d.Height, 0.02f, 1f);
            float mid = across + s * WallFace / 2;
            for (int e = -1; e <= 1; e += 2)
            {
                var p = d.Axis == WallAxis.X
                    ? new Vector3(d.Center.X + e * (d.Width / 2 - 0.01f), d.Center.Y + d.Height / 2, mid)
                    : new Vector3(mid, d.Center.Y + d.Height / 2, d.Center.Z + e * (d.Width / 2 - 0.01f));
                Decor(h, room, jamb, Materials.Skirting, p);
            }
            var head = d.Axis == WallAxis.X ? MeshFactory.Box(d.Width, 0.02f, WallFace, 1f) : MeshFactory.Box(WallFace, 0.02f, d.Width, 1f);
            var hp = d.Axis == WallAxis.X ? new Vector3(d.Center.X, d.Center.Y + d.Height - 0.01f, mid) : new Vector3(mid, d.Center.Y + d.Height - 0.01f, d.Center.Z);
            Decor(h, room, head, Materials.Skirting, hp);
        }
        var sill = d.Axis == WallAxis.X ? BevelBox(d.Width, 0.02f, 0.3f, 0.006f) : BevelBox(0.3f, 0.02f, d.Width, 0.006f);
        var sillRoom = RoomAt(d.Center + (d.Axis == WallAxis.X ? new Vector3(0f, 0.5f, 0.6f) : new Vector3(0.6f, 0.5f, 0f)))
            ?? RoomAt(d.Center + (d.Axis == WallAxis.X ? new Vector3(0f, 0.5f, -0.6f) : new Vector3(-0.6f, 0.5f, 0f)));
        if (sillRoom is not null) Decor(h, sillRoom, sill, Materials.DarkWood, d.Center + new Vector3(0f, 0.005f, 0f));
    }

    private static string? RoomAt(Vector3 p)
    {
        foreach (var r in GroundFloor.Concat(Basement)) if (r.Contains(p)) return r.Name;
        return null;
    }

    /// <summary>A moulded cornice where the walls meet the ceiling.</summary>
    private static void Cornice(House h, Room r)
    {
        if (r.Name == "Stairwell") return;
        const float s = 0.09f;
        float y = CeilingHeight - s / 2;
        float w = r.X1 - r.X0 - 2 * WallFace, d = r.Z1 - r.Z0 - 2 * WallFace;
        var m = Materials.Ceiling;
        var alongX = Compose("cornice-x", (MeshFactory.Box(w, s, s, 1f), Matrix4x4.Identity), (MeshFactory.Box(w, 0.02f, s + 0.03f, 1f), At(0f, s / 2 - 0.01f, 0f)));
        var alongZ = Compose("cornice-z", (MeshFactory.Box(s, s, d, 1f), Matrix4x4.Identity), (MeshFactory.Box(s + 0.03f, 0.02f, d, 1f), At(0f, s / 2 - 0.01f, 0f)));
        Decor(h, r.Name, alongX, m, new Vector3((r.X0 + r.X1) / 2, y, r.Z0 + WallFace + s / 2 - 0.01f));
        Decor(h, r.Name, alongX, m, new Vector3((r.X0 + r.X1) / 2, y, r.Z1 - WallFace - s / 2 + 0.01f));
        Decor(h, r.Name, alongZ, m, new Vector3(r.X0 + WallFace + s / 2 - 0.01f, y, (r.Z0 + r.Z1) / 2));
        Decor(h, r.Name, alongZ, m, new Vector3(r.X1 - WallFace - s / 2 + 0.01f, y, (r.Z0 + r.Z1) / 2));
    }

    /// <summary>The boarded windows, on the walls' faces: the cold glow of the moon through dirty
    /// glass behind crooked planks, in a frame with a sill.</summary>
    private static void Windows2(House h)
    {
        var pane = MeshFactory.Quad(1.0f, 1.2f, "window-pane");
        var frame = Frame(1.0f, 1.2f, 0.08f, 0.07f, "window-frame", bevelled: false);
        var bars = Compose("window-bars", (MeshFactory.Box(0.04f, 1.2f, 0.03f), Matrix4x4.Identity), (MeshFactory.Box(1.0f, 0.04f, 0.03f), Matrix4x4.Identity));
        var sill = BevelBox(1.3f, 0.05f, 0.18f, 0.01f);
        var board = MeshFactory.Box(1.25f, 0.13f, 0.028f, 0.5f);
        void Window(Room r, Side side, float along)
        {
            Decor(h, r.Name, pane, Materials.Moonlight, OnWall(r, side, along, 1.5f, 0.003f));
            Decor(h, r.Name, bars, Materials.ChippedPaint, OnWall(r, side, along, 1.5f, 0.02f));
            Decor(h, r.Name, frame, Materials.ChippedPaint, OnWall(r, side, along, 1.5f, 0.035f));
            Decor(h, r.Name, sill, Materials.ChippedPaint, OnWall(r, side, along, 0.87f, 0.07f));
            float[] ys = { 1.0f, 1.32f, 1.7f, 2.0f };
            float[] rolls = { 7f, -4f, 5f, -8f };
            for (int i = 0; i < 4; i++)
                Decor(h, r.Name, board, Props.Plank, OnWall(r, side, along + (i % 2 == 0 ? 0.05f : -0.04f), ys[i], 0.085f, rolls[i]));
            WallMark(h, r, side, along, 0.45f, 1.1f, 0.6f, 0);   // damp running down from the sill
        }
        Window(HouseMap.Living, Side.West, 4f);
        Window(HouseMap.Bedroom, Side.West, 11f);
        Window(HouseMap.Hall, Side.South, 9.8f);
        Window(HouseMap.Hall, Side.South, 14.2f);
        Window(HouseMap.Kitchen, Side.South, 20f);
        Window(HouseMap.Study, Side.North, 18.5f);
    }

    // --- the rooms -------------------------------------------------------------------------------------

    private static void HallDressing(House h)
    {
        var r = HouseMap.Hall;
        // The wall shelf the flashlight lies on, at eye level right of the arch, where a player who
        // has just woken sees it: a pale painted board on two iron brackets.
        var shelf = Spots.HallShelf;
        StaticBox(h, r.Name, "WallShelf", shelf - new Vector3(0f, 0.0175f, 0f), V(0.6f, 0.035f, 0.22f), Materials.ChippedPaint, bevel: 0.008f);
        var bracket = Compose("shelf-bracket",
            (MeshFactory.Box(0.02f, 0.16f, 0.02f), At(0f, -0.08f, 0.09f)),
            (MeshFactory.Box(0.02f, 0.02f, 0.18f), At(0f, -0.01f, 0f)),
            (MeshFactory.Box(0.016f, 0.2f, 0.016f), At(0f, -0.08f, 0.02f, 41f)));
        foreach (float dx in new[] { -0.22f, 0.22f })
            Decor(h, r.Name, bracket, Materials.RustyMetal, shelf + new Vector3(dx, -0.035f, 0f));

        // The mirror over the console, its silver gone grey.
        Decor(h, r.Name, Frame(0.55f, 0.95f, 0.07f, 0.04f), Materials.GiltFrame, OnWall(r, Side.West, 1.2f, 1.65f, 0.02f));
        Decor(h, r.Name, MeshFactory.Quad(0.56f, 0.96f), Materials.Glass, OnWall(r, Side.West, 1.2f, 1.65f, 0.01f));
        Picture(h, r, Side.East, 1.3f, 1.75f, 0.55f, 0.7f, 2, 2.5f);
        Picture(h, r, Side.North, 9.4f, 1.8f, 0.6f, 0.45f, 3, -1.5f);

        // Coats on the rack, an umbrella stand and a pair of boots by the door, a mat.
        var coat = Compose("coat", (MeshFactory.Cone(0.19f, 0.09f, 0.95f, 8), At(0f, 0f, 0f)), (MeshFactory.Sphere(0.1f, 8, 5), At(0f, 0.5f, 0f, 0f, 0f, 0f, 0.9f)));
        Put(h, r.Name, coat, Materials.Fabric, 15.62f, 1.15f, 5.3f, 0f, 20f, 6f);
        Put(h, r.Name, coat, Materials.Drapes, 15.7f, 1.2f, 5.5f, 0f, 70f, -5f);
        Put(h, r.Name, Compose("rack-top", (MeshFactory.Cylinder(0.02f, 0.5f, 6), At(0f, 0f, 0f, 90f)), (MeshFactory.Cylinder(0.02f, 0.5f, 6), At(0f, 0f, 0f, 0f, 0f, 90f))),
            Materials.DarkWood, 15.7f, 1.76f, 5.4f);
        Put(h, r.Name, MeshFactory.Cylinder(0.13f, 0.5f, 8), Materials.Steel, 10.85f, 0.25f, 0.42f);
        var stick = MeshFactory.Cylinder(0.012f, 0.85f, 5);
        Put(h, r.Name, stick, Materials.Black, 10.82f, 0.55f, 0.45f, 6f, 0f, 8f);
        Put(h, r.Name, stick, Materials.DarkWood, 10.9f, 0.55f, 0.4f, -5f, 0f, -6f);
        var boot = Compose("boot", (BevelBox(0.1f, 0.28f, 0.12f, 0.03f), At(0f, 0.14f, -0.02f)), (BevelBox(0.1f, 0.08f, 0.28f, 0.03f), At(0f, 0.04f, 0.04f)));
        Put(h, r.Name, boot, Materials.Black, 13.95f, 0f, 0.95f, 0f, 10f);
        Put(h, r.Name, boot, Materials.Black, 14.12f, 0f, 0.98f, 0f, -78f, 85f);
        Put(h, r.Name, BevelBox(1.1f, 0.015f, 0.6f, 0.006f, 0.5f), Materials.Rug, 12f, 0.008f, 0.62f);

        WallMark(h, r, Side.West, 4.6f, 2.55f, 0.9f, 0.7f, 0);
        WallMark(h, r, Side.South, 10.6f, 2.2f, 0.7f, 1.0f, 2);
        WallMark(h, r, Side.East, 4.4f, 1.2f, 0.6f, 0.8f, 1);
        FloorMark(h, r, 9.4f, 4.6f, 1.4f, 1.1f, 3, 30f);
        FloorMark(h, r, 14.8f, 2.2f, 1.2f, 1.4f, 3, -20f);
        CeilingMark(h, r, 10.2f, 1.3f, 1.6f, 1.4f, 0, 40f);
        Cobweb(h, r, east: true, north: false);
        Cobweb(h, r, east: false, north: true);
    }

    private static void LivingDressing(House h)
    {
        var r = HouseMap.Living;
        string n = r.Name;
        // A floor lamp by the armchair, its shade lit, over the bulb that lights the room.
        Solid(h, n, "FloorLamp", V(1.0f, 0.8f, 1.3f), V(0.34f, 1.6f, 0.34f));
        LampLook(h, n, new Vector3(1.0f, 0f, 1.3f), 1.6f);
        // A side table at the end of the sofa with a candle stub and a cup.
        SideTable(h, n, "SideTable", new Vector3(0.5f, 0f, 4.85f));
        Put(h, n, MeshFactory.Cylinder(0.025f, 0.07f, 8), Materials.Linen, 0.45f, 0.6f, 4.78f);
        Cup(h, n, new Vector3(0.58f, 0.565f, 4.95f));

        // Over the mantel the pale woman, on the north wall the man, by the door the sea.
        Picture(h, r, Side.South, 6f, 1.95f, 0.62f, 0.8f, 0, 1.5f);
        Picture(h, r, Side.North, 4.2f, 1.85f, 0.45f, 0.6f, 2, -3f);
        Picture(h, r, Side.East, 6.0f, 1.7f, 0.9f, 0.6f, 1, 0.8f);
        // The mantel's candlesticks, a clock stopped long ago, a vase.
        var candlestick = Compose("candlestick", (MeshFactory.Cone(0.05f, 0.015f, 0.04f, 8), At(0f, 0.02f, 0f)),
            (MeshFactory.Cylinder(0.012f, 0.2f, 6), At(0f, 0.14f, 0f)), (MeshFactory.Cylinder(0.018f, 0.08f, 8), At(0f, 0.28f, 0f)));
        Put(h, n, candlestick, Materials.Brass, 5.3f, 1.28f, 0.45f);
        Put(h, n, candlestick, Materials.Brass, 6.7f, 1.28f, 0.45f);
        Put(h, n, BevelBox(0.26f, 0.3f, 0.12f, 0.02f), Materials.DarkWood, 6.0f, 1.43f, 0.42f);
        Put(h, n, MeshFactory.Cylinder(0.09f, 0.01f, 10), Materials.Paper, 6.0f, 1.46f, 0.355f, 90f);
        Put(h, n, MeshFactory.Cone(0.05f, 0.08f, 0.24f, 8), Materials.Glazed, 6.45f, 1.4f, 0.48f);
        // The grate in the fireplace, logs burnt to charcoal, ash spilt on the hearth.
        var grate = Compose("grate", (MeshFactory.Box(0.7f, 0.03f, 0.03f), At(0f, 0f, 0.12f)), (MeshFactory.Box(0.7f, 0.03f, 0.03f), At(0f, 0f, -0.05f)),
            (MeshFactory.Box(0.03f, 0.25f, 0.03f), At(-0.33f, 0.1f, 0.12f)), (MeshFactory.Box(0.03f, 0.25f, 0.03f), At(0.33f, 0.1f, 0.12f)));
        Put(h, n, grate, Materials.RustyMetal, 6f, 0.12f, 0.42f);
        var logs = Compose("logs", (MeshFactory.Cylinder(0.06f, 0.55f, 7), At(0f, 0f, 0f, 0f, 0f, 90f)), (MeshFactory.Cylinder(0.05f, 0.5f, 7), At(0.05f, 0.08f, -0.06f, 0f, 20f, 90f)));
        Put(h, n, logs, Materials.Black, 6f, 0.2f, 0.4f);
        FloorMark(h, r, 6f, 0.95f, 1.3f, 0.6f, 3);

        // The coffee table: a stack of books, a cup, an ashtray, a newspaper.
        Books(h, n, new Vector3(2.75f, 0.45f, 3.2f), 3, 15f);
        Cup(h, n, new Vector3(3.25f, 0.45f, 3.85f));
        Put(h, n, MeshFactory.Cylinder(0.06f, 0.02f, 8), Materials.Glazed, 3.2f, 0.46f, 3.1f);
        Put(h, n, BevelBox(0.38f, 0.01f, 0.28f, 0.002f, 0.3f), Materials.Paper, 2.9f, 0.455f, 3.7f, 0f, -12f);

        // Curtains at the boarded window, drawn back, hanging from a rod.
        Curtains(h, r, Side.West, 4f);
        // Things fallen on the floor: papers, a book, a broken plate.
        Papers(h, n, new Vector3(4.6f, 0f, 2.2f));
        Put(h, n, BevelBox(0.17f, 0.035f, 0.24f, 0.004f), Materials.Books, 1.8f, 0.018f, 5.6f, 0f, 33f);
        BrokenPlate(h, n, new Vector3(6.9f, 0f, 4.6f));

        WallMark(h, r, Side.North, 6.8f, 2.4f, 1.1f, 1.0f, 0);
        WallMark(h, r, Side.West, 1.6f, 1.7f, 0.7f, 0.9f, 1, 8f);
        WallMark(h, r, Side.East, 1.2f, 2.1f, 0.5f, 1.3f, 2);
        WallMark(h, r, Side.South, 2.4f, 0.5f, 1.0f, 0.6f, 3);
        FloorMark(h, r, 5.4f, 3.6f, 1.6f, 1.3f, 3, 25f);
        FloorMark(h, r, 1.9f, 6.6f, 1.0f, 1.0f, 0, -30f);
        CeilingMark(h, r, 2.4f, 5.6f, 1.8f, 1.5f, 0, 15f);
        CeilingMark(h, r, 6.5f, 3.5f, 1.0f, 0.8f, 2, 70f);
        Cobweb(h, r, east: true, north: true);
        Cobweb(h, r, east: false, north: false);
    }

    private static void BedroomDressing(House h)
    {
        var r = HouseMap.Bedroom;
        string n = r.Name;
        // The bedside lamp on the nightstand, behind the note, its shade round the bulb.
        LampLook(h, n, new Vector3(1.3f, 0.6f, 15.05f), 0.38f, small: true);
        Books(h, n, new Vector3(1.5f, 0.6f, 14.75f), 2, -8f);
        // A crucifix over the bed, a picture by the door, the dresser's candle and photograph.
        var cross = Compose("cross", (BevelBox(0.04f, 0.34f, 0.02f, 0.006f), Matrix4x4.Identity), (BevelBox(0.2f, 0.04f, 0.02f, 0.006f), At(0f, 0.07f, 0f)));
        Decor(h, n, cross, Materials.DarkWood, OnWall(r, Side.North, 3.2f, 2.05f, 0.015f, 180f - 8f));
        Picture(h, r, Side.South, 5.2f, 1.7f, 0.5f, 0.65f, 0, -2f);
        Picture(h, r, Side.East, 10.2f, 1.75f, 0.6f, 0.45f, 3, 1f);
        Put(h, n, MeshFactory.Cylinder(0.03f, 0.12f, 8), Materials.Linen, 7.45f, 1.0f, 12.8f);
        Decor(h, n, Compose("photo", (BevelBox(0.16f, 0.21f, 0.015f, 0.004f), Matrix4x4.Identity)), Materials.GiltFrame, At(7.55f, 1.05f, 12.62f, -12f, 90f, 0f));
        // Clothes left on the floor and on the bed's end; a pair of slippers.
        var heap = Compose("clothes", (BevelBox(0.5f, 0.07f, 0.38f, 0.03f, 0.4f), At(0f, 0.035f, 0f, 0f, 20f, 0f)),
            (BevelBox(0.36f, 0.06f, 0.3f, 0.025f, 0.4f), At(0.12f, 0.08f, 0.05f, 6f, -15f, 4f)));
        Put(h, n, heap, Materials.Fabric, 6.6f, 0f, 11.1f);
        Put(h, n, BevelBox(1.6f, 0.03f, 0.4f, 0.012f, 0.4f), Materials.Drapes, 3.2f, 0.72f, 14.02f, 0f, 0f, 2f);
        var slipper = BevelBox(0.1f, 0.05f, 0.26f, 0.022f);
        Put(h, n, slipper, Materials.Upholstery, 1.55f, 0.025f, 13.9f, 0f, -10f);
        Put(h, n, slipper, Materials.Upholstery, 1.75f, 0.025f, 13.75f, 0f, 25f);
        Curtains(h, r, Side.West, 11f);

        WallMark(h, r, Side.West, 13.6f, 2.3f, 1.2f, 1.1f, 0);
        WallMark(h, r, Side.South, 6.7f, 1.4f, 0.7f, 0.9f, 1, -6f);
        WallMark(h, r, Side.East, 15.2f, 2.4f, 0.6f, 1.0f, 2);
        FloorMark(h, r, 5.0f, 10.4f, 1.5f, 1.2f, 3, 10f);
        FloorMark(h, r, 1.2f, 9.2f, 1.0f, 1.0f, 0);
        CeilingMark(h, r, 3.0f, 12.5f, 2.0f, 1.6f, 0, -20f);
        Cobweb(h, r, east: false, north: true);
        Cobweb(h, r, east: true, north: false);
    }

    private static void CorridorDressing(House h)
    {
        var r = HouseMap.Corridor;
        string n = r.Name;
        // A long runner, portraits of the family on both walls, dead flowers on the table.
        Put(h, n, BevelBox(6.6f, 0.012f, 0.9f, 0.004f, 0.6f), Materials.Rug, 12.1f, 0.007f, 8.05f);
        Picture(h, r, Side.North, 11.8f, 1.75f, 0.45f, 0.6f, 2, 1.5f);
        Picture(h, r, Side.South, 9.6f, 1.75f, 0.45f, 0.6f, 0, -1f);
        Picture(h, r, Side.South, 14.5f, 1.75f, 0.5f, 0.62f, 0, 3f);
        Put(h, n, MeshFactory.Cone(0.05f, 0.07f, 0.22f, 8), Materials.Glazed, 15.62f, 0.91f, 7.3f);
        var stems = Compose("stems", (MeshFactory.Cylinder(0.004f, 0.3f, 4), At(0f, 0.15f, 0f, 0f, 0f, 12f)),
            (MeshFactory.Cylinder(0.004f, 0.28f, 4), At(0.02f, 0.14f, 0f, 10f, 0f, -18f)), (MeshFactory.Cylinder(0.004f, 0.32f, 4), At(-0.02f, 0.15f, 0.02f, -14f, 0f, 4f)));
        Put(h, n, stems, Materials.Black, 15.62f, 1.02f, 7.3f);
        // The grandfather clock's face and its pendulum behind glass.
        Put(h, n, MeshFactory.Cylinder(0.12f, 0.015f, 10), Materials.Paper, 8.56f, 1.7f, 7.6f, 0f, 0f, 90f);
        Put(h, n, BevelBox(0.02f, 0.9f, 0.26f, 0.006f), Materials.Glass, 8.56f, 0.9f, 7.6f);
        Put(h, n, Compose("pendulum", (MeshFactory.Cylinder(0.006f, 0.5f, 4), At(0f, 0.25f, 0f)), (MeshFactory.Cylinder(0.05f, 0.012f, 8), At(0f, 0f, 0f, 0f, 0f, 90f))),
            Materials.Brass, 8.5f, 0.7f, 7.6f);

        WallMark(h, r, Side.North, 12.9f, 2.5f, 0.9f, 0.8f, 0);
        WallMark(h, r, Side.South, 11.0f, 1.1f, 0.5f, 0.7f, 1, 12f);
        WallMark(h, r, Side.North, 8.9f, 1.5f, 0.5f, 1.2f, 2);
        FloorMark(h, r, 14.6f, 8.9f, 1.4f, 1.2f, 3, 50f);
        CeilingMark(h, r, 9.8f, 7.4f, 1.6f, 1.3f, 0);
        Cobweb(h, r, east: false, north: false);
    }

    private static void BathroomDressing(House h)
    {
        var r = HouseMap.Bathroom;
        string n = r.Name;
        // The tub's rim rolled over a dark basin, on claw feet; a stained curtain on a rail.
        Put(h, n, Compose("tub-rim", (BevelBox(1.72f, 0.06f, 0.08f, 0.025f), At(0f, 0f, -0.66f)), (BevelBox(1.72f, 0.06f, 0.08f, 0.025f), At(0f, 0f, 0.66f)),
            (BevelBox(0.08f, 0.06f, 1.4f, 0.025f), At(-0.82f, 0f, 0f)), (BevelBox(0.08f, 0.06f, 1.4f, 0.025f), At(0.82f, 0f, 0f))), Materials.Glazed, 9.1f, 0.62f, 15.15f);
        foreach (var (fx, fz) in new[] { (-0.72f, -0.55f), (0.72f, -0.55f), (-0.72f, 0.55f), (0.72f, 0.55f) })
            Put(h, n, MeshFactory.Sphere(0.06f, 8, 5), Materials.Brass, 9.1f + fx, 0.04f, 15.15f + fz);
        Put(h, n, Compose("tap", (MeshFactory.Cylinder(0.015f, 0.18f, 6), At(0f, 0.09f, 0f)), (MeshFactory.Cylinder(0.013f, 0.12f, 6), At(0.05f, 0.18f, 0f, 0f, 0f, 90f))),
            Materials.Steel, 8.4f, 0.64f, 15.15f);
        Put(h, n, MeshFactory.Cylinder(0.012f, 1.75f, 6), Materials.Steel, 9.1f, 2.1f, 14.42f, 0f, 0f, 90f);
        Put(h, n, Compose("shower-curtain", (BevelBox(0.9f, 1.3f, 0.01f, 0.004f, 0.6f), At(0f, 0f, 0f, 0f, 8f, 0f))), Materials.Linen, 8.75f, 1.43f, 14.45f);
        FloorMark(h, r, 9.2f, 14.1f, 0.9f, 0.7f, 0);
        // The basin on its pedestal, a tap, a cracked mirror above it, a towel on a rail.
        Put(h, n, MeshFactory.Cone(0.08f, 0.26f, 0.12f, 10), Materials.Glazed, 11.6f, 0.86f, 13f);
        Put(h, n, Compose("basin-tap", (MeshFactory.Cylinder(0.012f, 0.12f, 6), At(0f, 0.06f, 0f)), (MeshFactory.Cylinder(0.011f, 0.09f, 6), At(-0.04f, 0.12f, 0f, 0f, 0f, 90f))),
            Materials.Steel, 11.78f, 0.93f, 13f);
        Decor(h, n, Frame(0.5f, 0.7f, 0.05f, 0.03f), Materials.ChippedPaint, OnWall(r, Side.East, 13f, 1.55f, 0.015f));
        Decor(h, n, MeshFactory.Quad(0.51f, 0.71f), Materials.Glass, OnWall(r, Side.East, 13f, 1.55f, 0.008f));
        WallMark(h, r, Side.East, 13.05f, 1.6f, 0.45f, 0.6f, 2, 25f);
        Put(h, n, MeshFactory.Cylinder(0.01f, 0.55f, 6), Materials.Steel, 11.8f, 1.1f, 11.9f, 90f);
        Put(h, n, BevelBox(0.03f, 0.5f, 0.45f, 0.012f, 0.4f), Materials.Linen, 11.79f, 0.88f, 11.9f);
        // The toilet: a bowl and a cistern with its chain.
        Put(h, n, MeshFactory.Cone(0.15f, 0.2f, 0.38f, 8), Materials.Glazed, 11.5f, 0.19f, 11.0f);
        Put(h, n, BevelBox(0.2f, 0.3f, 0.44f, 0.03f), Materials.Glazed, 11.74f, 1.9f, 11.0f);
        Put(h, n, MeshFactory.Cylinder(0.004f, 0.9f, 4), Materials.Steel, 11.68f, 1.3f, 11.2f);
        // Mould and grime, worst round the tub.
        WallMark(h, r, Side.West, 14.8f, 1.2f, 1.0f, 1.4f, 0);
        WallMark(h, r, Side.North, 10.8f, 2.3f, 1.2f, 1.0f, 3);
        WallMark(h, r, Side.South, 11.2f, 1.6f, 0.5f, 0.9f, 2);
        FloorMark(h, r, 10.6f, 12.2f, 1.3f, 1.3f, 3, 15f);
        CeilingMark(h, r, 9.6f, 14.2f, 1.4f, 1.4f, 0, 30f);
        Cobweb(h, r, east: true, north: true);
    }

    private static void KitchenDressing(House h)
    {
        var r = HouseMap.Kitchen;
        string n = r.Name;
        // Cabinet doors under the east counter (the north counter has its drawers), tiles behind.
        var door = PanelFront(0.52f, 0.68f);
        for (int i = 0; i < 4; i++)
        {
            float z = 0.95f + i * 1.05f;
            Decor(h, n, door, Materials.ChippedPaint, At(23.29f, 0.42f, z, 0f, 90f, 0f));
            Put(h, n, MeshFactory.Sphere(0.018f, 6, 4), Materials.Brass, 23.27f, 0.62f, z + (i % 2 == 0 ? 0.2f : -0.2f));
        }
        foreach (var (x, w) in new[] { (19.5f, 5.1f) })
            Decor(h, n, MeshFactory.Box(w, 0.5f, 0.02f, 0.5f), Materials.Tiles, new Vector3(x, 1.19f, HouseMap.Kitchen.Z1 - WallFace - 0.01f));
        Decor(h, n, MeshFactory.Box(0.02f, 0.5f, 4.6f, 0.5f), Materials.Tiles, new Vector3(HouseMap.Kitchen.X1 - WallFace - 0.01f, 1.19f, 2.75f));
        // Wall cupboards over the north counter, one door hanging open.
        var cupboard = BevelBox(1.2f, 0.7f, 0.34f, 0.015f);
        foreach (float x in new[] { 18.3f, 20.7f })
        {
            Put(h, n, cupboard, Materials.ChippedPaint, x, 1.95f, 7.66f);
            Decor(h, n, PanelFront(0.58f, 0.66f, 0.018f), Materials.ChippedPaint, At(x - 0.3f, 1.95f, 7.48f));
            Decor(h, n, PanelFront(0.58f, 0.66f, 0.018f), Materials.ChippedPaint, x > 20f ? At(x + 0.58f, 1.95f, 7.2f, 0f, 105f, 0f) : At(x + 0.3f, 1.95f, 7.48f));
        }
        // Open shelves on the east wall with jars, tins and plates.
        Put(h, n, BevelBox(0.3f, 0.03f, 2.2f, 0.008f), Materials.DarkWood, 23.7f, 1.55f, 2.6f);
        Put(h, n, BevelBox(0.3f, 0.03f, 2.2f, 0.008f), Materials.DarkWood, 23.7f, 1.95f, 2.6f);
        for (int i = 0; i < 9; i++)
        {
            float z = 1.65f + i * 0.22f;
            float ht = 0.12f + 0.05f * (i % 3);
            var jar = i % 3 == 2 ? MeshFactory.Cylinder(0.045f, ht, 8) : MeshFactory.Cone(0.05f, 0.04f, ht, 8);
            Put(h, n, jar, i % 2 == 0 ? Materials.Glass : Materials.Steel, 23.7f, 1.565f + ht / 2, z);
            if (i % 2 == 1) Put(h, n, MeshFactory.Cylinder(0.1f, 0.015f, 8), Materials.Glazed, 23.78f, 2.05f, z, 0f, 0f, 80f);
        }
        // The stove: oven door, burners, knobs, a pot; the sink's taps and dirty dishes.
        Decor(h, n, PanelFront(0.6f, 0.42f, 0.02f), Materials.Steel, At(17.0f, 0.42f, 7.21f));
        Put(h, n, MeshFactory.Cylinder(0.012f, 0.4f, 6), Materials.Steel, 17.0f, 0.7f, 7.17f, 0f, 0f, 90f);
        foreach (var (bx, bz) in new[] { (16.8f, 7.4f), (17.2f, 7.4f), (16.8f, 7.7f), (17.2f, 7.7f) })
            Put(h, n, MeshFactory.Cylinder(0.08f, 0.015f, 8), Materials.Black, bx, 0.905f, bz);
        for (int i = 0; i < 4; i++) Put(h, n, MeshFactory.Cylinder(0.018f, 0.03f, 6), Materials.Black, 16.75f + i * 0.17f, 0.8f, 7.2f, 90f);
        Put(h, n, Compose("pot", (MeshFactory.Cylinder(0.13f, 0.16f, 8), Matrix4x4.Identity), (MeshFactory.Box(0.18f, 0.015f, 0.025f), At(0.2f, 0.05f, 0f))),
            Materials.RustyMetal, 17.2f, 0.99f, 7.42f);
        Put(h, n, Compose("sink-tap", (MeshFactory.Cylinder(0.015f, 0.25f, 6), At(0f, 0.12f, 0f)), (MeshFactory.Cylinder(0.013f, 0.16f, 6), At(-0.07f, 0.24f, 0f, 0f, 0f, 90f))),
            Materials.Steel, 23.8f, 0.92f, 1.2f);
        for (int i = 0; i < 3; i++) Put(h, n, MeshFactory.Cylinder(0.11f, 0.015f, 8), Materials.Glazed, 23.6f, 0.82f + i * 0.02f, 1.2f, 4f * i, 0f, 6f);
        // The kitchen table: a knife in a board, a bowl of something rotten, a spill.
        Put(h, n, BevelBox(0.45f, 0.025f, 0.3f, 0.006f), Materials.DarkWood, 19.65f, 0.79f, 4.2f, 0f, 15f);
        Put(h, n, Compose("knife", (MeshFactory.Box(0.22f, 0.004f, 0.03f), Matrix4x4.Identity), (BevelBox(0.1f, 0.02f, 0.025f, 0.006f), At(-0.16f, 0f, 0f))),
            Materials.Steel, 19.7f, 0.81f, 4.25f, 0f, 40f, 0f);
        Put(h, n, MeshFactory.Cone(0.06f, 0.12f, 0.08f, 8), Materials.Glazed, 20.35f, 0.82f, 4.8f);
        FloorMark(h, r, 20.1f, 4.5f, 1.8f, 1.5f, 3, 20f);
        // A calendar by the door, its last day torn off years ago.
        Decor(h, n, BevelBox(0.3f, 0.42f, 0.006f, 0.002f, 0.3f), Materials.Paper, OnWall(r, Side.West, 4.4f, 1.55f, 0.004f, 3f));

        WallMark(h, r, Side.North, 23.0f, 2.5f, 0.9f, 0.8f, 0);
        WallMark(h, r, Side.South, 18.2f, 1.8f, 0.8f, 1.0f, 1, -5f);
        WallMark(h, r, Side.West, 6.4f, 2.2f, 0.5f, 1.2f, 2);
        FloorMark(h, r, 17.3f, 6.7f, 1.2f, 0.9f, 3);
        FloorMark(h, r, 22.6f, 1.6f, 0.9f, 0.9f, 0);
        CeilingMark(h, r, 17.6f, 6.6f, 1.6f, 1.2f, 3, 10f);
        CeilingMark(h, r, 22.4f, 3.2f, 1.4f, 1.2f, 0);
        Cobweb(h, r, east: true, north: true);
        Cobweb(h, r, east: false, north: false);
    }

    private static void StudyDressing(House h)
    {
        var r = HouseMap.Study;
        string n = r.Name;
        // The green desk lamp, an open ledger, papers and an inkwell.
        Put(h, n, Compose("desk-lamp", (MeshFactory.Cylinder(0.08f, 0.03f, 8), At(0f, 0.015f, 0f)), (MeshFactory.Cylinder(0.01f, 0.28f, 6), At(0f, 0.16f, 0f))),
            Materials.Brass, 21.1f, 0.8f, 15.02f);
        Put(h, n, MeshFactory.Cone(0.13f, 0.06f, 0.1f, 8, caps: false), Materials.GreenShade, 21.1f, 1.2f, 14.95f);
        Put(h, n, BevelBox(0.42f, 0.025f, 0.3f, 0.004f), Materials.Books, 21.8f, 0.812f, 14.7f, 0f, -8f);
        Put(h, n, BevelBox(0.4f, 0.005f, 0.28f, 0.001f, 0.3f), Materials.Paper, 21.8f, 0.828f, 14.7f, 0f, -8f);
        Papers(h, n, new Vector3(20.9f, 0.8f, 14.6f), onTable: true);
        Put(h, n, MeshFactory.Cylinder(0.03f, 0.05f, 8), Materials.Black, 22.25f, 0.825f, 15.05f);
        // A cabinet of jars on the east wall (things floating in them), a skull on top.
        Solid(h, n, "SpecimenCabinet", V(23.62f, 0.95f, 12.4f), V(0.44f, 1.9f, 1.1f));
        Put(h, n, Compose("specimen-cabinet",
            (BevelBox(0.03f, 1.9f, 1.1f, 0.008f), At(0.2f, 0f, 0f)), (BevelBox(0.44f, 1.9f, 0.04f, 0.01f), At(0f, 0f, -0.53f)),
            (BevelBox(0.44f, 1.9f, 0.04f, 0.01f), At(0f, 0f, 0.53f)), (BevelBox(0.48f, 0.05f, 1.16f, 0.015f), At(0f, 0.95f, 0f)),
            (BevelBox(0.44f, 0.55f, 1.1f, 0.012f), At(0f, -0.67f, 0f))), Materials.DarkWood, 23.62f, 0.95f, 12.4f);
        Decor(h, n, MeshFactory.Box(0.01f, 1.25f, 1.02f), Materials.Glass, new Vector3(23.41f, 1.25f, 12.4f));
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3; i++)
            {
                float y = 0.72f + row * 0.4f, z = 12.1f + i * 0.3f;
                Put(h, n, MeshFactory.Cylinder(0.07f, 0.22f, 8), Materials.Glass, 23.6f, y + 0.11f, z);
                Put(h, n, MeshFactory.Sphere(0.045f, 7, 5), Materials.Fabric, 23.6f, y + 0.1f, z);
                if (i == 0) Put(h, n, BevelBox(0.4f, 0.02f, 1.0f, 0.005f), Materials.DarkWood, 23.62f, y - 0.01f, 12.4f);
            }
        Put(h, n, Compose("skull", (MeshFactory.Sphere(0.09f, 10, 7), At(0f, 0.09f, 0f, 0f, 0f, 0f)), (BevelBox(0.1f, 0.06f, 0.09f, 0.02f), At(0f, 0.02f, -0.05f))),
            Materials.Glazed, 23.6f, 1.9f, 12.5f, 0f, -90f);
        Picture(h, r, Side.East, 10.4f, 1.7f, 0.7f, 0.5f, 1, -1f);
        Picture(h, r, Side.South, 20.3f, 1.8f, 0.5f, 0.65f, 2, 2f);
        // Books fallen from the shelves, a chair's worth of papers on the floor.
        Put(h, n, BevelBox(0.17f, 0.04f, 0.24f, 0.004f), Materials.Books, 16.9f, 0.02f, 12.6f, 0f, 30f);
        Put(h, n, BevelBox(0.2f, 0.05f, 0.26f, 0.004f), Materials.Books, 17.1f, 0.025f, 13.3f, 0f, -64f);
        Papers(h, n, new Vector3(19.2f, 0f, 12.1f));

        WallMark(h, r, Side.North, 22.8f, 2.4f, 1.0f, 1.0f, 0);
        WallMark(h, r, Side.South, 18.0f, 1.5f, 0.6f, 0.9f, 1);
        WallMark(h, r, Side.East, 14.6f, 2.0f, 0.5f, 1.2f, 2);
        FloorMark(h, r, 19.8f, 9.8f, 1.5f, 1.3f, 3, 12f);
        CeilingMark(h, r, 19.4f, 13.4f, 2.2f, 1.8f, 0, -25f);
        Cobweb(h, r, east: false, north: true);
        Cobweb(h, r, east: true, north: false);
    }

    private static void StairwellDressing(House h)
    {
        var r = HouseMap.Stairwell;
        Picture(h, r, Side.East, 12.4f, 1.8f, 0.5f, 0.7f, 0, -4f);
        Put(h, r.Name, Compose("plant", (MeshFactory.Cone(0.13f, 0.17f, 0.3f, 8), At(0f, 0.15f, 0f)),
            (MeshFactory.Cylinder(0.006f, 0.5f, 4), At(0f, 0.5f, 0f, 0f, 0f, 14f)), (MeshFactory.Cylinder(0.006f, 0.45f, 4), At(0.03f, 0.45f, 0f, 18f, 0f, -20f))),
            Materials.Glazed, 15.5f, 0f, 15.4f);
        WallMark(h, r, Side.North, 15.0f, 2.3f, 0.9f, 1.0f, 0);
        WallMark(h, r, Side.East, 14.2f, 1.0f, 0.5f, 0.9f, 2);
        Cobweb(h, r, east: true, north: true);
    }

    private static void BasementDressing(House h)
    {
        float b = BasementFloor;
        // Storage: pipes along the ceiling, boxes and paint tins on the shelves, puddles, mould.
        var s = HouseMap.Storage;
        var pipe = MeshFactory.Cylinder(0.05f, 9.4f, 8);
        Put(h, s.Name, pipe, Materials.RustyMetal, 15.5f, -0.45f, 11f, 90f);
        Put(h, s.Name, pipe, Materials.RustyMetal, 15.3f, -0.38f, 11f, 90f);
        foreach (float z in new[] { 7f, 9.5f, 12f, 14.5f })
            Put(h, s.Name, BevelBox(0.34f, 0.05f, 0.05f, 0.01f), Materials.RustyMetal, 15.42f, -0.3f, z);
        foreach (var (y, z, w) in new[] { (0.3f, 11.8f, 0.45f), (0.3f, 12.6f, 0.35f), (1.6f, 12.0f, 0.4f), (1.6f, 13.2f, 0.5f) })
            Put(h, s.Name, BevelBox(0.36f, 0.28f, w, 0.012f, 0.3f), Materials.Paper, 15.65f, b + y + 0.14f, z, 0f, 5f);
        foreach (float z in new[] { 11.4f, 11.6f, 13.5f })
            Put(h, s.Name, MeshFactory.Cylinder(0.09f, 0.2f, 8), Materials.Steel, 15.62f, b + 1.0f + 0.1f, z);
        Put(h, s.Name, MeshFactory.Cylinder(0.006f, 0.5f, 4), Materials.Black, 12f, -0.45f, 9f);
        // A rolled carpet by the alcove.
        Put(h, s.Name, MeshFactory.Cylinder(0.16f, 2.0f, 8), Materials.Rug, 10.6f, b + 0.16f, 7.0f, 90f, 0f, 0f);
        foreach (var (x, z, w) in new[] { (13.6f, 8.4f, 1.4f), (10.9f, 11.8f, 1.1f), (14.6f, 14.8f, 0.9f) })
            FloorMark(h, s, x, z, w, w * 0.8f, 0, x * 20f);
        FloorMark(h, s, 12.8f, 11.3f, 1.6f, 1.6f, 3);
        WallMark(h, s, Side.South, 13.5f, b + 1.6f, 1.4f, 1.6f, 0);
        WallMark(h, s, Side.East, 10.4f, b + 2.2f, 1.0f, 1.4f, 3);
        WallMark(h, s, Side.North, 15.0f, b + 1.2f, 0.6f, 1.4f, 2);
        Cobweb(h, s, east: true, north: false);
        Cobweb(h, s, east: false, north: true);

        // Boiler room: the boiler's bands, door and gauges, its flue into the ceiling; pipes along
        // the walls with valves and flanges; tools on the bench; oil drums.
        var r = HouseMap.Boiler;
        string n = r.Name;
        for (int i = 0; i < 3; i++) Put(h, n, MeshFactory.Cylinder(0.62f, 0.06f, 12), Materials.Steel, 17.2f, b + 0.3f + i * 0.8f, 7.0f);
        Put(h, n, MeshFactory.Cylinder(0.6f, 0.05f, 12), Materials.RustyMetal, 17.2f, b + 2.22f, 7.0f);
        Put(h, n, MeshFactory.Cylinder(0.14f, 0.8f, 8), Materials.RustyMetal, 17.2f, -0.6f, 7.0f);
        Decor(h, n, PanelFront(0.36f, 0.32f, 0.03f), Materials.Black, At(17.2f, b + 0.55f, 7.6f, 0f, 180f, 0f));
        foreach (float dx in new[] { -0.15f, 0.12f })
        {
            Put(h, n, MeshFactory.Cylinder(0.06f, 0.03f, 8), Materials.Brass, 17.2f + dx, b + 1.55f, 7.62f, 90f);
            Put(h, n, MeshFactory.Cylinder(0.05f, 0.005f, 8), Materials.Paper, 17.2f + dx, b + 1.55f, 7.637f, 90f);
        }
        var wallPipe = MeshFactory.Cylinder(0.06f, 5.5f, 8);
        Put(h, n, wallPipe, Materials.RustyMetal, 21f, b + 2.5f, 11.72f, 0f, 0f, 90f);
        Put(h, n, wallPipe, Materials.RustyMetal, 21f, b + 0.35f, 11.72f, 0f, 0f, 90f);
        Put(h, n, MeshFactory.Cylinder(0.06f, 2.2f, 8), Materials.RustyMetal, 23.7f, b + 1.42f, 11.72f);
        foreach (float x in new[] { 19.0f, 21.3f, 22.9f })
        {
            Put(h, n, MeshFactory.Cylinder(0.09f, 0.04f, 8), Materials.Steel, x, b + 2.5f, 11.72f, 0f, 0f, 90f);
            Put(h, n, MeshFactory.Cylinder(0.11f, 0.02f, 8), Props.RedPaint, x, b + 2.62f, 11.72f);
        }
        Put(h, n, Compose("hammer", (MeshFactory.Box(0.3f, 0.025f, 0.025f), Matrix4x4.Identity), (BevelBox(0.04f, 0.04f, 0.12f, 0.008f), At(0.15f, 0f, 0f))),
            Materials.Steel, 16.9f, b + 0.92f, 11.3f, 0f, 20f);
        Put(h, n, Compose("wrench", (MeshFactory.Box(0.32f, 0.01f, 0.03f), Matrix4x4.Identity), (MeshFactory.Box(0.05f, 0.01f, 0.06f), At(0.17f, 0f, 0f))),
            Materials.Steel, 17.6f, b + 0.91f, 11.5f, 0f, -30f);
        Put(h, n, BevelBox(0.25f, 0.18f, 0.12f, 0.02f), Props.RedPaint, 17.9f, b + 0.99f, 11.55f);
        foreach (var (x, z) in new[] { (23.45f, 6.6f), (23.4f, 7.3f) })
        {
            Solid(h, n, "OilDrum", V(x, b + 0.45f, z), V(0.58f, 0.9f, 0.58f));
            Put(h, n, MeshFactory.Cylinder(0.29f, 0.9f, 8), Props.RedPaint, x, b + 0.45f, z);
            Put(h, n, MeshFactory.Cylinder(0.3f, 0.03f, 8), Materials.RustyMetal, x, b + 0.3f, z);
            Put(h, n, MeshFactory.Cylinder(0.3f, 0.03f, 8), Materials.RustyMetal, x, b + 0.62f, z);
        }
        FloorMark(h, r, 19.5f, 9.6f, 1.6f, 1.4f, 3);
        FloorMark(h, r, 22.4f, 10.8f, 1.0f, 0.8f, 0);
        WallMark(h, r, Side.South, 19.4f, b + 1.5f, 1.2f, 1.4f, 3);
        WallMark(h, r, Side.East, 8.0f, b + 2.0f, 0.8f, 1.2f, 0);
        Cobweb(h, r, east: true, north: false);

        // The vault: his den. A lamp over the table like an operating light, a tray of instruments,
        // a bucket, blood dried on the floor.
        var v = HouseMap.Vault;
        n = v.Name;
        Put(h, n, MeshFactory.Cone(0.28f, 0.1f, 0.2f, 10, caps: false), Materials.Steel, 20f, -0.75f, 14.85f);
        Put(h, n, MeshFactory.Cylinder(0.006f, 0.5f, 4), Materials.Black, 20f, -0.45f, 14.85f);
        Put(h, n, BevelBox(0.42f, 0.02f, 0.3f, 0.006f), Materials.Steel, 21.4f, b + 0.9f, 14.5f);
        Put(h, n, MeshFactory.Cylinder(0.012f, 0.9f, 5), Materials.Steel, 21.4f, b + 0.45f, 14.5f);
        foreach (var (ox, yaw) in new[] { (-0.1f, 5f), (0f, -8f), (0.09f, 14f) })
            Put(h, n, MeshFactory.Box(0.16f, 0.006f, 0.012f), Materials.Steel, 21.4f + ox, b + 0.915f, 14.5f, 0f, yaw + 90f);
        Put(h, n, MeshFactory.Cone(0.13f, 0.16f, 0.3f, 8, caps: false), Materials.Steel, 18.6f, b + 0.15f, 15.3f);
        foreach (var (x, z, w) in new[] { (20.2f, 14.0f, 1.4f), (21.6f, 13.2f, 0.9f), (18.8f, 13.4f, 1.0f) })
            FloorMark(h, v, x, z, w, w, 0, w * 90f);
        foreach (var (y, z) in new[] { (0.5f, 13.2f), (1.1f, 14.4f), (1.7f, 13.6f), (0.5f, 14.9f) })
            Put(h, n, BevelBox(0.36f, 0.3f, 0.45f, 0.012f, 0.3f), Materials.Paper, 23.65f, b + y + 0.16f, z, 0f, 4f);
        WallMark(h, v, Side.West, 14.0f, b + 1.3f, 1.0f, 1.4f, 3);
        WallMark(h, v, Side.North, 17.2f, b + 2.3f, 1.1f, 1.0f, 0);
        Cobweb(h, v, east: false, north: true);
    }

    // --- pieces used in several rooms ------------------------------------------------------------------

    /// <summary>A lamp: a turned stand and a shade lit from inside, round a bulb at
    /// <paramref name="bulbHeight"/> over <paramref name="foot"/>.</summary>
    private static void LampLook(House h, string room, Vector3 foot, float bulbHeight, bool small = false)
    {
        float k = small ? 0.55f : 1f;
        Put(h, room, MeshFactory.Cone(0.16f * k, 0.1f * k, 0.05f, 8), Materials.DarkWood, foot.X, foot.Y + 0.025f, foot.Z);
        Put(h, room, MeshFactory.Cylinder(0.018f * k, bulbHeight - 0.05f, 6), Materials.Brass, foot.X, foot.Y + bulbHeight / 2, foot.Z);
        Put(h, room, MeshFactory.Cone(0.22f * k, 0.13f * k, 0.3f * k, 10, caps: false), Materials.LampShade, foot.X, foot.Y + bulbHeight + 0.04f * k, foot.Z);
    }

    /// <summary>A round side table on a turned pedestal, knee high.</summary>
    private static void SideTable(House h, string room, string name, Vector3 foot)
    {
        Solid(h, room, name, foot + new Vector3(0f, 0.28f, 0f), V(0.44f, 0.56f, 0.44f));
        Put(h, room, MeshFactory.Cylinder(0.23f, 0.03f, 10), Materials.DarkWood, foot.X, foot.Y + 0.545f, foot.Z);
        Put(h, room, MeshFactory.Cone(0.035f, 0.025f, 0.5f, 8), Materials.DarkWood, foot.X, foot.Y + 0.28f, foot.Z);
        Put(h, room, MeshFactory.Cone(0.17f, 0.05f, 0.05f, 8), Materials.DarkWood, foot.X, foot.Y + 0.025f, foot.Z);
    }

    /// <summary>A collider for a piece the player cannot walk through, drawn by its own pieces. It
    /// stays out of the Doctor's navigation bake: every such piece stands against a wall, off the
    /// ways he walks, and leaving the bake as it was keeps his routes (and every run at a seed) as
    /// they were.</summary>
    private static void Solid(House h, string room, string name, Vector3 center, Vector3 size)
        => Blocker(h, room, name, center, size).AddComponent<NavMeshIgnore>();

    private static void Cup(House h, string room, Vector3 at)
        => Put(h, room, Compose("cup", (MeshFactory.Cone(0.032f, 0.042f, 0.08f, 8), At(0f, 0.04f, 0f)), (MeshFactory.Box(0.01f, 0.04f, 0.025f), At(0.045f, 0.045f, 0f))),
            Materials.Glazed, at.X, at.Y, at.Z, 0f, at.X * 40f);

    /// <summary>A few books lying in a stack.</summary>
    private static void Books(House h, string room, Vector3 at, int count, float yaw)
    {
        float y = at.Y;
        for (int i = 0; i < count; i++)
        {
            float t = 0.03f + 0.015f * (i % 2);
            Put(h, room, BevelBox(0.18f - 0.02f * (i % 2), t, 0.25f - 0.02f * i, 0.004f, 0.3f), Materials.Books, at.X, y + t / 2, at.Z, 0f, yaw + i * 9f);
            y += t;
        }
    }

    /// <summary>Loose sheets of paper lying about.</summary>
    private static void Papers(House h, string room, Vector3 at, bool onTable = false)
    {
        var sheet = BevelBox(0.21f, 0.003f, 0.29f, 0.001f, 0.3f);
        float[] dx = { 0f, 0.22f, -0.15f, 0.08f }, dz = { 0f, 0.1f, 0.18f, -0.2f }, yaw = { 10f, -25f, 50f, 80f };
        for (int i = 0; i < (onTable ? 2 : 4); i++)
            Put(h, room, sheet, Materials.Paper, at.X + dx[i], at.Y + 0.003f + i * 0.002f, at.Z + dz[i], 0f, yaw[i]);
    }

    private static void BrokenPlate(House h, string room, Vector3 at)
    {
        var shard = MeshFactory.Cylinder(0.06f, 0.01f, 3);
        for (int i = 0; i < 4; i++)
            Put(h, room, shard, Materials.Glazed, at.X + 0.1f * MathF.Cos(i * 1.7f), at.Y + 0.005f, at.Z + 0.12f * MathF.Sin(i * 2.3f), 0f, i * 67f);
    }

    /// <summary>Heavy curtains drawn back either side of a window, on a rod.</summary>
    private static void Curtains(House h, Room r, Side side, float along)
    {
        var drape = Compose("drape", (BevelBox(0.38f, 2.3f, 0.06f, 0.025f, 0.8f), At(0f, 0f, 0f, 0f, 0f, 0f)));
        foreach (int s in new[] { -1, 1 })
            Decor(h, r.Name, drape, Materials.Drapes, OnWall(r, side, along + s * 0.78f, 1.48f, 0.1f, s * 1.5f));
        Decor(h, r.Name, MeshFactory.Cylinder(0.015f, 2.1f, 6), Materials.Brass, OnWall(r, side, along, 2.65f, 0.12f, 90f));
    }
}
