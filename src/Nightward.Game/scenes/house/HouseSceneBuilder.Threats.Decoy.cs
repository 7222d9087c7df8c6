using Nightward.Game.Content;
using Nightward.Game.Doctor;
using Nightward.Game.Ghost;
using Nightward.Game.Interaction;
using Nightward.Game.Player;
using Nightward.Game.Scenes.UI;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    internal const string DecoyName = "Decoy";
    internal const string CamodName = "Camod";

    /// <summary>Where the player stands when the decoy is over: where he pushed from, by the railing.</summary>
    internal static readonly Vector3 DecoyPointAt = new(15.2f, PlayerOriginAboveFloor, 12.5f);

    /// <summary>
    /// The decoy: a chest of drawers on the stairwell's east side, by the railing over the basement
    /// stairs. Using it, the player shoves it over the railing; for 11 s the event camera watches it
    /// crash down the stairs into the corner at the bottom, and every Doctor in the house comes
    /// running to the wreck. It can be done once.
    /// </summary>
    private static void BuildDecoy(House h)
    {
        if (h.Player is not { } player) return;
        // At the world's origin, unturned: its clip moves the chest and the camera in house coordinates.
        var decoy = h.Scene.CreateObject(DecoyName);
        var chest = decoy.CreateChild("Chest");
        chest.Transform.SetPositionAndRotation(ThreatClips.ChestStands, Quat.Euler(0f, ThreatClips.ChestYaw, 0f));
        Props.ChestOfDrawers(chest);
        for (int i = 0; i < 4; i++)
        {
            var drawer = chest.CreateChild($"Drawer{i + 1}");
            drawer.Transform.LocalPosition = new Vector3(0f, Props.ChestDrawerHeights[i], 0.24f);
            Props.ChestDrawer(drawer);
        }
        var box = chest.AddComponent<BoxCollider>();
        box.Size = Props.ChestSize;
        box.Center = new Vector3(0f, Props.ChestSize.Y / 2, 0f);
        // A kinematic body: the collider follows the clip.
        var body = chest.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        // The Doctor's paths keep clear of it where it stands, then where it lies.
        var standing = decoy.CreateChild("ChestStanding");
        standing.Transform.Position = ThreatClips.ChestStands + new Vector3(0f, 0.5f, 0f);
        standing.AddComponent<NavMeshObstacle>().Size = new Vector3(Props.ChestSize.X, 1f, Props.ChestSize.Z);
        var wreck = decoy.CreateChild("Wreck");
        wreck.Transform.Position = ThreatClips.ChestRests + new Vector3(0f, 0.3f, 0.3f);
        wreck.AddComponent<NavMeshObstacle>().Size = new Vector3(1.1f, 0.8f, 1.1f);
        wreck.SetActive(false);
        decoy.AddComponent<Animator>().Controller = ThreatClips.Decoy;

        var camera = DecoyCamera(h, decoy);
        var heave = SoundObject(decoy, "DecoyHeave", ThreatClips.ChestStands + new Vector3(-0.4f, 0.8f, 0f), Sounds.DecoyHeave, on: false, volume: 1f);
        var topple = SoundObject(decoy, "DecoyTopple", new Vector3(14.2f, 0.4f, 13.4f), Sounds.DecoyTopple, on: false, volume: 1f);
        var tumble = SoundObject(decoy, "DecoyTumble", new Vector3(13.2f, -2.2f, 14.4f), Sounds.DecoyTumble, on: false, volume: 1f);
        var smash = SoundObject(decoy, "DecoySmash", ThreatClips.ChestRests, Sounds.DecoySmash, on: false, volume: 1f);
        foreach (var s in new[] { heave, topple, tumble, smash }) s.GetComponent<AudioSource>()!.MaxDistance = 30f;
        var roar = Cue(decoy, "DecoyRoar", Sounds.DoctorRoar, 0.55f);

        var target = h.Scene.CreateObject("DecoyTarget");
        target.Transform.Position = ThreatClips.ChestRests;
        var point = h.Scene.CreateObject("DecoyPoint");
        point.Transform.Position = DecoyPointAt;

        // The thing the player uses: the chest's front, while it stands.
        var handle = h.Scene.CreateObject(CamodName);
        handle.Tag = "Camod";
        handle.Transform.SetPositionAndRotation(ThreatClips.ChestStands, Quat.Euler(0f, ThreatClips.ChestYaw, 0f));
        var grip = handle.AddComponent<BoxCollider>();
        grip.Size = Props.ChestSize + new Vector3(0.04f, 0.02f, 0.06f);
        grip.Center = new Vector3(0f, Props.ChestSize.Y / 2, 0.02f);
        handle.AddComponent<UseScript>();
        handle.AddComponent<NavMeshIgnore>();
        UseIcon(handle, Props.ChestSize.Y + 0.15f, player.Transform);
        var icon = handle.Transform.Children[^1].GameObject;
        var go = handle.AddComponent<GoCamod>();
        go.distance = UseReach;
        (go.camod, go.cameraCamod, go.player, go.doctorShoot, go.point) = (decoy, camera, player, target, point);
        (go.audioGo1, go.audioGo2, go.audioGo3, go.audioGo4, go.audioGo5) = (topple, tumble, smash, roar, heave);
        (go.doctor, go.doctor2, go.doctor3) = (h.Doctors[0], h.Doctors[1], h.Doctors[2]);
        (go.useButton, go.swiching, go.seat) = (h.Get("Use"), h.Get(SwitchingName), h.Get("Crouch"));
        go.trigger = h.Get("DecoyLetterbox");
        // Its use icon is not part of the picture.
        var hideIcon = camera.AddComponent<FollowActive>();
        (hideIcon.target, hideIcon.inverse) = (icon, true);
        OnUse(h, go.ButtonFlashlight);

        foreach (var o in new[] { decoy, chest, camera, target, point, handle }) h.Register(o);
    }

    /// <summary>The event camera, its lights and its letterbox; while it is on the HUD is hidden.</summary>
    private static GameObject DecoyCamera(House h, GameObject decoy)
    {
        var camera = decoy.CreateChild("DecoyCamera");
        camera.Transform.Position = new Vector3(15.55f, 1.62f, 12.0f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        cam.NearClipPlane = 0.05f;
        camera.AddComponent<AudioListener>();
        // A little light of his own, as if from his hand, and a cold one down the stairwell.
        var lamp = camera.CreateChild("DecoyLamp");
        lamp.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.1f);
        var warm = lamp.AddComponent<Light>();
        (warm.Color, warm.Intensity, warm.Range) = (new Color(1f, 0.8f, 0.6f), 2.2f, 5f);
        var below = decoy.CreateChild("DecoyStairLights");
        foreach (var (at, color, power, range) in new[]
        {
            (new Vector3(13.4f, -0.9f, 12.8f), new Color(0.55f, 0.65f, 0.9f), 1.5f, 7f),
            (new Vector3(12.9f, -2.0f, 14.9f), new Color(1f, 0.75f, 0.5f), 1.1f, 4.5f),
        })
        {
            var l = below.CreateChild("Light");
            l.Transform.Position = at;
            var light = l.AddComponent<Light>();
            (light.Color, light.Intensity, light.Range) = (color, power, range);
        }
        below.SetActive(false);
        camera.AddComponent<FollowActive>().target = below;
        if (h.Canvas is { } hud)
        {
            var hide = camera.AddComponent<FollowActive>();
            (hide.target, hide.inverse) = (hud, true);
        }

        var letterbox = UiKit.Canvas(h.Scene, "DecoyLetterbox", sortOrder: 29).GameObject;
        foreach (var (name, y0, y1) in new[] { ("BarTop", 0.89f, 1f), ("BarBottom", 0f, 0.11f) })
        {
            var bar = UiKit.Element(letterbox.Transform, name);
            var rt = bar.GetComponent<RectTransform>()!;
            (rt.AnchorMin, rt.AnchorMax, rt.SizeDelta, rt.AnchoredPosition) = (new Vector2(0f, y0), new Vector2(1f, y1), Vector2.Zero, Vector2.Zero);
            var img = bar.AddComponent<Image>();
            img.Color = Color.Black;
            img.RaycastTarget = false;
        }
        letterbox.SetActive(false);
        camera.AddComponent<SwitchOnEnable>().objects.Add(letterbox);
        h.Register(letterbox);
        camera.SetActive(false);
        return camera;
    }
}
