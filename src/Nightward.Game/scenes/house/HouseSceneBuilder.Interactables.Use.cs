/*
 * Creates one object for each use component under a shared "Interaction" root, hands it the hand
 * objects, HUD parts and targets it works with, and then subscribes the tap handlers. The hands,
 * HUD and targets arrive as arguments, while the item templates and some controls are looked up by
 * name, so all of them must be built first. The components share state through these objects: the
 * same hand object is given to several of them. LateKit later finds the root through the
 * registered "UseButtonManager", so the puzzle components join the ones made here.
 */
using Nightward.Game.Content;
using Nightward.Game.Interaction;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    /// <summary>The components behind the buttons, one object each under "Interaction", wired to the
    /// hands, the HUD and the targets; then every use tap on the one use button.</summary>
    private static void BuildUseComponents(House h, InteractionHud hud, HandObjects hands, UseTargets targets, Transform player)
    {
        // The root itself is not registered; LateKit reaches it as the parent of
        // "UseButtonManager".
        var root = h.Scene.CreateObject("Interaction");
        GameObject On(string name, bool sound = false)
        {
            // The name is also the key for h.Get after Register, so renaming an object here can
            // break a lookup elsewhere.
            var go = h.Scene.CreateObject(name, root.Transform);
            if (sound)
            {
                // The source gets no clip; the crowbar and the tool switch receive theirs
                // separately, as audioLom and lightAudio.
                var src = go.AddComponent<AudioSource>();
                src.PlayOnAwake = false;
            }
            h.Register(go);
            return go;
        }

        // LateKit looks this name up. If it finds nothing, it creates a second "Interaction"
        // object and the later components end up apart from these.
        var manager = On("UseButtonManager").AddComponent<UseButtonManager>();
        manager.useButton = hud.Use.GameObject;
        // Each reach set in this method is UseReach, which keeps the button's manager and the
        // components on one distance.
        manager.distance = UseReach;

        var drawers = On("RayCasts").AddComponent<RayCasts>();
        drawers.Range = UseReach;

        var doors = On("DoorController").AddComponent<DoorController>();
        doors.distance = UseReach;
        doors.textLocked = hud.Locked.Eng;
        doors.textLocked2 = hud.Locked.Rus;

        var flashlight = On("FlashlightUp").AddComponent<FlashlightUp>();
        flashlight.distance = UseReach;
        // WeaponSwitching gets this same object as weapon22, so the two assignments must stay in
        // step.
        flashlight.flashlightObject = hands.FlashlightOwned;

        var lom = On("UpLom", sound: true).AddComponent<UpLom>();
        lom.distance = UseReach;
        // Despite its name, flashlightObject takes the component's own item, here the crowbar. The
        // tuple below takes the other seven hand objects, so a new carried item needs a field in
        // each of these components and in DropItems.
        lom.flashlightObject = hands.Lom;
        (lom.canistra, lom.cabel, lom.code1, lom.code2, lom.tady, lom.clipper, lom.valve)
            = (hands.Canistra, hands.Cabel, hands.Code1, hands.Code2, hands.Tady, hands.Clipper, hands.Valve);
        (lom.text, lom.text2) = (hud.NeedCrowbar.Eng, hud.NeedCrowbar.Rus);
        lom.button = hud.Drop.GameObject;
        lom.audioLom = Sounds.Impact(3);

        var canistra = On("UpCanistra").AddComponent<UpCanistra>();
        canistra.distance = UseReach;
        canistra.flashlightObject = hands.Canistra;
        (canistra.cabel, canistra.lom, canistra.code1, canistra.code2, canistra.tady, canistra.clipper, canistra.valve)
            = (hands.Cabel, hands.Lom, hands.Code1, hands.Code2, hands.Tady, hands.Clipper, hands.Valve);
        (canistra.text, canistra.text2, canistra.text3) = (hud.NeedFuel.Eng, hud.NeedFuel.Rus, hud.NoPower.GameObject);
        canistra.button = hud.Drop.GameObject;

        var cabel = On("UpCabel").AddComponent<UpCabel>();
        cabel.distance = UseReach;
        cabel.flashlightObject = hands.Cabel;
        (cabel.canistra, cabel.lom, cabel.code1, cabel.code2, cabel.tady, cabel.clipper, cabel.valve)
            = (hands.Canistra, hands.Lom, hands.Code1, hands.Code2, hands.Tady, hands.Clipper, hands.Valve);
        // Here cabel is the cable fitted at the junction box, which starts inactive. In the
        // sibling components a field of that name holds the cable in the hand.
        cabel.cabel = targets.FittedCable;
        (cabel.text, cabel.text2) = (hud.NeedCable.Eng, hud.NeedCable.Rus);
        cabel.button = hud.Drop.GameObject;

        var tady = On("TadyItemUp").AddComponent<TadyItemUp>();
        tady.distance = UseReach;
        tady.flashlightObject = hands.Tady;
        (tady.cabel, tady.lom, tady.code1, tady.code2, tady.canistra, tady.Clipper, tady.valve)
            = (hands.Cabel, hands.Lom, hands.Code1, hands.Code2, hands.Canistra, hands.Clipper, hands.Valve);
        tady.button = hud.Drop.GameObject;

        var drop = On("DropItems").AddComponent<DropItems>();
        drop.point = hands.DropPoint;
        (drop.canistra, drop.cabel, drop.lom, drop.tady, drop.code1, drop.code2, drop.clipper, drop.valve)
            = (hands.Canistra, hands.Cabel, hands.Lom, hands.Tady, hands.Code1, hands.Code2, hands.Clipper, hands.Valve);
        // Each template must match its hand object above. Get yields null for a name not
        // registered, so a template built too late leaves its field empty without an error here.
        drop.canistraItem = h.Get("CanisterTemplate");
        drop.cabelItem = h.Get("CableCoilTemplate");
        drop.lomItem = h.Get("CrowbarTemplate");
        drop.tadyItem = h.Get("TeddyTemplate");
        drop.code1Item = h.Get("CodeNote1Template");
        drop.code2Item = h.Get("CodeNote2Template");
        drop.clipperItem = h.Get("WireCutterTemplate");
        drop.valveItem = h.Get("ValveTemplate");
        drop.button = hud.Drop.GameObject;
        // Dropping listens to its own button and so does not run on use taps.
        hud.Drop.OnClick.AddListener(drop.ButtonDrop);

        var tools = On("WeaponSwitching", sound: true).AddComponent<WeaponSwitching>();
        // Digit 1 stands for the cable tool and 2 for the flashlight; the doubled digits hold the
        // matching "Owned" objects, so the pairs must be swapped together.
        tools.weapon1 = hands.CableTool;
        tools.weapon2 = hands.Flashlight;
        tools.weapon11 = hands.CableToolOwned;
        tools.weapon22 = hands.FlashlightOwned;
        tools.buttonLightUp = hud.LightButtons;
        tools.button = hud.Switch.GameObject;
        tools.buttonCableDown = hud.CableButtons;
        tools.LightUp = hud.LightUp.GameObject;
        tools.LightDown = hud.LightDown.GameObject;
        tools.CableUp = hud.CableUp.GameObject;
        tools.CableDown = hud.CableDown.GameObject;
        tools.lightAudio = Sounds.FlashlightClick;
        hud.Switch.OnClick.AddListener(tools.ButtonSwitching);
        hud.LightUp.OnClick.AddListener(tools.ButtonLightUp);
        hud.LightDown.OnClick.AddListener(tools.ButtonLightDown);
        hud.CableUp.OnClick.AddListener(tools.ButtonCableup);
        hud.CableDown.OnClick.AddListener(tools.ButtonCabledown);

        var shoot = On("CableShoot").AddComponent<CableShoot>();
        shoot.spawnPoint = hands.ThrowPoint;
        shoot.cable = ThrownPieceTemplate(h, player);
        shoot.objCable = hands.CableTool;
        shoot.distance = UseReach;
        shoot.CableUp = hud.CableAmmo;
        shoot.buttonShoot = hud.Throw.GameObject;
        hud.Throw.OnClick.AddListener(shoot.ButtonCable);
        // Owning the cable tool is having pieces to throw: the counter carries the tool with it.
        hud.CableAmmo.AddComponent<ActiveMirror>().target = hands.CableToolOwned;
        // The count sits on the counter object that shoot also holds as CableUp, and takes its
        // number from that same shoot instance.
        var count = hud.CableAmmo.AddComponent<AmmoCount>();
        count.shoot = shoot;
        count.text = hud.CableAmmoCount;

        var back = On("UsePlayerCable").AddComponent<UsePlayerCable>();
        back.player = h.Player;
        back.cam = h.PlayerCamera;
        back.buttonseat = h.Get("Crouch");
        back.joystick = h.Get("Joystick");

        // One use button; each tap acts only on the tags it knows, so all of them run on every tap.
        OnUse(h, drawers.ButtonOpenClose);
        OnUse(h, doors.UseButtonBoor);
        OnUse(h, flashlight.ButtonFlashlight);
        OnUse(h, lom.ButtonFlashlight);
        OnUse(h, canistra.ButtonFlashlight);
        OnUse(h, cabel.ButtonFlashlight);
        OnUse(h, tady.ButtonFlashlight);
        // CableShoot listens to two buttons: this handler runs on use taps, ButtonCable on the
        // throw button.
        OnUse(h, shoot.UpCableButton);
        OnUse(h, back.ButtonGo);
    }
}
