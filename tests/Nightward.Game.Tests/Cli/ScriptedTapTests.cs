using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.UI;
using Nightward.Scripting;

namespace Nightward.Game.Tests.Cli;

/// <summary>A scripted tap and a finger's tap reach a button's handlers at the same point of the frame.</summary>
public class ScriptedTapTests
{
    /// <summary>Starts once; the button's handler reads whether it has.</summary>
    private sealed class StartProbe : Component
    {
        public bool started;
        protected override void Start() => started = true;
    }

    private sealed record Seen(int Frame, bool ProbeStarted);

    /// <summary>Plays <paramref name="script"/> on a 1280 × 720 screen with one button at (640, 360);
    /// a probe switched on between frames 9 and 10 starts in frame 10, where both taps fall.</summary>
    private static List<Seen> Play(Func<Vector2, string> script)
    {
        var seen = new List<Seen>();
        StartProbe probe = null!;
        GameObject buttonObject = null!;
        Runtime? runtime = null;
        var input = new LateScript();
        runtime = new Runtime(new RuntimeOptions { Seed = 1, Input = input, StrictHooks = true });
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("tap", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            buttonObject = s.CreateObject("Button", canvas.Transform);
            var rt = buttonObject.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(200f, 100f);
            buttonObject.AddComponent<Image>();
            var button = buttonObject.AddComponent<Button>();
            var probeObject = s.CreateObject("Probe");
            probe = probeObject.AddComponent<StartProbe>();
            probeObject.SetActive(false);
            button.OnClick.AddListener(() => seen.Add(new Seen(runtime!.Time.FrameCount, probe.started)));
        }));
        runtime.Frame(1f / 60f);
        var centre = buttonObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.Use(runtime, InputScript.Parse("tap.txt", script(new Vector2(centre.X, 720f - centre.Y))));
        for (int frame = 1; frame < 20; frame++)
        {
            if (frame == 10) probe.GameObject.SetActive(true);
            runtime.Frame(1f / 60f);
        }
        return seen;
    }

    /// <summary>A script that can be handed over once the scene is up.</summary>
    private sealed class LateScript : IPlatformInput
    {
        private ScriptedInput? _inner;

        public void Use(Runtime runtime, InputScript script)
        {
            _inner = new ScriptedInput(script, new NullPlatformInput(), () => { });
            _inner.Attach(runtime);
        }

        public void Poll(Engine.Input.InputState state, Screen screen) => _inner?.Poll(state, screen);
    }

    [Fact]
    public void AScriptedTap_IsPressedWhereAFingersTapIs_AfterTheFramesStarts()
    {
        // The script's clock starts when it is handed over, after frame 1: frame 10 runs at 9/60 s.
        const string at = "0.15";
        var finger = Play(p => $"at 0.1 pointer down 0 {p.X} {p.Y}\nat {at} pointer up 0\n");
        var tap = Play(_ => $"at {at} tap Button\n");

        Assert.Single(finger);
        Assert.Equal(finger, tap);
        Assert.True(finger[0].ProbeStarted);
    }
}
