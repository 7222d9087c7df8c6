using Nightward.Game.Content;
using Nightward.Game.Doctor;
using Nightward.Game.Interaction;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

// What helps the Doctors hunt, the ghost, the breathing and sound through walls (docs/house.md,
// "Threats"):
//
//   - the Doctor shoves open every closed, unlocked hinged door he comes within 2 m of (the vault
//     door excepted: it is a wall until the generator runs); the locked study door keeps a blocker
//     in his paths until it is unlocked;
//   - the boarded door between the bedroom and the bathroom ("BoardedDoor", three boards on the
//     bedroom side) and the boarded gap between the living room and the corridor ("BoardedGap",
//     three boards on the corridor side) open once the crowbar has knocked all three boards loose;
//     both are short cuts between rooms that are joined anyway, so nothing is ever behind them;
//   - the first Doctor is out when the player wakes and comes home 30 s later; the one-Doctor rule
//     holds because no other Doctor is active before him and nothing but him (or the ghost, whose
//     kill calls him off) can take a life before he comes;
//   - the chase music plays while an active Doctor chases;
//   - the scare zones (a rocking chair, a falling picture, a ball rolling out of the dark) and the
//     decoy event (the chest of drawers pushed down the stairs);
//   - the walking ghost, her kill, the flying ghost and her breath;
//   - the player's breathing and the seven hand prints at the foot of the basement stairs.
public sealed partial class HouseSceneBuilder
{
    /// <summary>The scene value of <see cref="DoctorDoors.distance"/>: far, so that no door opens
    /// by itself while no Doctor has been measured yet (the first one comes home late).</summary>
    internal const float DoorDistanceUnmeasured = 100f;

    /// <summary>The hinged doors the Doctor opens for himself.</summary>
    internal static readonly string[] DoctorDoorNames = { "LivingDoor", "BedroomDoor", "LivingBedroomDoor", "KitchenDoor", "StudyDoor", "BathroomDoor" };

    internal const string LateDoctorName = "LateDoctor";
    internal const string ChaseMusicName = "ChaseMusic";

    partial void BuildThreats(House h)
    {
        foreach (var d in h.Doctors) if (d is not null) AddDoctorBody(d);
        DoorsForTheDoctor(h);
        BoardedDoor(h);
        BoardedGap(h);
        LateDoctor(h);
        ChaseMusic(h);
        BuildGhosts(h);
        BuildScares(h);
        BuildDecoy(h);
        BuildBreathing(h);
        BuildSoundThroughWalls(h);
    }

    /// <summary>His body for rays to meet (the player's sight of him): a solid capsule on the Doctor's
    /// own object, inside his catch volume, so the catch still comes first. The player's controller
    /// walks through it: where no catch comes (Practice, a stunned Doctor) he would otherwise pin
    /// the player in a corner for good, or walk under a player standing still and lift him.</summary>
    internal static void AddDoctorBody(GameObject doctor)
    {
        var body = doctor.AddComponent<CapsuleCollider>();
        body.BlocksControllers = false;
        body.Radius = 0.28f;
        body.Height = 2.1f;
        body.Center = new Vector3(0f, 1.05f, 0f);
    }

    private static void Wire(DoctorDoors opener, House h, GameObject door)
    {
        opener.door = door;
        (opener.doctor, opener.doctor2, opener.doctor3) = (h.Doctors[0], h.Doctors[1], h.Doctors[2]);
        opener.distance = DoorDistanceUnmeasured;
    }

    /// <summary>The shove of the Doctor's hand on a door: an audio source that plays when it is
    /// switched on, off until then.</summary>
    private static AudioSource ShoveSound(GameObject on)
    {
        var s = on.AddComponent<AudioSource>();
        s.Clip = Sounds.DoorShove;
        s.PlayOnAwake = true;
        s.SpatialBlend = 1f;
        s.MinDistance = 1.5f;
        s.MaxDistance = 20f;
        s.Volume = 0.9f;
        s.Enabled = false;
        return s;
    }

    private static void DoorsForTheDoctor(House h)
    {
        // A door keeps the Doctor out only where it stands still: swinging open in front of him it
        // does not wall off the doorway it is leaving, so he walks on through.
        foreach (var d in Doorways)
            if (d.HasDoor && h.Get(d.Name)?.GetComponent<NavMeshObstacle>() is { } leaf) leaf.CarveOnlyStationary = true;

        foreach (var name in DoctorDoorNames)
        {
            var door = h.Get(name);
            if (door is null) continue;
            // By the handle, on the free edge of the leaf.
            var opener = door.CreateChild(name + "Shove");
            opener.Transform.LocalPosition = new Vector3(Doorway(name).Width * 0.8f, 1.05f, 0f);
            ShoveSound(opener);
            Wire(opener.AddComponent<DoctorDoors>(), h, door);
        }

        // The study stays shut to him until its lock is opened.
        if (h.Get("StudyDoor") is { } study)
        {
            var blocker = PathBlocker(h, "Corridor", "StudyDoorBlocker", Doorway("StudyDoor"));
            study.AddComponent<NavDoorDoctor>().navOb = blocker;
        }
    }

    /// <summary>A navigation blocker filling a doorway (no collider: the Doctor's paths only).</summary>
    private static GameObject PathBlocker(House h, string room, string name, Doorway d)
    {
        var go = h.Scene.CreateObject(name, h.RoomRoot(room).Transform);
        go.Transform.Position = d.Center + new Vector3(0f, d.Height / 2, 0f);
        var o = go.AddComponent<NavMeshObstacle>();
        o.Size = d.Axis == WallAxis.X ? new Vector3(d.Width + 0.1f, d.Height, 0.4f) : new Vector3(0.4f, d.Height, d.Width + 0.1f);
        h.Register(go);
        return go;
    }

    /// <summary>Three boards nailed across a doorway in a wall along Z (x = 8), on the side
    /// <paramref name="side"/> (−1 west, +1 east): kinematic bodies the crowbar frees, each knocking
    /// and making a noise as it lands.</summary>
    private static GameObject[] NailBoards(House h, string room, string prefix, Doorway d, int side, (float Y, float Roll, float Length)[] boards)
    {
        var result = new GameObject[boards.Length];
        float x = d.Center.X + side * (Wall / 2 + 0.045f);
        for (int i = 0; i < boards.Length; i++)
        {
            var (y, roll, length) = boards[i];
            var board = h.Scene.CreateObject($"{prefix}{i + 1}", h.RoomRoot(room).Transform);
            board.Tag = "Lom";
            board.Transform.Position = new Vector3(x + side * 0.03f * i, y, d.Center.Z + 0.02f * (i - 1));
            // Length along the wall, nail heads towards the room they face.
            board.Transform.Rotation = Quat.Euler(0f, side < 0 ? 90f : 270f, roll);
            Props.Board(board, length, 0.3f);
            board.AddComponent<BoxCollider>().Size = new Vector3(length, 0.3f, 0.025f);
            var body = board.AddComponent<Rigidbody>();
            body.Mass = 3f;
            body.IsKinematic = true;
            board.AddComponent<UseScript>();
            board.AddComponent<NavMeshIgnore>();
            Noisy<ItemEffects>(board, DropNoiseRadius, 0.8f);
            h.Register(board);
            result[i] = board;
        }
        return result;
    }

    /// <summary>The bedroom's door to the bathroom, boarded up on the bedroom side: still, deaf to the
    /// Doctor and out of his paths until the three boards are off.</summary>
    private static void BoardedDoor(House h)
    {
        var d = Doorway("BoardedDoor");
        var door = HangDoor(h, d, new DoorPlan("BoardedDoor", "Bedroom"));
        door.GetComponent<Door>()!.Enabled = false;
        door.GetComponent<UseScript>()!.Enabled = false;
        // Its own obstacle stays off while the door is switched off; the blocker keeps him out.
        var leafObstacle = door.GetComponent<NavMeshObstacle>()!;
        leafObstacle.Enabled = false;
        leafObstacle.CarveOnlyStationary = true;
        ShoveSound(door);
        var opener = door.AddComponent<DoctorDoors>();
        Wire(opener, h, door);
        opener.Enabled = false;

        var boards = NailBoards(h, "Bedroom", "DoorBoard", d, -1, new[] { (0.55f, 4f, 1.34f), (1.2f, -3f, 1.3f), (1.85f, 2f, 1.34f) });
        var boarded = door.AddComponent<wtwtwtw>();
        (boarded.d1, boarded.d2, boarded.d3) = (boards[0], boards[1], boards[2]);
        boarded.navOb = PathBlocker(h, "Bedroom", "BoardedDoorBlocker", d);

        // A tap on the door while it is boarded moves nothing and leaves it shut: it says so.
        var hint = HintPair(h.Canvas!, "TextBoardedDoor", "It won't open. It's boarded up on the bedroom side.",
            "Не открывается. Со стороны спальни она заколочена.");
        var leaf = door.GetComponent<Door>()!;
        OnUse(h, () =>
        {
            if (leaf.Enabled || !CenterRay.Cast(h.Scene, UseReach, out var hit) || hit.GameObject != door) return;
            leaf.isOpen = false;
            Hints.Show(Hints.LanguageNumber(h.Scene.Runtime.Settings), hint.Eng, hint.Rus);
        });
    }

    /// <summary>The gap between the living room and the corridor, boarded up: a barrier the player
    /// cannot pass and the Doctor's paths avoid, gone with the third board.</summary>
    private static void BoardedGap(House h)
    {
        var d = Doorway("BoardedGap");
        var barrier = h.Scene.CreateObject("BoardedGapBarrier", h.RoomRoot("Corridor").Transform);
        barrier.Transform.Position = d.Center + new Vector3(0f, d.Height / 2, 0f);
        // Solid for the player but not for the aim, so the boards behind it can still be pried.
        barrier.Layer = Layers.IgnoreRaycast;
        barrier.AddComponent<BoxCollider>().Size = new Vector3(Wall, d.Height, d.Width);
        barrier.AddComponent<NavMeshObstacle>().Size = new Vector3(0.4f, d.Height, d.Width + 0.1f);
        var boards = NailBoards(h, "Corridor", "GapBoard", d, +1, new[] { (0.6f, 3f, 1.3f), (1.05f, 52f, 1.55f), (1.6f, -4f, 1.3f) });
        var barred = barrier.AddComponent<tutjjt>();
        (barred.d1, barred.d2, barred.d3) = (boards[0], boards[1], boards[2]);
        h.Register(barrier);
    }

    /// <summary>The first Doctor is out when the level begins and comes home 30 s later: a door bangs
    /// somewhere below, two steps, his groan, and he is in the house.</summary>
    private static void LateDoctor(House h)
    {
        if (h.Doctors[0] is not { } first) return;
        var home = first.CreateChild("HomeSound");
        home.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var s = home.AddComponent<AudioSource>();
        s.Clip = Sounds.DoctorHome;
        s.PlayOnAwake = true;
        s.SpatialBlend = 1f;
        s.MinDistance = 4f;
        s.MaxDistance = 40f;
        first.SetActive(false);

        var late = h.Scene.CreateObject(LateDoctorName);
        late.AddComponent<SpawnDoctor>().doctor = first;
        h.Register(late);
    }

    private static void ChaseMusic(House h)
    {
        var music = h.Scene.CreateObject(ChaseMusicName);
        var s = music.AddComponent<AudioSource>();
        s.Clip = Sounds.ChaseMusic;
        s.Loop = true;
        s.PlayOnAwake = true;
        s.SpatialBlend = 0f;
        s.Volume = 0.5f;
        music.SetActive(false);
        // The cue keeps running while the music is off: it lives on its own object.
        var director = h.Scene.CreateObject("ChaseMusicCue");
        var f = director.AddComponent<FalseAudio>();
        (f.doctor, f.doctor2, f.doctor3, f.audioObject) = (h.Doctors[0], h.Doctors[1], h.Doctors[2], music);
        h.Register(music);
        h.Register(director);
    }
}
