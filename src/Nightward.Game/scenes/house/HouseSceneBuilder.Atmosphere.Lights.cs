using Nightward.Game.Atmosphere;
using Nightward.Game.Content;

namespace Nightward.Game.Scenes.House;

// The lights that misbehave (docs/house.md, "Scares and lights"):
//
//   flickering     CorridorBulb, StorageBulb, EmergencyLight (LightWithTimer), and the flashlight's
//                  beam while it fails;
//   failing        the flashlight: LightBreak on "FlashlightBreak" fails it every 100–199 s, the hand
//                  shakes it ("Break") and its spill follows the beam (LightFollower);
//   dipping        HallBulb, KitchenBulb, BathroomBulb (Lightbulb);
//   going out      one of five lamps per run as the player walks near it (LampZone1…5, LampChooser):
//                  FloorLamp, BedsideLamp, DeskLamp, BathroomBulb, KitchenBulb.
public sealed partial class HouseSceneBuilder
{
    private static void BuildFailingLights(House h, GameObject root)
    {
        Flicker(FindLamp(h, "Corridor", "CorridorBulb"), 0.16f, 0.62f, 0.45f);
        Flicker(FindLamp(h, "Storage", "StorageBulb"), 0.2f, 0.7f, 0.6f);
        Flicker(FindLamp(h, "Boiler", "EmergencyLight"), 0.3f, 0.8f, 1.1f);

        foreach (var (room, name) in new[] { ("Hall", "HallBulb"), ("Kitchen", "KitchenBulb"), ("Bathroom", "BathroomBulb") })
        {
            var lamp = FindLamp(h, room, name);
            if (lamp?.GetComponent<Light>() is not { } light) continue;
            lamp.AddComponent<Lightbulb>().constantIntens = light.Intensity;
        }

        BuildFlashlightFailure(h, root);

        var chooser = root.CreateChild("LampChooser").AddComponent<RandomTriggerLampLight>();
        chooser.lamp1 = LampZone(h, 1, "Living", "FloorLamp", new Vector3(2.0f, 1f, 2.0f), new Vector3(2.6f, 2f, 2.6f));
        chooser.lamp2 = LampZone(h, 2, "Bedroom", "BedsideLamp", new Vector3(1.3f, 1f, 13.0f), new Vector3(2.0f, 2f, 1.8f));
        chooser.lamp3 = LampZone(h, 3, "Study", "DeskLamp", new Vector3(21f, 1f, 13.2f), new Vector3(3.0f, 2f, 1.6f));
        chooser.lamp4 = LampZone(h, 4, "Bathroom", "BathroomBulb", new Vector3(10.2f, 1f, 12.4f), new Vector3(2.2f, 2f, 2.4f));
        chooser.lamp5 = LampZone(h, 5, "Kitchen", "KitchenBulb", new Vector3(20f, 1f, 5.9f), new Vector3(3.0f, 2f, 1.6f));
        h.Register(chooser.GameObject);
    }

    private static GameObject? FindLamp(House h, string room, string name) => h.RoomRoot(room).Transform.Find(name)?.GameObject;

    private static LightWithTimer? Flicker(GameObject? lamp, float min, float max, float speed, bool on = true)
    {
        if (lamp is null) return null;
        var f = lamp.AddComponent<LightWithTimer>();
        (f.min_intensity, f.max_intensity, f.noise_speed, f.flicker_ON) = (min, max, speed, true);
        f.Enabled = on;
        return f;
    }

    /// <summary>A lamp that goes out when the player walks into its zone (off until the chooser arms
    /// it): the lit lamp goes, a dead bulb takes its place with a pop.</summary>
    private static GameObject? LampZone(House h, int number, string room, string lampName, Vector3 centre, Vector3 size)
    {
        var lamp = FindLamp(h, room, lampName);
        if (lamp is null) return null;
        var dead = h.Scene.CreateObject(lampName + "Out", h.RoomRoot(room).Transform);
        dead.Transform.Position = lamp.Transform.Position;
        Props.DeadBulb(dead.CreateChild("DeadBulb"));
        Cue(dead, lampName + "Pop", lamp.Transform.Position, Sounds.BulbPop, 0.7f, on: true);
        dead.SetActive(false);

        var zone = TriggerBox(h, $"LampZone{number}", room, centre, size);
        var trigger = zone.AddComponent<TriggerLamplIGHT>();
        (trigger.lightLamp, trigger.lamp) = (lamp, dead);
        zone.SetActive(false);
        h.Register(zone);
        h.Register(dead);
        return zone;
    }

    // --- the flashlight failing ----------------------------------------------------------------------

    private static void BuildFlashlightFailure(House h, GameObject root)
    {
        var beam = h.Get("FlashlightLight");
        var hand = h.Get("FlashlightHand");
        if (beam?.GetComponent<Light>() is not { } spot || hand is null) return;

        // While it fails the beam gutters between nothing and full; off the rest of the time.
        Flicker(beam, 0f, spot.Intensity, 0.12f, on: false);
        if (beam.Transform.Find("FlashlightSpill")?.GameObject is { } spill && spill.GetComponent<Light>() is { } glow)
        {
            var follow = spill.AddComponent<LightFollower>();
            follow.source = spot;
            follow.share = glow.Intensity / spot.Intensity;
        }
        // Under the beam, so it is heard only while the flashlight is in the hand and lit.
        var sound = Cue(beam, "FlashlightFailing", beam.Transform.Position, Sounds.FlashlightFail, 0.8f, spatial: 0f);
        var e = hand.Transform.LocalEulerAngles;
        static float Signed(float a) => a > 180f ? a - 360f : a;
        hand.AddComponent<Animator>().Controller = ShakeController(hand.Transform.LocalPosition, new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z)));

        var failure = root.CreateChild("FlashlightBreak").AddComponent<LightBreak>();
        (failure.Flashlight, failure.obj, failure.AudioLight) = (beam, hand, sound);
        h.Register(failure.GameObject);
    }

    /// <summary>The hand with the failing flashlight: it lowers it to look, then two hard shakes (on
    /// the slaps of the failure sound, 2 s in), and it is back where it was as the light returns.</summary>
    private static AnimatorController ShakeController(Vector3 rest, Vector3 restEuler)
    {
        (float, Vector3)[] Offsets(params (float T, float X, float Y, float Z)[] keys)
            => keys.Select(k => (k.T, rest + new Vector3(k.X, k.Y, k.Z))).ToArray();
        (float, Vector3)[] Turns(params (float T, float X, float Y, float Z)[] keys)
            => keys.Select(k => (k.T, restEuler + new Vector3(k.X, k.Y, k.Z))).ToArray();

        var clip = new AnimationClip("Flashlight shaken", LightBreak.RecoverAt)
            .Position("", Offsets((0f, 0, 0, 0), (0.35f, 0.04f, -0.03f, -0.03f), (1.8f, 0.05f, -0.035f, -0.03f), (2.1f, 0.02f, 0.05f, 0.01f),
                (2.28f, 0.03f, -0.06f, -0.02f), (2.45f, 0.01f, 0.05f, 0.01f), (2.62f, 0.03f, -0.05f, -0.02f), (2.85f, 0.01f, 0.01f, 0f), (3.2f, 0, 0, 0)))
            .Rotation("", Turns((0f, 0, 0, 0), (0.35f, -18f, 22f, 12f), (1.8f, -20f, 25f, 14f), (2.1f, 12f, 10f, -22f),
                (2.28f, -26f, 18f, 24f), (2.45f, 10f, 8f, -20f), (2.62f, -22f, 16f, 18f), (2.85f, -6f, 6f, 4f), (3.2f, 0, 0, 0)));
        var c = new AnimatorController("Flashlight hand");
        var still = c.AddState("Still", null);
        var shake = c.AddState("Break", clip);
        still.AddTransition(shake).WhenTrigger("Break");
        shake.AddTransition(still).AfterExitTime(1f);
        return c;
    }
}
