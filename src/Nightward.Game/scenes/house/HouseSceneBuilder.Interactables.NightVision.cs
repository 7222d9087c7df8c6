/*
 * Places the night-vision device and its battery in the storage room and builds everything the
 * device needs on the player's side: a switched-off camera effect, a looping hum, a HUD button, a
 * battery warning icon and two hint pairs. One PNVplayer component ties these together: it
 * receives the camera, hum, button, icon and hint texts as fields, so they are all built before it
 * is filled in. Control then enters it by two routes, the HUD button calling PNV and the use
 * action calling UpPNV. The button, icon and hum start inactive and the effect disabled.
 */
using Nightward.Game.Content;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.UI;
using Key = Nightward.Engine.Input.Key;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    partial void BuildNightVision(House h)
    {
        var kit = LateKit(h);

        // Deep in the low alcove (crouch to reach it), and the battery up on the platform.
        var device = h.Scene.CreateObject("NightVisionDevice", h.RoomRoot("Storage").Transform);
        device.Tag = "PNV";
        device.Transform.Position = Spots.AlcoveBack + new Vector3(0.2f, 0f, 0.1f);
        device.Transform.Rotation = Quat.Euler(0f, 120f, 0f);
        Props.NightVisionSet(device);
        var box = device.AddComponent<BoxCollider>();
        box.Size = Props.NightVisionSize;
        // The box is raised by half its height so its underside sits at the object's origin; that
        // is why the position above is the bare surface point, without the lift LyingItem adds.
        box.Center = new Vector3(0f, Props.NightVisionSize.Y / 2, 0f);
        device.AddComponent<UseScript>();
        UseIcon(device, 0.25f, kit.Player);
        h.Register(device);

        var battery = h.Scene.CreateObject("Battery", h.RoomRoot("Storage").Transform);
        battery.Tag = "battery";
        battery.Transform.Position = Spots.PlatformTop + new Vector3(0.1f, 0f, -0.2f);
        battery.Transform.Rotation = Quat.Euler(0f, 35f, 0f);
        Props.BatteryPack(battery);
        var cell = battery.AddComponent<BoxCollider>();
        cell.Size = Props.BatterySize;
        cell.Center = new Vector3(0f, Props.BatterySize.Y / 2, 0f);
        battery.AddComponent<UseScript>();
        UseIcon(battery, 0.2f, kit.Player);
        h.Register(battery);

        // The effect on the player's camera (its look is the renderer's), and the set's hum in the ears.
        var cam = h.PlayerCamera!;
        // Reuses an effect already on the camera, so a second one is not stacked on it.
        var effect = cam.GetComponent<NightVisionEffect>() ?? cam.AddComponent<NightVisionEffect>();
        effect.Enabled = false;
        // The hum has a child object of its own, so it can be switched on and off without touching
        // the camera.
        var hum = cam.CreateChild("NightVisionHum");
        var src = hum.AddComponent<AudioSource>();
        src.Clip = Sounds.NightVisionHum;
        src.Loop = true;
        src.Volume = 0.35f;
        hum.SetActive(false);

        // CoverHudUnderNotes looks this button up by the name "NightVision" and skips names it
        // can't find, so a rename here must be repeated in CoveredControls.
        var button = ItemButton(h, kit.Column, "NightVision", NightVisionSlot, Props.NightVisionButtonIcon, Key.N, GamepadButton.DpadLeft);
        button.GameObject.SetActive(false);
        var icon = BatteryIcon(h.Canvas!);
        var noDevice = HintPair(kit.Hints, "TextBatteryNoDevice", "A battery. I have nothing to put it in.", "Батарейка. Только вставить её некуда.");
        var charged = HintPair(kit.Hints, "TextNightVisionCharged", "Fresh battery in. The night vision is charged.",
            "Батарейка вставлена. Прибор ночного видения заряжен.");

        var pnv = (h.Player ?? kit.Owner("PNVplayer")).AddComponent<PNVplayer>();
        pnv.cameraPlayer = cam;
        pnv.distance = UseReach;
        pnv.audioPNV = hum;
        pnv.button = button.GameObject;
        pnv.bateeryIcon = icon;
        (pnv.text1, pnv.text2, pnv.text3, pnv.text4) = (noDevice.Eng, noDevice.Rus, charged.Eng, charged.Rus);
        button.OnClick.AddListener(pnv.PNV);
        OnUse(h, pnv.UpPNV);

        foreach (var o in new[] { button.GameObject, icon, hum }) h.Register(o);
    }

    /// <summary>The battery warning in the top-right corner: a red battery outline with one cell
    /// left, hidden until the device warns.</summary>
    private static GameObject BatteryIcon(GameObject canvas)
    {
        var red = new Color(0.85f, 0.12f, 0.08f, 0.95f);
        var icon = UiKit.Element(canvas.Transform, "BatteryIcon");
        UiKit.Place(icon, new Vector2(1f, 1f), new Vector2(-130f, -80f), new Vector2(120f, 56f));
        var rim = icon.AddComponent<Image>();
        rim.Shape = UiShape.RoundedRectangle;
        rim.CornerRadius = 8f;
        rim.Color = red;
        rim.RaycastTarget = false;
        var inside = UiKit.Element(icon.Transform, "Inside");
        // The 6-unit inset leaves the red shape beneath showing as the outline.
        UiKit.Stretch(inside, 6f);
        var dark = inside.AddComponent<Image>();
        dark.Shape = UiShape.RoundedRectangle;
        dark.CornerRadius = 4f;
        dark.Color = new Color(0.02f, 0.02f, 0.025f, 0.9f);
        dark.RaycastTarget = false;
        var tip = UiKit.Element(icon.Transform, "Tip");
        // Centred 7 units past the right edge and 12 wide, the tip spans 1 to 13 units outside the
        // body.
        UiKit.Place(tip, new Vector2(1f, 0.5f), new Vector2(7f, 0f), new Vector2(12f, 24f));
        var tipImage = tip.AddComponent<Image>();
        tipImage.Color = red;
        tipImage.RaycastTarget = false;
        var last = UiKit.Element(icon.Transform, "LastCell");
        // Spans 12 to 32 units from the left edge, 6 clear of the outline; created after the dark
        // inside so that it draws over it.
        UiKit.Place(last, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(20f, 34f));
        var cell = last.AddComponent<Image>();
        cell.Color = red;
        cell.RaycastTarget = false;
        icon.SetActive(false);
        return icon;
    }
}
