using Nightward.Game.Interaction;

namespace Nightward.Game.Flow;

/// <summary>Brings the drop button back when its object comes on, but only when an item is in the
/// player's hands; then switches itself off, ready for the next time.</summary>
public sealed class DropButtonReturn : Component
{
    public GameObject? button;                 // the drop button
    public DropItems? items;                   // knows the hand objects of the items that can be dropped

    protected override void OnEnable()
    {
        button.SetActiveSafe(Holding());
        GameObject.SetActive(false);
    }

    private bool Holding()
    {
        if (!items.Exists()) return false;
        var i = items!;
        return i.canistra.IsActive() || i.cabel.IsActive() || i.lom.IsActive() || i.tady.IsActive()
            || i.code1.IsActive() || i.code2.IsActive() || i.clipper.IsActive() || i.valve.IsActive();
    }
}
