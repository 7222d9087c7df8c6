namespace Nightward.Game.Flow;

/// <summary>Switches its own object off <see cref="seconds"/> of scaled time after it came on, so
/// a one-shot (a sound, an overlay) is ready to play again the next time it is switched on.</summary>
public sealed class SwitchOffAfter : Component
{
    public float seconds = 3f;                 // how long the object stays on
    public float time;                         // seconds since it came on

    protected override void OnEnable() => time = 0f;

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time >= seconds) GameObject.SetActive(false);
    }
}
