/*
 * Checks how GameData reads, changes and creates progress records, both in memory and in the save
 * file read back from disk. Tests get there in two ways: some add Existing to the list by hand,
 * which writes nothing until a change saves it, and others open a place and let a status query
 * create the record from its record file. The constructor loads the fixture's save before each
 * test, and Saved reads the file back for comparison.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

public sealed class ProgressRecordTests : IDisposable
{
    /// <summary>
    /// Logo 1 has a version, so a record can be made from its file. Logo 2 has version 0, which
    /// stands for no version.
    /// </summary>
    private readonly GameFixture game = new(files: new Dictionary<string, string>
    {
        ["Levels/Logos/Level1/1.txt"] = GameFixture.Record("nice", version: 1, star: 2, spareTiles: 2),
        ["Levels/Logos/Level1/2.txt"] = GameFixture.Record("ok", version: 0),
    });

    public ProgressRecordTests() => Data.LoadGameData();

    public void Dispose() => game.Dispose();

    private GameData Data => game.Data;

    /// <summary>
    /// Each call builds a new object with equal values, so a test can compare the stored record
    /// with an untouched one.
    /// </summary>
    private ProgressRecord Existing() => new()
    {
        LogoID = "1_1_1",
        LogoStatus = "Closed",
        LogoHint1Status = "Open",
        LogoHint2Status = "Closed",
        LogoLetters = "0|0",
        LogoSuggestionLetters = "a|b",
        LogoDataVersion = 3,
        LogoStar = 2,
    };

    /// <summary>
    /// Fails unless the file holds exactly one record, so a lost or doubled record shows up as
    /// well.
    /// </summary>
    private ProgressRecord Saved() => Assert.Single(SaveFileReader.Read(File.ReadAllBytes(game.SaveFilePath)).Records);

    /// <summary>
    /// An expected record omits values that equal the defaults, such as a "Closed" status or clue.
    /// For an existing record, null or empty strings, version -1 and a star below 1 leave the old
    /// value alone, while version 0 is stored as 1.
    /// </summary>
    public static TheoryData<string, Action<GameData>, ProgressRecord> Changes() => new()
    {
        { "status only", d => d.SetLogoStatus("1_1_1", "Open"), new() { LogoID = "1_1_1", LogoStatus = "Open", LogoHint1Status = "Open", LogoLetters = "0|0", LogoSuggestionLetters = "a|b", LogoDataVersion = 3, LogoStar = 2 } },
        { "empty strings leave values", d => d.SetLogoInfo("1_1_1", "", "", "", "", "", -1, 0), new() { LogoID = "1_1_1", LogoHint1Status = "Open", LogoLetters = "0|0", LogoSuggestionLetters = "a|b", LogoDataVersion = 3, LogoStar = 2 } },
        { "version 0 is stored as 1", d => d.SetLogoInfo("1_1_1", null, null, null, null, null, 0, 0), new() { LogoID = "1_1_1", LogoHint1Status = "Open", LogoLetters = "0|0", LogoSuggestionLetters = "a|b", LogoDataVersion = 1, LogoStar = 2 } },
        { "star 1 is stored", d => d.SetLogoStar("1_1_1", 1), new() { LogoID = "1_1_1", LogoHint1Status = "Open", LogoLetters = "0|0", LogoSuggestionLetters = "a|b", LogoDataVersion = 3, LogoStar = 1 } },
        { "star below 1 is ignored", d => d.SetLogoStar("1_1_1", -3), new() { LogoID = "1_1_1", LogoHint1Status = "Open", LogoLetters = "0|0", LogoSuggestionLetters = "a|b", LogoDataVersion = 3, LogoStar = 2 } },
        { "every value", d => d.SetLogoInfo("1_1_1", "Open", "Closed", "Open", "1|0", "a0|b", 5, 4), new() { LogoID = "1_1_1", LogoStatus = "Open", LogoHint2Status = "Open", LogoLetters = "1|0", LogoSuggestionLetters = "a0|b", LogoDataVersion = 5, LogoStar = 4 } },
        { "clue 1 keeps the version", d => d.SetLogoHintStatus("1_1_1", "Closed", 1), new() { LogoID = "1_1_1", LogoLetters = "0|0", LogoSuggestionLetters = "a|b", LogoDataVersion = 3, LogoStar = 2 } },
        { "clue 2", d => d.SetLogoHintStatus("1_1_1", "Open", 2), new() { LogoID = "1_1_1", LogoHint1Status = "Open", LogoHint2Status = "Open", LogoLetters = "0|0", LogoSuggestionLetters = "a|b", LogoDataVersion = 3, LogoStar = 2 } },
        { "letters", d => d.SetLogoLetters("1_1_1", "2x|0"), new() { LogoID = "1_1_1", LogoHint1Status = "Open", LogoLetters = "2x|0", LogoSuggestionLetters = "a|b", LogoDataVersion = 3, LogoStar = 2 } },
        { "suggestion letters", d => d.SetLogoSuggestionLetters("1_1_1", "a0|b"), new() { LogoID = "1_1_1", LogoHint1Status = "Open", LogoLetters = "0|0", LogoSuggestionLetters = "a0|b", LogoDataVersion = 3, LogoStar = 2 } },
        { "data version", d => d.SetLogoDataVersion("1_1_1", 9), new() { LogoID = "1_1_1", LogoHint1Status = "Open", LogoLetters = "0|0", LogoSuggestionLetters = "a|b", LogoDataVersion = 9, LogoStar = 2 } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_an_existing_record_replaces_only_the_given_values_and_is_saved(string what, Action<GameData> change, ProgressRecord expected)
    {
        Data.logos.Add(Existing());

        change(Data);

        Assert.Equal(expected, Assert.Single(Data.logos));
        // Compared as a bool so that a failure can name the row through its text.
        Assert.True(expected == Saved(), what);
    }

    [Fact]
    public void A_clue_order_other_than_1_or_2_changes_and_writes_nothing()
    {
        Data.logos.Add(Existing());
        // Adding to the list does not save, so this snapshot lacks the record. If the call below
        // saved anything, the record would appear in the file and the bytes would differ.
        var before = File.ReadAllBytes(game.SaveFilePath);

        Data.SetLogoHintStatus("1_1_1", "Closed", 3);

        Assert.Equal(Existing(), Assert.Single(Data.logos));
        Assert.Equal(before, File.ReadAllBytes(game.SaveFilePath));
    }

    [Fact]
    public void A_new_record_starts_unsolved_with_both_clues_closed_whatever_is_passed()
    {
        // "Open" is passed for the status and both clues, yet all three are stored as "Closed".
        // The version is kept as given: here -1 is a value, not a sign to leave the old one.
        Data.SetLogoInfo("1_2_1", "Open", "Open", "Open", "0", "k", -1, 0);

        Assert.Equal(new ProgressRecord { LogoID = "1_2_1", LogoLetters = "0", LogoSuggestionLetters = "k", LogoDataVersion = -1 }, Saved());
    }

    [Fact]
    public void Reads_take_the_first_record_of_an_id_and_give_empty_or_0_without_one()
    {
        Data.logos.Add(Existing());
        // The copy differs in clue 1 alone, so reading "Open" below proves that the first record
        // answered.
        Data.logos.Add(Existing() with { LogoHint1Status = "Second" });

        Assert.Equal(("Open", "Closed", "", "0|0", "a|b", 3, 2), (Data.GetLogoHintStatus("1_1_1", 1), Data.GetLogoHintStatus("1_1_1", 2), Data.GetLogoHintStatus("1_1_1", 3),
            Data.GetLogoLetters("1_1_1"), Data.GetLogoSuggestionLetters("1_1_1"), Data.GetLogoDataVersion("1_1_1"), Data.GetLogoStar("1_1_1")));
        // The ID with a trailing space finds nothing, as IDs must match exactly.
        Assert.Equal(("", "", "", 0, 0), (Data.GetLogoHintStatus("1_1_9", 1), Data.GetLogoLetters("1_1_1 "), Data.GetLogoSuggestionLetters("1_1_9"), Data.GetLogoDataVersion("x"), Data.GetLogoStar("")));
    }

    [Fact]
    public void Without_an_id_the_current_logo_is_meant_and_without_a_place_one_line_says_so()
    {
        Data.logos.Add(Existing());
        game.Open(1, 1);
        Assert.Equal(("1_1_1", "0|0"), (Data.GetCurrentLogoID(), Data.GetLogoLetters()));

        // Level 0 leaves no complete place. GetLogoLetters without an ID also asks for the current
        // one, so its message appears a second time, after the one for logo 4.
        game.Loader.level = 0;
        Assert.Equal(("", "", ""), (Data.GetCurrentLogoID(), Data.GetLogoIDByLogo(4), Data.GetLogoLetters()));
        Assert.Equal(["Cannot get current logo ID", "Cannot get logo ID by logo: 4", "Cannot get current logo ID"], game.Host.LogLines.Where(l => l.StartsWith("Cannot", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_hint_counter_never_goes_below_0_and_every_change_is_saved()
    {
        Assert.Equal(7, Data.GetHint());

        Data.SetHint(-3);
        Assert.Equal(0, Data.GetHint());

        Data.SetHint(11);
        Assert.Equal(11, SaveFileReader.Read(File.ReadAllBytes(game.SaveFilePath)).Hint);
    }

    [Fact]
    public void The_first_status_query_creates_the_record_from_the_record_file()
    {
        game.Open(1, 1);

        // A null ID with logo 0 means the logo that is open in the loader.
        Assert.Equal("Closed", Data.GetLogoStatus(null, 0));
        var record = Saved();
        // "nice" gives four empty cells, and its four letters with two spare tiles give the six
        // suggestions counted below.
        Assert.Equal(("1_1_1", "0|0|0|0", 1, 2), (record.LogoID, record.LogoLetters, record.LogoDataVersion, record.LogoStar));
        Assert.Equal(6, record.LogoSuggestionLetters.Split('|').Length);
    }

    [Fact]
    public void A_record_file_without_a_version_never_creates_a_record()
    {
        game.Open(1, 2);

        // Asking by the open place and asking by logo number must both leave the list empty.
        Assert.Equal("", Data.GetLogoStatus(null, 0));
        Assert.False(Data.LogoOpen(2));
        Assert.Empty(Data.logos);
    }

    [Fact]
    public void A_higher_record_file_version_makes_the_board_again_and_a_solved_logo_stays_solved()
    {
        game.Open(1, 1);
        Data.GetLogoStatus(null, 0);
        Data.SetLogoStatus(null, "Open");
        Data.SetLogoHintStatus(null, "Open", 1);
        Data.SetLogoLetters(null, "1|2|3|4");

        // File and record both have version 1 here, so the player's letters must stay.
        Data.CheckVersion(0);
        Assert.Equal("1|2|3|4", Data.GetLogoLetters());

        game.AddFile("Levels/Logos/Level1/1.txt", GameFixture.Record("nice", version: 2, star: 3, spareTiles: 2));
        // The loader has to read the replaced file before its version 2 can be compared with the
        // record's 1.
        game.Loader.LoadLogoInfo(0);
        Assert.True(Data.LogoOpen(0));

        // The cells are emptied, and star and version come from the new file, while the solved
        // status and clue 1 stay. The suggestions are taken from the game itself, so this checks
        // only that they were saved.
        Assert.Equal(new ProgressRecord { LogoID = "1_1_1", LogoStatus = "Open", LogoHint1Status = "Open", LogoLetters = "0|0|0|0", LogoSuggestionLetters = Data.GetLogoSuggestionLetters(), LogoDataVersion = 2, LogoStar = 3 }, Saved());
    }

    /// <summary>
    /// The first three rows each lack one part of the place: type, level or logo. In the last, the
    /// asked logo -2 takes precedence over the loader's 5, whereas an asked 0 falls back to the
    /// loader's logo.
    /// </summary>
    [Theory]
    [InlineData(QUIZ_TYPE.NONE, 1, 1, 1, "Cannot check version: NONE/1/1")]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 0, 1, 0, "Cannot check version: LOGO_QUIZ/0/1")]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 1, 0, 0, "Cannot check version: LOGO_QUIZ/1/0")]
    [InlineData(QUIZ_TYPE.LOGO_QUIZ, 1, 5, -2, "Cannot check version: LOGO_QUIZ/1/-2")]
    public void Checking_the_version_without_a_complete_place_changes_nothing(QUIZ_TYPE type, int level, int logo, int asked, string line)
    {
        // Opening a valid logo first leaves the incomplete place as the reason why no record is
        // made.
        game.Open(1, 1);
        (game.Loader.quizType, game.Loader.level, game.Loader.logo) = (type, level, logo);

        Data.CheckVersion(asked);

        Assert.Empty(Data.logos);
        Assert.Contains(line, game.Host.LogLines);
    }

    [Fact]
    public void A_reset_drops_every_record_keeps_the_hint_counter_and_records_come_back_when_listed()
    {
        game.Open(1, 1);
        Data.SetHint(4);
        Data.GetLogoStatus(null, 0);
        Data.SetLogoStatus(null, "Open");

        Data.ResetGameData();
        Assert.Equal(4, SaveFileReader.Read(File.ReadAllBytes(game.SaveFilePath)).Hint);
        Assert.Empty(SaveFileReader.Read(File.ReadAllBytes(game.SaveFilePath)).Records);
        // This query is a step as well as a check: it creates the record again and saves it, which
        // Saved relies on below.
        Assert.False(Data.LogoOpen(1));

        Assert.Equal("Closed", Saved().LogoStatus);
    }
}
