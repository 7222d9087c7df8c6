using Nightward.Game.Content;
using Nightward.Game.Flow;
using Nightward.Game.Menu;
using Nightward.Game.Scenes.UI;
using static Nightward.Game.Scenes.CutSceneKit;

namespace Nightward.Game.Scenes;

/// <summary>
/// The opening (build index 1), 40 seconds: a night on the lane below the old house. Lightning
/// shows it on its rise; the gate hangs open; someone walks up the gravel path while the wind
/// worries the trees, a figure crosses the lit attic window, the porch lamp dies. At the door
/// it stands ajar, a step behind — the blow, the fall onto the boards, and in the next flash the
/// Doctor standing over you. Then black, and the house. Skip (Enter or Space) goes to the house at
/// once.
/// </summary>
/// <remarks>
/// The timetable is <see cref="AudioStartScene"/>'s: the lightning (<c>flash</c>) at 1 s, the
/// footsteps from 2.3 s to 35 s, the blow (<c>kill</c>) at 37.2 s and the fall (<c>Down</c>) at
/// 37.3 s. The camera's walk is one 40-second clip on the same clock.
/// </remarks>
public sealed class OpeningSceneBuilder : SceneBuilder
{
    public override string Name => "Opening";

    // Where the walk ends: at the front door, looking at it.
    private static readonly Vector3 AtTheDoor = new(12f, 1.6f, -1.2f);
    private const float Eye = ExteriorSet.Ground + 1.62f;

    public override IEnumerable<float> Build(Scene scene)
    {
        bool gentle = scene.Runtime.Display.ReducedFlashing;
        var opening = scene.CreateObject("Opening");
        var timetable = opening.AddComponent<AudioStartScene>();
        var ends = opening.AddComponent<CatSceneStartGame>();
        ends.numberScene = GameSetup.HouseScene;
        var skip = opening.AddComponent<GoStartGameScene>();
        skip.numberScene = GameSetup.HouseScene;
        var translate = opening.AddComponent<TranslateGame>();

        var set = ExteriorSet.Build(scene, night: true);
        yield return 0.4f;

        // The walk: one clip on the rig, the camera under it swaying with the steps.
        var rig = scene.CreateObject("CameraRig");
        var camera = Camera(rig, "OpeningCamera");
        var steps = Sound(opening, "Footsteps", FlowSounds.GravelSteps, 0.75f, loop: true);
        var bob = camera.AddComponent<CutSceneBob>();
        bob.steps = steps;
        var behind = Sound(rig, "StepBehind", Sounds.DoctorStep(2), 0.9f);
        var branch = Sound(rig, "Branch", Sounds.Impact(1), 0.35f);
        Play(rig, Walk());
        Sound(opening, "Wind", FlowSounds.NightWind, 0.55f, loop: true, active: true);

        Play(set.PorchLamp, LampDying());
        Play(set.AtticFigure.Transform.Parent!.GameObject, FigureAtTheWindow());
        Sound(set.DoorLeaf.GameObject, "Creak", Sounds.DoorOpen, 0.8f);
        Play(set.DoorLeaf.GameObject, DoorAjar());
        timetable.footstaps = steps;
        yield return 0.6f;

        timetable.flash = Lightning(opening, gentle);
        timetable.kill = Blow(opening, gentle);
        timetable.Down = Fall(opening, camera.Transform, rig, gentle);
        yield return 0.8f;

        // Two lines set the scene; the skip button and its loading text.
        var canvas = UiKit.Canvas(scene, "OpeningCanvas", sortOrder: 10).Transform;
        (translate.eng, translate.rus) = UiKit.LanguageGroups(canvas, "Story");
        var line1 = Line(translate.eng.Transform, translate.rus.Transform, "Line1",
            "Someone called for help from the old house on the hill.", "Кто-то звал на помощь из старого дома на холме.", 150f, UiStyle.BodySize);
        var line2 = Line(translate.eng.Transform, translate.rus.Transform, "Line2",
            "No one has lived there for twenty years.", "В нём уже двадцать лет никто не живёт.", 150f, UiStyle.BodySize);
        var story = new AnimationClip("Opening story", CatSceneStartGame.Length)
            .Fade(canvas, line1, (3.2f, 0f), (4.2f, 1f), (7.6f, 1f), (8.6f, 0f))
            .Fade(canvas, line2, (9.2f, 0f), (10.2f, 1f), (13.4f, 1f), (14.4f, 0f));
        Play(canvas.GameObject, story);

        var button = UiKit.Button(canvas, "Skip", "Skip  [Enter]", "Пропустить  [Enter]", skip.GoButton, UiStyle.SmallSize);
        UiKit.Place(button.GameObject, new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(380f, 80f), new Vector2(1f, 0f));
        button.Button.Shortcut = Key.Enter;
        button.Button.GamepadShortcut = GamepadButton.Start;
        var keys = opening.AddComponent<SkipKeys>();
        keys.button = button.Button;
        keys.keys = new[] { Key.Space };

        var loading = UiKit.TextPair(canvas, "LoadingText", "Loading…", "Загрузка…", UiStyle.HeadingSize, color: UiStyle.TextDim, switcher: true);
        foreach (var t in new[] { loading.English, loading.Russian }) t.ShadowColor = UiStyle.Shadow;
        var loadingGroup = loading.Eng.Transform.Parent!.GameObject;
        UiKit.Place(loadingGroup, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 140f));
        loadingGroup.SetActive(false);
        skip.textLoading = loadingGroup;
        yield return 1f;
    }

    /// <summary>From the lane up to the front door, 40 s: a long look at the house, the walk to the
    /// gate, a pause under the attic window, the path, a glance at a noise in the trees, the steps,
    /// the door; a half turn to the step behind.</summary>
    private static AnimationClip Walk()
    {
        float e = Eye;
        return new AnimationClip("Opening walk", CatSceneStartGame.Length)
            .Position("",
                At(0f, 13.6f, e - 0.1f, -44f), At(2.3f, 13.4f, e - 0.1f, -43f), At(6f, 12.7f, e, -36f), At(10f, 12.25f, e, -28.5f),
                At(12.8f, 12f, e, -23.8f), At(15.5f, 12f, e, -21.6f), At(18.5f, 12.05f, e, -18f), At(21f, 12.2f, e, -14.2f),
                At(23.5f, 12.1f, e, -11f), At(26.5f, 12f, e, -7.2f), At(29.5f, 12f, e, -4.1f), At(31.5f, 12f, AtTheDoor.Y, -2.7f),
                At(35f, 12f, AtTheDoor.Y, -1.35f), At(36.3f, 12f, AtTheDoor.Y - 0.02f, AtTheDoor.Z), At(40f, 12f, AtTheDoor.Y - 0.02f, AtTheDoor.Z))
            .Rotation("",
                Facing(0f, -5f, -3f), Facing(2.3f, -5f, -2f), Facing(6f, -4f, 3f), Facing(10f, -9f, 0f), Facing(12.8f, -13f, -2f),
                Facing(15.5f, -15f, 1f), Facing(18.5f, -11f, 0f), Facing(20f, -6f, -8f), Facing(21.2f, -2f, -62f), Facing(22.6f, -4f, -40f),
                Facing(24f, -7f, 4f), Facing(26.5f, -9f, 0f), Facing(29.5f, -3f, 0f), Facing(31.5f, 2f, 0f), Facing(35f, 4f, 0f),
                Facing(36.3f, 2f, 0f), Facing(36.7f, 1f, 6f), Facing(37.2f, 0f, 14f), Facing(40f, 0f, 14f))
            // A branch snaps off to the left; later, a step on the boards behind.
            .Active("Branch", (0f, false), (20.1f, true))
            .Active("StepBehind", (0f, false), (36.45f, true));
    }

    private static AnimationClip LampDying() => new AnimationClip("Porch lamp dying", CatSceneStartGame.Length)
        .Active("Glow", (0f, true), (23.8f, false), (23.9f, true), (24.3f, false), (24.35f, true), (24.5f, false), (24.8f, true), (25.2f, false))
        .Active("Bulb", (0f, true), (23.8f, false), (23.9f, true), (24.3f, false), (24.35f, true), (24.5f, false), (24.8f, true), (25.2f, false));

    /// <summary>A shape crosses the attic window, stops in the middle as if looking down, and goes.</summary>
    private static AnimationClip FigureAtTheWindow() => new AnimationClip("Figure at the window", CatSceneStartGame.Length)
        .Active("Figure", (0f, false), (14.6f, true), (18.6f, false))
        .Position("Figure", KeyInterpolation.Linear,
            (0f, new Vector3(0.8f, -0.05f, -0.25f)), (14.6f, new Vector3(0.8f, -0.05f, -0.25f)), (15.8f, new Vector3(0.05f, -0.05f, -0.25f)),
            (17.4f, new Vector3(0f, -0.05f, -0.25f)), (18.6f, new Vector3(-0.85f, -0.05f, -0.25f)));

    /// <summary>The front door swings open a hand's width by itself as you reach it.</summary>
    private static AnimationClip DoorAjar() => new AnimationClip("Door ajar", CatSceneStartGame.Length)
        .Rotation("", (0f, Vector3.Zero), (35.3f, Vector3.Zero), (36.6f, new Vector3(0f, 24f, 0f)), (40f, new Vector3(0f, 26f, 0f)))
        .Active("Creak", (0f, false), (35.3f, true));

    /// <summary>The lightning at 1 s: three flickers of hard blue light over everything, then the
    /// thunder, close.</summary>
    private static GameObject Lightning(GameObject opening, bool gentle)
    {
        var flash = opening.CreateChild("Lightning");
        var bolt = flash.CreateChild("Bolt");
        bolt.Transform.Rotation = Quat.Euler(60f, -20f, 0f);
        var light = bolt.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(0.75f, 0.82f, 1f);
        light.Intensity = gentle ? 0.9f : 2.4f;
        Sound(flash, "Thunder", FlowSounds.Thunder, 1f);
        Overlay(Canvas(flash, "FlashCanvas", 20), "Glare", new Color(0.8f, 0.85f, 1f, 0f));
        float k = gentle ? 0.25f : 1f;
        Play(flash, new AnimationClip("Lightning", 6f)
            .Active("Bolt", (0f, true), (0.07f, false), (0.16f, true), (0.22f, false), (0.34f, true), (0.46f, false))
            .Alpha("FlashCanvas/Glare", (0f, 0.5f * k), (0.07f, 0f), (0.16f, 0.35f * k), (0.22f, 0f), (0.34f, 0.22f * k), (0.6f, 0f))
            .Active("Thunder", (0f, false), (0.55f, true)));
        flash.SetActive(false);
        return flash;
    }

    /// <summary>The blow at 37.2 s: white, then red, behind the eyes.</summary>
    private static GameObject Blow(GameObject opening, bool gentle)
    {
        var kill = opening.CreateChild("Blow");
        Sound(kill, "Hit", FlowSounds.Blow, 1f, active: true);
        Overlay(Canvas(kill, "BlowCanvas", 21), "Flash", new Color(1f, 1f, 1f, 0f));
        float k = gentle ? 0.35f : 1f;
        Play(kill, new AnimationClip("Blow", 3f)
            .Color("BlowCanvas/Flash", (0f, new Color(1f, 0.95f, 0.9f, 0.95f * k)), (0.1f, new Color(0.7f, 0.05f, 0.02f, 0.8f * k)),
                (0.7f, new Color(0.25f, 0f, 0f, 0.35f)), (3f, new Color(0.1f, 0f, 0f, 0.2f))));
        kill.SetActive(false);
        return kill;
    }

    /// <summary>The fall at 37.3 s: the view drops to the porch boards and rolls on its side, looking
    /// back at the steps; a flash of lightning shows the Doctor standing over you; black.</summary>
    private static GameObject Fall(GameObject opening, Transform view, GameObject rig, bool gentle)
    {
        var down = opening.CreateChild("Fall");
        var take = down.AddComponent<TakeOverView>();
        take.from = view;
        take.hide = rig;
        var fallView = Camera(down, "FallView");
        Sound(down, "Thud", FlowSounds.BodyFall, 1f);
        Sound(down, "Thunder2", FlowSounds.Thunder, 0.7f);

        // Behind you on the boards, feet apart, the saw hanging from his hand.
        var doctor = down.CreateChild("Doctor");
        doctor.Transform.LocalPosition = new Vector3(-0.1f, -AtTheDoor.Y, -1.25f);
        DoctorFigure.Build(doctor);
        doctor.AddComponent<Animator>().Controller = DoctorClips.Controller;
        doctor.AddComponent<AudioSource>().PlayOnAwake = false;
        doctor.AddComponent<FigureSteps>().clips = Sounds.DoctorSteps();
        var rim = doctor.CreateChild("Rim");
        rim.Transform.LocalPosition = new Vector3(0.8f, 2.4f, -1.2f);
        var rimLight = rim.AddComponent<Light>();
        rimLight.Color = new Color(0.5f, 0.55f, 0.8f);
        rimLight.Intensity = 0.6f;
        rimLight.Range = 4f;

        var bolt = down.CreateChild("Bolt");
        bolt.Transform.LocalRotation = Quat.Euler(50f, 160f, 0f);
        var light = bolt.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(0.75f, 0.82f, 1f);
        light.Intensity = gentle ? 0.8f : 2f;
        var canvas = Canvas(down, "FallCanvas", 22);
        Overlay(canvas, "Dark", new Color(0f, 0f, 0f, 0f));
        Overlay(canvas, "Red", new Color(0.35f, 0f, 0f, 0f));

        Play(down, new AnimationClip("Fall", 2.7f)
            .Position("FallView", (0f, Vector3.Zero), (0.15f, new Vector3(0.05f, -0.25f, 0.15f)), (0.6f, new Vector3(0.2f, -1.3f, 0.05f)),
                (1.0f, new Vector3(0.25f, -1.44f, 0f)), (2.7f, new Vector3(0.26f, -1.45f, -0.02f)))
            .Rotation("FallView", (0f, Vector3.Zero), (0.15f, new Vector3(25f, 5f, 10f)), (0.6f, new Vector3(10f, 40f, 70f)),
                (1.0f, new Vector3(-24f, 186f, 80f)), (2.7f, new Vector3(-28f, 188f, 82f)))
            .Active("Thud", (0f, false), (0.4f, true))
            .Active("Bolt", (0f, false), (1.05f, true), (1.12f, false), (1.2f, true), (1.42f, false))
            .Active("Thunder2", (0f, false), (1.3f, true))
            .Alpha("FallCanvas/Red", (0f, 0.45f), (0.8f, 0.2f), (1.05f, 0.05f), (1.5f, 0.1f), (2.7f, 0.1f))
            .Alpha("FallCanvas/Dark", (0f, 0f), (0.7f, 0.25f), (1.0f, 0.6f), (1.05f, 0f), (1.45f, 0.2f), (2.1f, 1f), (2.7f, 1f)));
        fallView.GetComponent<Camera>()!.Depth = 1f;
        down.SetActive(false);
        return down;
    }
}
