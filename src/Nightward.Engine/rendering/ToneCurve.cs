namespace Nightward.Engine.Rendering;

/// <summary>
/// How the light the renderer adds up becomes the grey on screen, in one place: the house's
/// exposure times the player's brightness, a shoulder above <see cref="Knee"/> that keeps lamps
/// from burning flat white (below it the light is left as it is, so the dark stays dark and
/// readable; above it u = (x − knee)/(1 − knee) goes to knee + (1 − knee)·u/(1 + u), which meets
/// the straight part without a bend and never quite reaches white), and gamma 2 to the screen (a square root; close to sRGB and cheap for a software
/// rasteriser). The surface shader does the same sums; the brightness screen uses this to show
/// its symbol exactly as the house would.
/// </summary>
public static class ToneCurve
{
    /// <summary>Exposure of the picture as designed (brightness 1): what linear light of 1 becomes before the shoulder.</summary>
    public const float BaseExposure = 1.8f;

    /// <summary>Light below this passes unchanged; above it rolls off towards 1.</summary>
    public const float Knee = 0.6f;

    /// <summary>Linear light after exposure to linear light on screen (0..1).</summary>
    public static float Map(float exposed)
    {
        if (!(exposed > 0f)) return 0f;
        if (exposed <= Knee) return exposed;
        float u = (exposed - Knee) / (1f - Knee);
        return Knee + (1f - Knee) * u / (1f + u);
    }

    /// <summary>The grey (0..1, as stored in the picture) that linear light shows as at a brightness.</summary>
    public static float Shown(float linear, float brightness) => MathF.Sqrt(Map(linear * BaseExposure * brightness));
}
