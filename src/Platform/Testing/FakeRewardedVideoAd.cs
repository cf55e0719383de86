using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>The rewarded video for tests: a load waits until the test completes it; the test pays and closes the video.</summary>
public sealed class FakeRewardedVideoAd : IRewardedVideoAd
{
    public event Action? Rewarded;

    public event Action? Closed;

    public bool IsLoaded { get; private set; }

    public bool IsShowing { get; private set; }

    public int LoadCount { get; private set; }

    public int ShowCount { get; private set; }

    public AdRequest? LastRequest { get; private set; }

    public string? LastAdUnitId { get; private set; }

    public void Load(AdRequest request, string adUnitId)
    {
        LoadCount++;
        LastRequest = request;
        LastAdUnitId = adUnitId;
        IsLoaded = false;
    }

    public void Show()
    {
        ShowCount++;
        IsLoaded = false;
        IsShowing = true;
    }

    public void CompleteLoad() => NextFrame.Post(() => IsLoaded = true);

    /// <summary>The player watched to the end.</summary>
    public void Reward() => NextFrame.Post(() => Rewarded?.Invoke());

    /// <summary>The player left the video, rewarded or not.</summary>
    public void Close() => NextFrame.Post(() =>
    {
        IsShowing = false;
        Closed?.Invoke();
    });
}
