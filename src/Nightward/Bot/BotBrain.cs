using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game;
using Nightward.Game.Interaction;
using Nightward.Game.Scenes.House;
using Nightward.Scripting;

namespace Nightward.Bot;

/// <summary>
/// The bot: plays the game from the menu or the house to the escape as a player would, through
/// <see cref="IPlayInput"/> only. It reads the scene to plan (where things and Doctors are, the
/// walkable floor, the house's description of its way through) and acts with a finger on the look
/// area, the pad's left stick and taps of the buttons that are shown. Each frame: look at what
/// happened, let the watch (<see cref="Watch"/>) decide whether the Doctor calls for hiding or
/// running, else go on with the errand in hand or pick the next one (<see cref="Errands"/>).
/// </summary>
internal sealed class BotBrain : IInputDriver
{
    private BotHands? _hands;
    private Errands? _errands;
    private Watch? _watch;
    private Job? _job;
    private Scene? _scene;
    private float _idle;

    /// <summary>What the bot reads of the house; null outside it.</summary>
    public HouseView View { get; private set; } = null!;

    public BotHands Hands => _hands!;

    public Walker Walker { get; } = new();

    public NavMeshPath Scratch { get; } = new();

    /// <summary>This frame's real time, seconds.</summary>
    public float Dt { get; private set; }

    /// <summary>The run is over (escaped, or the menu again): the session stops.</summary>
    public bool Finished { get; private set; }

    /// <summary>The step of the way the bot was on.</summary>
    public string Step => _watch?.Doing ?? _errands?.Aim ?? "start";

    /// <summary>The run's seed: the bot's own dice are seeded with it.</summary>
    public int Seed { get; init; }

    /// <summary>Whether the bot may leave the Doctors out of account (Practice: they never catch).</summary>
    public bool Fearless { get; private set; }

    /// <summary>A line per decision, for finding out why a run went as it did (null: none).</summary>
    public Action<string>? Trace { get; set; }

    public void Drive(IPlayInput input)
    {
        _hands ??= new BotHands(input);
        var runtime = input.Runtime;
        var scene = runtime.Scenes.Active;
        Dt = MathF.Max(runtime.Time.UnscaledDeltaTime, 1f / 240f);
        if (scene is null || Finished)
        {
            _hands.ReleaseAll();
            return;
        }
        if (!ReferenceEquals(scene, _scene)) Enter(scene, runtime);

        switch (scene.BuildIndex)
        {
            case GameSetup.MenuScene:
                // Back at the menu after a run: it is over. Before one: play.
                if (_errands is not null) Finished = true;
                else TapWhenShown("Play");
                _hands.ReleaseAll();
                return;
            case GameSetup.HouseScene:
                House();
                _hands.Apply(View, Dt);
                return;
            case GameSetup.EndingScene:
                Finished = true;
                _hands.ReleaseAll();
                return;
            default:
                TapWhenShown("Skip");
                _hands.ReleaseAll();
                return;
        }
    }

    private void Enter(Scene scene, Runtime runtime)
    {
        _scene = scene;
        if (scene.BuildIndex != GameSetup.HouseScene) return;
        View = new HouseView(scene);
        _errands = new Errands(View, HouseWay.Plan) { Trace = Trace };
        _watch = new Watch(this);
        _job = null;
        Fearless = Game.Menu.GameOptions.Of(runtime).Difficulty == 0;
        Walker.Reset();
    }

    private float _tapWait;
    private float _traceIn;

    private void TapWhenShown(string button)
    {
        _tapWait -= Dt;
        if (_tapWait > 0f || _scene?.Find(button, includeInactive: true)?.GetComponent<Engine.UI.Button>() is not { IsShown: true } b) return;
        _hands!.TapObject(b.GameObject);
        _tapWait = 0.5f;
    }

    private int _catches;
    private bool _ghostWas;
    private float? _ghostGone;

    private void House()
    {
        var view = View;
        int catches = Game.Comfort.RunRecord.Of(view.Scene.Runtime).Catches;
        if (catches != _catches)
        {
            _catches = catches;
            string who = string.Join(", ", view.Doctors.Where(d => d.Object.ActiveInHierarchy).Select(d => $"{d.Name} at {d.Position:F1}"));
            string ghost = _ghostGone is { } at && view.RunSeconds - at < 6f ? " (the ghost's kill)" : "";
            Trace?.Invoke($"{Clock()}: caught at {view.Feet:F1} by {who}{ghost}; was {Step}");
        }
        bool ghostNow = view.Find("Ghost").Exists();
        if (_ghostWas && !ghostNow) _ghostGone = view.RunSeconds;
        _ghostWas = ghostNow;
        if (CloseWhatCovers()) return;
        if (!view.InPlay)
        {
            _hands!.Stop();
            // Hidden in furniture the watch decides when to come out; caught, there is nothing to do.
            if (view.HiddenIn is not null) _watch!.WhileHidden();
            return;
        }

        if (_job is null)
        {
            _job = _errands!.Next();
            if (_job is not null)
            {
                Trace?.Invoke($"{Clock()}: {_job.Label}");
                Walker.Reset();
            }
        }
        // In Practice the Doctors never catch, but one on the chase stands against the player and
        // walls him in: only then does the bot run and hide.
        if ((!Fearless || _watch!.Hunted()) && _watch!.Tick(_job)) return;
        if (_job is null)
        {
            _idle += Dt;
            _hands!.Stop();
            return;
        }
        _idle = 0f;
        _traceIn -= Dt;
        if (Trace is not null && _traceIn <= 0f)
        {
            _traceIn = 5f;
            Trace($"{Clock()}: at {view.Feet:F2} yaw {view.Yaw:F0} pitch {view.Pitch:F0}, holding {view.Held ?? "nothing"}, {_job.Label}");
        }
        var state = _job.Tick(this);
        if (state == JobState.Running) return;
        if (state == JobState.Failed)
        {
            Trace?.Invoke($"{Clock()}: {_job.Label} failed: {(_job as UseJob)?.Why ?? (_job as SequenceJob)?.Why}");
            _errands!.Failed(_job);
        }
        _job = null;
        _hands!.Stop();
    }

    /// <summary>A note held up or the pause panel: put it away. True while one covers the house.</summary>
    private bool CloseWhatCovers()
    {
        foreach (string name in new[] { "Note1", "Note2" })
        {
            if (View.Get<NoteObject>(name) is not { ReadNote: true }) continue;
            _hands!.Stop();
            _hands.Tap(View, name + "TextEngHide");
            _hands.Tap(View, name + "TextRusHide");
            _hands.Tap(View, name + "Close");
            return true;
        }
        if (View.IsShown("Resume"))
        {
            _hands!.Stop();
            _hands.Tap(View, "Resume");
            return true;
        }
        return false;
    }

    /// <summary>The errand in hand, if any.</summary>
    public Job? Errand => _job;

    /// <summary>Picks the next errand now (while hidden, to judge when to come out for it).</summary>
    public Job? NextErrand() => _job ??= _errands?.Next();

    /// <summary>Drops the errand in hand (the watch took over); it is picked afresh afterwards.</summary>
    public void Interrupt()
    {
        _job = null;
        Walker.Reset();
    }

    public string Clock()
    {
        var t = TimeSpan.FromSeconds(_scene is null ? 0 : Game.Comfort.RunRecord.Of(_scene.Runtime).Seconds);
        return $"{(int)t.TotalMinutes}:{t.Seconds:00}.{t.Milliseconds / 100}";
    }
}
