/*
 * Checks which element a mouse, touch, key or gamepad press reaches, and what a button makes of
 * it. Each test builds overlapping or nested elements, sets the held input and runs frames; the
 * engine sees a press or a release only as a difference between two polls, so each change needs
 * its own frame. Probes log the hooks they get, and buttons count clicks through listeners. On the
 * default screen, element positions are pixels.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Back covers x 400 to 600 and Front x 500 to 700, both at y 400 to 600. So 550 hits both, 420
    /// only Back and 680 only Front.
    /// </summary>
    private static (UiWorld World, PointerProbe Back, PointerProbe Front) TwoOverlapping()
    {
        PointerProbe back = null!, front = null!;
        var w = new UiWorld((w, canvas) =>
        {
            var a = UiWorld.Element(canvas, "Back", new Vector2(500, 500), new Vector2(200, 200));
            a.AddComponent<Image>();
            back = a.AddComponent<PointerProbe>();
            var b = UiWorld.Element(canvas, "Front", new Vector2(600, 500), new Vector2(200, 200));
            b.AddComponent<Image>();
            front = b.AddComponent<PointerProbe>();
        });
        return (w, back, front);
    }

    [Fact]
    public void APress_GoesToTheTopMostElement_TheLaterSibling()
    {
        var (w, back, front) = TwoOverlapping();
        w.Click(new Vector2(550, 500));
        // Press and release happen at one spot, so no drag comes between them.
        Assert.Equal(new[] { "down", "up" }, front.Calls);
        Assert.Empty(back.Calls);

        w.Click(new Vector2(420, 500)); // only the back one is there
        Assert.Equal(new[] { "down", "up" }, back.Calls);
    }

    [Fact]
    public void DragsAndTheUp_GoToTheElementThatGotTheDown_WhereverThePointerGoes()
    {
        var (w, back, front) = TwoOverlapping();
        w.Input.Mouse = new Vector2(420, 500); w.Input.MouseDown = true; w.Frame();
        // This point lies on Front alone, so a drag routed by position would show up in the wrong
        // probe.
        w.Input.Mouse = new Vector2(680, 500); w.Frame();
        w.Input.MouseDown = false; w.Frame();
        // The pointer moves in just one of the frames after the press, hence a single drag before
        // the up.
        Assert.Equal(new[] { "down", "drag", "up" }, back.Calls);
        Assert.Empty(front.Calls);
    }

    [Fact]
    public void InactiveElements_AndGroupsThatLetPointersThrough_AreSkipped()
    {
        var (w, back, front) = TwoOverlapping();
        front.GameObject.SetActive(false);
        w.Click(new Vector2(550, 500));
        Assert.Single(back.Calls, "down");

        front.GameObject.SetActive(true);
        // Front is shown again and still on top, so it is the group setting alone that sends the
        // second click to Back.
        front.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        w.Click(new Vector2(550, 500));
        Assert.Equal(2, back.Calls.Count(c => c == "down"));
        Assert.Empty(front.Calls);
    }

    [Fact]
    public void AnElementThatTakesNoPointerEvents_StillBlocksTheOnesBelowIt()
    {
        PointerProbe back = null!;
        var w = new UiWorld((w, canvas) =>
        {
            var a = UiWorld.Element(canvas, "Button", new Vector2(500, 500), new Vector2(200, 200));
            a.AddComponent<Image>();
            back = a.AddComponent<PointerProbe>();
            // Made after the button and larger than it, the panel is on top at the click point. It
            // has an image but no handler, and its parent is the canvas, so the press must not
            // fall through to its sibling.
            UiWorld.Element(canvas, "Panel", new Vector2(500, 500), new Vector2(400, 400)).AddComponent<Image>();
        });
        w.Click(new Vector2(500, 500));
        Assert.Empty(back.Calls);
    }

    [Fact]
    public void APressOnAChild_BubblesUpToTheFirstParentThatTakesIt()
    {
        Button button = null!;
        int clicks = 0;
        var w = new UiWorld((w, canvas) =>
        {
            var b = UiWorld.Element(canvas, "Play", new Vector2(500, 500), new Vector2(300, 100));
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
            // The button's bottom-left corner is (350, 450), so the icon's centre lies at (400,
            // 500) on the screen.
            var icon = UiWorld.Element(b.Transform, "Icon", new Vector2(50, 50), new Vector2(60, 60));
            icon.AddComponent<Image>();
            // The label covers the whole button and comes after the icon, so it would take the
            // first click if texts caught pointers.
            var label = UiWorld.Element(b.Transform, "Label", new Vector2(150, 50), new Vector2(300, 100));
            label.AddComponent<Text>().Value = "Play";
        });
        w.Click(new Vector2(400, 500)); // on the icon, which has no handler of its own
        Assert.Equal(1, clicks);
        w.Click(new Vector2(550, 500)); // on the label (texts let pointers through to the button)
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void AButton_ClicksOnlyWhenTheUpIsOverIt()
    {
        int clicks = 0;
        Button button = null!;
        var w = new UiWorld((w, canvas) =>
        {
            var b = UiWorld.Element(canvas, "Play", new Vector2(500, 500), new Vector2(200, 100));
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
        });
        w.Input.Mouse = new Vector2(500, 500); w.Input.MouseDown = true; w.Frame();
        Assert.True(button.IsPressed);
        // The pointer leaves the button while still pressed, and the release comes a frame later
        // out there. The button gets that up, which clears IsPressed but must not count as a
        // click.
        w.Input.Mouse = new Vector2(900, 900); w.Frame();
        w.Input.MouseDown = false; w.Frame();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);

        // A finger tap on the same button does click, which shows that the earlier release did not
        // leave it stuck.
        w.Tap(4, new Vector2(500, 500));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HiddenOrDisabledButtons_TakeNoClicksAndNoShortcuts()
    {
        int clicks = 0;
        Button button = null!;
        var w = new UiWorld((w, canvas) =>
        {
            var b = UiWorld.Element(canvas, "Use", new Vector2(500, 500), new Vector2(200, 100));
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
            button.Shortcut = Key.E;
            button.GamepadShortcut = GamepadButton.West;
            button.OnClick.AddListener(() => clicks++);
        });

        w.PressKey(Key.E);
        // The pad button is held for one frame and let go in the next, as PressKey does for keys.
        w.Input.Pad.Add(GamepadButton.West); w.Frame(); w.Input.Pad.Clear(); w.Frame();
        // One click from the key and one from the pad. This is the baseline for the checks below,
        // where the count must stay at 2.
        Assert.Equal(2, clicks);

        button.GameObject.SetActive(false);
        w.PressKey(Key.E);
        w.Click(new Vector2(500, 500));
        // A direct call from code is refused as well, and the return value reports it.
        Assert.False(button.Click());
        Assert.Equal(2, clicks);

        button.GameObject.SetActive(true);
        button.Interactable = false;
        w.PressKey(Key.E);
        w.Click(new Vector2(500, 500));
        Assert.Equal(2, clicks);

        button.Interactable = true;
        // The button's own flag is on again here, so the group on the same object is what blocks
        // the shortcut.
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        w.PressKey(Key.E);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void AShortcut_PressesEachShownButtonOnce_EvenWhenTheClickShowsAnotherWithTheSameKey()
    {
        Button first = null!, second = null!;
        int firstClicks = 0, secondClicks = 0;
        var w = new UiWorld((w, canvas) =>
        {
            var a = UiWorld.Element(canvas, "Open", new Vector2(300, 300), new Vector2(100, 100));
            a.AddComponent<Image>();
            first = a.AddComponent<Button>();
            var b = UiWorld.Element(canvas, "Close", new Vector2(600, 300), new Vector2(100, 100));
            b.AddComponent<Image>();
            second = b.AddComponent<Button>();
            // The second button starts hidden and is shown from inside the first one's click,
            // while the key press is still being handled.
            b.SetActive(false);
            first.Shortcut = second.Shortcut = Key.Enter;
            first.OnClick.AddListener(() => { firstClicks++; a.SetActive(false); b.SetActive(true); });
            second.OnClick.AddListener(() => secondClicks++);
        });
        w.PressKey(Key.Enter);
        // PressKey runs a down frame and an up frame, so neither the rest of the press nor the
        // release may trigger the newly shown button.
        Assert.Equal((1, 0), (firstClicks, secondClicks));
        w.PressKey(Key.Enter);
        Assert.Equal((1, 1), (firstClicks, secondClicks));
    }

    [Fact]
    public void AGameComponentOnAnImage_GetsThePointerIdAndPositionOfEachFinger()
    {
        PointerProbe field = null!;
        var w = new UiWorld((w, canvas) =>
        {
            // The field covers the right half of the screen, x 960 to 1920, so the finger at x 200
            // misses it.
            var area = UiWorld.Element(canvas, "TouchField", new Vector2(1440, 540), new Vector2(960, 1080));
            area.AddComponent<Image>().Color = Color.Clear; // invisible, still catches touches
            field = area.AddComponent<PointerProbe>();
        });
        w.Input.Touches[0] = new Vector2(200, 200); // on no element
        w.Input.Touches[3] = new Vector2(1500, 400);
        w.Frame();
        w.Input.Mouse = new Vector2(1000, 100); w.Input.MouseDown = true;
        // The finger lifts in the same frame in which the mouse goes down, so both changes arrive
        // in one poll.
        w.Input.Touches.Clear();
        w.Frame();
        // Touches keep their own finger id, and the mouse reports -1, so a component can tell them
        // apart.
        Assert.Equal(new[] { (3, new Vector2(1500, 400)), (-1, new Vector2(1000, 100)) }, field.Downs);
        // The finger's up is delivered before the mouse's down, although they share a frame.
        Assert.Equal(new[] { "down", "up", "down" }, field.Calls);
    }

    [Fact]
    public void AHigherSortOrderCanvas_IsOnTop_EvenWhenMadeFirst()
    {
        PointerProbe low = null!, high = null!;
        var w = new UiWorld((w, canvas) =>
        {
            // The world sets its Canvas field before it calls the builder, so the field can be
            // used here. The second canvas keeps its default order and comes later, so creation
            // order alone would put it on top.
            w.Canvas.SortOrder = 5;
            var a = UiWorld.Element(canvas, "High", new Vector2(500, 500), new Vector2(200, 200));
            a.AddComponent<Image>();
            high = a.AddComponent<PointerProbe>();
            var other = canvas.GameObject.Scene!.CreateObject("Canvas2");
            other.AddComponent<Canvas>();
            var b = UiWorld.Element(other.Transform, "Low", new Vector2(500, 500), new Vector2(200, 200));
            b.AddComponent<Image>();
            low = b.AddComponent<PointerProbe>();
        });
        w.Click(new Vector2(500, 500));
        Assert.NotEmpty(high.Calls);
        Assert.Empty(low.Calls);
    }
}
