namespace Nightward.Game.Doctor;

/// <summary>Keeps the navigation agent on its object heading for a point, wherever the point goes.</summary>
public sealed class NavBox : Component
{
    public Transform? point;                   // where the agent heads
    private NavMeshAgent? nav;

    protected override void Start() => nav = GetComponent<NavMeshAgent>();

    protected override void Update()
    {
        if (nav.Exists() && point.Exists()) nav!.SetDestination(point!.Position);
    }
}
