namespace Nightward.Engine;

/// <summary>The window (or the headless stand-in): its size in pixels and the cursor requests
/// the game makes. The host writes the size; the game writes the cursor flags.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 1280;

    public int Height { get; internal set; } = 720;

    /// <summary>The game wants the cursor locked to the window (mouse look).</summary>
    public bool CursorLocked { get; set; }

    /// <summary>The game wants the cursor shown.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The host asks for fullscreen; the game may toggle it.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The game wants each frame shown at the display's refresh (the window applies it at once).</summary>
    public bool VSync { get; set; } = true;

    /// <summary>The most frames a second the window draws; 0 for no cap.</summary>
    public int FrameRateCap { get; set; }
    /// <summary>The window has the keyboard focus. Hosts write it every frame (a headless run is
    /// always focused); the game pauses when it goes.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Called by hosts when the window is resized.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
