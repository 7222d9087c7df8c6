namespace Nightward.Window.Tests.Rendering;

/// <summary>A test that needs a real window; skipped, saying why, when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display: start a virtual screen (Xvfb :99 -screen 0 1280x720x24 &) and set DISPLAY=:99 to run window tests";
    }
}
