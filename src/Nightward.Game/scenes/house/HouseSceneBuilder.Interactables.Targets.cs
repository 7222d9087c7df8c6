using Nightward.Game.Content;
using Nightward.Game.Interaction;
using static Nightward.Game.Scenes.House.HouseKit;
using static Nightward.Game.Scenes.House.HouseMap;

namespace Nightward.Game.Scenes.House;

/// <summary>The things items are used on, as the use components need them.</summary>
internal sealed class UseTargets
{
    public required GameObject FittedCable;
    public required GameObject Generator;
}

public sealed partial class HouseSceneBuilder
{
    private static UseTargets BuildTargets(House h, Transform player)
    {
        BoardedPantry(h, player);
        var fitted = JunctionBox(h);
        var generator = Generator(h, fitted);
        return new UseTargets { FittedCable = fitted, Generator = generator };
    }

    /// <summary>A tall pantry against the kitchen's south wall with the canister on its shelf, its
    /// front nailed shut with three boards that only a crowbar takes off.</summary>
    private static void BoardedPantry(House h, Transform player)
    {
        const string r = "Kitchen";
        const float x0 = 17.05f, x1 = 18.15f, back = 0.1f, depth = 0.55f, height = 2.0f;
        float cx = (x0 + x1) / 2, front = back + depth;
        var wood = Materials.PaintedWood;
        StaticBox(h, r, "PantryBack", new Vector3(cx, height / 2, back + 0.02f), new Vector3(x1 - x0, height, 0.04f), wood);
        StaticBox(h, r, "PantrySide", new Vector3(x0 + 0.02f, height / 2, back + depth / 2), new Vector3(0.04f, height, depth), wood);
        StaticBox(h, r, "PantrySide", new Vector3(x1 - 0.02f, height / 2, back + depth / 2), new Vector3(0.04f, height, depth), wood);
        StaticBox(h, r, "PantryTop", new Vector3(cx, height - 0.02f, back + depth / 2), new Vector3(x1 - x0, 0.04f, depth), wood);
        StaticBox(h, r, "PantryFloor", new Vector3(cx, 0.04f, back + depth / 2), new Vector3(x1 - x0 - 0.08f, 0.08f, depth), wood);
        foreach (float y in new[] { 0.75f, 1.4f })
            StaticBox(h, r, "PantryShelf", new Vector3(cx, y - 0.015f, back + depth / 2), new Vector3(x1 - x0 - 0.08f, 0.03f, depth - 0.04f), wood);
        h.FinishBatches();

        LyingItem(h, Item.Canister, r, new Vector3(cx - 0.1f, 0.75f, back + depth / 2), 8f, player);

        // The boards, staggered so no two touch: each hangs where it was nailed until the crowbar
        // frees it, leaning a little out so it falls into the room.
        int n = 0;
        foreach (var (y, z, roll) in new[] { (0.7f, front + 0.02f, 3f), (1.08f, front + 0.06f, -4f), (1.46f, front + 0.02f, 2f) })
        {
            var board = h.Scene.CreateObject($"PantryBoard{++n}", h.RoomRoot(r).Transform);
            board.Tag = "Lom";
            board.Transform.Position = new Vector3(cx, y, z);
            board.Transform.Rotation = Quat.Euler(-3f, 180f, roll);
            // Tall enough to overlap their neighbours even where they sit askew: no gap to reach through.
            Props.Board(board, x1 - x0 + 0.08f, 0.42f);
            board.AddComponent<BoxCollider>().Size = new Vector3(x1 - x0 + 0.08f, 0.42f, 0.025f);
            var body = board.AddComponent<Rigidbody>();
            body.Mass = 3f;
            body.IsKinematic = true;
            board.AddComponent<UseScript>();
            board.AddComponent<NavMeshIgnore>();
            Noisy<ItemEffects>(board, DropNoiseRadius, 0.8f);
            h.Register(board);
        }
    }

    /// <summary>The junction box in the boiler room: the open terminals where the cable goes ("Cabel"),
    /// and the fitted cable, hidden until then, running down the wall and across to the generator.</summary>
    private static GameObject JunctionBox(House h)
    {
        const string r = "Boiler";
        float b = BasementFloor;
        var socket = h.Scene.CreateObject("CableSocket", h.RoomRoot(r).Transform);
        socket.Tag = "Cabel";
        socket.Transform.Position = Spots.CableSocket + new Vector3(-0.14f, 0f, 0f);
        Props.Terminals(socket);
        socket.AddComponent<BoxCollider>().Size = new Vector3(0.07f, 0.3f, 0.34f);
        socket.AddComponent<UseScript>();
        h.Register(socket);

        var fitted = h.Scene.CreateObject("FittedCable", h.RoomRoot(r).Transform);
        fitted.Transform.Position = Spots.CableSocket + new Vector3(-0.14f, 0f, 0f);
        Props.Terminals(fitted);
        Props.LaidCable(fitted, new[]
        {
            new Vector3(23.7f, b + 1.22f, 9.42f), new Vector3(23.62f, b + 1.05f, 9.4f), new Vector3(23.8f, b + 0.8f, 9.38f),
            new Vector3(23.8f, b + 0.02f, 9.3f), new Vector3(23.78f, b + 0.02f, 7.45f), new Vector3(22.25f, b + 0.02f, 7.4f),
            new Vector3(22.1f, b + 0.35f, 7.4f),
        });
        fitted.SetActive(false);
        h.Register(fitted);
        return fitted;
    }

    /// <summary>The generator in the boiler room ("Canistra"), the vault door it powers, the panel by
    /// that door that says there is no power ("EnergyOn") and the running hum.</summary>
    private static GameObject Generator(House h, GameObject fittedCable)
    {
        const string r = "Boiler";
        float b = BasementFloor;
        var go = h.Scene.CreateObject("Generator", h.RoomRoot(r).Transform);
        go.Tag = "Canistra";
        go.Transform.Position = Spots.Generator;
        Props.Generator(go);
        var box = go.AddComponent<BoxCollider>();
        box.Size = Props.GeneratorSize;
        box.Center = new Vector3(0f, Props.GeneratorSize.Y / 2, 0f);
        go.AddComponent<UseScript>();

        // The panel beside the vault door, on the boiler-room side.
        var panel = h.Scene.CreateObject("VaultPanel", h.RoomRoot(r).Transform);
        panel.Transform.Position = new Vector3(21.0f, b + 1.35f, 12f - HouseMap.Wall / 2 - 0.04f);
        Props.VaultPanel(panel);
        var noPower = panel.CreateChild("PanelNoPower");
        noPower.Tag = "EnergyOn";
        noPower.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.4f, 0.08f);
        noPower.AddComponent<UseScript>();
        var red = noPower.CreateChild("RedLamp");
        red.Transform.LocalPosition = new Vector3(-0.07f, 0.1f, -0.035f);
        Props.PanelLamp(red, Props.LampRed);

        var running = go.CreateChild("GeneratorRunning");
        running.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var hum = running.AddComponent<AudioSource>();
        hum.Clip = Sounds.GeneratorHum;
        hum.PlayOnAwake = true;
        hum.Loop = true;
        hum.SpatialBlend = 1f;
        hum.MinDistance = 2f;
        hum.MaxDistance = 20f;
        var green = running.CreateChild("GreenLamp");
        green.Transform.Position = panel.Transform.Position + new Vector3(0.07f, 0.1f, -0.035f);
        Props.PanelLamp(green, Props.LampGreen);
        running.SetActive(false);

        var generator = go.AddComponent<GeneratorCameras>();
        generator.pro = fittedCable;
        generator.door = h.Get("GeneratorDoor");
        generator.obj = noPower;
        generator.audioGenerator = running;
        // The vault door stands still until the generator runs, and until then it is a wall to the
        // Doctor too: a door that is switched off never updates its own obstacle.
        var vaultDoor = generator.door?.GetComponent<Door>();
        if (vaultDoor is not null) vaultDoor.Enabled = false;
        var vaultObstacle = generator.door?.GetComponent<NavMeshObstacle>();
        if (vaultObstacle is not null) vaultObstacle.Enabled = true;

        foreach (var o in new[] { go, panel, noPower, running }) h.Register(o);
        return go;
    }
}
