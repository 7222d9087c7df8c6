using System.ComponentModel;
using System.Diagnostics;

namespace Nightward.Engine.Services;

/// <summary>
/// Opens web pages in the system browser through the platform's own opener (<c>xdg-open</c> found
/// on the search path on Linux and the BSDs, <c>open</c> on macOS, Explorer on Windows), started
/// directly, never through a shell, with the address as its one argument. Only https addresses are
/// opened. It returns at once; the game keeps running. A failure writes one log line and nothing else.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Log _log;
    private readonly string? _searchPath;

    /// <param name="log">Where a failure writes its one line.</param>
    /// <param name="searchPath">The folders to look for <c>xdg-open</c> in, separated as PATH is;
    /// null reads PATH when a link is opened.</param>
    public SystemUrlOpener(Log log, string? searchPath = null)
    {
        _log = log;
        _searchPath = searchPath;
    }

    public void Open(string url)
    {
        if (!TryWebAddress(url, out Uri? address))
        {
            _log.Warning($"not opening '{Printable(url)}': only https addresses are opened");
            return;
        }
        if (Opener() is not { } opener)
        {
            _log.Warning($"cannot open {address.AbsoluteUri}: no browser opener (xdg-open) on the search path");
            return;
        }
        try
        {
            var start = new ProcessStartInfo(opener.File)
            {
                UseShellExecute = false,
                CreateNoWindow = true,
                // The opener's chatter must not end up in the game's own output (dumps go to stdout).
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (string a in opener.Arguments) start.ArgumentList.Add(a);
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
            if (process is null) throw new InvalidOperationException("the opener did not start");
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"cannot open {address.AbsoluteUri}: {e.Message}");
        }
    }

    /// <summary>An absolute https address with a host and nothing in it a browser or an opener could
    /// read as something else (spaces, control characters).</summary>
    public static bool TryWebAddress(string? text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrEmpty(text)) return false;
        foreach (char c in text)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0) return false;
        address = uri;
        return true;
    }

    private readonly record struct OpenerCommand(string File, string[] Arguments);

    private OpenerCommand? Opener()
    {
        if (OperatingSystem.IsWindows())
            return new OpenerCommand(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe"), Array.Empty<string>());
        if (OperatingSystem.IsMacOS()) return new OpenerCommand("/usr/bin/open", Array.Empty<string>());
        return FindOnPath("xdg-open") is { } file ? new OpenerCommand(file, Array.Empty<string>()) : null;
    }

    private string? FindOnPath(string name)
    {
        string? path = _searchPath ?? Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Only absolute folders: an empty or relative entry would run whatever lies in the
            // folder the game happens to be started from.
            if (!Path.IsPathFullyQualified(folder)) continue;
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string file)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            return (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The address as a log line may show it: no line breaks, not endless.</summary>
    private static string Printable(string? text)
    {
        if (text is null) return "";
        var chars = text.Length > 200 ? text[..200].ToCharArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
