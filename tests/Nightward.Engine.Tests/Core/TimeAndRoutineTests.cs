/*
 * Covers the engine's clocks and the routines that run on them. Small components count their own
 * callbacks or steps, a TestWorld advances the frames, and the tests compare those counts with the
 * game time that should have passed. Changing TimeScale between runs separates what follows scaled
 * time from what goes by frames.
 */
using System.Collections;
using Nightward.Engine;

namespace Nightward.Engine.Tests.Core;

public class TimeAndRoutineTests
{
    private sealed class StepTimer : Component
    {
        public readonly List<float> FixedDeltas = new();
        public float UpdateTime;
        protected override void FixedUpdate() => FixedDeltas.Add(Time.DeltaTime);
        protected override void Update() => UpdateTime += Time.DeltaTime;
    }

    [Fact]
    public void PhysicsSteps_Are0_02sOfScaledTime_AndNoneRunAtTimeScaleZero()
    {
        StepTimer t = null!;
        var w = new TestWorld(s => t = s.CreateObject("t").AddComponent<StepTimer>());
        w.Frames(60);
        // Sixty frames make one second, which holds 50 steps of 0.02 s. Rounding in the summed
        // frame times may leave the last step just short, hence 49.
        Assert.InRange(t.FixedDeltas.Count, 49, 50);
        Assert.All(t.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(1f, t.UpdateTime, 3);

        w.Runtime.Time.TimeScale = 0f;
        int before = t.FixedDeltas.Count;
        float updateBefore = t.UpdateTime;
        w.Frames(30);
        Assert.Equal(before, t.FixedDeltas.Count);
        Assert.Equal(updateBefore, t.UpdateTime);

        w.Runtime.Time.TimeScale = 0.5f;
        w.Frames(60);
        // Sixty frames at half speed give 0.5 s of scaled time, so 25 steps, with one either way
        // for the remainder carried over.
        Assert.InRange(t.FixedDeltas.Count - before, 24, 26);
        Assert.Equal(updateBefore + 0.5f, t.UpdateTime, 3);
    }

    [Fact]
    public void UnscaledTime_IsClippedAfterAStall()
    {
        var w = new TestWorld(_ => { });
        w.Runtime.Frame(5f);
        Assert.Equal(Time.MaxFrameTime, w.Runtime.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Clocks_KeepCountingFrameTimesAccuratelyOverHoursOfPlay()
    {
        var time = new Time();
        const int frames = 1_500_000; // about seven hours at 60 fps
        // A running total kept in a float would fail here: near 25,000 s neighbouring floats lie
        // about 0.002 apart, so each added 0.0167 would be rounded noticeably.
        for (int i = 0; i < frames; i++) time.BeginFrame(1f / 60f);
        Assert.Equal(frames / 60.0, time.TimeSinceStart, 0.05);
        Assert.Equal(frames / 60.0, time.UnscaledTimeSinceStart, 0.05);
    }

    private sealed class Counting : Component
    {
        public int Steps;
        /// <summary>
        /// Counts before it yields, so Steps equals the number of times the body was resumed, up to
        /// n.
        /// </summary>
        public IEnumerator Body(int n)
        {
            for (int i = 0; i < n; i++) { Steps++; yield return null; }
        }
    }

    [Fact]
    public void A_Routine_TakesItsFirstStepInsideTheStartCall_ThenOnePerFrame_EvenAtTimeScaleZero()
    {
        Counting c = null!;
        var w = new TestWorld(s => c = s.CreateObject("c").AddComponent<Counting>());
        w.Runtime.Time.TimeScale = 0f;
        var r = c.StartRoutine(c.Body(5));
        Assert.Equal(1, c.Steps);
        w.Frames(2);
        Assert.Equal(3, c.Steps);
        w.Frames(10);
        Assert.Equal(5, c.Steps);
        Assert.True(r.IsFinished);
    }

    [Fact]
    public void Routines_StopWhenTheirObjectIsDeactivated_ButNotWhenTheComponentIsSwitchedOff()
    {
        Counting c = null!;
        var w = new TestWorld(s => c = s.CreateObject("c").AddComponent<Counting>());
        c.StartRoutine(c.Body(100));
        c.Enabled = false;
        w.Frames(2);
        // One step inside the start call plus one for each of the two frames, although the
        // component was off.
        Assert.Equal(3, c.Steps);
        c.GameObject.SetActive(false);
        w.Frames(2);
        Assert.Equal(3, c.Steps);
    }

    [Fact]
    public void PhysicsRoutines_StepOncePerPhysicsStep()
    {
        Counting c = null!;
        var w = new TestWorld(s => c = s.CreateObject("c").AddComponent<Counting>());
        c.StartPhysicsRoutine(c.Body(1000));
        w.Frames(60);
        // One step from the start call plus the 49 or 50 physics steps that fit into a second.
        Assert.InRange(c.Steps, 50, 51);
        w.Runtime.Time.TimeScale = 0;
        w.Frames(60);
        Assert.InRange(c.Steps, 50, 51);
    }
}
