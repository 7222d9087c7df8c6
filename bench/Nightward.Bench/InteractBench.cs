using System.Numerics;
using System.Diagnostics;
using Nightward.Engine;
using Nightward.Engine.UI;
using Nightward.Game.Interaction;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using static Nightward.Bench.Timing;

namespace Nightward.Bench;

/// <summary>
/// The use system on the real house: frames with the aim resting on a usable thing (the use button's
/// ray every frame, the icons, the tool and throw buttons, the generator), frames with every door
/// swinging, one centre ray, and one press of the use button with all its taps; time and managed
/// bytes per call once warm.
/// </summary>
internal static class InteractBench
{
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        // Two houses warm the code up: until the runtime has optimised the frame's methods, some of
        // them allocate what optimised code keeps on the stack (about 40 bytes a frame). The third
        // house is measured.
        Warm();
        Warm();
        var runtime = House(out var scene);
        Aim(runtime, scene, new Vector3(20.2f, 0f, 6.55f), new Vector3(20.2f, 0.78f, 7.29f));   // a kitchen drawer
        for (int i = 0; i < 600; i++) runtime.Frame(Dt);
        Frames("use: house frame, the aim on a drawer", runtime, 3000, null);

        var doors = new List<Door>();
        scene.FindComponents(doors);
        int n = 0;
        Frames("use: house frame, every door swinging", runtime, 3000, () =>
        {
            if (++n % 40 != 0) return;
            foreach (var d in doors) d.isOpen = !d.isOpen;
        });

        Console.WriteLine(CenterRay.Cast(scene, HouseSceneBuilder.UseReach, out var hit) ? $"    the aim rests on {hit.GameObject.Name}" : "    the aim rests on nothing");
        Measure("use: one centre ray (2.2 units)", 100_000, () => CenterRay.Cast(scene, HouseSceneBuilder.UseReach, out _));
        var use = scene.Find("Use", includeInactive: true)!.GetComponent<Button>()!;
        Measure("use: one press of the use button (every tap; the drawer goes out or in)", 20_000, () => use.Click());
    }

    private static Runtime House(out Scene scene)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Game.GameSetup.RegisterScenes(runtime.Scenes);
        scene = runtime.Scenes.LoadImmediately(Game.GameSetup.HouseScene);
        // The Doctors stay out of it: a catch would take the camera away mid-run.
        foreach (var name in new[] { "Doctor", "Doctor2", "Doctor3" }) scene.Find(name, includeInactive: true)?.SetActive(false);
        return runtime;
    }

    private static void Warm()
    {
        var runtime = House(out var scene);
        var use = scene.Find("Use", includeInactive: true)!.GetComponent<Button>()!;
        for (int i = 0; i < 3000; i++)
        {
            runtime.Frame(Dt);
            use.Click();
        }
    }

    /// <summary>Stands the player on <paramref name="feet"/> looking at <paramref name="target"/>.</summary>
    private static void Aim(Runtime runtime, Scene scene, Vector3 feet, Vector3 target)
    {
        var player = scene.Find("Player")!;
        var cam = scene.Find("MainCamera")!;
        player.Transform.Position = feet + new Vector3(0f, HouseSceneBuilder.PlayerOriginAboveFloor, 0f);
        for (int i = 0; i < 10; i++) runtime.Frame(Dt);
        Vector3 d = target - cam.Transform.Position;
        player.Transform.Rotation = Quat.Euler(0f, MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, 0f);
        cam.Transform.LocalRotation = Quat.Euler(-MathF.Asin(d.Y / d.Length()) * Mathf.Rad2Deg, 0f, 0f);
        player.GetComponent<FirstPersonController>()!.m_MouseLook.Init(player.Transform, cam.Transform);
    }

    private static void Frames(string name, Runtime runtime, int frames, Action? each)
    {
        for (int i = 0; i < 300; i++) { each?.Invoke(); runtime.Frame(Dt); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { each?.Invoke(); runtime.Frame(Dt); }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:0.0} µs per frame, {(double)bytes / frames:0.##} bytes per frame");
    }

}
