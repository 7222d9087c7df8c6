namespace Nightward.Engine.Rendering;

/// <summary>
/// The player's picture settings for the whole run (they outlive scene switches). The game reads
/// them from the stored settings when it starts and whenever a settings screen changes them; the
/// renderer and the effects that flash read them every frame, so a change shows at once.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The lowest and highest brightness the settings offer.</summary>
    public const float MinBrightness = 0.5f, MaxBrightness = 2f;

    private float _brightness = 1f;

    /// <summary>Exposure before tone mapping: 1 is the picture as designed, 0.5 half as bright,
    /// 2 twice. Clamped to <see cref="MinBrightness"/>..<see cref="MaxBrightness"/>; NaN keeps 1.</summary>
    public float Brightness
    {
        get => _brightness;
        set => _brightness = float.IsNaN(value) ? 1f : Math.Clamp(value, MinBrightness, MaxBrightness);
    }

    /// <summary>When true, screamers, flicker and flashes are softened for players sensitive to
    /// flashing light.</summary>
    public bool ReducedFlashing { get; set; }

    /// <summary>True when the game was started the way a player starts it (a window, at the menu):
    /// the first time, before any brightness is stored, the menu then asks for it first. Hosts set
    /// it; headless runs, runs started at a chosen scene and tests leave it off.</summary>
    public bool OfferBrightnessCalibration { get; set; }
}
