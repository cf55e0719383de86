/*
 * Checks how values from settings.json reach Configure, what a field holds when the file or its
 * key is absent or unusable, and which log lines report that. The settings and level tests each
 * build a GameFixture, from its standard settings, a changed text or none, and read the outcome
 * from its Configure and its host's log. The level tests also set the quiz type or level on the
 * shared Loader, because the counts depend on it. The tests of Language call static methods and
 * need no game.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Core;

namespace LogoQuiz.Game.Tests.Core;

public sealed class SettingsTests
{
    /// <summary>
    /// Keeps the log lines that name settings.json or start with "Settings ", so other start-up
    /// output cannot upset the tests that compare the whole list. A new message about settings
    /// needs one of these two marks, or the tests expecting an empty list will pass without seeing
    /// it.
    /// </summary>
    private static List<string> SettingLines(GameFixture game) =>
        game.Host.LogLines.Where(line => line.Contains("settings.json", StringComparison.Ordinal) || line.StartsWith("Settings ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Every_value_comes_from_the_settings_file()
    {
        using var game = new GameFixture();
        var c = game.Configure;

        Assert.Equal((1, 2, 3, 2, 5), (c.hintShowClue1Cost, c.hintShowClue2Cost, c.hintBombCost, c.hintShowLetterCost, c.hintSkipRiddleCost));
        Assert.Equal([3, 2], c.logoQuizLevelLogo);
        Assert.Equal([0, 2], c.logoQuizLevelRequireLogoCount);
        Assert.Equal((4, 7, "Quicksand-Bold"), (c.hintBombRemoveLetter, c.defaultHintNumber, c.loadingTextFont));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), c.lockedLogoLetterColor);
        Assert.Equal(new Color(1, 1, 1, 0), c.lockedSuggestionLetterColor);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1), c.loadingTextColor);
        Assert.Equal((5, 2, 3, 30.5f), (c.bonusHintEveryLogo, c.bonusHintNumberAdd, c.watchVideoHint, c.timePerLogo));
        Assert.Equal((3, 1, 2, 1), (c.winHintBonus, c.winHintPerDifferentLogo, c.drawHintBonus, c.loseHintBonus));
        Assert.Equal((true, false, 3, 15), (c.fakeMultiplayer, c.fakeShowCountdown, c.fakeOpponentMaxScore, c.faceWaitOpponentTime));
        Assert.Equal((true, false), (c.enableGoogleBanner, c.enableGoogleInterstitial));
        Assert.Equal((false, true, true, false), (c.showBannerOnMainScene, c.showBannerOnShopScene, c.showBannerOnOptionScene, c.showBannerOnMultiplayerScene));
        Assert.Equal((true, false, true), (c.showBannerOnLevelsScene, c.showBannerOnLevelScene, c.showBannerOnLogoScene));
        Assert.Equal((8, "https://example.org/app", false), (c.showInterstitialEveryLogo, c.googleStoreAppID, c.debugOn));
        Assert.Equal(4, game.Data.dataVersion);
        // A complete file loads without a word. A setting that is read but absent from the
        // fixture's text would show up here as a missing-key line.
        Assert.Empty(SettingLines(game));
    }

    [Fact]
    public void Without_a_settings_file_every_value_keeps_its_default_and_one_line_says_so()
    {
        using var game = new GameFixture(settings: null);
        var c = game.Configure;

        Assert.Equal((0, 0, "", false), (c.hintShowClue1Cost, c.defaultHintNumber, c.loadingTextFont, c.enableGoogleBanner));
        Assert.Empty(c.logoQuizLevelLogo);
        Assert.Equal(new Color(0.78431374f, 0.78431374f, 0.78431374f, 1), c.lockedLogoLetterColor);
        Assert.Equal(new Color(255, 255, 255, 0), c.lockedSuggestionLetterColor);
        Assert.Equal(new Color(0.4f, 0.6f, 0.2f, 1), c.loadingTextColor);
        // The whole list is compared, so an absent file must give this single line and not one
        // more for each key it would have held.
        Assert.Equal(["Settings file settings.json not found: every setting keeps its default"], SettingLines(game));
    }

    /// <summary>
    /// The first five rows give one key a value of the wrong type, down to a single string inside a
    /// list of numbers. The last two spoil the file itself: text that breaks off inside the object,
    /// and a root that is an array.
    /// </summary>
    [Theory]
    [InlineData("""{ "hintBombCost": 2.5 }""", "Setting hintBombCost in settings.json has the wrong type: it keeps its default")]
    [InlineData("""{ "hintBombCost": "3" }""", "Setting hintBombCost in settings.json has the wrong type: it keeps its default")]
    [InlineData("""{ "debugOn": 1 }""", "Setting debugOn in settings.json has the wrong type: it keeps its default")]
    [InlineData("""{ "loadingTextColor": [1, 1, 1] }""", "Setting loadingTextColor in settings.json has the wrong type: it keeps its default")]
    [InlineData("""{ "logoQuizLevelLogo": [1, "2"] }""", "Setting logoQuizLevelLogo in settings.json has the wrong type: it keeps its default")]
    [InlineData("""{ "hintBombCost": 3, """, "Settings file settings.json is damaged")]
    [InlineData("""[1, 2]""", "Settings file settings.json holds no object: every setting keeps its default")]
    public void A_bad_value_keeps_its_default_with_one_line_naming_the_key(string settings, string line)
    {
        using var game = new GameFixture(settings);
        var c = game.Configure;

        // These fields are checked in each row, whichever key is spoilt, since the others are
        // absent from the text and keep their defaults too. In the damaged row hintBombCost is
        // readable as 3 before the text breaks off, yet 0 is expected: nothing is taken from a
        // file that does not parse.
        Assert.Equal((0, false, new Color(0.4f, 0.6f, 0.2f, 1)), (c.hintBombCost, c.debugOn, c.loadingTextColor));
        // One bad item rejects the whole list: [1, "2"] leaves it empty, not holding 1.
        Assert.Empty(c.logoQuizLevelLogo);
        // The keys absent from these short texts can log lines of their own, so the expected line
        // is searched for among them, and only its beginning is compared.
        Assert.Contains(SettingLines(game), l => l.StartsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_key_is_one_line_naming_it()
    {
        // Replace changes nothing when the text is not found exactly, comma and spacing included.
        // If GameFixture.Settings is reformatted, the key stays in and the assertions below fail.
        using var game = new GameFixture(GameFixture.Settings.Replace("\"hintBombCost\": 3,", "", StringComparison.Ordinal));

        Assert.Equal(0, game.Configure.hintBombCost);
        Assert.Equal(["Setting hintBombCost is missing from settings.json: it keeps its default"], SettingLines(game));
    }

    [Fact]
    public void Level_lists_of_unequal_length_are_cut_to_the_shorter_with_one_line()
    {
        // Three logo counts stand against the fixture's two required counts, so the third level,
        // with 9 logos, has no requirement and is dropped.
        using var game = new GameFixture(GameFixture.SettingsWith(new Dictionary<string, object> { ["logoQuizLevelLogo"] = new[] { 3, 2, 9 } }));

        Assert.Equal([3, 2], game.Configure.logoQuizLevelLogo);
        Assert.Equal([0, 2], game.Configure.logoQuizLevelRequireLogoCount);
        Assert.Single(SettingLines(game), line => line.Contains("differ in length: 2 levels are used", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 2)]
    [InlineData(QUIZ_TYPE.SLOGAN_QUIZ, 0)]
    [InlineData(QUIZ_TYPE.EXPERT_QUIZ, 0)]
    [InlineData(QUIZ_TYPE.NONE, 0)]
    public void Only_the_logo_quiz_has_levels(QUIZ_TYPE type, int levels)
    {
        using var game = new GameFixture();

        Assert.Equal(levels, game.Configure.GetLevelCount(type));
    }

    /// <summary>
    /// Type NONE and level 0 are replaced independently of each other. The first row asks for
    /// neither and gets the current level 2, which has 2 logos; the third names both and gets level
    /// 1 with 3, whatever is current. A quiz without levels counts 0, also when it only comes in as
    /// the current type, as in the last row.
    /// </summary>
    [Theory]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 2, QUIZ_TYPE.NONE, 0, 2)]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 1, QUIZ_TYPE.LOGO_QUIZ, 2, 2)]
    [InlineData(QUIZ_TYPE.NONE, 0, QUIZ_TYPE.LOGO_QUIZ, 1, 3)]
    [InlineData(QUIZ_TYPE.NONE, 0, QUIZ_TYPE.EXPERT_QUIZ, 1, 0)]
    [InlineData(QUIZ_TYPE.SLOGAN_QUIZ, 1, QUIZ_TYPE.NONE, 1, 0)]
    public void Logo_counts_replace_0_by_the_current_quiz_type_and_level(QUIZ_TYPE currentType, int currentLevel, QUIZ_TYPE type, int level, int count)
    {
        using var game = new GameFixture();
        (game.Loader.quizType, game.Loader.level) = (currentType, currentLevel);

        Assert.Equal(count, game.Configure.GetLevelLogoCount(type, level));
    }

    /// <summary>
    /// The method takes no quiz type, so the one on the Loader decides. Level 2 requires 2 solved
    /// logos by the fixture's list [0, 2], but the same level gives 0 once the current type is NONE
    /// or SLOGAN_QUIZ.
    /// </summary>
    [Theory]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 2, 2)]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 1, 0)]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 0, 0)]
    [InlineData(QUIZ_TYPE.NONE, 2, 0)]
    [InlineData(QUIZ_TYPE.SLOGAN_QUIZ, 2, 0)]
    public void Required_counts_follow_the_current_quiz_type(QUIZ_TYPE currentType, int level, int required)
    {
        using var game = new GameFixture();
        game.Loader.quizType = currentType;

        Assert.Equal(required, game.Configure.GetLevelRequireLogoCount(level));
    }

    /// <summary>
    /// The plus sign belongs to the text and not to the number, so -12 is shown as "+-12".
    /// </summary>
    [Theory]
    [InlineData("textPointPlus", 3, "Points: +3")]
    [InlineData("textPointPlus", -12, "Points: +-12")]
    public void A_percent_sign_in_a_text_takes_the_number(string field, int number, string shown)
    {
        // The row carries the field's name as a string, so the compiler does not notice a rename:
        // GetField would return null and the test would throw here.
        var text = (string)typeof(Language).GetField(field)!.GetValue(null)!;

        Assert.Equal(shown, Language.Format(text, number));
    }

    [Theory]
    [InlineData(0, "0 hints")]
    [InlineData(1, "1 hint")]
    [InlineData(2, "2 hints")]
    [InlineData(11, "11 hints")]
    [InlineData(-1, "-1 hints")]
    public void A_count_takes_the_one_noun_for_exactly_one_and_the_many_noun_for_every_other(int number, string shown)
    {
        Assert.Equal(shown, Language.Count(number, Language.nounHint));
    }

    /// <summary>
    /// Marks are used up from left to right, and a number that finds no mark left is dropped
    /// without an error: "only %" with 1 and 2 gives "only 1".
    /// </summary>
    [Theory]
    [InlineData("Logo % of %", 3, 24, "Logo 3 of 24")]
    [InlineData("% of %", 0, 7, "0 of 7")]
    [InlineData("no marks", 1, 2, "no marks")]
    [InlineData("only %", 1, 2, "only 1")]
    public void Two_numbers_fill_the_marks_in_order(string text, int first, int second, string shown)
    {
        Assert.Equal(shown, Language.Format(text, first, second));
    }
}
