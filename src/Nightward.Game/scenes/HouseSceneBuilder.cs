using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>The house (build index 2). Placeholder until the house is built.</summary>
public sealed partial class HouseSceneBuilder : SceneBuilder
{
    public override string Name => "House";

    public override IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("House");
        yield return 1f;
    }
}
