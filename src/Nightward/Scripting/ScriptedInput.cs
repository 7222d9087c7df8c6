using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;

namespace Nightward.Scripting;

/// <summary>
/// Plays an input script (and a program that plays the game, if one is given) into the engine's
/// input state. At the start of each frame it lets the window (or nothing, headless) write its own
/// input, then applies every event whose time has come, in file order, lets the program make its
/// moves, and lays the keys, fingers, mouse button and sticks held on top, so a scripted run and a
/// hand on the keyboard can share one window.
/// </summary>
internal sealed class ScriptedInput : IPlatformInput, IPlayInput
{
    // Float frame times summed over many frames drift a little; an event this close counts as due.
    private const double TimeTolerance = 1e-5;

    /// <summary>How far outside the window, in window sizes, a pointer position may lie. A real
    /// pointer dragged past the edge goes a little way out; a position near the float limits
    /// would turn the look by an infinite angle.</summary>
    private const float PointerReach = 4f;

    private readonly InputScript _script;
    private readonly IPlatformInput _inner;
    private readonly Action _dump;
    private readonly IInputDriver? _driver;
    private readonly bool[] _heldKeys = new bool[Enum.GetValues<Key>().Length + 1];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly List<(int Id, Vector2 WindowPosition)> _fingers = new();
    private readonly List<int> _liftedFingers = new();
    private Runtime? _runtime;
    private InputState? _state;
    private int _next;
    private int _polls;
    private double _elapsed;
    private bool _mouseHeld;
    private bool _mouseLifted;
    private Vector2? _mouseMovedTo;

    /// <param name="script">The events to play.</param>
    /// <param name="inner">The window's own input, or <see cref="NullPlatformInput"/> headless.</param>
    /// <param name="dump">Runs at each 'dump' event.</param>
    /// <param name="driver">A program that plays along (the monkey, the bot), or null.</param>
    public ScriptedInput(InputScript script, IPlatformInput inner, Action dump, IInputDriver? driver = null)
    {
        _script = script;
        _inner = inner;
        _dump = dump;
        _driver = driver;
    }

    /// <summary>The runtime whose scenes 'tap' and 'place' act on (set once it exists).</summary>
    public void Attach(Runtime runtime) => _runtime = runtime;

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("the input is not attached to a runtime yet");

    /// <summary>Seconds of unscaled time since start, as the script counts them.</summary>
    public double Elapsed => _elapsed;

    public void Poll(InputState state, Screen screen)
    {
        _inner.Poll(state, screen);
        if (_runtime is null) return;
        _state = state;

        // This runs before the frame's own times are taken: what has passed is the previous frames.
        if (_polls++ > 0) _elapsed += _runtime.Time.UnscaledDeltaTime;

        var events = _script.Events;
        while (_next < events.Count && events[_next].At <= _elapsed + TimeTolerance)
            Apply(events[_next++]);

        _driver?.Drive(this);
        Hold(state, screen);
    }

    private void Apply(ScriptEvent e)
    {
        switch (e)
        {
            case KeyScriptEvent k:
                if (k.Down) KeyDown(k.Key); else KeyUp(k.Key);
                break;
            case AxisScriptEvent a:
                SetAxis(a.Axis, a.Value);
                break;
            case PointerScriptEvent p:
                switch (p.Kind)
                {
                    case PointerEventKind.Down: PointerDown(p.PointerId, p.WindowPosition); break;
                    case PointerEventKind.Move: PointerMove(p.PointerId, p.WindowPosition); break;
                    default: PointerUp(p.PointerId); break;
                }
                break;
            case TapScriptEvent t:
                Tap(t);
                break;
            case PlaceScriptEvent p:
                Place(p);
                break;
            case DumpScriptEvent:
                _dump();
                break;
        }
    }

    // --- what a player's hands can do ----------------------------------------------------------

    public void KeyDown(Key key)
    {
        if (key == Key.None) return;
        // At once, in order: a down and an up in the same frame are a tap.
        _heldKeys[(int)key] = true;
        _state?.SetKey(key, true);
    }

    public void KeyUp(Key key)
    {
        if (key == Key.None) return;
        _heldKeys[(int)key] = false;
        _state?.SetKey(key, false);
    }

    public bool IsKeyHeld(Key key) => key != Key.None && _heldKeys[(int)key];

    public void SetAxis(GamepadAxis axis, float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        _axes[(int)axis] = value;
        _state?.SetAxis(axis, value);
    }

    public void PointerDown(int id, Vector2 windowPosition)
    {
        if (id < 0)
        {
            _mouseMovedTo = Clamp(windowPosition);
            _mouseHeld = true;
            // The press happens here, so a release in the same frame still makes a click.
            if (_state is not null)
            {
                _state.SetMousePosition(ToEngine(_mouseMovedTo.Value, Runtime.Screen));
                _state.SetMouseButton(0, true);
            }
            return;
        }
        SetFinger(id, windowPosition);
    }

    public void PointerMove(int id, Vector2 windowPosition)
    {
        if (id < 0) _mouseMovedTo = Clamp(windowPosition);
        else if (FingerIndex(id) >= 0) SetFinger(id, windowPosition);
    }

    public void PointerUp(int id)
    {
        if (id < 0)
        {
            _mouseHeld = false;
            _mouseLifted = true;
            _state?.SetMouseButton(0, false);
            return;
        }
        int index = FingerIndex(id);
        if (index >= 0) _fingers.RemoveAt(index);
        _liftedFingers.Add(id);
    }

    public bool IsPointerDown(int id) => id < 0 ? _mouseHeld : FingerIndex(id) >= 0;

    public void Tap(GameObject button) => Runtime.Ui.QueueTap(button);

    private void SetFinger(int id, Vector2 windowPosition)
    {
        var at = Clamp(windowPosition);
        int index = FingerIndex(id);
        if (index >= 0) _fingers[index] = (id, at);
        else _fingers.Add((id, at));
    }

    /// <summary>Keeps a pointer position within a few window sizes of the window.</summary>
    private Vector2 Clamp(Vector2 windowPosition)
    {
        var screen = Runtime.Screen;
        float w = MathF.Max(1f, screen.Width), h = MathF.Max(1f, screen.Height);
        return ClampToReach(windowPosition, w, h);
    }

    internal static Vector2 ClampToReach(Vector2 p, float width, float height)
    {
        float x = float.IsNaN(p.X) ? 0f : Math.Clamp(p.X, -PointerReach * width, (1f + PointerReach) * width);
        float y = float.IsNaN(p.Y) ? 0f : Math.Clamp(p.Y, -PointerReach * height, (1f + PointerReach) * height);
        return new Vector2(x, y);
    }

    /// <summary>Lays what is held over what the window reported this frame.</summary>
    private void Hold(InputState state, Screen screen)
    {
        for (int i = 1; i < _heldKeys.Length; i++)
            if (_heldKeys[i]) state.SetKey((Key)i, true);

        for (int i = 0; i < _axes.Length; i++)
        {
            var axis = (GamepadAxis)i;
            if (Math.Abs(_axes[i]) > Math.Abs(state.GetAxis(axis))) state.SetAxis(axis, _axes[i]);
        }

        for (int i = 0; i < _liftedFingers.Count; i++) state.ReleaseTouch(_liftedFingers[i]);
        _liftedFingers.Clear();
        foreach (var (id, pos) in _fingers) state.SetTouch(id, ToEngine(pos, screen));

        // The held mouse wins while it holds the button, or in the frame it moved it.
        if (_mouseLifted)
        {
            state.SetMouseButton(0, false);
            _mouseLifted = false;
        }
        if (_mouseMovedTo is { } moved)
        {
            state.SetMousePosition(ToEngine(moved, screen));
            if (!_mouseHeld) _mouseMovedTo = null;
        }
        if (_mouseHeld) state.SetMouseButton(0, true);
    }

    /// <summary>Window pixels (top-left origin, y down) to the engine's screen pixels (bottom-left, y up).</summary>
    internal static Vector2 ToEngine(Vector2 window, Screen screen) => new(window.X, screen.Height - window.Y);

    private int FingerIndex(int id)
    {
        for (int i = 0; i < _fingers.Count; i++) if (_fingers[i].Id == id) return i;
        return -1;
    }

    // --- script-only events ----------------------------------------------------------------------

    private void Tap(TapScriptEvent t)
    {
        var scene = _runtime!.Scenes.Active;
        var go = scene?.Find(t.ObjectName, includeInactive: true);
        if (go is null)
        {
            Note(t, $"tap {t.ObjectName}: there is no object of that name in this scene; nothing pressed");
            return;
        }
        _runtime.Ui.QueueTap(go, (_, why) => Note(t, $"tap {t.ObjectName}: {why}; nothing pressed"));
    }

    private void Place(PlaceScriptEvent p)
    {
        var go = _runtime!.Scenes.Active?.Find(p.ObjectName, includeInactive: true);
        if (go is null)
        {
            Note(p, $"place {p.ObjectName}: there is no object of that name in this scene");
            return;
        }
        // Setting the transform moves the object's body or character controller with it; the player's
        // look takes the new yaw as its own.
        Teleport.To(go, p.Position, p.Yaw);
    }

    private void Note(ScriptEvent e, string message) => _runtime!.Log.Warning($"{_script.Path}:{e.Line}: {message}");
}
