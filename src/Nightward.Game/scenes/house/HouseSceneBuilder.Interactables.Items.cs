using Nightward.Game.Content;
using Nightward.Game.Interaction;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

/// <summary>The items that lie in the house and are picked up.</summary>
internal enum Item { Flashlight, Crowbar, Canister, Cable, Teddy, Code1, Code2, Cutter, Valve }

public sealed partial class HouseSceneBuilder
{
    /// <summary>How an item looks and is recognised: its object's name, its pick-up tag, its model,
    /// its collider (size and centre) and its mass when dropped.</summary>
    private readonly record struct ItemLook(string Name, string Tag, Action<GameObject, bool> Dress, Vector3 Size, Vector3 Center, float Mass);

    private static ItemLook Look(Item item) => item switch
    {
        Item.Flashlight => new("Flashlight", "Flashlight", Props.Flashlight, Props.FlashlightSize, Vector3.Zero, 0.4f),
        Item.Crowbar => new("Crowbar", "LomUp", Props.Crowbar, Props.CrowbarSize, new Vector3(0.02f, 0f, 0.03f), 2.5f),
        Item.Canister => new("Canister", "CanistraUp", Props.Canister, Props.CanisterSize, new Vector3(0f, 0.01f, 0f), 4f),
        Item.Cable => new("CableCoil", "CabelUp", Props.CableCoil, Props.CableCoilSize, new Vector3(0.02f, 0f, 0.01f), 1.5f),
        Item.Teddy => new("Teddy", "TadyUp", Props.Teddy, Props.TeddySize, Props.TeddyCenter, 0.3f),
        Item.Code1 => new("CodeNote1", "UpCode1", Props.CodeNote1, Props.NoteSize, Vector3.Zero, 0.05f),
        Item.Code2 => new("CodeNote2", "UpCode2", Props.CodeNote2, Props.NoteSize, Vector3.Zero, 0.05f),
        Item.Cutter => new("WireCutter", "ClipperUp", Props.WireCutter, Props.CutterSize, Vector3.Zero, 0.8f),
        Item.Valve => new("Valve", "UpValve", Props.ValveWheel, Props.ValveSize, Vector3.Zero, 1.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(item)),
    };

    /// <summary>Radius of the noise a dropped item makes where it lands.</summary>
    private const float DropNoiseRadius = 6f;

    /// <summary>Radius of the noise a thrown cable piece makes where it lands.</summary>
    private const float ThrowNoiseRadius = 8f;

    /// <summary>An item lying still on a surface point, under a room. It does not roll or fall: only
    /// dropped copies are loose bodies.</summary>
    internal static GameObject LyingItem(House h, Item item, string room, Vector3 surface, float yaw, Transform? player)
    {
        var look = Look(item);
        var go = h.Scene.CreateObject(look.Name, h.RoomRoot(room).Transform);
        Dress(go, look, player);
        go.Transform.Position = surface + new Vector3(0f, look.Size.Y / 2 - look.Center.Y, 0f);
        go.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        h.Register(go);
        return go;
    }

    /// <summary>The template a drop copies: the item as it lies, but loose, knocking and making a
    /// noise where it lands.</summary>
    private static GameObject ItemTemplate(House h, Item item, Transform? player)
    {
        var look = Look(item);
        var go = GameObject.CreateTemplate(look.Name);
        Dress(go, look, player);
        go.AddComponent<Rigidbody>().Mass = look.Mass;
        Noisy<ItemEffects>(go, DropNoiseRadius, look.Mass >= 1f ? 1f : 0.6f);
        h.Register(look.Name + "Template", go);
        return go;
    }

    private static void Dress(GameObject go, ItemLook look, Transform? player)
    {
        go.Tag = look.Tag;
        look.Dress(go, false);
        var box = go.AddComponent<BoxCollider>();
        box.Size = look.Size;
        box.Center = look.Center;
        go.AddComponent<UseScript>();
        go.AddComponent<NavMeshIgnore>();   // small things the Doctor steps over
        UseIcon(go, look.Size.Y / 2 + 0.14f, player);
    }

    /// <summary>The icon over a usable thing, growing as the player comes near.</summary>
    private static void UseIcon(GameObject go, float height, Transform? player)
    {
        var icon = Props.Icon(go, height);
        icon.AddComponent<IconUseDistance>().player = player;
        icon.AddComponent<IconFollowsMarker>();
    }

    /// <summary>Knocks and a noise field on a loose body: its audio source, the effect component of
    /// type <typeparamref name="T"/> (ItemEffects or ImpactEffect) and the field, a trigger sphere
    /// tagged "Shoot", off until an impact. Returns the field.</summary>
    private static GameObject Noisy<T>(GameObject go, float radius, float loudness) where T : Component, new()
    {
        var src = go.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.SpatialBlend = 1f;
        src.MinDistance = 1.5f;
        src.MaxDistance = 22f;
        var noise = go.CreateChild("Noise");
        noise.Tag = "Shoot";
        var field = noise.AddComponent<SphereCollider>();
        field.IsTrigger = true;
        field.Radius = radius;
        noise.SetActive(false);
        var clips = ImpactClips();
        switch (go.AddComponent<T>())
        {
            case ItemEffects e:
                e.impactSounds = clips;
                e.impactAudioModifier = loudness;
                e.pole = noise;
                break;
            case ImpactEffect e:
                e.impactSounds = clips;
                e.impactAudioModifier = loudness;
                e.pole = noise;
                break;
        }
        return noise;
    }

    /// <summary>The knocks of things hitting the floor.</summary>
    private static List<AudioClip> ImpactClips() => new(Sounds.Impacts());

    private static void BuildItems(House h, Transform player)
    {
        // The study key lies in a kitchen drawer (BuildDrawers); the canister behind the pantry boards (BuildTargets).
        LyingItem(h, Item.Flashlight, "Hall", Spots.HallShelf, -100f, player);   // in view of a player who has just woken
        LyingItem(h, Item.Code1, "Bedroom", Spots.BedroomNightstand + new Vector3(-0.05f, 0f, 0f), 20f, player);
        LyingItem(h, Item.Code2, "Living", Spots.LivingShelf, 80f, player);
        LyingItem(h, Item.Valve, "Bathroom", Spots.BathroomShelf, 10f, player);
        LyingItem(h, Item.Teddy, "Bedroom", Spots.BedroomDresser + new Vector3(0f, 0f, 0.5f), -90f, player);
        LyingItem(h, Item.Crowbar, "Storage", Spots.StorageFloor, 35f, player);
        LyingItem(h, Item.Cable, "Storage", Spots.StorageShelf, 0f, player);

        foreach (Item item in new[] { Item.Canister, Item.Cable, Item.Crowbar, Item.Teddy, Item.Code1, Item.Code2, Item.Cutter, Item.Valve })
            ItemTemplate(h, item, player);

        // Cut cable pieces lying about the storage room: the cable tool's ammunition.
        float b = BasementFloor;
        int n = 0;
        foreach (var (x, z, yaw) in new[] { (10.6f, 10.9f, 20f), (13.9f, 7.6f, 110f), (14.9f, 12.9f, -35f), (9.4f, 14.2f, 60f) })
        {
            var piece = h.Scene.CreateObject($"CablePiece{++n}", h.RoomRoot("Storage").Transform);
            piece.Tag = "Cable";
            Props.CablePiece(piece);
            piece.AddComponent<BoxCollider>().Size = Props.CablePieceSize;
            piece.AddComponent<UseScript>();
            piece.AddComponent<NavMeshIgnore>();
            float floor = x < PlatformX1 && z > PlatformZ0 ? b + PlatformHeight : b;
            piece.Transform.Position = new Vector3(x, floor + Props.CablePieceSize.Y / 2, z);
            piece.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        }
    }

    /// <summary>The thrown piece: a loose body tagged "Cable2" that stuns the Doctor, with its noise
    /// field ("Shoot") and a short-lived breaking trigger ("Cable").</summary>
    private static GameObject ThrownPieceTemplate(House h, Transform player)
    {
        var go = GameObject.CreateTemplate("ThrownCable");
        go.Tag = "Cable2";
        Props.CablePiece(go);
        go.AddComponent<BoxCollider>().Size = Props.CablePieceSize;
        go.AddComponent<Rigidbody>().Mass = 1.2f;
        go.AddComponent<UseScript>();
        UseIcon(go, 0.16f, player);
        Noisy<ImpactEffect>(go, ThrowNoiseRadius, 1f);
        var hit = go.CreateChild("CableHit");
        hit.Tag = "Cable";
        var trigger = hit.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        go.GetComponent<ImpactEffect>()!.trigger = hit;
        h.Register(go);
        return go;
    }
}
