using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>What happened to a pointer this frame.</summary>
public enum PointerEventKind { Down, Move, Up }

/// <summary>A pointer event derived from the mouse (id -1) or a touch (its finger id).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position);

/// <summary>
/// Input of the current frame. The platform (window backend or input script) writes raw state
/// between <see cref="BeginFrame"/> and <see cref="EndPoll"/>; the engine derives the edges (pressed
/// this frame, released this frame) and the pointer events the UI routes. Screen positions are
/// pixels with the origin at the bottom-left corner and y up.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Grave + 1;
    private const int ButtonCount = (int)GamepadButton.DpadRight + 1;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysPrev = new bool[KeyCount];
    private readonly bool[] _pad = new bool[ButtonCount];
    private readonly bool[] _padPrev = new bool[ButtonCount];
    private readonly float[] _axes = new float[(int)GamepadAxis.RightTrigger + 1];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mousePrev = new bool[3];
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _touchesPrev = new();
    private readonly List<(int Id, Vector2 Pos)> _rawTouches = new();
    private readonly List<PointerEvent> _events = new();
    private Vector2 _mousePosition;
    private Vector2 _mousePrevPosition;
    private bool _mouseSeen;

    // --- written by the platform ---------------------------------------------------------------

    /// <summary>Starts a frame: the current state becomes the previous one.</summary>
    public void BeginFrame()
    {
        Array.Copy(_keys, _keysPrev, KeyCount);
        Array.Copy(_pad, _padPrev, ButtonCount);
        Array.Copy(_mouse, _mousePrev, _mouse.Length);
        _mousePrevPosition = _mousePosition;
        _touchesPrev.Clear();
        _touchesPrev.AddRange(_touches);
        _events.Clear();
        MouseScroll = 0f;
    }

    public void SetKey(Key key, bool down)
    {
        if (key != Key.None) _keys[(int)key] = down;
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < (uint)_mouse.Length) _mouse[button] = down;
    }

    /// <summary>Mouse position in pixels from the bottom-left corner.</summary>
    public void SetMousePosition(Vector2 position)
    {
        _mousePosition = position;
        if (!_mouseSeen) { _mousePrevPosition = position; _mouseSeen = true; }
    }

    public void SetScroll(float delta) => MouseScroll = delta;

    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetGamepadButton(GamepadButton button, bool down) => _pad[(int)button] = down;

    /// <summary>Puts a finger down or moves it (by id).</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        for (int i = 0; i < _rawTouches.Count; i++)
        {
            if (_rawTouches[i].Id != fingerId) continue;
            _rawTouches[i] = (fingerId, position);
            return;
        }
        _rawTouches.Add((fingerId, position));
    }

    /// <summary>Lifts a finger.</summary>
    public void ReleaseTouch(int fingerId)
    {
        for (int i = 0; i < _rawTouches.Count; i++)
            if (_rawTouches[i].Id == fingerId) { _rawTouches.RemoveAt(i); return; }
    }

    /// <summary>Lifts every finger, key and button (a scene switch or lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_pad);
        Array.Clear(_mouse);
        Array.Clear(_axes);
        _rawTouches.Clear();
    }

    /// <summary>Ends the platform's writing: derives the touch list and the pointer events.</summary>
    public void EndPoll(Screen screen)
    {
        _touches.Clear();
        foreach (var (id, pos) in _rawTouches)
        {
            Touch? prev = FindPrev(id);
            TouchPhase phase = prev is null ? TouchPhase.Began : prev.Value.Position == pos ? TouchPhase.Stationary : TouchPhase.Moved;
            Vector2 delta = prev is null ? Vector2.Zero : pos - prev.Value.Position;
            _touches.Add(new Touch(id, pos, delta, phase));
            if (phase == TouchPhase.Began) _events.Add(new PointerEvent(PointerEventKind.Down, id, pos));
            else if (phase == TouchPhase.Moved) _events.Add(new PointerEvent(PointerEventKind.Move, id, pos));
        }
        foreach (var prev in _touchesPrev)
        {
            bool still = false;
            foreach (var (id, _) in _rawTouches) if (id == prev.FingerId) { still = true; break; }
            if (!still) _events.Add(new PointerEvent(PointerEventKind.Up, prev.FingerId, prev.Position));
        }

        // The left mouse button is pointer -1 (ignored while the cursor is locked for mouse look).
        if (!screen.CursorLocked)
        {
            if (_mouse[0] && !_mousePrev[0]) _events.Add(new PointerEvent(PointerEventKind.Down, -1, _mousePosition));
            else if (_mouse[0] && _mousePosition != _mousePrevPosition) _events.Add(new PointerEvent(PointerEventKind.Move, -1, _mousePosition));
            if (!_mouse[0] && _mousePrev[0]) _events.Add(new PointerEvent(PointerEventKind.Up, -1, _mousePosition));
        }
        else if (!_mouse[0] && _mousePrev[0])
        {
            _events.Add(new PointerEvent(PointerEventKind.Up, -1, _mousePosition));
        }
    }

    private Touch? FindPrev(int id)
    {
        foreach (var t in _touchesPrev) if (t.FingerId == id) return t;
        return null;
    }

    // --- read by the game ----------------------------------------------------------------------

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysPrev[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysPrev[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (_keys[i] && !_keysPrev[i]) return true;
            return false;
        }
    }

    public bool GetMouseButton(int button) => (uint)button < 3 && _mouse[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _mouse[button] && !_mousePrev[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !_mouse[button] && _mousePrev[button];

    /// <summary>Mouse position, pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition => _mousePosition;

    /// <summary>Mouse movement since the previous frame, pixels (y up).</summary>
    public Vector2 MouseDelta => _mousePosition - _mousePrevPosition;

    public float MouseScroll { get; private set; }

    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    public bool GetGamepadButton(GamepadButton b) => _pad[(int)b];

    public bool GetGamepadButtonDown(GamepadButton b) => _pad[(int)b] && !_padPrev[(int)b];

    /// <summary>Number of fingers on the screen this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at <paramref name="index"/> of this frame's list (in the order the fingers went down).</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The pointer events of this frame, in order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _events;

    /// <summary>Virtual buttons by name. "Jump" is the space bar or the pad's south button.</summary>
    public bool GetButtonDown(string name) => name switch
    {
        "Jump" => GetKeyDown(Key.Space) || GetGamepadButtonDown(GamepadButton.South),
        "Submit" => GetKeyDown(Key.Enter),
        "Cancel" => GetKeyDown(Key.Escape),
        _ => false,
    };

    public bool GetButton(string name) => name switch
    {
        "Jump" => GetKey(Key.Space) || GetGamepadButton(GamepadButton.South),
        "Submit" => GetKey(Key.Enter),
        "Cancel" => GetKey(Key.Escape),
        _ => false,
    };

    /// <summary>Parses a key name as scripts write it ("W", "space", "Escape", "1").</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsDigit(name[0])) { key = Key.Alpha0 + (name[0] - '0'); return true; }
        string n = name.ToLowerInvariant() switch
        {
            "esc" => "Escape",
            "return" => "Enter",
            "ctrl" or "control" => "LeftControl",
            "shift" => "LeftShift",
            "alt" => "LeftAlt",
            "uparrow" => "Up",
            "downarrow" => "Down",
            "leftarrow" => "Left",
            "rightarrow" => "Right",
            _ => name,
        };
        return Enum.TryParse(n, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
