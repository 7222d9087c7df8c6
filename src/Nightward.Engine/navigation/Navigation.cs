namespace Nightward.Engine.Navigation;

/// <summary>The navigation of one scene: the baked mesh and its agents. PLACEHOLDER: API shape only.</summary>
public sealed class NavigationWorld
{
    internal NavigationWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Bake the mesh from the static walkable geometry when the scene has been built.</summary>
    public bool BakeOnLoad { get; set; } = true;

    internal void BakeIfRequested() { }

    internal void StepAgents(float deltaTime) { }
}
