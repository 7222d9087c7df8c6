namespace Nightward.Raylib;

/// <summary>The window could not be opened (no display, no OpenGL 3.3). The message is one line
/// meant for the player.</summary>
public sealed class PlatformUnavailableException : Exception
{
    /// <summary>Creates the exception with a one-line reason.</summary>
    public PlatformUnavailableException(string message) : base(message) { }
}
