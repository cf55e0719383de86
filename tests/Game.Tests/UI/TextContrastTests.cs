/*
 * Opens one screen or popup for each case, brings it to the state the case names, lets frames or
 * time pass and hands the host to AssertReadable. That method collects the labels on show, asks
 * Backdrops for the colours behind each one and lists the texts below Contrast.Text in a single
 * failure message. The case name picks the steps in the switch and also names the place in that
 * message. A name without an arm is measured as the fixture opened it, or takes the default arm
 * where there is one.
 */
using LogoQuiz.Game.Services;
using LogoQuiz.Game.Services.HouseAds;
using LogoQuiz.Game.Tests.Duel;
using LogoQuiz.Game.Tests.Overlays;
using LogoQuiz.Game.Tests.Riddle;
using LogoQuiz.Game.Tests.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.UI;

/// <summary>
/// Every text a player can see reads against what is behind it: each label shown on each screen and popup is
/// measured against the colours it is drawn over (its own translucency and that of the pieces under it blended,
/// the background's gradient at both ends).
/// </summary>
public sealed class TextContrastTests
{
    private static readonly int[] Levels = [3, 2];
    private static readonly int[] Required = [0, 2];

    /// <summary>
    /// The ratio is (lighter luminance + 0.05) / (darker luminance + 0.05). White and black give
    /// 1.05 / 0.05 = 21 in either order, equal colours give 1, and #767676 with a luminance of
    /// about 0.181 gives 1.05 / 0.231 = 4.54 against white.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21)]
    [InlineData("#767676", "#FFFFFF", 4.54)]
    [InlineData("#FF8A3D", "#FF8A3D", 1)]
    [InlineData("#000000", "#FFFFFF", 21)]
    public void Contrast_is_reckoned_as_the_accessibility_guidelines_do(string a, string b, double ratio)
    {
        // The last argument compares to two decimals, as 4.54 is itself a rounded value.
        Assert.Equal(ratio, Contrast.Ratio(Color.FromHex(a), Color.FromHex(b)), 2);
    }

    [Theory]
    [InlineData("main menu")]
    [InlineData("start over")]
    [InlineData("level list")]
    [InlineData("logo grid")]
    [InlineData("options")]
    [InlineData("shop")]
    [InlineData("notice")]
    public void Texts_around_the_riddle_read_against_their_background(string where)
    {
        using var game = new ScreensGame(Levels, Required);
        // \"main menu\" has no arm: it is the screen as ScreensGame opens it.
        switch (where)
        {
            case "start over": game.Tap("Reset Button"); break;
            case "level list": game.OpenLevels(); break;
            case "logo grid": game.OpenGrid(1); break;
            case "options": game.Tap("Options Button"); break;
            case "shop": game.Tap("Shop Button"); break;
            case "notice": PlayerNotice.Show("LogoQuiz has no store page yet."); break;
        }

        game.Host.Frames();
        AssertReadable(game.Host, where);
    }

    [Theory]
    [InlineData("board")]
    [InlineData("hint confirmation")]
    [InlineData("clue")]
    [InlineData("not enough hints")]
    [InlineData("letter pick")]
    [InlineData("wrong answer")]
    public void Texts_of_the_riddle_board_and_its_popups_read_against_their_background(string where)
    {
        using var fixture = new BoardFixture();
        fixture.Open("a|b", "a|b|c");
        switch (where)
        {
            case "hint confirmation": fixture.Host.Tap("Hint Bomb Button"); break;
            case "clue": fixture.UseHint("Hint Show Clue 1 Button"); break;
            case "not enough hints":
                // The hints must be at zero before the tap, so that asking for the skip hint leads
                // to the popup about missing hints.
                fixture.Data.SetHint(0);
                fixture.Host.Tap("Hint Skip Riddle Button");
                break;
            case "letter pick": fixture.UseHint("Hint Show Letter Button"); break;
            case "wrong answer":
                // Tile 1 goes in before tile 0, which gives the two pieces of a|b in reverse: a
                // full answer, but a wrong one.
                fixture.TapTile(1);
                fixture.TapTile(0);
                break;
        }

        // Colours are read as they stand at this moment, so a label still fading in would be
        // measured with its alpha of that instant.
        fixture.Host.Seconds(0.5);
        AssertReadable(fixture.Host, where);
    }

    [Fact]
    public void Texts_of_the_solved_view_read_against_their_background()
    {
        using var fixture = new SolvedViewFixture();
        // The logo has to be marked solved before Open, since it is the view of a solved logo that
        // is measured.
        fixture.MarkSolved(1, 1);
        fixture.Open(1, 1);

        AssertReadable(fixture.Host, "solved view");
    }

    [Theory]
    [InlineData("sign in")]
    [InlineData("menu")]
    [InlineData("waiting")]
    [InlineData("ready")]
    [InlineData("invitation")]
    [InlineData("playing")]
    [InlineData("answered")]
    [InlineData("game over")]
    [InlineData("leave")]
    public void Texts_of_the_duel_screen_read_against_their_background(string where)
    {
        var service = new InMemoryGamesService();
        // Sign-in fails for one case, which leaves the screen at its sign-in texts; the others get
        // past it.
        using var duel = new DuelGame(service, "Ann", signInWorks: where != "sign in");
        duel.Open();
        duel.Host.Frames();
        switch (where)
        {
            case "waiting": duel.Tap("Quick Match Button"); break;
            case "ready": duel.Tap("Menu Practice Button"); break;
            case "invitation":
                var friend = service.Join("Bob");
                // Hands the invitation straight to the manager, without a request through the
                // service. It comes after duel.Open(), so it reaches the manager of the run that
                // shows the screen.
                InvitationManager.Instance.OnInvitationReceived(new Invitation("invitation", friend.Player), false);
                break;
            // These four states share a practice duel that has reached its first logo. \"playing\"
            // stops there, and the others take one more step below.
            case "playing" or "answered" or "game over" or "leave":
                duel.Tap("Menu Practice Button");
                duel.Host.RunUntil(() => duel.LogoInPlay, what: "the first logo");
                if (where == "answered")
                {
                    duel.Type(DuelGame.Answer);
                }

                if (where == "game over")
                {
                    // Ends the match directly, so the case need not play through all its logos.
                    duel.Screen.Match.Finish();
                }

                // The question itself comes in a real match only (see the duel's own tests); its colours are the same.
                if (where == "leave")
                {
                    duel.Screen.leavePanel.SetActive(true);
                }

                break;
        }

        duel.Host.Seconds(0.5);
        AssertReadable(duel.Host, where);
    }

    [Theory]
    [InlineData("leaderboard")]
    [InlineData("inbox")]
    [InlineData("picker")]
    [InlineData("waiting room")]
    public void Texts_of_the_games_service_popups_read_against_their_background(string where)
    {
        using var game = new ServiceGame();
        var ana = ServiceGame.Player("p1", "Ana", 4821);
        // One player is in a duel and the other is not, so the lists that hold both show texts for
        // either state.
        var bo = ServiceGame.Player("p2", "Bo", 7, inDuel: true);
        switch (where)
        {
            case "leaderboard":
                var board = game.OpenLeaderboard();
                board.Top.AddRange([new LeaderboardEntry(1, bo, 30), new LeaderboardEntry(2, ana, 12)]);
                board.OwnRow = new LeaderboardEntry(2, ana, 12);
                break;
            case "inbox":
                game.OpenInbox(new PendingInvitation("i1", bo, DateTimeOffset.UtcNow.AddMinutes(8), DateTimeOffset.UtcNow.AddMinutes(-2)));
                break;
            case "picker":
                var picker = game.OpenPicker();
                picker.Online.AddRange([ana, bo]);
                picker.Recent.Add(bo);
                break;
            default:
                game.OpenWaitingRoom().Percent = 40;
                break;
        }

        game.Host.Seconds(0.5);
        AssertReadable(game.Host, where);
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    [InlineData("video")]
    [InlineData("video paid")]
    public void Texts_of_the_games_own_adverts_read_against_their_background(string where)
    {
        // The short times let the cases below run quickly: a load takes 0.1 seconds, so the 0.2
        // seconds after each Load are enough for the advert to be ready before Show.
        var client = new HouseAdvertisingClient(() => new HouseAdSettings { LoadSeconds = 0.1f, VideoSeconds = 1f });
        using var host = new HeadlessHost(services: s => s.Ads = client);
        client.Initialize("house");
        switch (where)
        {
            case "banner":
                var banner = client.CreateBanner("banner", BannerSize.AdaptiveFullWidth, BannerPosition.Bottom);
                banner.Load(AdRequest.Plain);
                host.Seconds(0.2);
                banner.Show();
                break;
            case "interstitial":
                var interstitial = client.CreateInterstitial("interstitial");
                interstitial.Load(AdRequest.Plain);
                host.Seconds(0.2);
                interstitial.Show();
                break;
            default:
                client.RewardedVideo.Load(AdRequest.Plain, "video");
                host.Seconds(0.2);
                client.RewardedVideo.Show();
                break;
        }

        // The video lasts 1 second. After 1.2 seconds it has run out and the paid state is on
        // show, while 0.2 seconds leaves it still playing.
        host.Seconds(where == "video paid" ? 1.2 : 0.2);

        AssertReadable(host, where);
    }

    private static void AssertReadable(HeadlessHost host, string where)
    {
        // Nodes without a label give null, which OfType drops. Hidden nodes, disabled labels and
        // blank texts are left out because the player cannot see them.
        var labels = host.Runtime.Tree.AllNodes()
            .Where(node => node.ActiveInHierarchy && !node.IsDestroyed)
            .Select(node => node.Get<Label>())
            .OfType<Label>()
            .Where(label => label.Enabled && label.Text.Trim().Length > 0)
            .ToList();
        // Without this, a screen that failed to open would have no labels and so no faint ones,
        // and the test would pass.
        Assert.NotEmpty(labels);

        // The text colour is first blended over each backdrop, so a translucent text counts as the
        // paler colour it appears in. One label can have two backdrops, and Distinct drops the
        // second message when both come out the same.
        var faint = labels
            .SelectMany(label => Backdrops(label.Node).Select(under => (label, ratio: Contrast.Ratio(Contrast.Over(label.Color, under), under))))
            .Where(pair => pair.ratio < Contrast.Text)
            .Select(pair => $"'{pair.label.Text}' ({pair.label.Node}) at {pair.ratio:0.00}:1")
            .Distinct()
            .ToList();
        Assert.True(faint.Count == 0, $"On the {where}, texts below {Contrast.Text}:1: " + string.Join("; ", faint));
    }

    /// <summary>
    /// The colours behind a label: the pictures it sits in, from the nearest opaque one up, blended in turn; over
    /// the screen's gradient, at the label's top and bottom, where none of them is opaque.
    /// </summary>
    private static IEnumerable<Color> Backdrops(Node node)
    {
        var rect = node.WorldRect;
        // The share of the portrait height picks the colour: a label from a quarter to half of the
        // way down gets the mixes at 0.25 and 0.5. The clamp gives labels beyond the canvas the
        // colour of the nearer end.
        var gradient = new[] { rect.Y, rect.Y + rect.Height }
            .Select(y => Color.Lerp(Palette.BackgroundTop, Palette.BackgroundBottom, Math.Clamp(y / Platform.Layout.CanvasShape.Portrait.Y, 0, 1)))
            .ToArray();
        var layers = new List<Color>();
        // Starts at the parent, so an image on the label's own node is not counted. The layers are
        // collected from the nearest to the farthest.
        for (var at = node.Parent; at is not null; at = at.Parent)
        {
            if (at.Get<Image>() is { Enabled: true } image && image.Color.A > 0)
            {
                layers.Add(image.Color);
                // An alpha of 0.99 or more counts as opaque. Nothing behind such an image shows,
                // so the walk ends and it is the last layer in the list.
                if (image.Color.A >= 0.99f)
                {
                    break;
                }
            }
        }

        // The walk stops at an opaque image, so looking at the last layer is enough to find one.
        // It gives a single base; otherwise the two gradient colours are the bases and the label
        // gets two backdrops.
        var bases = layers.Count > 0 && layers[^1].A >= 0.99f ? [layers[^1]] : gradient;
        // Blending has to go from the back to the front, the reverse of the walk. With layers near
        // and far and no opaque one, the result is near over (far over gradient), once for each
        // gradient colour.
        var translucent = layers.Where(layer => layer.A < 0.99f).Reverse().ToList();
        // The base is made fully opaque first, so an image accepted at 0.99 does not carry its
        // small remainder of transparency into the blend.
        return bases.Select(start => translucent.Aggregate(start with { A = 1 }, (under, layer) => Contrast.Over(layer, under)));
    }
}
