using Nightward.Engine.Storage;

namespace Nightward.Hosts;

/// <summary>Where the game keeps its log.</summary>
internal static class AppPaths
{
    /// <summary>nightward/ in the user's cache folder (XDG_CACHE_HOME, or ~/.cache; the local
    /// application data folder elsewhere): what the game bakes and can bake again, such as the
    /// house's lighting.</summary>
    public static string DefaultCacheFolder()
    {
        string? cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        // The XDG rules ignore a relative path here.
        if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                cache = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache");
            }
            else cache = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        return Path.Combine(string.IsNullOrEmpty(cache) ? Path.GetTempPath() : cache, "nightward");
    }

    /// <summary>nightward/nightward.log in the user's state folder (XDG_STATE_HOME, or
    /// ~/.local/state); on systems without one, next to the settings file.</summary>
    public static string DefaultLogFile()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            // The XDG rules ignore a relative path here.
            if (string.IsNullOrEmpty(state) || !Path.IsPathRooted(state))
            {
                string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                if (!string.IsNullOrEmpty(home)) state = Path.Combine(home, ".local", "state");
            }
            if (!string.IsNullOrEmpty(state)) return Path.Combine(state, "nightward", "nightward.log");
        }
        string settingsDir = Path.GetDirectoryName(StoredSettings.DefaultPath()) ?? Path.GetTempPath();
        return Path.Combine(settingsDir, "nightward.log");
    }
}
