using Nightward.Game.Atmosphere;
using static Nightward.Game.Atmosphere.WayLink;
using static Nightward.Game.Atmosphere.WayPlace;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

/// <summary>
/// The way through the house, as data: its areas and the ways between them, what the player does
/// where, and the places each item and the study key may be drawn to. The house builder makes the
/// places from this list and the placement solver proves from it that every draw can be finished
/// (docs/house.md says how to add a lock, a barrier or a ledge: one line in <see cref="Links"/>).
/// Areas are the rooms of <see cref="HouseMap"/>, plus the pantry behind its boards and the storage
/// room's platform. Facts are the items' object names and the names of the steps' results.
/// </summary>
public static class HouseWay
{
    private static readonly float B = BasementFloor;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The ways between the areas. A locked way names what opens it.</summary>
    public static readonly WayLink[] Links =
    {
        Open("Hall", "Living", "LivingDoor"),
        Open("Hall", "Kitchen", "KitchenDoor"),
        Open("Hall", "Corridor", "HallArch"),
        Open("Living", "Bedroom", "LivingBedroomDoor"),
        Open("Corridor", "Bedroom", "BedroomDoor"),
        Open("Corridor", "Bathroom", "BathroomDoor"),
        Open("Corridor", "Stairwell", "StairArch"),
        Open("Stairwell", "Storage", "Stairs"),
        Open("Storage", "Platform", "PlatformSteps"),
        Locked("Corridor", "Study", "StudyDoor", "StudyKey"),
        Locked("Kitchen", "Pantry", "PantryBoards", "Crowbar"),
        Locked("Storage", "Boiler", "SteamPassage", "SteamOff"),
        Locked("Boiler", "Vault", "GeneratorDoor", "GeneratorOn"),
    };

    /// <summary>What the player does, where, with what.</summary>
    public static readonly WayStep[] Steps =
    {
        new("TurnValve", "Storage", "SteamOff", "Valve"),              // the wheel on its socket by the steam, turned
        new("FitCable", "Boiler", "CableFitted", "CableCoil"),         // the cable at the junction box
        new("FuelGenerator", "Boiler", "Fuelled", "Canister"),
        new("StartGenerator", "Boiler", "GeneratorOn", "Fuelled", "CableFitted"),
        new("EnterCode1", "Study", "SafeHalf", "CodeNote1"),
        new("EnterCode2", "Study", "SafeOpen", "SafeHalf", "CodeNote2"),
        new("CutTrap", "Hall", "TrapCut", "WireCutter"),
        new("Escape", "Hall", "Escaped", "ExitKey", "TrapCut"),
    };

    /// <summary>Where things lie. Place 1 of each drawn item is where the usable things part makes
    /// it; places 4 and 5 of the items moved with <see cref="RandomItemTwo"/> are inside drawers.</summary>
    public static readonly WayDraw[] Draws =
    {
        new("Crowbar", WayDrawKind.RandomItemTwo, new[]
        {
            HomeIn("Storage", V(12.5f, B, 9.3f)),
            On("Hall", Spots.HallBench, V(14.6f, 0f, 1.6f)),
            On("Boiler", V(17.45f, Spots.BoilerBench.Y, 11.45f), V(17.45f, B, 10.3f)),
            InDrawer("Kitchen", "KitchenDrawer1", 0f, 0.2f, V(18.0f, 0f, 6.2f)),
            InDrawer("Kitchen", "KitchenDrawer4", 0f, 0.2f, V(21.3f, 0f, 6.2f)),
        }),
        new("Canister", WayDrawKind.RandomItemTwo, new[]
        {
            HomeIn("Pantry", V(17.6f, 0f, 1.5f)),
            On("Storage", Spots.StorageByBarrels, V(11.4f, B, 11.0f)),
            On("Bathroom", Spots.BathroomFloor, V(10.0f, 0f, 11.3f)),
            InDrawer("Kitchen", "PanDrawer1", 0f, 0.22f, V(22.3f, 0f, 3.3f)),
            InDrawer("Study", "FilingDrawer3", 0f, 0.2f, V(16.5f, 0f, 14.3f)),
        }),
        new("CableCoil", WayDrawKind.RandomItemTwo, new[]
        {
            HomeIn("Storage", V(14.7f, B, 12.5f)),
            On("Study", V(16.3f, Spots.StudyShelf.Y, 13.0f), V(17.2f, 0f, 13.0f)),
            On("Boiler", V(16.7f, Spots.BoilerBench.Y, 11.4f), V(16.9f, B, 10.3f)),
            InDrawer("Kitchen", "KitchenDrawer2", 0f, 0.2f, V(19.1f, 0f, 6.2f)),
            InDrawer("Bedroom", "DresserDrawer1", 0f, 0.22f, V(6.3f, 0f, 13.0f)),
        }),
        new("Valve", WayDrawKind.RandomItemTwo, new[]
        {
            HomeIn("Bathroom", V(9.1f, 0f, 13.5f)),
            On("Kitchen", V(23.45f, Spots.KitchenCounterEast.Y, 3.9f), V(22.4f, 0f, 3.9f)),
            On("Platform", Spots.PlatformCorner, V(9.3f, B + PlatformHeight, 12.5f)),
            InDrawer("Kitchen", "KitchenDrawer3", -0.2f, 0.2f, V(20.2f, 0f, 6.2f)),
            InDrawer("Bedroom", "DresserDrawer3", 0f, 0.22f, V(6.3f, 0f, 14.0f)),
        }),
        new("Teddy", WayDrawKind.RandomItemTwo, new[]
        {
            HomeIn("Bedroom", V(6.5f, 0f, 14.0f)),
            On("Living", Spots.LivingCoffeeTable, V(4.0f, 0f, 3.5f)),
            On("Living", Spots.LivingSofa, V(2.0f, 0f, 3.6f)),
            InDrawer("Kitchen", "PanDrawer2", 0f, 0.22f, V(22.3f, 0f, 4.3f)),
            InDrawer("Study", "FilingDrawer2", 0f, 0.2f, V(16.5f, 0f, 14.3f)),
        }),
        new("CodeNote1", WayDrawKind.SpawnItems, new[]
        {
            HomeIn("Bedroom", V(1.3f, 0f, 13.9f)),
            On("Kitchen", V(20.3f, Spots.KitchenTable.Y, 4.2f), V(20.3f, 0f, 3.1f)),
            On("Corridor", V(15.5f, Spots.CorridorTable.Y, 7.3f), V(14.5f, 0f, 7.3f)),
            On("Study", V(21.95f, Spots.StudyDesk.Y, 14.65f), V(21.95f, 0f, 13.6f)),
            On("Boiler", V(17.95f, Spots.BoilerBench.Y, 11.3f), V(17.95f, B, 10.3f)),
        }),
        new("CodeNote2", WayDrawKind.SpawnItems, new[]
        {
            HomeIn("Living", V(1.4f, 0f, 6.4f)),
            On("Hall", V(8.85f, Spots.HallConsole.Y, 0.9f), V(9.9f, 0f, 1.0f)),
            On("Storage", Spots.StorageShelfMiddle, V(14.7f, B, 13.4f)),
            On("Vault", V(19.7f, Spots.VaultTable.Y, 14.7f), V(19.7f, B, 13.6f)),
            On("Kitchen", V(18.3f, Spots.KitchenCounterNorth.Y, 7.45f), V(18.3f, 0f, 6.5f)),
        }),
        new("StudyKey", WayDrawKind.RandomSpawnKey, new[]
        {
            HomeIn("Kitchen", V(20.2f, 0f, 6.2f)),
            InDrawer("Bedroom", "DresserDrawer2", 0.15f, 0.2f, V(6.3f, 0f, 13.0f), 20f),
            InDrawer("Bedroom", "NightstandDrawer", 0f, 0.18f, V(1.3f, 0f, 13.8f), -30f),
            On("Living", Spots.LivingMantel, V(5.45f, 0f, 1.5f), 70f),
            On("Storage", Spots.StorageShelfLow, V(14.7f, B, 11.8f), 160f),
        }),
        new("WireCutter", WayDrawKind.Fixed, new[] { HomeIn("Study", V(22.6f, 0f, 10.2f), "SafeOpen") }),
        new("ExitKey", WayDrawKind.Fixed, new[] { HomeIn("Vault", V(20.1f, B, 13.7f)) }),
    };

    /// <summary>The whole description: from the hall to the escape.</summary>
    public static readonly WayPlan Plan = new("Hall", "Escaped", Links, Steps, Draws);
}
