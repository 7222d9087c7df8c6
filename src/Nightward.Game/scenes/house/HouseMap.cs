namespace Nightward.Game.Scenes.House;

/// <summary>Which way a wall runs.</summary>
public enum WallAxis { X, Z }

/// <summary>A gap in a wall: where it is, how wide and high, and whether a door hangs in it.</summary>
/// <param name="Name">Name of the doorway (the door object built in it takes this name).</param>
/// <param name="Center">Centre of the gap on the floor, world units.</param>
/// <param name="Axis">The axis the wall runs along.</param>
/// <param name="Width">Clear width.</param>
/// <param name="Height">Clear height.</param>
/// <param name="HasDoor">A hinged door belongs here (built by the interaction code).</param>
public readonly record struct Doorway(string Name, Vector3 Center, WallAxis Axis, float Width, float Height, bool HasDoor)
{
    /// <summary>Level, through the doorway from one side to the other.</summary>
    public Vector3 Across => Axis == WallAxis.X ? Vector3.UnitZ : Vector3.UnitX;

    /// <summary>Level, along the wall the doorway is in.</summary>
    public Vector3 Along => Axis == WallAxis.X ? Vector3.UnitX : Vector3.UnitZ;
}

/// <summary>A room: a name and its floor rectangle at a floor height, with the ceiling height above it.</summary>
public readonly record struct Room(string Name, float X0, float Z0, float X1, float Z1, float Floor, float CeilingHeight)
{
    public Vector3 Center => new((X0 + X1) * 0.5f, Floor, (Z0 + Z1) * 0.5f);
    public bool Contains(Vector3 p) => p.X >= X0 && p.X <= X1 && p.Z >= Z0 && p.Z <= Z1 && p.Y >= Floor - 0.5f && p.Y <= Floor + CeilingHeight;
}

/// <summary>
/// The plan of the house (docs/house.md draws it). +X is east, +Z is north, y = 0 is the ground
/// floor. The ground floor is 24 × 16 m under a 3 m ceiling; the basement, under the middle and east
/// of the house, has its floor at −3.2. Everything the other builders need to place things is here:
/// rooms, doorways and named spots.
/// </summary>
public static partial class HouseMap
{
    public const float Wall = 0.2f;            // wall thickness
    public const float CeilingHeight = 3.0f;
    public const float Slab = 0.2f;            // floor slab thickness
    public const float BasementFloor = -3.2f;
    public const float StepRise = 0.2f;
    public const float StepRun = 0.3f;

    // Ground floor rooms.
    public static readonly Room Living = new("Living", 0, 0, 8, 8, 0, CeilingHeight);
    public static readonly Room Bedroom = new("Bedroom", 0, 8, 8, 16, 0, CeilingHeight);
    public static readonly Room Hall = new("Hall", 8, 0, 16, 6, 0, CeilingHeight);
    public static readonly Room Corridor = new("Corridor", 8, 6, 16, 10, 0, CeilingHeight);
    public static readonly Room Bathroom = new("Bathroom", 8, 10, 12, 16, 0, CeilingHeight);
    public static readonly Room Stairwell = new("Stairwell", 12, 10, 16, 16, 0, CeilingHeight);
    public static readonly Room Kitchen = new("Kitchen", 16, 0, 24, 8, 0, CeilingHeight);
    public static readonly Room Study = new("Study", 16, 8, 24, 16, 0, CeilingHeight);

    // Basement rooms.
    public static readonly Room Storage = new("Storage", 8, 6, 16, 16, BasementFloor, CeilingHeight);
    public static readonly Room Boiler = new("Boiler", 16, 6, 24, 12, BasementFloor, CeilingHeight);
    public static readonly Room Vault = new("Vault", 16, 12, 24, 16, BasementFloor, CeilingHeight);

    public static readonly Room[] GroundFloor = { Living, Bedroom, Hall, Corridor, Bathroom, Stairwell, Kitchen, Study };
    public static readonly Room[] Basement = { Storage, Boiler, Vault };

    // The staircase runs north from the stairwell landing down into the storage room.
    public const float StairX0 = 12.2f, StairX1 = 14.2f;
    public const float StairTopZ = 10.8f;
    public const int StairSteps = 16;          // 16 × 0.2 = 3.2 m down
    public static float StairBottomZ => StairTopZ + StairSteps * StepRun;

    // The raised platform in the storage room (a ledge to walk off), with two steps up on its east side.
    public const float PlatformX0 = 8f, PlatformX1 = 11f, PlatformZ0 = 12f, PlatformZ1 = 16f, PlatformHeight = 1.0f;

    // The low alcove in the storage room: the ceiling comes down to 1.4 m; standing up does not fit.
    public const float AlcoveX0 = 8f, AlcoveX1 = 10.2f, AlcoveZ0 = 6f, AlcoveZ1 = 9.5f, AlcoveHeight = 1.4f;

    public static readonly Doorway[] Doorways =
    {
        new("ExitDoorway", new Vector3(12, 0, 0), WallAxis.X, 1.2f, 2.3f, true),        // front door, the way out
        new("LivingDoor", new Vector3(8, 0, 3), WallAxis.Z, 1.0f, 2.2f, true),         // hall ↔ living room
        new("BedroomDoor", new Vector3(8, 0, 9), WallAxis.Z, 1.0f, 2.2f, true),        // corridor ↔ bedroom
        new("LivingBedroomDoor", new Vector3(2, 0, 8), WallAxis.X, 1.0f, 2.2f, true),  // living ↔ bedroom
        new("KitchenDoor", new Vector3(16, 0, 3), WallAxis.Z, 1.0f, 2.2f, true),       // hall ↔ kitchen
        new("StudyDoor", new Vector3(16, 0, 9), WallAxis.Z, 1.0f, 2.2f, true),         // corridor ↔ study (locked)
        new("BathroomDoor", new Vector3(10, 0, 10), WallAxis.X, 1.0f, 2.2f, true),     // corridor ↔ bathroom
        new("HallArch", new Vector3(12, 0, 6), WallAxis.X, 2.4f, 2.6f, false),         // hall ↔ corridor
        new("StairArch", new Vector3(14, 0, 10), WallAxis.X, 2.0f, 2.6f, false),       // corridor ↔ stairwell
        new("SteamPassage", new Vector3(16, BasementFloor, 8), WallAxis.Z, 1.2f, 2.2f, false), // storage ↔ boiler room
        new("GeneratorDoor", new Vector3(20, BasementFloor, 12), WallAxis.X, 1.0f, 2.2f, true), // boiler room ↔ vault
        new("BoardedDoor", new Vector3(8, 0, 11.2f), WallAxis.Z, 1.0f, 2.2f, true),     // bedroom ↔ bathroom, nailed shut on the bedroom side
        new("BoardedGap", new Vector3(8, 0, 6.75f), WallAxis.Z, 0.9f, 2.1f, false),     // living room ↔ corridor, boarded up on the corridor side
    };

    public static Doorway Doorway(string name)
    {
        foreach (var d in Doorways) if (d.Name == name) return d;
        throw new ArgumentException($"no doorway named {name}", nameof(name));
    }

    /// <summary>Named places on surfaces (the point is on the surface; put things on it).</summary>
    public static partial class Spots
    {
        public static readonly Vector3 PlayerStart = new(12f, 0f, 2.2f);                // in the hall, facing north
        public const float PlayerStartYaw = 0f;
        public static readonly Vector3 HallConsole = new(9.0f, 0.85f, 1.2f);            // console table top by the front door
        public static readonly Vector3 HallShelf = new(14.5f, 1.3f, 5.74f);             // wall shelf right of the hall arch, in view from the start
        public static readonly Vector3 KitchenTable = new(20f, 0.78f, 4.5f);
        public static readonly Vector3 KitchenCounterNorth = new(19.5f, 0.92f, 7.45f);  // counter top along the north wall
        public static readonly Vector3 KitchenCounterEast = new(23.45f, 0.92f, 2.5f);   // counter top along the east wall
        public static readonly Vector3 LivingCoffeeTable = new(3.0f, 0.45f, 3.5f);
        public static readonly Vector3 LivingDiningTable = new(5.6f, 1.15f, 6.2f);      // a tall table: crouch under it
        public static readonly Vector3 LivingShelf = new(0.45f, 1.2f, 6.4f);
        public static readonly Vector3 BedroomNightstand = new(1.3f, 0.6f, 14.9f);
        public static readonly Vector3 BedroomDresser = new(7.4f, 0.95f, 13.5f);
        public static readonly Vector3 BedFront = new(3.2f, 0f, 12.9f);                 // floor beside the bed (hide trigger)
        public static readonly Vector3 BedHideView = new(3.2f, 0.25f, 14.4f);           // under the bed, looking south
        public static readonly Vector3 WardrobeFront = new(5.6f, 0f, 15.0f);            // floor in front of the wardrobe
        public static readonly Vector3 WardrobeHideView = new(5.6f, 1.55f, 15.55f);     // inside, looking south through the slats
        public static readonly Vector3 StudyDesk = new(21.5f, 0.8f, 14.8f);
        public static readonly Vector3 StudySafe = new(23.3f, 0f, 9.2f);                // floor in the south-east corner
        public static readonly Vector3 StudyShelf = new(16.45f, 1.3f, 13.0f);
        public static readonly Vector3 BathroomShelf = new(8.25f, 1.4f, 13.5f);
        public static readonly Vector3 BathroomFloor = new(10.8f, 0f, 12.2f);
        public static readonly Vector3 CorridorTable = new(15.55f, 0.8f, 7.0f);
        public static readonly Vector3 StorageShelf = new(15.6f, BasementFloor + 1.0f, 12.5f);
        public static readonly Vector3 StorageFloor = new(12.5f, BasementFloor, 8.0f);
        public static readonly Vector3 PlatformTop = new(9.0f, BasementFloor + PlatformHeight, 14.8f);
        public static readonly Vector3 AlcoveBack = new(8.6f, BasementFloor, 7.0f);     // deep in the low alcove
        public static readonly Vector3 ValveSocket = new(15.9f, BasementFloor + 1.3f, 9.3f); // on the wall beside the passage
        public static readonly Vector3 Steam = new(16f, BasementFloor, 8f);             // in the passage
        public static readonly Vector3 Generator = new(21.5f, BasementFloor, 7.4f);
        public static readonly Vector3 CableSocket = new(23.9f, BasementFloor + 1.2f, 9.5f); // junction box on the east wall
        public static readonly Vector3 BoilerBench = new(17.2f, BasementFloor + 0.9f, 11.4f);
        public static readonly Vector3 VaultTable = new(20f, BasementFloor + 0.8f, 14.8f);
        public static readonly Vector3 ExitTrap = new(12f, 0f, 0.45f);                  // on the floor just inside the front door
    }

    /// <summary>Points the Doctor wanders between (patrol markers), one or two a room.</summary>
    public static readonly Vector3[] PatrolPoints =
    {
        new(12, 0, 3.5f), new(4, 0, 4), new(4, 0, 11), new(12, 0, 8), new(20, 0, 4), new(20, 0, 11),
        new(10, 0, 13), new(13, BasementFloor, 8), new(20, BasementFloor, 9),
    };

    /// <summary>Where the Doctors start: the second in the locked study and the third in the bedroom
    /// (both inactive until they are needed), the first, awake, in the basement.</summary>
    public static readonly Vector3[] DoctorStarts =
    {
        new(20, 0, 12.5f), new(4, 0, 12), new(12, BasementFloor, 9),
    };
}
