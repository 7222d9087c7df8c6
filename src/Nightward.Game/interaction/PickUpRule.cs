namespace Nightward.Game.Interaction;

/// <summary>
/// How an item is picked up, the same for every item: the aimed object must carry the item's
/// pick-up tag and no other exclusive item may be in the hands. The item is then held (its hand
/// object in the player's view is switched on), the lying object leaves the level and the drop
/// button shows. A refused pick-up gives no feedback and leaves everything as it was.
/// </summary>
public static class PickUpRule
{
    /// <summary>True when any of <paramref name="hands"/> is active: something is in the hands.</summary>
    public static bool AnyHeld(params ReadOnlySpan<GameObject?> hands)
    {
        foreach (var h in hands)
            if (h.IsActive()) return true;
        return false;
    }

    /// <summary>Picks up the hit object if it carries <paramref name="tag"/> and none of
    /// <paramref name="blocking"/> is held. <paramref name="dropButton"/> is shown when given (the
    /// flashlight passes null: it is never dropped). Without a hand object to show it in, the item
    /// stays where it lies. Returns whether the item was taken.</summary>
    public static bool TryPickUp(in RaycastHit hit, string tag, GameObject? hand, GameObject? dropButton,
        params ReadOnlySpan<GameObject?> blocking)
    {
        var item = hit.GameObject;
        if (!item.CompareTag(tag) || AnyHeld(blocking)) return false;
        // Taking the item with nothing to hold it in would lose it for good.
        if (!hand.Exists()) return false;
        hand!.SetActive(true);
        Component.Destroy(item);
        dropButton.SetActiveSafe(true);
        return true;
    }
}
