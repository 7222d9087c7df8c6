/*
 * Checks what an Animator does to its object while clips play: poses, colours, active flags, event
 * delivery, and what survives being switched off. A test builds clips, wraps them in a controller,
 * often through Single, hands that to AnimWorld, then advances time and reads the result off the
 * scene. Parts to inspect are created in the build callback, which runs inside the constructor and
 * before the Animator is added, so captured variables are set once the constructor returns.
 * AnimWorld.Seconds steps in 0.02 s frames, so 0.5 s is 25 frames.
 */
using System.Numerics;
using Nightward.Engine.Animation;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Animation;

public class PlaybackTests
{
    private static AnimatorController Single(AnimationClip clip, float speed = 1f)
    {
        // The lone state is also where play starts, as no start state is named. The speed goes to
        // the state and stays separate from Animator.Speed, so a test can vary the two
        // independently.
        var c = new AnimatorController("one");
        c.AddState("Only", clip, speed);
        return c;
    }

    [Theory]
    [InlineData(1f, 1f, 0.2f)]
    [InlineData(2f, 1f, 0.4f)]     // Animator.Speed
    [InlineData(1f, 0.5f, 0.1f)]   // the state's own speed
    [InlineData(2f, 0.5f, 0.2f)]   // the two multiply
    [InlineData(0f, 1f, 0f)]
    public void PlaybackSpeed_MultipliesTheStateSpeed(float animatorSpeed, float stateSpeed, float expectedX)
    {
        // The slide covers 1 unit in 1 s, so x reads directly as clip time: 0.2 s at animator
        // speed 2 and state speed 0.5 gives 0.2 * 2 * 0.5 = 0.2.
        var w = new AnimWorld(Single(AnimWorld.Slide("slide", 1f, 0f, 1f), stateSpeed));
        w.Animator.Speed = animatorSpeed;
        w.Seconds(0.2f);
        Assert.Equal(expectedX, w.Object.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Playback_FollowsScaledTime()
    {
        var w = new AnimWorld(Single(AnimWorld.Slide("slide", 1f, 0f, 1f)));
        w.World.Runtime.Time.TimeScale = 0.5f;
        // At half scale 0.5 s of frames is 0.25 s of clip time. At scale 0 the second wait adds
        // nothing, and the pose stays put instead of going back to the start.
        w.Seconds(0.5f);
        Assert.Equal(0.25f, w.Object.Transform.LocalPosition.X, 3);
        w.World.Runtime.Time.TimeScale = 0f;
        w.Seconds(0.5f);
        Assert.Equal(0.25f, w.Object.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_ClipThatDoesNotLoop_HoldsItsLastPose()
    {
        var w = new AnimWorld(Single(AnimWorld.Slide("fall", 0.5f, 0f, 3f)));
        w.Seconds(2f);
        Assert.Equal(3f, w.Object.Transform.LocalPosition.X, 4);
        // Normalized time goes on counting in clip lengths after the pose has stopped: 2 s over a
        // 0.5 s clip is about 4. The loose bound is enough to show that it is not clamped to 1.
        Assert.True(w.Animator.NormalizedTime > 3f);
    }

    [Fact]
    public void Events_ArriveOncePerLoop_WithTheirNumber()
    {
        var walk = new AnimationClip("walk", 1f, loop: true)
            .AddEvent(0f, "footstep", 0)
            .AddEvent(0.5f, "footstep", 1)
            .AddEvent(1f, "clap"); // the end of a loop is the start of the next: with the step at 0 it makes one clap per loop
        StepListener steps = null!;
        var w = new AnimWorld(Single(walk), go => steps = go.AddComponent<StepListener>());
        // Steps fall at 0, 0.5, 1, 1.5, 2, 2.5 and 3 s, which makes seven. The clap at the clip's
        // end counts as time 0 of a loop, so it sounds at 0, 1, 2 and 3 s: four claps, the first
        // as play begins.
        w.Seconds(3.1f);
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 1, 0 }, steps.Steps.Select(s => s.Step).ToArray());
        Assert.Equal(4, steps.Claps);

        // A long frame still delivers each passed event, in order, once.
        steps.Steps.Clear();
        w.World.Frames(3, 0.3f); // 3.1 s to 4.0 s: the step at 3.5 (and the one at 4.0, give or take rounding)
        // Two short frames carry the clip to about 4.04 s, so the step at 4.0 has been passed
        // whichever side of it the long frames ended on.
        w.World.Frames(2, 0.02f);
        Assert.Equal(new[] { 1, 0 }, steps.Steps.Select(s => s.Step).ToArray());
    }

    [Fact]
    public void DuringACrossFade_OnlyTheHeavierStateSteps()
    {
        var c = new AnimatorController("gait");
        var walk = c.AddState("Walk", new AnimationClip("walk", 0.1f, loop: true).AddEvent(0.05f, "footstep", 0));
        var run = c.AddState("Run", new AnimationClip("run", 0.1f, loop: true).AddEvent(0.05f, "footstep", 1));
        // Both clips last 0.1 s and step at their middle, so the number tells which state sent the
        // event. The fade spans four such loops, and the weights cross at 0.2 s, after two of
        // them.
        walk.AddTransition(run).WhenTrigger("Run").WithDuration(0.4f);
        StepListener steps = null!;
        var w = new AnimWorld(c, go => steps = go.AddComponent<StepListener>());
        w.Seconds(0.2f);
        // Drops the steps taken before the fade, so that the list holds just those from the 0.4 s
        // of blending.
        steps.Steps.Clear();
        w.Animator.SetTrigger("Run");
        w.Seconds(0.4f);
        // One step every 0.1 s, never two at once: walking steps in the first half, running in the second.
        Assert.Equal(new[] { 0, 0, 1, 1 }, steps.Steps.Select(s => s.Step).ToArray());
    }

    [Fact]
    public void Events_OfAClipThatHolds_FireOnce()
    {
        var hit = new AnimationClip("hit", 0.5f).AddEvent(0.25f, "footstep", 7);
        StepListener steps = null!;
        var w = new AnimWorld(Single(hit), go => steps = go.AddComponent<StepListener>());
        // Four clip lengths: if time past the end wrapped round, the event at 0.25 s would arrive
        // again.
        w.Seconds(2f);
        Assert.Single(steps.Steps);
        Assert.Equal(7, steps.Steps[0].Step);
    }

    [Fact]
    public void AnEventWithNoReceiver_IsReportedOnce_AndPlayGoesOn()
    {
        var log = new MemoryLogSink();
        var clip = AnimWorld.Slide("walk", 0.5f, 0f, 1f, loop: true).AddEvent(0.1f, "footstep", 0);
        var w = new AnimWorld(Single(clip));
        w.World.Runtime.Log.AddSink(log);
        // The object has no listener, and the loop passes the event at 0.1, 0.6, 1.1 and 1.6 s.
        // Four misses must leave one log line, so a looping clip does not flood the log.
        w.Seconds(2f);
        Assert.Single(log.Lines, l => l.Message.Contains("footstep"));
    }

    [Fact]
    public void ColourClips_DriveAnIColorTarget_AndAlphaAloneKeepsTheColour()
    {
        var clip = new AnimationClip("fade", 1f).Alpha("", (0f, 0f), (1f, 1f));
        Tint tint = null!;
        var w = new AnimWorld(Single(clip), go => tint = go.AddComponent<Tint>());
        w.Seconds(0.5f);
        Assert.Equal(0.5f, tint.Color.A, 3);
        // The expected colour borrows the actual alpha, so this line tests red, green and blue
        // alone. They must still equal the values Tint starts with, because the clip has no curve
        // for them.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, tint.Color.A), tint.Color);

        var red = new AnimationClip("red", 1f).Color("Lamp", (0f, Color.Black), (1f, Color.Red));
        MeshRenderer lamp = null!;
        var shared = new Material(Color.White);
        var w2 = new AnimWorld(Single(red), go =>
        {
            lamp = go.CreateChild("Lamp").AddComponent<MeshRenderer>();
            // The material is handed over by reference, so if the animation wrote to it directly,
            // the last check would find it no longer white.
            lamp.SharedMaterial = shared;
        });
        w2.Seconds(0.5f);
        Assert.Equal(0.5f, lamp.Material.Color.R, 3);
        Assert.Equal(0f, lamp.Material.Color.G, 3);
        Assert.Equal(1f, lamp.Material.Color.A, 3);
        Assert.Equal(Color.White, shared.Color); // the renderer got its own copy
    }

    [Fact]
    public void Clips_ReachDescendantsByPath_AndSwitchTheirActiveFlag()
    {
        var wave = new AnimationClip("wave", 1f)
            .Rotation("Arm/Hand", KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 90f)))
            .Scale("Arm", KeyInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(2f, 2f, 2f)))
            .Active("Arm/Glow", (0f, false), (0.5f, true));
        GameObject hand = null!, glow = null!, arm = null!;
        var w = new AnimWorld(Single(wave), go =>
        {
            arm = go.CreateChild("Arm");
            hand = arm.CreateChild("Hand");
            glow = arm.CreateChild("Glow");
        });
        // Before the key at 0.5 s the active flag holds the value of the previous key, false,
        // while the hand has turned 90 * 0.26 = 23.4 degrees.
        w.Seconds(0.26f);
        Assert.False(glow.ActiveSelf);
        Assert.Equal(0f, Quat.Angle(hand.Transform.LocalRotation, Quat.Euler(0f, 0f, 90f * 0.26f)), 1);
        // Clip time is now 0.76 s: past the Glow key, and the arm's scale is 1 + 0.76 = 1.76.
        w.Seconds(0.5f);
        Assert.True(glow.ActiveSelf);
        Assert.Equal(1.76f, arm.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ARotationCurveOnOneAxis_KeepsTheRestOfTheRestRotation()
    {
        var nod = new AnimationClip("nod", 1f).SetCurve("Head", AnimatedProperty.RotationX, AnimationCurve.Linear(0f, 0f, 1f, 30f));
        GameObject head = null!;
        var w = new AnimWorld(Single(nod), go =>
        {
            head = go.CreateChild("Head");
            // Set before the Animator is added, so this is the rest rotation. The clip animates X
            // alone, and the 90 degrees about Y have to come from here.
            head.Transform.LocalRotation = Quat.Euler(0f, 90f, 0f);
        });
        w.Seconds(1f);
        Assert.Equal(0f, Quat.Angle(head.Transform.LocalRotation, Quat.Euler(30f, 90f, 0f)), 1);
    }

    [Fact]
    public void StatesThatLeaveAPropertyAlone_PutItBackAtRest_AndUnanimatedAxesStayLive()
    {
        var c = new AnimatorController("lift");
        var lift = c.AddState("Lift", new AnimationClip("lift", 1f, loop: true).SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Constant(0f, 1f, 3f)));
        var rest = c.AddState("Rest", null);
        lift.AddTransition(rest).WhenTrigger("Drop");
        // The y of 0.5 is the rest value that must return once no state animates it.
        var w = new AnimWorld(c, go => go.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f));
        w.Seconds(0.1f);
        w.Object.Transform.LocalPosition = new Vector3(7f, w.Object.Transform.LocalPosition.Y, 2f); // someone else moves it on x and z
        w.Seconds(0.1f);
        Assert.Equal(new Vector3(7f, 3f, 2f), w.Object.Transform.LocalPosition);
        w.Animator.SetTrigger("Drop");
        // Rest has no clip, so y falls from 3 back to 0.5. Still, x and z keep 7 and 2 and do not
        // return to the 1 and 0 they started with: restoring covers just the property that was
        // animated.
        w.Seconds(0.1f);
        Assert.Equal(new Vector3(7f, 0.5f, 2f), w.Object.Transform.LocalPosition);
    }

    [Fact]
    public void AnAnimatorOnAnInactiveObject_DoesNothing_AndStartsOverWhenBack()
    {
        var c = new AnimatorController("image");
        var idle = c.AddState("Idle", AnimWorld.Hold("idle", 0f));
        var dead = c.AddState("Dead", AnimWorld.Slide("dead", 1f, 0f, 1f));
        idle.AddTransition(dead).WhenTrigger("Dead");
        var w = new AnimWorld(c);
        w.Animator.SetTrigger("Dead");
        // The trigger is used in the first frame, and that frame already counts for Dead: 25
        // frames give exactly 0.5 s of the slide.
        w.Seconds(0.5f);
        Assert.Equal(0.5f, w.Object.Transform.LocalPosition.X, 3);

        w.Object.SetActive(false);
        w.Seconds(1f);
        Assert.Equal(0.5f, w.Object.Transform.LocalPosition.X, 3);

        w.Object.SetActive(true);
        // Idle holds x at 0, so the position shows that the start state is playing again and not
        // merely reported as current.
        w.Seconds(0.1f);
        Assert.True(w.Animator.IsInState("Idle"));
        Assert.False(w.Animator.IsTriggerSet("Dead"));
        Assert.Equal(0f, w.Object.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void KeepStateOnDisable_KeepsTheStateAndParameters()
    {
        var c = new AnimatorController("door");
        var shut = c.AddState("Shut", AnimWorld.Hold("shut", 0f));
        var open = c.AddState("Open", AnimWorld.Hold("open", 1f));
        shut.AddTransition(open).WhenTrigger("Open");
        var w = new AnimWorld(c);
        w.Animator.KeepStateOnDisable = true;
        w.Animator.SetTrigger("Open");
        w.Seconds(0.1f);
        w.Animator.SetFloat("angle", 3f);
        // No frame runs between the two calls, so the reset that KeepStateOnDisable prevents must
        // not be set off by the switch itself. Without the flag, play would be back in Shut, as in
        // the test above.
        w.Object.SetActive(false);
        w.Object.SetActive(true);
        w.Seconds(0.1f);
        Assert.True(w.Animator.IsInState("Open"));
        Assert.Equal(3f, w.Animator.GetFloat("angle"));
    }

    [Fact]
    public void MissingPaths_AndAnEmptyController_DoNotStopPlay()
    {
        var log = new MemoryLogSink();
        var clip = AnimWorld.Slide("walk", 1f, 0f, 1f).Position("Leg/Foot", (0f, Vector3.Zero), (1f, Vector3.One));
        var w = new AnimWorld(Single(clip));
        w.World.Runtime.Log.AddSink(log);
        // The curve on the object itself still plays though its neighbour finds no "Leg/Foot". The
        // missing path is logged once over the 25 frames, not once a frame.
        w.Seconds(0.5f);
        Assert.Equal(0.5f, w.Object.Transform.LocalPosition.X, 3);
        Assert.Single(log.Lines, l => l.Message.Contains("Leg/Foot"));

        var empty = new AnimWorld(new AnimatorController("nothing"));
        // With no states there is no transition to use the trigger, so it stays set, and
        // CurrentState is null instead of throwing.
        empty.Animator.SetTrigger("Walk");
        empty.Seconds(0.1f);
        Assert.Null(empty.Animator.CurrentState);
        Assert.True(empty.Animator.IsTriggerSet("Walk"));
    }

    [Fact]
    public void A_CopiedTemplate_AnimatesItsOwnParts()
    {
        var clip = new AnimationClip("bob", 1f).Position("Head", KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.UnitY));
        var controller = Single(clip);
        var template = GameObject.CreateTemplate("doctor");
        template.CreateChild("Head");
        template.AddComponent<Animator>().Controller = controller;
        var w = new TestWorld(_ => { });
        // The copy is made after the controller was bound to the template, so "Head" has to
        // resolve below the copy. Were it resolved below the template, the template's head would
        // move instead.
        var copy = w.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
        w.Frames(25, 0.02f);
        Assert.Equal(0.5f, copy.Transform.Find("Head")!.LocalPosition.Y, 3);
        Assert.Equal(0f, template.Transform.Find("Head")!.LocalPosition.Y);
    }
}
