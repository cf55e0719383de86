/*
 * Checks how the answer and tile settings of a logo record file become the slots and letter tiles
 * of a board. Board writes the file, opens logo 1 of level 1 and makes the first query, which
 * creates the progress record; only then are both lists read back. Tiles come out in random order,
 * so the tests compare them sorted or one by one.
 */
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

public sealed class AnswerLetterTests : IDisposable
{
    private readonly GameFixture game = new();

    public AnswerLetterTests() => Data.LoadGameData();

    public void Dispose() => game.Dispose();

    private GameData Data => game.Data;

    /// <summary>Writes a record file of answer entries and tile switches as logo 1 of level 1, opens it and lists it.</summary>
    private (List<string> Letters, List<string> Tiles) Board(string logoText, string enableText)
    {
        // An answer entry and an enable entry are separated by "|"; each "1" in the enable text
        // asks for one tile.
        game.AddFile("Levels/Logos/Level1/1.txt", $"LOGO TEXT: {logoText}\nENABLE TEXT: {enableText}\nSTAR: 1\nVERSION: 1\n");
        game.Open(1, 1);
        Data.LogoOpen(0);
        return (Data.GetListLogoLetters(), Data.GetListLogoSuggestionLetters());
    }

    private static string Sorted(IEnumerable<string> letters) => string.Concat(letters.Order(StringComparer.Ordinal));

    [Fact]
    public void A_word_gap_has_no_slot_and_spare_tiles_get_random_letters()
    {
        // The four letters give four empty slots, shown as "0", and the gap gives none. Ten
        // enabled tiles leave six to fill with random letters after n, i, c and e.
        var (letters, tiles) = Board("n|i|_space|c|e", "1|1|1|1|1|1|1|1|1|1");

        Assert.Equal(["0", "0", "0", "0"], letters);
        Assert.Equal(10, tiles.Count);
        Assert.All(tiles, tile => Assert.Matches("^[a-z]$", tile));
        foreach (var letter in "nice")
        {
            Assert.Contains(letter.ToString(), tiles);
        }
    }

    [Fact]
    public void Special_characters_gaps_and_hidden_entries_never_become_tiles_and_duplicates_do()
    {
        // The leading empty entry is hidden and matches the leading "0" of the enable text. That
        // leaves f, o, o and x for the four enabled tiles, with o twice.
        var (letters, tiles) = Board("|f|o|o|_dash|_and|_quote|_exclamation|_plus|_slash|_enter|_space|x", "0|1|1|1|1");

        Assert.Equal(4, letters.Count);
        Assert.Equal("foox", Sorted(tiles));
    }

    [Fact]
    public void With_as_many_tiles_as_letters_the_tiles_are_a_shuffle_of_the_answer()
    {
        var (_, tiles) = Board("a|b|c|d|e|f|g|h", "1|1|1|1|1|1|1|1");

        Assert.Equal("abcdefgh", Sorted(tiles));
        Assert.NotEqual("abcdefgh", string.Concat(tiles));
    }

    [Fact]
    public void Fewer_tiles_than_letters_still_make_a_board_and_one_line_names_the_logo()
    {
        var (letters, tiles) = Board("a|b|c", "1|1");

        Assert.Equal(["0", "0", "0"], letters);
        // Only the first two letters get a tile, while the answer keeps its three slots.
        Assert.Equal("ab", Sorted(tiles));
        Assert.Single(game.Host.LogLines, line => line.Contains("Logo 1_1_1 enables 2 tiles for 3 answer letters", StringComparison.Ordinal));
    }

    [Fact]
    public void A_logo_without_a_record_lists_one_empty_entry()
    {
        // Callers get a list with one empty string for an unknown ID, not an empty list.
        Assert.Equal([""], Data.GetListLogoLetters("1_1_9"));
        Assert.Equal([""], Data.GetListLogoSuggestionLetters("1_1_9"));
    }

    [Theory]
    [InlineData("_space", false, false)]
    [InlineData("_space", true, true)]
    [InlineData("_enter", false, true)]
    [InlineData("_dash", false, true)]
    [InlineData("_and", false, true)]
    [InlineData("_quote", false, true)]
    [InlineData("_exclamation", false, true)]
    [InlineData("_plus", false, true)]
    [InlineData("_slash", true, true)]
    [InlineData("_Slash", true, false)]
    [InlineData("a", true, false)]
    [InlineData("", true, false)]
    public void Special_characters_are_the_seven_names_and_the_gap_when_asked(string entry, bool checkSpace, bool special)
    {
        Assert.Equal(special, Data.SpecialCharacter(entry, checkSpace));
    }

    [Fact]
    public void Shuffle_swaps_from_the_end_with_uniform_draws_of_the_runtime()
    {
        game.Host.Runtime.Random.Reseed(5);
        var expected = new List<string> { "a", "b", "c", "d", "e" };
        var reference = new Random(5);
        // The order of draw and decrement matters: with five items the first draw is from 0 to 4
        // and swaps with index 4, the next from 0 to 3 with index 3. Another order or range gives
        // a different list from the same seed.
        for (var n = expected.Count; n > 1;)
        {
            var k = reference.Next(0, n);
            n--;
            (expected[k], expected[n]) = (expected[n], expected[k]);
        }

        var list = new List<string> { "a", "b", "c", "d", "e" };
        // The list is shuffled in place and returned, so the caller's own list changes.
        Assert.Same(list, Data.Shuffle(list));
        Assert.Equal(expected, list);
    }
}
