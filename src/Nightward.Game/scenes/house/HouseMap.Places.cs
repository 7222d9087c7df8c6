namespace Nightward.Game.Scenes.House;

public static partial class HouseMap
{
    // Surfaces the random placement puts items and keys on (HouseWay lists which item goes where).
    public static partial class Spots
    {
        public static readonly Vector3 HallBench = new(14.6f, 0.44f, 0.45f);                     // the bench under the hall's east window
        public static readonly Vector3 LivingMantel = new(5.45f, 1.28f, 0.45f);                  // the mantelpiece, west of the radio
        public static readonly Vector3 LivingSofa = new(0.85f, 0.44f, 3.6f);                     // the sofa's seat
        public static readonly Vector3 StorageByBarrels = new(10.4f, BasementFloor, 11.5f);      // the storage floor beside the barrels
        public static readonly Vector3 StorageShelfLow = new(15.6f, BasementFloor + 0.3f, 11.8f); // the storage shelves' bottom board
        public static readonly Vector3 StorageShelfMiddle = new(15.6f, BasementFloor + 1.0f, 13.4f); // their middle board, beside the cable
        public static readonly Vector3 PlatformCorner = new(8.5f, BasementFloor + PlatformHeight, 12.6f); // the platform's south-west corner
    }
}
