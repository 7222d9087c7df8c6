using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.UI;
using Nightward.Game;
using Nightward.Game.Atmosphere;
using Nightward.Game.Interaction;
using Nightward.Game.Player;
using Nightward.Game.Scenes.House;
using Nightward.Raylib;
using Nightward.Window.Tests.Rendering;

namespace Nightward.Window.Tests;

/// <summary>
/// The house in a real window, each scare staged where a player meets it: the screamers, the woman
/// in the basement, the radio, the face in the mirror, a flickering lamp, the flashlight failing and
/// the exit trap. The pictures go to screenshots/scare-*.png beside the tests, to be looked at; the
/// checks only make sure each shows something where the scare is.
/// </summary>
public sealed class ScareScreenshotTests
{
    private static readonly string OutDir = Path.Combine(AppContext.BaseDirectory, "screenshots");

    private sealed class Stage(Runtime runtime, RaylibPlatform platform)
    {
        public Runtime Runtime { get; } = runtime;
        public Scene Scene => Runtime.Scenes.Active!;

        public GameObject Find(string name) => Scene.Find(name, includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no {name}");

        /// <summary>Runs <paramref name="seconds"/> of play in coarse frames (the picture is not looked at
        /// meanwhile): each as long as the physics still follows in full (8 steps of 0.02 s).</summary>
        public void Wait(float seconds)
        {
            for (float t = 0f; t < seconds - 1e-4f; t += 0.15f) Runtime.Frame(0.15f);
        }

        /// <summary>Stands the player on <paramref name="feet"/>, looking at <paramref name="at"/>.</summary>
        public void Look(Vector3 feet, Vector3 at)
        {
            var player = Find("Player");
            Teleport.To(player, feet + new Vector3(0f, 0.7f, 0f));   // the player's origin stands 0.7 above the floor
            Wait(0.4f);
            var cam = Find("MainCamera");
            Vector3 d = at - cam.Transform.Position;
            player.Transform.Rotation = Quat.Euler(0f, MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, 0f);
            cam.Transform.LocalRotation = Quat.Euler(-MathF.Asin(d.Y / d.Length()) * Mathf.Rad2Deg, 0f, 0f);
            player.GetComponent<FirstPersonController>()!.m_MouseLook.Init(player.Transform, cam.Transform);
            Runtime.Frame(1f / 60f);
        }

        /// <summary>A few smooth frames, then the picture; returns it and where <paramref name="point"/> is on it (y up).</summary>
        public (Screenshot Shot, Vector3 Where) Shoot(string name, Vector3 point, int frames = 4)
        {
            string path = Path.Combine(OutDir, $"scare-{name}.png");
            if (File.Exists(path)) File.Delete(path);
            for (int i = 0; i < frames; i++)
            {
                if (i == frames - 1) platform.RequestScreenshot(path);
                Runtime.Frame(1f / 60f);
            }
            return (Screenshot.Load(path), Scene.MainCamera!.WorldToScreenPoint(point));
        }
    }

    /// <summary>Whether the picture shows something light around a point: the pale face of an apparition, a glow.</summary>
    private static void ShowsSomethingAt((Screenshot Shot, Vector3 Where) s, string what, double brighterThan = 1.6)
    {
        Assert.True(s.Shot.DistinctLevels() > 12, $"{what}: the frame is blank");
        var near = s.Shot.MeanAround(s.Where.X, s.Where.Y, 12);
        var all = s.Shot.Mean();
        double a = near.R + near.G + near.B, b = all.R + all.G + all.B;
        Assert.True(a > b * brighterThan + 6, $"{what}: around {s.Where} it is {near}, the whole frame {all}");
    }

    [WindowFact]
    public void EachScare_ShowsInTheWindow()
    {
        Directory.CreateDirectory(OutDir);
        var log = new Log(new MemoryLogSink());
        using var p = RaylibPlatform.Open(new WindowOptions { Width = 1280, Height = 720, Vsync = false }, log);
        var runtime = new Runtime(new RuntimeOptions { Input = p.Input, Renderer = p.Renderer, AudioOutput = p.Audio, Log = log, Seed = 3 });
        GameSetup.RegisterScenes(runtime.Scenes);
        runtime.Scenes.LoadImmediately(GameSetup.HouseScene);
        var s = new Stage(runtime, p);
        s.Wait(0.2f);
        s.Find("Doctor").SetActive(false);
        float b = HouseMap.BasementFloor;
        // The apparitions blink while they show; for the pictures of them, they hold still.
        runtime.Display.ReducedFlashing = true;

        // A face at the living-room window.
        s.Look(new Vector3(1.4f, 0f, 4.05f), new Vector3(0.3f, 1.52f, 4.05f));
        ShowsSomethingAt(s.Shoot("window", new Vector3(0.3f, 1.5f, 4.05f)), "the face at the window");

        // The figure in the arch to the hall, once armed from the basement, met coming out of the stair arch.
        s.Find("ScreamerCorridor").SetActive(true);
        s.Look(new Vector3(14f, 0f, 9.4f), new Vector3(12.4f, 1.3f, 6.35f));
        s.Wait(0.2f);
        ShowsSomethingAt(s.Shoot("corridor", s.Find("ScreamerCorridorApparition").Transform.Position + new Vector3(0f, 1.8f, 0f)), "the figure in the corridor");

        // The three of which a run gets one: the bedroom, the kitchen window, the stairs.
        s.Find("ScreamerBedroom").SetActive(true);
        s.Look(new Vector3(7.3f, 0f, 9.0f), new Vector3(3.2f, 1.2f, 13f));
        s.Wait(0.3f);
        // The bedroom's lamp lights the room round her, so her face stands out less from the frame.
        ShowsSomethingAt(s.Shoot("bedroom", s.Find("ScreamerBedroomApparition").Transform.Position + new Vector3(0f, 1.8f, 0f)), "the figure in the bedroom", 1.3);
        s.Find("ScreamerKitchen").SetActive(true);
        s.Look(new Vector3(20f, 0f, 2.6f), new Vector3(19.95f, 1.52f, 0.3f));
        ShowsSomethingAt(s.Shoot("kitchen", new Vector3(19.95f, 1.5f, 0.3f)), "the face at the kitchen window");
        s.Find("ScreamerStairs").SetActive(true);
        s.Look(new Vector3(13.2f, 0f, 10.45f), new Vector3(13.2f, 0.3f, 12.15f));
        ShowsSomethingAt(s.Shoot("stairs", new Vector3(13.2f, 0.8f, 12.15f)), "the figure on the stairs");

        // The woman in white on the storage platform (seed 3 has her).
        Assert.True(s.Find("BasementGhost").ActiveSelf);
        s.Look(new Vector3(13.3f, b, 12.3f), new Vector3(9.55f, b + 2.3f, 15.35f));
        ShowsSomethingAt(s.Shoot("basement-ghost", new Vector3(9.55f, b + 1.6f, 15.35f)), "the woman in white", 1.3);

        // The radio as it plays, then as it turns on the player.
        s.Look(new Vector3(7.3f, 0f, 3.5f), new Vector3(6.35f, 1.4f, 0.42f));
        ShowsSomethingAt(s.Shoot("radio", new Vector3(6.35f, 1.33f, 0.52f)), "the radio's dial");
        s.Look(new Vector3(6.5f, 0f, 2.2f), new Vector3(6.35f, 1.4f, 0.42f));
        Assert.True(s.Find("RadioScreamer").ActiveSelf);
        ShowsSomethingAt(s.Shoot("radio-screams", new Vector3(6.35f, 1.33f, 0.52f)), "the radio screaming");

        // The face in the mirror over the bathroom sink. The white tiles are as light as her face,
        // so the picture is held against the same mirror without her.
        s.Look(new Vector3(10.6f, 0f, 13f), new Vector3(11.8f, 1.52f, 13.02f));
        var empty = s.Shoot("mirror-empty", new Vector3(11.8f, 1.5f, 13.02f));
        s.Find("PillsScreamer").SetActive(true);
        s.Wait(0.3f);
        var face = s.Shoot("mirror", new Vector3(11.8f, 1.5f, 13.02f));
        var (with, without) = (face.Shot.MeanAround(face.Where.X, face.Where.Y, 40), empty.Shot.MeanAround(face.Where.X, face.Where.Y, 40));
        Assert.True(Math.Abs(with.R + with.G + with.B - (without.R + without.G + without.B)) > 30,
            $"the face in the mirror: around {face.Where} it is {with}, without her {without}");

        runtime.Display.ReducedFlashing = false;

        // A flickering lamp: the storage bulb.
        s.Look(new Vector3(13.5f, b, 7.2f), new Vector3(12f, b + 2.6f, 9f));
        ShowsSomethingAt(s.Shoot("flicker", new Vector3(12f, b + 2.6f, 9f)), "the storage bulb");

        // The flashlight, taken from its shelf in the hall, failing in the hand.
        s.Look(new Vector3(14.3f, 0f, 4.6f), s.Find("Flashlight").Transform.Position);
        Assert.True(s.Find("Use").GetComponent<Button>()!.Click());
        s.Wait(0.3f);
        s.Look(new Vector3(12f, 0f, 3f), new Vector3(12f, 1.2f, 8f));
        var failure = s.Find("FlashlightBreak").GetComponent<LightBreak>()!;
        failure.time = failure.RandomZ - 0.02f;
        s.Wait(2.3f);
        Assert.True(failure.on);
        var hand = s.Find("FlashlightHand");
        var shaking = s.Shoot("flashlight-fails", hand.Transform.Position);
        Assert.True(shaking.Shot.DistinctLevels() > 12, "the flashlight failing: the frame is blank");

        // The exit trap: the door with the key while the trap is armed.
        s.Find("KeyExit").GetComponent<KeyExit>()!.key = true;
        s.Look(new Vector3(12.3f, 0f, 1.6f), new Vector3(12f, 1.2f, 0.1f));
        Assert.True(s.Find("Use").GetComponent<Button>()!.Click());
        s.Wait(4.0f);
        var flash = s.Find("MuzzleFlash");
        for (int i = 0; i < 60 && !flash.ActiveSelf; i++) runtime.Frame(0.01f);
        var fired = s.Shoot("trap-fires", flash.Transform.Position, frames: 1).Shot.Mean();
        Assert.True(fired.R > 30 && fired.R > fired.B * 2, $"the shot's flash lights the hall: {fired}");
        s.Wait(0.9f);
        Assert.True(s.Find("TrapBlood").ActiveSelf);
        var blood = s.Shoot("trap-blood", Vector3.Zero).Shot.Mean();
        Assert.True(blood.R > blood.G * 2 && blood.R > 8, $"the blood over the view: {blood}");
        runtime.Shutdown();
    }
}
