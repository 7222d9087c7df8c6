using Nightward.Game.Atmosphere;
using Nightward.Game.Content;
using Nightward.Game.Interaction;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

// The scares of the house (docs/house.md, "Scares and lights"):
//
//   always armed   the face at the living-room window (ScreamerWindow); the radio on the living-room
//                  mantel that turns on the player (RadioZone); the pills in the bathroom;
//   chained        reaching the storage room floor (BasementArrival, a TriggerGo) arms the figure in
//                  the arch to the hall (ScreamerCorridor) for the way back up; walking into the
//                  study (StudyEntry) knocks on its door behind the player;
//   one of three   (ScreamerChooser, RandomScrimmerDay1) the figure in the bedroom, the face at the
//                  kitchen window, the figure at the foot of the basement stairs;
//   one run in 3   the woman in white on the storage platform (BasementGhost, PodvalScrimmerRandom);
//   the exit trap  ExitTrapScene (SceneExitTrap), sprung by the exit door with the trap armed.
public sealed partial class HouseSceneBuilder
{
    partial void BuildAtmosphere(House h)
    {
        // First of all: the run's seed, set as the house wakes, before anything draws.
        h.Root.AddComponent<RunSeed>();

        var root = h.Scene.CreateObject("Atmosphere");
        h.Register(root);
        var eye = h.PlayerCamera?.Transform;
        BuildScreamers(h, root, eye);
        BuildRadio(h);
        BuildPills(h, eye);
        BuildBasementGhost(h, root, eye);
        BuildExitTrapScene(h);
        BuildFailingLights(h, root);
        BuildPlacement(h, root);
    }

    // --- screamer zones ---------------------------------------------------------------------------

    /// <summary>What a screamer is made of: the zone (inactive when it waits to be armed), the
    /// sting, the apparition and the second sound.</summary>
    private readonly record struct Screamer(GameObject Zone, GameObject Sting, GameObject Ghost, GameObject Sound);

    private static void BuildScreamers(House h, GameObject root, Transform? eye)
    {
        float b = BasementFloor;

        // The living-room window: someone outside, between the boards, hands on the glass.
        var window = ScreamerAt(h, root, "ScreamerWindow", "Living", new Vector3(2.2f, 1f, 4.0f), new Vector3(2.6f, 2f, 3.2f),
            Props.FaceAtWindow, new Vector3(0.3f, 1.52f, 4.05f), 90f, Sounds.GlassBang, armed: true);
        Haunt(window.Ghost, eye, twitch: 10f, flicker: 0.15f);
        Wire(window, timeMax: 3.8f, destroyTime: 9f);

        // Back up from the basement, out of the stair arch: a figure stands in the arch to the hall,
        // across the corridor, turning to the player.
        var corridor = ScreamerAt(h, root, "ScreamerCorridor", "Corridor", new Vector3(14f, 1f, 9.3f), new Vector3(2.0f, 2f, 1.2f),
            Props.TallFigure, new Vector3(12.4f, 0f, 6.35f), 20f, Sounds.Whisper, armed: false);
        Haunt(corridor.Ghost, eye, twitch: 14f, flicker: 0.22f, lunge: 0.4f, turn: 40f);
        Wire(corridor, timeMax: 2.6f, destroyTime: 8f);
        TriggerGoAt(h, "BasementArrival", "Storage", new Vector3(13.2f, b + 1f, 14.6f), new Vector3(2.2f, 2f, 1.6f), corridor.Zone);

        // The three of which one is armed per run.
        var bedroom = ScreamerAt(h, root, "ScreamerBedroom", "Bedroom", new Vector3(4.2f, 1f, 9.2f), new Vector3(7.6f, 2f, 2.0f),
            Props.TallFigure, new Vector3(3.2f, 0f, 13.0f), 180f, Sounds.Groan, armed: false);
        Haunt(bedroom.Ghost, eye, twitch: 12f, flicker: 0.3f, lunge: 0.6f, turn: 60f);
        Wire(bedroom, timeMax: 3f, destroyTime: 9f);

        var kitchen = ScreamerAt(h, root, "ScreamerKitchen", "Kitchen", new Vector3(20f, 1f, 3.2f), new Vector3(3.6f, 2f, 3.4f),
            Props.FaceAtWindow, new Vector3(19.95f, 1.52f, 0.3f), 0f, Sounds.GlassBang, armed: false);
        Haunt(kitchen.Ghost, eye, twitch: 10f, flicker: 0.15f);
        Wire(kitchen, timeMax: 3.8f, destroyTime: 9f);

        var stairs = ScreamerAt(h, root, "ScreamerStairs", "Stairwell", new Vector3(13.2f, 1f, 10.5f), new Vector3(2.0f, 2f, 0.9f),
            Props.TallFigure, new Vector3(13.2f, -1.0f, 12.15f), 180f, Sounds.Groan, armed: false);
        Haunt(stairs.Ghost, eye, twitch: 16f, flicker: 0.25f);
        Wire(stairs, timeMax: 3.4f, destroyTime: 9f);

        var chooser = root.CreateChild("ScreamerChooser").AddComponent<RandomScrimmerDay1>();
        (chooser.scrim1, chooser.scrim2, chooser.scrim3) = (bedroom.Zone, kitchen.Zone, stairs.Zone);
        h.Register(chooser.GameObject);

        // Walking into the study: three knocks on its door, behind the player.
        var knocks = Cue(root, "StudyKnocks", new Vector3(15.75f, 1.3f, 9.0f), Sounds.Knocks, 0.9f);
        TriggerGoAt(h, "StudyEntry", "Study", new Vector3(17.6f, 1f, 9.6f), new Vector3(1.6f, 2f, 2.2f), knocks);
    }

    private static void Wire(Screamer s, float timeMax, float destroyTime)
    {
        var zone = s.Zone.AddComponent<ScrimmerAudio>();
        (zone.scr, zone.ghost, zone.audio2) = (s.Sting, s.Ghost, s.Sound);
        zone.timeMax = timeMax;
        zone.destroyTime = destroyTime;
    }

    /// <summary>A screamer: its zone (a trigger box), the sting heard everywhere, the apparition
    /// and its sound in the world. Only the zone is registered; the rest is named after it.</summary>
    private static Screamer ScreamerAt(House h, GameObject root, string name, string room, Vector3 zoneCentre, Vector3 zoneSize,
        Action<GameObject> dress, Vector3 at, float yaw, AudioClip sound, bool armed)
    {
        var group = root.CreateChild(name + "Set");
        var zone = TriggerBox(h, name, room, zoneCentre, zoneSize);
        zone.SetActive(armed);

        var sting = Cue(group, name + "Sting", at + new Vector3(0f, 1.5f, 0f), Sounds.ScreamerSting, 1f, spatial: 0f);
        var ghost = group.CreateChild(name + "Apparition");
        ghost.Transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        var visual = ghost.CreateChild("Visual");
        dress(visual);
        if (dress == Props.FaceAtWindow) ColdLight(visual, new Vector3(0f, 0f, 0.55f), 0.7f, 2.4f);
        else ColdLight(visual, new Vector3(0f, 1.5f, 1.0f), 1.1f, 3.6f);
        ghost.SetActive(false);
        var sfx = Cue(group, name + "Sound", at + new Vector3(0f, 1.2f, 0f), sound, 0.9f);
        h.Register(zone);
        h.Register(ghost);
        return new Screamer(zone, sting, ghost, sfx);
    }

    /// <summary>A little cold light on an apparition's face, so it is seen in the darkest room: it
    /// comes and goes with the apparition.</summary>
    private static void ColdLight(GameObject visual, Vector3 local, float intensity, float range = 2.4f)
        => PointLight(visual, "ColdLight", local, new Color(0.6f, 0.68f, 0.78f), intensity, range);

    /// <summary>A point light on a child of <paramref name="parent"/>, at a local position.</summary>
    private static GameObject PointLight(GameObject parent, string name, Vector3 local, Color color, float intensity, float range)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = local;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return go;
    }

    /// <summary>How an apparition moves while shown (see <see cref="Apparition"/>).</summary>
    private static Apparition Haunt(GameObject ghost, Transform? eye, float twitch, float flicker, float lunge = 0f, float turn = 0f,
        float showFor = 0f)
    {
        var a = ghost.AddComponent<Apparition>();
        a.watch = eye;
        a.twitch = twitch;
        a.flicker = flicker;
        a.lunge = lunge;
        a.turnSpeed = turn;
        a.showFor = showFor;
        a.visual = ghost.Transform.Find("Visual")?.GameObject;
        return a;
    }

    private static void TriggerGoAt(House h, string name, string room, Vector3 centre, Vector3 size, GameObject target)
    {
        var go = TriggerBox(h, name, room, centre, size);
        go.AddComponent<TriggerGo>().trigger = target;
        h.Register(go);
    }

    /// <summary>An invisible trigger box under a room.</summary>
    private static GameObject TriggerBox(House h, string name, string room, Vector3 centre, Vector3 size)
    {
        var go = h.Scene.CreateObject(name, h.RoomRoot(room).Transform);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    /// <summary>A sound object (it plays each time it is switched on), off to begin with.
    /// <paramref name="spatial"/> 1 places it in the world, 0 plays it straight to the ears.</summary>
    private static GameObject Cue(GameObject parent, string name, Vector3 position, AudioClip clip, float volume, float spatial = 1f,
        bool loop = false, bool on = false)
    {
        var go = SoundObject(parent, name, parent.Transform.InverseTransformPoint(position), clip, on, volume, loop);
        var src = go.GetComponent<AudioSource>()!;
        src.SpatialBlend = spatial;
        src.MaxDistance = 20f;
        return go;
    }

    // --- the radio ---------------------------------------------------------------------------------

    private static void BuildRadio(House h)
    {
        const string r = "Living";
        var set = h.Scene.CreateObject("RadioSet", h.RoomRoot(r).Transform);
        set.Transform.SetPositionAndRotation(new Vector3(6.35f, 1.28f, 0.42f), Quat.Euler(0f, -8f, 0f));
        Props.Radio(set);
        set.AddComponent<BoxCollider>().Size = Props.RadioSize;
        set.GetComponent<BoxCollider>()!.Center = new Vector3(0f, Props.RadioSize.Y / 2, 0f);
        set.AddComponent<NavMeshIgnore>();

        // Playing: the warm dial and the song, heard from the hall.
        var playing = set.CreateChild("Radio");
        Props.RadioDial(playing, alarmed: false);
        DialLight(playing, new Color(1f, 0.66f, 0.32f), 0.45f);
        var song = playing.AddComponent<AudioSource>();
        song.Clip = Sounds.RadioSong;
        song.Loop = true;
        song.PlayOnAwake = true;
        song.Volume = 0.55f;
        song.SpatialBlend = 1f;
        song.MinDistance = 1.2f;
        song.MaxDistance = 15f;
        h.Register(playing);

        // Turned: the dial burns red and it screams.
        var screaming = set.CreateChild("RadioScreamer");
        Props.RadioDial(screaming, alarmed: true);
        Flicker(DialLight(screaming, new Color(1f, 0.12f, 0.06f), 1f), 0.25f, 1.3f, 0.09f);
        var scream = screaming.AddComponent<AudioSource>();
        scream.Clip = Sounds.RadioScream;
        scream.PlayOnAwake = false;
        scream.Volume = 1f;
        scream.SpatialBlend = 0.6f;
        scream.MinDistance = 2f;
        scream.MaxDistance = 25f;
        screaming.AddComponent<SoundCue>();
        screaming.SetActive(false);
        h.Register(screaming);

        var zone = TriggerBox(h, "RadioZone", r, new Vector3(6.0f, 1f, 1.5f), new Vector3(3.2f, 2f, 2.0f));
        var radio = zone.AddComponent<RadioScrimmer>();
        (radio.radio, radio.radioScrimmer) = (playing, screaming);
        h.Register(zone);
    }

    /// <summary>The glow of the radio's dial on the cabinet and the wall behind.</summary>
    private static GameObject DialLight(GameObject parent, Color color, float intensity)
        => PointLight(parent, parent.Name + "Glow", new Vector3(0f, Props.RadioSize.Y * 0.2f, Props.RadioSize.Z / 2 + 0.12f), color, intensity, 1.6f);

    // --- pills -------------------------------------------------------------------------------------

    private static void BuildPills(House h, Transform? eye)
    {
        const string r = "Bathroom";
        var player = h.Player?.Transform ?? eye;
        PillsAt(h, "Pills", r, new Vector3(11.47f, 0.925f, 12.78f), 20f, player);
        PillsAt(h, "Pills2", r, new Vector3(8.3f, Spots.BathroomShelf.Y, 13.12f), -30f, player);

        // The first: the face in the mirror over the sink, for a moment.
        var group = h.Scene.CreateObject("PillsScreamers", h.RoomRoot(r).Transform);
        var first = group.CreateChild("PillsScreamer");
        Cue(first, "PillsScreamerSting", new Vector3(11.6f, 1.5f, 13f), Sounds.ScreamerSting, 1f, spatial: 0f, on: true);
        var face = first.CreateChild("MirrorFace");
        face.Transform.SetPositionAndRotation(new Vector3(11.8f, 1.52f, 13.02f), Quat.Euler(0f, -90f, 0f));
        var mirrored = face.CreateChild("Visual");
        Props.FaceAtWindow(mirrored);
        ColdLight(mirrored, new Vector3(0f, 0f, 0.5f), 0.6f);
        Haunt(face, eye, twitch: 12f, flicker: 0.2f, showFor: 2.4f);
        first.SetActive(false);

        // Any later ones: hammering on the door and a whisper at the ear.
        var second = group.CreateChild("PillsScreamer2");
        Cue(second, "PillsScreamer2Knocks", new Vector3(10f, 1.3f, 10.1f), Sounds.Knocks, 1f, on: true);
        Cue(second, "PillsScreamer2Whisper", new Vector3(10f, 1.5f, 12f), Sounds.Whisper, 0.9f, spatial: 0f, on: true);
        second.SetActive(false);

        var pills = (h.Get("UseButtonManager")?.Transform.Parent?.GameObject ?? h.Scene.CreateObject("Interaction")).CreateChild("ScrimmersPeaceful");
        var peaceful = pills.AddComponent<ScrimmersPeaceful>();
        (peaceful.scrimmer1, peaceful.scrimmer2) = (first, second);
        peaceful.distance = UseReach;
        peaceful.gameId = BuildSettings.AdvertisingGameId;   // the build's one identifier, as the continues use
        OnUse(h, peaceful.PillsButtom);
        h.Register(pills);
        h.Register(first);
        h.Register(second);
    }

    private static void PillsAt(House h, string name, string room, Vector3 surface, float yaw, Transform? player)
    {
        var go = h.Scene.CreateObject(name, h.RoomRoot(room).Transform);
        go.Tag = "pills";
        go.Transform.SetPositionAndRotation(surface + new Vector3(0f, Props.PillsSize.Y / 2, 0f), Quat.Euler(0f, yaw, 0f));
        Props.Pills(go);
        go.AddComponent<BoxCollider>().Size = Props.PillsSize;
        go.AddComponent<UseScript>();
        go.AddComponent<NavMeshIgnore>();
        if (player is not null) UseIcon(go, Props.PillsSize.Y / 2 + 0.12f, player);
        h.Register(go);
    }

    // --- the woman in white -------------------------------------------------------------------------

    private static void BuildBasementGhost(House h, GameObject root, Transform? eye)
    {
        var ghost = h.Scene.CreateObject("BasementGhost", h.RoomRoot("Storage").Transform);
        ghost.Transform.SetPositionAndRotation(new Vector3(9.55f, BasementFloor + PlatformHeight + 0.04f, 15.35f), Quat.Euler(0f, 150f, 0f));
        var woman = ghost.CreateChild("Visual");
        Props.WomanInWhite(woman);
        ColdLight(woman, new Vector3(0f, 1.6f, 0.8f), 0.45f);
        var a = Haunt(ghost, eye, twitch: 7f, flicker: 0f, turn: 18f);
        a.sway = 0.04f;
        a.bob = 0.025f;
        Cue(ghost, "BasementGhostHum", ghost.Transform.Position + new Vector3(0f, 1.6f, 0f), Sounds.GhostHum, 0.45f, loop: true, on: true)
            .GetComponent<AudioSource>()!.MaxDistance = 10f;
        ghost.SetActive(false);
        h.Register(ghost);

        var chooser = root.CreateChild("BasementGhostChooser").AddComponent<PodvalScrimmerRandom>();
        chooser.ghost = ghost;
        h.Register(chooser.GameObject);
    }
}
