/*
 * Throws and drops items in the built house and measures where they start and where they come to
 * rest. HouseWith stands the player on a chosen spot, Pitch tilts his view by a drag, and the test
 * then fills his hands and calls Launch or ButtonDrop directly. The new object is found by its
 * "(Clone)" name, and FromAxis gives its distance from the player.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Interaction;

/// <summary>In the house: what leaves the player's hands starts clear of him and lands where he can pick it up again.</summary>
public class HandsReleaseTests
{
    private static GameHarness HouseWith(Vector3 feet, float yaw)
    {
        var game = new GameHarness(GameSetup.HouseScene);
        // Switched off so that no doctor disturbs the measurement; a name the house does not hold
        // is passed over.
        foreach (var name in new[] { "Doctor", "Doctor2", "Doctor3" }) game.TryFind(name)?.SetActive(false);
        game.Frames(5);
        // The player's origin sits above his feet, so its height is added to the floor point; the
        // frames that follow let him settle.
        Teleport.To(game.Find("Player"), feet + new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f), yaw);
        game.Frames(10);
        return game;
    }

    /// <summary>Drags the look area until the view is <paramref name="degrees"/> down (negative: up).</summary>
    private static void Pitch(GameHarness game, float degrees)
    {
        var at = game.Get<Engine.UI.RectTransform>("TouchField").ScreenRect.Center + new Vector2(200f, 0f);
        // The touch gets a frame of its own before it moves, since a drag is measured from where
        // the finger was.
        game.Input.Touches[0] = at;
        game.Frame();
        // For 80 degrees down the finger moves 200 pixels toward smaller Y.
        game.Input.Touches[0] = at - new Vector2(0f, degrees / 0.4f); // 0.4 degrees a pixel, dragging down looks down
        game.Frame();
        game.Input.Touches.Remove(0);
        game.Frame();
        // The Y of a unit forward vector is the sine of its elevation; the minus makes down
        // positive, so Y = -0.985 gives 80. The check after it stops a test from going on with a
        // view that was clamped short.
        float pitch = -MathF.Asin(game.Scene.MainCamera!.Transform.Forward.Y) * 180f / MathF.PI;
        Assert.Equal(degrees, pitch, 1f);
    }

    /// <summary>
    /// Measured on the floor plane, leaving height out, so it can be held against the radius of the
    /// upright capsule.
    /// </summary>
    private static float FromAxis(GameHarness game, Vector3 point)
    {
        var p = game.Find("Player").Transform.Position;
        return new Vector2(point.X - p.X, point.Z - p.Z).Length();
    }

    [Theory]
    [InlineData(80f)]
    [InlineData(45f)]
    public void ACablePieceThrownLookingDown_StartsAheadOfThePlayer_NotInsideHim(float down)
    {
        var game = HouseWith(new Vector3(12f, 0f, 3f), 0f); // the middle of the hall
        Pitch(game, down);
        var shoot = game.Get<CableShoot>();
        shoot.objCable!.SetActive(true);
        shoot.bullet = 1;

        shoot.Launch();
        var piece = game.Scene.AllObjects.Single(o => o.Name == "ThrownCable(Clone)");
        float radius = game.Find("Player").GetComponent<CharacterController>()!.WorldRadius;
        // No frame has run since Launch, so this is the starting point itself, before physics
        // could push the piece out of him.
        Assert.True(FromAxis(game, piece.Transform.Position) > radius + 0.15f, $"started {FromAxis(game, piece.Transform.Position)} from his axis");

        game.Seconds(1.5f);
        Assert.True(FromAxis(game, piece.Transform.Position) > radius + 0.1f, "it ended up against him");
        Assert.Equal(0f, piece.Transform.Position.Y, 0.3f);
    }

    [Fact]
    public void AnItemDroppedLookingUp_InFrontOfTheWardrobe_LandsOnTheFloor_NotOnTheWardrobe()
    {
        var game = HouseWith(new Vector3(5.6f, 0f, 14.72f), 0f); // against the wardrobe's doors
        Pitch(game, -80f);
        var drop = game.Get<DropItems>();
        drop.tady!.SetActive(true);

        drop.ButtonDrop();
        game.Seconds(2f);

        var teddy = game.Scene.AllObjects.Single(o => o.Name == drop.tadyItem!.Name + "(Clone)");
        // The floor here is at height 0, so half a unit leaves room for the teddy's own size but
        // not for the top of the wardrobe.
        Assert.True(teddy.Transform.Position.Y < 0.5f, $"the teddy came to rest at {teddy.Transform.Position}");
        Assert.True(FromAxis(game, teddy.Transform.Position) > 0.3f);
    }
}
