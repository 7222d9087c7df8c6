/*
 * Checks how an on-screen stick turns finger positions and virtual input into a deflection, and
 * how its handle follows. Each test builds a one-stick scene, then either writes touches into the
 * held input and runs a frame so the engine polls them, or calls SetVirtualInput and reads the
 * result without a frame. The canvas scale is 1 here, so pixels and canvas units are the same
 * number.
 */
using System.Numerics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.UI;

public class JoystickTests
{
    // A base of radius 100 px centred at (300, 300), its handle a child at the centre.
    private static (UiWorld World, Joystick Stick) Make(float deadZone = 0f, float handleRange = 1f)
    {
        // The scene builder assigns this local while the UiWorld constructor runs, so it is set by
        // the time the tuple is returned.
        Joystick stick = null!;
        var w = new UiWorld((w, canvas) =>
        {
            var b = UiWorld.Element(canvas, "Joystick", new Vector2(300, 300), new Vector2(200, 200));
            b.AddComponent<Image>().Shape = UiShape.Circle;
            var h = canvas.GameObject.Scene!.CreateObject("Handle", b.Transform);
            var rt = h.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(80, 80);
            h.AddComponent<Image>().Shape = UiShape.Circle;
            // The stick sits on the base, so a touch on the handle, which has an image but no
            // handler, can still reach it through the parent.
            stick = b.AddComponent<Joystick>();
            stick.Handle = rt;
            stick.DeadZone = deadZone;
            stick.HandleRange = handleRange;
        });
        return (w, stick);
    }

    /// <summary>
    /// Offsets are divided by the 100 px radius: (60, 80) has length 100 and gives (0.6, 0.8),
    /// while 300 gives 3 and is cut to 1. The 0.3 row shows that deflection is not rescaled past
    /// the dead zone; rescaling would give (0.3 - 0.2) / 0.8 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0f, 0.5f, 0f)]       // half way right
    [InlineData(0f, -100f, 0f, 0f, -1f)]      // full down
    [InlineData(300f, 0f, 0f, 1f, 0f)]        // beyond the rim: cut to 1
    [InlineData(60f, 80f, 0f, 0.6f, 0.8f)]    // on the rim diagonally
    [InlineData(10f, 0f, 0.2f, 0f, 0f)]       // inside the dead zone: rest
    [InlineData(30f, 0f, 0.2f, 0.3f, 0f)]     // beyond it: the plain deflection
    public void AFingerOnTheBase_DeflectsTheStickInBaseRadii(float dx, float dy, float deadZone, float h, float v)
    {
        var (w, stick) = Make(deadZone);
        // The press lands on the centre first and the finger moves a frame later, so the stick has
        // the touch before it leaves the base.
        w.Input.Touches[0] = new Vector2(300, 300); w.Frame();
        w.Input.Touches[0] = new Vector2(300 + dx, 300 + dy); w.Frame();
        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
    }

    [Fact]
    public void TheHandle_FollowsTheDeflection_ScaledByItsRange_AndReturnsWhenTheFingerLifts()
    {
        var (w, stick) = Make(handleRange: 0.5f);
        w.Input.Touches[2] = new Vector2(300, 300); w.Frame();
        w.Input.Touches[2] = new Vector2(500, 300); w.Frame();
        Assert.Equal(new Vector2(50, 0), stick.Handle!.AnchoredPosition); // full deflection × 100 × 0.5
        Assert.True(stick.IsHeld);

        // Dropping the id from the dictionary makes the next poll release that touch, so the frame
        // is needed before the stick can let go.
        w.Input.Touches.Remove(2); w.Frame();
        Assert.Equal(Vector2.Zero, stick.Input);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void VirtualInput_DrivesTheStickOnlyWhileNoFingerHoldsIt()
    {
        var (w, stick) = Make(deadZone: 0.1f);
        stick.SetVirtualInput(new Vector2(1, 1));
        Assert.Equal(1f, stick.Input.Length(), 4); // a diagonal key press is not faster
        // Cut to length 1, the diagonal is 0.7071 on each axis, and times the 100 px radius that
        // puts the handle at 70.71.
        Assert.Equal(new Vector2(70.71f, 70.71f).X, stick.Handle!.AnchoredPosition.X, 1);

        w.Input.Touches[0] = new Vector2(300, 300); w.Frame();  // at the centre: rest
        stick.SetVirtualInput(new Vector2(-1, 0));
        // A resting finger still owns the stick, so the virtual push to the left leaves no trace.
        Assert.Equal(Vector2.Zero, stick.Input);

        w.Input.Touches.Clear(); w.Frame();
        stick.SetVirtualInput(new Vector2(0.05f, 0));            // the dead zone applies to keys and pads too
        Assert.Equal(Vector2.Zero, stick.Input);
    }

    [Fact]
    public void ResettingTheInput_PutsTheStickAtRest_AndAStickHiddenWhileHeldLetsGo()
    {
        var (w, stick) = Make();
        w.Input.Touches[0] = new Vector2(300, 300); w.Frame();
        w.Input.Touches[0] = new Vector2(400, 300); w.Frame();
        // Hiding comes before the finger lifts, so the stick has to drop its hold without an up
        // event.
        stick.GameObject.SetActive(false);
        w.Input.Touches.Clear(); w.Frame(); // the up never reaches the hidden stick

        stick.GameObject.SetActive(true);
        stick.Input = Vector2.Zero;
        stick.Handle!.AnchoredPosition = Vector2.Zero;
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
        Assert.False(stick.IsHeld);
        // Virtual input is ignored while a finger holds the stick, so reaching 1 here also proves
        // that the hold is gone.
        stick.SetVirtualInput(new Vector2(0, 1));
        Assert.Equal(1f, stick.Vertical);
    }

    /// <summary>
    /// Snapped axes are whole steps and are not cut to length 1 together: (0.6, 0.6) gives (1, 1).
    /// A small side component is dropped, as 0.2 is beside 0.9.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.2f, 1f, 0f)]     // mostly right: right
    [InlineData(0.6f, 0.6f, 1f, 1f)]     // diagonal: both
    [InlineData(-0.2f, -0.9f, 0f, -1f)]  // mostly down: down
    public void Snapping_GivesEightDirections(float x, float y, float h, float v)
    {
        var (_, stick) = Make();
        stick.SnapX = stick.SnapY = true;
        stick.SetVirtualInput(new Vector2(x, y));
        Assert.Equal((h, v), (stick.Horizontal, stick.Vertical));
    }

    [Fact]
    public void AxisOptions_KeepOneAxisAtZero()
    {
        var (_, stick) = Make();
        stick.AxisOptions = AxisOptions.Horizontal;
        stick.SetVirtualInput(new Vector2(0.5f, 0.9f));
        // The input (0.5, 0.9) is about 1.03 long. Cutting the length before dropping the vertical
        // axis would leave x near 0.486, so an exact 0.5 needs the axis dropped first.
        Assert.Equal(new Vector2(0.5f, 0f), stick.Direction);
    }
}
