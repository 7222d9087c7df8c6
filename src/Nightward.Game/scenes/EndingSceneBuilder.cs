using Nightward.Game.Content;
using Nightward.Game.Flow;
using Nightward.Game.Menu;
using Nightward.Game.Scenes.UI;
using static Nightward.Game.Scenes.CutSceneKit;

namespace Nightward.Game.Scenes;

/// <summary>
/// After a successful escape (build index 3), 10 seconds at dawn: out of the front door and down
/// the path at a run, the house behind; at the gate the steps stop (5 s), you turn, out of breath,
/// and look back — and a light comes on in the attic window, where he stands watching you go.
/// "You got out." The menu comes back at 10 s on its own (<see cref="catSceneExit"/>).
/// </summary>
public sealed class EndingSceneBuilder : SceneBuilder
{
    public override string Name => "Ending";

    private const float Eye = ExteriorSet.Ground + 1.62f;

    public override IEnumerable<float> Build(Scene scene)
    {
        var ending = scene.CreateObject("Ending");
        ending.AddComponent<FullSpeedOnStart>();
        var exit = ending.AddComponent<catSceneExit>();
        var translate = ending.AddComponent<TranslateGame>();
        var runEnd = ending.AddComponent<RunEnd>();
        runEnd.outcome = RunOutcome.Escaped;

        var set = ExteriorSet.Build(scene, night: false);
        yield return 0.5f;

        var rig = scene.CreateObject("CameraRig");
        var camera = Camera(rig, "EndingCamera");
        var steps = Sound(ending, "Footsteps", FlowSounds.RunningSteps, 0.85f, loop: true, active: true);
        exit.audioFootstaps = steps;
        var bob = camera.AddComponent<CutSceneBob>();
        bob.steps = steps;
        bob.stepTime = 0.33f;
        bob.dip = 0.07f;
        bob.sway = 0.05f;
        bob.roll = 2f;
        Sound(ending, "Wind", FlowSounds.DawnWind, 0.6f, loop: true, active: true);
        // Out of breath once he stops running.
        Sound(rig, "Breath", Sounds.BreathFast, 0.7f, loop: true);
        Sound(rig, "Sting", FlowSounds.Slam, 0.5f);
        Play(rig, Getaway());
        set.DoorLeaf.LocalRotation = Quat.Euler(0f, -95f, 0f);   // left wide open behind him
        set.Gate.Transform.Rotation = Quat.Euler(0f, -100f, 0f);

        // The light in the attic, and who stands in it.
        Play(set.AtticFigure.Transform.Parent!.GameObject, new AnimationClip("Watching", catSceneExit.BackToMenu)
            .Active("Figure", (0f, false), (7.1f, true))
            .Position("Figure", (0f, new Vector3(0.05f, -0.1f, -0.3f)), (10f, new Vector3(0f, -0.08f, -0.32f)))
            .Active("AtticLight", (0f, false), (7.1f, true), (7.18f, false), (7.3f, true)));
        yield return 0.8f;

        var canvas = UiKit.Canvas(scene, "EndingCanvas", sortOrder: 10).Transform;
        (translate.eng, translate.rus) = UiKit.LanguageGroups(canvas, "Ending");
        var title = Line(translate.eng.Transform, translate.rus.Transform, "Title", "You got out.", "Ты выбрался.", 240f, UiStyle.TitleSize * 0.6f);
        var line = Line(translate.eng.Transform, translate.rus.Transform, "Line", "The night is over. For now.", "Ночь позади. Пока что.", 160f, UiStyle.BodySize);
        Play(canvas.GameObject, new AnimationClip("Ending words", catSceneExit.BackToMenu)
            .Fade(canvas, title, (0f, 0f), (7.6f, 0f), (8.4f, 1f))
            .Fade(canvas, line, (0f, 0f), (8.2f, 0f), (9f, 1f)));

        // Kept free for whatever sums up the run, over the picture and under nothing else.
        var slot = UiKit.Group(canvas, "RunCardSlot");
        runEnd.cardSlot = slot;
        yield return 1f;
    }

    /// <summary>Ten seconds: the run from the porch to the gate, the stop, the turn, the look back.</summary>
    private static AnimationClip Getaway()
    {
        float e = Eye;
        return new AnimationClip("Getaway", catSceneExit.BackToMenu)
            .Position("",
                At(0f, 12f, 1.6f, -1.2f), At(0.8f, 12f, 1.5f, -3.2f), At(2f, 11.8f, e, -7.5f), At(3.5f, 12.2f, e, -13.5f),
                At(5f, 12f, e, -19.8f), At(5.6f, 12f, e, -20.6f), At(7f, 12f, e - 0.05f, -20.9f), At(10f, 12f, e - 0.08f, -20.4f))
            .Rotation("",
                Facing(0f, 8f, 180f), Facing(2f, 6f, 184f), Facing(3.5f, 5f, 176f), Facing(5f, 3f, 180f), Facing(5.6f, 0f, 168f),
                Facing(6.6f, -8f, 20f), Facing(7.1f, -11f, 2f), Facing(10f, -13f, 0f))
            .Active("Breath", (0f, false), (5.2f, true))
            .Active("Sting", (0f, false), (7.1f, true));
    }
}
