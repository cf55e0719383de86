/*
 * Checks start-up, the ways between screens, banner visibility per screen and the guard against
 * double taps. Navigation tests share the game field, which starts on the main menu, and walk a
 * route of button names to the screen under test. Tests about settings start another ScreensGame,
 * as settings are fixed at construction, and the splash test runs a bare host to see the start
 * itself. Results come from the current scene, the click count and the advertising recorder.
 */
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>Start-up and the ways between the screens: buttons, the back key and the tap guard.</summary>
public sealed class ScreenFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the scene, clicks and
    /// progress of one case do not reach the next; Dispose ends the game afterwards.
    /// </summary>
    private readonly ScreensGame game = new([3, 2], [0, 2]);

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;

    [Fact]
    public void The_splash_waits_one_second_then_opens_the_main_menu()
    {
        // Uses a bare host because ScreensGame has already left the splash when its constructor
        // returns. Install has to come before Start, which begins the scene flow.
        using var host = new HeadlessHost();
        LogoQuizGame.Install(host.Runtime);
        LogoQuizGame.Start(host.Runtime);
        host.RunUntil(() => host.Runtime.Scenes.CurrentName == SceneNames.Splash);
        // The clock is read once the splash is current, so loading time before it is not part of
        // the measured second.
        var shown = host.Runtime.Clock.Time;

        host.RunUntil(() => host.Runtime.Scenes.CurrentName == SceneNames.Main, limitSeconds: 2, what: "the main menu");

        // The lower bound catches a menu that opens early; the extra 0.05 seconds above allow for
        // the change being seen only at the next frame.
        Assert.InRange(host.Runtime.Clock.Time - shown, SplashSceneController.MainSceneDelay, SplashSceneController.MainSceneDelay + 0.05);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_splash_requests_a_banner_and_an_extra_interstitial_only_where_the_settings_enable_them(bool banner, bool interstitial)
    {
        using var started = new ScreensGame([3], [0], settings: new Dictionary<string, object>
        {
            ["enableGoogleBanner"] = banner,
            ["enableGoogleInterstitial"] = interstitial,
        });
        var ads = started.Host.Ads;

        // The advertising service asks for one interstitial itself when it starts.
        Assert.Equal((banner ? 1 : 0, interstitial ? 2 : 1), (ads.Banners.Count, ads.Interstitials.Count));
    }

    /// <summary>
    /// The route holds the buttons to tap from the main menu; an empty one tests the menu itself.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "showBannerOnMainScene", true)]
    [InlineData(new string[0], "showBannerOnMainScene", false)]
    [InlineData(new[] { "Play Button" }, "showBannerOnLevelsScene", true)]
    [InlineData(new[] { "Play Button" }, "showBannerOnLevelsScene", false)]
    [InlineData(new[] { "Play Button", "Start Button" }, "showBannerOnLevelScene", true)]
    [InlineData(new[] { "Play Button", "Start Button" }, "showBannerOnLevelScene", false)]
    [InlineData(new[] { "Options Button" }, "showBannerOnOptionScene", true)]
    [InlineData(new[] { "Options Button" }, "showBannerOnOptionScene", false)]
    [InlineData(new[] { "Shop Button" }, "showBannerOnShopScene", true)]
    [InlineData(new[] { "Shop Button" }, "showBannerOnShopScene", false)]
    public void Each_screen_shows_or_hides_the_banner_by_its_own_switch(string[] route, string screenSwitch, bool shown)
    {
        var others = new[] { "showBannerOnMainScene", "showBannerOnLevelsScene", "showBannerOnLevelScene", "showBannerOnOptionScene", "showBannerOnShopScene" };
        // Gives the other four switches the opposite value. With shown true, only the tested
        // switch is true, so a screen that read another one's switch would hide the banner and
        // fail.
        var settings = others.ToDictionary(key => key, key => (object)(key == screenSwitch ? shown : !shown));
        settings["enableGoogleBanner"] = true;
        using var started = new ScreensGame([3], [0], settings: settings);
        var banner = Assert.Single(started.Host.Ads.Banners);
        // The banner has to finish loading before it can be shown, so loading is completed here,
        // ahead of the route.
        banner.CompleteLoad();
        started.Host.Seconds(0.2);
        foreach (var button in route)
        {
            started.Tap(button);
        }

        // Gives the new screen time to apply its switch before the state is read.
        started.Host.Seconds(0.5);
        Assert.Equal(shown, banner.IsShown);
    }

    /// <summary>Buttons to reach a screen from the main menu, the screen, and where its back button and back key lead.</summary>
    public static TheoryData<string[], string, string, bool> Ways => new()
    {
        { ["Play Button"], SceneNames.Levels, SceneNames.Main, false },
        { ["Play Button"], SceneNames.Levels, SceneNames.Main, true },
        { ["Play Button", "Start Button"], SceneNames.Level, SceneNames.Levels, false },
        { ["Play Button", "Start Button"], SceneNames.Level, SceneNames.Levels, true },
        { ["Play Button", "Start Button", "Level Logo"], SceneNames.Logo, SceneNames.Level, false },
        { ["Play Button", "Start Button", "Level Logo"], SceneNames.Logo, SceneNames.Level, true },
        { ["Shop Button"], SceneNames.Shop, SceneNames.Main, false },
        { ["Shop Button"], SceneNames.Shop, SceneNames.Main, true },
        { ["Options Button"], SceneNames.Options, SceneNames.Main, false },
        { ["Options Button"], SceneNames.Options, SceneNames.Main, true },
    };

    /// <summary>
    /// Follows one row of Ways: the taps lead to the screen, then the back button or the back key
    /// must lead to the same place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ways))]
    public void Each_screen_is_reached_by_its_button_and_left_by_its_back_button_or_the_back_key_with_a_click(
        string[] route, string screen, string back, bool backKey)
    {
        foreach (var button in route)
        {
            game.Tap(button);
        }

        Assert.Equal(screen, game.Scene);
        // Taken on arrival, so the clicks of the route are left out and leaving must add exactly
        // one.
        var clicks = game.Clicks;

        if (backKey)
        {
            game.Back();
        }
        else
        {
            game.Tap("Back Button");
        }

        Assert.Equal(back, game.Scene);
        Assert.Equal(clicks + 1, game.Clicks);
    }

    [Fact]
    public void The_back_key_on_the_main_menu_quits_without_a_click()
    {
        // The main menu has no screen to go back to, so the key asks the app to quit instead, and
        // the game stays silent.
        Host.PressBack();

        Assert.Equal(1, Host.App.QuitCount);
        Assert.Equal(0, game.Clicks);
    }

    /// <summary>Buttons that leave their screen, and the route to the screen that has them.</summary>
    public static TheoryData<string[], string, string> GuardedButtons => new()
    {
        { [], "Play Button", SceneNames.Levels },
        { [], "Shop Button", SceneNames.Shop },
        { [], "Options Button", SceneNames.Options },
        { ["Play Button"], "Start Button", SceneNames.Level },
        { ["Play Button", "Start Button"], "Back Button", SceneNames.Levels },
        { ["Play Button", "Start Button"], "Level Logo", SceneNames.Logo },
        { ["Play Button", "Start Button", "Level Logo"], "Back Button", SceneNames.Level },
        { ["Options Button"], "Back Button", SceneNames.Main },
        { ["Shop Button"], "Back Button", SceneNames.Main },
        { [], "Duel Button", SceneNames.Multiplayer },
        { ["Duel Button"], "Back Button", SceneNames.Main },
    };

    /// <summary>
    /// The route leads to the screen that holds the button, and only then is the button tapped
    /// twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(GuardedButtons))]
    public void Two_fast_taps_on_a_button_that_leaves_the_screen_open_the_next_screen_once_with_one_click(string[] route, string button, string next)
    {
        foreach (var step in route)
        {
            game.Tap(step);
        }

        var opened = new List<string>();
        // Subscribed after the route, so the list holds only scenes loaded by the double tap. A
        // second load would make it longer, which a look at the current scene alone would miss.
        Host.Runtime.Scenes.Loaded += opened.Add;
        var clicks = game.Clicks;

        Host.DoubleTap(Host.Find(button));

        Assert.Equal([next], opened);
        Assert.Equal(clicks + 1, game.Clicks);
    }

    [Fact]
    public void Duel_opens_the_duel_screen_and_its_back_key_returns_to_a_usable_menu()
    {
        game.Tap("Duel Button");
        Assert.Equal(SceneNames.Multiplayer, game.Scene);

        game.Back();
        Host.Frames();

        Assert.Equal(SceneNames.Main, game.Scene);
        // Opening the levels needs a working Play button, so this fails if the duel screen left
        // something that blocks the menu.
        game.OpenLevels();
    }
}
