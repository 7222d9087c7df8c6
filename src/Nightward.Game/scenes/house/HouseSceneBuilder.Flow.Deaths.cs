using Nightward.Game.Content;
using Nightward.Game.Flow;
using Nightward.Game.Scenes.UI;
using static Nightward.Game.Scenes.CutSceneKit;

namespace Nightward.Game.Scenes.House;

public sealed partial class HouseSceneBuilder
{
    // The death scenes are played on sets of their own, built far from the house (nothing of the
    // house reaches them, and the Doctor of each set is a figure of its own). Set-local axes: the
    // player lies along +Z, head at the origin end.
    private static readonly Vector3 TableSetAt = new(140f, 0f, 0f);
    private static readonly Vector3 CellarSetAt = new(170f, 0f, 0f);
    private static readonly Vector3 FinalSetAt = new(200f, 0f, 0f);

    private const string InDoctor = "Doctor/";

    private static readonly Material Strap = new(new Color(0.16f, 0.1f, 0.06f), null, "strap");
    private static readonly Material Sheet = new(new Color(0.55f, 0.55f, 0.5f), Textures.Linen, "sheet");
    private static readonly Material Steel = new(new Color(0.55f, 0.56f, 0.58f), null, "steel");
    private static readonly Material Trousers = new(new Color(0.09f, 0.1f, 0.13f), Textures.Linen, "trousers");
    private static readonly Material BloodBag = new(new Color(0.45f, 0.02f, 0.02f, 0.85f), null, "blood-bag") { Transparent = true };
    private static readonly Material Smear = new(Color.White, FlowArt.BloodSmear, "blood-smear") { Transparent = true };

    /// <summary>The lines the death scenes end on.</summary>
    private static readonly (string English, string Russian)[] DeathWords =
    {
        ("You are still alive. He wants you awake.", "Ты ещё жив. Он хочет, чтобы ты был в сознании."),
        ("He will not let you go a third time.", "В третий раз он тебя не отпустит."),
        ("You never left the house.", "Ты так и не покинул этот дом."),
    };

    // --- the first death: the table ------------------------------------------------------

    /// <summary>
    /// After the first catch, 19 s: you come to strapped on a table under a surgical lamp that
    /// swings on its chain. Your head rolls to the side: he stands at his bench, his back to you,
    /// drawing the saw over a stone. The scraping stops. He looks round, comes over, bends down
    /// into the light until his face is all you see; the saw goes up — black. A line, and you wake.
    /// </summary>
    private static GameObject BuildTableDeath(House h, Canvas? hud, GameObject? closingLids, out GameObject heartbeat)
    {
        var root = DeathRoot(h, "DeathScene1", TableSetAt, hud, closingLids, 1.2f);
        var (lamp, doctor) = Surgery(root);
        var view = CutSceneKit.Camera(root, "View", fieldOfView: 70f, far: 30f);
        view.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.78f);
        WatchFace(view, doctor, from: 12.9f, until: 15.5f, ease: 1.6f);

        heartbeat = CutSceneKit.Sound(root, "Heartbeat", Sounds.Heartbeat, 0.9f, loop: true, active: true);
        CutSceneKit.Sound(root, "Chain", FlowSounds.LampCreak, 0.6f, loop: true);
        CutSceneKit.Sound(root, "Whetstone", FlowSounds.SawScrape, 0.6f, loop: true);
        CutSceneKit.Sound(root, "Breath", FlowSounds.DoctorBreath, 0.9f, loop: true);
        CutSceneKit.Sound(root, "Cut", FlowSounds.Slam, 1f);
        var red = Lamp(doctor, "FaceLight", new Vector3(0f, 1.25f, 0.55f), new Color(0.9f, 0.12f, 0.06f), 1.4f, 2.5f);
        red.GameObject.SetActive(false);
        var (canvas, words) = DeathCanvas(root, 0);

        const float len = 19f;
        var clip = new AnimationClip("Death on the table", len)
            .Alpha("Canvas/Black", (0f, 1f), (1.6f, 1f), (2.1f, 0.55f), (2.4f, 0.9f), (3.1f, 0.3f), (3.4f, 0.6f), (4.2f, 0.12f),
                (15.2f, 0.12f), (15.45f, 1f), (len, 1f))
            .Alpha("Canvas/Red", (0f, 0f), (12.5f, 0f), (14.5f, 0.1f), (15.2f, 0.2f), (15.45f, 0f))
            .Fade(root.Transform, words, (0f, 0f), (16.2f, 0f), (17f, 1f), (18.4f, 1f), (18.9f, 0f))
            // Flat on the table, looking up into the lamp; the head rolls right to the bench, and back.
            .Rotation("View", (0f, new Vector3(-84f, 0f, 0f)), (4.5f, new Vector3(-80f, 6f, 0f)), (6.8f, new Vector3(-32f, 68f, 10f)),
                (9.6f, new Vector3(-30f, 72f, 12f)), (11.2f, new Vector3(-70f, 25f, 4f)), (12.6f, new Vector3(-82f, 4f, -20f)),
                (14.8f, new Vector3(-80f, 2f, -58f)), (15.3f, new Vector3(-84f, -2f, -64f)), (len, new Vector3(-84f, -2f, -64f)))
            // The lamp swings on its chain all the while.
            .Rotation(CutSceneKit.PathOf(root.Transform, lamp), Swing(len, 3.4f, 7f))
            .Active("Chain", (0f, false), (1.5f, true))
            .Active("Whetstone", (0f, false), (4.8f, true), (10.6f, false))
            .Active("Breath", (0f, false), (12.2f, true))
            .Active("Cut", (0f, false), (15.4f, true))
            .Active("Doctor/FaceLight", (0f, false), (12.4f, true), (15.45f, false));
        DoctorAtTheBench(clip, len);
        Play(root, clip);
        return root;
    }

    /// <summary>The Doctor of the table: his back turned at the bench, whetting the saw; he looks
    /// round, comes to the table and bends down over it, and raises the saw.</summary>
    private static void DoctorAtTheBench(AnimationClip clip, float len)
    {
        // Positions in the set: at the bench by the east wall, then beside the table.
        clip.Position("Doctor", (0f, new Vector3(1.55f, 0f, 0.55f)), (10.8f, new Vector3(1.55f, 0f, 0.55f)),
                (12.2f, new Vector3(0.9f, 0f, -0.72f)), (len, new Vector3(0.88f, 0f, -0.74f)))
            .Rotation("Doctor", (0f, new Vector3(0f, 90f, 0f)), (10.6f, new Vector3(0f, 90f, 0f)), (11.6f, new Vector3(0f, -40f, 0f)),
                (12.2f, new Vector3(0f, -90f, 0f)), (len, new Vector3(0f, -90f, 0f)))
            // He bends down into the light until his face hangs over yours, looking down at you.
            .Rotation(InDoctor + DoctorFigure.Joints.Spine, (0f, new Vector3(22f, 0f, 0f)), (12.3f, new Vector3(18f, 0f, 0f)),
                (14.2f, new Vector3(42f, 0f, 3f)), (len, new Vector3(44f, 0f, 3f)))
            .Rotation(InDoctor + DoctorFigure.Joints.Head, (0f, new Vector3(10f, 0f, 0f)), (9.4f, new Vector3(10f, 0f, 0f)), (10.2f, new Vector3(0f, -70f, 8f)),
                (11f, new Vector3(0f, -70f, 8f)), (12.2f, new Vector3(10f, 0f, 6f)), (14.2f, new Vector3(34f, 0f, 14f)), (len, new Vector3(36f, 0f, 16f)))
            // Whetting: the saw arm draws back and forth over the stone, twice in every loop of the sound.
            .Rotation(InDoctor + DoctorFigure.Joints.ArmR, Whet(0f, 10.6f).Concat(new (float, Vector3)[]
                {
                    (11.2f, new Vector3(-10f, 0f, 8f)), (14.6f, new Vector3(-20f, 0f, 10f)), (15.3f, new Vector3(-165f, 0f, 20f)), (len, new Vector3(-165f, 0f, 20f)),
                }).ToArray())
            .Rotation(InDoctor + DoctorFigure.Joints.ElbowR, (0f, new Vector3(-70f, 0f, 0f)), (10.6f, new Vector3(-70f, 0f, 0f)), (11.4f, new Vector3(-15f, 0f, 0f)),
                (15.3f, new Vector3(-30f, 0f, 0f)), (len, new Vector3(-30f, 0f, 0f)))
            .Rotation(InDoctor + DoctorFigure.Joints.ArmL, (0f, new Vector3(-45f, 0f, -10f)), (10.6f, new Vector3(-45f, 0f, -10f)), (12.2f, new Vector3(-10f, 0f, -6f)),
                (14.2f, new Vector3(-20f, 0f, -14f)), (len, new Vector3(-22f, 0f, -14f)));
    }

    private static IEnumerable<(float, Vector3)> Whet(float from, float to)
    {
        for (float t = from; t < to; t += 0.65f)
        {
            yield return (t, new Vector3(-55f, 0f, 12f));
            yield return (t + 0.32f, new Vector3(-30f, 0f, 4f));
        }
    }

    /// <summary>A pendulum's keys about Z: ±<paramref name="degrees"/>, <paramref name="period"/> s a swing there and back.</summary>
    private static (float, Vector3)[] Swing(float length, float period, float degrees)
    {
        var keys = new List<(float, Vector3)>();
        for (float t = 0f; t <= length + 0.01f; t += period / 2f)
            keys.Add((t, new Vector3(0f, 0f, keys.Count % 2 == 0 ? degrees : -degrees)));
        return keys.ToArray();
    }

    /// <summary>The Doctor's surgery: tiled walls, a stained floor, the table with its straps and the
    /// sheet over your legs, the lamp on its chain, a tray of instruments, a drip stand with a bag of
    /// blood, his bench; and him. Returns the lamp's pivot and the Doctor.</summary>
    private static (Transform Lamp, GameObject Doctor) Surgery(GameObject root)
    {
        var set = root.CreateChild("Set");
        Piece(set, "Floor", MeshFactory.Box(new Vector3(5f, 0.1f, 6f), 1.5f, "surgery-floor"), Materials.Concrete, new Vector3(0f, -0.05f, 0.5f));
        Piece(set, "Ceiling", MeshFactory.Box(new Vector3(5f, 0.1f, 6f), 2f, "surgery-ceiling"), Materials.Ceiling, new Vector3(0f, 2.85f, 0.5f));
        Piece(set, "WallE", MeshFactory.Box(new Vector3(0.1f, 2.8f, 6f), 1f, "surgery-wall-z"), Materials.Tiles, new Vector3(2.5f, 1.4f, 0.5f));
        Piece(set, "WallW", MeshFactory.Box(new Vector3(0.1f, 2.8f, 6f), 1f, "surgery-wall-z"), Materials.Tiles, new Vector3(-2.5f, 1.4f, 0.5f));
        Piece(set, "WallN", MeshFactory.Box(new Vector3(5f, 2.8f, 0.1f), 1f, "surgery-wall-x"), Materials.Tiles, new Vector3(0f, 1.4f, 3.5f));
        Piece(set, "WallS", MeshFactory.Box(new Vector3(5f, 2.8f, 0.1f), 1f, "surgery-wall-x"), Materials.Tiles, new Vector3(0f, 1.4f, -2.5f));
        var smear = Piece(set, "Smear", MeshFactory.Box(new Vector3(1.4f, 0.005f, 2.2f), 0f, "surgery-smear"), Smear, new Vector3(0.7f, 0.01f, 0.9f));
        smear.Transform.LocalRotation = Quat.Euler(0f, 20f, 0f);

        // The table, and what of you is on it.
        Piece(set, "Table", MeshFactory.Box(new Vector3(0.8f, 0.08f, 2.1f), 0f, "table-top"), Steel, new Vector3(0f, 0.88f, 0.2f));
        foreach (var (x, z) in new[] { (-0.32f, -0.7f), (0.32f, -0.7f), (-0.32f, 1.1f), (0.32f, 1.1f) })
            Piece(set, "Leg", MeshFactory.Cylinder(0.03f, 0.86f, 8, true, "table-leg"), Steel, new Vector3(x, 0.43f, z));
        Piece(set, "Body", MeshFactory.Box(new Vector3(0.5f, 0.22f, 1.6f), 0f, "table-body"), Sheet, new Vector3(0f, 1.03f, 0.35f));
        foreach (float z in new[] { -0.25f, 0.45f, 1.0f })
            Piece(set, "Strap", MeshFactory.Box(new Vector3(0.84f, 0.05f, 0.1f), 0f, "table-strap"), Strap, new Vector3(0f, 1.15f, z));

        // The lamp, hanging from the ceiling over your chest.
        var lamp = set.CreateChild("LampPivot");
        lamp.Transform.LocalPosition = new Vector3(0f, 2.8f, -0.15f);
        Piece(lamp, "Chain", MeshFactory.Cylinder(0.012f, 0.75f, 6, true, "lamp-chain"), Steel, new Vector3(0f, -0.37f, 0f));
        Piece(lamp, "Shade", MeshFactory.Cone(0.38f, 0.12f, 0.22f, 16, true, "lamp-shade"), Materials.Metal, new Vector3(0f, -0.82f, 0f));
        // Under the shade, a ring of bulbs round a frosted middle, and the glare they throw.
        Piece(lamp, "Frost", MeshFactory.Cylinder(0.31f, 0.015f, 20, true, "lamp-frost"), Materials.Bulb(new Color(0.42f, 0.4f, 0.36f)), new Vector3(0f, -0.935f, 0f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            Piece(lamp, "Bulb" + i, MeshFactory.Sphere(0.045f, 8, 6, "lamp-bulb"), Materials.Bulb(new Color(1f, 0.96f, 0.85f)),
                new Vector3(MathF.Cos(a) * 0.19f, -0.95f, MathF.Sin(a) * 0.19f));
        }
        Piece(lamp, "BulbMiddle", MeshFactory.Sphere(0.06f, 8, 6, "lamp-bulb-middle"), Materials.Bulb(new Color(1f, 0.96f, 0.85f)), new Vector3(0f, -0.96f, 0f));
        var glare = Piece(lamp, "Glare", MeshFactory.Quad(1f, 1f, "lamp-glare"),
            new Material(new Color(1f, 0.93f, 0.8f, 0.55f), UI.MenuArt.SoftGlow, "lamp-glare") { Unlit = true, Transparent = true, Billboard = true },
            new Vector3(0f, -1.0f, 0f));
        glare.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        var beam = Lamp(lamp, "Beam", new Vector3(0f, -0.95f, 0f), new Color(1f, 0.95f, 0.85f), 3.2f, 6f, LightType.Spot, 95f);
        beam.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        Lamp(set, "Fill", new Vector3(-1.6f, 2.2f, 2.4f), new Color(0.35f, 0.45f, 0.4f), 0.35f, 6f);

        // His bench by the east wall, the tray beside the table, the drip stand.
        Piece(set, "Bench", MeshFactory.Box(new Vector3(0.7f, 0.9f, 1.8f), 1f, "bench"), Materials.DarkWood, new Vector3(2.1f, 0.45f, 0.9f));
        Piece(set, "Stone", MeshFactory.Box(new Vector3(0.22f, 0.06f, 0.5f), 0f, "whetstone"), Materials.Concrete, new Vector3(2.0f, 0.93f, 0.6f));
        Lamp(set, "BenchLight", new Vector3(1.9f, 1.9f, 0.8f), new Color(1f, 0.75f, 0.45f), 0.9f, 3f);
        Piece(set, "Tray", MeshFactory.Box(new Vector3(0.5f, 0.03f, 0.35f), 0f, "tray"), Steel, new Vector3(0.75f, 1.0f, -0.35f));
        Piece(set, "TrayStand", MeshFactory.Cylinder(0.02f, 1.0f, 6, true, "tray-stand"), Steel, new Vector3(0.75f, 0.5f, -0.35f));
        for (int i = 0; i < 5; i++)
            Piece(set, "Tool" + i, MeshFactory.Box(new Vector3(0.015f, 0.01f, 0.2f), 0f, "tool"), Steel, new Vector3(0.6f + i * 0.07f, 1.025f, -0.35f))
                .Transform.LocalRotation = Quat.Euler(0f, i * 11f - 20f, 0f);
        Piece(set, "Drip", MeshFactory.Cylinder(0.015f, 1.9f, 6, true, "drip-stand"), Steel, new Vector3(-0.7f, 0.95f, -0.55f));
        Piece(set, "Bag", MeshFactory.Capsule(0.08f, 0.3f, 10, "blood-bag"), BloodBag, new Vector3(-0.7f, 1.75f, -0.55f));

        var doctor = root.CreateChild("Doctor");
        DoctorFigure.Build(doctor);
        return (lamp.Transform, doctor);
    }

    // --- the second death: the cellar ------------------------------------------------------

    /// <summary>
    /// After the second catch, 12 s: you come to on your back, dragged by the ankles down a cellar
    /// passage under bare bulbs, through the smear of someone dragged before you; ahead, your own
    /// legs and his back as he walks. He stops, lets go, turns — and comes down at you. Black.
    /// </summary>
    private static GameObject BuildCellarDeath(House h, Canvas? hud, GameObject? closingLids, out GameObject heartbeat)
    {
        var root = DeathRoot(h, "DeathScene2", CellarSetAt, hud, closingLids, 1.2f);
        Cellar(root);
        var carrier = root.CreateChild("Carrier");
        var view = CutSceneKit.Camera(carrier, "View", fieldOfView: 72f, far: 40f);
        view.Transform.LocalPosition = new Vector3(0f, 0.28f, 0f);
        // Your own legs, held up by the ankles.
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            // From the hips on the floor up to his hand, which holds them by the ankles.
            var leg = Piece(carrier, x < 0 ? "LegL" : "LegR", MeshFactory.Capsule(0.055f, 1.05f, 10, "dragged-leg"), Trousers, new Vector3(x * 0.8f, 0.46f, 1.2f));
            leg.Transform.LocalRotation = Quat.Euler(49f, 0f, -x * 20f);
        }
        var doctor = carrier.CreateChild("Doctor");
        doctor.Transform.LocalPosition = new Vector3(0.05f, 0f, 1.75f);
        DoctorFigure.Build(doctor);
        var animator = doctor.AddComponent<Animator>();
        animator.Controller = DoctorClips.Controller;
        var tread = doctor.AddComponent<AudioSource>();
        tread.PlayOnAwake = false;
        tread.SpatialBlend = 0f;
        doctor.AddComponent<FigureSteps>().clips = Sounds.DoctorSteps();
        var frame = root.GetComponent<DeathSceneFrame>()!;
        frame.doctor = animator;
        frame.doctorStartsIn = "Walk";

        heartbeat = CutSceneKit.Sound(root, "Heartbeat", Sounds.Heartbeat, 0.8f, loop: true, active: true);
        CutSceneKit.Sound(root, "Dragging", FlowSounds.Drag, 0.9f, loop: true);
        CutSceneKit.Sound(root, "Breath", FlowSounds.DoctorBreath, 0.8f, loop: true);
        CutSceneKit.Sound(root, "Hit", FlowSounds.Slam, 1f);
        var (canvas, words) = DeathCanvas(root, 1);

        const float len = 12f, stop = 7.4f;
        var pull = new List<(float, Vector3)>();
        var jolt = new List<(float, Vector3)>();
        float z = 0f;
        for (float t = 0f; t < stop; t += 1.2f)
        {
            pull.Add((t, new Vector3(0f, 0f, z)));
            jolt.Add((t, new Vector3(-12f, 0f, 2f)));
            z += 0.95f;
            pull.Add((t + 0.45f, new Vector3(0f, 0f, z)));
            jolt.Add((t + 0.2f, new Vector3(-18f, 3f, -4f)));
        }
        pull.Add((len, new Vector3(0f, 0f, z)));
        jolt.Add((stop + 0.4f, new Vector3(-16f, 0f, 3f)));
        jolt.Add((8.3f, new Vector3(-34f, 0f, 6f)));
        jolt.Add((len, new Vector3(-36f, 0f, 8f)));
        var clip = new AnimationClip("Death in the cellar", len)
            .Position("Carrier", KeyInterpolation.Linear, pull.ToArray())
            .Rotation("Carrier/View", jolt.ToArray())
            // He lets go, turns round to you and bends down.
            .Position("Carrier/Doctor", (0f, new Vector3(0.05f, 0f, 1.75f)), (stop, new Vector3(0.05f, 0f, 1.75f)), (8.6f, new Vector3(0f, 0f, 1.1f)), (len, new Vector3(0f, 0f, 1.1f)))
            .Rotation("Carrier/Doctor", (0f, Vector3.Zero), (stop, Vector3.Zero), (stop + 0.7f, new Vector3(0f, 180f, 0f)), (len, new Vector3(0f, 180f, 0f)))
            // He lets go of the legs: they drop to the floor.
            .Rotation("Carrier/LegL", (0f, new Vector3(49f, 0f, 2f)), (stop, new Vector3(49f, 0f, 2f)), (stop + 0.3f, new Vector3(86f, 0f, 4f)), (len, new Vector3(86f, 0f, 4f)))
            .Position("Carrier/LegL", (0f, new Vector3(-0.08f, 0.46f, 1.2f)), (stop, new Vector3(-0.08f, 0.46f, 1.2f)), (stop + 0.3f, new Vector3(-0.08f, 0.1f, 1.3f)), (len, new Vector3(-0.08f, 0.1f, 1.3f)))
            .Rotation("Carrier/LegR", (0f, new Vector3(49f, 0f, -2f)), (stop, new Vector3(49f, 0f, -2f)), (stop + 0.3f, new Vector3(86f, 0f, -4f)), (len, new Vector3(86f, 0f, -4f)))
            .Position("Carrier/LegR", (0f, new Vector3(0.08f, 0.46f, 1.2f)), (stop, new Vector3(0.08f, 0.46f, 1.2f)), (stop + 0.3f, new Vector3(0.08f, 0.1f, 1.3f)), (len, new Vector3(0.08f, 0.1f, 1.3f)))
            // The third bulb is failing.
            .Active("Set/Bulb2/Light", (0f, true), (2.9f, false), (3.0f, true), (3.5f, false), (3.56f, true), (5.8f, false), (6.3f, true), (6.35f, false), (6.5f, true))
            .Alpha("Canvas/Black", (0f, 1f), (1.3f, 1f), (1.7f, 0.45f), (2.0f, 0.8f), (2.7f, 0.1f), (8.7f, 0.1f), (8.9f, 1f), (len, 1f))
            .Alpha("Canvas/Red", (0f, 0f), (stop, 0f), (8.6f, 0.3f), (8.9f, 0f))
            .Fade(root.Transform, words, (0f, 0f), (9.3f, 0f), (10f, 1f), (11.4f, 1f), (11.9f, 0f))
            .Active("Dragging", (0f, true), (stop, false))
            .Active("Breath", (0f, false), (stop, true))
            .Active("Hit", (0f, false), (8.85f, true))
            .AddEvent(stop + 0.75f, nameof(DeathSceneFrame.Lunge));
        Play(root, clip);
        return root;
    }

    /// <summary>A cellar passage running north: brick walls, a low concrete ceiling with pipes, bare
    /// bulbs every few metres (one of them failing), and a dark smear along the floor.</summary>
    private static void Cellar(GameObject root)
    {
        var set = root.CreateChild("Set");
        const float length = 26f;
        Piece(set, "Floor", MeshFactory.Box(new Vector3(2.4f, 0.1f, length), 1.5f, "cellar-floor"), Materials.Concrete, new Vector3(0f, -0.05f, length / 2f - 3f));
        Piece(set, "Ceiling", MeshFactory.Box(new Vector3(2.4f, 0.1f, length), 1.5f, "cellar-ceiling"), Materials.Concrete, new Vector3(0f, 2.45f, length / 2f - 3f));
        Piece(set, "WallE", MeshFactory.Box(new Vector3(0.1f, 2.5f, length), 1.2f, "cellar-wall"), Materials.Brick, new Vector3(1.2f, 1.25f, length / 2f - 3f));
        Piece(set, "WallW", MeshFactory.Box(new Vector3(0.1f, 2.5f, length), 1.2f, "cellar-wall"), Materials.Brick, new Vector3(-1.2f, 1.25f, length / 2f - 3f));
        Piece(set, "Pipe", MeshFactory.Cylinder(0.07f, length, 10, true, "cellar-pipe"), Materials.RustyMetal, new Vector3(0.95f, 2.2f, length / 2f - 3f))
            .Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        for (int i = 0; i < 8; i++)
        {
            var smear = Piece(set, "Smear" + i, MeshFactory.Box(new Vector3(0.7f, 0.004f, 2.4f), 0f, "cellar-smear"), Smear, new Vector3(0.05f * (i % 3 - 1), 0.01f, i * 2.6f));
            smear.Transform.LocalRotation = Quat.Euler(0f, (i % 2 == 0 ? 4f : -6f), 0f);
        }
        for (int i = 0; i < 5; i++)
        {
            var bulb = set.CreateChild("Bulb" + i);
            bulb.Transform.LocalPosition = new Vector3(0f, 2.05f, 1.5f + i * 4.5f);
            Piece(bulb, "Cord", MeshFactory.Cylinder(0.006f, 0.35f, 4, true, "bulb-cord"), Materials.Black, new Vector3(0f, 0.2f, 0f));
            Piece(bulb, "Glass", MeshFactory.Sphere(0.05f, 8, 6, "bulb-glass"), Materials.Bulb(new Color(1f, 0.8f, 0.5f)), Vector3.Zero);
            Lamp(bulb, "Light", new Vector3(0f, -0.1f, 0f), new Color(1f, 0.72f, 0.42f), i == 2 ? 0.7f : 1.3f, 5f);
        }
    }

    // --- the third death: the end ------------------------------------------------------------

    /// <summary>
    /// After the third catch (its clock starts as its object comes on): back on the table, a music
    /// box playing somewhere; he is already there, leaning in, the saw held high. At 6.15 s it comes
    /// down: blood over the view, your scream, the music stops. "You never left the house." The
    /// loading text at 9 s, the menu at 10 s.
    /// </summary>
    private static GameObject BuildFinalDeath(House h, Canvas? hud, GameObject? closingLids)
    {
        var root = DeathRoot(h, "DeathScene3", FinalSetAt, hud, closingLids, 1.2f);
        var (lamp, doctor) = Surgery(root);
        var view = CutSceneKit.Camera(root, "View", fieldOfView: 70f, far: 30f);
        view.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.78f);
        WatchFace(view, doctor, from: 1.4f, until: Cat3SceneDeadTimeLoadScene.BloodAt, ease: 1.2f);
        Lamp(doctor, "FaceLight", new Vector3(0f, 1.25f, 0.55f), new Color(0.9f, 0.12f, 0.06f), 1.3f, 2.5f);

        var end = root.AddComponent<Cat3SceneDeadTimeLoadScene>();
        end.time = 0.001f;      // counting from the moment the scene comes on
        end.audioL = CutSceneKit.Sound(root, "MusicBox", FlowSounds.MusicBox, 0.7f, loop: true, active: true);
        end.audioDoctor = CutSceneKit.Sound(root, "Breath", FlowSounds.DoctorBreath, 0.9f, loop: true, active: true);
        end.audioBlood = CutSceneKit.Sound(root, "Splash", FlowSounds.BloodSplat, 1f);
        end.audioAAAA = CutSceneKit.Sound(root, "Scream", FlowSounds.PlayerScream, 1f);
        var runEnd = root.AddComponent<RunEnd>();
        runEnd.outcome = RunOutcome.Caught;

        var (canvas, words) = DeathCanvas(root, 2);
        var blood = Overlay(canvas, "Blood", Color.White, FlowArt.BloodOverlay).GameObject;
        blood.SetActive(false);
        end.blood = blood;
        // Kept free for whatever sums up the run; over the picture, under the loading texts.
        runEnd.cardSlot = UiKit.Group(canvas, "RunCardSlot");
        var loadingText = UiKit.TextPair(canvas, "LoadingText", "Loading…", "Загрузка…", UiStyle.BodySize, color: UiStyle.TextDim, switcher: true);
        var loadingGroup = loadingText.Eng.Transform.Parent!.GameObject;
        UiKit.Place(loadingGroup, new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(500f, 80f), new Vector2(1f, 0f));
        loadingGroup.SetActive(false);
        end.loadingText = loadingGroup;
        var loading = UiKit.LoadingScreen(canvas, "FinalLoadingScreen");
        (end.loadingScreen, end.slider, end.text) = (loading.Root, loading.Slider, loading.Label);

        const float len = 10.5f, down = Cat3SceneDeadTimeLoadScene.BloodAt;
        var clip = new AnimationClip("The end on the table", len)
            .Alpha("Canvas/Black", (0f, 1f), (1.3f, 1f), (1.8f, 0.4f), (2.1f, 0.75f), (2.8f, 0.1f), (down, 0.1f), (down + 0.08f, 0.5f), (7.5f, 0.75f), (len, 0.85f))
            .Alpha("Canvas/Red", (0f, 0.05f), (down - 0.3f, 0.12f), (down, 0.5f), (7.5f, 0.3f), (len, 0.25f))
            .Fade(root.Transform, words, (0f, 0f), (7.2f, 0f), (8f, 1f), (len, 1f))
            .Rotation("View", (0f, new Vector3(-82f, 8f, -50f)), (3f, new Vector3(-78f, 14f, -46f)), (4.2f, new Vector3(-80f, 6f, -58f)),
                (5.2f, new Vector3(-76f, 16f, -44f)), (down - 0.15f, new Vector3(-84f, 4f, -56f)), (down, new Vector3(-60f, -8f, -30f)),
                (down + 0.4f, new Vector3(-70f, -14f, -35f)), (len, new Vector3(-72f, -16f, -40f)))
            .Rotation(CutSceneKit.PathOf(root.Transform, lamp), Swing(len, 3.4f, 5f))
            .Position("Doctor", (0f, new Vector3(0.9f, 0f, -0.72f)), (len, new Vector3(0.86f, 0f, -0.74f)))
            .Rotation("Doctor", (0f, new Vector3(0f, -90f, 0f)), (len, new Vector3(0f, -90f, 0f)))
            .Rotation(InDoctor + DoctorFigure.Joints.Spine, (0f, new Vector3(34f, 0f, 4f)), (5.8f, new Vector3(44f, 0f, 4f)), (down, new Vector3(50f, 0f, 2f)), (len, new Vector3(50f, 0f, 2f)))
            .Rotation(InDoctor + DoctorFigure.Joints.Head, (0f, new Vector3(26f, 0f, 14f)), (5.8f, new Vector3(36f, 0f, 18f)), (len, new Vector3(38f, 0f, 20f)))
            .Rotation(InDoctor + DoctorFigure.Joints.ArmR, (0f, new Vector3(-160f, 0f, 18f)), (5.7f, new Vector3(-170f, 0f, 22f)), (down, new Vector3(-45f, 0f, 6f)), (len, new Vector3(-40f, 0f, 6f)))
            .Rotation(InDoctor + DoctorFigure.Joints.ElbowR, (0f, new Vector3(-35f, 0f, 0f)), (5.7f, new Vector3(-20f, 0f, 0f)), (down, new Vector3(-5f, 0f, 0f)), (len, new Vector3(-5f, 0f, 0f)))
            .Rotation(InDoctor + DoctorFigure.Joints.ArmL, (0f, new Vector3(-20f, 0f, -14f)), (len, new Vector3(-24f, 0f, -16f)))
            .Active("Doctor/FaceLight", (0f, true), (down, false), (down + 0.1f, true));
        Play(root, clip);
        return root;
    }

    // --- shared ------------------------------------------------------------------------------

    /// <summary>The view turns to the Doctor's face while he bends over you.</summary>
    private static void WatchFace(GameObject view, GameObject doctor, float from, float until, float ease)
    {
        var head = doctor.Transform.Find(DoctorFigure.Joints.Head)!;
        var face = head.GameObject.CreateChild("Face");
        face.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.1f);
        var look = view.AddComponent<LookAtFace>();
        (look.face, look.head, look.from, look.until, look.ease) = (face.Transform, head, from, until, ease);
    }

    /// <summary>A death scene's root: placed far from the house, hiding the HUD while it is on and
    /// putting the catch's closing lids away once its own black covers them.</summary>
    private static GameObject DeathRoot(House h, string name, Vector3 at, Canvas? hud, GameObject? closingLids, float lidsOff)
    {
        var root = h.Scene.CreateObject(name);
        root.Transform.Position = at;
        var frame = root.AddComponent<DeathSceneFrame>();
        (frame.hud, frame.closingLids, frame.lidsOffAfter) = (hud, closingLids, lidsOff);
        root.SetActive(false);
        h.Register(root);
        return root;
    }

    /// <summary>The scene's screen: black (its own eyelids) and a red wash over the view, and the
    /// line it ends on, in both languages.</summary>
    private static (Transform Canvas, TextPair Words) DeathCanvas(GameObject root, int death)
    {
        var canvas = Canvas(root, "Canvas", 28);
        Overlay(canvas, "Red", new Color(0.45f, 0f, 0f, 0f));
        Overlay(canvas, "Black", new Color(0f, 0f, 0f, 1f));
        var (english, russian) = DeathWords[death];
        var words = Line(canvas, "Words", english, russian, 520f, UiStyle.HeadingSize * 0.7f);
        foreach (var t in new[] { words.English, words.Russian })
        {
            t.Color = new Color(0.78f, 0.72f, 0.68f, 0f);
            t.GetComponent<RectTransform>()!.SizeDelta = new Vector2(1700f, 120f);
        }
        var pair = canvas.GameObject.AddComponent<Menu.LanguagePair>();
        (pair.eng, pair.rus) = (words.Eng, words.Rus);
        return (canvas, words);
    }
}
