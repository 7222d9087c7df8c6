namespace Nightward.Game.Ghost;

/// <summary>
/// The walking ghost's feet: while the player is between 2 and 7 units away (both included) she
/// walks to him at 0.3 units a second ("walk"); nearer or farther she stands where she is ("idle").
/// The trigger and the destination are set every frame.
/// </summary>
public sealed class WalkGhostPlayer : Component
{
    public const float Speed = 0.3f;
    public const float Near = 2f, Far = 7f;

    public GameObject? player;                 // the one she walks to
    public float distance;                     // to the player, as measured this frame
    private NavMeshAgent? nav;
    public GameObject? ghostAnim;              // its animation gets "walk" and "idle"

    protected override void Start()
    {
        nav = GetComponent<NavMeshAgent>();
        if (nav is not null) nav.Speed = Speed;
    }

    protected override void Update()
    {
        if (!player.Exists()) return;
        distance = Vector3.Distance(Transform.Position, player!.Transform.Position);
        var anim = ghostAnim.Exists() ? ghostAnim!.GetComponent<Animator>() : null;
        bool walking = distance >= Near && distance <= Far;
        anim?.SetTrigger(walking ? "walk" : "idle");
        if (nav.Exists()) nav!.SetDestination(walking ? player.Transform.Position : Transform.Position);
    }
}
