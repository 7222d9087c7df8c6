using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;
using RL = Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouse = Raylib_cs.MouseButton;

namespace Nightward.Raylib.Input;

/// <summary>
/// Reads the window's keyboard, mouse, touches and first gamepad into the engine's input state at
/// the start of each frame, and applies the game's cursor, fullscreen, vsync and frame-cap requests
/// to the window. Only changes are handed on (so an input script holding a key is not undone by
/// the idle keyboard), and key presses come from Raylib's queue of key events: a key tapped and
/// let go between two frames is still pressed once. Positions go out with the origin at the
/// bottom-left, y up.
/// </summary>
internal sealed class RaylibInput : IPlatformInput
{
    private const int MaxTouches = 10;
    private const float StickDeadZone = 0.15f;
    private const float TriggerDeadZone = 0.05f;

    private readonly RaylibWindow _window;
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly int[] _touchIdsPrev = new int[MaxTouches];
    private int _touchCount, _touchCountPrev;

    private readonly bool[] _keyDown = new bool[KeyMap.Entries.Length];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _padDown = new bool[(int)GamepadButton.DpadRight + 1];
    private bool _firstPoll = true;
    private bool _vsync = true;
    private int _frameCap = -1;
    private bool _cursorLocked;
    private bool _cursorHidden;
    private Vector2 _lockOffset;          // added to Raylib's virtual mouse while locked, so locking never jumps the view
    private Vector2 _lastReported;        // mouse position handed to the engine last frame (y up)

    public RaylibInput(RaylibWindow window) => _window = window;

    public void Poll(InputState state, Screen screen)
    {
        _window.PumpIfIdle();

        WindowRequests(screen);
        int height = screen.Height;

        Keys(state);

        Mouse(state, screen, height);
        Touches(state, height);
        Gamepad(state);
    }

    private void WindowRequests(Screen screen)
    {
        if (_firstPoll)
        {
            // The window opened the way the options said; from now on the game's flag leads.
            screen.Fullscreen = _window.IsFullscreen;
            _firstPoll = false;
        }
        if (screen.Fullscreen != _window.IsFullscreen) _window.SetFullscreen(screen.Fullscreen);
        if (screen.VSync != _vsync)
        {
            _vsync = screen.VSync;
            if (_vsync) RL.SetWindowState(Raylib_cs.ConfigFlags.VSyncHint);
            else RL.ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint);
        }
        if (screen.FrameRateCap != _frameCap)
        {
            _frameCap = Math.Max(0, screen.FrameRateCap);
            RL.SetTargetFPS(_frameCap);
        }
        screen.Focused = _window.IsFocused;

        if (!_window.IsMinimized)
        {
            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            if (w > 0 && h > 0) screen.SetSize(w, h);
        }

        if (screen.CursorLocked != _cursorLocked)
        {
            _cursorLocked = screen.CursorLocked;
            if (_cursorLocked) RL.DisableCursor();
            else { RL.EnableCursor(); _cursorHidden = false; }
            Vector2 raw = RawMouse(screen.Height);
            _lockOffset = _cursorLocked ? _lastReported - raw : Vector2.Zero;
        }
        if (!_cursorLocked)
        {
            bool hide = !screen.CursorVisible;
            if (hide != _cursorHidden)
            {
                if (hide) RL.HideCursor(); else RL.ShowCursor();
                _cursorHidden = hide;
            }
        }
    }

    private void Keys(InputState state)
    {
        var keys = KeyMap.Entries;
        // Presses from the queue first, in the order they came: one that is already up again was a
        // tap inside the frame, and counts as a press and a release.
        for (int raw = RL.GetKeyPressed(); raw != 0; raw = RL.GetKeyPressed())
        {
            int i = KeyMap.IndexOf(raw);
            if (i < 0) continue;
            if (_keyDown[i]) state.SetKey(keys[i].Key, false);   // let go and pressed again since the last frame
            state.SetKey(keys[i].Key, true);
            _keyDown[i] = true;
        }
        for (int i = 0; i < keys.Length; i++)
        {
            var e = keys[i];
            bool down = RL.IsKeyDown(e.Primary) || (e.Alternate != RlKey.Null && RL.IsKeyDown(e.Alternate));
            if (down == _keyDown[i]) continue;
            // A key that went down without a queued press (the queue was full) still counts.
            state.SetKey(e.Key, down);
            _keyDown[i] = down;
        }
    }

    private static Vector2 RawMouse(int height)
    {
        Vector2 p = RL.GetMousePosition();
        return new Vector2(p.X, height - p.Y);
    }

    private void Mouse(InputState state, Screen screen, int height)
    {
        Vector2 pos = RawMouse(height);
        if (_cursorLocked) pos += _lockOffset;
        state.SetMousePosition(pos);
        _lastReported = pos;
        MouseButton(state, 0, RL.IsMouseButtonDown(RlMouse.Left));
        MouseButton(state, 1, RL.IsMouseButtonDown(RlMouse.Right));
        MouseButton(state, 2, RL.IsMouseButtonDown(RlMouse.Middle));
        state.SetScroll(RL.GetMouseWheelMove());
    }

    private void MouseButton(InputState state, int button, bool down)
    {
        if (_mouseDown[button] == down) return;
        _mouseDown[button] = down;
        state.SetMouseButton(button, down);
    }

    private void PadButton(InputState state, GamepadButton button, bool down)
    {
        if (_padDown[(int)button] == down) return;
        _padDown[(int)button] = down;
        state.SetGamepadButton(button, down);
    }

    private void Touches(InputState state, int height)
    {
        Array.Copy(_touchIds, _touchIdsPrev, MaxTouches);
        _touchCountPrev = _touchCount;
        _touchCount = 0;

        int count = Math.Min(RL.GetTouchPointCount(), MaxTouches);
        bool mouseDown = RL.IsMouseButtonDown(RlMouse.Left);
        Vector2 mouse = RL.GetMousePosition();
        for (int i = 0; i < count; i++)
        {
            Vector2 p = RL.GetTouchPosition(i);
            // On the desktop Raylib mirrors the pressed mouse as touch 0; the engine already has the
            // mouse as its own pointer, so that copy must not press buttons a second time.
            if (count == 1 && mouseDown && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            int id = RL.GetTouchPointId(i);
            state.SetTouch(id, new Vector2(p.X, height - p.Y));
            _touchIds[_touchCount++] = id;
        }
        for (int i = 0; i < _touchCountPrev; i++)
        {
            int id = _touchIdsPrev[i];
            if (Array.IndexOf(_touchIds, id, 0, _touchCount) < 0) state.ReleaseTouch(id);
        }
    }

    private void Gamepad(InputState state)
    {
        if (!RL.IsGamepadAvailable(0))
        {
            for (int a = 0; a <= (int)GamepadAxis.RightTrigger; a++) state.SetAxis((GamepadAxis)a, 0f);
            for (int b = 0; b <= (int)GamepadButton.DpadRight; b++) PadButton(state, (GamepadButton)b, false);
            return;
        }

        // Raylib's stick y grows downwards; the engine's grows upwards.
        Vector2 left = DeadZone(RL.GetGamepadAxisMovement(0, RlAxis.LeftX), -RL.GetGamepadAxisMovement(0, RlAxis.LeftY));
        Vector2 right = DeadZone(RL.GetGamepadAxisMovement(0, RlAxis.RightX), -RL.GetGamepadAxisMovement(0, RlAxis.RightY));
        state.SetAxis(GamepadAxis.LeftX, left.X);
        state.SetAxis(GamepadAxis.LeftY, left.Y);
        state.SetAxis(GamepadAxis.RightX, right.X);
        state.SetAxis(GamepadAxis.RightY, right.Y);
        state.SetAxis(GamepadAxis.LeftTrigger, Trigger(RL.GetGamepadAxisMovement(0, RlAxis.LeftTrigger)));
        state.SetAxis(GamepadAxis.RightTrigger, Trigger(RL.GetGamepadAxisMovement(0, RlAxis.RightTrigger)));

        PadButton(state, GamepadButton.South, RL.IsGamepadButtonDown(0, RlButton.RightFaceDown));
        PadButton(state, GamepadButton.East, RL.IsGamepadButtonDown(0, RlButton.RightFaceRight));
        PadButton(state, GamepadButton.West, RL.IsGamepadButtonDown(0, RlButton.RightFaceLeft));
        PadButton(state, GamepadButton.North, RL.IsGamepadButtonDown(0, RlButton.RightFaceUp));
        PadButton(state, GamepadButton.LeftShoulder, RL.IsGamepadButtonDown(0, RlButton.LeftTrigger1));
        PadButton(state, GamepadButton.RightShoulder, RL.IsGamepadButtonDown(0, RlButton.RightTrigger1));
        PadButton(state, GamepadButton.Back, RL.IsGamepadButtonDown(0, RlButton.MiddleLeft));
        PadButton(state, GamepadButton.Start, RL.IsGamepadButtonDown(0, RlButton.MiddleRight));
        PadButton(state, GamepadButton.LeftStick, RL.IsGamepadButtonDown(0, RlButton.LeftThumb));
        PadButton(state, GamepadButton.RightStick, RL.IsGamepadButtonDown(0, RlButton.RightThumb));
        PadButton(state, GamepadButton.DpadUp, RL.IsGamepadButtonDown(0, RlButton.LeftFaceUp));
        PadButton(state, GamepadButton.DpadDown, RL.IsGamepadButtonDown(0, RlButton.LeftFaceDown));
        PadButton(state, GamepadButton.DpadLeft, RL.IsGamepadButtonDown(0, RlButton.LeftFaceLeft));
        PadButton(state, GamepadButton.DpadRight, RL.IsGamepadButtonDown(0, RlButton.LeftFaceRight));
    }

    /// <summary>Radial dead zone, rescaled so the stick still reaches 1 at full tilt.</summary>
    internal static Vector2 DeadZone(float x, float y)
    {
        var v = new Vector2(x, y);
        float len = v.Length();
        if (len <= StickDeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v * (scaled / len);
    }

    /// <summary>Raylib reports a trigger from -1 (released) to 1 (pulled); the engine wants 0..1.</summary>
    internal static float Trigger(float raw)
    {
        float t = (raw + 1f) * 0.5f;
        return t <= TriggerDeadZone ? 0f : Math.Min(1f, (t - TriggerDeadZone) / (1f - TriggerDeadZone));
    }
}
