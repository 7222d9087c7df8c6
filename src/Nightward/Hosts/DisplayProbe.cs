using System.Buffers.Binary;
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Nightward.Hosts;

/// <summary>
/// Checks, before the window opens, that DISPLAY names an X server that will take us, and a
/// screen it has. The window library only speaks X11 (on a Wayland desktop through XWayland), and
/// it crashes the process with no message when it cannot connect, so a display it cannot use must
/// be caught here and said in one line.
/// </summary>
internal static class DisplayProbe
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    /// <summary>Null when the display looks usable (or cannot be judged), else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        return Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            "/tmp/.X11-unix", XauthorityPath());
    }

    /// <param name="display">DISPLAY as set.</param>
    /// <param name="wayland">WAYLAND_DISPLAY as set (only named in messages: the window never uses it).</param>
    /// <param name="socketFolder">Where local X servers put their sockets.</param>
    /// <param name="xauthority">The authority file with the server's cookie, or null.</param>
    internal static string? Problem(string? display, string? wayland, string socketFolder, string? xauthority)
    {
        const string Way = "run with --headless, or start an X server (Xvfb) and point DISPLAY at it";
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? null // the backend says so itself
                : $"the game window needs an X server (XWayland on a Wayland desktop), and DISPLAY is not set (only WAYLAND_DISPLAY={wayland}); {Way}";
        if (XDisplayName.Parse(display) is not { } name)
            return $"DISPLAY={display} is not an X display name (expected :N, unix:N or HOST:N, with an optional .SCREEN); {Way}";
        if (name.IsDecnet) return null; // a DECnet name: nothing here can judge it

        using var socket = Connect(name, socketFolder);
        if (socket is null)
            return name.IsLocal
                ? $"nothing is listening on DISPLAY={display} (is the X server running?); {Way}"
                : $"no X server answers at DISPLAY={display}; {Way}";

        var cookie = name.IsLocal && xauthority is not null ? Xauthority.Find(xauthority, name.Display) : null;
        var reply = Handshake(socket, cookie);
        switch (reply)
        {
            case null:
                return $"the X server at DISPLAY={display} did not answer; {Way}";
            case { Refused: { } why } when cookie is null && MayNeedAuthority(why):
                return null; // it wants a cookie we could not find; the window library may have one
            case { Refused: { } why }:
                return $"the X server at DISPLAY={display} refused the connection ({why}); {Way}";
            case { Screens: var screens } when name.Screen >= screens:
                return $"DISPLAY={display} names screen {name.Screen}, but the X server there has {screens} screen{(screens == 1 ? "" : "s")}, numbered from 0; {Way}";
            default:
                return null;
        }
    }

    private static bool MayNeedAuthority(string why)
        => why.Contains("uthoriz", StringComparison.OrdinalIgnoreCase) || why.Contains("protocol specified", StringComparison.OrdinalIgnoreCase);

    private static string? XauthorityPath()
    {
        string? file = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (!string.IsNullOrEmpty(file)) return file;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".Xauthority");
    }

    /// <summary>A connected socket to the server, or null when nothing listens there.</summary>
    private static Socket? Connect(XDisplayName name, string socketFolder)
    {
        if (name.IsLocal)
        {
            string path = Path.Combine(socketFolder, "X" + name.Display.ToString(CultureInfo.InvariantCulture));
            // Linux servers listen on an abstract socket of the same name as well as on the file.
            return (OperatingSystem.IsLinux() ? ConnectUnix("\0" + path) : null) ?? ConnectUnix(path);
        }
        try
        {
            var client = new Socket(SocketType.Stream, ProtocolType.Tcp);
            if (client.ConnectAsync(name.Host, 6000 + name.Display).Wait(Patience)) return client;
            client.Dispose();
            return null;
        }
        catch (Exception e) when (e is AggregateException or SocketException or ArgumentException)
        {
            return null;
        }
    }

    private static Socket? ConnectUnix(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return socket;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            socket.Dispose();
            return null;
        }
    }

    private readonly record struct SetupReply(string? Refused, int Screens);

    /// <summary>The first exchange of the X protocol: who we are, and the server's answer, which
    /// counts its screens. Null when the server says nothing sensible in time.</summary>
    private static SetupReply? Handshake(Socket socket, Xauthority.Cookie? cookie)
    {
        try
        {
            socket.ReceiveTimeout = socket.SendTimeout = (int)Patience.TotalMilliseconds;
            byte[] name = cookie?.Name ?? [], data = cookie?.Data ?? [];
            var request = new byte[12 + Pad4(name.Length) + Pad4(data.Length)];
            request[0] = (byte)'l'; // little-endian
            BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
            BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
            BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)data.Length);
            name.CopyTo(request, 12);
            data.CopyTo(request, 12 + Pad4(name.Length));
            socket.Send(request);

            var head = new byte[8];
            if (!ReadExactly(socket, head)) return null;
            int extra = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(6)) * 4;
            var body = new byte[extra];
            if (!ReadExactly(socket, body)) return null;
            switch (head[0])
            {
                case 0: // failed: the reason follows
                    int length = Math.Min(head[1], body.Length);
                    return new SetupReply(Encoding.ASCII.GetString(body, 0, length).Trim().TrimEnd('.'), 0);
                case 1: // success: the number of screens sits after the fixed part of the setup
                    return body.Length > 20 ? new SetupReply(null, body[20]) : null;
                default: // asks for more authentication
                    return new SetupReply("it asks for further authentication", 0);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
        {
            return null;
        }
    }

    private static bool ReadExactly(Socket socket, byte[] buffer)
    {
        for (int read = 0; read < buffer.Length;)
        {
            int n = socket.Receive(buffer, read, buffer.Length - read, SocketFlags.None);
            if (n <= 0) return false;
            read += n;
        }
        return true;
    }

    private static int Pad4(int n) => (n + 3) & ~3;
}

/// <summary>An X display name: [PROTOCOL/][HOST]:DISPLAY[.SCREEN].</summary>
internal sealed record XDisplayName(string Host, int Display, int Screen, bool IsDecnet)
{
    /// <summary>On this machine (no host, or "unix"), reached through a local socket.</summary>
    public bool IsLocal => Host.Length == 0 || Host == "unix";

    /// <summary>The parts of <paramref name="text"/>, or null when it is not a display name at all.</summary>
    public static XDisplayName? Parse(string text)
    {
        string rest = text;
        int slash = rest.IndexOf('/');
        if (slash >= 0)
        {
            string protocol = rest[..slash];
            if (protocol is not ("unix" or "tcp" or "inet" or "inet6" or "local")) return null;
            rest = rest[(slash + 1)..];
            if (protocol is "unix" or "local" && rest.StartsWith(':')) rest = "unix" + rest;
        }
        int colon = rest.LastIndexOf(':');
        if (colon < 0) return null;
        string host = rest[..colon];
        bool decnet = host.EndsWith(':') && !host.StartsWith('[');
        if (decnet) host = host[..^1];
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        string number = rest[(colon + 1)..];
        int dot = number.IndexOf('.');
        string screenText = dot >= 0 ? number[(dot + 1)..] : "0";
        if (dot >= 0) number = number[..dot];
        if (!Digits(number) || !Digits(screenText)) return null;
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int display) || display > 59535) return null;
        if (!int.TryParse(screenText, NumberStyles.None, CultureInfo.InvariantCulture, out int screen)) return null;
        return new XDisplayName(host, display, screen, decnet);
    }

    private static bool Digits(string s) => s.Length is > 0 and <= 9 && s.All(char.IsAsciiDigit);
}

/// <summary>Reads the MIT-MAGIC-COOKIE-1 of a local display from an X authority file.</summary>
internal static class Xauthority
{
    private const ushort FamilyLocal = 256, FamilyWild = 65535;
    private const string CookieName = "MIT-MAGIC-COOKIE-1";

    public sealed record Cookie(byte[] Name, byte[] Data);

    /// <summary>The cookie for display <paramref name="display"/> of this machine, or null.</summary>
    public static Cookie? Find(string path, int display)
    {
        byte[] file;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > 1 << 20) return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        string host = Environment.MachineName;
        string number = display.ToString(CultureInfo.InvariantCulture);
        var span = file.AsSpan();
        while (span.Length >= 2)
        {
            ushort family = BinaryPrimitives.ReadUInt16BigEndian(span);
            span = span[2..];
            if (!Field(ref span, out var address) || !Field(ref span, out var num) || !Field(ref span, out var name) || !Field(ref span, out var data))
                return null;
            bool here = family == FamilyWild || (family == FamilyLocal && Encoding.ASCII.GetString(address) == host);
            string n = Encoding.ASCII.GetString(num);
            if (here && (n.Length == 0 || n == number) && Encoding.ASCII.GetString(name) == CookieName)
                return new Cookie(name.ToArray(), data.ToArray());
        }
        return null;
    }

    private static bool Field(ref Span<byte> span, out Span<byte> field)
    {
        field = default;
        if (span.Length < 2) return false;
        int length = BinaryPrimitives.ReadUInt16BigEndian(span);
        if (span.Length < 2 + length) return false;
        field = span.Slice(2, length);
        span = span[(2 + length)..];
        return true;
    }
}
