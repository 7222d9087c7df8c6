using Nightward.Game.Content;
using Nightward.Game.Interaction;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    /// <summary>Where each door hangs and which way it swings. Doors in walls along X hang on their
    /// east jamb and swing north or south; doors in walls along Z hang on their north jamb and swing
    /// west. That keeps every door's angle between 90° and 270°, away from the 0/360 seam where the
    /// reported angle would jump.</summary>
    private readonly record struct DoorPlan(string Doorway, string Room, bool SwingsNorth = false, bool Locked = false, int Id = 0, bool Metal = false);

    private static readonly DoorPlan[] DoorPlans =
    {
        new("LivingDoor", "Hall"),
        new("BedroomDoor", "Corridor"),
        new("LivingBedroomDoor", "Living", SwingsNorth: true),
        new("KitchenDoor", "Hall"),
        new("StudyDoor", "Corridor", Locked: true, Id: StudyKeyId),
        new("BathroomDoor", "Corridor", SwingsNorth: true),
        new("GeneratorDoor", "Boiler", SwingsNorth: true, Metal: true),
    };

    /// <summary>The number of the study's lock and its key.</summary>
    internal const int StudyKeyId = 1;

    private const float DoorGap = 0.02f;     // between the leaf and each jamb
    private const float DoorTurnSpeed = 2.2f; // share of the remaining swing covered per second

    private static void BuildDoors(House h)
    {
        // Every doorway with a door gets a frame; all frames are one mesh, drawn at once.
        var frames = new List<(Mesh, Matrix4x4)>();
        var metal = new List<(Mesh, Matrix4x4)>();
        foreach (var d in Doorways)
        {
            if (!d.HasDoor) continue;
            var place = Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, d.Axis == WallAxis.X ? 0f : 90f, 0f)) * Matrix4x4.CreateTranslation(d.Center);
            (d.Name == "GeneratorDoor" ? metal : frames).Add((Props.DoorCasing(d.Width, d.Height, Wall), place));
        }
        var casings = h.Scene.CreateObject("DoorFrames", h.Geometry.Transform);
        var r = casings.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine("door-frames", frames);
        r.SharedMaterial = Materials.DarkWood;
        r.Static = true;   // the lamps' light and shadows are baked into the frames
        var steel = casings.CreateChild("VaultDoorFrame");
        var sr = steel.AddComponent<MeshRenderer>();
        sr.Mesh = MeshFactory.Combine("vault-door-frame", metal);
        sr.SharedMaterial = Props.DarkSteel;
        sr.Static = true;

        foreach (var plan in DoorPlans) HangDoor(h, Doorway(plan.Doorway), plan);
    }

    private static GameObject HangDoor(House h, Doorway d, DoorPlan plan)
    {
        float width = d.Width - 2 * DoorGap, height = d.Height - 0.03f;
        Vector3 hinge;
        float closedYaw, openYaw;
        if (d.Axis == WallAxis.X)
        {
            // Leaf from the east jamb westwards (local +X turned by 180°); 270° swings it north, 90° south.
            hinge = d.Center + new Vector3(d.Width / 2 - DoorGap, 0f, 0f);
            closedYaw = 180f;
            openYaw = plan.SwingsNorth ? 270f : 90f;
        }
        else
        {
            // Leaf from the north jamb southwards (local +X turned by 90°); 180° swings it west.
            hinge = d.Center + new Vector3(0f, 0f, d.Width / 2 - DoorGap);
            closedYaw = 90f;
            openYaw = 180f;
        }

        var go = h.Scene.CreateObject(d.Name, h.RoomRoot(plan.Room).Transform);
        go.Tag = "Door";
        go.Transform.Position = hinge;
        go.Transform.Rotation = Quat.Euler(0f, closedYaw, 0f);
        Props.DoorLeaf(go, width, height, plan.Metal);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, height, 0.05f);
        box.Center = new Vector3(width / 2, height / 2, 0f);
        go.AddComponent<UseScript>();
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(width, height, 0.2f);
        obstacle.Center = box.Center;
        obstacle.Enabled = plan.Locked;

        var door = go.AddComponent<Door>();
        door.SetSwing(closedYaw, openYaw, DoorTurnSpeed);
        door.xyz = openYaw < closedYaw;
        door.closed = door.xyz ? closedYaw - 1f : closedYaw + 1f;
        door.opend = door.xyz ? openYaw + 5f : openYaw - 5f;
        door.isLocked = plan.Locked;
        door.id = plan.Id;
        door.open = SoundObject(go, "DoorOpen", new Vector3(width * 0.8f, 1.1f, 0f), Sounds.DoorOpen, on: false);
        door.close = SoundObject(go, "DoorClose", new Vector3(width * 0.8f, 1.1f, 0f), Sounds.DoorClose, on: true);
        h.Register(go);
        return go;
    }

    /// <summary>A sound object: it plays its clip each time it is switched on (but not when the level
    /// wakes with it on). Placed in the world, heard within a few rooms.</summary>
    private static GameObject SoundObject(GameObject parent, string name, Vector3 localPosition, AudioClip? clip, bool on,
        float volume = 0.8f, bool loop = false)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = localPosition;
        var src = go.AddComponent<AudioSource>();
        src.Clip = clip;
        src.PlayOnAwake = false;
        src.Volume = volume;
        src.Loop = loop;
        src.SpatialBlend = 1f;
        src.MinDistance = 1.5f;
        src.MaxDistance = 18f;
        go.AddComponent<SoundCue>();
        go.SetActive(on);
        return go;
    }

    // --- drawers ----------------------------------------------------------------------------------

    private const float DrawerTravel = 0.36f;
    private const float DrawerSpeed = 0.9f;

    private static void BuildDrawers(House h, Transform player)
    {
        // The kitchen counter along the north wall: four drawers under the top, fronts facing south.
        float front = 7.3f - 0.012f;
        int n = 0;
        foreach (float x in new[] { 18.0f, 19.1f, 20.2f, 21.3f })
        {
            var drawer = Drawer(h, "Kitchen", $"KitchenDrawer{++n}", new Vector3(x, 0.78f, front), 0f, 0.9f, 0.16f, 0.42f);
            if (n == 3)
            {
                var key = drawer.CreateChild("StudyKey");
                key.Transform.LocalPosition = new Vector3(0.12f, -0.03f, 0.16f);
                key.Transform.LocalRotation = Quat.Euler(0f, 25f, 0f);
                Props.OldKey(key);
                key.AddComponent<BoxCollider>().Size = Props.KeySize;
                key.AddComponent<Interaction.Key>().id = StudyKeyId;
                key.AddComponent<UseScript>();
                UseIcon(key, 0.12f, player);
                h.Register(key);
            }
        }

        // The bedroom dresser on the east wall: two columns of two, fronts facing west.
        foreach (float z in new[] { 13.0f, 14.0f })
            foreach (float y in new[] { 0.72f, 0.4f })
                Drawer(h, "Bedroom", $"DresserDrawer{++n - 4}", new Vector3(7.2f - 0.009f, y, z), 90f, 0.9f, 0.26f, 0.5f, Props.DoorWood);
    }

    /// <summary>A drawer that slides out of its furniture along its front's facing.</summary>
    private static GameObject Drawer(House h, string room, string name, Vector3 closedAt, float yaw, float width, float height, float depth,
        Material? face = null)
    {
        var parent = h.RoomRoot(room).Transform;
        Quaternion rot = Quat.Euler(0f, yaw, 0f);
        Vector3 outward = Vector3.Transform(-Vector3.UnitZ, rot);

        var shut = h.Scene.CreateObject(name + "In", parent);
        shut.Transform.Position = closedAt;
        var pulled = h.Scene.CreateObject(name + "Out", parent);
        pulled.Transform.Position = closedAt + outward * DrawerTravel;

        var go = h.Scene.CreateObject(name, parent);
        go.Tag = "Interaction";
        go.Transform.Position = closedAt;
        go.Transform.Rotation = rot;
        Props.Drawer(go, width, height, depth, face ?? Props.DrawerFront);
        go.AddComponent<BoxCollider>().Size = new Vector3(width, height, 0.025f);
        go.AddComponent<UseScript>();
        go.AddComponent<NavMeshIgnore>();
        var slide = go.AddComponent<InteractionFurnTransform>();
        slide.speed = DrawerSpeed;
        slide.Point1 = shut.Transform;
        slide.Point2 = pulled.Transform;
        // A wooden knock as the drawer leaves its rest and as it comes home.
        slide.audioOpen = SoundObject(go, "DrawerOpen", Vector3.Zero, Sounds.Impact(1), on: false, volume: 0.35f);
        slide.audioClose = SoundObject(go, "DrawerClose", Vector3.Zero, Sounds.Impact(0), on: true, volume: 0.35f);
        h.Register(go);
        return go;
    }
}
