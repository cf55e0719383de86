using LogoQuiz.Game.App;
using LogoQuiz.Game.Services.HouseAds;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Services.HouseAds;

public sealed class HouseAdvertisingClientTests : IDisposable
{
    private const float LoadSeconds = 0.3f;
    private const float VideoSeconds = 5f;

    private readonly HeadlessHost host;
    private readonly HouseAdvertisingClient client;
    /// <summary>
    /// The client gets a function that reads this field, not the value, so a record put here later
    /// takes effect without a new client.
    /// </summary>
    private HouseAdSettings settings = new() { LoadSeconds = LoadSeconds, VideoSeconds = VideoSeconds };
    private int rewarded;
    private int closed;

    public HouseAdvertisingClientTests()
    {
        // The client comes first because the host's services are built with it.
        client = new HouseAdvertisingClient(() => settings);
        host = new HeadlessHost(services: s => s.Ads = client);
        client.RewardedVideo.Rewarded += () => rewarded++;
        client.RewardedVideo.Closed += () => closed++;
    }

    public void Dispose() => host.Dispose();

    private Node? Shown(string name) => host.TryFind(name);

    private void Start(bool failLoads = false)
    {
        // Must come before any load, since the settings decide how that load ends. The with
        // expression changes FailLoads and keeps both times.
        settings = settings with { FailLoads = failLoads };
        client.Initialize("house");
    }

    /// <summary>
    /// Leaves a video open and its countdown just begun. Show has to wait for IsLoaded, because
    /// showing an advert that has not loaded opens nothing.
    /// </summary>
    private void StartVideo()
    {
        Start();
        client.RewardedVideo.Load(AdRequest.Plain, "video");
        host.RunUntil(() => client.RewardedVideo.IsLoaded, limitSeconds: 1, what: "the video to load");
        client.RewardedVideo.Show();
        host.Frames();
    }

    /// <summary>
    /// Looks for the button inside the video's own node, so another advert's Close is not tapped by
    /// mistake.
    /// </summary>
    private void TapClose() => host.Tap(host.Find(HouseRewardedVideo.NodeName).Find(HouseOverlay.CloseButtonName)!);

    [Fact]
    public void A_video_closed_before_the_countdown_ends_pays_nothing()
    {
        StartVideo();
        host.Seconds(2.5);
        // About 2.5 of the 5 seconds are left, and the label gives that as 3.
        Assert.Equal("Reward in 3 s", host.Find(HouseRewardedVideo.NodeName).Find("Countdown")!.Require<Label>().Text);

        TapClose();
        // Waits a whole video length after the close: a countdown still running would reach its
        // end in this time and pay.
        host.Seconds(VideoSeconds);

        Assert.Equal((0, 1), (rewarded, closed));
        Assert.Null(Shown(HouseRewardedVideo.NodeName));
    }

    /// <summary>
    /// The reward comes at the end of the countdown, while the video is still open. Closing is a
    /// separate step, by a tap or after AutoCloseSeconds.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_watched_to_the_end_pays_then_closes_by_the_button_or_by_itself(bool tapClose)
    {
        StartVideo();
        host.RunUntil(() => rewarded == 1, limitSeconds: VideoSeconds + 0.5, what: "the reward");
        Assert.Equal(0, closed);
        Assert.Equal(HouseVideoPlayer.RewardEarnedText, host.Find(HouseRewardedVideo.NodeName).Find("Countdown")!.Require<Label>().Text);

        if (tapClose)
        {
            TapClose();
        }

        host.RunUntil(() => closed == 1, limitSeconds: HouseVideoPlayer.AutoCloseSeconds + 0.5, what: "the video to close");
        // Waits out the automatic close once more after the video has gone, so a tap followed by a
        // late timer would show up as a second Closed.
        host.Seconds(HouseVideoPlayer.AutoCloseSeconds);
        Assert.Equal((1, 1), (rewarded, closed));
        Assert.Null(Shown(HouseRewardedVideo.NodeName));
    }

    [Fact]
    public void A_shown_video_is_used_up_and_the_screen_under_it_is_covered()
    {
        // The button fills the screen and would take taps anywhere, so it is untappable only if
        // the advert covers it.
        var under = new Node("Under Button").Stretch();
        under.Add<Image>();
        under.Add<Button>();
        StartVideo();

        // A load is good for one show; the next video needs a new Load.
        Assert.False(client.RewardedVideo.IsLoaded);
        Assert.False(host.IsTappable(under));
    }

    [Fact]
    public void Failed_loads_say_so_and_leave_nothing_to_show()
    {
        Start(failLoads: true);
        // Only the banner and the interstitial add to this list, hence two messages below. The
        // video's failure is checked through the log.
        var failures = new List<string>();
        var banner = client.CreateBanner("banner", BannerSize.AdaptiveFullWidth, BannerPosition.Bottom);
        var interstitial = client.CreateInterstitial("interstitial");
        banner.FailedToLoad += failures.Add;
        interstitial.FailedToLoad += failures.Add;
        banner.Load(AdRequest.Plain);
        interstitial.Load(AdRequest.Plain);
        client.RewardedVideo.Load(AdRequest.Plain, "video");

        // Runs past the load time first, so the two Show calls meet loads that have already
        // failed, not ones still under way.
        host.Seconds(LoadSeconds + 0.1);
        interstitial.Show();
        client.RewardedVideo.Show();
        host.Frames();

        Assert.Equal([HouseAd.NoAdvertMessage, HouseAd.NoAdvertMessage], failures);
        Assert.False(interstitial.IsLoaded);
        Assert.False(client.RewardedVideo.IsLoaded);
        Assert.Contains("Rewarded video failed to load: " + HouseAd.NoAdvertMessage, host.LogLines);
        Assert.Null(Shown(HouseBanner.NodeName));
        Assert.Null(Shown(HouseInterstitial.NodeName));
        Assert.Null(Shown(HouseRewardedVideo.NodeName));
    }

    [Fact]
    public void A_load_takes_the_configured_time()
    {
        Start();
        var interstitial = client.CreateInterstitial("interstitial");
        var loaded = 0;
        interstitial.Loaded += () => loaded++;
        interstitial.Load(AdRequest.Plain);

        // Checks both sides of the 0.3 s: at 0.2 s nothing is loaded, at 0.4 s it is, and Loaded
        // has fired once.
        host.Seconds(LoadSeconds - 0.1);
        Assert.False(interstitial.IsLoaded);
        host.Seconds(0.2);
        Assert.True(interstitial.IsLoaded);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void The_interstitial_opens_over_the_screen_and_closes_with_its_button()
    {
        Start();
        var interstitial = client.CreateInterstitial("interstitial");
        var events = new List<string>();
        interstitial.Opened += () => events.Add("opened");
        interstitial.Closed += () => events.Add("closed");
        interstitial.Load(AdRequest.Plain);
        host.Seconds(LoadSeconds + 0.1);

        interstitial.Show();
        host.Frames();
        // Opened alone has fired so far; Closed must wait for the tap.
        Assert.Equal(["opened"], events);
        Assert.False(interstitial.IsLoaded);

        host.Tap(host.Find(HouseInterstitial.NodeName).Find(HouseOverlay.CloseButtonName)!);
        host.Frames();
        Assert.Equal(["opened", "closed"], events);
        Assert.Null(Shown(HouseInterstitial.NodeName));
    }

    [Fact]
    public void The_banner_strip_spans_the_bottom_once_loaded_and_hides_shows_and_goes()
    {
        Start();
        var banner = client.CreateBanner("banner", BannerSize.AdaptiveFullWidth, BannerPosition.Bottom);
        // Loading is enough to bring the banner up. Show is needed only after Hide.
        banner.Load(AdRequest.Plain);
        host.Seconds(LoadSeconds + 0.1);

        var strip = host.Find(HouseBanner.NodeName);
        // On the host's canvas of 720 by 1280 the strip takes the full width and ends at the
        // bottom edge, as high as the space BannerSpace gives it.
        Assert.Equal(new(0, 1280 - BannerSpace.Height, 720, BannerSpace.Height), strip.WorldRect);
        banner.Hide();
        host.Frames();
        Assert.Null(Shown(HouseBanner.NodeName));
        banner.Show();
        host.Frames();
        Assert.NotNull(Shown(HouseBanner.NodeName));
        banner.Destroy();
        host.Frames();
        Assert.Null(Shown(HouseBanner.NodeName));
    }

    /// <summary>
    /// Changing the scene must neither remove the advert nor stop its countdown, so the reward
    /// still arrives after the new scene has opened.
    /// </summary>
    [Fact]
    public void Adverts_survive_a_screen_change()
    {
        host.Runtime.Scenes.Register("Other", () => _ = new Node("Other Root"));
        StartVideo();
        host.OpenScene("Other");

        Assert.NotNull(Shown(HouseRewardedVideo.NodeName));
        host.RunUntil(() => rewarded == 1, limitSeconds: VideoSeconds + 0.5, what: "the reward");
    }

    [Fact]
    public void Through_the_ads_manager_a_video_watched_in_the_shop_pays_the_shop()
    {
        var shop = ShopDouble.Open();
        var ads = PersistentServices.Create<AdsManager>();
        // The test does not call Start or Load: the manager gets the client going and fetches the
        // first video by itself.
        host.RunUntil(() => ads.isRewardReady, limitSeconds: 1, what: "the first video to load");

        Assert.True(ads.WatchRewardedVideo());
        // Nobody taps Close here. The manager must drop rewardInShow within 5.5 s, the video's 5 s
        // and a little slack.
        host.RunUntil(() => !ads.rewardInShow, limitSeconds: VideoSeconds + 0.5, what: "the video to pay");

        Assert.True(ads.rewardGet);
        // The shop is paid once for the one video, through the manager and not by the client
        // directly.
        Assert.Equal(1, shop.Watched);
    }
}
