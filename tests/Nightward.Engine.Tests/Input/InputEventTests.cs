/*
 * Checks how raw input written during a poll becomes key states, button clicks and engine hotkeys.
 * A test queues changes in BetweenFrames, and the next Runtime.Frame polls them in order and lets
 * the UI react, after which the test reads Runtime.Input and the click list. OneButton builds the
 * shared setup, a canvas with a single button that has E as its shortcut. Queued changes are used
 * up by one poll, but a key set down stays down until a later change releases it.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.Tests.UI;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.Input;

/// <summary>Input that happens between two frames, written at the next poll as a window hands it
/// over: every change in the order it came.</summary>
internal sealed class BetweenFrames : IPlatformInput
{
    public readonly List<Action<InputState, Screen>> Next = new();

    public void Poll(InputState state, Screen screen)
    {
        // The list is emptied after it has been replayed, so a change takes effect in one frame
        // only and a test must queue again for the next.
        foreach (var a in Next) a(state, screen);
        Next.Clear();
    }
}

public class InputEventTests
{
    /// <summary>
    /// The returned click list is the one the button's listener appends to, so it keeps growing as
    /// a test runs more frames. One frame has already passed with nothing queued when the tuple is
    /// returned.
    /// </summary>
    private static (Runtime Runtime, BetweenFrames Input, Button Button, List<string> Clicks) OneButton(bool developer = false)
    {
        var input = new BetweenFrames();
        var runtime = new Runtime(new RuntimeOptions { Input = input, ScreenWidth = 1920, ScreenHeight = 1080, DeveloperTools = developer });
        Button button = null!;
        var clicks = new List<string>();
        runtime.Scenes.LoadImmediately(new DelegateSceneBuilder("ui", s =>
        {
            var root = s.CreateObject("Canvas");
            root.AddComponent<Canvas>();
            var go = UiWorld.Element(root.Transform, "Use", new Vector2(500, 500), new Vector2(200, 200));
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
            button.Shortcut = Key.E;
            button.OnClick.AddListener(() => clicks.Add("click"));
        }));
        runtime.Frame(1f / 60f);
        return (runtime, input, button, clicks);
    }

    [Fact]
    public void AKeyTappedBetweenTwoFrames_CountsAsPressedAndReleased_AndPressesItsButton()
    {
        var (runtime, input, _, clicks) = OneButton();
        // Both writes land in the same poll, so the key ends up as it began. A comparison of the
        // states at the two frame ends would miss the tap; the press and the release have to be
        // noted as they are written.
        input.Next.Add((s, _) => { s.SetKey(Key.E, true); s.SetKey(Key.E, false); });
        runtime.Frame(1f / 60f);

        Assert.True(runtime.Input.GetKeyDown(Key.E));
        Assert.True(runtime.Input.GetKeyUp(Key.E));
        Assert.False(runtime.Input.GetKey(Key.E));
        Assert.Equal(new[] { "click" }, clicks);

        // Down and up hold for a single frame, so another frame without input must clear them and
        // add no click.
        runtime.Frame(1f / 60f);
        Assert.False(runtime.Input.GetKeyDown(Key.E));
        Assert.Single(clicks);
    }

    [Fact]
    public void AClickWhosePressAndReleaseLandInOneFrame_PressesTheButtonUnderIt()
    {
        var (runtime, input, _, clicks) = OneButton();
        input.Next.Add((s, _) =>
        {
            // The pointer has to move before the press, since changes apply in order and the press
            // must find the button under it.
            s.SetMousePosition(new Vector2(500, 500));
            s.SetMouseButton(0, true);
            s.SetMouseButton(0, false);
        });
        runtime.Frame(1f / 60f);

        Assert.Equal(new[] { "click" }, clicks);
        Assert.True(runtime.Input.GetMouseButtonDown(0) && runtime.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void WritingTheStateAControlAlreadyHas_IsNoPress()
    {
        var (runtime, input, _, clicks) = OneButton();
        input.Next.Add((s, _) => s.SetKey(Key.E, true));
        runtime.Frame(1f / 60f);
        // The key is still down from the frame before, so this write changes nothing: GetKey stays
        // true, but there is no new GetKeyDown and no second click.
        input.Next.Add((s, _) => s.SetKey(Key.E, true));
        runtime.Frame(1f / 60f);

        Assert.False(runtime.Input.GetKeyDown(Key.E));
        Assert.True(runtime.Input.GetKey(Key.E));
        Assert.Single(clicks);
    }

    [Fact]
    public void ExtraShortcuts_PressTheButton_ButNotUnderADialogOnTop()
    {
        var (runtime, input, button, clicks) = OneButton();
        button.ExtraShortcuts = new[] { InputBinding.OfMouse(1), InputBinding.OfPad(GamepadButton.West) };
        input.Next.Add((s, _) => s.SetMouseButton(1, true));
        runtime.Frame(1f / 60f);
        input.Next.Add((s, _) => { s.SetMouseButton(1, false); s.SetGamepadButton(GamepadButton.West, true); });
        runtime.Frame(1f / 60f);
        // One click from the mouse button in the first frame and one from the pad button in the
        // second.
        Assert.Equal(2, clicks.Count);

        var dialog = runtime.Scenes.Active!.CreateObject("Dialog");
        // The button isn't part of the dialog, so its shortcut must stay silent while the dialog
        // is the modal root.
        runtime.Ui.ModalRoot = dialog;
        input.Next.Add((s, _) => s.SetKey(Key.E, true));
        runtime.Frame(1f / 60f);
        Assert.Equal(2, clicks.Count);

        runtime.Ui.ModalRoot = null;
        runtime.Ui.ShortcutsSuspended = true;
        // E is still held from the dialog check. It is released and pressed again to make a real
        // press; writing true alone would be no change, and the check would pass even without the
        // suspension.
        input.Next.Add((s, _) => { s.SetKey(Key.E, false); s.SetKey(Key.E, true); });
        runtime.Frame(1f / 60f);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void AResize_IsNotTakenForAMouseMovement()
    {
        var (runtime, input, _, _) = OneButton();
        // The pointer rests 300 pixels below the window's top edge; the window grows by 200.
        input.Next.Add((s, _) => s.SetMousePosition(new Vector2(640, 1080 - 300)));
        runtime.Frame(1f / 60f);
        // A second frame without movement lets the delta of the first placement pass before the
        // window is resized.
        runtime.Frame(1f / 60f);
        runtime.Screen.SetSize(1920, 1280);
        // Mouse y counts up from the bottom edge, so a pointer that rests 300 below the top goes
        // from 780 to 980 when the height grows by 200. The delta must leave that shift out.
        input.Next.Add((s, _) => s.SetMousePosition(new Vector2(640, 1280 - 300)));
        runtime.Frame(1f / 60f);

        Assert.Equal(Vector2.Zero, runtime.Input.MouseDelta);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void F3_ShowsTheNavigationView_OnlyWithTheDeveloperTools(bool developer, bool shown)
    {
        var (runtime, input, _, _) = OneButton(developer);
        input.Next.Add((s, _) => s.SetKey(Key.F3, true));
        runtime.Frame(1f / 60f);
        Assert.Equal(shown, runtime.Scenes.Active!.Navigation.DebugDraw);
    }

    [Fact]
    public void F11_SwitchesFullscreen_ForEveryone()
    {
        // The developer tools are off here, so the key can't depend on them as F3 does.
        var (runtime, input, _, _) = OneButton();
        input.Next.Add((s, _) => s.SetKey(Key.F11, true));
        runtime.Frame(1f / 60f);
        Assert.True(runtime.Screen.Fullscreen);
    }

    [Fact]
    public void VirtualButtons_FollowTheirBindings()
    {
        var (runtime, input, _, _) = OneButton();
        runtime.Input.SetVirtualButton("Jump", Key.J);
        input.Next.Add((s, _) => { s.SetKey(Key.Space, true); s.SetKey(Key.J, true); });
        runtime.Frame(1f / 60f);
        Assert.True(runtime.Input.GetButtonDown("Jump"));
        // Space stays held while J is released, so the false below shows that J alone drives the
        // button after SetVirtualButton.
        input.Next.Add((s, _) => s.SetKey(Key.J, false));
        runtime.Frame(1f / 60f);
        Assert.False(runtime.Input.GetButton("Jump"));
    }
}
