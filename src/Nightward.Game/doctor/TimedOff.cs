namespace Nightward.Game.Doctor;

/// <summary>Switches its own object off <see cref="seconds"/> of scaled time after it came on, so the
/// next switch-on starts it again (a sound object that must play on every scare, a noise that lasts
/// a moment).</summary>
public sealed class TimedOff : Component
{
    public float seconds = 2f;
    public float time;                         // since the object came on

    protected override void OnEnable() => time = 0f;

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time >= seconds) GameObject.SetActive(false);
    }
}
