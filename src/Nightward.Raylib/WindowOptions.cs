namespace Nightward.Raylib;

/// <summary>How the game window opens.</summary>
public sealed class WindowOptions
{
    /// <summary>Client width in pixels (windowed mode).</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Client height in pixels (windowed mode).</summary>
    public int Height { get; init; } = 720;

    /// <summary>Start in fullscreen (borderless, at the monitor's size). F11 toggles it later.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool Vsync { get; init; } = true;

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Nightward";
}
