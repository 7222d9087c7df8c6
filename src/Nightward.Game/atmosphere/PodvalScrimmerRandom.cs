namespace Nightward.Game.Atmosphere;

/// <summary>
/// The ghost in the basement, there in one run out of three: a number from 1 to 3 is drawn when
/// the level starts and the ghost is forced on (2) or off (1, 3) every frame while it exists.
/// </summary>
public sealed class PodvalScrimmerRandom : Component
{
    public int RandomZ;                 // the drawn number, 1 to 3
    public GameObject? ghost;           // the basement ghost

    protected override void Start() => RandomZ = Random.Range(1, 4);

    protected override void Update() => ghost.SetActiveSafe(RandomZ == 2);
}
