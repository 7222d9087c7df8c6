namespace Nightward.Game.Doctor;

/// <summary>
/// Sends the navigation agent on its object round a fixed cycle of points, in order, without
/// braking at them: when the remaining distance falls below <see cref="minRemainingDistance"/> the
/// agent is sent on to the next point. It shares nothing with the Doctor's brain.
/// </summary>
public sealed class EnemyAIDoctor : Component
{
    internal Transform?[] points = Array.Empty<Transform?>();  // the cycle, visited in order
    internal float minRemainingDistance = 0.5f;                // metres; strictly below moves on
    internal int destinationPoint;                             // index of the point sent to next
    internal NavMeshAgent? navComponent;

    protected override void Start()
    {
        navComponent = GetComponent<NavMeshAgent>();
        if (navComponent is not null) navComponent.AutoBraking = false;
        GoToNextPoint();
    }

    protected override void Update()
    {
        var agent = navComponent;
        if (!agent.Exists() || agent!.PathPending) return;
        if (agent.RemainingDistance < minRemainingDistance) GoToNextPoint();
    }

    /// <summary>Sends the agent to the next point of the cycle. With no points there is nothing to
    /// patrol: that is logged once and the component switches itself off.</summary>
    public void GoToNextPoint()
    {
        var cycle = points;
        if (cycle is null || cycle.Length == 0)
        {
            Log.Error("You must setup at least one destination point");
            Enabled = false;
            return;
        }
        if (destinationPoint < 0 || destinationPoint >= cycle.Length) destinationPoint = 0;
        var point = cycle[destinationPoint];
        if (point.Exists() && navComponent.Exists()) navComponent!.SetDestination(point!.Position);
        destinationPoint = (destinationPoint + 1) % cycle.Length;
    }
}
