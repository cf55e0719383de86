/*
 * Checks that identifiers and house advert timings come from the Configure settings, and that
 * house adverts have defaults without them. Each test opens its own host, because one of them
 * needs a host with a different assets folder.
 */
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services.HouseAds;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Services;

public sealed class ServiceSettingsTests
{
    [Fact]
    public void Adverts_and_the_leaderboard_use_the_identifiers_of_the_settings()
    {
        using var host = new HeadlessHost();
        // The settings object is created before the adverts manager and the leaderboard call that
        // depend on its identifiers.
        var settings = PersistentServices.Create<Configure>();
        var ads = PersistentServices.Create<AdsManager>();
        ads.RequestBanner();
        host.Games.SetSignedIn(true);
        LeaderboardController.Show();

        Assert.Equal(settings.appID, host.Ads.AppId);
        Assert.Equal(settings.bannerID, host.Ads.Banners[0].AdUnitId);
        Assert.Equal(settings.interstitialID, host.Ads.Interstitials[0].AdUnitId);
        Assert.Equal(settings.rewardID, host.Ads.RewardedVideo.LastAdUnitId);
        Assert.Equal(["ShowLeaderboard " + settings.leaderboardID], host.Games.Calls);
        // Without this, the equalities above would also hold if both sides were empty.
        Assert.All(new[] { settings.appID, settings.bannerID, settings.interstitialID, settings.rewardID, settings.leaderboardID }, id => Assert.NotEmpty(id));
    }

    [Fact]
    public void House_adverts_take_their_timing_and_failing_from_the_settings()
    {
        // The random name keeps runs that overlap from sharing a folder.
        var assets = Path.Combine(Path.GetTempPath(), "logoquiz-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(assets);
        try
        {
            File.WriteAllText(Path.Combine(assets, "settings.json"), """{ "houseAdLoadTime": 2.5, "houseAdLoadFails": true, "houseAdVideoTime": 8 }""");
            // The host belongs to the try block, so it is disposed before the finally part deletes
            // its folder.
            using var host = new HeadlessHost(assetsFolder: assets);
            PersistentServices.Create<Configure>();

            // Two separate objects are compared, so the check relies on HouseAdSettings being
            // equal by value.
            Assert.Equal(new HouseAdSettings { LoadSeconds = 2.5f, FailLoads = true, VideoSeconds = 8 }, HouseAdSettings.FromConfigure());
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void Without_settings_house_adverts_keep_their_defaults()
    {
        using var host = new HeadlessHost();

        // No Configure object was created in this host, so FromConfigure has to fall back to the
        // defaults.
        Assert.Equal(new HouseAdSettings(), HouseAdSettings.FromConfigure());
    }
}
