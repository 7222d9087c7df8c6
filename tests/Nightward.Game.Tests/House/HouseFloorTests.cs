/*
 * Puts the player in the storage room's low alcove and stands him up there, to check that the
 * change of height pushes him neither through the floor nor through the walls. Both tests switch
 * the doctors off, place him crouched and then check his position after each frame, so that a
 * brief slip is caught as well as a lasting one.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.Physics;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.House;

/// <summary>The player stays on the house's floors, whatever he does.</summary>
public class HouseFloorTests
{
    [Fact]
    public void StandingUpInTheStorageRoomsLowAlcove_KeepsHimOnTheBasementFloor_AndHeWalksOut()
    {
        var game = new GameHarness(GameSetup.HouseScene);
        foreach (var name in new[] { "Doctor", "Doctor2", "Doctor3" }) game.TryFind(name)?.SetActive(false);
        game.Frames(5);
        var player = game.Find("Player");
        game.PressKey(Key.C); // crouch
        // The target is a floor point, while the transform's origin sits higher, so the offset
        // must be added; Feet takes it off again.
        Teleport.To(player, HouseMap.Spots.AlcoveBack + new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0.5f), 90f);
        game.Seconds(1f);
        game.PressKey(Key.C); // and stand up under the 1.4 m ceiling

        float Feet() => player.Transform.Position.Y - HouseSceneBuilder.PlayerOriginAboveFloor;
        for (int i = 0; i < 300; i++)
        {
            game.Frame();
            Assert.True(Feet() > HouseMap.BasementFloor - 0.05f, $"frame {i}: his feet sank to {Feet()}");
        }
        // Shows that he really stood up. Had he stayed crouched, the floor check above would prove
        // nothing about standing.
        Assert.Equal(1.8f, player.GetComponent<CharacterController>()!.Height);

        // Facing east, out of the alcove and into the storage room.
        game.Input.Keys.Add(Key.W);
        game.Seconds(2f);
        game.Input.Keys.Remove(Key.W);
        game.Seconds(0.5f);
        Assert.True(player.Transform.Position.X > HouseMap.AlcoveX1, $"still in the alcove at x {player.Transform.Position.X}");
        Assert.Equal(HouseMap.BasementFloor, Feet(), 1);
    }

    /// <summary>
    /// Yaw 180 faces towards smaller Z and 270 towards smaller X, so 195 runs mostly along one wall
    /// of the corner and 240 more into the other.
    /// </summary>
    [Theory]
    [InlineData(195f)]
    [InlineData(214f)]
    [InlineData(240f)]
    public void StandingUpWhileWalkingIntoTheAlcovesCorner_TheWallsHoldHim(float yaw)
    {
        var game = new GameHarness(GameSetup.HouseScene);
        foreach (var name in new[] { "Doctor", "Doctor2", "Doctor3" }) game.TryFind(name)?.SetActive(false);
        game.Frames(5);
        var player = game.Find("Player");
        game.PressKey(Key.C);
        Teleport.To(player, new Vector3(8.9f, HouseMap.BasementFloor + 0.32f, 7.64f), yaw);
        game.Seconds(1f);
        game.Input.Keys.Add(Key.W); // into the alcove's south-west corner, and standing up on the way
        // W is still held, so he grows to full height while pushing against the walls.
        game.PressKey(Key.C);

        for (int i = 0; i < 120; i++)
        {
            game.Frame();
            var p = player.Transform.Position;
            Assert.True(p.X > HouseMap.AlcoveX0 + 0.3f && p.Z > HouseMap.AlcoveZ0 + 0.3f && p.Y > HouseMap.BasementFloor,
                $"frame {i}: through the alcove's walls to {p}");
        }
    }
}
