namespace Nightward.Game.Interaction;

/// <summary>
/// The drop button: the item in the hands goes back into the level as a fresh copy at the drop
/// point in front of the player, standing upright, and the drop button hides. The flashlight and the
/// cable tool are never dropped.
/// </summary>
public sealed class DropItems : Component
{
    public Transform? point;    // the drop point, in front of the player
    public GameObject? canistra, cabel, lom, tady, code1, code2, clipper, valve;   // hand objects
    public GameObject? canistraItem, cabelItem, lomItem, tadyItem, code1Item, code2Item, clipperItem, valveItem; // the items as they lie
    public GameObject? button;  // the drop button

    /// <summary>How far a copy is kept from a wall between the player's eye and the drop point.</summary>
    private const float WallGap = 0.2f;

    /// <summary>How far below the eye a dropped thing is let go at most: under the top of a wardrobe.</summary>
    private const float BelowEye = 0.3f;

    /// <summary>How far beyond the player's radius a dropped thing starts.</summary>
    private const float BodyGap = 0.25f;

    /// <summary>Drop tap.</summary>
    public void ButtonDrop()
    {
        Drop(canistra, canistraItem);
        Drop(cabel, cabelItem);
        Drop(lom, lomItem);
        Drop(tady, tadyItem);
        Drop(code1, code1Item);
        Drop(code2, code2Item);
        Drop(clipper, clipperItem);
        Drop(valve, valveItem);
    }

    private void Drop(GameObject? hand, GameObject? template)
    {
        if (!hand.IsActive() || !point.Exists() || !template.Exists()) return;
        hand!.SetActive(false);
        // Never inside a wall or behind it, never on top of tall furniture, never inside the player:
        // always where he can pick it up again.
        var at = ThisSideOfWalls.ClearOfPlayer(Scene, ThisSideOfWalls.WithinReach(Scene, point!.Position, BelowEye), BodyGap, sidestep: true);
        Instantiate(template!, ThisSideOfWalls.Place(Scene, at, WallGap, out _), Quaternion.Identity);
        button.SetActiveSafe(false);
    }
}
