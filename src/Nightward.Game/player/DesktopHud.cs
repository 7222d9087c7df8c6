namespace Nightward.Game.Player;

/// <summary>
/// The HUD's two faces. While a keyboard or mouse is in use the touch controls are not drawn: the
/// joystick fades out, and each round button gives way to a small key prompt with its action's name
/// ("E  Open" just right of the aim, the rest in a column in the bottom-right corner). A finger on the
/// screen, or a click while the cursor is free, brings the touch controls back; a key, or the mouse
/// moving the view, takes them away again. Only the look changes: the buttons stay shown exactly
/// as their owners set them, so their keys and taps work the same in both. A small mark in the
/// middle of the view shows the aim, and opens into a ring while the aim rests on something usable.
/// </summary>
/// <remarks>Made after every other part of the HUD, so in each frame it sees the buttons as their
/// owners left them.</remarks>
public sealed class DesktopHud : Component
{
    public bool touchControls;                  // the touch controls are drawn (a finger or a click brought them back)
    public CanvasGroup? joystick;               // the on-screen stick's look
    public CanvasGroup?[] touchOnly = Array.Empty<CanvasGroup?>();  // other pieces drawn only with the touch controls
    public HudControl?[] controls = Array.Empty<HudControl?>();     // the round buttons, in the order of their prompts from the bottom
    public KeyPrompt? usePrompt;                // the prompt beside the aim
    public KeyPrompt?[] prompts = Array.Empty<KeyPrompt?>();        // the corner column, from the bottom
    public FirstPersonController? player;       // the aim is marked while he is in play
    public float useReach = 2f;                 // reach of the use button's aim, to name what it would do
    public GameObject? aimDot;                  // the mark in the middle of the view
    public GameObject? aimRing;                 // drawn round it while the aim rests on something usable

    protected override void Update()
    {
        var input = Input;
        UpdateMode(input);
        float touchAlpha = touchControls ? 1f : 0f;
        if (joystick.Exists()) joystick!.Alpha = touchAlpha;
        foreach (var g in touchOnly)
            if (g.Exists()) g!.Alpha = touchAlpha;

        // Caught (standing in the house with his controller off), paused or reading a note (time
        // stands still), the player has nothing here to press: the panel up front has its own keys.
        bool held = (player.Exists() && player!.GameObject.ActiveInHierarchy && !player.Enabled) || Time.TimeScale == 0f;
        int language = Interaction.Hints.LanguageNumber(Settings);
        var measurer = Runtime.Ui.TextMeasurer;
        int row = 0;
        bool useShown = false;
        foreach (var c in controls)
        {
            if (!c.Exists()) continue;
            if (c!.look.Exists()) c.look!.Alpha = touchAlpha;
            if (touchControls || held || c.button is not { IsShown: true } button) continue;
            if (c.action == PromptAction.Use)
            {
                if (usePrompt.Exists())
                {
                    usePrompt!.Show(button.Shortcut, KeyPrompts.ActionName(UseAction(), language), measurer);
                    useShown = true;
                }
                continue;
            }
            if (row < prompts.Length && prompts[row].Exists()) prompts[row]!.Show(button.Shortcut, c.ActionText(language), measurer);
            row++;
        }
        if (!useShown && usePrompt.Exists()) usePrompt!.Hide();
        for (int i = row; i < prompts.Length; i++)
            if (prompts[i].Exists()) prompts[i]!.Hide();

        bool inPlay = player is { IsActiveAndEnabled: true } && Time.TimeScale > 0f;
        aimDot.SetActiveSafe(inPlay);
        aimRing.SetActiveSafe(inPlay && UseShown());
    }

    /// <summary>A finger, or a click with the cursor free, brings the touch controls; a key or the
    /// mouse turning the view takes them away.</summary>
    private void UpdateMode(InputState input)
    {
        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != PointerEventKind.Down) continue;
            if (e.PointerId >= 0 || !Screen.CursorLocked)
            {
                touchControls = true;
                return;
            }
        }
        if (input.AnyKeyDown || (Screen.CursorLocked && input.MouseDelta != Vector2.Zero)) touchControls = false;
    }

    private bool UseShown()
    {
        foreach (var c in controls)
            if (c.Exists() && c!.action == PromptAction.Use) return c.button is { IsShown: true };
        return false;
    }

    /// <summary>What the use button would do to the thing in the aim.</summary>
    private PromptAction UseAction()
        => Interaction.CenterRay.Cast(this, useReach, out var hit) ? KeyPrompts.ForTarget(hit.GameObject) : PromptAction.Use;
}
