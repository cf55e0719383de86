/*
 * Exercises the main menu in a headless game: its captions, the state it clears, the silent
 * sign-in, the Rate button and the reset panel. ScreensGame has already reached the menu when its
 * constructor returns, so a test starts tapping at once and counts that arrival as the first
 * visit. Delayed effects are checked by moving the host's time forward, and results are read from
 * the host's recording services, the notice text, the loader and the save file.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Screens;

public sealed class MainMenuTests
{
    /// <summary>
    /// Level 1 is open from the start and level 2 needs two solved logos, so the tests can enter
    /// level 1 without any saved progress.
    /// </summary>
    private static readonly int[] Levels = [3, 2];
    private static readonly int[] Required = [0, 2];

    [Fact]
    public void The_menu_shows_its_captions_and_clears_the_players_place_on_every_visit()
    {
        using var game = new ScreensGame(Levels, Required);
        Assert.Equal(["Play", "Duel", "Shop", "Options"],
            new[] { "Play Button", "Duel Button", "Shop Button", "Options Button" }.Select(b => ScreensGame.Text(game.Host.Find(b), "Text")));

        game.OpenGrid(1);
        game.Loader.multiplayerMode = true;
        game.Loader.logo = 2;
        // The first Back leaves the grid for the level list, the second leaves the list for the
        // menu, where the planted state must be gone.
        game.Back();
        game.Back();

        Assert.Equal(SceneNames.Main, game.Scene);
        Assert.Equal((QUIZ_TYPE.NONE, 0, 0, false), (game.Loader.quizType, game.Loader.level, game.Loader.logo, game.Loader.multiplayerMode));
    }

    [Fact]
    public void Every_visit_signs_in_silently_and_a_quiet_sign_in_without_an_account_says_nothing()
    {
        using var game = new ScreensGame(Levels, Required);
        var games = game.Host.Games;
        // Remembers where the log stood, so that lines written during the start are not judged
        // below.
        var lines = game.Host.LogLines.Count;
        // Ends the silent sign-in begun by the first visit as failed, which is the case that must
        // stay quiet.
        games.CompleteSignIn(false);
        game.Host.Frames();
        game.Tap("Options Button");
        game.Tap("Back Button");

        // Initialize is expected once, while the sign-in and the invitation handler come once for
        // each of the two visits.
        Assert.Equal(["Initialize", "SignIn silent", "SetInvitationHandler", "SignIn silent", "SetInvitationHandler"], games.Calls);
        Assert.DoesNotContain(game.Host.LogLines.Skip(lines), line => line.Contains("sign", StringComparison.OrdinalIgnoreCase) || line.Contains("Authorize", StringComparison.Ordinal));
        Assert.Null(game.NoticeText);
        game.OpenLevels();
    }

    private const string CannotOpen = "Nothing on this computer could open the page. Its address is:\n";

    [Theory]
    [InlineData("https://example.org/app", false, true, null)]
    [InlineData("http://example.org/app", false, true, null)]
    [InlineData("https://example.org/app", true, true, CannotOpen + "https://example.org/app")]
    [InlineData("market://details?id=app", false, false, CannotOpen + "market://details?id=app")]
    [InlineData("", false, false, "LogoQuiz has no store page yet.")]
    [InlineData("  ", false, false, "LogoQuiz has no store page yet.")]
    public void Rate_opens_the_store_page_half_a_second_later_or_tells_the_player_why_not(string address, bool noOpener, bool asked, string? notice)
    {
        using var game = new ScreensGame(Levels, Required, settings: new Dictionary<string, object> { ["googleStoreAppID"] = address });
        game.Host.Urls.Fails = noOpener;
        var urls = game.Host.Urls.Opened;

        game.Tap("Rate Button");
        // 0.4 seconds is still inside the delay and the 0.2 added later makes 0.6, so the two
        // checks stand on either side of half a second.
        game.Host.Seconds(0.4);
        Assert.Empty(urls);
        Assert.Null(game.NoticeText);

        game.Host.Seconds(0.2);
        Assert.Equal(asked ? [new Uri(address)] : [], urls);
        Assert.Equal(notice, game.NoticeText);
        // Only the market address is refused with a log line; a blank one gives a notice without
        // it, and a web address that fails to open is not a refusal.
        Assert.Equal(address.StartsWith("market:", StringComparison.Ordinal), game.Host.LogLines.Any(line => line.StartsWith("Refused to open", StringComparison.Ordinal)));
    }

    [Fact]
    public void After_rating_the_menu_ignores_taps_for_a_second_then_works_again()
    {
        using var game = new ScreensGame(Levels, Required);

        game.Tap("Rate Button");
        // This tap and the one on Play fall within the ignored second: the page is opened once and
        // the scene stays the main menu.
        game.Tap("Rate Button");
        game.Tap("Play Button");
        game.Host.Seconds(0.9);
        Assert.Equal(SceneNames.Main, game.Scene);
        Assert.Single(game.Host.Urls.Opened);

        // Brings the time since the first tap to 1.1 seconds, just past the pause.
        game.Host.Seconds(0.2);
        game.OpenLevels();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_reset_panel_covers_the_menu_and_only_yes_removes_the_progress_while_the_hints_stay_and_says_so(bool yes)
    {
        // Three records, two of them solved: the counts of 3 below are of records, not of solved
        // logos.
        using var game = new ScreensGame(Levels, Required, saved: ScreensGame.Records(1, 3, solved: 2).ToList());
        var host = game.Host;

        game.Tap("Reset Button");
        Assert.False(host.IsTappable(host.Find("Play Button")));
        game.Tap(yes ? "Yes Button" : "No Button");

        Assert.Null(host.TryFind("Reset Popup"));
        Assert.Equal(yes ? "All progress cleared; your hints are kept." : null, game.NoticeText);
        Assert.Equal(yes ? 0 : 3, game.Data.logos.Count);
        Assert.Equal(ScreensGame.Hints, game.Data.GetHint());
        // Reads the file from disk as well, since cleared progress that stayed only in memory
        // would return at the next start.
        var saved = SaveFileReader.Read(File.ReadAllBytes(Path.Combine(host.DataFolder, Language.fileName)));
        Assert.Equal((yes ? 0 : 3, ScreensGame.Hints), (saved.Records.Count, saved.Hint));
        game.OpenLevels();
    }
}
