using Nightward.Game.Player;

namespace Nightward.Game.Menu;

/// <summary>
/// The look-sensitivity slider of a settings panel: its value is the degrees the view turns per
/// pixel dragged, on both axes, applied to the player's look every frame and stored under "Mouse"
/// when the panel is closed with Back. With the player's inverted look on, the vertical
/// sensitivity goes out negative, so an upward drag looks down.
/// </summary>
public sealed class Settings : Component
{
    /// <summary>What a first start stores.</summary>
    public const float DefaultSensitivity = 0.4f;

    public float MouseFloat;                   // the sensitivity in use, copied from the slider every frame
    public Slider? MouseSlider;                // the panel's sensitivity slider
    public GameObject? player;                 // carries the FirstPersonController

    protected override void Start()
    {
        var stored = Scene.Runtime.Settings;
        if (stored.HasKey(SettingKeys.Mouse))
        {
            if (MouseSlider is not null) MouseSlider.Value = stored.GetFloat(SettingKeys.Mouse, DefaultSensitivity);
        }
        else
        {
            stored.SetFloat(SettingKeys.Mouse, DefaultSensitivity);
        }
    }

    protected override void Update()
    {
        if (MouseSlider is not null) MouseFloat = MouseSlider.Value;
        var fpc = player.Exists() ? player!.GetComponent<FirstPersonController>() : null;
        if (fpc is null) return;
        fpc.m_MouseLook.XSensitivity = MouseFloat;
        fpc.m_MouseLook.YSensitivity = GameOptions.Of(Scene.Runtime).InvertY ? -MouseFloat : MouseFloat;
    }

    /// <summary>The settings panel's Back button.</summary>
    public void Back() => Scene.Runtime.Settings.SetFloat(SettingKeys.Mouse, MouseFloat);
}
