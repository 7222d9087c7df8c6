namespace Nightward.Game.Menu;

/// <summary>
/// The menu's links to the authors' pages on VK, YouTube and Instagram. Each button asks the
/// platform to open its page in the system browser and returns at once; the addresses are build
/// settings (<see cref="BuildSettings"/>), and the platform opens only https addresses.
/// </summary>
public sealed class AuthorsButton : Component
{
    /// <summary>Handler of the VK button.</summary>
    public void VkButton() => Runtime.Urls.Open(BuildSettings.AuthorsVkUrl);

    /// <summary>Handler of the YouTube button.</summary>
    public void YouTubeButton() => Runtime.Urls.Open(BuildSettings.AuthorsYouTubeUrl);

    /// <summary>Handler of the Instagram button.</summary>
    public void InstagramButton() => Runtime.Urls.Open(BuildSettings.AuthorsInstagramUrl);
}
