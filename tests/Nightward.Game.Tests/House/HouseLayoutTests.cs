/*
 * Checks the built house as data: its camera, lights and drawing batches, the height of each
 * room's floor, and the walking path through the powered vault door. Each test loads its own scene
 * without the game harness, and only the path test runs frames.
 */
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Game;
using Nightward.Game.Scenes.House;

namespace Nightward.Game.Tests.House;

public class HouseLayoutTests
{
    /// <summary>
    /// The fixed seed makes anything the runtime draws from it come out the same on each load.
    /// </summary>
    private static Scene LoadHouse()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        GameSetup.RegisterScenes(rt.Scenes);
        return rt.Scenes.LoadImmediately(GameSetup.HouseScene);
    }

    [Fact]
    public void TheHouse_Builds_WithAMainCamera_Lights_AndBatchedGeometry()
    {
        var scene = LoadHouse();
        Assert.NotNull(scene.MainCamera);
        Assert.InRange(scene.Tracked<Light>().Count, 10, 40);
        var colliders = new List<BoxCollider>();
        scene.FindComponents(colliders);
        Assert.InRange(colliders.Count, 100, 1500);
        // Static pieces are drawn per room and material, not one renderer per box: under a room, no
        // two renderers of its static geometry share a material, and there are fewer of them than
        // there are solid pieces. Usable things (doors, drawers, items and their icons) move on their
        // own and draw on their own.
        var rooms = HouseMap.GroundFloor.Concat(HouseMap.Basement).Select(r => r.Name).ToHashSet();
        var batches = new HashSet<(string, string)>();
        int fixedRenderers = 0;
        foreach (var c in scene.Tracked<MeshRenderer>())
        {
            if (c.GameObject.GetComponentInParent<Nightward.Game.Interaction.UseScript>() is not null) continue;
            fixedRenderers++;
            string material = ((MeshRenderer)c).SharedMaterial!.Name;
            // A renderer counts as a batch only if it hangs directly under a room and bears its
            // material's name. Add returns false for a pair already present, so a second object of
            // one material in the same room fails at once.
            if (c.Transform.Parent is { } room && rooms.Contains(room.GameObject.Name) && c.GameObject.Name == material)
                Assert.True(batches.Add((room.GameObject.Name, material)), $"{room.GameObject.Name} draws {material} twice");
        }
        Assert.True(batches.Count > 50, $"only {batches.Count} static batches");
        // With one renderer per box the two counts would be about equal, so fewer renderers than
        // colliders shows that boxes were merged.
        Assert.True(fixedRenderers < colliders.Count, $"{fixedRenderers} renderers for {colliders.Count} colliders");
    }

    [Fact]
    public void EveryRoom_HasAFloorAtItsHeight()
    {
        var scene = LoadHouse();
        foreach (var room in HouseMap.GroundFloor.Concat(HouseMap.Basement))
        {
            var floor = scene.Find(room.Name)!.Transform.Find("Floor");
            Assert.True(floor is not null, $"{room.Name} has no floor");
            var box = floor!.GameObject.GetComponent<BoxCollider>()!;
            // The top face is the centre plus half the height: a box 0.2 thick centred at -0.1 has
            // its top at 0. This relies on the box not being shifted from its object's position.
            Assert.Equal(room.Floor, floor.Position.Y + box.Size.Y / 2, 3);
        }
    }

    [Fact]
    public void TheUnpoweredVaultDoor_IsAWallToTheDoctor_UntilTheGeneratorWakesIt()
    {
        var scene = LoadHouse();
        // The path is asked for only after a frame has run, here and again after the door is
        // enabled, so that the door's state can reach the navigation first.
        scene.Runtime.Frame(1f / 60f);
        var boiler = new System.Numerics.Vector3(20f, HouseMap.BasementFloor, 9f);
        var vault = new System.Numerics.Vector3(20f, HouseMap.BasementFloor, 14f);
        var path = new Nightward.Engine.Navigation.NavMeshPath();

        scene.Navigation.CalculatePath(boiler, vault, path);
        // A partial path means the way from the boiler stops short of the vault.
        Assert.Equal(Nightward.Engine.Navigation.NavMeshPathStatus.PathPartial, path.Status);

        // Only the component is enabled; the door is not told to open, and still the path becomes
        // complete.
        scene.Find("GeneratorDoor")!.GetComponent<Nightward.Game.Interaction.Door>()!.Enabled = true;
        scene.Runtime.Frame(1f / 60f);
        scene.Navigation.CalculatePath(boiler, vault, path);
        Assert.Equal(Nightward.Engine.Navigation.NavMeshPathStatus.PathComplete, path.Status);
    }
}
