namespace Nightward.Game.Menu;

/// <summary>
/// The player's brightness: the stored float "Brightness" and the renderer's
/// <see cref="DisplaySettings.Brightness"/> (exposure before tone mapping, 0.5–2, 1 as designed)
/// kept together. Loaded when the game starts; the first-start brightness screen and the settings
/// screen's slider store it.
/// </summary>
public static class BrightnessSetting
{
    /// <summary>Puts a stored brightness on the display (nothing stored: the picture as designed).</summary>
    public static void Load(Runtime runtime)
    {
        if (runtime.Settings.HasKey(SettingKeys.Brightness))
            runtime.Display.Brightness = runtime.Settings.GetFloat(SettingKeys.Brightness, 1f);
    }

    /// <summary>Shows <paramref name="value"/> at once and stores it (clamped to the range the display takes).</summary>
    public static void Store(Runtime runtime, float value)
    {
        runtime.Display.Brightness = value;
        runtime.Settings.SetFloat(SettingKeys.Brightness, runtime.Display.Brightness);
    }

    /// <summary>True when the menu should ask for the brightness before anything else: the game
    /// was started as a player starts it and no brightness has been stored yet.</summary>
    public static bool NeedsCalibration(Runtime runtime)
        => runtime.Display.OfferBrightnessCalibration && !runtime.Settings.HasKey(SettingKeys.Brightness);
}
