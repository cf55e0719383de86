using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>
/// The desktop's advertising client: instead of other people's adverts it shows the game's own promotions, drawn
/// with the game's look on layers over the screens, so it works the same in the window and headless. The unit
/// identifiers are accepted and not needed. Events are raised from the frame loop.
/// </summary>
/// <param name="settings">Read when the client starts, once the game's settings are there.</param>
public sealed class HouseAdvertisingClient(Func<HouseAdSettings> settings) : IAdvertisingClient
{
    private readonly HousePromotions promotions = new();
    private HouseAdHost? host;
    private HouseRewardedVideo? rewardedVideo;

    /// <summary>The application id the client was started with; null before the start.</summary>
    public string? AppId { get; private set; }

    public IRewardedVideoAd RewardedVideo => rewardedVideo ??= new HouseRewardedVideo(this);

    internal HouseAdSettings Settings { get; private set; } = new();

    /// <summary>The node the adverts live on, made on first use.</summary>
    internal HouseAdHost Host => host ??= HouseAdHost.Create();

    public void Initialize(string appId)
    {
        AppId = appId;
        Settings = settings();
    }

    public IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position) => new HouseBanner(this, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this);

    internal HousePromotion NextPromotion() => promotions.Next();
}
