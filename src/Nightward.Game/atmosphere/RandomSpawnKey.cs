namespace Nightward.Game.Atmosphere;

/// <summary>
/// The key lies in one of five places: five key objects wait switched off, and the one drawn when
/// the level starts is switched on every frame until the player takes it. The other four are never
/// touched.
/// </summary>
public sealed class RandomSpawnKey : Component
{
    public int RandomZ;                 // the drawn key, 1 to 5
    public GameObject? key;             // key object 1
    public GameObject? key2;
    public GameObject? key3;
    public GameObject? key4;
    public GameObject? key5;

    protected override void Start() => RandomZ = Random.Range(1, 6);

    protected override void Update()
    {
        var chosen = RandomZ switch { 1 => key, 2 => key2, 3 => key3, 4 => key4, 5 => key5, _ => null };
        chosen.SetActiveSafe(true);
    }
}
