namespace LogoQuiz.Platform.Outside;

/// <summary>The advertising client: banners, interstitials and the rewarded video.</summary>
public interface IAdvertisingClient
{
    void Initialize(string appId);

    IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedVideoAd RewardedVideo { get; }
}
