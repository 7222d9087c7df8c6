/*
 * Runs small scenes through a real Runtime and watches the engine from outside. Failures are read
 * from a memory log after a component throws in a chosen hook. Start order is observed by a
 * renderer that inspects the scene at each picture. The cost of idle components is read from the
 * scene's count of frame hooks.
 */
using System.Collections;
using Nightward.Engine.Physics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.Core;

/// <summary>What the engine promises around the game's hooks: failures named, scenes started before
/// they are drawn, idle components left alone.</summary>
public class EngineGuardTests
{
    /// <summary>
    /// Throws in the hook whose name equals Throws. The value "routine" matches no hook; Start
    /// reads it and launches a coroutine that fails later.
    /// </summary>
    private sealed class Thrower : Component
    {
        public string? Throws;
        private void Fail(string hook) { if (Throws == hook) throw new InvalidOperationException("boom"); }
        protected override void Awake() => Fail("Awake");
        protected override void Start() { Fail("Start"); if (Throws == "routine") StartRoutine(Countdown()); }
        protected override void Update() => Fail("Update");
        protected override void FixedUpdate() => Fail("FixedUpdate");
        protected override void OnTriggerEnter(Collider other) => Fail("OnTriggerEnter");

        private IEnumerator Countdown()
        {
            // Waits once, so the exception comes when the routine is resumed and is not raised
            // inside Start. That is why the expected name is "routine Countdown".
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Theory]
    [InlineData("Awake", "Awake")]
    [InlineData("Start", "Start")]
    [InlineData("Update", "Update")]
    [InlineData("FixedUpdate", "FixedUpdate")]
    [InlineData("OnTriggerEnter", "OnTriggerEnter")]
    [InlineData("routine", "routine Countdown")]
    public void AThrowingHook_InPlay_IsLoggedOnce_UnderTheHooksOwnName(string hook, string logged)
    {
        var log = new MemoryLogSink();
        // With StrictHooks off, a failing hook is logged and the frames go on, which is what the
        // test needs to read the log afterwards.
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, StrictHooks = false, Log = new Log(log) });
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("guard", s =>
        {
            var go = s.CreateObject("Thrower");
            // Throws is set only after AddComponent has returned, so the Awake case depends on
            // Awake being held back until the scene is built.
            go.AddComponent<Thrower>().Throws = hook;
            go.AddComponent<BoxCollider>().IsTrigger = true;
            var mover = s.CreateObject("Mover");
            mover.AddComponent<SphereCollider>().Radius = 0.2f;
            // Neither object is given a position, so the sphere starts inside the trigger box and
            // OnTriggerEnter fires. Without gravity it stays there.
            mover.AddComponent<Rigidbody>().UseGravity = false;
        }));
        // Update would fail in each of the ten frames if it kept being called and logged, so
        // several frames are needed to prove a single report.
        for (int i = 0; i < 10; i++) runtime.Frame(1f / 60f);

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // Comparing the whole list checks the text and also that there is exactly one error.
        Assert.Equal([$"Thrower on 'Thrower' failed in {logged}: InvalidOperationException: boom"], errors);
    }

    private sealed class Setup : Component
    {
        public bool started;
        protected override void Start() => started = true;
    }

    /// <summary>Notes, at each picture, whether every component of the scene drawn had started.</summary>
    private sealed class StartWatcher : IRenderer
    {
        /// <summary>
        /// One entry per Render call, in drawing order, with the started state as it was at that
        /// moment.
        /// </summary>
        public readonly List<(string Scene, bool AllStarted)> Pictures = new();

        public void Render(Scene scene)
        {
            var found = new List<Setup>();
            scene.FindComponents(found);
            Pictures.Add((scene.Name, found.All(c => c.started)));
        }
    }

    [Fact]
    public void ANewlyLoadedScene_IsNotDrawn_BeforeItsComponentsStart()
    {
        var watcher = new StartWatcher();
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Renderer = watcher });
        // The scenes go through three ways of loading: LoadImmediately, LoadScene and
        // LoadSceneAsync. Each has to run Start before the first picture.
        runtime.Scenes.Register(0, new DelegateSceneBuilder("first", s => s.CreateObject("a").AddComponent<Setup>()));
        runtime.Scenes.Register(1, new DelegateSceneBuilder("second", s => s.CreateObject("b").AddComponent<Setup>()));
        runtime.Scenes.LoadImmediately(0);
        runtime.Frame(1f / 60f);
        runtime.Scenes.LoadScene(1);
        runtime.Frame(1f / 60f);
        runtime.Scenes.LoadSceneAsync(0);
        // Several frames give the asynchronous load time to finish and be drawn.
        for (int i = 0; i < 5; i++) runtime.Frame(1f / 60f);

        // Proves that the second scene was drawn at all; otherwise the check below could pass
        // without having seen it.
        Assert.Contains(("second", true), watcher.Pictures);
        Assert.All(watcher.Pictures, p => Assert.True(p.AllStarted, $"{p.Scene} was drawn before its components started"));
    }

    private sealed class Idle : Component { }

    /// <summary>
    /// The body is empty on purpose: overriding Update is what makes a component count as having a
    /// frame hook.
    /// </summary>
    private sealed class Busy : Component
    {
        protected override void Update() { }
    }

    [Fact]
    public void AComponentWithoutAFrameHook_IsNotWalkedEachFrame()
    {
        Scene scene = null!;
        var w = new TestWorld(s =>
        {
            scene = s;
            for (int i = 0; i < 500; i++) s.CreateObject($"idle{i}").AddComponent<Idle>();
            s.CreateObject("busy").AddComponent<Busy>();
        });
        w.Frames(2);
        // Only Busy is counted out of 501 components, so the 500 idle ones add nothing to the
        // walk.
        Assert.Equal(1, scene.FrameHookCount);
    }
}
