using Nightward.Game.Doctor;
using Nightward.Game.Player;

namespace Nightward.Game.Flow;

/// <summary>
/// What the pause needs around it on the desktop and in a real run:
/// <list type="bullet">
/// <item>The pause button is shown only while pausing makes sense: not during a catch or a death
/// scene (the catch camera is on), not while a note, the pause panel, the settings panel or a
/// loading screen is up (any of <see cref="hideWhile"/>).</item>
/// <item>When the window loses the focus the game pauses, as if the button had been pressed
/// (only while the button is shown: a game already paused stays as it is).</item>
/// <item>While paused the cursor is free for the panel; back in play the mouse look takes it
/// again, also when Escape resumed (the look frees the cursor when Escape comes up).</item>
/// </list>
/// Sits after the player in the frame, so its cursor wins over the look's in the same frame.
/// </summary>
public sealed class PauseGuard : Component
{
    public PauseManager? pause;                // the level's pause
    public GameObject? pauseButton;            // the HUD's pause button
    public CameraPlayerDoctor? catchLook;      // on from a catch until its continue
    public FirstPersonController? player;      // his mouse look holds the cursor
    public GameObject?[] hideWhile = Array.Empty<GameObject?>();   // the button hides while any of these is up

    private bool _wasFocused = true;
    private bool _hadPanel;
    private bool _relock;

    protected override void Update()
    {
        pauseButton.SetActiveSafe(!PanelUp() && PauseAllowed());

        bool focused = Screen.Focused;
        if (_wasFocused && !focused && pauseButton.IsActive() && pause.Exists()) pause!.PauseButton();
        _wasFocused = focused;

        FreeCursorWhilePaused(PanelUp());
    }

    /// <summary>The pause panel, or the settings panel opened from it, is up.</summary>
    private bool PanelUp() => pause.Exists() && (pause!.Pausepanel.IsActive() || pause.InSettings);

    private bool PauseAllowed()
    {
        if (catchLook.Exists() && catchLook!.Enabled) return false;
        foreach (var o in hideWhile)
            if (o.IsActive()) return false;
        return true;
    }

    private void FreeCursorWhilePaused(bool panel)
    {
        var look = player.Exists() ? player!.m_MouseLook : null;
        if (panel)
        {
            if (look is not null) look.m_cursorIsLocked = false;
            Screen.CursorLocked = false;
            Screen.CursorVisible = true;
            _hadPanel = true;
            _relock = false;
            return;
        }
        if (_hadPanel)
        {
            _hadPanel = false;
            _relock = true;
        }
        // Escape that resumed comes up a frame or more later and frees the cursor again: take it
        // back once the key is up.
        if (!_relock || Input.GetKey(Key.Escape)) return;
        _relock = false;
        if (look is null || !look.lockCursor || !player!.IsActiveAndEnabled) return;
        look.m_cursorIsLocked = true;
        Screen.CursorLocked = true;
        Screen.CursorVisible = false;
    }
}
