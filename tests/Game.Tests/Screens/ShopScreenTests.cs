/*
 * Plays the shop screen inside a whole headless game: its texts, its rewarded video and the screen
 * it goes back to. The constructor opens the shop from the main menu, and xUnit makes a new
 * instance for each case, so a test begins in the shop with a game of its own. The video tests
 * load the fake advert through LoadVideo, tap the watch button, and then drive the advert by hand
 * with Reward and Close. Leave goes out of the shop by the back key or by the button on the
 * screen.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Screens;

public sealed class ShopScreenTests : IDisposable
{
    private readonly ScreensGame game = new([3], [0]);

    public ShopScreenTests() => game.Tap("Shop Button");

    public void Dispose() => game.Dispose();

    private FakeRewardedVideoAd Video => game.Host.Ads.RewardedVideo;

    private string HintCounter => ScreensGame.Text(game.Host.Find("Icon Hint Button"), "Number");

    /// <summary>
    /// The fake video stays unloaded until a test calls this. The frames afterwards let the game
    /// take in the loaded video before the next tap.
    /// </summary>
    private void LoadVideo()
    {
        Video.CompleteLoad();
        game.Host.Frames();
    }

    [Fact]
    public void The_shop_offers_its_hints_for_a_video()
    {
        Assert.Equal(("Shop", "Free hints", "Watch video\n+3 hints"),
            (game.Text("Title"), game.Text("Free Hints Text"), ScreensGame.Text(game.Host.Find("Watch Video Button"), "Text")));
    }

    /// <summary>
    /// A bonus every 0 logos means no bonus, so the row is missing and the expected text is null.
    /// With 1 the number drops out of the sentence: "Every logo", not "Every 1 logos".
    /// </summary>
    [Theory]
    [InlineData(5, 2, "Every 5 logos you solve: +2 hints")]
    [InlineData(1, 4, "Every logo you solve: +4 hints")]
    [InlineData(0, 2, null)]
    public void The_shop_names_the_other_ways_to_hints_with_the_figures_the_game_pays(int every, int add, string? bonus)
    {
        // The figures go in through the constructor, so this test starts a second game and leaves
        // the one in the field alone.
        using var shop = new ScreensGame([3], [0], settings: new Dictionary<string, object> { ["bonusHintEveryLogo"] = every, ["bonusHintNumberAdd"] = add });
        shop.Tap("Shop Button");

        var row = shop.Host.TryFind("Solving Bonus");
        Assert.Equal(bonus, row is null ? null : ScreensGame.Text(row, "Text"));
        Assert.Equal($"A video after a solve: +{add} hints", ScreensGame.Text(shop.Host.Find("Solved Video"), "Text"));
    }

    [Fact]
    public void Two_taps_within_a_second_start_one_video_half_a_second_after_the_first()
    {
        LoadVideo();
        game.Tap("Watch Video Button");
        game.Tap("Watch Video Button");
        // After 0.4 s the half-second delay still runs. Another 0.6 s makes 1.0 s, late enough for
        // a second show to appear if the second tap had counted.
        game.Host.Seconds(0.4);
        Assert.Equal(0, Video.ShowCount);

        game.Host.Seconds(0.6);
        Assert.Equal(1, Video.ShowCount);

        // The guard against double taps must not lock the button for good: after a close and a new
        // load, one tap raises the count from 1 to 2.
        Video.Close();
        LoadVideo();
        game.Tap("Watch Video Button");
        game.Host.Seconds(0.6);
        Assert.Equal(2, Video.ShowCount);
    }

    [Fact]
    public void Without_a_loaded_video_the_button_shows_nothing_and_gives_nothing()
    {
        var hints = game.Data.GetHint();

        game.Tap("Watch Video Button");
        game.Host.Seconds(1);

        Assert.Equal((0, hints), (Video.ShowCount, game.Data.GetHint()));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void A_rewarded_video_pays_the_shops_hints_and_the_top_bar_and_a_notice_show_them_at_once(bool rewarded, int paid)
    {
        var hints = game.Data.GetHint();
        LoadVideo();
        game.Tap("Watch Video Button");
        game.Host.Seconds(0.6);

        // A video closed without Reward stands for a viewer who leaves early: the total stays at
        // hints + 0 and no notice appears.
        if (rewarded)
        {
            Video.Reward();
        }

        Video.Close();
        game.Host.Frames();

        Assert.Equal(hints + paid, game.Data.GetHint());
        Assert.Equal((hints + paid).ToString(), HintCounter);
        Assert.Equal(rewarded ? "+3 hints from the video!" : null, game.NoticeText);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opened_from_the_menu_the_shop_goes_back_to_the_menu(bool backKey)
    {
        Leave(backKey);

        Assert.Equal(SceneNames.Main, game.Scene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opened_from_a_riddle_the_shop_goes_back_to_that_riddle_and_later_from_the_menu_to_the_menu(bool backKey)
    {
        // The constructor has already opened the shop, so it is left first to get to the menu.
        Leave(backKey: true);
        game.OpenGrid(1);
        game.Tap(game.Cell(2).Node);
        Assert.Equal((SceneNames.Logo, 2), (game.Scene, game.Loader.logo));

        game.Tap("Top Bar Shop Button");
        Assert.Equal(SceneNames.Shop, game.Scene);
        Leave(backKey);
        Assert.Equal((SceneNames.Logo, 2, false), (game.Scene, game.Loader.logo, game.Loader.keepLogoStatus));

        // Three steps back lead from the riddle to the main menu. The shop opened there must
        // forget the earlier riddle, or leaving it would end on the logo screen again.
        game.Back();
        game.Back();
        game.Back();
        game.Tap("Shop Button");
        Leave(backKey);
        Assert.Equal(SceneNames.Main, game.Scene);
    }

    private void Leave(bool backKey)
    {
        if (backKey)
        {
            game.Back();
        }
        else
        {
            game.Tap("Back Button");
        }
    }
}
