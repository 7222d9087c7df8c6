/*
 * Checks when an Animator leaves a state and how it blends into the next: triggers, float and bool
 * conditions, exit times, transitions from any state, and cross-fades. A test builds a controller,
 * sets parameters on the Animator, and lets AnimWorld run 0.02 s frames, during which the
 * transitions are taken. Play starts in the state added first. Where poses matter, the states hold
 * different x positions, so x shows which state is driving the object and, in a fade, how far the
 * blend has come.
 */
using Nightward.Engine.Animation;

namespace Nightward.Engine.Tests.Animation;

public class TransitionTests
{
    /// <summary>Idle and Walk (on the trigger "Walk"), Walk back to Idle on "Stop".</summary>
    private static AnimatorController IdleWalk()
    {
        // Idle is added first and so is the start state. Neither transition has a duration, so a
        // switch is complete within one frame, which the single-frame waits of the trigger test
        // rely on.
        var c = new AnimatorController("doctor");
        var idle = c.AddState("Idle", AnimWorld.Hold("idle", 0f));
        var walk = c.AddState("Walk", AnimWorld.Hold("walk", 1f));
        idle.AddTransition(walk).WhenTrigger("Walk");
        walk.AddTransition(idle).WhenTrigger("Stop");
        return c;
    }

    [Fact]
    public void A_Trigger_StaysSetUntilATransitionUsesIt()
    {
        var c = IdleWalk();
        var w = new AnimWorld(c);
        w.Seconds(0.1f);
        w.Animator.SetTrigger("Stop"); // nothing leaves Idle on "Stop"
        w.Seconds(0.5f);
        Assert.True(w.Animator.IsTriggerSet("Stop"));
        Assert.True(w.Animator.IsInState("Idle"));

        w.Animator.SetTrigger("Walk");
        // Both triggers are set now, yet one frame takes one transition: Idle to Walk. Were
        // transitions followed in a chain, the waiting "Stop" would already have led back to Idle.
        w.Seconds(0.02f);
        Assert.True(w.Animator.IsInState("Walk"));
        Assert.False(w.Animator.IsTriggerSet("Walk"));
        // The stale "Stop" is still waiting and now has a transition to take.
        w.Seconds(0.02f);
        Assert.True(w.Animator.IsInState("Idle"));
        Assert.False(w.Animator.IsTriggerSet("Stop"));
    }

    [Fact]
    public void ResetTrigger_ClearsAnUnusedTrigger()
    {
        var w = new AnimWorld(IdleWalk());
        w.Animator.SetTrigger("Walk");
        w.Animator.ResetTrigger("Walk");
        // Had the trigger survived, the first of these five frames would have moved play to Walk.
        w.Seconds(0.1f);
        Assert.True(w.Animator.IsInState("Idle"));
    }

    [Theory]
    [InlineData(-1f, "Back")]
    [InlineData(0f, "Idle")]
    [InlineData(0.2f, "Idle")]  // strictly greater
    [InlineData(0.21f, "Walk")]
    [InlineData(3f, "Run")]     // both hold: the first added wins
    public void FloatConditions_PickTheState(float velocity, string expected)
    {
        var c = new AnimatorController("speeds");
        var idle = c.AddState("Idle", AnimWorld.Hold("idle", 0f));
        var walk = c.AddState("Walk", AnimWorld.Hold("walk", 1f));
        var run = c.AddState("Run", AnimWorld.Hold("run", 2f));
        var back = c.AddState("Back", AnimWorld.Hold("back", -1f));
        // The order of these calls is part of the test. At 3 both this and the next condition
        // hold, and Run wins because it was added first; swapped, the result would be Walk.
        idle.AddTransition(run).WhenGreater("velocity", 2.5f);
        idle.AddTransition(walk).WhenGreater("velocity", 0.2f);
        idle.AddTransition(back).WhenLess("velocity", -0.5f);
        var w = new AnimWorld(c);
        w.Animator.SetFloat("velocity", velocity);
        // The target states have no way out, so the choice made in the first frame still stands
        // after five.
        w.Seconds(0.1f);
        Assert.Equal(expected, w.Animator.CurrentState!.Name);
        Assert.Equal(velocity, w.Animator.GetFloat("velocity"));
    }

    [Fact]
    public void BoolConditions_HoldWhileTheValueMatches()
    {
        var c = new AnimatorController("lamp");
        var off = c.AddState("Off", null);
        var on = c.AddState("On", null);
        // The two transitions mirror each other, so the state follows the flag. The states need no
        // clips, as poses play no part here.
        off.AddTransition(on).WhenBool("lit", true);
        on.AddTransition(off).WhenBool("lit", false);
        var w = new AnimWorld(c);
        // "lit" has not been set yet and reads as false, so Off is kept.
        w.Seconds(0.1f);
        Assert.True(w.Animator.IsInState("Off"));
        w.Animator.SetBool("lit", true);
        w.Seconds(0.1f);
        Assert.True(w.Animator.IsInState("On"));
        Assert.True(w.Animator.GetBool("lit")); // a bool is not used up like a trigger
        w.Animator.SetBool("lit", false);
        w.Seconds(0.1f);
        Assert.True(w.Animator.IsInState("Off"));
    }

    [Fact]
    public void AnyStateTransitions_LeaveEveryState_ButDoNotRestartTheirOwnUnlessAllowed()
    {
        var c = IdleWalk();
        var dead = c.AddState("Dead", AnimWorld.Slide("dead", 1f, 0f, 5f));
        c.AddAnyStateTransition(dead).WhenTrigger("Dead");
        var w = new AnimWorld(c);
        w.Animator.SetTrigger("Walk");
        w.Seconds(0.1f);
        Assert.True(w.Animator.IsInState("Walk"));

        w.Animator.SetTrigger("Dead");
        w.Seconds(0.5f);
        Assert.True(w.Animator.IsInState("Dead"));

        // Setting it again while dying neither restarts the clip nor is used up.
        w.Animator.SetTrigger("Dead");
        w.Seconds(0.2f);
        // 0.5 s and 0.2 s of a 1 s clip make 0.7. A restart on the second trigger would have left
        // about 0.2.
        Assert.Equal(0.7f, w.Animator.NormalizedTime, 3);
        Assert.True(w.Animator.IsTriggerSet("Dead"));

        // Changed on the controller while it is playing, and the Animator heeds it in the next
        // frame. The trigger still waiting from before is used at last, and the clip starts over.
        c.AnyStateTransitions[0].CanTransitionToSelf = true;
        w.Seconds(0.02f);
        Assert.False(w.Animator.IsTriggerSet("Dead"));
        Assert.True(w.Animator.NormalizedTime < 0.05f);
    }

    [Fact]
    public void AnExitTime_WaitsForTheClipToPlayThatFar()
    {
        var c = new AnimatorController("fall");
        var fall = c.AddState("Fall", AnimWorld.Slide("fall", 0.5f, 0f, 1f));
        var lie = c.AddState("Lie", AnimWorld.Hold("lie", 1f));
        // Exit time is counted in clip lengths, not seconds: 1 means the end of this clip, at 0.5
        // s. The waits stop at 0.46 s, just short of it, and at 0.52 s, just past.
        fall.AddTransition(lie).AfterExitTime(1f);
        var w = new AnimWorld(c);
        w.Seconds(0.46f);
        Assert.True(w.Animator.IsInState("Fall"));
        w.Seconds(0.06f);
        Assert.True(w.Animator.IsInState("Lie"));
    }

    [Fact]
    public void AnExitTimeBelowOne_OnALoop_ComesRoundOncePerLoop_AndNeedsItsConditionsThen()
    {
        var c = new AnimatorController("walk");
        var walk = c.AddState("Walk", AnimWorld.Hold("walk", 1f, length: 1f));
        var stop = c.AddState("Stop", AnimWorld.Hold("stop", 0f));
        walk.AddTransition(stop).AfterExitTime(0.5f).WhenTrigger("Stop");
        var w = new AnimWorld(c);
        w.Seconds(0.7f);
        w.Animator.SetTrigger("Stop"); // past this loop's 0.5: waits for the next loop's
        // Play is at 1.4 lengths. The trigger has been set for 0.7 s, but the condition counts
        // just when the playhead passes the exit point, next at 1.5.
        w.Seconds(0.7f);
        Assert.True(w.Animator.IsInState("Walk"));
        // This brings play to 1.56 lengths, past 1.5 with the trigger set, so the transition is
        // taken.
        w.Seconds(0.16f);
        Assert.True(w.Animator.IsInState("Stop"));
    }

    [Fact]
    public void A_CrossFade_BlendsThePosesLinearly_ThenSettlesInTheNewState()
    {
        var c = new AnimatorController("blend");
        var a = c.AddState("A", AnimWorld.Hold("a", 0f));
        var b = c.AddState("B", AnimWorld.Hold("b", 2f));
        a.AddTransition(b).WhenTrigger("Go").WithDuration(0.4f);
        var w = new AnimWorld(c);
        w.Seconds(0.1f);
        w.Animator.SetTrigger("Go");
        // The frame that starts the fade already counts towards it. With the next 0.18 s that
        // makes 0.2 of 0.4 s, a weight of one half, and x = 1. A frame moves x by 0.1, so an error
        // of one frame would fail the check.
        w.Seconds(0.02f);
        Assert.True(w.Animator.IsInTransition);
        Assert.Equal("B", w.Animator.NextState!.Name);
        w.Seconds(0.18f);
        Assert.Equal(1f, w.Object.Transform.LocalPosition.X, 2); // halfway
        // 0.42 s in total, one frame more than the fade lasts, so it must have ended.
        w.Seconds(0.22f);
        Assert.False(w.Animator.IsInTransition);
        Assert.True(w.Animator.IsInState("B"));
        Assert.Equal(2f, w.Object.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void AnAnyStateTransition_InterruptsACrossFade_FromWhereTheBlendStood()
    {
        var c = new AnimatorController("blend");
        var a = c.AddState("A", AnimWorld.Hold("a", 0f));
        var b = c.AddState("B", AnimWorld.Hold("b", 2f));
        var dead = c.AddState("Dead", AnimWorld.Hold("dead", -2f));
        a.AddTransition(b).WhenTrigger("Go").WithDuration(0.4f);
        c.AddAnyStateTransition(dead).WhenTrigger("Dead").WithDuration(0.2f);
        var w = new AnimWorld(c);
        w.Animator.SetTrigger("Go");
        w.Seconds(0.2f); // x is about 1, halfway to B
        // Read from the object and not assumed to be 1, since the new fade has to begin at exactly
        // this pose.
        float x = w.Object.Transform.LocalPosition.X;
        w.Animator.SetTrigger("Dead");
        // One frame of a 0.2 s fade is a tenth. From x = 1 that gives 1 + (-2 - 1) * 0.1 = 0.7;
        // starting from A would give -0.2, and from B 1.6.
        w.Seconds(0.02f);
        // A tenth of the way from where the blend stood towards Dead: no jump back to A or on to B.
        Assert.Equal(x + (-2f - x) * 0.1f, w.Object.Transform.LocalPosition.X, 3);
        w.Seconds(0.3f);
        Assert.True(w.Animator.IsInState("Dead"));
        Assert.Equal(-2f, w.Object.Transform.LocalPosition.X, 4);
    }
}
