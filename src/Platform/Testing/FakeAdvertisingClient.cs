using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>An advertising client for tests: keeps every advert the game created so a test can load, fail and fire it.</summary>
public sealed class FakeAdvertisingClient : IAdvertisingClient
{
    private readonly List<FakeBannerAd> banners = [];
    private readonly List<FakeInterstitialAd> interstitials = [];

    /// <summary>The application id the client was started with; null before the start.</summary>
    public string? AppId { get; private set; }

    public IReadOnlyList<FakeBannerAd> Banners => banners;

    public IReadOnlyList<FakeInterstitialAd> Interstitials => interstitials;

    public FakeRewardedVideoAd RewardedVideo { get; } = new();

    IRewardedVideoAd IAdvertisingClient.RewardedVideo => RewardedVideo;

    public void Initialize(string appId) => AppId = appId;

    public IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position)
    {
        var banner = new FakeBannerAd(adUnitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var interstitial = new FakeInterstitialAd(adUnitId);
        interstitials.Add(interstitial);
        return interstitial;
    }
}
