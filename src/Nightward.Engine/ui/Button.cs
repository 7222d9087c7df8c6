using Nightward.Engine.Input;

namespace Nightward.Engine.UI;

/// <summary>
/// A button: a press that goes down and comes up over it clicks it and calls the
/// <see cref="OnClick"/> handlers. On the desktop a key (<see cref="Shortcut"/>) and a gamepad button
/// (<see cref="GamepadShortcut"/>) press it too, but only while it is shown, exactly like a finger
/// could. Put it on an object with an <see cref="Image"/> (its look and its touch area); labels and
/// icons below it pass their presses up to it.
/// </summary>
[Tracked]
public sealed class Button : Selectable
{
    /// <summary>Handlers called, in order, on every click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>The key that presses this button while it is shown; <see cref="Key.None"/> for none.</summary>
    public Key Shortcut { get; set; } = Key.None;

    /// <summary>The gamepad button that presses this button while it is shown, or null.</summary>
    public GamepadButton? GamepadShortcut { get; set; }

    /// <summary>More controls (keys, mouse buttons, pad buttons) that press this button while it is
    /// shown, besides <see cref="Shortcut"/> and <see cref="GamepadShortcut"/>. Key prompts show
    /// <see cref="Shortcut"/>; these are the second choices a player bound.</summary>
    public InputBinding[] ExtraShortcuts { get; set; } = Array.Empty<InputBinding>();

    /// <summary>True when one of this button's shortcuts went down this frame.</summary>
    public bool ShortcutPressed(InputState input)
    {
        if (Shortcut != Key.None && input.GetKeyDown(Shortcut)) return true;
        if (GamepadShortcut is { } gp && input.GetGamepadButtonDown(gp)) return true;
        var extra = ExtraShortcuts;
        for (int i = 0; i < extra.Length; i++) if (extra[i].WasPressed(input)) return true;
        return false;
    }

    /// <summary>Clicks the button as a tap would: calls the handlers if the button is shown.
    /// Returns whether it clicked. Keys and input scripts press buttons through this.</summary>
    public bool Click()
    {
        if (!IsShown) return false;
        OnClick.Invoke();
        return true;
    }

    /// <summary>A key or pad button pressed it: the pressed look flashes, then the click.</summary>
    internal void PressFromShortcut()
    {
        if (!IsShown) return;
        Flash();
        OnClick.Invoke();
    }

    protected override void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) BeginPress();
    }

    protected override void OnPointerUp(PointerEventData eventData)
    {
        bool wasPressed = IsPressed;
        EndPress();
        if (wasPressed && IsOver(eventData.PointerOver)) Click();
    }
}
