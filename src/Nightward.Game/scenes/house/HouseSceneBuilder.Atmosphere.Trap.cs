using Nightward.Game.Atmosphere;
using Nightward.Game.Content;
using Nightward.Game.Scenes.UI;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    /// <summary>
    /// The exit trap as it springs, on the exit door builder's "ExitTrapScene" object (inactive until the
    /// exit door switches it on): the front door swings in on the night, the wires drag the spring
    /// gun round to the player, it fires at 4.3 s, blood at 5 s, the loading text and the menu at 6 s.
    /// </summary>
    private static void BuildExitTrapScene(House h)
    {
        var scene = h.Get("ExitTrapScene");
        if (scene is null) return;
        var d = Doorway("ExitDoorway");

        // The door, open: the closed one goes when the trap begins.
        var open = scene.CreateChild("ExitDoorOpen");
        open.Transform.SetPositionAndRotation(d.Center + new Vector3(d.Width / 2 - DoorGap, 0f, 0f), Quat.Euler(0f, 180f, 0f));
        var leaf = open.CreateChild("Leaf");
        Props.DoorLeaf(leaf, d.Width - 2 * DoorGap, d.Height - 0.03f, metal: false);
        var swing = new AnimatorController("Exit door swings in");
        swing.AddState("Swing", new AnimationClip("Exit door swings in", 1.6f)
            .Rotation("Leaf", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 8f, 0f)), (1.6f, new Vector3(0f, 72f, 0f))));
        open.AddComponent<Animator>().Controller = swing;
        Cue(open, "ExitDoorCreak", d.Center + new Vector3(0f, 1.2f, 0f), Sounds.DoorOpen, 0.9f, on: true);
        // Outside, only the night.
        var night = open.CreateChild("NightOutside");
        night.Transform.SetPositionAndRotation(d.Center + new Vector3(0f, 1.4f, -1.2f), Quaternion.Identity);
        var nr = night.AddComponent<MeshRenderer>();
        nr.Mesh = MeshFactory.Box(3.2f, 3.2f, 0.02f);
        nr.SharedMaterial = new Material(new Color(0.03f, 0.045f, 0.08f), null, "night-outside") { Unlit = true };

        // The gun, on a pivot the wires drag round; "Go" fires it.
        var pivot = scene.CreateChild("SpringGunPivot");
        pivot.Transform.SetPositionAndRotation(Spots.ExitTrap, Quaternion.Identity);
        var gun = pivot.CreateChild("SpringGun");
        Props.TrapBox(gun);
        var muzzle = gun.CreateChild("MuzzleFlash");
        muzzle.Transform.LocalPosition = new Vector3(0f, Props.TrapSize.Y * 0.8f + 0.09f, 0.2f);
        Props.MuzzleFlash(muzzle);
        var flash = muzzle.AddComponent<Light>();
        flash.Type = LightType.Point;
        flash.Color = new Color(1f, 0.78f, 0.45f);
        flash.Intensity = 5f;
        flash.Range = 7f;
        muzzle.SetActive(false);
        gun.AddComponent<Animator>().Controller = SpringGunController;
        var mechanism = Cue(scene, "TrapMechanism", Spots.ExitTrap + new Vector3(0f, 0.3f, 0f), Sounds.TrapMechanism, 1f, spatial: 0.5f);

        var aaaa = Cue(scene, "TrapScream", Spots.PlayerStart + new Vector3(0f, 1.6f, 0f), Sounds.PlayerScream, 1f, spatial: 0f);
        var splash = Cue(scene, "TrapBloodSound", Spots.PlayerStart + new Vector3(0f, 1.6f, 0f), Sounds.BloodSplatter, 0.9f, spatial: 0f);

        // Over the view: the dark, the blood on top of it, the loading text on top of all.
        var canvas = UiKit.Canvas(h.Scene, "TrapCanvas", sortOrder: 45);
        canvas.GameObject.SetActive(false);
        var fade = UiKit.Panel(canvas.Transform, "TrapFade", new Color(0f, 0f, 0f, 0f));
        UiKit.Stretch(fade.GameObject);
        fade.RaycastTarget = false;
        var blood = UiKit.Panel(canvas.Transform, "TrapBlood", Color.White);
        UiKit.Stretch(blood.GameObject);
        blood.Texture = ScareArt.BloodSplatter;
        blood.RaycastTarget = false;
        blood.GameObject.SetActive(false);
        var loading = UiKit.TextPair(canvas.Transform, "TrapLoading", "Loading…", "Загрузка…", UiStyle.HeadingSize, switcher: true);
        var loadingRoot = loading.Eng.Transform.Parent!.GameObject;
        UiKit.Place(loadingRoot, new Vector2(1f, 0f), new Vector2(-260f, 70f), new Vector2(420f, 90f));
        foreach (var t in new[] { loading.English, loading.Russian }) t.Color = UiStyle.TextDim;
        loadingRoot.SetActive(false);

        var trap = scene.AddComponent<SceneExitTrap>();
        trap.trap = gun;
        trap.door = h.Get("ExitDoor");
        trap.Blood = blood.GameObject;
        trap.soundAAAA = aaaa;
        trap.soundBlood = splash;
        trap.soundTrapScrip = mechanism;
        trap.textLoading = loadingRoot;

        var victim = scene.AddComponent<TrapVictim>();
        victim.player = h.Player;
        victim.eye = h.PlayerCamera?.Transform;
        victim.hud = h.Canvas;
        victim.armedTrap = h.Get("ExitTrap");
        victim.gunPivot = pivot.Transform;
        victim.fade = fade;
        victim.flash = flash;
        victim.overlay = canvas.GameObject;
        h.Register(gun);
        h.Register(blood.GameObject);
        h.Register(loadingRoot);
    }

    /// <summary>The spring gun: still until "Go", then the kick of the shot with its flash, once
    /// (the trigger set again every frame after changes nothing: the shot has no way back).</summary>
    private static readonly AnimatorController SpringGunController = MakeSpringGunController();

    private static AnimatorController MakeSpringGunController()
    {
        var c = new AnimatorController("Spring gun");
        var still = c.AddState("Still", null);
        var fire = c.AddState("Fire", new AnimationClip("Spring gun fires", 1.2f)
            .Rotation("", (0f, Vector3.Zero), (0.03f, new Vector3(-16f, 0f, 0f)), (0.35f, new Vector3(-5f, 0f, 0f)), (1.2f, new Vector3(-2f, 0f, 0f)))
            .Position("", (0f, Vector3.Zero), (0.03f, new Vector3(0f, 0.02f, -0.07f)), (1.2f, new Vector3(0f, 0f, -0.05f)))
            .Active("MuzzleFlash", (0f, true), (0.1f, false)));
        still.AddTransition(fire).WhenTrigger("Go");
        return c;
    }
}
