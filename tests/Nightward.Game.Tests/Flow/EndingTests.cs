/*
 * Checks both ways out of the ending scene, its own delay and the Enter key, by stepping a
 * GameHarness until the menu scene is active.
 */
using Nightward.Engine.Input;
using Nightward.Game.Flow;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Flow;

public class EndingTests
{
    [Fact]
    public void TheEnding_GoesBackToTheMenuOnItsOwn_AfterItsDelay_EvenWithTheGamePaused()
    {
        var game = new GameHarness(GameSetup.EndingScene);
        // At scale zero scaled time stands still, so the return can come only if its delay counts
        // unscaled time.
        game.Runtime.Time.TimeScale = 0f;
        float delay = game.Get<EndingReturn>().delay;
        game.Seconds(delay - 0.5f);
        Assert.Equal(GameSetup.EndingScene, game.SceneIndex);
        Assert.True(game.RunUntil(() => game.SceneIndex == GameSetup.MenuScene, 120));
    }

    [Fact]
    public void Enter_OnTheEnding_GoesBackToTheMenuBehindTheLoadingScreen()
    {
        var game = new GameHarness(GameSetup.EndingScene);
        game.Frame();
        game.PressKey(Key.Enter);
        Assert.True(game.Find("LoadingScreen").ActiveInHierarchy);
        Assert.False(game.Find("Menu").ActiveSelf);
        Assert.True(game.RunUntil(() => game.SceneIndex == GameSetup.MenuScene, 60));
    }
}
