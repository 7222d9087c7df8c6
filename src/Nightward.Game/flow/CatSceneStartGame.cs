namespace Nightward.Game.Flow;

/// <summary>The opening's own end: 40 s after it starts the first level is loaded.</summary>
public sealed class CatSceneStartGame : Component
{
    public const float Length = 40f;

    public float time;                         // seconds of scaled time since the opening started
    public int numberScene;                    // build index of the level to load

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time >= Length) Scenes.LoadScene(numberScene);
    }
}
