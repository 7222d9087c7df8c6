namespace Nightward.Engine.Services;

/// <summary>How a shown advertisement ended.</summary>
public enum ShowResult { Finished, Skipped, Failed }

/// <summary>The advertising client the game talks to: is it supported, initialise, is a placement
/// ready, show one.</summary>
public interface IAdvertising
{
    bool IsSupported { get; }
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);
    void Show(string placementId, Action<ShowResult>? onFinished = null);
}

/// <summary>The desktop build has no advertising network: advertising is not supported here, so
/// nothing initialises it, no placement is ever ready and every offer goes on without one.</summary>
public sealed class OfflineAdvertising : IAdvertising
{
    public bool IsSupported => false;
    public bool IsInitialized { get; private set; }
    public void Initialize(string gameId, bool testMode) => IsInitialized = true;
    public bool IsReady(string placementId) => false;
    public void Show(string placementId, Action<ShowResult>? onFinished = null) => onFinished?.Invoke(ShowResult.Failed);
}

/// <summary>Opens a web page in the system browser.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Headless: only logs what would have been opened.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    private readonly Log _log;
    public NoUrlOpener(Log log) => _log = log;
    public List<string> Opened { get; } = new();
    public void Open(string url)
    {
        Opened.Add(url);
        _log.Info($"would open {url}");
    }
}
