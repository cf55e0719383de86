/*
 * Drives AdsManager against the host's fake ad client, where a test decides when an advert loads,
 * fails, pays or closes. The constructor creates the manager and runs frames, so its startup
 * requests, one interstitial and one video, are already made when a test begins. Tests then raise
 * an event on a fake, step the host so the manager can react, and read its flags, the fakes'
 * counters and the log. ShopDouble takes the place of the open shop and counts the videos reported
 * to it.
 */
using LogoQuiz.Game.App;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Services;

public sealed class AdsManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AdsManager ads;

    public AdsManagerTests()
    {
        ads = PersistentServices.Create<AdsManager>();
        host.Frames();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up anew on each use, so after a show it is the next interstitial; a test that needs
    /// the earlier one keeps it in a local.
    /// </summary>
    private FakeInterstitialAd CurrentInterstitial => host.Ads.Interstitials[^1];

    private FakeRewardedVideoAd Video => host.Ads.RewardedVideo;

    /// <summary>
    /// Returns the newest banner, which is the one this request has just created.
    /// </summary>
    private FakeBannerAd RequestBanner()
    {
        ads.RequestBanner();
        return host.Ads.Banners[^1];
    }

    private void LoadVideo()
    {
        Video.CompleteLoad();
        host.Frames();
    }

    [Fact]
    public void Start_starts_the_client_and_loads_an_interstitial_with_test_devices_and_a_plain_video()
    {
        Assert.Equal(ads.appID, host.Ads.AppId);
        var interstitial = Assert.Single(host.Ads.Interstitials);
        Assert.Equal(1, interstitial.LoadCount);
        Assert.Equal(["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"], interstitial.LastRequest!.TestDevices);
        Assert.Equal(1, Video.LoadCount);
        // The test devices go with the interstitial request only; the video's request must carry
        // none.
        Assert.Empty(Video.LastRequest!.TestDevices);
        Assert.Equal(ads.rewardID, Video.LastAdUnitId);
    }

    [Fact]
    public void A_banner_asked_for_before_it_loaded_shows_within_a_tenth_of_a_second_of_the_load()
    {
        var banner = RequestBanner();
        ads.ShowBanner();
        // A full second without a load shows that the wish alone does not display the banner.
        host.Seconds(1);
        Assert.False(banner.IsShown);

        banner.CompleteLoad();
        host.Frames();
        // One frame of slack: the look every 0.1 s lands on a frame.
        host.RunUntil(() => banner.IsShown, limitSeconds: 0.1 + host.Step, what: "the banner to show");
    }

    [Fact]
    public void The_banner_stays_hidden_after_its_first_load_until_a_screen_asks()
    {
        var banner = RequestBanner();
        Assert.Equal((BannerSize.AdaptiveFullWidth, BannerPosition.Bottom), (banner.Size, banner.Position));
        banner.CompleteLoad();
        // Two seconds cover many of the 0.1 s looks, so a banner that showed itself after loading
        // would be caught.
        host.Seconds(2);
        Assert.False(banner.IsShown);

        ads.ShowBanner();
        host.Frames();
        Assert.True(banner.IsShown);
    }

    [Theory]
    [InlineData(new[] { "show", "hide" }, false)]
    [InlineData(new[] { "hide", "show" }, true)]
    [InlineData(new[] { "show", "hide", "show" }, true)]
    public void Wishes_made_before_the_load_are_applied_in_order_so_the_last_one_wins(string[] wishes, bool shown)
    {
        var banner = RequestBanner();
        foreach (var wish in wishes)
        {
            if (wish == "show")
            {
                ads.ShowBanner();
            }
            else
            {
                ads.HideBanner();
            }
        }

        banner.CompleteLoad();
        // Half a second spans about five looks of 0.1 s, leaving time for the longest list, show,
        // hide, show, to be worked through.
        host.Seconds(0.5);
        Assert.Equal(shown, banner.IsShown);
    }

    [Fact]
    public void A_new_banner_request_destroys_the_old_banner()
    {
        var first = RequestBanner();
        var second = RequestBanner();
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal(1, second.LoadCount);
    }

    [Fact]
    public void Showing_an_interstitial_starts_loading_the_next_one_at_once()
    {
        // Kept in a local because showing it makes CurrentInterstitial point at its successor.
        var first = CurrentInterstitial;
        first.CompleteLoad();
        host.Frames();

        ads.ShowInterstitial();

        Assert.Equal(1, first.ShowCount);
        Assert.Equal(2, host.Ads.Interstitials.Count);
        Assert.Equal(1, CurrentInterstitial.LoadCount);
        Assert.Contains("Interstitial shown.", host.LogLines);
    }

    [Fact]
    public void An_interstitial_not_loaded_yet_is_skipped_with_a_log_line()
    {
        ads.ShowInterstitial();

        Assert.Equal(0, CurrentInterstitial.ShowCount);
        // A skipped show must not request another advert: the one from startup is still the only
        // one.
        Assert.Single(host.Ads.Interstitials);
        Assert.Contains("Interstitial is not ready yet.", host.LogLines);
        Assert.DoesNotContain("Interstitial shown.", host.LogLines);
    }

    [Theory]
    [InlineData("banner", "HandleFailedToReceiveAd event received with message: No fill")]
    [InlineData("interstitial", "HandleInterstitialFailedToLoad event received with message: No fill")]
    public void A_failed_load_writes_its_line_and_asks_for_nothing_new(string kind, string line)
    {
        // The cast gives both branches a common type, so the same failure and load count can be
        // checked for either kind.
        var failing = kind == "banner" ? RequestBanner() : (FakeAdUnit)CurrentInterstitial;
        failing.FailLoad("No fill");
        host.Seconds(1);

        Assert.Contains(line, host.LogLines);
        Assert.Equal(1, failing.LoadCount);
        // In the banner case too this is the startup interstitial; a second one would mean that
        // the failure had led to a retry.
        Assert.Single(host.Ads.Interstitials);
    }

    [Fact]
    public void Without_a_loaded_video_watching_returns_false_and_changes_nothing()
    {
        Assert.False(ads.isRewardReady);
        Assert.False(ads.WatchRewardedVideo());
        Assert.Equal(0, Video.ShowCount);
        Assert.False(ads.rewardInShow);
    }

    [Fact]
    public void A_video_closed_before_its_reward_pays_nothing_and_the_next_one_loads()
    {
        var shop = ShopDouble.Open();
        LoadVideo();
        Assert.True(ads.isRewardReady);

        Assert.True(ads.WatchRewardedVideo());
        Assert.True(ads.rewardInShow);
        Video.Close();
        host.Frames();

        Assert.False(ads.rewardInShow);
        Assert.False(ads.rewardGet);
        Assert.Equal(0, shop.Watched);
        // One load at startup and one after the close make 2, though nothing was paid.
        Assert.Equal(2, Video.LoadCount);
    }

    [Fact]
    public void A_reward_paid_while_the_shop_is_open_reaches_the_shop_once()
    {
        var shop = ShopDouble.Open();
        LoadVideo();
        ads.WatchRewardedVideo();

        Video.Reward();
        host.Frames();
        Assert.Equal(1, shop.Watched);
        Assert.True(ads.rewardGet);
        // The reward itself ends the show state, before the video is closed.
        Assert.False(ads.rewardInShow);

        // Closing after the reward must neither pay the shop again nor clear the flag.
        Video.Close();
        host.Frames();
        Assert.Equal(1, shop.Watched);
        Assert.True(ads.rewardGet);
        Assert.Equal(3, Video.LoadCount); // each end of the video asks for the next
    }

    /// <summary>
    /// No ShopDouble is opened here, so the flag is the only trace of the reward.
    /// </summary>
    [Fact]
    public void A_reward_without_the_shop_only_sets_the_flag_the_solved_view_polls()
    {
        LoadVideo();
        ads.WatchRewardedVideo();
        Video.Reward();
        host.Frames();

        Assert.True(ads.rewardGet);
        Assert.False(ads.rewardInShow);
    }

    [Fact]
    public void A_new_video_clears_the_reward_of_the_last_one()
    {
        LoadVideo();
        ads.WatchRewardedVideo();
        Video.Reward();
        host.Frames();
        // The earlier reward is still flagged while the next video loads; starting that video is
        // what clears it, so a poller cannot take the old reward for a new one.
        LoadVideo();

        Assert.True(ads.WatchRewardedVideo());
        Assert.False(ads.rewardGet);
        Assert.True(ads.rewardInShow);
    }
}
