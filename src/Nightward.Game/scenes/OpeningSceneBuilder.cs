using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>The opening (build index 1). Placeholder: goes straight on to the house.</summary>
public sealed class OpeningSceneBuilder : SceneBuilder
{
    public override string Name => "Opening";

    public override IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("Opening");
        yield return 1f;
    }
}
