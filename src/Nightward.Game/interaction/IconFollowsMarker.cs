namespace Nightward.Game.Interaction;

/// <summary>
/// On a use icon: the icon goes for good once the thing it marks has lost its use marker (the cut
/// trap, the fuelled generator, a board pried off), so nothing keeps inviting a tap that does
/// nothing. The marked thing is the nearest object at or above the icon's parent that carries the
/// marker when the level starts.
/// </summary>
public sealed class IconFollowsMarker : Component
{
    private GameObject? _marked;

    protected override void Start()
    {
        _marked = Transform.Parent?.GameObject.GetComponentInParent<UseScript>()?.GameObject;
        if (_marked is null) Enabled = false; // marks nothing that can be used up
    }

    protected override void Update()
    {
        if (_marked.Exists() && _marked!.GetComponent<UseScript>() is not null) return;
        GameObject.SetActive(false);
    }
}
