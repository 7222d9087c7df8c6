using Nightward.Game.Atmosphere;
using Nightward.Game.Content;
using Nightward.Game.Interaction;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

// Where things lie this run (HouseWay.Draws): each drawn item gets a "<Item>Placement" object with
// its SpawnItems or RandomItemTwo, and five place objects "<Item>Place1"…"<Item>Place5" (place 1
// where the usable things part made the item; places in drawers are children of the drawer, so the
// item slides with it). The study key is five key objects, "StudyKey" (the kitchen drawer's) and
// "StudyKey2"…"StudyKey5", one of which "StudyKeyPlacement" switches on. Recovery zones
// ("Recovery…") stand where a dropped item could be lost; each brings it back at "<zone>Point".
public sealed partial class HouseSceneBuilder
{
    private static void BuildPlacement(House h, GameObject root)
    {
        BuildPlacementDrawers(h);
        var player = h.Player?.Transform;
        foreach (var draw in HouseWay.Draws)
        {
            if (draw.Kind is WayDrawKind.SpawnItems or WayDrawKind.RandomItemTwo) PlaceItem(h, root, draw);
            else if (draw.Kind == WayDrawKind.RandomSpawnKey) PlaceKey(h, root, draw, player);
        }
        BuildRecoveryZones(h);
    }

    /// <summary>Drawers added for the placement: two deep pan drawers in the kitchen's east counter,
    /// three in the study's filing cabinet and one in the bedroom nightstand.</summary>
    private static void BuildPlacementDrawers(House h)
    {
        foreach (var (name, z) in new[] { ("PanDrawer1", 3.3f), ("PanDrawer2", 4.3f) })
            Drawer(h, "Kitchen", name, new Vector3(23.3f - 0.009f, 0.3f, z), 90f, 0.9f, 0.42f, 0.45f);
        int n = 0;
        foreach (float y in new[] { 1.07f, 0.65f, 0.23f })
            Drawer(h, "Study", $"FilingDrawer{++n}", new Vector3(16.5f, y, 15.25f - 0.009f), 0f, 0.52f, 0.4f, 0.42f, Props.VaultGrey);
        Drawer(h, "Bedroom", "NightstandDrawer", new Vector3(1.3f, 0.42f, 14.65f - 0.009f), 0f, 0.5f, 0.15f, 0.38f, Props.DoorWood);
    }

    /// <summary>The room an area of the way lies in.</summary>
    internal static string RoomOf(string area) => area switch
    {
        "Pantry" => "Kitchen",
        "Platform" => "Storage",
        _ => area,
    };

    private static void PlaceItem(House h, GameObject root, WayDraw draw)
    {
        var item = h.Get(draw.Item);
        if (item is null || draw.Places.Count != 5) return;
        float lift = Lift(draw.Item);
        var owner = root.CreateChild(draw.Item + "Placement");
        PlacedItem placing = draw.Kind == WayDrawKind.SpawnItems ? owner.AddComponent<SpawnItems>() : owner.AddComponent<RandomItemTwo>();
        placing.lom = item;
        var points = new GameObject?[5];
        for (int i = 0; i < 5; i++)
        {
            var place = draw.Places[i];
            string name = $"{draw.Item}Place{i + 1}";
            var parent = place.Home ? item.Transform.Parent! : place.Drawer is { } d ? h.Get(d)!.Transform : h.RoomRoot(RoomOf(place.Area)).Transform;
            var point = h.Scene.CreateObject(name, parent);
            if (place.Home) point.Transform.Position = item.Transform.Position;
            else if (place.Drawer is not null) point.Transform.LocalPosition = new Vector3(place.At.X, TrayFloor(h.Get(place.Drawer)!) + lift, place.At.Z);
            else point.Transform.Position = place.At + new Vector3(0f, lift, 0f);
            h.Register(point);
            points[i] = point;
        }
        (placing.point1, placing.point2, placing.point3, placing.point4, placing.point5) = (points[0], points[1], points[2], points[3], points[4]);
        h.Register(owner);
    }

    /// <summary>How far above the surface it lies on an item's origin is.</summary>
    private static float Lift(string itemName)
    {
        foreach (Item kind in Enum.GetValues<Item>())
        {
            var look = Look(kind);
            if (look.Name == itemName) return look.Size.Y / 2 - look.Center.Y;
        }
        return 0f;
    }

    /// <summary>The height of a drawer's tray floor in the drawer's own space (its origin is the
    /// middle of the front panel, as tall as the panel's collider).</summary>
    private static float TrayFloor(GameObject drawer)
    {
        float height = drawer.GetComponent<BoxCollider>()?.Size.Y ?? 0.16f;
        return -(height - 0.04f) / 2f + 0.005f;
    }

    private static void PlaceKey(House h, GameObject root, WayDraw draw, Transform? player)
    {
        var keys = new GameObject?[5];
        keys[0] = h.Get(draw.Item);
        for (int i = 1; i < draw.Places.Count && i < 5; i++)
        {
            var place = draw.Places[i];
            var key = place.Drawer is { } d && h.Get(d) is { } drawer
                ? drawer.CreateChild($"{draw.Item}{i + 1}")
                : h.Scene.CreateObject($"{draw.Item}{i + 1}", h.RoomRoot(RoomOf(place.Area)).Transform);
            if (place.Drawer is not null)
                key.Transform.LocalPosition = new Vector3(place.At.X, TrayFloor(key.Transform.Parent!.GameObject) + Props.KeySize.Y / 2, place.At.Z);
            else
                key.Transform.Position = place.At + new Vector3(0f, Props.KeySize.Y / 2, 0f);
            key.Transform.Rotation = Quat.Euler(0f, place.Yaw, 0f);
            Props.OldKey(key);
            key.AddComponent<BoxCollider>().Size = Props.KeySize;
            key.AddComponent<Interaction.Key>().id = StudyKeyId;
            key.AddComponent<UseScript>();
            if (player is not null) UseIcon(key, 0.12f, player);
            h.Register(key);
            keys[i] = key;
        }
        foreach (var k in keys) k.SetActiveSafe(false);
        var chooser = root.CreateChild(draw.Item + "Placement").AddComponent<RandomSpawnKey>();
        (chooser.key, chooser.key2, chooser.key3, chooser.key4, chooser.key5) = (keys[0], keys[1], keys[2], keys[3], keys[4]);
        h.Register(chooser.GameObject);
    }

    // --- recovery zones ------------------------------------------------------------------------------

    /// <summary>Where a dropped item could end up out of reach, and where it comes back.</summary>
    private static readonly (string Name, string Room, Vector3 Centre, Vector3 Size, Vector3 Point)[] Recoveries =
    {
        // The gaps between the boiler and the walls: too narrow to step into, too dark to see.
        ("RecoveryBehindBoiler", "Boiler", new Vector3(16.36f, BasementFloor + 0.7f, 7.1f), new Vector3(0.44f, 1.4f, 1.9f), new Vector3(18.6f, BasementFloor + 0.25f, 8.4f)),
        ("RecoveryBehindBoilerSouth", "Boiler", new Vector3(17.4f, BasementFloor + 0.7f, 6.24f), new Vector3(2.2f, 1.4f, 0.26f), new Vector3(18.6f, BasementFloor + 0.25f, 8.4f)),
        // Under the bed: the frame sits too low to reach under.
        ("RecoveryUnderBed", "Bedroom", new Vector3(3.2f, 0.14f, 14.85f), new Vector3(1.75f, 0.26f, 1.95f), new Vector3(3.2f, 0.25f, 12.9f)),
        // On top of the wardrobe, above any reach.
        ("RecoveryOnWardrobe", "Bedroom", new Vector3(5.6f, 2.3f, 15.5f), new Vector3(1.6f, 0.4f, 0.8f), new Vector3(5.6f, 0.25f, 14.6f)),
    };

    private static void BuildRecoveryZones(House h)
    {
        foreach (var (name, room, centre, size, point) in Recoveries)
            RecoveryZone(h, name, h.RoomRoot(room).Transform, centre, size, point);
        // In the steam: a thing lost in the cloud in front of the blocked passage comes back on the
        // storage side, and the zone goes with the steam.
        if (h.Scene.Find("Steam", includeInactive: true) is { } steam)
            RecoveryZone(h, "RecoveryInSteam", steam.Transform, Spots.Steam + new Vector3(0f, 1.1f, 0f), new Vector3(1.3f, 2.2f, 1.5f),
                new Vector3(14.6f, BasementFloor + 0.25f, 8.6f));
    }

    private static void RecoveryZone(House h, string name, Transform parent, Vector3 centre, Vector3 size, Vector3 pointAt)
    {
        var go = h.Scene.CreateObject(name, parent);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var point = h.Scene.CreateObject(name + "Point", parent);
        point.Transform.Position = pointAt;
        var zone = go.AddComponent<TriggerSoawnItems>();
        zone.point = point.Transform;
        zone.Canistra = h.Get("CanisterTemplate");
        zone.Cabel = h.Get("CableCoilTemplate");
        zone.lom = h.Get("CrowbarTemplate");
        zone.Tady = h.Get("TeddyTemplate");
        zone.cod1 = h.Get("CodeNote1Template");
        zone.cod2 = h.Get("CodeNote2Template");
        zone.Clipper = h.Get("WireCutterTemplate");
        zone.Valve = h.Get("ValveTemplate");
        h.Register(go);
    }
}
