using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>An interstitial for tests; counts its shows.</summary>
public sealed class FakeInterstitialAd(string adUnitId) : FakeAdUnit(adUnitId), IInterstitialAd
{
    public int ShowCount { get; private set; }

    public void Show() => ShowCount++;
}
