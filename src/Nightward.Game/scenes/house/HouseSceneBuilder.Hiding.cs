using Nightward.Game.Content;
using Nightward.Game.Player;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    // Registry names of the item controls a hiding place hides and brings back (built with the
    // usable things; any of them may be missing). No group of the switching controls exists: the
    // switch and raise/lower buttons follow the hand objects under the camera, which go with the
    // player while he is hidden, so they need no hiding of their own.
    internal const string SwitchingName = "Switching";
    internal const string CableToolName = "CableToolHand";
    internal const string CableButtonName = "Throw";

    partial void BuildHiding(House h)
    {
        // The wardrobe on the bedroom's north wall: step up to its doors, hide inside and watch
        // the room through the slats.
        // The view looks out south-west, past the bed and the bedside lamp towards the door.
        var wardrobe = HidingPlace(h, "Wardrobe",
            triggerCenter: new Vector3(Spots.WardrobeFront.X, 1f, 14.6f), triggerSize: new Vector3(1.4f, 2f, 0.9f),
            view: Spots.WardrobeHideView, yaw: 215f, glow: new Vector3(Spots.WardrobeFront.X, 1.5f, 14.9f), leaving: Sounds.DoorOpen);
        var slats = FrameImage(wardrobe, "Slats", HudArt.Slats, Color.White);
        slats.GetComponent<RectTransform>()!.Stretch();
        var seam = FrameImage(wardrobe, "Seam", null, new Color(0.015f, 0.01f, 0.008f, 0.95f));
        var seamRect = seam.GetComponent<RectTransform>()!;
        seamRect.AnchorMin = new Vector2(0.5f, 0f);
        seamRect.AnchorMax = new Vector2(0.5f, 1f);
        seamRect.SizeDelta = new Vector2(26f, 0f);

        // Under the bed: lie down beside it and look out across the floor from beneath the frame.
        var bed = HidingPlace(h, "Bed",
            triggerCenter: new Vector3(Spots.BedFront.X, 1f, Spots.BedFront.Z), triggerSize: new Vector3(1.6f, 2f, 1.0f),
            view: Spots.BedHideView, yaw: 180f, glow: new Vector3(Spots.BedFront.X, 0.4f, 13.5f), leaving: Sounds.PickUp);
        var frameEdge = FrameImage(bed, "BedFrame", HudArt.TopShade, Color.White);
        var edgeRect = frameEdge.GetComponent<RectTransform>()!;
        edgeRect.AnchorMin = new Vector2(0f, 0.72f);
        edgeRect.AnchorMax = Vector2.One;
        edgeRect.SizeDelta = Vector2.Zero;

        // Cover under the tall dining table: crouch in beneath it and the Doctor looks past you.
        var cover = h.Scene.CreateObject("DiningTableCover", h.RoomRoot(HouseMap.Living.Name).Transform);
        cover.Tag = "HideSeat";
        cover.Transform.Position = new Vector3(Spots.LivingDiningTable.X, 0.5f, Spots.LivingDiningTable.Z);
        var volume = cover.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1.7f, 1f, 1.3f);   // inside the table top, so only a crouching man reaches it
        volume.IsTrigger = true;
    }

    /// <summary>A hiding place: the "Hide" volume in front of the furniture with its audio source and
    /// <see cref="HideObject"/>, and the view shown while the player is inside (its own camera and
    /// ears, looking into the room at <paramref name="yaw"/>, with a dark frame over the picture, and a
    /// faint glow at <paramref name="glow"/> for eyes used to the dark). <paramref name="leaving"/>
    /// plays there as the player comes out. Returns the view.</summary>
    private static GameObject HidingPlace(House h, string name, Vector3 triggerCenter, Vector3 triggerSize, Vector3 view, float yaw,
        Vector3 glow, AudioClip leaving)
    {
        var scene = h.Scene;
        var room = h.RoomRoot(HouseMap.Bedroom.Name).Transform;

        var viewObject = scene.CreateObject(name + "View", room);
        viewObject.Transform.SetPositionAndRotation(view, Quat.Euler(0f, yaw, 0f));
        var camera = viewObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.03f;
        viewObject.AddComponent<AudioListener>();
        var frame = scene.CreateObject("Frame", viewObject.Transform);
        frame.AddComponent<Canvas>().SortOrder = 5;   // under the HUD, so the leave button stays on top
        var vignette = FrameImage(viewObject, "Vignette", HudArt.Vignette, Color.White);
        vignette.GetComponent<RectTransform>()!.Stretch();
        // Hidden in the dark long enough, the eyes make out the room: only this view sees it lit so.
        var eyes = scene.CreateObject("DarkAdaptedEyes", viewObject.Transform);
        eyes.Transform.Position = glow;
        var light = eyes.AddComponent<Light>();
        light.Color = new Color(0.55f, 0.6f, 0.72f);
        light.Intensity = 0.6f;
        light.Range = 7f;
        viewObject.SetActive(false);

        var place = scene.CreateObject(name + "Hiding", room);
        place.Tag = "Hide";
        place.Transform.Position = triggerCenter;
        var volume = place.AddComponent<BoxCollider>();
        volume.Size = triggerSize;
        volume.IsTrigger = true;
        var source = place.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.MaxDistance = 12f;

        var hide = place.AddComponent<HideObject>();
        hide.player = h.Player;
        hide.HidePlayer = viewObject;
        hide.joystick = h.Get("Joystick");
        hide.button1 = h.Get("Hide");
        hide.button2 = h.Get("Leave");
        hide.cameraPlayer = h.PlayerCamera;
        hide.seat1 = h.Get("Crouch");
        hide.seat2 = h.Get("Stand");
        hide.Switching = h.Get(SwitchingName);
        hide.cable = h.Get(CableToolName);
        hide.cableButton = h.Get(CableButtonName);
        hide.HideAudio = leaving;

        // One leave button serves every place: it brings the player out of the one he is in.
        hide.button2?.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            if (hide.Exists() && hide.hide) hide.HideButtonOff();
        });
        return viewObject;
    }

    /// <summary>An image on a hiding view's frame canvas.</summary>
    private static GameObject FrameImage(GameObject view, string name, Texture2D? texture, Color color)
    {
        var frame = view.Transform.Find("Frame")!.GameObject;
        var go = view.Scene!.CreateObject(name, frame.Transform);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.Texture = texture;
        image.Color = color;
        image.RaycastTarget = false;
        return go;
    }
}
