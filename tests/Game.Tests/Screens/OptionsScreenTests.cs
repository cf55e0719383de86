/*
 * Checks the options screen: its statistics, the sound and vibration switches, and the leaderboard
 * and rate buttons. Tests reach it from the main menu, mostly through OpenOptions, and read
 * captions through two small helpers. Tests that need other preferences, settings or a data folder
 * of their own build ScreensGame themselves, because these must be in place before the screen
 * opens. Button effects are read from stored preferences and from the host's recorders, with the
 * simulated clock moved past the tap guard or delay.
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
    /// Hands over a running game that the caller has to dispose, which is why the tests receive it
    /// with a using declaration.
    /// </summary>
    private static ScreensGame OpenOptions(IReadOnlyList<ProgressRecord>? saved = null)
    {
        var game = new ScreensGame(Levels, Required, saved: saved);
        game.Tap("Options Button");
        return game;
    }

    /// <summary>
    /// The share is taken of the records, not of the ten logos in the level: 1 solved out of 4
    /// records is 25%, not 10%. No records give 0% rather than a division by zero, and uneven
    /// shares keep seven digits.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0%")]
    [InlineData(10, 4, "40%")]
    [InlineData(4, 1, "25%")]
    [InlineData(3, 1, "33.33333%")]
    [InlineData(3, 2, "66.66666%")]
    [InlineData(3, 3, "100%")]
    public void The_statistics_count_records_solved_logos_their_share_and_hints(int records, int solved, string percent)
    {
        using var game = OpenOptions(ScreensGame.Records(1, records, solved).ToList());

        Assert.Equal(("Options", records.ToString(), solved.ToString(), percent, ScreensGame.Hints.ToString()),
            (game.Text("Title"), Figure(game, OptionsLayout.TotalPicturesCaption), Figure(game, OptionsLayout.AnsweredPicturesCaption),
                Figure(game, OptionsLayout.AnsweredPercentCaption), Figure(game, Language.textHints)));
    }

    /// <summary>
    /// Only a stored 1 means on; the 7 shows that another nonzero value counts as off.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Sound On", "Vibrate On")]
    [InlineData(0, 1, "Sound Off", "Vibrate On")]
    [InlineData(1, 0, "Sound On", "Vibrate Off")]
    [InlineData(7, 0, "Sound Off", "Vibrate Off")]
    public void The_switch_captions_show_the_stored_preferences(int sound, int vibrate, string soundCaption, string vibrateCaption)
    {
        using var game = new ScreensGame(Levels, Required);
        // Written before the screen opens, so the captions have to come from the stored values.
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
        var clicks = game.Clicks;

        // Sound starts on, and the second tap falls within the guard. Were both accepted, the
        // switch would be on again and the stored value 1 instead of 0.
        game.Tap("Sound Button");
        game.Tap("Sound Button");
        // The fallback of -1 tells a stored 0 apart from a preference that was not written.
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

        // The first tap turns vibration off and must stay still; the tap a second later turns it
        // on and gives the one vibration counted.
        game.Tap("Vibrate Button");
        Assert.Equal((0, "Vibrate Off", 0), (preferences.GetInt(Language.stringVibrateOn, -1), Caption(game, "Vibrate Button"), game.Host.Haptics.Count));

        game.Host.Seconds(1);
        game.Tap("Vibrate Button");
        Assert.Equal((1, "Vibrate On", 1), (preferences.GetInt(Language.stringVibrateOn, -1), Caption(game, "Vibrate Button"), game.Host.Haptics.Count));
    }

    [Fact]
    public void The_switches_are_kept_for_the_next_start()
    {
        // A folder with a unique name keeps runs apart and lets two games in a row share the same
        // data.
        var data = Path.Combine(Path.GetTempPath(), "logoquiz-options-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed at the end of this block, before the second one reads the
            // folder.
            using (var first = new ScreensGame(Levels, Required, dataFolder: data))
            {
                first.Tap("Options Button");
                first.Tap("Sound Button");
                // Lets the guard of the first tap run out so that the second switch is not
                // ignored.
                first.Host.Seconds(1);
                first.Tap("Vibrate Button");
            }

            using var second = new ScreensGame(Levels, Required, dataFolder: data);
            second.Tap("Options Button");
            Assert.Equal(("Sound Off", "Vibrate Off"), (Caption(second, "Sound Button"), Caption(second, "Vibrate Button")));
        }
        finally
        {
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
        // Counts the calls made so far, since the main menu has already initialised the service
        // and signed in silently; Skip later leaves just what the button caused.
        var before = games.Calls.Count;

        game.Tap("Leaderboard Button");
        game.Host.Seconds(0.4);
        Assert.Equal(before, games.Calls.Count);

        // The total of 0.6 seconds passes the half-second delay. A signed-out player gets the
        // interactive sign-in, and no leaderboard call may come before it has completed.
        game.Host.Seconds(0.2);
        Assert.Equal([call], games.Calls.Skip(before));
        Assert.Equal(SceneNames.Options, game.Scene);
    }

    [Fact]
    public void The_rate_button_opens_the_store_page_once_for_two_fast_taps()
    {
        using var game = OpenOptions();

        game.Tap("Rate Button");
        game.Tap("Rate Button");
        // One second is well past the opening delay, so a page queued by the second tap would have
        // shown up by now.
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
    /// Finds the row by its caption, which is also its node name, then reads the child that holds
    /// the number.
    /// </summary>
    private static string Figure(ScreensGame game, string caption) => ScreensGame.Text(game.Host.Find(caption), "Figure");

    private static string Caption(ScreensGame game, string button) => ScreensGame.Text(game.Host.Find(button), "Text");
}
