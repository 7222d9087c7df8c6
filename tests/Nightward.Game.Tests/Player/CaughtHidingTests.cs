/*
 * Brings the player to the wardrobe in the house scene, has him caught, and checks that neither a
 * tap made just before the catch nor one made after it starts the hiding.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Player;

/// <summary>A Doctor who has the player does not let him slip into a hiding place.</summary>
public sealed class CaughtHidingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CaughtInFrontOfTheWardrobe_TheHideButtonStaysAway_AndNoHidingStarts(bool tappedJustBefore)
    {
        var game = new GameHarness(GameSetup.HouseScene);
        game.Frames(5);
        game.FirstDoctorHome();
        var player = game.Find("Player");
        // The position is that of the player's origin, not his feet, hence the height above the
        // floor.
        player.Transform.Position = new Vector3(5.6f, HouseSceneBuilder.PlayerOriginAboveFloor, 14.6f);
        game.Frames(30);
        Assert.True(game.Find("Hide").ActiveSelf);
        // No frame runs between this tap and the catch, so the request is still waiting when the
        // catch comes.
        if (tappedJustBefore) game.Get<HidePlayer>("Player").HideButton();

        game.Get<DeathScenes>("Flow").KillAsIfCaught();
        game.Frames(30);
        Assert.False(game.Find("Hide").ActiveSelf);
        game.Get<HidePlayer>("Player").HideButton();
        game.Frames(30);
        Assert.False(game.Get<HideObject>("WardrobeHiding").hide);
        Assert.False(game.Find("WardrobeView").ActiveSelf);

        // At the hand-over only the death scene is up.
        Assert.True(game.RunUntil(() => game.Find("DeathScene1").ActiveSelf, 60 * 4));
        Assert.False(game.Find("WardrobeView").ActiveSelf);
    }
}
