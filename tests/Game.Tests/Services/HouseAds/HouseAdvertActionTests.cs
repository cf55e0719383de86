/*
 * Runs the house adverts inside the whole game, to see that a promotion leads to its screen and
 * that the banner dims under a popup. The constructor hands the game a real HouseAdvertisingClient
 * with short times, and the tests use that same client to create adverts. ShowInterstitial loads
 * an advert, turns the promotions to the wanted text and shows it; the tests then tap its buttons
 * and check the scene and the number of closes.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services.HouseAds;
using LogoQuiz.Game.Tests.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Services.HouseAds;

/// <summary>The house adverts in the whole game: the full-screen one leads to what it promotes, the banner waits with the screen under a popup.</summary>
public sealed class HouseAdvertActionTests : IDisposable
{
    /// <summary>
    /// Short times keep the tests quick. The field is set before the constructor body runs, so the
    /// client exists when the game's services are built.
    /// </summary>
    private readonly HouseAdvertisingClient client = new(() => new HouseAdSettings { LoadSeconds = 0.2f, VideoSeconds = 1 });
    private readonly ScreensGame game;

    public HouseAdvertActionTests()
    {
        game = new ScreensGame([3], [0], services: builder => builder.Ads = client);
    }

    public void Dispose() => game.Dispose();

    /// <summary>Shows a loaded interstitial with the promotion of this text and counts its closes.</summary>
    private Func<int> ShowInterstitial(string text)
    {
        var interstitial = client.CreateInterstitial("interstitial");
        // The local lives on in the event handler and in the returned function, so a caller reads
        // the count as it stands after its own taps, not as it was on return.
        var closed = 0;
        interstitial.Closed += () => closed++;
        interstitial.Load(AdRequest.Plain);
        game.Host.RunUntil(() => interstitial.IsLoaded, limitSeconds: 1, what: "the interstitial to load");

        // Finds the promotion just before the wanted one, wrapping at the start: in a list of six,
        // index 0 gives (0 + 6 - 1) % 6 = 5, the last. Adding Count keeps the index from going
        // negative.
        var before = HousePromotions.All[(HousePromotions.All.ToList().FindIndex(p => p.Text == text) + HousePromotions.All.Count - 1) % HousePromotions.All.Count];
        // Draws promotions until the one before has come out, so that Show draws the wanted one.
        // No frame runs between this loop and Show, so no other advert can take a turn in the
        // meantime.
        while (client.NextPromotion() != before)
        {
        }

        interstitial.Show();
        game.Host.Frames();
        // Confirms the turn worked, so a misspelt text fails here and not later as a wrong screen.
        Assert.Equal(text, ScreensGame.Text(game.Host.Find(HouseInterstitial.NodeName), "Text"));
        return () => closed;
    }

    [Theory]
    [InlineData("Challenge a friend in a Duel!", "Play a duel", SceneNames.Multiplayer)]
    [InlineData("Stuck? Watch a video for free hints", "Open the shop", SceneNames.Shop)]
    [InlineData("Every few solved logos pay bonus hints", "Solve logos", SceneNames.Levels)]
    [InlineData("Solve logos to open the next level", "See the levels", SceneNames.Levels)]
    public void The_full_screen_advert_offers_its_way_with_Close_and_takes_it(string text, string caption, string screen)
    {
        var closes = ShowInterstitial(text);
        var advert = game.Host.Find(HouseInterstitial.NodeName);
        Assert.Equal(caption, ScreensGame.Text(advert.Find(HouseOverlay.ActionButtonName)!, "Text"));
        Assert.True(game.Host.IsTappable(advert.Find(HouseOverlay.CloseButtonName)!));

        game.Tap(advert.Find(HouseOverlay.ActionButtonName)!);
        game.Host.Seconds(1);

        // The way to the screen also closes the advert, and exactly once: Closed must fire for the
        // action button as it does for Close.
        Assert.Equal((screen, 1), (game.Scene, closes()));
        Assert.Null(game.Host.TryFind(HouseInterstitial.NodeName));
    }

    /// <summary>
    /// Without a screen to go to, the action button is left out altogether. Close then leaves the
    /// player on the main menu where the advert opened.
    /// </summary>
    [Theory]
    [InlineData("Share a solved logo with your friends")]
    [InlineData("Climb the leaderboard of solved logos")]
    public void A_promotion_that_leads_to_no_screen_offers_only_Close(string text)
    {
        var closes = ShowInterstitial(text);
        var advert = game.Host.Find(HouseInterstitial.NodeName);
        Assert.Null(advert.Find(HouseOverlay.ActionButtonName));

        game.Tap(advert.Find(HouseOverlay.CloseButtonName)!);
        game.Host.Frames();
        Assert.Equal((SceneNames.Main, 1), (game.Scene, closes()));
    }

    [Fact]
    public void The_shop_opened_from_the_advert_over_a_riddle_returns_to_that_riddle()
    {
        game.OpenGrid(1);
        game.Tap(game.Cell(2).Node);
        // The advert opens over logo 2, so the shop must remember the riddle as its way back even
        // though no shop button was tapped.
        ShowInterstitial("Stuck? Watch a video for free hints");

        game.Tap(game.Host.Find(HouseInterstitial.NodeName).Find(HouseOverlay.ActionButtonName)!);
        game.Host.Seconds(1);
        Assert.Equal(SceneNames.Shop, game.Scene);
        game.Back();
        game.Host.Seconds(1);

        Assert.Equal((SceneNames.Logo, 2), (game.Scene, game.Loader.logo));
    }

    [Fact]
    public void The_banner_dims_with_the_screen_under_a_popup_and_brightens_once_it_closes()
    {
        game.Tap("Options Button");
        // The banner appears only after its load, so the test waits for it before taking hold of
        // its dim layer.
        game.Host.RunUntil(() => game.Host.TryFind(HouseBanner.NodeName) is not null, limitSeconds: 2, what: "the banner");
        var dim = game.Host.Find(HouseBanner.NodeName).Find(BannerDim.NodeName)!.Require<Image>();
        Assert.Equal(0, dim.FadeAlpha);

        game.Tap("Keys Button");
        // The extra 0.1 s lets the fade finish. The alpha is compared within 0.01, and the colour
        // must match the popup's own cover so that banner and screen darken alike.
        game.Host.Seconds(PopupHelper.BackgroundFadeIn + 0.1);
        Assert.Equal(1, dim.FadeAlpha, 0.01f);
        Assert.Equal(PopupHelper.CoverColor, dim.Color);

        game.Back();
        // Back closes only the popup. The dim must be gone once the popup's removal delay has
        // passed.
        game.Host.Seconds(PopupHelper.RemoveDelay + 0.1);
        Assert.Equal(0, dim.FadeAlpha);
    }
}
