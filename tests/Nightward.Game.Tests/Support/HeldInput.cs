using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;

namespace Nightward.Game.Tests.Support;

/// <summary>
/// The input a test holds: keys, pad buttons and axes, the mouse and fingers. It is written into
/// the engine at every poll, the way the window backend writes the real devices, so presses and
/// releases become edges exactly as in play.
/// </summary>
public sealed class HeldInput : IPlatformInput
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private readonly HashSet<int> _fingersPolled = new();
    private readonly List<int> _lifted = new();

    public HashSet<Key> Keys { get; } = new();
    public HashSet<GamepadButton> PadButtons { get; } = new();
    public Dictionary<GamepadAxis, float> Axes { get; } = new();

    /// <summary>Fingers on the screen by id, pixels from the bottom-left corner.</summary>
    public Dictionary<int, Vector2> Touches { get; } = new();

    /// <summary>Mouse position, pixels from the bottom-left corner.</summary>
    public Vector2 Mouse { get; set; }

    public bool MouseDown { get; set; }

    /// <summary>The other mouse buttons held (1 right, 2 middle).</summary>
    public HashSet<int> MouseButtons { get; } = new();

    public void Poll(InputState state, Screen screen)
    {
        foreach (var k in AllKeys) if (k != Key.None) state.SetKey(k, Keys.Contains(k));
        foreach (var b in AllPadButtons) state.SetGamepadButton(b, PadButtons.Contains(b));
        foreach (GamepadAxis a in Enum.GetValues<GamepadAxis>()) state.SetAxis(a, Axes.GetValueOrDefault(a));
        state.SetMousePosition(Mouse);
        state.SetMouseButton(0, MouseDown);
        for (int b = 1; b < 3; b++) state.SetMouseButton(b, MouseButtons.Contains(b));
        _lifted.Clear();
        foreach (int id in _fingersPolled) if (!Touches.ContainsKey(id)) _lifted.Add(id);
        foreach (int id in _lifted) { state.ReleaseTouch(id); _fingersPolled.Remove(id); }
        foreach (var (id, p) in Touches) { state.SetTouch(id, p); _fingersPolled.Add(id); }
    }
}
