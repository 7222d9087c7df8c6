using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>A line of the navigation debug view, world coordinates.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
