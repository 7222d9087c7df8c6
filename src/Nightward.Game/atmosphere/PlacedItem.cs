namespace Nightward.Game.Atmosphere;

/// <summary>
/// What <see cref="SpawnItems"/> and <see cref="RandomItemTwo"/> share: one of five places is drawn
/// when the level starts, and in the component's first frame the item is moved onto it (its
/// rotation kept). <see cref="RandomZ"/> is 0 from then on; <see cref="Drawn"/> keeps the place.
/// </summary>
public abstract class PlacedItem : Component
{
    public int RandomZ;                 // the drawn place, 1 to 5; 0 once the item has been placed
    public GameObject? lom;             // the item to place
    public GameObject? point1;
    public GameObject? point2;
    public GameObject? point3;
    public GameObject? point4;
    public GameObject? point5;

    /// <summary>The place drawn for this run (1 to 5), or 0 before the draw.</summary>
    public int Drawn { get; private set; }

    /// <summary>Whether the item also goes with the place object at place <paramref name="place"/>.</summary>
    protected abstract bool Attaches(int place);

    protected override void Start()
    {
        RandomZ = Random.Range(1, 6);
        Drawn = RandomZ;
    }

    protected override void Update()
    {
        var point = RandomZ switch { 1 => point1, 2 => point2, 3 => point3, 4 => point4, 5 => point5, _ => null };
        if (RandomZ is < 1 or > 5) return;
        if (lom.Exists() && point.Exists())
        {
            lom!.Transform.Position = point!.Transform.Position;
            if (Attaches(RandomZ)) lom.Transform.SetParent(point.Transform, worldPositionStays: true);
        }
        RandomZ = 0;
    }
}
