namespace LogoQuiz.Platform.Outside;

/// <summary>A banner or an interstitial: loaded with a request, with the events every such advert raises on the main thread.</summary>
public interface IAdUnit
{
    event Action? Loaded;

    /// <summary>The advertising client's message says why.</summary>
    event Action<string>? FailedToLoad;

    event Action? Opened;

    event Action? Closed;

    /// <summary>The player followed the advert out of the game.</summary>
    event Action? LeftApplication;

    void Load(AdRequest request);
}
