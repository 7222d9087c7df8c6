using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>The scene after a successful escape (build index 3). Placeholder.</summary>
public sealed class EndingSceneBuilder : SceneBuilder
{
    public override string Name => "Ending";

    public override IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("Ending");
        yield return 1f;
    }
}
