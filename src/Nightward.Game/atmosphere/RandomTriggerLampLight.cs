namespace Nightward.Game.Atmosphere;

/// <summary>
/// Arms one of five lamp zones, drawn when the level starts: the chosen zone is switched on every
/// frame for as long as it exists; the other four are never touched.
/// </summary>
public sealed class RandomTriggerLampLight : Component
{
    public int RandomZ;                 // the drawn lamp zone, 1 to 5
    public GameObject? lamp1;
    public GameObject? lamp2;
    public GameObject? lamp3;
    public GameObject? lamp4;
    public GameObject? lamp5;

    protected override void Start() => RandomZ = Random.Range(1, 6);

    protected override void Update()
    {
        var chosen = RandomZ switch { 1 => lamp1, 2 => lamp2, 3 => lamp3, 4 => lamp4, 5 => lamp5, _ => null };
        chosen.SetActiveSafe(true);
    }
}
