/*
 * Pins down how LevelLoader reads record text into its fields and how it builds the paths of
 * records and pictures. Tests of the text rules pass a string to LoadLogoFromFile; where a file
 * name or a missing file matters, the file is added to the fixture and loaded through game.Open or
 * LoadLogoInfo. xUnit creates the class anew for each case, so no case sees the record of another.
 */
using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Tests.Core;

public sealed class LogoRecordTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The same loader that game.Open fills, so results are read here whichever way the record was
    /// loaded.
    /// </summary>
    private LevelLoader Loader => game.Loader;

    [Fact]
    public void A_record_file_fills_every_record_field_by_its_key()
    {
        Loader.LoadLogoFromFile("""
            QUIZ TYPE: 1
            LEVEL: 9
            LOGO: 9
            HINT CLUE 1: First clue
            HINT CLUE 2: Second clue
            URL: https://example.org
            LOGO IMAGE: nice
            LOGO TEXT: n|i| |c|e
            ENABLE TEXT: 1|1|0|1|
            STAR: 3
            VERSION: 2
            """);

        Assert.Equal(("First clue", "Second clue", "https://example.org", "nice"), (Loader.hintClue1, Loader.hintClue2, Loader.url, Loader.logoImage));
        // The piece holding a single space is read as an empty entry.
        Assert.Equal(["n", "i", "", "c", "e"], Loader.logoTexts);
        // The line ends with a bar, which leaves a fifth, empty piece; it counts as 1.
        Assert.Equal([1, 1, 0, 1, 1], Loader.enableTexts);
        Assert.Equal((3, 2), (Loader.star, Loader.version));
        // The file's own QUIZ TYPE, LEVEL and LOGO lines are ignored, even with a 9 in them.
        Assert.Equal((QUIZ_TYPE.NONE, 0, 0), (Loader.quizType, Loader.level, Loader.logo));
    }

    [Theory]
    [InlineData("HINT CLUE 1: Made in \r\n", "Made in")] // carriage returns are trimmed with the value
    [InlineData("HINT CLUE 1: a HINT CLUE 1: b", "a b")] // every occurrence of the key goes, not only the first
    [InlineData("HINT CLUE 1: one\nHINT CLUE 1: two", "two")] // the later line wins
    [InlineData("\n\nHINT CLUE 1: x\n\n", "x")]
    [InlineData("hint clue 1: x", "")] // keys are case-sensitive
    [InlineData("HINT CLUE 1:x", "")] // the trailing space belongs to the key
    public void Single_values_follow_the_key_rules(string content, string clue)
    {
        Loader.LoadLogoFromFile(content);

        Assert.Equal(clue, Loader.hintClue1);
    }

    [Fact]
    public void Answer_and_tile_lines_append_and_keep_untrimmed_pieces()
    {
        Loader.LoadLogoFromFile("LOGO TEXT: a| b |_space\r\nLOGO TEXT: ||c\nENABLE TEXT: 0|x\r\nENABLE TEXT: 0 |0");

        // Spaces around b survive, and the two bars before c give two empty entries. Only the line
        // end is trimmed, so _space carries no carriage return.
        Assert.Equal(["a", " b ", "_space", "", "", "c"], Loader.logoTexts);
        // Only a piece that is exactly 0 switches a tile off: x counts as 1, and so does "0 " with
        // its space.
        Assert.Equal([0, 1, 1, 0], Loader.enableTexts);
    }

    [Fact]
    public void A_logo_image_line_is_not_taken_for_the_ignored_logo_line()
    {
        // Both lines begin with LOGO, so a key compared without its colon would swallow the image
        // line.
        Loader.LoadLogoFromFile("LOGO: 4\nLOGO IMAGE: apple");

        Assert.Equal("apple", Loader.logoImage);
    }

    [Fact]
    public void A_star_or_version_that_is_no_integer_reads_as_0_with_a_line_naming_the_file_and_the_rest_is_still_read()
    {
        // Loaded as a file because the log line has to name the path, which bare text does not
        // have.
        game.AddFile("Levels/Logos/Level1/2.txt", "STAR: three\nVERSION: 2\nLOGO IMAGE: after");
        game.Open(1, 2);

        Assert.Equal((0, 2, "after"), (Loader.star, Loader.version, Loader.logoImage));
        Assert.Single(game.Host.LogLines, line => line.Contains("Levels/Logos/Level1/2.txt") && line.Contains("line 1") && line.Contains("STAR: three"));
    }

    [Fact]
    public void Loading_a_new_record_resets_the_fields_the_new_file_lacks()
    {
        Loader.LoadLogoFromFile("HINT CLUE 2: old\nLOGO TEXT: a\nENABLE TEXT: 1\nSTAR: 2\nVERSION: 3\nURL: u");
        Loader.LoadLogoFromFile("LOGO IMAGE: new");

        Assert.Equal(("", "", "new", 0, 0), (Loader.hintClue2, Loader.url, Loader.logoImage, Loader.star, Loader.version));
        // Answer and tile lines append, so without a reset the old letters would stand before
        // those of the new record.
        Assert.Empty(Loader.logoTexts);
        Assert.Empty(Loader.enableTexts);
    }

    [Fact]
    public void A_missing_record_file_logs_its_line_and_keeps_the_record_loaded_before()
    {
        game.AddFile("Levels/Logos/Level1/1.txt", "HINT CLUE 1: kept\nLOGO TEXT: a");
        game.Open(1, 1);

        // Two ways to fail: level 1 has no file 5, and level 0 yields no path. The second line
        // still says 0.txt, since it names the number asked for and not the current logo, 1.
        Loader.LoadLogoInfo(5);
        Loader.level = 0;
        Loader.LoadLogoInfo(0);

        Assert.Equal(("kept", 1, 1), (Loader.hintClue1, Loader.logoTexts.Count, Loader.logo));
        Assert.Equal(["Cannot load logo text file: 5.txt", "Cannot load logo text file: 0.txt"], game.Host.LogLines.Where(line => line.StartsWith("Cannot", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(QUIZ_TYPE.MINIMALIST_QUIZ, 2, 7, 0, "Levels/Minimalist/Level2/7")]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 3, 7, 12, "Levels/Logos/Level3/12")]
    [InlineData(QUIZ_TYPE.SLOGAN_QUIZ, 1, 1, 0, "Levels/Slogans/Level1/1")]
    [InlineData(QUIZ_TYPE.EXPERT_QUIZ, 1, 1, 0, "Levels/Expert/Level1/1")]
    [InlineData((QUIZ_TYPE)9, 1, 1, 0, "Levels//Level1/1")]
    [InlineData(QUIZ_TYPE.MINIMALIST_QUIZ, 0, 7, 0, "")]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 1, 0, 0, "")]
    [InlineData(QUIZ_TYPE.NONE, 1, 1, 0, "")]
    public void Record_paths_follow_the_quiz_type_level_and_logo(QUIZ_TYPE type, int level, int logo, int asked, string path)
    {
        (Loader.quizType, Loader.level, Loader.logo) = (type, level, logo);

        // An asked number of 0 stands for the current logo, so 7 with 0 gives 7, while 12 wins
        // over 7. A level of 0, no logo at all or no quiz type gives an empty path; a type outside
        // the enum only leaves its folder name empty.
        Assert.Equal(path, Loader.GetLogoInfoPath(asked));
    }

    [Theory]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 3, "Quizzes/Logos/Level3")]
    [InlineData(QUIZ_TYPE.SLOGAN_QUIZ, 1, "Quizzes/Slogans/Level1")]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, -1, "Quizzes/Logos")]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 0, "")]
    [InlineData(QUIZ_TYPE.NONE, 2, "")]
    public void Picture_paths_follow_the_quiz_type_and_level(QUIZ_TYPE type, int level, string path)
    {
        (Loader.quizType, Loader.level) = (type, level);

        // Level -1 gives the folder of the quiz type without a level, whereas 0 gives no path.
        Assert.Equal(path, Loader.GetLogoTexturePath());
    }
}
