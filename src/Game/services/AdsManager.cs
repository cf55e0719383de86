using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Services;

/// <summary>
/// Drives the advertising client: the one banner the screens show or hide, interstitials, and rewarded videos that
/// pay free hints. It always has the next interstitial and the next rewarded video loading after one was used.
/// </summary>
public sealed class AdsManager : PersistentService<AdsManager>
{
    /// <summary>The tag of the shop screen's controller, which pays its own hints for a video.</summary>
    public const string ShopSceneControllerTag = "Shop Scene Controller";

    public string appID = "";
    public string bannerID = "";
    public string interstitialID = "";
    public string rewardID = "";
    public bool rewardGet;
    public bool rewardInShow;
    public BannerSize bannerSize = BannerSize.AdaptiveFullWidth;
    public BannerPosition bannerPosition = BannerPosition.Bottom;

    private IBannerAd? bannerView;
    private IRewardedVideoAd? rewardBasedVideo;
    private bool bannerLoaded;
    private Action? bannerWish;
    private IInterstitialAd? interstitial;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "named as the game's documents give it")]
    public bool isRewardReady => rewardBasedVideo?.IsLoaded == true;

    private IAdvertisingClient Client => Runtime.Services.Ads;

    public void Initialize()
    {
        Client.Initialize(appID);
        rewardBasedVideo = Client.RewardedVideo;
        rewardBasedVideo.Rewarded += HandleAdRewards;
        rewardBasedVideo.Closed += HandleAdRewardClose;
        RequestInterstitial();
        RequestReward();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "named as the game's documents give it")]
    public AdRequest createAdRequest() => new(["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"]);

    public void RequestBanner()
    {
        DestroyBanner();
        var banner = Client.CreateBanner(bannerID, bannerSize, bannerPosition);
        banner.Loaded += HandleAdLoaded;
        banner.FailedToLoad += HandleAdFailedToLoad;
        bannerView = banner;
        banner.Load(createAdRequest());
    }

    public void RequestInterstitial()
    {
        // The previous interstitial is left alone: right after a show it may still be on screen.
        var next = Client.CreateInterstitial(interstitialID);
        next.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial = next;
        next.Load(createAdRequest());
    }

    public void RequestReward() => rewardBasedVideo?.Load(AdRequest.Plain, rewardID);

    public void ShowBanner() => AfterBannerLoaded(() => bannerView?.Show());

    public void HideBanner() => AfterBannerLoaded(() => bannerView?.Hide());

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public void ShowInterstitial()
    {
        if (interstitial is null)
        {
            return;
        }

        if (!interstitial.IsLoaded)
        {
            Runtime.Log.Detail("Interstitial is not ready yet.");
            return;
        }

        interstitial.Show();
        Runtime.Log.Detail("Interstitial shown.");
        RequestInterstitial();
    }

    public bool WatchRewardedVideo()
    {
        if (rewardBasedVideo is not { IsLoaded: true } video)
        {
            return false;
        }

        rewardGet = false;
        rewardInShow = true;
        video.Show();
        return true;
    }

    /// <summary>A banner is shown only when a screen asks for it, so the first load hides it.</summary>
    public void HandleAdLoaded()
    {
        if (bannerLoaded)
        {
            return;
        }

        bannerLoaded = true;
        bannerView?.Hide();
        var wish = bannerWish;
        bannerWish = null;
        wish?.Invoke();
    }

    public void HandleAdFailedToLoad(string message) =>
        Runtime.Log.Detail("HandleFailedToReceiveAd event received with message: " + message);

    public void HandleInterstitialFailedToLoad(string message) =>
        Runtime.Log.Detail("HandleInterstitialFailedToLoad event received with message: " + message);

    public void HandleAdRewards()
    {
        Runtime.Tree.FindWithTag(ShopSceneControllerTag)?.Get<IVideoRewardReceiver>()?.OnVideoWatched();
        rewardGet = true;
        rewardInShow = false;
        RequestReward();
    }

    public void HandleAdRewardClose()
    {
        rewardInShow = false;
        RequestReward();
    }

    protected override void OnBecameInstance()
    {
        if (Configure.instance is { } settings)
        {
            appID = settings.appID;
            bannerID = settings.bannerID;
            interstitialID = settings.interstitialID;
            rewardID = settings.rewardID;
        }

        Initialize();
    }

    /// <summary>
    /// Applies a screen's wish now once the banner has loaded once; before that the latest wish waits for the load, so
    /// the last screen's wish wins and nothing has to look again and again.
    /// </summary>
    private void AfterBannerLoaded(Action apply)
    {
        if (bannerLoaded)
        {
            apply();
        }
        else
        {
            bannerWish = apply;
        }
    }
}
