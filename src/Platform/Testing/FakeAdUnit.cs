using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>A banner or interstitial for tests: a load waits until the test completes or fails it; its load's outcome reaches the game in the next frame.</summary>
public abstract class FakeAdUnit(string adUnitId) : IAdUnit
{
    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    // A fake advert shows nothing the player could open, close or follow, and the game listens for none of these.
    public event Action? Opened { add { } remove { } }

    public event Action? Closed { add { } remove { } }

    public event Action? LeftApplication { add { } remove { } }

    public string AdUnitId { get; } = adUnitId;

    public int LoadCount { get; private set; }

    public AdRequest? LastRequest { get; private set; }

    public bool IsLoaded { get; private set; }

    public void Load(AdRequest request)
    {
        LoadCount++;
        LastRequest = request;
        IsLoaded = false;
    }

    public void CompleteLoad() => NextFrame.Post(() =>
    {
        IsLoaded = true;
        Loaded?.Invoke();
    });

    public void FailLoad(string message) => NextFrame.Post(() => FailedToLoad?.Invoke(message));
}
