namespace Nightward.Game.Atmosphere;

/// <summary>
/// Arms one of three scares, drawn when the level starts: the chosen one is switched on every
/// frame for as long as it exists (a screamer zone that has removed itself is left alone); the
/// other two are never touched.
/// </summary>
public sealed class RandomScrimmerDay1 : Component
{
    public int RandomZ;                 // the drawn scare, 1 to 3
    public GameObject? scrim1;
    public GameObject? scrim2;
    public GameObject? scrim3;

    protected override void Start() => RandomZ = Random.Range(1, 4);

    protected override void Update()
    {
        var chosen = RandomZ switch { 1 => scrim1, 2 => scrim2, 3 => scrim3, _ => null };
        chosen.SetActiveSafe(true);
    }
}
