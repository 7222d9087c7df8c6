using Nightward.Game.Interaction;

namespace Nightward.Game.Scenes.House;

// The way through the house, as the usable things are laid out (docs/house.md keeps the same list):
//
//   1. the flashlight on the wall shelf right of the hall arch, in view from the start (HallShelf);
//   2. the study key in the third kitchen drawer from the west (KitchenCounterNorth); the study door
//      is locked (id 1) and says so;
//   3. code note 1 on the bedroom nightstand (BedroomNightstand), code note 2 on the living-room
//      shelf (LivingShelf); their use at the safe belongs to the puzzles builder;
//   4. the safe in the study (StudySafe) holds the wire cutter — the puzzles builder builds the safe and
//      puts the cutter in it with LyingItem(h, Item.Cutter, …);
//   5. the valve on the bathroom shelf (BathroomShelf, built here as an item); its socket beside the
//      steam passage (ValveSocket, Steam) belongs to the puzzles builder;
//   6. the crowbar on the storage floor (StorageFloor); the canister in the kitchen pantry behind three
//      nailed boards ("Lom"); the cable coil on the storage shelf (StorageShelf), fitted at the
//      junction box in the boiler room (CableSocket); loose cable pieces (ammunition) around the
//      storage room;
//   7. the generator in the boiler room (Generator) runs with fuel and the fitted cable and lets the
//      vault door (the GeneratorDoor doorway) move; the panel beside that door says "no power" until
//      then ("EnergyOn");
//   8. the exit key in the vault (VaultTable), the trap at the front door (ExitTrap), the night-vision
//      device in the low alcove (AlcoveBack) and a battery on the platform (PlatformTop) — all the
//      later builders' own. The front door doorway ("ExitDoorway") gets only its frame here; the exit
//      door builder hangs the exit door in it.
//
// What the later builders find in the registry (h.Get(name)): the use button "Use" (add a tap with
// OnUse), the drop button "Drop", every hand object ("FlashlightHand", "FlashlightOwned",
// "FlashlightLight", "CableToolHand", "CableToolOwned", "CanistraHand", "CabelHand", "LomHand",
// "TadyHand", "Code1Hand", "Code2Hand", "ClipperHand", "ValveHand"), the lying items by their names
// and their drop templates (name + "Template"), the doors by their doorway names, "DoorController",
// "Generator", "GeneratorDoor", "DropItems", "CableShoot", "WeaponSwitching" and the hint texts.
//
// Tags of thrown cable pieces (the Doctor and the breakable object test them): the piece itself is
// "Cable2" (stuns the Doctor, collected again with the use button), its noise field, up for one
// second after each impact, is "Shoot" (draws the Doctor), and a small trigger on it, gone a second
// after its first impact, is "Cable" (breaks the breakable object). Loose pieces lying in the storage
// room are "Cable": collected the same way, harmless to the Doctor.
public sealed partial class HouseSceneBuilder
{
    /// <summary>Reach of the use aim, shared by the use button and every tap.</summary>
    internal const float UseReach = 2.2f;

    partial void BuildInteractables(House h)
    {
        var cam = h.PlayerCamera ?? throw new InvalidOperationException("the player and his camera are built before the usable things");
        var canvas = h.Canvas ?? throw new InvalidOperationException("the HUD is built before the usable things");
        var player = h.Player?.Transform ?? cam.Transform;

        var hud = BuildInteractionHud(h, canvas);
        var hands = BuildHands(h, cam);
        BuildDoors(h);
        BuildItems(h, player);
        BuildDrawers(h, player);
        var targets = BuildTargets(h, player);
        BuildUseComponents(h, hud, hands, targets, player);

        BuildPuzzles(h);
        BuildNotes(h);
        BuildNightVision(h);
        BuildExit(h);
    }

    /// <summary>The safe, the valve and its steam, the cutter trap and the breakable object.</summary>
    partial void BuildPuzzles(House h);

    /// <summary>The notes to read.</summary>
    partial void BuildNotes(House h);

    /// <summary>The night-vision device and its battery.</summary>
    partial void BuildNightVision(House h);

    /// <summary>The exit key, the exit door and the escape.</summary>
    partial void BuildExit(House h);

    /// <summary>Adds a tap operation to the use button: every tap runs all of them in the order added.</summary>
    internal static void OnUse(House h, Action tap) => h.Get("Use")?.GetComponent<Button>()?.OnClick.AddListener(tap);
}
