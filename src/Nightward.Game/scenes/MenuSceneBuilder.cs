using Nightward.Engine;

namespace Nightward.Game.Scenes;

/// <summary>The main menu (build index 0). Placeholder until the menu is built.</summary>
public sealed class MenuSceneBuilder : SceneBuilder
{
    public override string Name => "Menu";

    public override IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("Menu");
        yield return 1f;
    }
}
