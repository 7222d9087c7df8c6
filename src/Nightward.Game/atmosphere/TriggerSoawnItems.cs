namespace Nightward.Game.Atmosphere;

/// <summary>
/// A recovery zone where items must not stay (behind the boiler, under the bed…): an item that
/// falls in is taken away and a fresh copy of it appears at <see cref="point"/>, upright. Items are
/// told by their pick-up tag, tested in a fixed order; anything else (the player, the Doctor, other
/// objects) is ignored. The zone stays armed for good.
/// </summary>
/// <remarks>
/// Besides the six items the design names, the zone also brings back the wire cutter and the valve
/// wheel when the scene gives their templates: both can be dropped like any other item, and either
/// one lost for good would leave the run without a way out. An item whose template (or the point)
/// is missing is left where it is rather than lost.
/// </remarks>
public sealed class TriggerSoawnItems : Component
{
    public Transform? point;            // where the copies appear
    public GameObject? Cabel;           // template for "CabelUp"
    public GameObject? Canistra;        // template for "CanistraUp"
    public GameObject? lom;             // template for "LomUp"
    public GameObject? Tady;            // template for "TadyUp"
    public GameObject? cod1;            // template for "UpCode1"
    public GameObject? cod2;            // template for "UpCode2"
    public GameObject? Clipper;         // template for "ClipperUp"
    public GameObject? Valve;           // template for "UpValve"

    /// <summary>How many items this zone has brought back.</summary>
    public int Recovered { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var item = other.GameObject;
        // An item already taken (it fell into two zones at once) is not copied twice.
        if (!item.Exists()) return;
        var template = TemplateFor(item);
        if (template is null || !template.Exists() || !point.Exists()) return;
        Instantiate(template, point!.Position, Quaternion.Identity);
        Destroy(item);
        Recovered++;
    }

    private GameObject? TemplateFor(GameObject item)
    {
        if (item.CompareTag("CanistraUp")) return Canistra;
        if (item.CompareTag("UpCode1")) return cod1;
        if (item.CompareTag("UpCode2")) return cod2;
        if (item.CompareTag("CabelUp")) return Cabel;
        if (item.CompareTag("LomUp")) return lom;
        if (item.CompareTag("TadyUp")) return Tady;
        if (item.CompareTag("ClipperUp")) return Clipper;
        if (item.CompareTag("UpValve")) return Valve;
        return null;
    }
}
