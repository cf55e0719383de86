/*
 * Starts the whole game with the house advert client in place of the fake one and follows a tap on
 * its banner from the main menu to the duel screen, then taps the banner again there.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services.HouseAds;
using LogoQuiz.Game.Tests.Screens;

namespace LogoQuiz.Game.Tests.Services.HouseAds;

/// <summary>The house banner in the whole game: its first promotion is the duel, which a tap opens.</summary>
public sealed class HouseBannerTests : IDisposable
{
    /// <summary>
    /// The banner is switched on for both scenes because the test taps it in each; the short load
    /// time keeps the wait small.
    /// </summary>
    private readonly ScreensGame game = new(
        [3],
        [0],
        settings: new Dictionary<string, object> { ["showBannerOnMainScene"] = true, ["showBannerOnMultiplayerScene"] = true },
        services: builder => builder.Ads = new HouseAdvertisingClient(() => new HouseAdSettings { LoadSeconds = 0.2f, VideoSeconds = 1 }));

    public void Dispose() => game.Dispose();

    [Fact]
    public void Tapping_the_duel_banner_opens_the_duel_screen_and_tapping_it_there_leaves_the_screen_as_it_is()
    {
        game.Host.RunUntil(() => game.Host.TryFind(HouseBanner.NodeName) is not null, limitSeconds: 2, what: "the banner");
        Assert.Equal("Challenge a friend in a Duel!", ScreensGame.Text(game.Host.Find(HouseBanner.NodeName), "Text"));

        game.Tap(HouseBanner.NodeName);
        game.Host.Frames();
        Assert.Equal(SceneNames.Multiplayer, game.Scene);

        var screens = new List<string>();
        // Subscribed only after the duel screen has opened, so the list catches later loads,
        // including a reload of the same scene that its name would not reveal.
        game.Host.Runtime.Scenes.Loaded += screens.Add;
        game.Tap("Sign In Practice Button");
        game.Tap(HouseBanner.NodeName);
        game.Host.Seconds(2);

        Assert.Empty(screens);
        Assert.True(game.Host.Find("Playing Panel").ActiveInHierarchy);
    }
}
