using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>What happened to a pointer this frame.</summary>
public enum PointerEventKind { Down, Move, Up }

/// <summary>A pointer event derived from the mouse (id -1) or a touch (its finger id).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position);

/// <summary>
/// Input of the current frame. The platform (window backend or input script) writes what changed
/// between <see cref="BeginFrame"/> and <see cref="EndPoll"/>, in the order it happened; the engine
/// keeps each change as an event, so a key pressed and released between two frames still counts as
/// pressed (and released) in the next one, and a click whose press and release land in one frame
/// still makes a pointer down and up. Writing the state a control already has is no change.
/// Screen positions are pixels with the origin at the bottom-left corner and y up.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Grave + 1;
    private const int ButtonCount = (int)GamepadButton.DpadRight + 1;

    // Levels (held now) and this frame's edges. An edge is set by a change, never cleared by a
    // later change in the same frame: a tap inside one frame is both pressed and released.
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysPressed = new bool[KeyCount];
    private readonly bool[] _keysReleased = new bool[KeyCount];
    private readonly bool[] _pad = new bool[ButtonCount];
    private readonly bool[] _padPressed = new bool[ButtonCount];
    private readonly bool[] _padReleased = new bool[ButtonCount];
    private readonly float[] _axes = new float[(int)GamepadAxis.RightTrigger + 1];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private readonly List<(bool Down, Vector2 Position)> _leftButtonChanges = new();
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _touchesPrev = new();
    private readonly List<(int Id, Vector2 Pos)> _rawTouches = new();
    private readonly List<PointerEvent> _events = new();
    private Vector2 _mousePosition;
    private Vector2 _mousePrevPosition;
    private bool _mouseSeen;
    private bool _anyKeyDown;
    private int _polledHeight = -1;

    // --- written by the platform ---------------------------------------------------------------

    /// <summary>Starts a frame: the current state becomes the previous one.</summary>
    public void BeginFrame()
    {
        Array.Clear(_keysPressed);
        Array.Clear(_keysReleased);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        _leftButtonChanges.Clear();
        _anyKeyDown = false;
        _mousePrevPosition = _mousePosition;
        _touchesPrev.Clear();
        _touchesPrev.AddRange(_touches);
        _events.Clear();
        MouseScroll = 0f;
    }

    /// <summary>The key went down or came up (nothing happens when it already is so). Call it for
    /// every change, in order: a press and a release in the same frame both count.</summary>
    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (key == Key.None || (uint)k >= KeyCount || _keys[k] == down) return;
        _keys[k] = down;
        if (down) { _keysPressed[k] = true; _anyKeyDown = true; }
        else _keysReleased[k] = true;
    }

    /// <summary>A mouse button went down or came up (0 left, 1 right, 2 middle), at the mouse
    /// position set last. Call it for every change, in order.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= (uint)_mouse.Length || _mouse[button] == down) return;
        _mouse[button] = down;
        if (down) _mousePressed[button] = true;
        else _mouseReleased[button] = true;
        if (button == 0) _leftButtonChanges.Add((down, _mousePosition));
    }

    /// <summary>Mouse position in pixels from the bottom-left corner.</summary>
    public void SetMousePosition(Vector2 position)
    {
        _mousePosition = position;
        if (!_mouseSeen) { _mousePrevPosition = position; _mouseSeen = true; }
    }

    public void SetScroll(float delta) => MouseScroll = delta;

    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>A pad button went down or came up. Call it for every change, in order.</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        int b = (int)button;
        if ((uint)b >= ButtonCount || _pad[b] == down) return;
        _pad[b] = down;
        if (down) _padPressed[b] = true;
        else _padReleased[b] = true;
    }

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
        // Positions count from the bottom edge: when the window grows or shrinks, the same spot on
        // the glass reads a different y. Measure this frame's movement in the new size, so a
        // resize (or F11) is not taken for a mouse flick.
        if (_polledHeight > 0 && screen.Height != _polledHeight) _mousePrevPosition.Y += screen.Height - _polledHeight;
        _polledHeight = screen.Height;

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

        // The left mouse button is pointer -1, its presses in the order they came (downs are
        // ignored while the cursor is locked for mouse look; ups never are).
        bool locked = screen.CursorLocked;
        Vector2 lastAt = _mousePrevPosition;
        for (int i = 0; i < _leftButtonChanges.Count; i++)
        {
            var (down, at) = _leftButtonChanges[i];
            if (down && locked) continue;
            _events.Add(new PointerEvent(down ? PointerEventKind.Down : PointerEventKind.Up, -1, at));
            lastAt = at;
        }
        if (!locked && _mouse[0] && _mousePosition != lastAt && (_leftButtonChanges.Count > 0 || _mousePosition != _mousePrevPosition))
            _events.Add(new PointerEvent(PointerEventKind.Move, -1, _mousePosition));
    }

    private Touch? FindPrev(int id)
    {
        foreach (var t in _touchesPrev) if (t.FingerId == id) return t;
        return null;
    }

    // --- read by the game ----------------------------------------------------------------------

    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>The key went down this frame (it may be up again already).</summary>
    public bool GetKeyDown(Key key) => _keysPressed[(int)key];

    /// <summary>The key came up this frame.</summary>
    public bool GetKeyUp(Key key) => _keysReleased[(int)key];

    public bool AnyKeyDown => _anyKeyDown;

    /// <summary>The first key that went down this frame, or <see cref="Key.None"/> (key capture for rebinding).</summary>
    public Key FirstKeyDown()
    {
        if (!_anyKeyDown) return Key.None;
        for (int i = 1; i < KeyCount; i++) if (_keysPressed[i]) return (Key)i;
        return Key.None;
    }

    public bool GetMouseButton(int button) => (uint)button < 3 && _mouse[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _mousePressed[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _mouseReleased[button];

    /// <summary>Mouse position, pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition => _mousePosition;

    /// <summary>Mouse movement since the previous frame, pixels (y up).</summary>
    public Vector2 MouseDelta => _mousePosition - _mousePrevPosition;

    public float MouseScroll { get; private set; }

    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    public bool GetGamepadButton(GamepadButton b) => _pad[(int)b];

    public bool GetGamepadButtonDown(GamepadButton b) => _padPressed[(int)b];

    public bool GetGamepadButtonUp(GamepadButton b) => _padReleased[(int)b];

    /// <summary>Number of fingers on the screen this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at <paramref name="index"/> of this frame's list (in the order the fingers went down).</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The pointer events of this frame, in order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _events;

    private readonly Dictionary<string, InputBinding[]> _virtualButtons = new(StringComparer.Ordinal)
    {
        ["Jump"] = new InputBinding[] { Key.Space, GamepadButton.South },
        ["Submit"] = new InputBinding[] { Key.Enter },
        ["Cancel"] = new InputBinding[] { Key.Escape },
    };

    /// <summary>Binds a virtual button ("Jump", "Submit", "Cancel", or a name of the game's own) to
    /// the controls that press it, replacing what it had. By default "Jump" is the space bar or the
    /// pad's south button, "Submit" Enter and "Cancel" Escape.</summary>
    public void SetVirtualButton(string name, params InputBinding[] bindings)
    {
        ArgumentNullException.ThrowIfNull(name);
        _virtualButtons[name] = (InputBinding[])bindings.Clone();
    }

    /// <summary>The virtual button went down this frame.</summary>
    public bool GetButtonDown(string name)
    {
        if (!_virtualButtons.TryGetValue(name, out var bindings)) return false;
        for (int i = 0; i < bindings.Length; i++) if (bindings[i].WasPressed(this)) return true;
        return false;
    }

    /// <summary>The virtual button is held.</summary>
    public bool GetButton(string name)
    {
        if (!_virtualButtons.TryGetValue(name, out var bindings)) return false;
        for (int i = 0; i < bindings.Length; i++) if (bindings[i].IsHeld(this)) return true;
        return false;
    }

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
