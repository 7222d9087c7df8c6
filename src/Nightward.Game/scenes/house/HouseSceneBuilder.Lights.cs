/*
 * Places the house's lamps and moonlight, one Lamp call per light. The positions are plain numbers
 * that repeat those of the fittings and windows built by the room dressing, so moving a fitting
 * there means moving its light here.
 */
using static Nightward.Game.Scenes.House.HouseKit;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    private static readonly Color Warm = new(1f, 0.72f, 0.45f);
    private static readonly Color Moon = new(0.45f, 0.55f, 0.85f);

    private static void BuildLights(House h)
    {
        Lamp(h, "Living", "FireplaceEmbers", new Vector3(6f, 0.35f, 0.75f), new Color(1f, 0.35f, 0.12f), 1.6f, 5f, bulb: false);
        // Shares x and z with the foot LivingDressing gives LampLook, and y with its bulb height
        // of 1.6, which puts the light inside the shade.
        Lamp(h, "Living", "FloorLamp", new Vector3(1.0f, 1.6f, 1.3f), Warm, 2.2f, 8.5f);
        Lamp(h, "Bedroom", "BedsideLamp", new Vector3(1.3f, 0.95f, 14.9f), Warm, 2.4f, 8.5f);
        Lamp(h, "Hall", "HallBulb", new Vector3(12f, 2.7f, 3f), Warm, 1.1f, 8f);
        Lamp(h, "Corridor", "CorridorBulb", new Vector3(12f, 2.7f, 8f), Warm, 0.8f, 6f);
        Lamp(h, "Bathroom", "BathroomBulb", new Vector3(10f, 2.75f, 13f), new Color(0.75f, 0.85f, 0.8f), 0.55f, 5f);
        Lamp(h, "Kitchen", "KitchenBulb", new Vector3(20f, 2.4f, 4.5f), Warm, 1.0f, 7.5f);
        Lamp(h, "Study", "DeskLamp", new Vector3(21.1f, 1.15f, 14.9f), new Color(0.7f, 1f, 0.6f), 2.2f, 8f);
        // The basement lies below y 0, hence the negative height; the cord drawn at x 12, z 9 ends
        // near this point.
        Lamp(h, "Storage", "StorageBulb", new Vector3(12f, -0.6f, 9f), Warm, 1.0f, 8f);
        Lamp(h, "Boiler", "EmergencyLight", new Vector3(20f, -0.7f, 9f), new Color(1f, 0.3f, 0.2f), 1.5f, 8.5f);

        // The moon at the windows.
        Lamp(h, "Living", "MoonLiving", new Vector3(0.8f, 1.6f, 4f), Moon, 0.5f, 4.5f, bulb: false);
        Lamp(h, "Bedroom", "MoonBedroom", new Vector3(0.8f, 1.6f, 11f), Moon, 0.5f, 4.5f, bulb: false);
        // One light serves both south windows, at x 9.8 and 14.2, from midway: (9.8 + 14.2) / 2 =
        // 12.
        Lamp(h, "Hall", "MoonHall", new Vector3(12f, 1.6f, 0.8f), Moon, 0.45f, 4.5f, bulb: false);
        Lamp(h, "Kitchen", "MoonKitchen", new Vector3(20f, 1.6f, 0.8f), Moon, 0.5f, 4.5f, bulb: false);
        Lamp(h, "Study", "MoonStudy", new Vector3(18.5f, 1.6f, 15.2f), Moon, 0.45f, 4.5f, bulb: false);
    }
}
