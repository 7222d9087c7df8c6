using Nightward.Engine;

namespace Nightward.Game;

/// <summary>The game's scenes by build index: 0 the menu, 1 the opening, 2 the house, 3 the ending.</summary>
public static class GameSetup
{
    public const int MenuScene = 0;
    public const int OpeningScene = 1;
    public const int HouseScene = 2;
    public const int EndingScene = 3;

    /// <summary>Registers every scene of the game with the runtime's scene manager, and hands the
    /// player's stored choices (picture with its brightness, sound, window, controls) to the
    /// runtime: the game starts.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        Menu.GameOptions.Start(scenes.Runtime);
        scenes.SceneLoaded -= AddToEveryScene;
        scenes.SceneLoaded += AddToEveryScene;
        scenes.Register(MenuScene, new Scenes.MenuSceneBuilder());
        scenes.Register(OpeningScene, new Scenes.OpeningSceneBuilder());
        scenes.Register(HouseScene, new Scenes.House.HouseSceneBuilder());
        scenes.Register(EndingScene, new Scenes.EndingSceneBuilder());
    }

    /// <summary>What every scene has besides its own: the captions; and a run in the house ends
    /// when another scene takes over.</summary>
    private static void AddToEveryScene(Scene scene)
    {
        Comfort.RunRecord.Of(scene.Runtime).SceneChanged(scene.BuildIndex);
        Scenes.UI.CaptionsHud.Attach(scene);
    }
}
