using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>
/// The move of a save made with the earlier quiz, on the fixture's quiz of two levels (three and two logos) with its
/// own table: the earlier 1_1_1 sits at 1_2_1 now, 1_1_2 at 1_1_1, 1_1_3 left the quiz, 1_2_1 sits at 1_1_3.
/// </summary>
public sealed class PlaceMoveTests : IDisposable
{
    private const string Table = "1_1_1 1_2_1\n1_1_2 1_1_1\n1_1_3 -\n1_2_1 1_1_3\n";

    private readonly GameFixture game = new(files: new Dictionary<string, string> { ["Levels/Logos/moved.txt"] = Table });

    public void Dispose() => game.Dispose();

    private static ProgressRecord Record(string id, string status, int version = PlaceMoves.EarlierVersion, string clue1 = "Closed") => new()
    {
        LogoID = id,
        LogoStatus = status,
        LogoHint1Status = clue1,
        LogoLetters = "0|0",
        LogoSuggestionLetters = "a|b",
        LogoDataVersion = version,
        LogoStar = 2,
    };

    private void Load(params ProgressRecord[] records)
    {
        File.WriteAllBytes(game.SaveFilePath, SaveFileBytes.Of(4, records));
        game.Data.LoadGameData();
    }

    private (string Id, string Status)[] Stored() => [.. game.Data.logos.Select(r => (r.LogoID, r.LogoStatus))];

    [Fact]
    public void Earlier_places_move_to_the_same_logos_places_with_their_statuses()
    {
        Load(Record("1_1_1", "Open"), Record("1_1_2", "Closed", clue1: "Open"), Record("1_2_1", "Open"));

        Assert.Equal([("1_2_1", "Open"), ("1_1_1", "Closed"), ("1_1_3", "Open")], Stored());
        Assert.Equal("Open", game.Data.GetLogoHintStatus("1_1_1", 1));
        Assert.All(game.Data.logos, r => Assert.Equal((0, ""), (r.LogoDataVersion, r.LogoLetters)));
        Assert.Equal(2, game.Data.GetQuizTypeOpenLogo(QUIZ_TYPE.LOGO_QUIZ));
    }

    [Fact]
    public void A_logo_that_left_gives_its_progress_to_the_first_place_no_logo_moved_to()
    {
        // The moved logos take 1_2_1 and 1_1_3; 1_1_1 is free, as the player never opened the logo that moved there.
        Load(Record("1_1_3", "Open"), Record("1_1_1", "Closed"), Record("1_2_1", "Closed"));

        Assert.Equal([("1_2_1", "Closed"), ("1_1_3", "Closed"), ("1_1_1", "Open")], Stored());
        Assert.Equal(1, game.Data.GetQuizTypeOpenLogo(QUIZ_TYPE.LOGO_QUIZ));
    }

    [Fact]
    public void The_moved_save_is_written_and_would_move_no_further()
    {
        Load(Record("1_1_1", "Open"), Record("1_1_2", "Closed"));

        var written = SaveFileReader.Read(File.ReadAllBytes(game.SaveFilePath)).Records;
        Assert.Equal([("1_2_1", "Open"), ("1_1_1", "Closed")], written.Select(r => (r.LogoID, r.LogoStatus)));
        Assert.False(PlaceMoves.Needed(written));
    }

    public static TheoryData<ProgressRecord[]> SavesThatStay() => new()
    {
        // Boards made from the current record files: the save already has the current places.
        { [Record("1_1_1", "Open", version: 2), Record("1_1_2", "Open", version: 1)] },
        // No board from the earlier files (a record whose board was damaged reads as version 0).
        { [Record("1_1_1", "Open", version: 0)] },
    };

    [Theory]
    [MemberData(nameof(SavesThatStay))]
    public void A_save_of_the_current_quiz_stays_as_it_is(ProgressRecord[] records)
    {
        Load(records);

        Assert.Equal(records.Select(r => (r.LogoID, r.LogoStatus)), Stored());
        Assert.DoesNotContain(game.Host.LogLines, l => l.Contains("earlier quiz", StringComparison.Ordinal));
    }

    [Fact]
    public void Records_the_table_does_not_name_stay_where_they_are()
    {
        // Another quiz type's record and one at a place the earlier quiz never had; the logo that left takes the first free place.
        Load(Record("2_1_1", "Open"), Record("1_2_2", "Open"), Record("1_1_3", "Open"));

        Assert.Equal([("1_1_1", "Open"), ("2_1_1", "Open"), ("1_2_2", "Open")], Stored());
    }

    [Fact]
    public void A_bad_line_in_the_table_moves_nothing_for_it_and_is_logged_once()
    {
        using var bad = new GameFixture(files: new Dictionary<string, string> { ["Levels/Logos/moved.txt"] = "1_1_1 1_2_1\n1_1_2 somewhere\n" });
        File.WriteAllBytes(bad.SaveFilePath, SaveFileBytes.Of(4, [Record("1_1_1", "Open"), Record("1_1_2", "Closed")]));
        bad.Data.LoadGameData();

        Assert.Equal([("1_2_1", "Open"), ("1_1_2", "Closed")], bad.Data.logos.Select(r => (r.LogoID, r.LogoStatus)));
        Assert.Single(bad.Host.LogLines, l => l.Contains("1_1_2 somewhere", StringComparison.Ordinal));
    }
}
