namespace Nightward.Window.Tests;

/// <summary>A test that needs a real display; skipped, saying why, when there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Missing is { } why) Skip = why;
    }
}

/// <summary>Whether an X display is there to open windows on.</summary>
internal static class Display
{
    /// <summary>Null when a display is available, else why not.</summary>
    public static string? Missing { get; } = Check();

    private static string? Check()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run under Xvfb, as .ci/run does, to include the window tests)";
        // A local display ":99" has a socket; a remote one we take on trust.
        if (display.StartsWith(':'))
        {
            string number = display[1..].Split('.')[0];
            if (!File.Exists($"/tmp/.X11-unix/X{number}"))
                return $"no display: nothing is listening on DISPLAY={display} (start Xvfb {display} first)";
        }
        return null;
    }
}
