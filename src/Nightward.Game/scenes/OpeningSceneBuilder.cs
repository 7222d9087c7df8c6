using Nightward.Game.Flow;
using Nightward.Game.Scenes.UI;

namespace Nightward.Game.Scenes;

/// <summary>
/// The opening (build index 1). Until the opening scenes are made it is a black screen whose
/// loading screen starts loading the house at once, so the house builds behind a moving bar.
/// </summary>
public sealed class OpeningSceneBuilder : SceneBuilder
{
    public override string Name => "Opening";

    public override IEnumerable<float> Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "OpeningCanvas").Transform;
        UiKit.Panel(canvas, "Black", Color.Black).RaycastTarget = false;
        var opening = scene.CreateObject("Opening");
        var loading = opening.AddComponent<LoadingLevel>();
        UiKit.LoadingScreen(canvas, active: true).WireTo(loading); // up from the first picture
        var go = opening.AddComponent<AutoLoad>();
        go.loading = loading;
        go.sceneIndex = GameSetup.HouseScene;
        yield return 1f;
    }
}
