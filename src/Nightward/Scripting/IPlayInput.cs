using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;

namespace Nightward.Scripting;

/// <summary>
/// What a program that plays the game may do, frame by frame: exactly what a player's hands can
/// do — hold keys, push the gamepad's sticks, put fingers or the mouse down, drag them and lift
/// them, and tap buttons that are shown. It cannot move objects. The soak's monkey and the bot play
/// through it; an input script's events arrive through the same calls.
/// </summary>
internal interface IPlayInput
{
    /// <summary>The runtime being played.</summary>
    Runtime Runtime { get; }

    /// <summary>Seconds of unscaled time since the run started.</summary>
    double Elapsed { get; }

    void KeyDown(Key key);

    void KeyUp(Key key);

    bool IsKeyHeld(Key key);

    /// <summary>Sets a stick or trigger (clamped to -1..1); it stays there.</summary>
    void SetAxis(GamepadAxis axis, float value);

    /// <summary>A finger (id 0 and up) or the mouse (id -1) goes down at window pixels from the
    /// top-left corner. Positions far outside the window are brought back to its edge region.</summary>
    void PointerDown(int id, Vector2 windowPosition);

    /// <summary>Moves a finger that is down, or the mouse.</summary>
    void PointerMove(int id, Vector2 windowPosition);

    void PointerUp(int id);

    bool IsPointerDown(int id);

    /// <summary>Taps the button on <paramref name="button"/> in this frame, as a finger would, if it is
    /// shown when the frame routes its pointers.</summary>
    void Tap(GameObject button);
}

/// <summary>A program that plays the game through <see cref="IPlayInput"/>, called once at the start
/// of every frame, before the frame reads its input.</summary>
internal interface IInputDriver
{
    void Drive(IPlayInput input);
}
