namespace Nightward.Engine.Navigation;

/// <summary>
/// The colliders of an object marked with this (and of its children) still block agents, but
/// nothing on top of them is floor: a roof or the ceiling of the top storey, a wardrobe, a table
/// top. Without it such tops become islands that nearest-point queries can land on.
/// </summary>
public sealed class NavMeshNotWalkable : Component { }
