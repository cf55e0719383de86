using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>A banner or interstitial for tests: a load waits until the test completes or fails it; events reach the game in the next frame.</summary>
public abstract class FakeAdUnit(string adUnitId) : IAdUnit
{
    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opened;

    public event Action? Closed;

    public event Action? LeftApplication;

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

    public void RaiseOpened() => NextFrame.Post(() => Opened?.Invoke());

    public void RaiseClosed() => NextFrame.Post(() => Closed?.Invoke());

    public void RaiseLeftApplication() => NextFrame.Post(() => LeftApplication?.Invoke());
}
