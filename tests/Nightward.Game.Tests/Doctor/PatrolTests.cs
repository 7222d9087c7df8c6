/*
 * Tests EnemyAIDoctor, which sends a NavMeshAgent round a list of points, on a bare walker in a
 * DoctorRig that has no Doctors. Patroller builds the walker, and each test then steps frames and
 * watches the agent's destination and the patrol's index.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Game.Doctor;

namespace Nightward.Game.Tests.Doctor;

public sealed class PatrolTests
{
    private static (DoctorRig Rig, EnemyAIDoctor Patrol, NavMeshAgent Agent) Patroller(params Vector3[] points)
    {
        // The player is put near a corner of the floor, well away from the points walked here.
        var rig = new DoctorRig(new Vector3(-25f, 0f, -25f));
        var walker = rig.Scene.CreateObject("Patroller");
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.Speed = 3f;
        var patrol = walker.AddComponent<EnemyAIDoctor>();
        // The points are assigned before the first frame is stepped, and the markers keep the
        // order of the arguments.
        patrol.points = points.Select((p, i) =>
        {
            var marker = rig.Scene.CreateObject($"Point{i}");
            marker.Transform.Position = p;
            return (Transform?)marker.Transform;
        }).ToArray();
        return (rig, patrol, agent);
    }

    [Fact]
    public void WithoutPoints_ItSaysSoOnce_AndSwitchesItselfOff()
    {
        var (rig, patrol, _) = Patroller();
        // Several frames are run so that an error repeated each frame would show up as extra
        // lines.
        rig.Frames(5);
        Assert.False(patrol.Enabled);
        var errors = rig.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal(new[] { "You must setup at least one destination point" }, errors);
    }

    [Fact]
    public void ItWalksThePointsInOrder_WithoutBraking_AndStartsOver()
    {
        var (rig, patrol, agent) = Patroller(new(4f, 0f, 0f), new(4f, 0f, 4f), new(0f, 0f, 4f));
        rig.Frame();
        Assert.False(agent.AutoBraking);
        var order = new List<Vector3> { agent.Destination };
        for (int i = 0; i < 60 * 12; i++)
        {
            rig.Frame();
            // Only changes are recorded, so each entry is one leg of the walk.
            if (agent.Destination != order[^1]) order.Add(agent.Destination);
        }
        Assert.True(order.Count >= 5, $"only {order.Count} legs in 12 s");
        var cycle = new[] { new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f), new Vector3(0f, 0f, 4f) };
        // Entry 3 must be the first point again, since 3 % 3 = 0; the five legs required above
        // make sure the wrap is reached.
        for (int i = 0; i < order.Count; i++) Assert.Equal(cycle[i % 3], order[i]);
    }

    [Fact]
    public void WithOnePoint_ItIsSentBackToItOnArrival_AndTheIndexStaysAtZero()
    {
        var (rig, patrol, agent) = Patroller(new Vector3(3f, 0f, 0f));
        rig.Seconds(4f);
        Assert.Equal(0, patrol.destinationPoint);
        Assert.Equal(new Vector3(3f, 0f, 0f), agent.Destination);
        Assert.InRange(Vector3.Distance(rig.Scene.Find("Patroller")!.Transform.Position, new Vector3(3f, 0f, 0f)), 0f, 0.5f);
    }

    [Fact]
    public void ItMovesOnOnlyWhenTheRemainingDistanceIsBelowTheMinimum_NotAtIt()
    {
        // With a minimum of 0 an agent that has arrived (0 m to go) is never sent on.
        var (rig, patrol, agent) = Patroller(new(2f, 0f, 0f), new(-2f, 0f, 0f));
        patrol.minRemainingDistance = 0f;
        rig.Seconds(4f);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(new Vector3(2f, 0f, 0f), agent.Destination);
        // The index names the point to go to next: 1 while he is sent to point 0, and back to 0
        // once he is sent to point 1.
        Assert.Equal(1, patrol.destinationPoint);

        // Now 0 m to go is below 0.5, so a single frame sends him on.
        patrol.minRemainingDistance = 0.5f;
        rig.Frame();
        Assert.Equal(new Vector3(-2f, 0f, 0f), agent.Destination);
        Assert.Equal(0, patrol.destinationPoint);
    }
}
