namespace Nightward.Game.Flow;

/// <summary>Starts loading the next scene behind the loading screen as soon as this scene starts
/// (the stand-in opening goes straight on to the house this way).</summary>
public sealed class AutoLoad : Component
{
    public LoadingLevel? loading;       // the loading screen's routine
    public int sceneIndex = 2;          // build index to load

    protected override void Start()
    {
        if (loading.Exists()) loading!.ButtonPlay(sceneIndex);
    }
}
