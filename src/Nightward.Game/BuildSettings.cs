using System.Reflection;

namespace Nightward.Game;

/// <summary>
/// Values fixed when the game is built (properties of Nightward.Game.csproj, changed with
/// <c>-p:Name=value</c>): the advertising game identifier and the three authors' pages. Read once
/// from the assembly's metadata.
/// </summary>
public static class BuildSettings
{
    /// <summary>The game's identifier with the advertising service.</summary>
    public static string AdvertisingGameId { get; } = Read(nameof(AdvertisingGameId));

    /// <summary>The authors' public group page on VK.</summary>
    public static string AuthorsVkUrl { get; } = Read(nameof(AuthorsVkUrl));

    /// <summary>The authors' channel page on YouTube.</summary>
    public static string AuthorsYouTubeUrl { get; } = Read(nameof(AuthorsYouTubeUrl));

    /// <summary>The authors' account page on Instagram.</summary>
    public static string AuthorsInstagramUrl { get; } = Read(nameof(AuthorsInstagramUrl));

    private static string Read(string key)
    {
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key) return a.Value ?? "";
        return "";
    }
}
