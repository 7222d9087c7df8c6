using System.Diagnostics;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.Physics;
using Nightward.Engine.UI;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;

namespace Nightward.Bench;

/// <summary>
/// The player's own cost: the real player and HUD on a floor with a few boxes and two trigger
/// volumes, walking in circles with the stick turning and a finger dragging the look area, driven
/// through the input state like a player's hands. Time and managed bytes per steady-state frame;
/// the same with the player switched off (the rest of the frame), and the difference. Then the C
/// key crouching and standing every half second: bytes per press (the capsule's new shape).
/// </summary>
internal static class PlayerBench
{
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        // The two sides in two worlds, warmed, then frames in turns.
        var on = World(playerOn: true, pressEvery: 0);
        var off = World(playerOn: false, pressEvery: 0);
        var t = Timing.Interleaved(warmup: 600, rounds: 30, perRound: 100,
            ("player: frame, walking and looking", on),
            ("player: frame, player switched off", off));
        Console.WriteLine($"    player share: {t[0] - t[1]:0.0} µs a frame");
        var pressing = World(playerOn: true, pressEvery: 30);
        long bytes = 0;
        for (int i = 0; i < 600; i++) pressing();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3000; i++) pressing();
        bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        Console.WriteLine($"player: frame, crouching and standing every 0.5 s: {bytes / 100} bytes per press of C");
    }

    private sealed class Hands : IPlatformInput
    {
        public int Frame;
        public int PressEvery;

        public void Poll(InputState state, Screen screen)
        {
            Frame++;
            // A finger on the right half dragging back and forth; the C key now and then, if asked.
            state.SetTouch(0, new System.Numerics.Vector2(900f + 40f * MathF.Sin(Frame * 0.05f), 400f));
            state.SetKey(Key.C, PressEvery > 0 && Frame % PressEvery == 0);
        }
    }

    /// <summary>The player walking in circles and looking, in a world of its own; returns one frame of it.</summary>
    private static Action World(bool playerOn, int pressEvery)
    {
        var hands = new Hands { PressEvery = pressEvery };
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Input = hands });
        House? house = null;
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("player-bench", scene =>
        {
            Box(scene, "Floor", new System.Numerics.Vector3(0f, -0.1f, 0f), new System.Numerics.Vector3(60f, 0.2f, 60f));
            for (int i = 0; i < 12; i++)
                Box(scene, $"Block{i}", new System.Numerics.Vector3(-15f + i * 2.7f, 0.5f, 9f), new System.Numerics.Vector3(1f, 1f, 1f));
            Box(scene, "HideSpot", new System.Numerics.Vector3(4f, 1f, 0f), new System.Numerics.Vector3(2f, 2f, 2f), trigger: true).GameObject.Tag = "Hide";
            Box(scene, "Cover", new System.Numerics.Vector3(-4f, 1f, 0f), new System.Numerics.Vector3(2f, 2f, 2f), trigger: true).GameObject.Tag = "HideSeat";
            house = HouseSceneBuilder.BuildPlayerWithHud(scene);
            house.Player!.Transform.Position = new System.Numerics.Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f);
        }));
        var player = house!.Player!;
        var stick = house.Get("Joystick")!.GetComponent<Joystick>()!;
        if (!playerOn)
        {
            player.GetComponent<FirstPersonController>()!.Enabled = false;
            house.PlayerCamera!.GetComponent<SeatPlayer>()!.Enabled = false;
        }
        int frame = 0;
        return () =>
        {
            float a = frame++ * 0.01f;
            stick.SetVirtualInput(new System.Numerics.Vector2(MathF.Sin(a), MathF.Cos(a)));
            runtime.Frame(Dt);
        };
    }

    private static BoxCollider Box(Scene scene, string name, System.Numerics.Vector3 center, System.Numerics.Vector3 size, bool trigger = false)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }
}
