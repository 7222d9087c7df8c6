namespace Nightward.Game.Ghost;

/// <summary>Puts the walking ghost at one of four places, drawn when the level begins; the ghost is
/// moved once, in this component's first frame, and never again.</summary>
public sealed class SpawnRandomWalkGhost : Component
{
    public int RandomZ;                        // the drawn place, 1..4; 0 once the ghost is placed
    public GameObject? ghost;                  // the ghost to place
    public GameObject? point1;
    public GameObject? point2;
    public GameObject? point3;
    public GameObject? point4;

    protected override void Start() => RandomZ = Random.Range(1, 5);

    protected override void Update()
    {
        if (RandomZ is < 1 or > 4) return;
        var place = RandomZ switch { 1 => point1, 2 => point2, 3 => point3, _ => point4 };
        if (ghost.Exists() && place.Exists()) ghost!.Transform.Position = place!.Transform.Position;
        RandomZ = 0;
    }
}
