/*
 * Checks how a drawer slides between a closed and an open point when it is tapped. Each test
 * builds a Fixture, which puts a tagged drawer ahead of the eye, gives it both points, and adds
 * the RayCasts component whose ButtonOpenClose stands for the tap. Time then runs through the
 * UseWorld, and Out tells how far the drawer has come from its closed point.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Interaction;

namespace Nightward.Game.Tests.Interaction;

public class DrawerTests
{
    private sealed class Fixture
    {
        public readonly UseWorld W = new();
        public readonly GameObject Drawer;
        public readonly InteractionFurnTransform Slide;
        public readonly RayCasts Taps;
        public readonly GameObject Open, Close;

        public Fixture(string tag = "Interaction")
        {
            Drawer = W.Ahead("Drawer", 1.2f, tag, marker: true);
            var inAt = W.Scene.CreateObject("In");
            inAt.Transform.Position = Drawer.Transform.Position;
            var outAt = W.Scene.CreateObject("Out");
            // At speed 1 this half unit takes half a second, so 0.25 s is midway and the further
            // full second in the first test would show any overshoot.
            outAt.Transform.Position = Drawer.Transform.Position + new Vector3(0f, 0f, -0.5f);
            Slide = Drawer.AddComponent<InteractionFurnTransform>();
            Slide.speed = 1f;
            Slide.Point1 = inAt.Transform;
            Slide.Point2 = outAt.Transform;
            Open = Slide.audioOpen = W.Flag("Open");
            Close = Slide.audioClose = W.Flag("Close");
            Taps = W.Add<RayCasts>();
        }

        /// <summary>
        /// Positive on the way out, because the open point lies toward negative Z: 0 when shut, 0.5
        /// when fully open.
        /// </summary>
        public float Out => In.Z - Drawer.Transform.Position.Z;
        public Vector3 In => Slide.Point1!.Position;
    }

    [Fact]
    public void ATap_SendsTheDrawerOut_AtItsSpeed_ToExactlyItsPoint()
    {
        var f = new Fixture();
        f.W.Frame();
        Assert.True(f.Close.ActiveSelf);
        Assert.False(f.Open.ActiveSelf);

        f.Taps.ButtonOpenClose();
        Assert.True(f.Slide.InteractionTrue);
        f.W.Seconds(0.25f);
        Assert.Equal(0.25f, f.Out, 3);
        Assert.True(f.Open.ActiveSelf);
        Assert.False(f.Close.ActiveSelf);

        f.W.Seconds(1f);
        Assert.Equal(f.Slide.Point2!.Position, f.Drawer.Transform.Position);
    }

    [Fact]
    public void ASecondTap_TurnsItBackFromWhereItStands()
    {
        var f = new Fixture();
        f.Taps.ButtonOpenClose();
        f.W.Seconds(0.2f);
        f.Taps.ButtonOpenClose();
        f.W.Frame();
        // About 0.2 out, less one frame's step back; a drawer that first ran on to its end would
        // read 0.5.
        Assert.InRange(f.Out, 0.17f, 0.2f);
        Assert.True(f.Close.ActiveSelf);
        f.W.Seconds(0.3f);
        Assert.Equal(f.In, f.Drawer.Transform.Position);
    }

    /// <summary>
    /// The first case differs from the working tag in its capital letter alone, so the match must
    /// heed case.
    /// </summary>
    [Theory]
    [InlineData("interaction")]
    [InlineData("Door")]
    public void OtherTags_AreNotMoved(string tag)
    {
        var f = new Fixture(tag);
        f.Taps.ButtonOpenClose();
        Assert.False(f.Slide.InteractionTrue);
    }

    [Fact]
    public void Drawers_StandStill_WhileThePauseHoldsTime()
    {
        var f = new Fixture();
        f.Taps.ButtonOpenClose();
        // Stopped after the tap, so the drawer has its order to open and just lacks the time to
        // move.
        f.W.Runtime.Time.TimeScale = 0f;
        f.W.Seconds(0.5f);
        Assert.Equal(f.In, f.Drawer.Transform.Position);
    }
}
