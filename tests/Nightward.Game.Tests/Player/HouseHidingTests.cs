using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.UI;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Player;

/// <summary>Hiding in the house: the wardrobe and the bed in the bedroom, cover under the dining table.</summary>
public class HouseHidingTests
{
    private static GameHarness House()
    {
        var game = new GameHarness(GameSetup.HouseScene);
        game.Frames(5);
        return game;
    }

    /// <summary>Puts the player's feet at <paramref name="feet"/> (a teleport) and lets him settle.</summary>
    private static void Stand(GameHarness game, Vector3 feet, int frames = 10)
    {
        game.Find("Player").Transform.Position = feet + new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f);
        game.Frames(frames);
    }

    [Fact]
    public void InFrontOfTheWardrobe_TheHideButtonShows_AndOnlyATapHides()
    {
        var game = House();
        Assert.False(game.Find("Hide").ActiveSelf);
        Stand(game, new Vector3(5.6f, 0f, 14.6f), frames: 60);
        Assert.True(game.Find("Hide").ActiveSelf);
        Assert.True(game.Find("Player").ActiveSelf);
        Assert.False(game.Get<HideObject>("WardrobeHiding").hide);

        // Walking away takes the button with it.
        Stand(game, new Vector3(5.6f, 0f, 12.5f));
        Assert.False(game.Find("Hide").ActiveSelf);
    }

    [Fact]
    public void HidingInTheWardrobe_AndComingOut()
    {
        var game = House();
        Stand(game, new Vector3(5.6f, 0f, 14.6f));
        var player = game.Find("Player");
        var where = player.Transform.Position;
        var wardrobe = game.Get<HideObject>("WardrobeHiding");

        var sound = game.Get<Nightward.Engine.Audio.AudioSource>("WardrobeHiding");
        Assert.False(sound.IsPlaying);
        Assert.True(game.Tap("Hide"));
        Assert.True(game.RunUntil(() => !player.ActiveSelf, 10));
        Assert.True(wardrobe.hide);
        Assert.True(sound.IsPlaying);
        Assert.False(game.Get<HideObject>("BedHiding").hide);
        Assert.True(game.Find("WardrobeView").ActiveSelf);
        Assert.False(game.Find("BedView").ActiveSelf);
        Assert.True(game.Find("Leave").ActiveSelf);
        foreach (var gone in new[] { "Hide", "Joystick", "Crouch", "Stand" }) Assert.False(game.Find(gone).ActiveSelf, gone);
        // What the Doctor reads: the player object is out of play; what the picture shows: the
        // wardrobe's own view, with the HUD's leave button over it.
        Assert.Null(game.Scene.MainCamera);
        game.Frames(30);
        Assert.False(player.ActiveSelf);

        // The H key presses the leave button now that it is shown; the wardrobe creaks open.
        Assert.True(game.RunUntil(() => !sound.IsPlaying, 300));
        game.PressKey(Key.H);
        Assert.True(sound.IsPlaying);
        Assert.True(player.ActiveSelf);
        Assert.False(wardrobe.hide);
        Assert.False(game.Find("WardrobeView").ActiveSelf);
        Assert.False(game.Find("Leave").ActiveSelf);
        Assert.True(game.Find("Joystick").ActiveSelf);
        Assert.True(game.Find("Crouch").ActiveSelf);
        Assert.Equal(where.X, player.Transform.Position.X, 2);
        Assert.Equal(where.Z, player.Transform.Position.Z, 2);
        Assert.NotNull(game.Scene.MainCamera);
        // Still in the volume: the hide button returns with the next report.
        Assert.True(game.RunUntil(() => game.Find("Hide").ActiveSelf, 5));
    }

    [Fact]
    public void AHideTapWithNoHidingPlaceToFollow_HidesThePlayerInTheNextOneHeEnters()
    {
        var game = House();
        Stand(game, new Vector3(4f, 0f, 11.5f));
        game.Get<HidePlayer>("Player").HideButton();
        game.Frames(20);
        Assert.True(game.Find("Player").ActiveSelf);

        Stand(game, new Vector3(3.2f, 0f, 12.9f));
        Assert.False(game.Find("Player").ActiveSelf);
        Assert.True(game.Get<HideObject>("BedHiding").hide);
        Assert.True(game.Find("BedView").ActiveSelf);
    }

    [Fact]
    public void CrouchedUnderTheDiningTable_ThePlayerIsInCover_AndCannotStandUntilHeLeavesIt()
    {
        var game = House();
        var cover = game.Get<DoctorPlayerHideOn>("Player");
        // Crouched beside the table, then in under it from the east.
        Stand(game, new Vector3(7.2f, 0f, 6.2f));
        Assert.True(game.Tap("Crouch"));
        game.Frames(20);
        Assert.False(cover.hidePlayer);

        game.Get<Joystick>("Joystick").SetVirtualInput(new Vector2(-1f, 0f));   // the player faces north: left is west
        Assert.True(game.RunUntil(() => cover.hidePlayer, 90));
        Assert.False(game.Find("Stand").ActiveSelf);
        game.Frames(20);
        game.Get<Joystick>("Joystick").SetVirtualInput(Vector2.Zero);
        game.Frame();
        Assert.True(cover.hidePlayer);
        Assert.InRange(game.Find("MainCamera").Transform.Position.Y, 0.8f, 1.08f);

        // Out again to the east.
        game.Get<Joystick>("Joystick").SetVirtualInput(new Vector2(1f, 0f));
        Assert.True(game.RunUntil(() => !cover.hidePlayer, 120));
        Assert.True(game.Find("Stand").ActiveSelf);
    }
}
