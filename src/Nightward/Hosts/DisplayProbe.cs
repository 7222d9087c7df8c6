namespace Nightward.Hosts;

/// <summary>
/// Checks that the X display named by DISPLAY has a server behind it. The window library
/// crashes the process when it connects to a display that is not there, so the host asks first.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when the display looks usable (or cannot be judged), else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null; // the backend says so itself
        if (LocalDisplayNumber(display) is not { } number)
            return RemoteDisplay(display) is var (host, port) && !Answers(host, port)
                ? $"no X server answers at DISPLAY={display}; run with --headless or check the display"
                : null;

        string socket = $"/tmp/.X11-unix/X{number}";
        if (File.Exists(socket) || ListensAbstract(socket)) return null;
        return $"nothing is listening on DISPLAY={display} (is the X server running?); run with --headless or start one";
    }

    /// <summary>The display number of ":1", ":1.0" or "unix:1"; null for a remote display.</summary>
    internal static string? LocalDisplayNumber(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        string host = display[..colon];
        if (host.Length > 0 && host != "unix") return null;
        string number = display[(colon + 1)..].Split('.')[0];
        return number.Length > 0 && number.All(char.IsAsciiDigit) ? number : null;
    }

    /// <summary>Host and TCP port of "host:1" or "host:1.0" (X servers listen on 6000 + the
    /// display number); null when the name is not of that form.</summary>
    internal static (string Host, int Port)? RemoteDisplay(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon <= 0) return null;
        string host = display[..colon].Trim('[', ']');
        if (host == "unix" || host.EndsWith(':')) return null; // "host::1" is DECnet
        string number = display[(colon + 1)..].Split('.')[0];
        if (number.Length is 0 or > 4 || !number.All(char.IsAsciiDigit)) return null;
        return (host, 6000 + int.Parse(number, System.Globalization.CultureInfo.InvariantCulture));
    }

    private static bool Answers(string host, int port)
    {
        try
        {
            using var client = new System.Net.Sockets.TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is AggregateException or System.Net.Sockets.SocketException or ArgumentException)
        {
            return false;
        }
    }

    private static bool ListensAbstract(string socket)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/net/unix"))
                if (line.EndsWith(" @" + socket, StringComparison.Ordinal)) return true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true; // cannot tell: let the window try
        }
    }
}
