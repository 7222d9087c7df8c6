/*
 * Exercises path following and obstacle carving on small floors, two rooms joined by a doorway,
 * and a staircase. A test builds its scene in a TestWorld, gives an agent a destination, runs
 * frames and then checks where the agent stands and what it reports about its path. A destination
 * is only a request until the agent's step later in a frame plans it, so frames must run before
 * the path can be read. Frame counts stand for time at 60 frames per second, and asserts that
 * depend on a delay rely on them.
 */
using System.Numerics;
using Nightward.Engine.Navigation;
using static Nightward.Engine.Tests.Navigation.NavTestScenes;

namespace Nightward.Engine.Tests.Navigation;

public class AgentTests
{
    /// <summary>Sends its agent somewhere from its frame hook and notes what the agent says right after.</summary>
    private sealed class Sender : Component
    {
        public Vector3 Target;
        public bool Send;
        public bool PendingRightAfter;

        /// <summary>
        /// Send works once each time it is set. PathPending is read within the same hook, before
        /// the agent's own step has had its turn in that frame, which a test can't do from outside
        /// Frames.
        /// </summary>
        protected override void Update()
        {
            if (!Send) return;
            Send = false;
            var agent = GetComponent<NavMeshAgent>()!;
            agent.SetDestination(Target);
            PendingRightAfter = agent.PathPending;
        }
    }

    /// <summary>Sends its agent after a point that moves a little every frame, as a chase does.</summary>
    private sealed class Follower : Component
    {
        public Vector3 Target;
        public Vector3 Step;
        public int Steps;

        /// <summary>
        /// Keeps calling SetDestination each frame even after Steps has run out; from then on the
        /// target merely stays the same.
        /// </summary>
        protected override void Update()
        {
            if (Steps-- > 0) Target += Step;
            GetComponent<NavMeshAgent>()!.SetDestination(Target);
        }
    }

    [Fact]
    public void Agent_SentEveryFrameAfterAPointThatCreepsOn_FollowsItToWhereItStops()
    {
        // Each new destination lies within the re-plan distance of the one before, but together they
        // carry the point six metres on: the path must follow it, not stay planned for where it began.
        NavMeshAgent agent = null!;
        Follower follower = null!;
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            agent = Agent(s, new Vector3(-3f, 0f, 0f), speed: 4f);
            follower = agent.GameObject.AddComponent<Follower>();
            follower.Target = new Vector3(3f, 0f, -3f);
            follower.Step = new Vector3(0f, 0f, 0.05f);
            // 120 moves of 0.05 carry the point from z = -3 to z = 3 in two seconds. That is 3
            // m/s, slower than the agent's 4, so it can catch up.
            follower.Steps = 120;
        });
        w.Frames(400);
        var end = new Vector3(3f, 0f, 3f);
        Assert.True(Horizontal(end, agent.Transform.Position) < 0.3f, $"the agent stopped at {agent.Transform.Position}, the point at {end}");
    }

    /// <summary>
    /// Leaves the height out, for checks where only the place on the floor plan matters.
    /// </summary>
    private static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void PathPending_HoldsFromSetDestinationUntilTheAgentStep()
    {
        Sender sender = null!;
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            agent = Agent(s, new Vector3(-3f, 0f, 0f));
            sender = agent.GameObject.AddComponent<Sender>();
        });
        w.Frames(1);
        sender.Target = new Vector3(3f, 0f, 0f);
        sender.Send = true;
        // Within this one frame the Sender's hook sets the destination and the agent's step then
        // plans it, so the flag is true inside the hook and false once the frame is over.
        w.Frames(1);
        Assert.True(sender.PendingRightAfter);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_ReachesItsDestination_BrakingOnlyWithAutoBraking(bool autoBraking)
    {
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            agent = Agent(s, new Vector3(-3f, 0f, 0f), speed: 2f);
            agent.Acceleration = 8f;
            agent.AutoBraking = autoBraking;
        });
        var target = new Vector3(3f, 0f, 1f);
        agent.SetDestination(target);
        float lastMovingSpeed = 0f;
        // HasPath is still false right after SetDestination, so PathPending has to keep the loop
        // going until the first plan. The limit of 300 frames is five seconds, against about three
        // for 6.1 m at 2 m/s.
        for (int i = 0; i < 300 && (agent.HasPath || agent.PathPending); i++)
        {
            w.Frames(1);
            // Sampled only while a path stands, so the value left over is the speed one frame
            // before arrival, not the zero after it.
            if (agent.HasPath) lastMovingSpeed = agent.Velocity.Length();
        }
        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(target, agent.Transform.Position) < 0.01f, $"{agent.Transform.Position}");
        Assert.Equal(0f, agent.RemainingDistance);
        w.Frames(5);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(Vector3.Distance(target, agent.Transform.Position) < 0.01f);
        if (autoBraking) Assert.True(lastMovingSpeed < 0.5f, $"still at {lastMovingSpeed} m/s just before arriving");
        else Assert.Equal(2f, lastMovingSpeed, 2);
    }

    [Fact]
    public void RemainingDistance_IsMeasuredAlongTheBentPath()
    {
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            WallX(s, 0f, -5f, 2f);
            agent = Agent(s, new Vector3(-3f, 0f, -2f));
        });
        Assert.Equal(0f, agent.RemainingDistance); // no path yet
        // Holds the agent at its start while the path is still planned, so the remaining distance
        // can be compared with the full length of a path calculated between the same points.
        agent.IsStopped = true;
        agent.SetDestination(new Vector3(3f, 0f, -2f));
        w.Frames(1);
        var path = new NavMeshPath();
        w.Scene.Navigation.CalculatePath(new Vector3(-3f, 0f, -2f), new Vector3(3f, 0f, -2f), path);
        Assert.Equal(path.Length, agent.RemainingDistance, 3);
        // Going round a wall end at z = 2 takes two legs of 3 across and 4 along, which is 10
        // already before any clearance from the wall.
        Assert.True(agent.RemainingDistance > 10f); // the straight line is 6

        agent.IsStopped = false;
        Vector3 before = agent.Transform.Position;
        // The run has to stay short: the straight distance from the start equals the distance
        // walked only until the agent turns its first corner.
        w.Frames(30);
        float walked = Vector3.Distance(before, agent.Transform.Position); // still on the first, straight leg
        Assert.Equal(path.Length - walked, agent.RemainingDistance, 2);
    }

    [Fact]
    public void Agent_StandsStillAtTimeScaleZero_ButStillPlans()
    {
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            agent = Agent(s, new Vector3(-3f, 0f, 0f));
        });
        w.Runtime.Time.TimeScale = 0f;
        agent.SetDestination(new Vector3(3f, 0f, 0f));
        // Planning goes by frames and movement by scaled time, so a paused second yields a path
        // but not the slightest change of position.
        w.Frames(60);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(new Vector3(-3f, 0f, 0f), agent.Transform.Position);

        w.Runtime.Time.TimeScale = 1f;
        w.Frames(10);
        Assert.True(agent.Transform.Position.X > -3f);
    }

    [Theory]
    [InlineData("component off")]
    [InlineData("object inactive")]
    public void Agent_ThatDoesNotRun_DoesNotMove(string how)
    {
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            agent = Agent(s, new Vector3(-3f, 0f, 0f));
        });
        agent.SetDestination(new Vector3(3f, 0f, 0f));
        // Gets the agent moving first, so that the zero velocity below is a real change and not
        // just its initial state.
        w.Frames(5);
        if (how == "component off") agent.Enabled = false; else agent.GameObject.SetActive(false);
        Vector3 at = agent.Transform.Position;
        w.Frames(60);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Agent_WaitsAtALockedDoor_AndGoesThroughOnceItsObstacleIsOff()
    {
        NavMeshObstacle obstacle = null!;
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            obstacle = TwoRooms(s, doorObstacle: true).Obstacle;
            agent = Agent(s, new Vector3(-4f, 0f, 2f), speed: 3f);
        });
        var target = new Vector3(4f, 0f, -2f);
        agent.SetDestination(target);
        w.Frames(300);
        // A blocked target still gives a path, to the nearest reachable place, and the agent waits
        // there on the west side of the door, which stands at about x = 0.
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        Vector3 waiting = agent.Transform.Position;
        Assert.InRange(waiting.X, -0.9f, -0.3f);

        obstacle.Enabled = false; // unlocked and closed: the doorway is free for paths
        // No new SetDestination is made: the agent has to notice the changed mesh and plan again
        // by itself within this frame.
        w.Frames(1);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        w.Frames(300);
        Assert.True(Vector3.Distance(target, agent.Transform.Position) < 0.01f, $"{agent.Transform.Position}");
    }

    [Fact]
    public void AStationaryOnlyObstacle_CarvesNothingWhileItSwings_AndWhereItComesToRestHalfASecondLater()
    {
        GameObject hinge = null!;
        NavMeshObstacle obstacle = null!;
        var w = new TestWorld(s =>
        {
            (hinge, obstacle) = TwoRooms(s, doorObstacle: false);
            obstacle.CarveOnlyStationary = true;
        });
        var path = new NavMeshPath();
        var from = new Vector3(-3f, 0f, 0f);
        var to = new Vector3(3f, 0f, 0f);
        // The status must be checked as well, because CalculatePath also returns true for a path
        // that gets only part of the way.
        bool Through() => w.Scene.Navigation.CalculatePath(from, to, path) && path.Status == NavMeshPathStatus.PathComplete;
        w.Frames(2);
        Assert.True(Through());

        // Switched on in play (the door commanded open): nothing is carved at once...
        obstacle.Enabled = true;
        w.Frames(1);
        Assert.True(Through());
        // ...nor while it swings open (a quarter turn over 0.4 s)...
        for (int i = 1; i <= 24; i++)
        {
            // Turns 3.75 degrees per frame, so the obstacle never rests long enough to be carved;
            // after 12 frames it stands at -45.
            hinge.Transform.Rotation = Quat.Euler(0f, -90f * i / 24f, 0f);
            w.Frames(1);
            Assert.True(Through(), $"blocked at {i}");
        }
        // ...and where it rests, against the wall beside the doorway, once it has stood still.
        int version = w.Scene.Navigation.Version;
        // The version tells whether the mesh was rebuilt. Twenty frames are 0.33 s, under the half
        // second of rest that is needed; fifteen more make 0.58 s, so the carve falls between the
        // two checks.
        w.Frames(20);
        Assert.Equal(version, w.Scene.Navigation.Version);
        w.Frames(15);
        Assert.NotEqual(version, w.Scene.Navigation.Version);
        Assert.True(Through());

        // Swung shut again and left there, it walls the doorway off after its half second.
        hinge.Transform.Rotation = Quaternion.Identity;
        // Ten frames are 0.17 s of rest and leave the doorway open; with thirty more it is 0.67 s,
        // and the closed door is carved.
        w.Frames(10);
        Assert.True(Through());
        w.Frames(30);
        Assert.False(Through());
    }

    [Fact]
    public void AStationaryOnlyObstacle_OnWhenTheSceneWakes_CarvesAtOnce()
    {
        NavMeshObstacle obstacle = null!;
        var w = new TestWorld(s =>
        {
            obstacle = TwoRooms(s, doorObstacle: true).Obstacle;
            obstacle.CarveOnlyStationary = true;
        });
        var path = new NavMeshPath();
        // The test runs no frames before asking, so the carve can't have come from waiting out the
        // half second. The call returns true although the door blocks the way, and only the status
        // tells the difference.
        Assert.True(w.Scene.Navigation.CalculatePath(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void Agent_WalksUpTheStairs_KeepingToTheSurface()
    {
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            TwoStoreys(s);
            agent = Agent(s, new Vector3(-6f, 0f, 0f), speed: 2f);
        });
        var target = new Vector3(6f, 3f, 0f);
        agent.SetDestination(target);
        float highest = 0f;
        // Checks the height on each frame of the climb and not just at the end, so sinking into
        // the steps or floating above them on the way is caught. Ten seconds are allowed for 12 m
        // at 2 m/s.
        for (int i = 0; i < 600 && (agent.HasPath || agent.PathPending); i++)
        {
            w.Frames(1);
            Vector3 p = agent.Transform.Position;
            // Over the flight the agent is never far off the step under it (a cell of 0.1 m may
            // already read the next step; the height eases over each rise).
            if (p.X > -1.4f && p.X < 2.9f && MathF.Abs(p.Z) < 0.7f)
            {
                // Steps are 0.3 deep and 0.2 high and begin at x = -1.5. At x = 0.1 that gives
                // floor(5.33) + 1 = 6 steps, a height of 1.2, and the agent may stand between 0.85
                // and 1.41.
                float step = 0.2f * (MathF.Floor((p.X + 1.5f) / 0.3f) + 1f);
                Assert.InRange(p.Y, step - 0.35f, step + 0.21f);
            }
            highest = MathF.Max(highest, p.Y);
        }
        // Half a second more leaves time for the height to finish easing before it is compared
        // with the upper floor.
        w.Frames(30);
        Assert.True(Horizontal(target, agent.Transform.Position) < 0.01f, $"{agent.Transform.Position}");
        Assert.Equal(3f, agent.Transform.Position.Y, 2);
        Assert.True(highest <= 3.01f);
    }

    [Fact]
    public void Agent_SentOffTheMesh_StopsAtTheNearestPoint()
    {
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            agent = Agent(s, Vector3.Zero, speed: 3f);
        });
        agent.SetDestination(new Vector3(0f, 0f, 12f));
        w.Frames(240);
        Vector3 p = agent.Transform.Position;
        // The floor ends at z = 5 and the mesh 0.35 before it, so the agent should stop near 4.65.
        // The range leaves room for the cell size.
        Assert.InRange(p.Z, 4.5f, 4.75f);
        Assert.Equal(0f, p.X, 2);
        // Reaching the end of a partial path counts as arriving, so the path is dropped here too.
        Assert.False(agent.HasPath);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_MovedElsewhere_WalksOnFromItsNewSpot(bool byWarp)
    {
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            agent = Agent(s, new Vector3(-3f, 0f, -3f), speed: 3f);
        });
        var target = new Vector3(3f, 0f, 3f);
        agent.SetDestination(target);
        w.Frames(20);
        var spot = new Vector3(3f, 0f, -3f);
        if (byWarp) Assert.True(agent.Warp(spot));
        else agent.Transform.Position = spot; // a script or the test aid moving the object
        if (byWarp) agent.SetDestination(target); // a warp drops the path
        w.Frames(1);
        // At 3 m/s one frame covers at most 0.05 m, so staying within 0.1 shows that the agent
        // took up the new spot and wasn't pulled back to its old path.
        Assert.True(Vector3.Distance(spot, agent.Transform.Position) < 0.1f, $"{agent.Transform.Position}");
        w.Frames(180);
        Assert.True(Vector3.Distance(target, agent.Transform.Position) < 0.01f, $"{agent.Transform.Position}");
    }

    [Fact]
    public void Agent_InsideAnObstacleThatComesOn_StillFindsItsWay()
    {
        NavMeshObstacle obstacle = null!;
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            obstacle = TwoRooms(s, doorObstacle: false).Obstacle;
            agent = Agent(s, new Vector3(-0.1f, 0f, 0f), speed: 3f); // in the doorway, a little to the west
        });
        w.Frames(1);
        // From here the agent stands on ground that has been carved away, so a plan can't start
        // from its exact position.
        obstacle.Enabled = true; // the door shuts (and is locked) with the agent in it: it steps out westwards
        var target = new Vector3(-4f, 0f, 2f);
        agent.SetDestination(target);
        w.Frames(240);
        Assert.True(Vector3.Distance(target, agent.Transform.Position) < 0.01f, $"{agent.Transform.Position}");
    }

    [Fact]
    public void UpdateRotation_TurnsTheObjectTowardsItsMovement()
    {
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            agent = Agent(s, new Vector3(-3f, 0f, 0f));
            agent.AngularSpeed = 90f;
        });
        agent.SetDestination(new Vector3(3f, 0f, 0f)); // due +x: yaw 90
        w.Frames(30);
        Assert.Equal(45f, agent.Transform.EulerAngles.Y, 0); // half a second at 90 degrees per second
        // A second more at this rate would carry the turn to 135 degrees, so ending at 90 shows
        // that it stops at the direction of movement.
        w.Frames(60);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void DebugLines_ShowTheOutlineAndTheAgentsPath()
    {
        NavMeshAgent agent = null!;
        var w = new TestWorld(s =>
        {
            Floor(s, -5f, -5f, 5f, 5f);
            agent = Agent(s, new Vector3(-3f, 0f, 0f));
        });
        var lines = new List<DebugLine>();
        int outline = w.Scene.Navigation.CollectDebugLines(lines);
        Assert.True(outline >= 4);
        // The outline runs round the eroded floor, 0.35 in from its edges.
        Assert.All(lines, l => Assert.InRange(MathF.Max(MathF.Abs(l.From.X), MathF.Abs(l.From.Z)), 4.5f, 4.75f));

        agent.SetDestination(new Vector3(3f, 0f, 0f));
        w.Frames(1);
        int withPath = w.Scene.Navigation.CollectDebugLines(lines);
        // On an open floor the path is one straight segment. It adds a single line, and that line
        // comes last in the list, after the outline.
        Assert.Equal(outline + 1, withPath);
        Assert.Equal(3f, lines[^1].To.X, 2);
    }
}
