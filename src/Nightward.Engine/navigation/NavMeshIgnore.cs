namespace Nightward.Engine.Navigation;

/// <summary>
/// Keeps an object and its children out of the navigation bake: its colliders are neither floor
/// nor wall for the agents (small clutter the Doctor brushes past, props that are moved later).
/// </summary>
public sealed class NavMeshIgnore : Component { }
