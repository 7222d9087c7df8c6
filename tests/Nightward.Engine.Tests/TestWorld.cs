/*
 * Builds a scene inside a fresh engine runtime and records which lifecycle hooks a component in it
 * gets. The scene is loaded in the constructor, before the test asks for any frames. Tests then
 * step it and compare the recorded counts and call order.
 */
using Nightward.Engine;
using Nightward.Testing;

namespace Nightward.Engine.Tests;

/// <summary>A headless runtime with one scene built in a few lines, stepped at a fixed frame time.</summary>
internal sealed class TestWorld
{
    public const float Dt = 1f / 60f;

    public TestWorld(Action<Scene> build, int seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        Scene = Runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("test", build));
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }

    /// <summary>
    /// A new rig wraps the same runtime on each call, so scene state carries over while the step
    /// length may differ between calls.
    /// </summary>
    public void Frames(int n, float dt = Dt) => new FrameRig(Runtime, dt).Frames(n);
}

/// <summary>Counts every hook it receives, in order.</summary>
internal sealed class Probe : Component
{
    public readonly List<string> Calls = new();
    public int Updates, FixedUpdates, Starts, Enables, Disables, Awakes, Destroys;
    public Action<Probe>? OnUpdate;

    protected override void Awake() { Awakes++; Calls.Add("Awake"); }
    protected override void OnEnable() { Enables++; Calls.Add("OnEnable"); }
    protected override void OnDisable() { Disables++; Calls.Add("OnDisable"); }
    protected override void Start() { Starts++; Calls.Add("Start"); }
    /// <summary>
    /// The count goes up before the callback runs, so a callback sees 1 in Updates on the first
    /// update.
    /// </summary>
    protected override void Update() { Updates++; Calls.Add("Update"); OnUpdate?.Invoke(this); }
    protected override void FixedUpdate() { FixedUpdates++; Calls.Add("FixedUpdate"); }
    protected override void OnDestroy() { Destroys++; Calls.Add("OnDestroy"); }
}
