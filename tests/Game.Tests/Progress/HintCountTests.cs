/*
 * Follows hint counts from their three sources, the save file, a video reward and the default
 * setting, to the screen, the game data and the file. Each test starts a real game with its
 * screens and, where a saved count is needed, writes the save file before that game is made.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Tests.Screens;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>Hint counts from a save file, the settings and rewards stay within 0 and the most a player holds, without overflow.</summary>
public sealed class HintCountTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own folder. The game is disposed at the end of the test method,
    /// before Dispose deletes the folder under it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "logoquiz-hints-" + Guid.NewGuid().ToString("N"));

    public HintCountTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(Configure.MaxHints + 1, Configure.MaxHints)]
    [InlineData(int.MaxValue, Configure.MaxHints)]
    [InlineData(12, 12)]
    public void A_saved_hint_counter_outside_the_range_is_held_within_it_on_screen_and_in_the_file(int saved, int shown)
    {
        File.WriteAllBytes(Path.Combine(folder, Language.fileName), SaveFileBytes.Of(saved, []));

        using var game = new ScreensGame([3], [0], dataFolder: folder);
        game.Tap("Shop Button");

        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), ScreensGame.Text(game.Host.Find("Icon Hint Button"), "Number"));
        game.Back();
        game.OpenGrid(1);
        // The count is read from disk only after leaving the shop and opening a grid, so the held
        // value must have reached the file by then.
        Assert.Equal(shown, SaveFileReader.Read(File.ReadAllBytes(Path.Combine(folder, Language.fileName))).Hint);
    }

    [Fact]
    public void A_rewarded_video_on_the_most_hints_leaves_the_most()
    {
        // Starting from the largest int, a reward that was simply added would wrap round to a
        // negative count.
        File.WriteAllBytes(Path.Combine(folder, Language.fileName), SaveFileBytes.Of(int.MaxValue, []));
        using var game = new ScreensGame([3], [0], dataFolder: folder);
        game.Tap("Shop Button");
        FakeRewardedVideoAd video = game.Host.Ads.RewardedVideo;
        // The fake ad moves only when told to: it must be loaded before the button is tapped, and
        // the reward comes before the close.
        video.CompleteLoad();
        game.Host.Frames();

        game.Tap("Watch Video Button");
        game.Host.Seconds(0.6);
        video.Reward();
        video.Close();
        game.Host.Frames();

        Assert.Equal(Configure.MaxHints, game.Data.GetHint());
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(int.MaxValue, Configure.MaxHints)]
    public void A_default_hint_number_outside_the_range_starts_a_new_game_within_it(int setting, int start)
    {
        using var game = new ScreensGame([3], [0], settings: new Dictionary<string, object> { ["defaultHintNumber"] = setting });

        Assert.Equal(start, game.Data.GetHint());
        // The setting is not corrected in silence; a log line has to name it.
        Assert.Contains(game.Host.LogLines, line => line.Contains("Setting defaultHintNumber", StringComparison.Ordinal));
    }
}
