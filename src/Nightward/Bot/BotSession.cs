using System.Globalization;
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Game;
using Nightward.Game.Comfort;
using Nightward.Scripting;

namespace Nightward.Bot;

/// <summary>
/// One run of the bot on whichever host runs the game: the brain at the controls, an eye on how
/// the run is going after every frame, the end of the program when the run is over, and the line
/// printed at the end (<see cref="Summary"/>). With a recorder, everything the bot does is also
/// written as an input script that plays the same run again without the bot.
/// </summary>
internal sealed class BotSession : IInputDriver
{
    /// <summary>A run that has not escaped after this much play is given up (minutes).</summary>
    public const float GiveUpMinutes = 20f;

    private readonly BotBrain _brain;
    private readonly InputRecorder? _recorder;
    private readonly bool _headless;
    private Runtime? _runtime;
    private bool _escaped;
    private bool _gaveUp;
    private bool _sawHouse;

    public BotSession(int seed, bool headless, TextWriter? record = null, Action<string>? trace = null)
    {
        Seed = seed;
        _brain = new BotBrain { Seed = seed };
        _headless = headless;
        if (record is not null) _recorder = new InputRecorder(record);
        _brain.Trace = trace;
    }

    public int Seed { get; }

    public void Drive(IPlayInput input)
    {
        _runtime ??= input.Runtime;
        _brain.Drive(_recorder is null ? input : _recorder.Wrap(input));
    }

    /// <summary>After every frame: notes the escape, and ends the program once the run is over.</summary>
    public void AfterFrame(Runtime runtime)
    {
        _runtime = runtime;
        int scene = runtime.Scenes.Active?.BuildIndex ?? -1;
        if (scene == GameSetup.HouseScene) _sawHouse = true;
        if (scene == GameSetup.EndingScene && _sawHouse) _escaped = true;
        var record = RunRecord.Of(runtime);
        if (_sawHouse && record.Outcome == RunOutcome.InProgress && record.Seconds > GiveUpMinutes * 60f) _gaveUp = true;

        // Headless, the run is over at the escape; in a window the closing scene plays out first.
        bool over = _gaveUp || (_escaped && _headless) || _brain.Finished;
        if (over && !runtime.QuitRequested)
        {
            _recorder?.Flush();
            runtime.Quit();
        }
    }

    /// <summary>The end-of-run line: seed, how it ended, how often the Doctors caught the bot, the
    /// time played in the house and the step it was on.</summary>
    public string Summary()
    {
        var record = _runtime is null ? null : RunRecord.Of(_runtime);
        int catches = record?.Catches ?? 0;
        string outcome = _escaped ? "escaped"
            : _gaveUp ? "gave up"
            : _runtime?.Scenes.Active?.BuildIndex == GameSetup.MenuScene && _sawHouse ? "menu"
            : "still playing";
        var t = TimeSpan.FromSeconds(record?.Seconds ?? 0);
        string clock = string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalMinutes}:{t.Seconds:00}.{t.Milliseconds / 100}");
        string caught = catches == 1 ? "caught 1 time" : $"caught {catches} times";
        return $"bot: seed {Seed}, {outcome}, {caught}, {clock}, step {_brain.Step}";
    }

    public void Finish() => _recorder?.Flush();
}

/// <summary>
/// Writes what a program does through <see cref="IPlayInput"/> as an input script: every key,
/// stick, finger and tap at the time it was made, in the script format <c>--input</c> reads, so
/// the run can be played again without the program.
/// </summary>
internal sealed class InputRecorder(TextWriter output)
{
    private readonly Recording _recording = new(output);

    public IPlayInput Wrap(IPlayInput inner)
    {
        _recording.Inner = inner;
        return _recording;
    }

    public void Flush() => output.Flush();

    private sealed class Recording(TextWriter output) : IPlayInput
    {
        private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
        private readonly Dictionary<int, Vector2> _pointers = new();

        public IPlayInput Inner { get; set; } = null!;

        public Runtime Runtime => Inner.Runtime;

        public double Elapsed => Inner.Elapsed;

        private void Line(string e) => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"at {Inner.Elapsed:R} {e}"));

        private static string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);

        public void KeyDown(Key key)
        {
            if (!Inner.IsKeyHeld(key)) Line($"key down {key}");
            Inner.KeyDown(key);
        }

        public void KeyUp(Key key)
        {
            if (Inner.IsKeyHeld(key)) Line($"key up {key}");
            Inner.KeyUp(key);
        }

        public bool IsKeyHeld(Key key) => Inner.IsKeyHeld(key);

        public void SetAxis(GamepadAxis axis, float value)
        {
            value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            if (_axes[(int)axis] != value) Line($"axis {axis} {N(value)}");
            _axes[(int)axis] = value;
            Inner.SetAxis(axis, value);
        }

        public void PointerDown(int id, Vector2 at)
        {
            Line($"pointer down {id} {N(at.X)} {N(at.Y)}");
            _pointers[id] = at;
            Inner.PointerDown(id, at);
        }

        public void PointerMove(int id, Vector2 at)
        {
            if (!_pointers.TryGetValue(id, out var was) || was != at) Line($"pointer move {id} {N(at.X)} {N(at.Y)}");
            _pointers[id] = at;
            Inner.PointerMove(id, at);
        }

        public void PointerUp(int id)
        {
            Line($"pointer up {id}");
            _pointers.Remove(id);
            Inner.PointerUp(id);
        }

        public bool IsPointerDown(int id) => Inner.IsPointerDown(id);

        public void Tap(GameObject button)
        {
            Line($"tap {button.Name}");
            Inner.Tap(button);
        }
    }
}
