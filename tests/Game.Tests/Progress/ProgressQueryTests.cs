/*
 * Checks the queries that count solved logos, add up their stars and decide whether a level is
 * open. Records are put straight into the list that the queries read, and the loader supplies the
 * current quiz type and level where a test needs them. The expected numbers depend on the
 * fixture's catalogue of two levels, with three logos in the first.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

public sealed class ProgressQueryTests : IDisposable
{
    private readonly GameFixture game = new();

    public ProgressQueryTests() => Data.LoadGameData();

    public void Dispose() => game.Dispose();

    private GameData Data => game.Data;

    /// <summary>
    /// Going round the setters allows records they would not produce, such as repeated IDs.
    /// </summary>
    private void Add(string id, string status, int star) =>
        Data.logos.Add(new ProgressRecord { LogoID = id, LogoStatus = status, LogoStar = star, LogoDataVersion = 1 });

    [Fact]
    public void With_no_records_every_count_is_0_and_only_levels_needing_nothing_are_open()
    {
        game.Loader.quizType = QUIZ_TYPE.LOGO_QUIZ;

        Assert.Equal((0, 0, 0, 0), (Data.GetLevelOpenLogo(QUIZ_TYPE.LOGO_QUIZ, 1), Data.GetLevelLogoPoint(QUIZ_TYPE.LOGO_QUIZ, 1), Data.GetQuizTypeOpenLogo(QUIZ_TYPE.LOGO_QUIZ), Data.GetTotalOpenLogo()));
        // Level 1 asks for no solved logos, so it is open from the start.
        Assert.Equal((true, false), (Data.LevelOpen(1), Data.LevelOpen(2)));
    }

    [Fact]
    public void Counts_and_points_take_solved_logos_of_the_catalogue_only()
    {
        Add("1_1_1", "Open", 2);
        Add("1_1_2", "Closed", 5); // unsolved: its stars do not count
        Add("1_1_3", "open", 1); // neither "Open" nor "Closed": unsolved
        Add("1_1_4", "Open", 3); // beyond the level's three logos
        Add("1_2_2", "Open", 1);
        Add("1_3_1", "Open", 1); // beyond the two levels
        Add("2_1_1", "Open", 4); // another quiz type

        // Only 1_1_1 counts in level 1, with its 2 stars.
        Assert.Equal((1, 2), (Data.GetLevelOpenLogo(QUIZ_TYPE.LOGO_QUIZ, 1), Data.GetLevelLogoPoint(QUIZ_TYPE.LOGO_QUIZ, 1)));
        Assert.Equal((1, 1), (Data.GetLevelOpenLogo(QUIZ_TYPE.LOGO_QUIZ, 2), Data.GetLevelLogoPoint(QUIZ_TYPE.LOGO_QUIZ, 2)));
        Assert.Equal(2, Data.GetQuizTypeOpenLogo(QUIZ_TYPE.LOGO_QUIZ));
        Assert.Equal((0, 0), (Data.GetQuizTypeOpenLogo(QUIZ_TYPE.SLOGAN_QUIZ), Data.GetQuizTypeOpenLogo(QUIZ_TYPE.NONE)));
        Assert.Equal(0, Data.GetLevelOpenLogo(QUIZ_TYPE.SLOGAN_QUIZ, 1));
        // The total is not limited to the catalogue: it takes each record with status "Open", here
        // 1_1_1, 1_1_4, 1_2_2, 1_3_1 and 2_1_1.
        Assert.Equal(5, Data.GetTotalOpenLogo());
    }

    [Fact]
    public void A_quiz_type_or_level_of_0_means_the_current_one()
    {
        Add("1_2_1", "Open", 3);
        // Nothing has been opened yet, so there is no current quiz type to stand in for the 0.
        Assert.Equal((0, 0), (Data.GetLevelOpenLogo(0, 0), Data.GetLevelLogoPoint(0, 2)));

        (game.Loader.quizType, game.Loader.level) = (QUIZ_TYPE.LOGO_QUIZ, 2);
        Assert.Equal((1, 3, 1), (Data.GetLevelOpenLogo(0, 0), Data.GetLevelLogoPoint(0, 2), Data.GetLevelOpenLogo(QUIZ_TYPE.LOGO_QUIZ, 0)));
    }

    [Fact]
    public void Solving_the_logo_that_reaches_the_required_count_opens_the_next_level()
    {
        game.Loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        Add("1_1_1", "Open", 1);
        Add("1_1_2", "Closed", 1);
        // One solved logo is not enough for level 2; the change of status below brings the count
        // to two.
        Assert.False(Data.LevelOpen(2));

        Data.SetLogoStatus("1_1_2", "Open");

        Assert.True(Data.LevelOpen(2));
    }

    [Fact]
    public void No_level_is_open_without_a_level_or_a_quiz_type()
    {
        game.Loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        // Level 0 is refused here although the counting queries take 0 as the current level.
        Assert.False(Data.LevelOpen(0));

        game.Loader.quizType = QUIZ_TYPE.NONE;
        Assert.False(Data.LevelOpen(1));
    }

    [Fact]
    public void A_logo_id_held_twice_counts_twice_in_the_counts_and_points()
    {
        game.Loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        Add("1_1_1", "Open", 2);
        Add("1_1_2", "Closed", 1);
        Add("1_1_1", "Open", 3);

        // Both "Open" records of 1_1_1 count, giving 2 + 3 = 5 points.
        Assert.Equal((2, 5, 2, 2), (Data.GetLevelOpenLogo(QUIZ_TYPE.LOGO_QUIZ, 1), Data.GetLevelLogoPoint(QUIZ_TYPE.LOGO_QUIZ, 1), Data.GetQuizTypeOpenLogo(QUIZ_TYPE.LOGO_QUIZ), Data.GetTotalOpenLogo()));
    }

    /// <summary>
    /// Added as plain int, two of the largest values would wrap to -2 and two of the smallest to 0.
    /// The sum has to stop at the limit instead.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue)]
    public void Points_of_absurd_stars_in_a_file_stay_within_the_number_range(int star, int points)
    {
        Add("1_1_1", "Open", star);
        Add("1_1_2", "Open", star);

        Assert.Equal(points, Data.GetLevelLogoPoint(QUIZ_TYPE.LOGO_QUIZ, 1));
    }
}
