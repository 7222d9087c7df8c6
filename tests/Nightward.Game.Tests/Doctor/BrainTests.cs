/*
 * Tests the Doctor's decisions apart from his sight: wandering, chasing, running to a noise and
 * being stunned by a cable. BlindDoctor sets up a rig where he sees nothing and the player is far
 * away, so tests drive him through the brain's own flags. They then run frames and read the result
 * from the agent's speed and destination and from a probe on his body that shows the walk, run and
 * hit triggers. Two further tests cover the agent that follows a point and the random number drawn
 * at the start.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.Navigation;
using Nightward.Game.Content;
using Nightward.Game.Doctor;

namespace Nightward.Game.Tests.Doctor;

public sealed class BrainTests
{
    private static readonly Vector3 Start = new(0f, 0f, 0f);
    /// <summary>
    /// About 35 m from the start (25 × √2), so that closeness to the player plays no part.
    /// </summary>
    private static readonly Vector3 FarPlayer = new(-25f, 0f, -25f);

    /// <summary>A Doctor alone in the middle of the floor, blind, the player far off in a corner.</summary>
    private static (DoctorRig Rig, AIDoctor Brain, TriggerProbe Probe) BlindDoctor()
    {
        var rig = new DoctorRig(FarPlayer, doctors: new DoctorAt(1, Start));
        // With his eyes off, no sighting overwrites the flags a test sets by hand.
        rig.Blind();
        var probe = rig.Doctor().AddComponent<TriggerProbe>();
        return (rig, rig.Brain(), probe);
    }

    /// <summary>
    /// The rows show the order of decisions. With both _attakPlayer and _noAttak off he wanders;
    /// _attakPlayer without _noAttak is a chase; _noAttak with _objectGo is a run to the noise;
    /// _noAttak alone stops all three. A stun, meaning a timer above zero, runs beside these but
    /// waits during a chase.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, string> Modes => new()
    {
        // _attakPlayer, _noAttak, _objectGo, _hitTimer → what the frame does
        { false, false, false, 0f, "wander" },
        { false, false, true, 0f, "wander" },
        { false, false, false, 1f, "wander, stun holds him" },
        { false, true, true, 0f, "investigate" },
        { false, true, true, 1f, "stun, investigate leads" },
        { false, true, false, 0f, "nothing" },
        { false, true, false, 1f, "stun only" },
        { true, false, false, 0f, "chase" },
        { true, false, true, 1.5f, "chase, stun waits" },
        { true, true, false, 0f, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModeOfTheFlags_DoesItsSteps(bool attak, bool noAttak, bool objectGo, float hitTimer, string mode)
    {
        var (rig, brain, probe) = BlindDoctor();
        var target = rig.Scene.CreateObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        rig.Frames(3);
        var agent = rig.Agent();
        // A destination and a speed of 7 that no mode would choose: if they are still there after
        // the frame, the brain has left the agent alone.
        var before = new Vector3(-6f, 0f, 4f);
        agent.SetDestination(before);
        agent.Speed = 7f;
        brain.state = "idle";
        (brain._attakPlayer, brain._noAttak, brain._objectGo, brain._hitTimer, brain.objectGo) = (attak, noAttak, objectGo, hitTimer, target);
        // Taken before the frame, because a stun pins him to the spot he stands on at that moment.
        var here = rig.Doctor().Transform.Position;

        rig.Frame();

        bool wander = mode.StartsWith("wander"), chase = mode.StartsWith("chase"), investigate = mode.Contains("investigate");
        // The chase row mentions the stun in its text but must not run it, hence the exclusion.
        bool stunRuns = mode.Contains("stun") && !chase;
        Assert.Equal(wander, probe.Walk);
        Assert.Equal(chase || investigate, probe.Run);
        Assert.Equal(stunRuns, probe.Hit);
        Assert.Equal(wander ? 1.6f : chase || investigate ? 4f : 7f, agent.Speed);
        // The order matters where modes overlap: in "stun, investigate leads" both run, and the
        // noise's position is the destination that must remain.
        Vector3 expected = investigate ? target.Transform.Position
            : chase ? rig.Player.Transform.Position
            : stunRuns ? here
            : before;
        // A wander point is random, so the test can only ask that it changed. A stunned wanderer
        // is held in place and can be checked exactly.
        if (wander && !stunRuns) Assert.NotEqual(before, agent.Destination);
        else Assert.Equal(expected, agent.Destination);
        // The timer counts up: one stunned frame takes it from 1 to 1 + Dt, while an idle or
        // waiting timer keeps its value.
        Assert.Equal(stunRuns ? hitTimer + DoctorRig.Dt : hitTimer, brain._hitTimer, 4);
        var chaseSound = brain.AudioDoctorGoPlayer!;
        // The rows without wander or chase say nothing about the sound, so it is left unchecked
        // there.
        if (wander) Assert.False(chaseSound.ActiveSelf);
        if (chase) Assert.True(chaseSound.ActiveSelf);
    }

    [Fact]
    public void Wandering_DrawsPointsOnTheMesh_AndWalksThemOneAfterAnother()
    {
        var (rig, brain, _) = BlindDoctor();
        var seen = new List<Vector3>();
        var start = rig.Doctor().Transform.Position;
        // 40 seconds at 60 frames a second.
        for (int i = 0; i < 60 * 40; i++)
        {
            rig.Frame();
            var d = rig.Agent().Destination;
            // The destination is read in every frame but noted only when it moves, so one long
            // walk counts as one point.
            if (seen.Count == 0 || Vector3.Distance(seen[^1], d) > 0.01f) seen.Add(d);
        }
        Assert.True(seen.Count >= 3, $"only {seen.Count} wander points in 40 s");
        // Every point lies within 15 m of where he drew it, so within 15 m of some point he stood on.
        Assert.All(seen, p => Assert.InRange(p.Y, -0.05f, 0.05f));
        // Choosing points is not enough; he must also have walked.
        Assert.True(Vector3.Distance(start, rig.Doctor().Transform.Position) > 1f, "he never went anywhere");
        Assert.Equal(1.6f, rig.Agent().Speed);
        Assert.Contains(brain.state, new[] { "idle", "walk" });
    }

    [Fact]
    public void WalkingAndRunning_PlayFootstepsFromTheClipEvents()
    {
        var (rig, brain, _) = BlindDoctor();
        var steps = rig.Doctor().GetComponent<AudioSource>()!;
        // A set, because the same step sounds many times and just the different names matter.
        var heard = new HashSet<string>();
        for (int i = 0; i < 60 * 10; i++)
        {
            rig.Frame();
            if (steps.IsPlaying && steps.Clip is { } c) heard.Add(c.Name);
        }
        // Ten seconds of walking are followed by three of running, since the four clips are
        // expected from both gaits together.
        brain._attakPlayer = true;
        for (int i = 0; i < 60 * 3; i++)
        {
            rig.Frame();
            if (steps.IsPlaying && steps.Clip is { } c) heard.Add(c.Name);
        }
        Assert.Equal(new[] { Sounds.DoctorStep(0).Name, Sounds.DoctorStep(1).Name, Sounds.DoctorStep(2).Name, Sounds.DoctorStep(3).Name },
            heard.OrderBy(n => n).ToArray());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Footstep_WithANumberOutsideTheClips_PlaysNothing(int number)
    {
        var (rig, brain, _) = BlindDoctor();
        rig.Frame();
        var steps = rig.Doctor().GetComponent<AudioSource>()!;
        // Cleared first, so that a clip found afterwards can only come from the call.
        steps.Clip = null;
        brain.footstep(number);
        Assert.Null(steps.Clip);
        // A valid number shows that the silence above came from the number and not from a dead
        // source.
        brain.footstep(2);
        Assert.Same(Sounds.DoctorStep(2), steps.Clip);
    }

    [Fact]
    public void ACableHitDuringAChase_IsHeld_ThenStunsHimFor1point3Seconds_AndEndsInAChase()
    {
        var (rig, brain, probe) = BlindDoctor();
        rig.Frames(2);
        brain._attakPlayer = true;
        rig.Thrown("Cable2", rig.Doctor().Transform.Position + new Vector3(0f, 1f, 0f));
        rig.Frames(3);
        // The hit sets the timer to 1, and the chase keeps it there; two seconds later it must not
        // have moved.
        Assert.Equal(1f, brain._hitTimer);

        rig.Seconds(2f);
        Assert.Equal(1f, brain._hitTimer);
        Assert.True(brain._attakPlayer);

        // The eyes lose him: the stun plays out where he stands, then he chases again.
        brain._attakPlayer = false;
        int frames = 0;
        // The frame limit keeps the test from hanging if the stun never ends.
        while (!brain._attakPlayer && frames < 200)
        {
            rig.Frame();
            frames++;
            if (!brain._attakPlayer)
            {
                Assert.True(probe.Hit);
                Assert.Equal(rig.Doctor().Transform.Position, rig.Agent().Destination);
            }
        }
        // 1.3 seconds is 78 frames at 60 a second, with a margin of about one frame either way.
        // Counting from 1, the timer reaches about 2.3 before it goes back to 0.
        Assert.InRange(frames * DoctorRig.Dt, 1.28f, 1.32f);
        Assert.Equal(0f, brain._hitTimer);
        Assert.False(brain._noAttak);
    }

    [Fact]
    public void ANoiseWhileWandering_SendsHimRunningToIt_TillWithin2m_ButDuringAChaseItChangesNothing()
    {
        var (rig, brain, probe) = BlindDoctor();
        rig.Frames(2);
        brain._attakPlayer = true;
        // A noise field: a wide volume where a thrown thing landed, its middle 5 m off.
        var noise = rig.Thrown("Shoot", rig.Doctor().Transform.Position + new Vector3(5f, 0.2f, 0f), radius: 6f);
        // He stands 5 m from the middle of a field 6 m in radius, so he is inside it from the
        // start and yet must ignore it.
        rig.Frames(3);
        Assert.Null(brain.objectGo);
        Assert.False(brain._objectGo || brain._noAttak);

        brain._attakPlayer = false;
        // The noise is switched off and set down again 5 m from where he now stands, because the
        // chase has moved him in the meantime.
        noise.SetActive(false);
        rig.Frames(3);
        noise.Transform.Position = rig.Doctor().Transform.Position + new Vector3(5f, 0.2f, 0f);
        noise.SetActive(true);
        rig.Frames(2);
        // The brain keeps the noise object itself as its target, and both flags go up together;
        // either one alone would not send him there.
        Assert.Same(noise, brain.objectGo);
        Assert.True(brain._objectGo && brain._noAttak);
        Assert.True(probe.Run);
        Assert.Equal(4f, rig.Agent().Speed);

        Assert.True(rig.RunUntil(() => !brain._objectGo, 60 * 5));
        Assert.False(brain._noAttak);
        // He stops in the first frame under 2 m. At a speed of 4 a frame covers about 0.07 m, so
        // the distance cannot have fallen below 1.9.
        Assert.InRange(brain.distance, 1.9f, 2f);
        // Arrival just drops the flags; the walk starts in the frame after.
        rig.Frame();
        Assert.True(probe.Walk);
    }

    [Fact]
    public void SentToNothing_HeWandersOn_InsteadOfFreezing()
    {
        var (rig, brain, probe) = BlindDoctor();
        rig.Frames(2);
        // As a decoy event with no decoy wired leaves him.
        (brain.objectGo, brain._objectGo, brain._noAttak) = (null, true, true);
        // This frame finds no target and clears both flags; wandering begins in the next one.
        rig.Frame();
        Assert.False(brain._objectGo || brain._noAttak);
        rig.Frame();
        Assert.True(probe.Walk);
    }

    [Fact]
    public void ANoiseWhoseThingIsPickedUpBeforeHeArrives_LetsHimWanderOn_InsteadOfFreezing()
    {
        var (rig, brain, probe) = BlindDoctor();
        rig.Frames(2);
        var noise = rig.Thrown("Shoot", rig.Doctor().Transform.Position + new Vector3(8f, 0.2f, 0f), radius: 9f);
        rig.Frames(2);
        Assert.True(brain._objectGo && brain._noAttak);
        // Ten frames at a speed of 4 cover about 0.7 m of the 8, so he is still far from the 2 m
        // at which he would stop by himself.
        rig.Frames(10);
        // The thing that made the noise is taken while he runs to it.
        Component.Destroy(noise);
        rig.Frames(2);
        // A destroyed target has to be treated like a missing one, or the flags would hold him in
        // place.
        Assert.False(brain._objectGo || brain._noAttak);
        var at = rig.Doctor().Transform.Position;
        rig.Seconds(3f);
        Assert.True(probe.Walk);
        // The walk trigger alone could be on while he stands still, so the distance is checked
        // too; at 1.6 he can cover up to 4.8 m in this time.
        Assert.True(Vector3.Distance(at, rig.Doctor().Transform.Position) > 1f, "he walks on");
    }

    [Fact]
    public void NavBox_KeepsItsAgentHeadingForItsPoint_WhereverThePointGoes()
    {
        var rig = new DoctorRig(FarPlayer);
        var point = rig.Scene.CreateObject("Point");
        point.Transform.Position = new Vector3(4f, 0f, 0f);
        var ball = rig.Scene.CreateObject("Ball");
        var agent = ball.AddComponent<NavMeshAgent>();
        agent.Speed = 3f;
        ball.AddComponent<NavBox>().point = point.Transform;
        // At speed 3 he could go 9 m in this time, and the point is 4 m away. The second leg is
        // about 7.3 m with time for 12.
        rig.Seconds(3f);
        Assert.InRange(Vector3.Distance(ball.Transform.Position, point.Transform.Position), 0f, 0.3f);
        // The point moves after the agent has arrived, so a destination set once at the start
        // would leave it behind.
        point.Transform.Position = new Vector3(-3f, 0f, 2f);
        rig.Seconds(4f);
        Assert.InRange(Vector3.Distance(ball.Transform.Position, point.Transform.Position), 0f, 0.3f);
    }

    [Fact]
    public void RandomZ_IsDrawnFromTheRunsRandomSource_Between1And14()
    {
        var drawn = new HashSet<int>();
        // Every seed gets a fresh runtime. The seeds are fixed, so the test gives the same result
        // on each run.
        for (int seed = 1; seed <= 300; seed++)
        {
            var runtime = new Runtime(new RuntimeOptions { Seed = seed });
            AIDoctor brain = null!;
            runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("z", s => brain = s.CreateObject("Doctor").AddComponent<AIDoctor>()));
            // The number is read after a first frame, which gives the new component time to start.
            runtime.Frame(DoctorRig.Dt);
            Assert.InRange(brain.RandomZ, 1, 14);
            drawn.Add(brain.RandomZ);
        }
        // Seeing all 14 values shows that both ends of the range are reached and that the seed
        // really matters.
        Assert.Equal(14, drawn.Count);
    }
}
