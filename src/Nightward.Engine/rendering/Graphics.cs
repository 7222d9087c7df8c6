namespace Nightward.Engine.Rendering;

/// <summary>Carries out image copies for <see cref="Graphics.Blit"/>; the window backend is one.</summary>
public interface IImageBlitter
{
    /// <summary>Copies <paramref name="source"/> onto <paramref name="destination"/> (the screen when
    /// null), stretched to the destination's size and sampled with the source's
    /// <see cref="RenderTexture.Filter"/>.</summary>
    void Blit(RenderTexture source, RenderTexture? destination);
}

/// <summary>
/// Image copies for camera image hooks (<c>OnRenderImage</c>): the resolution scaler enlarges its
/// small view onto the screen with <see cref="Blit"/>. The renderer installs itself as the
/// <see cref="Blitter"/> of the thread it draws on while it renders; without a picture (headless
/// runs) a blit does nothing.
/// </summary>
public static class Graphics
{
    [ThreadStatic] private static IImageBlitter? t_blitter;

    /// <summary>The backend that performs blits on the calling thread, or null when there is no picture.
    /// Renderers set it around their drawing; tests may set a recorder.</summary>
    public static IImageBlitter? Blitter
    {
        get => t_blitter;
        set => t_blitter = value;
    }

    /// <summary>Copies <paramref name="source"/> onto <paramref name="destination"/> (null: the screen),
    /// stretched to fit, with the source's filter (point filtering keeps pixels square).</summary>
    public static void Blit(RenderTexture source, RenderTexture? destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        t_blitter?.Blit(source, destination);
    }
}
