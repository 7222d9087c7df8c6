using Nightward.Game.Content;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.UI;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    partial void BuildExit(House h)
    {
        var kit = LateKit(h);

        // The front door: hung like the others on its east jamb, but it never swings. Using it with
        // the key is leaving (or springing the trap).
        var d = Doorway("ExitDoorway");
        float width = d.Width - 2 * DoorGap, height = d.Height - 0.03f;
        var door = h.Scene.CreateObject("ExitDoor", h.RoomRoot("Hall").Transform);
        door.Tag = "ExitDoor";
        door.Transform.Position = d.Center + new Vector3(d.Width / 2 - DoorGap, 0f, 0f);
        door.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        Props.DoorLeaf(door, width, height, metal: false);
        var leaf = door.AddComponent<BoxCollider>();
        leaf.Size = new Vector3(width, height, 0.05f);
        leaf.Center = new Vector3(width / 2, height / 2, 0f);
        door.AddComponent<UseScript>();
        var iconAt = door.CreateChild("ExitDoorIconAt");
        iconAt.Transform.LocalPosition = new Vector3(width / 2, 0f, 0f);
        UseIcon(iconAt, 1.55f, kit.Player);
        h.Register(door);

        // The exit key on the vault table.
        var key = h.Scene.CreateObject("ExitKey", h.RoomRoot("Vault").Transform);
        key.Tag = "ExitKey";
        key.Transform.Position = Spots.VaultTable + new Vector3(0.15f, Props.ExitKeySize.Y / 2, 0f);
        key.Transform.Rotation = Quat.Euler(0f, 200f, 0f);
        Props.ExitKeyProp(key);
        key.AddComponent<BoxCollider>().Size = Props.ExitKeySize;
        key.AddComponent<UseScript>();
        UseIcon(key, 0.14f, kit.Player);
        h.Register(key);

        // The exit-trap sequence, switched on by the door with the trap armed; the atmosphere part
        // fills it (the gun, the blood, the way back to the menu).
        var sprung = h.Scene.CreateObject("ExitTrapScene", h.RoomRoot("Hall").Transform);
        sprung.SetActive(false);
        h.Register(sprung);

        // The loading screen of the escape, on a canvas of its own above the HUD and whatever is
        // added to it later.
        var cover = UiKit.Canvas(h.Scene, "ExitCanvas", sortOrder: 40);
        var loading = UiKit.LoadingScreen(cover.Transform, "ExitLoadingScreen");
        var need = HintPair(kit.Hints, "TextNeedExitKey", "Locked. The key has to be somewhere in the house.",
            "Заперто. Ключ должен быть где-то в доме.");

        var exit = kit.Owner("KeyExit").AddComponent<KeyExit>();
        exit.distance = UseReach;
        exit.trap = h.Get("ExitTrap");
        exit.sceneTrap = sprung;
        exit.loadingScreen = loading.Root;
        exit.slider = loading.Slider;
        exit.text = loading.Label;
        (exit.textKey, exit.textKey2) = (need.Eng, need.Rus);
        OnUse(h, exit.ButtonFlashlight);
        h.Register(loading.Root);
    }
}
