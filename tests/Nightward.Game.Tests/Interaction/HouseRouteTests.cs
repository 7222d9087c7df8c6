using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Animation;
using Key = Nightward.Engine.Input.Key;
using Nightward.Engine.Physics;
using Nightward.Engine.Storage;
using Nightward.Game.Interaction;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using Nightward.Game.Tests.Support;

namespace Nightward.Game.Tests.Interaction;

/// <summary>The usable things of the real house, played through the buttons and keys the player has.</summary>
public class HouseRouteTests
{
    internal static GameHarness House()
    {
        var settings = StoredSettings.InMemory();
        settings.SetInt("Translate", 1);
        var g = new GameHarness(GameSetup.HouseScene, settings: settings);
        g.Frames(2);
        // These tests walk the house as docs/house.md lays it out: every drawn thing at its place 1.
        HouseDraws.Home(g);
        return g;
    }

    /// <summary>Stands the player on <paramref name="feet"/> and turns him and his view onto <paramref name="target"/>.</summary>
    internal static void LookAt(GameHarness g, Vector3 feet, Vector3 target)
    {
        var player = g.Find("Player");
        player.Transform.Position = feet + new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f);
        // Let the capsule settle on the floor before taking the eye's height.
        g.Frames(10);
        Aim(g, target);
    }

    /// <summary>Turns the player where he stands and his view onto <paramref name="target"/>.</summary>
    internal static void Aim(GameHarness g, Vector3 target)
    {
        var player = g.Find("Player");
        var cam = g.Find("MainCamera");
        Vector3 d = target - cam.Transform.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(d.Y / d.Length()) * Mathf.Rad2Deg;
        player.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        cam.Transform.LocalRotation = Quat.Euler(pitch, 0f, 0f);
        player.GetComponent<FirstPersonController>()!.m_MouseLook.Init(player.Transform, cam.Transform);
        g.Frames(2);
    }

    internal static void LookAt(GameHarness g, Vector3 feet, string target) => LookAt(g, feet, g.Find(target).Transform.Position);

    internal static void Use(GameHarness g)
    {
        Assert.True(g.Tap("Use"), $"the use button is shown (the aim is on {Aimed(g)})");
        g.Frame();
    }

    private static string Aimed(GameHarness g)
        => CenterRay.Cast(g.Scene, HouseSceneBuilder.UseReach, out var hit) ? $"{hit.GameObject.Name} at {hit.Distance:0.00}" : "nothing in reach";

    [Fact]
    public void TheFlashlight_IsTakenFromTheHallShelf_AndFRaisesAndLowersIt()
    {
        var g = House();
        var light = g.Find("FlashlightLight");
        Assert.False(light.IsActive());
        LookAt(g, new Vector3(14.3f, 0f, 4.6f), "Flashlight");
        Use(g);
        Assert.False(g.TryFind("Flashlight").Exists());
        Assert.True(light.IsActive());
        Assert.False(g.Find("Drop").IsActive());

        g.PressKey(Key.F);
        Assert.False(light.IsActive());
        g.PressKey(Key.F);
        Assert.True(light.IsActive());
    }

    [Fact]
    public void TheStudy_IsLocked_UntilTheKeyFromTheKitchenDrawerOpensIt()
    {
        var g = House();
        var door = g.Get<Door>("StudyDoor");
        var atStudy = new Vector3(15.0f, 0f, 9.0f);
        var studyDoor = new Vector3(16f, 1.1f, 8.9f);
        LookAt(g, atStudy, studyDoor);
        Assert.True(g.Tap("Use"));
        Assert.True(g.Get<Animator>("TextLockedEng").IsTriggerSet("Go"));
        Assert.False(g.Get<Animator>("TextLockedRus").IsTriggerSet("Go"));
        g.Frame();
        Assert.True(door.isLocked);
        Assert.False(door.isOpen);

        LookAt(g, new Vector3(20.2f, 0f, 6.55f), "KitchenDrawer3");
        Use(g);
        g.Seconds(1f);
        LookAt(g, new Vector3(20.2f, 0f, 6.55f), "StudyKey");
        Use(g);
        Assert.False(g.TryFind("StudyKey").Exists());
        Assert.Single(g.Get<DoorController>("DoorController").Keys);

        LookAt(g, atStudy, studyDoor);
        Use(g);
        Assert.False(door.isLocked);
        Assert.True(door.isOpen);
        Assert.Empty(g.Get<DoorController>("DoorController").Keys);
        g.Seconds(2f);
        Assert.True(door.Angle >= door.opend);
    }

    [Fact]
    public void TheBasementChain_CrowbarBoardsCanisterCable_StartsTheGenerator_AndTheVaultDoorMoves()
    {
        var g = House();
        var generator = g.Get<GeneratorCameras>("Generator");
        var vault = g.Get<Door>("GeneratorDoor");
        Assert.False(vault.Enabled);

        LookAt(g, new Vector3(12.5f, HouseMap.BasementFloor, 7.2f), "Crowbar");
        Use(g);
        Assert.True(g.Find("LomHand").IsActive());
        Assert.True(g.Find("Drop").IsActive());

        var pantry = new Vector3(17.6f, 0f, 1.75f);
        for (int i = 1; i <= 3; i++)
        {
            LookAt(g, pantry, $"PantryBoard{i}");
            Use(g);
            Assert.False(g.Get<Rigidbody>($"PantryBoard{i}").IsKinematic);
        }
        g.Seconds(2f);
        // The crowbar is in the hands: the canister stays until it is put down.
        LookAt(g, pantry, "Canister");
        Use(g);
        Assert.True(g.TryFind("Canister").Exists());
        g.PressKey(Key.G);
        Assert.False(g.Find("LomHand").IsActive());
        Use(g);
        Assert.True(g.Find("CanistraHand").IsActive());

        var boiler = new Vector3(20.2f, HouseMap.BasementFloor, 8.8f);
        LookAt(g, boiler, g.Find("Generator").Transform.Position + new Vector3(0f, 0.6f, 0f));
        Use(g);
        Assert.True(generator.ben);
        Assert.False(generator.OnOff);
        g.PressKey(Key.G);

        LookAt(g, new Vector3(14.6f, HouseMap.BasementFloor, 12.5f), "CableCoil");
        Use(g);
        Assert.True(g.Find("CabelHand").IsActive());
        LookAt(g, new Vector3(22.9f, HouseMap.BasementFloor, 9.5f), "CableSocket");
        Use(g);
        Assert.False(g.Find("CabelHand").IsActive());
        Assert.True(g.Find("FittedCable").IsActive());
        g.Frame();
        Assert.True(generator.OnOff);
        Assert.True(vault.Enabled);
        Assert.True(g.Find("GeneratorRunning").IsActive());

        LookAt(g, new Vector3(20.0f, HouseMap.BasementFloor, 10.8f), new Vector3(19.8f, HouseMap.BasementFloor + 1.1f, 12f));
        Use(g);
        Assert.True(vault.isOpen);
        g.Seconds(2f);
        Assert.True(vault.Angle >= vault.opend);
    }

    [Fact]
    public void CablePieces_AreCollected_TheToolRaisedWithR_AndThrownWithT()
    {
        var g = House();
        var shoot = g.Get<CableShoot>("CableShoot");
        LookAt(g, new Vector3(10.6f, HouseMap.BasementFloor, 10.0f), "CablePiece1");
        Use(g);
        Assert.Equal(1, shoot.bullet);
        g.Frame();
        Assert.True(g.Find("CableUp").IsActive());
        Assert.False(g.Find("Throw").IsActive());

        g.PressKey(Key.R);
        Assert.True(g.Find("CableToolHand").IsActive());
        g.Frame();
        Assert.True(g.Find("Throw").IsActive());
        g.PressKey(Key.T);
        Assert.Equal(0, shoot.bullet);
        var piece = g.Find("ThrownCable(Clone)");
        Assert.True(piece.GetComponent<Rigidbody>()!.Velocity.Length() > 3f);
        // Out of pieces, the tool goes from the hands and its buttons with it.
        g.Frame();
        Assert.False(g.Find("CableToolHand").IsActive());
        Assert.False(g.Find("CableButtons").IsActive());
    }

    [Theory]
    [InlineData(9.4f, 1.4f, 9.4f, 0f)]     // the hall's outer south wall, one board thick
    [InlineData(12.0f, 5.0f, 16.0f, 5.0f)] // the wall between the hall and the kitchen
    [InlineData(9.4f, 0.45f, 9.4f, 0f)]    // standing against the outer wall: the throw point is in it
    public void AThrownPiece_StopsAtTheWall_ItIsThrownAt(float x, float z, float wallX, float wallZ)
    {
        var g = House();
        var shoot = g.Get<CableShoot>("CableShoot");
        shoot.bullet = 1;
        LookAt(g, new Vector3(x, 0f, z), new Vector3(wallX, 1.6f, wallZ));
        g.Find("CableToolHand").SetActive(true);
        g.Frame();
        Assert.True(g.Tap("Throw"));
        g.Seconds(0.5f);
        // A step back from the wall, so that a piece thrown from against it is not held up by him.
        g.Find("Player").Transform.Position += Vector3.Normalize(new Vector3(x - wallX, 0f, z - wallZ));
        g.Seconds(2f);
        var piece = g.Find("ThrownCable(Clone)").Transform.Position;
        // Still on the player's side of the wall, and on the floor of the room.
        if (wallZ == 0f) Assert.True(piece.Z > 0.05f, $"the piece went through to {piece}");
        else Assert.True(piece.X < wallX - 0.05f, $"the piece went through to {piece}");
        Assert.InRange(piece.Y, -0.05f, 1f);
    }
}
