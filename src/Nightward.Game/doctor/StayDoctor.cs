namespace Nightward.Game.Doctor;

/// <summary>On each Doctor, switched on by his catch: pins his agent's destination to where he
/// stands, every frame, so he stays where he caught the player.</summary>
public sealed class StayDoctor : Component
{
    internal NavMeshAgent? nav;

    protected override void Start() => nav = GetComponent<NavMeshAgent>();

    protected override void Update()
    {
        if (nav.Exists()) nav!.SetDestination(Transform.Position);
    }
}
