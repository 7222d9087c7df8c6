using System.Numerics;
using Nightward.Engine.Input;

namespace Nightward.Scripting;

/// <summary>One line of an input script: what happens, and when (seconds of unscaled time since start).</summary>
internal abstract record ScriptEvent(double At, int Line);

/// <summary>A key goes down or up.</summary>
internal sealed record KeyScriptEvent(double At, int Line, Key Key, bool Down) : ScriptEvent(At, Line);

/// <summary>The on-screen button on the named object is pressed, if it is shown.</summary>
internal sealed record TapScriptEvent(double At, int Line, string ObjectName) : ScriptEvent(At, Line);

/// <summary>A pointer (-1 the mouse, 0 and up a finger) goes down, moves or goes up. Positions are
/// window pixels from the top-left corner, as on a screenshot.</summary>
internal sealed record PointerScriptEvent(double At, int Line, PointerEventKind Kind, int PointerId, Vector2 WindowPosition) : ScriptEvent(At, Line);

/// <summary>A gamepad stick or trigger takes a value in -1..1 and keeps it.</summary>
internal sealed record AxisScriptEvent(double At, int Line, GamepadAxis Axis, float Value) : ScriptEvent(At, Line);

/// <summary>Test aid: the named object is moved to a world position (and turned to a yaw, in degrees).</summary>
internal sealed record PlaceScriptEvent(double At, int Line, string ObjectName, Vector3 Position, float? Yaw) : ScriptEvent(At, Line);

/// <summary>The objects named with --dump are printed.</summary>
internal sealed record DumpScriptEvent(double At, int Line) : ScriptEvent(At, Line);
