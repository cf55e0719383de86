/*
 * Opens popups over the main, shop and riddle screens, sends Escape or Enter, and checks which
 * layer took the key and what it did to the hints. Open turns a name from the test tables into the
 * player's steps and returns the popup's node name, which Shown and FindAbove then look for. It
 * expects a freshly started game, as its steps begin on the main screen. Adverts and delayed
 * popups are awaited with RunUntil under a time limit, while closing is given a fixed time to
 * finish.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.Services.HouseAds;
using LogoQuiz.Platform.Input;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>
/// The back key (Escape) goes to the topmost popup first: a dialog closes as its cancel button would, an advert as its close
/// button would, and only with no popup open does the screen behind get it. The game runs with its own house adverts.
/// </summary>
public sealed class BackKeyTests : IDisposable
{
    /// <summary>
    /// Waits for a reward allow one second more than this, so 6 seconds in all.
    /// </summary>
    private const float VideoSeconds = 5;

    /// <summary>
    /// One level of three logos, open from the start. Logo 1 gets a record with a first clue, so
    /// that the clue hint has something to show.
    /// </summary>
    private readonly ScreensGame game = new(
        [3],
        [0],
        files: new Dictionary<string, string> { ["Levels/Logos/Level1/1.txt"] = "HINT CLUE 1: It grows on trees.\n" + GameFixture.Record("ab") },
        services: s => s.Ads = new HouseAdvertisingClient(HouseAdSettings.FromConfigure));

    public void Dispose() => game.Dispose();

    private int Hints => game.Data.GetHint();

    /// <summary>
    /// A node missing from the tree and one that is there but inactive, itself or through a parent,
    /// both count as not shown.
    /// </summary>
    private bool Shown(string name) => game.Host.TryFind(name) is { ActiveInHierarchy: true };

    /// <summary>Opens the popup over its screen and gives the name of its node.</summary>
    private string Open(string popup)
    {
        switch (popup)
        {
            case "start over":
                game.Tap("Reset Button");
                return "Reset Popup";
            case "advert":
                // The advert may still be loading, so the request is repeated at each check until
                // its node shows.
                game.Host.RunUntil(
                    () =>
                    {
                        AdsManager.instance!.ShowInterstitial();
                        return Shown(HouseInterstitial.NodeName);
                    },
                    limitSeconds: 2,
                    what: "the advert to load and show");
                return HouseInterstitial.NodeName;
            case "video":
                StartVideo();
                return HouseRewardedVideo.NodeName;
            case "keys":
                OpenBoard();
                game.Host.PressKey(KeyboardKey.Help);
                return "Keys Popup";
            case "hint confirmation":
                OpenBoard();
                game.Tap("Hint Bomb Button");
                return "Button Popup";
            case "short of hints":
                OpenBoard();
                // Emptied before the tap, so the skip cannot be paid and the short-of-hints popup
                // comes instead of the confirmation.
                game.Data.SetHint(0);
                game.Tap("Hint Skip Riddle Button");
                return "Check Hint Popup";
            case "clue":
                OpenBoard();
                game.Tap("Hint Show Clue 1 Button");
                game.Tap("OK Button");
                WaitForWayOut("Info Popup", "Close Button");
                return "Info Popup";
            case "letter pick":
                OpenBoard();
                game.Tap("Hint Show Letter Button");
                game.Tap("OK Button");
                WaitForWayOut("Message Button", "Cancel Button");
                return "Message Button";
            default:
                // A misspelt name in a test table fails here at once instead of testing no popup.
                throw new ArgumentOutOfRangeException(nameof(popup), popup, "no such popup in this table");
        }
    }

    // A popup opened after a delay takes taps, and so the back key, once it shows.
    private void WaitForWayOut(string popup, string button) =>
        game.Host.RunUntil(() => game.Host.TryFind(popup)?.Find(button) is { } way && game.Host.IsTappable(way), limitSeconds: 2, what: popup);

    /// <summary>
    /// Goes from the main screen through the grid of level 1 to its first logo. If that logo is
    /// already solved, the same path ends on the solved view.
    /// </summary>
    private void OpenBoard()
    {
        game.OpenGrid(1);
        game.Tap(game.Cell(1).Node);
        Assert.Equal(SceneNames.Logo, game.Scene);
    }

    private void StartVideo()
    {
        game.Tap("Shop Button");
        // The button is tapped only once a video is ready, and then a second wait covers its
        // appearance. The player is left in the shop, behind the video.
        game.Host.RunUntil(() => AdsManager.instance!.isRewardReady, limitSeconds: 2, what: "the video to load");
        game.Tap("Watch Video Button");
        game.Host.RunUntil(() => Shown(HouseRewardedVideo.NodeName), limitSeconds: 2, what: "the video");
    }

    [Theory]
    [InlineData("start over", SceneNames.Main)]
    [InlineData("advert", SceneNames.Main)]
    [InlineData("video", SceneNames.Shop)]
    [InlineData("keys", SceneNames.Logo)]
    [InlineData("hint confirmation", SceneNames.Logo)]
    [InlineData("short of hints", SceneNames.Logo)]
    [InlineData("clue", SceneNames.Logo)]
    [InlineData("letter pick", SceneNames.Logo)]
    public void The_back_key_closes_the_topmost_popup_and_leaves_the_screen_behind_it_alone(string popup, string screen)
    {
        var name = Open(popup);
        // Read after Open, since some popups change the total on the way: the clue is paid for at
        // OK, and the short-of-hints case sets it to 0.
        var hints = Hints;
        // Without this check the test would also pass for a popup that never opened.
        Assert.True(Shown(name));

        game.Back();
        game.Host.Seconds(1);

        Assert.False(Shown(name));
        // The quit count matters on the main screen, where a back key that got through would end
        // the game without changing the scene.
        Assert.Equal((screen, 0, hints), (game.Scene, game.Host.App.QuitCount, Hints));
    }

    [Theory]
    [InlineData("start over", "No Button")]
    [InlineData("advert", "Advert Close Button")]
    [InlineData("keys", "Close Button")]
    [InlineData("hint confirmation", "OK Button")]
    [InlineData("short of hints", "OK Button")]
    [InlineData("clue", "Close Button")]
    [InlineData("letter pick", "Cancel Button")]
    public void The_first_key_puts_the_ring_on_the_popups_main_button(string popup, string button)
    {
        var name = Open(popup);
        game.Host.Seconds(0.5);

        // This first Enter only brings out the ring and must not press the button, so the popup is
        // still there to be found below.
        game.Host.PressKey(KeyboardKey.Enter);

        Assert.Equal(button, game.Host.Focused?.Node.Name);
        // Button names repeat between popups, OK Button for one, so the focused button must also
        // lie under the popup that was opened.
        Assert.Same(game.Host.Find(name), FindAbove(game.Host.Focused!.Node, name));
    }

    [Fact]
    public void On_the_board_Escape_cancels_a_hint_and_a_hint_key_then_Enter_twice_uses_it()
    {
        OpenBoard();
        var hints = Hints;
        // The figure keys open the hints' confirmations. Enter then shows the ring on OK, and
        // Escape still cancels without spending a hint.
        game.Host.Type("3");
        game.Host.Seconds(0.5);
        game.Host.PressKey(KeyboardKey.Enter);
        game.Back();
        game.Host.Seconds(1);
        Assert.False(Shown("Button Popup"));
        Assert.Equal(hints, Hints);

        game.Host.Type("1");
        game.Host.Seconds(0.5);
        // The first Enter shows the ring on OK, the second presses it, so the clue opens and its
        // cost is taken once.
        game.Host.PressKey(KeyboardKey.Enter, 2);
        game.Host.Seconds(1);
        Assert.True(Shown("Info Popup"));
        Assert.Equal(hints - game.Configure.hintShowClue1Cost, Hints);
    }

    /// <summary>
    /// Starts at the parent, so a node never counts as its own ancestor, and gives null when the
    /// root is passed without a match.
    /// </summary>
    private static Platform.Nodes.Node? FindAbove(Platform.Nodes.Node node, string name)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.Name == name)
            {
                return n;
            }
        }

        return null;
    }

    [Theory]
    [InlineData("start over")]
    [InlineData("hint confirmation")]
    [InlineData("video")]
    public void Once_the_popup_has_gone_the_next_back_key_is_the_screens(string popup)
    {
        Open(popup);
        // Read after Open, which may have left the main screen for the shop or the riddle.
        var screen = game.Scene;
        game.Back();
        game.Host.Seconds(1);

        game.Back();
        game.Host.Seconds(1);

        // The main screen has nowhere to go back to, so there the key quits, and a count of
        // exactly 1 shows that the first key did not. Elsewhere the scene must change.
        Assert.True(screen == SceneNames.Main ? game.Host.App.QuitCount == 1 : game.Scene != screen, $"the back key stayed on {game.Scene}");
    }

    [Fact]
    public void While_a_popup_closes_the_back_key_does_not_reach_the_screen_behind()
    {
        Open("hint confirmation");
        game.Back();
        // No time passes between the two keys, so the second arrives while the popup is still on
        // its way out.
        game.Back();
        game.Host.Seconds(1);

        Assert.Equal(SceneNames.Logo, game.Scene);
    }

    [Fact]
    public void The_back_key_after_the_video_has_earned_its_reward_closes_it_with_the_reward_paid()
    {
        StartVideo();
        var hints = Hints;
        // The shop's video pays while it is still open, so a changed total is the sign that the
        // reward was earned.
        game.Host.RunUntil(() => Hints != hints, limitSeconds: VideoSeconds + 1, what: "the reward");

        game.Back();
        game.Host.Frames();

        Assert.False(Shown(HouseRewardedVideo.NodeName));
        // The total is up by watchVideoHint once: closing neither takes the reward back nor pays
        // it again.
        Assert.Equal((SceneNames.Shop, hints + game.Configure.watchVideoHint), (game.Scene, Hints));
        Assert.Equal((hints + game.Configure.watchVideoHint).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ScreensGame.Text(game.Host.Find("Icon Hint Button"), "Number"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_on_the_solved_views_video_pays_its_bonus_only_once_earned_and_stays_on_the_riddle(bool earned)
    {
        // The first call makes the logo's record, the second marks it solved.
        game.Data.SetLogoStatus("1_1_1", Language.statusOpen);
        game.Data.SetLogoStatus("1_1_1", Language.statusOpen);
        // With the logo marked, this opens the solved view, which has the free hints button.
        OpenBoard();
        game.Host.RunUntil(() => AdsManager.instance!.isRewardReady, limitSeconds: 2, what: "the video to load");
        var hints = Hints;
        game.Tap("Free Hints Button");
        game.Host.RunUntil(() => Shown(HouseRewardedVideo.NodeName), limitSeconds: 2, what: "the video");
        if (earned)
        {
            // Here the wait is for the flag and not for the total, because the solved view adds
            // its bonus only after the video has closed.
            game.Host.RunUntil(() => AdsManager.instance!.rewardGet, limitSeconds: VideoSeconds + 1, what: "the reward");
        }

        game.Back();
        game.Host.Seconds(1);

        Assert.False(Shown(HouseRewardedVideo.NodeName));
        // An unearned video leaves the total as it was; an earned one adds bonusHintNumberAdd, not
        // the shop's watchVideoHint.
        Assert.Equal((SceneNames.Logo, hints + (earned ? game.Configure.bonusHintNumberAdd : 0)), (game.Scene, Hints));
    }
}
