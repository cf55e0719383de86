/*
 * Exercises the options screen in a headless game: the progress figures, the sound and vibration
 * switches, the leaderboard and the Rate button. A test sets up saved records, settings or
 * preferences, opens the screen from the main menu and reads its labels through the two small
 * helpers at the end. Buttons act after a delay or ignore quick repeats, so tests move the host's
 * time on between taps. Effects are read from stored preferences and from the host's recorded
 * sounds, vibrations, service calls and opened addresses.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Screens;

namespace LogoQuiz.Game.Tests.Screens;

public sealed class OptionsScreenTests
{
    private static readonly int[] Levels = [10];
    private static readonly int[] Required = [0];

    /// <summary>
    /// Starts a game and leaves it on the options screen. The caller owns the returned game and
    /// must dispose it.
    /// </summary>
    private static ScreensGame OpenOptions(IReadOnlyList<ProgressRecord>? saved = null)
    {
        var game = new ScreensGame(Levels, Required, saved: saved);
        game.Tap("Options Button");
        return game;
    }

    /// <summary>
    /// Shares are rounded to whole percents, 5 of 24 being 20.8% and shown as 21%, but a started
    /// quiz does not show 0% nor an unfinished one 100%: 1 of 200 is 0.5% and reads 1%, while 199
    /// of 200 is 99.5% and reads 99%.
    /// </summary>
    [Theory]
    [InlineData(new[] { 24 }, new[] { 0 }, "0 of 24", "0%")]
    [InlineData(new[] { 24 }, new[] { 5 }, "5 of 24", "21%")]
    [InlineData(new[] { 4, 6 }, new[] { 4, 1 }, "5 of 10", "50%")]
    [InlineData(new[] { 3 }, new[] { 1 }, "1 of 3", "33%")]
    [InlineData(new[] { 3 }, new[] { 2 }, "2 of 3", "67%")]
    [InlineData(new[] { 200 }, new[] { 1 }, "1 of 200", "1%")]
    [InlineData(new[] { 200 }, new[] { 199 }, "199 of 200", "99%")]
    [InlineData(new[] { 8 }, new[] { 8 }, "8 of 8", "100%")]
    public void The_statistics_count_solved_logos_of_all_the_quiz_their_whole_share_and_hints(int[] levels, int[] solved, string count, string percent)
    {
        // Records of logos only looked at, past a level's end, and solved in a level the quiz does not have: none is counted.
        var saved = levels.SelectMany((size, i) => ScreensGame.Records(i + 1, size + 5, solved[i])).Concat(ScreensGame.Records(levels.Length + 1, 2, solved: 2)).ToList();
        // The thresholds are all zero, one for each level, so unlocking plays no part in these
        // figures.
        using var game = new ScreensGame(levels, new int[levels.Length], saved: saved);
        game.Tap("Options Button");

        Assert.Equal(("Options", count, percent, ScreensGame.Hints.ToString()),
            (game.Text("Title"), Figure(game, OptionsLayout.SolvedLogosCaption), Figure(game, OptionsLayout.SolvedPercentCaption), Figure(game, Language.textHints)));
    }

    [Theory]
    [InlineData(24, 5)]
    [InlineData(200, 1)]
    [InlineData(200, 199)]
    [InlineData(8, 3)]
    public void With_one_level_the_options_and_the_level_list_show_the_same_share(int size, int solved)
    {
        // Five records lie past the level's end, so both screens must take the level's size, not
        // the number of records, as the whole.
        using var game = new ScreensGame([size], [0], saved: ScreensGame.Records(1, size + 5, solved).ToList());
        game.Tap("Options Button");
        // The text is taken now because the options screen is left before the comparison.
        var options = Figure(game, OptionsLayout.SolvedPercentCaption);
        game.Back();
        game.OpenLevels();

        Assert.Equal(options, ScreensGame.Text(game.Block(1).Node, "Slider Percent"));
    }

    /// <summary>
    /// Only a stored 1 reads as on; the last case shows that another non-zero number, 7, counts as
    /// off.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Sound On", "Screen Shake On")]
    [InlineData(0, 1, "Sound Off", "Screen Shake On")]
    [InlineData(1, 0, "Sound On", "Screen Shake Off")]
    [InlineData(7, 0, "Sound Off", "Screen Shake Off")]
    public void The_switch_captions_show_the_stored_preferences(int sound, int vibrate, string soundCaption, string vibrateCaption)
    {
        using var game = new ScreensGame(Levels, Required);
        // Written before the screen opens, so the captions must come from the stored values and
        // not from a tap on the switches.
        game.Host.Runtime.Preferences.SetInt(Language.stringSoundOn, sound);
        game.Host.Runtime.Preferences.SetInt(Language.stringVibrateOn, vibrate);
        game.Tap("Options Button");

        Assert.Equal((soundCaption, vibrateCaption), (Caption(game, "Sound Button"), Caption(game, "Vibrate Button")));
    }

    [Fact]
    public void The_sound_switch_flips_once_per_second_and_clicks_only_when_turned_on()
    {
        using var game = OpenOptions();
        var preferences = game.Host.Runtime.Preferences;
        // Taps made while opening the screen may have clicked already, so later clicks are counted
        // from here.
        var clicks = game.Clicks;

        game.Tap("Sound Button");
        // This second tap comes within the same second and must be ignored; if it counted, the
        // sound would be back on and the check for 0 would fail.
        game.Tap("Sound Button");
        // The fallback of -1 tells a preference that was never stored from one stored as 0.
        Assert.Equal((0, "Sound Off", clicks), (preferences.GetInt(Language.stringSoundOn, -1), Caption(game, "Sound Button"), game.Clicks));

        game.Host.Seconds(1);
        game.Tap("Sound Button");
        Assert.Equal((1, "Sound On", clicks + 1), (preferences.GetInt(Language.stringSoundOn, -1), Caption(game, "Sound Button"), game.Clicks));
    }

    [Fact]
    public void The_vibration_switch_vibrates_only_when_turned_on()
    {
        using var game = OpenOptions();
        var preferences = game.Host.Runtime.Preferences;

        game.Tap("Vibrate Button");
        // Turning the switch off must not vibrate, so the count is still 0 here and reaches 1 only
        // after the tap that turns it on.
        Assert.Equal((0, "Screen Shake Off", 0), (preferences.GetInt(Language.stringVibrateOn, -1), Caption(game, "Vibrate Button"), game.Host.Haptics.Count));

        game.Host.Seconds(1);
        game.Tap("Vibrate Button");
        Assert.Equal((1, "Screen Shake On", 1), (preferences.GetInt(Language.stringVibrateOn, -1), Caption(game, "Vibrate Button"), game.Host.Haptics.Count));
    }

    [Fact]
    public void The_switches_are_kept_for_the_next_start()
    {
        // Both games share this folder, and the fresh name keeps it apart from other runs.
        var data = Path.Combine(Path.GetTempPath(), "logoquiz-options-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second starts on the same folder, so
            // the second can know the switches only from what was stored there.
            using (var first = new ScreensGame(Levels, Required, dataFolder: data))
            {
                first.Tap("Options Button");
                first.Tap("Sound Button");
                // Lets a second pass so that the next tap cannot be taken for a quick repeat.
                first.Host.Seconds(1);
                first.Tap("Vibrate Button");
            }

            using var second = new ScreensGame(Levels, Required, dataFolder: data);
            second.Tap("Options Button");
            Assert.Equal(("Sound Off", "Screen Shake Off"), (Caption(second, "Sound Button"), Caption(second, "Vibrate Button")));
        }
        finally
        {
            // Runs after the second game is disposed, since its scope ends with the try block, and
            // also when a check fails, so the folder does not stay behind.
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(true, "ShowLeaderboard board")]
    [InlineData(false, "SignIn interactive")]
    public void The_leaderboard_button_opens_the_leaderboard_half_a_second_later_signing_in_first_when_needed(bool signedIn, string call)
    {
        using var game = OpenOptions();
        var games = game.Host.Games;
        games.SetSignedIn(signedIn);
        // Counted after the sign-in state is set, so calls made by the start and the setup are
        // left out.
        var before = games.Calls.Count;

        game.Tap("Leaderboard Button");
        game.Host.Seconds(0.4);
        Assert.Equal(before, games.Calls.Count);

        game.Host.Seconds(0.2);
        // Exactly one new call is expected: the leaderboard for a signed-in player, otherwise the
        // interactive sign-in alone, with no leaderboard call yet.
        Assert.Equal([call], games.Calls.Skip(before));
        Assert.Equal(SceneNames.Options, game.Scene);
    }

    [Fact]
    public void The_rate_button_opens_the_store_page_once_for_two_fast_taps()
    {
        using var game = OpenOptions();

        game.Tap("Rate Button");
        game.Tap("Rate Button");
        // A full second is longer than the half-second delay of the button, so an opening caused
        // by the second tap would have shown up too.
        game.Host.Seconds(1);

        Assert.Equal([new Uri("https://example.org/app")], game.Host.Urls.Opened);
    }

    [Fact]
    public void Without_a_store_address_the_rate_button_says_the_game_has_no_store_page()
    {
        using var game = new ScreensGame(Levels, Required, settings: new Dictionary<string, object> { ["googleStoreAppID"] = "" });
        game.Tap("Options Button");

        game.Tap("Rate Button");
        game.Host.Seconds(1);

        Assert.Empty(game.Host.Urls.Opened);
        Assert.Equal("LogoQuiz has no store page yet.", game.NoticeText);
    }

    /// <summary>
    /// The caption doubles as the name of the node that holds the figure, so a changed caption also
    /// changes what is looked up here.
    /// </summary>
    private static string Figure(ScreensGame game, string caption) => ScreensGame.Text(game.Host.Find(caption), "Figure");

    private static string Caption(ScreensGame game, string button) => ScreensGame.Text(game.Host.Find(button), "Text");
}
