using System.Diagnostics;

namespace Nightward.Raylib.Text;

/// <summary>Finds a TrueType font with Cyrillic letters on this machine: fontconfig first, then a
/// few places fonts usually live.</summary>
internal static class FontLocator
{
    /// <summary>Where well-known fonts with Cyrillic sit when fontconfig is not there to ask.</summary>
    public static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    /// <summary>The first usable font file, or null when there is none.</summary>
    public static string? Find()
    {
        string? viaFontconfig = AskFontconfig();
        if (IsUsable(viaFontconfig)) return viaFontconfig;
        foreach (var path in KnownPaths)
            if (IsUsable(path)) return path;
        return null;
    }

    /// <summary>Raylib reads TrueType and OpenType outlines; collections (.ttc) and bitmap fonts it cannot.</summary>
    internal static bool IsUsable(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path)) return false;
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    private static string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", "DejaVu Sans:lang=ru" })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;   // no fontconfig on this system
        }
    }
}
