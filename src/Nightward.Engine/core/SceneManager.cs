namespace Nightward.Engine;

/// <summary>
/// Builds one scene. <see cref="Build"/> creates the scene's objects in steps; each yield returns the
/// fraction of the build done so far (0..1). A synchronous load runs every step at once; an
/// asynchronous load runs one step per frame, so its progress really advances while the scene is
/// built. No hooks run while a scene is being built.
/// </summary>
public abstract class SceneBuilder
{
    /// <summary>Name of the scene, for logs and dumps.</summary>
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects, yielding progress between steps.</summary>
    public abstract IEnumerable<float> Build(Scene scene);
}

/// <summary>A builder made of one method, for tests and small scenes.</summary>
public sealed class DelegateSceneBuilder : SceneBuilder
{
    private readonly Action<Scene> _build;

    public DelegateSceneBuilder(string name, Action<Scene> build)
    {
        Name = name;
        _build = build;
    }

    public override string Name { get; }

    public override IEnumerable<float> Build(Scene scene)
    {
        _build(scene);
        yield return 1f;
    }
}

/// <summary>Handle of an asynchronous scene load.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>0..0.9 while the scene is built; 0.9 until it is switched in; 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene has replaced the old one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>While false, a built scene waits at 0.9 and is not switched in.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Scene? Scene;
    internal IEnumerator<float>? Steps;
    internal bool Built;
    internal bool Baking;       // built; its lamps are being baked
    internal int PrepareFrames; // frames the renderer has been getting it ready

    /// <summary>A handle that is already done (a load that finished before anyone looked).</summary>
    public static AsyncOperation Completed(int buildIndex) => new(buildIndex) { Progress = 1f, IsDone = true, Built = true };
}

/// <summary>
/// Scenes by build index: 0 the menu, 1 the opening, 2 the house, 3 the ending. A load replaces
/// all objects of the old scene; only the stored settings (and the global time scale) survive.
/// Switches happen at the end of a frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<int, SceneBuilder> _builders = new();
    private int? _pendingSync;
    private readonly List<AsyncOperation> _async = new();

    /// <summary>The part of the loading bar the build's own steps fill when a light bake follows.</summary>
    private const float BuildShare = 0.8f;

    /// <summary>Frames a built scene waits at most for the renderer to get it ready.</summary>
    private const int MaxPrepareFrames = 90;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>The run these scenes belong to.</summary>
    public Runtime Runtime => _runtime;

    /// <summary>The scene in play, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Called after a new scene has been switched in (hosts use it for the window title).</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, SceneBuilder builder) => _builders[buildIndex] = builder;

    public bool HasScene(int buildIndex) => _builders.ContainsKey(buildIndex);

    public int SceneCount => _builders.Count;

    /// <summary>Loads a scene once this frame's picture is drawn, built all at once: whatever the
    /// frame switched on before the load (a "Loading" text) is on screen while the new scene builds.</summary>
    public void LoadScene(int buildIndex)
    {
        RequireBuilder(buildIndex);
        _pendingSync = buildIndex;
    }

    /// <summary>Starts building a scene one step per frame; it is switched in the frame after it is built.</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        RequireBuilder(buildIndex);
        var op = new AsyncOperation(buildIndex);
        _async.Add(op);
        return op;
    }

    /// <summary>Loads a scene right now (hosts and tests: the first scene of a run).</summary>
    public Scene LoadImmediately(int buildIndex)
    {
        RequireBuilder(buildIndex);
        var scene = BuildAll(buildIndex);
        SwitchTo(scene);
        return scene;
    }

    /// <summary>Loads a scene built by <paramref name="builder"/> right now, outside the build list (tests).</summary>
    public Scene LoadImmediately(SceneBuilder builder, int buildIndex = -1)
    {
        var scene = new Scene(_runtime, buildIndex, builder.Name);
        foreach (var _ in builder.Build(scene)) { }
        scene.Navigation.BakeIfRequested();
        scene.Lighting.BakeNow();
        PrepareNow(scene);
        SwitchTo(scene);
        return scene;
    }

    private void PrepareNow(Scene scene)
    {
        for (int i = 0; i < MaxPrepareFrames && !_runtime.PrepareToDraw(scene); i++) { }
    }

    private void RequireBuilder(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene has build index {buildIndex}");
    }

    private Scene BuildAll(int buildIndex)
    {
        var builder = _builders[buildIndex];
        var scene = new Scene(_runtime, buildIndex, builder.Name);
        foreach (var _ in builder.Build(scene)) { }
        scene.Navigation.BakeIfRequested();
        scene.Lighting.BakeNow();
        PrepareNow(scene);
        return scene;
    }

    /// <summary>End of frame: advances asynchronous builds by one step, then switches if a load is due.</summary>
    internal void EndOfFrame()
    {
        Scene? switchTo = null;
        AsyncOperation? switchedOp = null;

        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (op.IsDone) continue;
            if (op.Baking)
            {
                // The lamps bake on worker threads; the bar fills its last tenth meanwhile.
                if (op.Scene!.Lighting.TryFinish())
                {
                    op.Baking = false;
                    op.Built = true;
                    op.Progress = 0.9f;
                }
                else op.Progress = (BuildShare + (1f - BuildShare) * op.Scene.Lighting.Progress) * 0.9f;
                continue;
            }
            if (op.Built)
            {
                // A load of the whole scene at once, due after the picture, wins over a built one.
                if (!op.AllowSceneActivation || switchTo is not null || _pendingSync is not null) continue;
                // The renderer puts the new scene on the GPU first, so its first frame does not stall.
                if (!_runtime.PrepareToDraw(op.Scene!) && ++op.PrepareFrames < MaxPrepareFrames) continue;
                switchTo = op.Scene;
                switchedOp = op;
                continue;
            }
            if (op.Scene is null)
            {
                var builder = _builders[op.BuildIndex];
                op.Scene = new Scene(_runtime, op.BuildIndex, builder.Name);
                op.Steps = builder.Build(op.Scene).GetEnumerator();
            }
            if (op.Steps!.MoveNext())
            {
                // The builder's steps fill the bar to 0.9, where it waits for the switch (a scene
                // whose lamps are baked leaves the bar's last part to the bake).
                float share = op.Scene.Lighting.WillBake ? BuildShare : 1f;
                op.Progress = Math.Clamp(op.Steps.Current, 0f, 1f) * share * 0.9f;
            }
            else
            {
                op.Steps.Dispose();
                op.Scene.Navigation.BakeIfRequested();
                op.Scene.Lighting.Begin();
                if (op.Scene.Lighting.Pending)
                {
                    op.Baking = true;
                    op.Progress = BuildShare * 0.9f;
                    continue;
                }
                op.Built = true;
                op.Progress = 0.9f;
            }
        }

        if (switchTo is not null)
        {
            SwitchTo(switchTo);
            if (switchedOp is not null) { switchedOp.Progress = 1f; switchedOp.IsDone = true; }
            // Other loads started from the old scene are abandoned with it (and their bakes stopped).
            foreach (var other in _async)
                if (!ReferenceEquals(other, switchedOp) && other.Scene is { } abandoned && !ReferenceEquals(abandoned, switchTo)) abandoned.Lighting.Unload();
            _async.Clear();
        }
    }

    /// <summary>After the frame's picture: a load of a whole scene at once (<see cref="LoadScene"/>)
    /// builds and switches now.</summary>
    internal void AfterPicture()
    {
        if (_pendingSync is not { } index) return;
        _pendingSync = null;
        SwitchTo(BuildAll(index));
        // Other loads started from the old scene are abandoned with it.
        _async.Clear();
    }

    private void SwitchTo(Scene scene)
    {
        var old = Active;
        old?.Unload();
        Active = scene;
        _runtime.OnSceneSwitched(scene);
        scene.Load();
        SceneLoaded?.Invoke(scene);
    }
}
