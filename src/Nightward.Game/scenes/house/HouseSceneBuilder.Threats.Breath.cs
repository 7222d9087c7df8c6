using Nightward.Game.Content;
using Nightward.Game.Player;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    internal const string BreathName = "Breath";
    internal const string BreathPanicName = "BreathPanic";
    internal const string HandsName = "BloodyHands";

    /// <summary>The scene value of <see cref="PlayerBreath.distance"/>: far, so that he breathes
    /// quietly until a Doctor has been measured (the first one comes home late).</summary>
    internal const float BreathDistanceUnmeasured = 100f;

    /// <summary>The hand prints' wall: the storage room's north wall at the foot of the stairs, just
    /// in front of its face (each room's wall stands half its own thickness in from the line).</summary>
    internal static readonly Vector3 HandsAt = new(13.2f, BasementFloor + 1.55f, Storage.Z1 - InnerWall / 2 - Wall / 2 - 0.012f);

    /// <summary>
    /// The player's breathing: "Breath" (uneasy, louder the nearer a Doctor is) and "BreathPanic"
    /// (while a Doctor is in sight). One fan of rays per Doctor looks out from the player's eyes; each
    /// is switched on and off with its Doctor, so it finds him when he comes into the level.
    /// </summary>
    private static void BuildBreathing(House h)
    {
        if (h.Player is not { } player || h.PlayerCamera is not { } camera) return;
        var breath = FlatLoop(player, BreathName, Sounds.BreathCalm, 0f, on: true);
        var panic = FlatLoop(player, BreathPanicName, Sounds.BreathFast, 0.75f, on: false);
        var ears = player.AddComponent<PlayerBreath>();
        ears.breath = breath;
        ears.distance = BreathDistanceUnmeasured;
        (ears.doctor, ears.doctor2, ears.doctor3) = (h.Doctors[0], h.Doctors[1], h.Doctors[2]);

        for (int i = 0; i < 3; i++)
        {
            if (h.Doctors[i] is not { } doctor) continue;
            var sight = camera.CreateChild(i == 0 ? "BreathSight" : $"BreathSight{i + 1}");
            var fan = sight.AddComponent<BreathRaycastPlayer>();
            fan.doctor = doctor;
            fan.BreathDistance = breath;
            fan.BreathRaycast = panic;
            sight.SetActive(doctor.ActiveSelf);
            doctor.CreateChild("BreathLink").AddComponent<FollowActive>().target = sight;
            h.Register(sight);
        }
        h.Register(breath);
        h.Register(panic);
        BuildHandPrints(h, player);
    }

    private static GameObject FlatLoop(GameObject parent, string name, AudioClip clip, float volume, bool on)
    {
        var go = parent.CreateChild(name);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.PlayOnAwake = true;
        s.SpatialBlend = 0f;
        s.Volume = volume;
        go.SetActive(on);
        return go;
    }

    /// <summary>Seven small bloody hand prints on the brick at the foot of the basement stairs, seen
    /// coming down; they are gone by the time you reach the bottom.</summary>
    private static void BuildHandPrints(House h, GameObject player)
    {
        var root = h.Scene.CreateObject(HandsName, h.RoomRoot("Storage").Transform);
        root.Transform.Position = HandsAt;
        var hands = root.AddComponent<HandDistancePlayer>();
        hands.player = player;
        var quad = MeshFactory.Quad(0.4f, 0.4f, "hand-print");
        var prints = new (float X, float Y, float Roll, float Size)[]
        {
            (-0.75f, 0.35f, 12f, 1f), (-0.42f, -0.1f, -8f, 0.9f), (-0.1f, 0.52f, 25f, 1.05f), (0.18f, 0.05f, -18f, 0.95f),
            (0.5f, 0.4f, 6f, 1f), (0.78f, -0.2f, -30f, 0.85f), (0.32f, -0.45f, 40f, 0.9f),
        };
        var made = new GameObject[prints.Length];
        for (int i = 0; i < prints.Length; i++)
        {
            var (x, y, roll, size) = prints[i];
            var go = root.CreateChild($"Hand{i + 1}");
            go.Transform.LocalPosition = new Vector3(x * 1.25f, y * 1.2f + 0.1f, -0.001f * i);
            // Facing south into the room, each pressed at its own slant.
            go.Transform.LocalRotation = Quat.Euler(0f, 0f, roll);
            go.Transform.LocalScale = new Vector3(size, size, 1f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = quad;
            r.SharedMaterial = GhostArt.HandPrint;
            made[i] = go;
        }
        (hands.hand, hands.hand2, hands.hand3, hands.hand4, hands.hand5, hands.hand6, hands.hand7) =
            (made[0], made[1], made[2], made[3], made[4], made[5], made[6]);
        h.Register(root);
    }
}
