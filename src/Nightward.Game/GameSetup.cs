using Nightward.Engine;

namespace Nightward.Game;

/// <summary>The game's scenes by build index: 0 the menu, 1 the opening, 2 the house, 3 the ending.</summary>
public static class GameSetup
{
    public const int MenuScene = 0;
    public const int OpeningScene = 1;
    public const int HouseScene = 2;
    public const int EndingScene = 3;

    /// <summary>Registers every scene of the game with the runtime's scene manager, and puts the
    /// player's stored picture settings on the run.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        Menu.BrightnessSetting.Load(scenes.Runtime);
        scenes.Register(MenuScene, new Scenes.MenuSceneBuilder());
        scenes.Register(OpeningScene, new Scenes.OpeningSceneBuilder());
        scenes.Register(HouseScene, new Scenes.House.HouseSceneBuilder());
        scenes.Register(EndingScene, new Scenes.EndingSceneBuilder());
    }
}
