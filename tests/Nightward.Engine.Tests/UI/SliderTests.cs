/*
 * Checks how a slider maps pointer positions to values, limits and rounds them, and reports
 * changes. The tests share one slider with a range of 0 to 10, starting at 5, and a list that
 * collects the notified values. Its handle centre travels from x 120 to 480, so 36 pixels are
 * worth 1. Pointer tests run a frame after each input change, while values set from code are
 * checked at once.
 */
using System.Numerics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.UI;

public class SliderTests
{
    // A 400 × 40 slider from x 100 to 500 with a fill and a 40 × 40 handle in a track inset by 20.
    private static (UiWorld World, Slider Slider, List<float> Changes) Make()
    {
        Slider slider = null!;
        var changes = new List<float>();
        var w = new UiWorld((w, canvas) =>
        {
            var s = UiWorld.Element(canvas, "Volume", new Vector2(300, 200), new Vector2(400, 40));
            s.AddComponent<Image>();
            var fillArea = canvas.GameObject.Scene!.CreateObject("FillArea", s.Transform);
            fillArea.AddComponent<RectTransform>().Stretch();
            var fill = canvas.GameObject.Scene!.CreateObject("Fill", fillArea.Transform);
            var fillRt = fill.AddComponent<RectTransform>();
            // With no size of its own, the fill is exactly as large as the area between its
            // anchors, so moving the anchors resizes it.
            fillRt.SizeDelta = Vector2.Zero;
            fill.AddComponent<Image>();
            var area = canvas.GameObject.Scene!.CreateObject("HandleArea", s.Transform);
            var areaRt = area.AddComponent<RectTransform>();
            areaRt.Stretch();
            // Taking 40 off the width leaves 20 at either end, so a 40 wide handle stays inside
            // the slider at both limits.
            areaRt.SizeDelta = new Vector2(-40, 0);
            var handle = canvas.GameObject.Scene!.CreateObject("Handle", area.Transform);
            var handleRt = handle.AddComponent<RectTransform>();
            handleRt.SizeDelta = new Vector2(40, 0);
            handle.AddComponent<Image>();
            slider = s.AddComponent<Slider>();
            slider.FillRect = fillRt;
            slider.HandleRect = handleRt;
            slider.Min = 0;
            slider.Max = 10;
            slider.Value = 5;
            // The listener is added after the starting value is set, so the list is empty when a
            // test begins.
            slider.OnValueChanged.AddListener(changes.Add);
        });
        return (w, slider, changes);
    }

    [Fact]
    public void APressSetsTheValueUnderThePointer_AndDraggingFollowsIt_InsideTheRange()
    {
        var (w, slider, changes) = Make();
        // A quarter of the 360 pixel track is x 210, worth 2.5. The handle covers 280 to 320, so
        // this press is on the bare track.
        w.Input.Mouse = new Vector2(120 + 360 * 0.25f, 200); w.Input.MouseDown = true; w.Frame();
        Assert.Equal(2.5f, slider.Value, 3);
        w.Input.Mouse = new Vector2(900, 600); w.Frame();            // far off to the right and up
        Assert.Equal(10f, slider.Value);
        w.Input.Mouse = new Vector2(0, 200); w.Frame();
        Assert.Equal(0f, slider.Value);
        w.Input.MouseDown = false; w.Frame();
        w.Input.Mouse = new Vector2(480, 200); w.Frame();            // moving without a press changes nothing
        Assert.Equal(0f, slider.Value);
        // One entry for each value that changed; the release and the later move add none.
        Assert.Equal(new[] { 2.5f, 10f, 0f }, changes.Select(c => MathF.Round(c, 3)));
    }

    [Fact]
    public void GrabbingTheHandle_DoesNotMakeItJump()
    {
        var (w, slider, _) = Make();
        var handle = slider.HandleRect!.ScreenRect;
        Assert.Equal(300f, handle.Center.X, 2);                      // value 5 of 0..10: the middle
        // 15 right of the centre is still on the handle, which reaches 20 to either side. Taken as
        // a track position it would give about 5.42.
        w.Input.Mouse = new Vector2(handle.Center.X + 15, 200); w.Input.MouseDown = true; w.Frame();
        Assert.Equal(5f, slider.Value, 3);
        // The drag keeps the 15 pixel grab offset, so moving 36 pixels adds 36 / 360 × 10 = 1.
        w.Input.Mouse = new Vector2(handle.Center.X + 15 + 36, 200); w.Frame();
        Assert.Equal(6f, slider.Value, 3);
    }

    [Fact]
    public void TheValue_IsKeptInRange_RoundedWhenAskedAndTheFillAndHandleFollowIt()
    {
        var (_, slider, changes) = Make();
        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
        // NaN compares false with both limits, so it needs a rule of its own: it ends up at the
        // minimum, here 0.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        slider.WholeNumbers = true;
        slider.Value = 7.4f;
        Assert.Equal(7f, slider.Value);
        // The value 7 of 10 becomes an anchor at 0.7 of the track, for both the fill's right edge
        // and the handle.
        Assert.Equal(new Vector2(0.7f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(0.7f, slider.HandleRect!.AnchorMin.X, 4);
        // The silent setter stores 3 without a call, so the assignment after it finds the same
        // value and is silent too.
        slider.SetValueWithoutNotify(3f);
        slider.Value = 3f;                                           // no change: no call
        Assert.Equal(new[] { 10f, 0f, 7f }, changes);
    }

    [Fact]
    public void ANotInteractableSlider_IgnoresPresses()
    {
        var (w, slider, changes) = Make();
        slider.Interactable = false;
        // On a working slider this press on the track would move the value to about 0.28.
        w.Click(new Vector2(130, 200));
        Assert.Equal(5f, slider.Value);
        Assert.Empty(changes);
    }
}
