namespace Nightward.Engine;

/// <summary>What a runtime is made with. Everything has a headless default.</summary>
public sealed class RuntimeOptions
{
    public Storage.StoredSettings? Settings { get; init; }
    public int? Seed { get; init; }
    public Log? Log { get; init; }
    public IPlatformInput? Input { get; init; }
    public IRenderer? Renderer { get; init; }
    public Audio.IAudioOutput? AudioOutput { get; init; }
    public Services.IAdvertising? Advertising { get; init; }
    public Services.IUrlOpener? UrlOpener { get; init; }
    /// <summary>Where baked lighting is kept between runs; null keeps nothing.</summary>
    public string? CacheFolder { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Developer tools (F3: the navigation view) are open. Off for players.</summary>
    public bool DeveloperTools { get; init; }

    /// <summary>When true (tests, scripted runs) an exception in a hook propagates; when false
    /// (play) it is logged once per component and hook and the game goes on.</summary>
    public bool StrictHooks { get; init; } = true;
}

/// <summary>
/// One run of the game: the clock, input, stored settings, the random source, the scenes, audio
/// and the services. <see cref="Frame"/> runs one frame in the engine's fixed order.
/// </summary>
public sealed class Runtime
{
    private readonly IPlatformInput _input;
    private readonly IRenderer _renderer;
    private readonly HashSet<(Component, string)> _reportedFailures = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log();
        Settings = options.Settings ?? Storage.StoredSettings.InMemory();
        Settings.AttachLog(Log);
        Random = options.Seed is { } seed ? new GameRandom(seed) : new GameRandom();
        _input = options.Input ?? new NullPlatformInput();
        _renderer = options.Renderer ?? new NullRenderer();
        Audio = new Audio.AudioSystem(options.AudioOutput ?? new Audio.SilentAudioOutput(), Log);
        Advertising = options.Advertising ?? new Services.OfflineAdvertising();
        Urls = options.UrlOpener ?? new Services.NoUrlOpener(Log);
        StrictHooks = options.StrictHooks;
        Developer = new DeveloperTools(options.DeveloperTools);
        CacheFolder = options.CacheFolder;
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Scenes = new SceneManager(this);
        Ui = new UI.UiSystem(this);
    }

    public Time Time { get; } = new();

    public Input.InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public Storage.StoredSettings Settings { get; }

    public GameRandom Random { get; }

    public SceneManager Scenes { get; }

    public Audio.AudioSystem Audio { get; }

    public Services.IAdvertising Advertising { get; }

    public Services.IUrlOpener Urls { get; }

    /// <summary>The player's picture settings (brightness, reduced flashing) for the whole run.</summary>
    public Rendering.DisplaySettings Display { get; } = new();

    public Log Log { get; }

    public UI.UiSystem Ui { get; }

    public bool StrictHooks { get; }

    /// <summary>The developer's tools: whether they are open, and what they show.</summary>
    public DeveloperTools Developer { get; }

    /// <summary>Where baked lighting is kept between runs (null: nowhere).</summary>
    public string? CacheFolder { get; }

    /// <summary>True when the renderer draws baked lamp light (a window).</summary>
    public bool RendererBakesLighting => _renderer.BakesLighting;

    /// <summary>Lets the renderer get a built scene ready to draw; true when it is.</summary>
    internal bool PrepareToDraw(Scene scene) => _renderer.Prepare(scene);

    /// <summary>True once something asked the game to close (<see cref="Quit"/>).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game once the current frame has run to its end; stored
    /// settings are written on the way out, as for a closed window.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs once at the very end of every frame, after rendering (hosts hang screenshots and dumps here).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds of real time.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        var scene = Scenes.Active;

        // 1. Input, then pointer routing and button shortcuts.
        Input.BeginFrame();
        _input.Poll(Input, Screen);
        Input.EndPoll(Screen);
        GlobalKeys(scene);

        // 2. Times.
        Time.BeginFrame(unscaledDeltaTime);

        if (scene is not null)
        {
            scene.RunStarts();
            Ui.Route(scene);

            // 3. Fixed steps.
            int steps = 0;
            while (Time.Accumulator >= Engine.Time.FixedStep - 1e-6 && steps < MaxFixedStepsPerFrame)
            {
                Time.Accumulator -= Engine.Time.FixedStep;
                steps++;
                Time.InFixedStep = true;
                scene.RunStarts();
                scene.RunFixedUpdate();
                scene.Routines.StepPhysics(Engine.Time.FixedStep);
                scene.Physics.Step(Engine.Time.FixedStep);
                scene.Physics.DispatchEvents();
                Time.InFixedStep = false;
                Time.AdvanceFixed();
            }
            if (steps == MaxFixedStepsPerFrame && Time.Accumulator > Engine.Time.FixedStep) Time.Accumulator = 0;

            // 4-6. Starts, frame hooks, frame routines.
            scene.RunStarts();
            scene.RunUpdate();
            scene.Routines.StepFrame(Time.FrameDeltaTime);

            // 7. Agents and animators.
            scene.Navigation.StepAgents(Time.FrameDeltaTime);
            Animation.AnimationSystem.Step(scene, Time.FrameDeltaTime);

            // 8. Removals.
            scene.FlushDestroyed();
        }

        // 8b. Asynchronous builds advance; a built scene is switched in.
        Scenes.EndOfFrame();

        // 9. Audio and the picture. A scene switched in just now starts before it is first drawn:
        // its first picture shows what its components set up (texts, hidden panels), never the
        // raw build.
        var active = Scenes.Active;
        if (active is not null && !ReferenceEquals(active, scene)) active.RunStarts();
        Audio.Update(active, Time.UnscaledDeltaTime);
        if (active is not null) _renderer.Render(active);
        Scenes.AfterPicture();
        Settings.FlushIfDue(Time.UnscaledTimeSinceStart);
        FrameEnded?.Invoke();
    }

    /// <summary>At most this many physics steps per frame; a longer backlog is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>Ends the run: stored settings are written.</summary>
    public void Shutdown()
    {
        Settings.Flush();
        Audio.Dispose();
    }

    /// <summary>Keys that work everywhere, whatever the scene: F11 switches fullscreen; with the
    /// developer tools open, F3 shows or hides the navigation view (it stays on into the next scene).</summary>
    private void GlobalKeys(Scene? scene)
    {
        if (Input.GetKeyDown(Engine.Input.Key.F11)) Screen.Fullscreen = !Screen.Fullscreen;
        if (Developer.Enabled && Input.GetKeyDown(Engine.Input.Key.F3))
        {
            Developer.ShowNavigation = !Developer.ShowNavigation;
            if (scene is not null) scene.Navigation.DebugDraw = Developer.ShowNavigation;
        }
    }

    internal void OnSceneSwitched(Scene scene)
    {
        if (Developer.ShowNavigation) scene.Navigation.DebugDraw = true;
        Input.ReleaseAll();
        _reportedFailures.Clear();
    }

    internal void ReportHookFailure(Component c, string hook, Exception e)
    {
        if (_reportedFailures.Add((c, hook)))
            Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed in {hook}: {e.GetType().Name}: {e.Message}");
    }
}

/// <summary>Tools for the people making the game, kept from players: started with
/// <c>--developer</c>. F3 shows the navigation view.</summary>
public sealed class DeveloperTools
{
    internal DeveloperTools(bool enabled) => Enabled = enabled;

    /// <summary>The tools are open for this run.</summary>
    public bool Enabled { get; }

    /// <summary>The navigation view is on (F3); it follows into the next scene.</summary>
    public bool ShowNavigation { get; set; }
}
