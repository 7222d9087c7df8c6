using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;

namespace Nightward.Scripting;

/// <summary>
/// Plays an input script into the engine's input state. At the start of each frame it lets the
/// window (or nothing, headless) write its own input, then applies every event whose time has come,
/// in file order, and lays the keys, fingers, mouse button and sticks the script holds on top, so a
/// scripted run and a hand on the keyboard can share one window.
/// </summary>
internal sealed class ScriptedInput : IPlatformInput
{
    // Float frame times summed over many frames drift a little; an event this close counts as due.
    private const double TimeTolerance = 1e-5;

    private readonly InputScript _script;
    private readonly IPlatformInput _inner;
    private readonly Action _dump;
    private readonly bool[] _heldKeys = new bool[Enum.GetValues<Key>().Length + 1];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly List<(int Id, Vector2 WindowPosition)> _fingers = new();
    private Runtime? _runtime;
    private int _next;
    private int _polls;
    private double _elapsed;
    private bool _mouseHeld;
    private Vector2? _mouseMovedTo;

    /// <param name="script">The events to play.</param>
    /// <param name="inner">The window's own input, or <see cref="NullPlatformInput"/> headless.</param>
    /// <param name="dump">Runs at each 'dump' event.</param>
    public ScriptedInput(InputScript script, IPlatformInput inner, Action dump)
    {
        _script = script;
        _inner = inner;
        _dump = dump;
    }

    /// <summary>The runtime whose scenes 'tap' and 'place' act on (set once it exists).</summary>
    public void Attach(Runtime runtime) => _runtime = runtime;

    /// <summary>Seconds of unscaled time since the start, as the script counts them.</summary>
    public double Elapsed => _elapsed;

    public void Poll(InputState state, Screen screen)
    {
        _inner.Poll(state, screen);
        if (_runtime is null) return;

        // This runs before the frame's own times are taken: what has passed is the previous frames.
        if (_polls++ > 0) _elapsed += _runtime.Time.UnscaledDeltaTime;

        var events = _script.Events;
        while (_next < events.Count && events[_next].At <= _elapsed + TimeTolerance)
            Apply(events[_next++], state, screen);

        Hold(state, screen);
    }

    private void Apply(ScriptEvent e, InputState state, Screen screen)
    {
        switch (e)
        {
            case KeyScriptEvent k:
                // At once, in script order: a down and an up due in the same frame are a tap.
                _heldKeys[(int)k.Key] = k.Down;
                state.SetKey(k.Key, k.Down);
                break;
            case AxisScriptEvent a:
                _axes[(int)a.Axis] = a.Value;
                state.SetAxis(a.Axis, a.Value);
                break;
            case PointerScriptEvent p:
                ApplyPointer(p, state, screen);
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

    private void ApplyPointer(PointerScriptEvent p, InputState state, Screen screen)
    {
        if (p.PointerId < 0)
        {
            if (p.Kind == PointerEventKind.Up)
            {
                _mouseHeld = false;
                state.SetMouseButton(0, false);
                return;
            }
            _mouseMovedTo = p.WindowPosition;
            state.SetMousePosition(ToEngine(p.WindowPosition, screen));
            if (p.Kind == PointerEventKind.Down)
            {
                // The press happens here, so a release due in the same frame still makes a click.
                _mouseHeld = true;
                state.SetMouseButton(0, true);
            }
            return;
        }

        int index = FingerIndex(p.PointerId);
        if (p.Kind == PointerEventKind.Up)
        {
            if (index >= 0) _fingers.RemoveAt(index);
            state.ReleaseTouch(p.PointerId);
        }
        else if (index >= 0) _fingers[index] = (p.PointerId, p.WindowPosition);
        else _fingers.Add((p.PointerId, p.WindowPosition));
    }

    /// <summary>Lays what the script holds over what the window reported this frame.</summary>
    private void Hold(InputState state, Screen screen)
    {
        for (int i = 1; i < _heldKeys.Length; i++)
            if (_heldKeys[i]) state.SetKey((Key)i, true);

        for (int i = 0; i < _axes.Length; i++)
        {
            var axis = (GamepadAxis)i;
            if (Math.Abs(_axes[i]) > Math.Abs(state.GetAxis(axis))) state.SetAxis(axis, _axes[i]);
        }

        foreach (var (id, pos) in _fingers) state.SetTouch(id, ToEngine(pos, screen));

        // The script's mouse wins while it holds the button, or in the frame it moved it.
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

    private void Tap(TapScriptEvent t)
    {
        var scene = _runtime!.Scenes.Active;
        var go = scene?.Find(t.ObjectName, includeInactive: true);
        string? problem = go switch
        {
            null => "there is no object of that name in this scene",
            { ActiveInHierarchy: false } => "it is not shown",
            _ => ButtonPress.TryPress(go),
        };
        if (problem is not null) Note(t, $"tap {t.ObjectName}: {problem}; nothing pressed");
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
