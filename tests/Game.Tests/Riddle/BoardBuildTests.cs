/*
 * Opens boards from made-up logo records and saved progress and compares the slots, tiles, rows
 * and clue buttons with what those texts ask for. BoardFixture.Open takes the answer and the
 * tiles, and optionally saved letters, switches and a clue, so one call sets both sides that the
 * board must bring together. Several tests then tap on, to show that a restored or unusual board
 * also plays on correctly.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Riddle;

/// <summary>The board is laid out from the logo's record file and restored exactly from its progress record.</summary>
public sealed class BoardBuildTests : IDisposable
{
    private readonly BoardFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Traced through: tile 2 is b and sits in slot 0, slot 1 is empty, and 3x puts tile 3, c,
    /// locked into slot 2. The tile d carries a 0, so it is out of play without being in any slot.
    /// </summary>
    [Fact]
    public void A_mixed_board_comes_back_as_it_was_left()
    {
        // The first tile switch is off, so tile orders start at the second tile of the grid.
        fixture.Open("b|a|c", "a|b|c|d0", letters: "2|0|3x", switches: "0|1|1|1|1");
        var locked = fixture.Settings.lockedLogoLetterColor;
        var used = fixture.Settings.lockedSuggestionLetterColor;

        Assert.Equal(("b", "b", false), (fixture.Shown(0), fixture.Slot(0).userLetter, fixture.Slot(0).locked));
        Assert.Equal(("", "", false), (fixture.Shown(1), fixture.Slot(1).userLetter, fixture.Slot(1).locked));
        Assert.Equal(("c", "c", true), (fixture.Shown(2), fixture.Slot(2).userLetter, fixture.Slot(2).locked));
        Assert.Equal(locked, fixture.Slot(2).Background.Color);
        Assert.NotEqual(locked, fixture.Slot(0).Background.Color);

        Assert.False(fixture.Board.suggestionLetterObjects[0].ActiveSelf);
        Assert.Equal(["a", "b", "c", "d"], Enumerable.Range(0, 4).Select(order => fixture.Tile(order).letter));
        Assert.Equal([true, false, false, false], Enumerable.Range(0, 4).Select(fixture.TileShowsLetter));
        // Only c and d have the locked colour. The tile of b has lost its letter but not its
        // normal background, since b can still be taken back.
        Assert.Equal([false, false, true, true], Enumerable.Range(0, 4).Select(order => fixture.Tile(order).Background.Color == used));

        // The tile number counts the shown tiles only: taking b back gives b its letter again, not a.
        fixture.TapSlot(0);
        Assert.Equal("0|0|3x", fixture.Letters);
        Assert.Equal([true, true, false, false], Enumerable.Range(0, 4).Select(fixture.TileShowsLetter));
    }

    [Fact]
    public void Hidden_gap_and_special_slots_take_no_letters_and_no_place_in_the_list()
    {
        // Five slots come from the answer: a letter, an empty entry that is hidden, a gap, a dash
        // sign, and a letter. Only the first and last can be filled.
        fixture.Open("a||_space|_dash|b", "b|a");
        var hidden = fixture.Board.logoLetterObjects[1];
        var gap = fixture.Slot(2);
        var dash = fixture.Slot(3);

        Assert.False(hidden.ActiveSelf);
        Assert.False(gap.LetterImage.Node.ActiveSelf);
        Assert.Equal(0, gap.Background.Color.A);
        Assert.Equal("_dash", fixture.Shown(3));
        Assert.Equal(0, dash.Background.Color.A);
        // Order counts only slots that take letters, so index 4 has order 1 and is the second
        // entry in the saved list.
        Assert.Equal((0, 1), (fixture.Slot(0).order, fixture.Slot(4).order));

        // A tap on the dash must change nothing. Tile 1, a, then goes to index 0, and tile 0, b,
        // skips three slots to index 4.
        fixture.TapSlot(3);
        fixture.TapTile(1);
        fixture.TapTile(0);

        Assert.Equal(("a", "", "_dash", "b"), (fixture.Shown(0), fixture.Shown(2), fixture.Shown(3), fixture.Shown(4)));
        // Saved as tile numbers from 1: a is the second tile and b the first.
        Assert.Equal("2|1", fixture.Letters);
        Assert.Equal(Language.statusOpen, fixture.Data.GetLogoStatus(BoardFixture.LogoId, 1));
    }

    [Fact]
    public void Answer_rows_without_a_shown_slot_take_no_room()
    {
        // Ten entries with letters only at indexes 2 and 3. Both lie in the first row, so the
        // other two rows have nothing to show.
        fixture.Open("||a|b||||||", "a|b");

        Assert.Equal([true, false, false], fixture.Board.logoLetters.Children.Select(row => row.ActiveSelf));
    }

    [Theory]
    [InlineData("Open", "Closed", true, false)]
    [InlineData("Closed", "Open", false, true)]
    public void A_bought_clue_shows_its_bought_look_from_the_start(string first, string second, bool firstBought, bool secondBought)
    {
        // The clue statuses are stored before the board opens, so the buttons must get their look
        // from the progress record and not from a purchase on the board.
        fixture.Data.SetLogoInfo(BoardFixture.LogoId, null, first, second, null, null, -1, 0);
        fixture.Data.SetLogoInfo(BoardFixture.LogoId, null, first, second, null, null, -1, 0);
        fixture.Open("a|b", "a|b");
        var bought = Ui.Sprite(LogoLayout.HintBoughtPicture);

        Assert.Equal(firstBought, fixture.Board.hintShowClue1Button.Node.Require<SpriteSwapper>().IsEnabled());
        Assert.Equal(secondBought, fixture.Board.hintShowClue2Button.Node.Require<SpriteSwapper>().IsEnabled());
        Assert.Equal(firstBought, fixture.Board.hintShowClue1Button.Node.Require<Image>().Sprite == bought);
        Assert.Equal(secondBought, fixture.Board.hintShowClue2Button.Node.Require<Image>().Sprite == bought);
    }

    [Fact]
    public void A_record_without_a_second_clue_disables_its_button()
    {
        // Only the second clue's text is empty, so the first button has to stay usable.
        fixture.Open("a|b", "a|b", clue2: "");

        Assert.True(fixture.Host.IsTappable(fixture.Board.hintShowClue1Button.Node));
        Assert.False(fixture.Host.IsTappable(fixture.Board.hintShowClue2Button.Node));
    }

    [Fact]
    public void Saved_letters_that_do_not_fit_the_record_are_made_again_with_one_log_line()
    {
        // The answer has three slots but only one letter is saved, and there are four switches for
        // two listed tiles.
        fixture.Open("a|b|c", "a|b", letters: "1", switches: "1|1|1|1");

        Assert.Equal("0|0|0", fixture.Letters);
        // Four tile letters are made, as many as there are switches, so the two places the record
        // does not name are filled as well.
        Assert.Equal(4, fixture.TileLetters.Split('|').Length);
        Assert.Single(fixture.Host.LogLines, line => line.Contains("does not fit its record", StringComparison.Ordinal));
        Assert.All(Enumerable.Range(0, 3), slot => Assert.Equal("", fixture.Shown(slot)));
    }

    [Fact]
    public void A_logo_without_its_record_file_is_not_played_with_the_record_loaded_before_it()
    {
        fixture.Open("a|b", "a|b");
        // Shows that the loader holds the first logo's texts. Without this, the test could pass
        // with nothing there to be reused by mistake.
        Assert.Equal("a|b", string.Join('|', fixture.Loader.logoTexts.Take(2)));

        // No record file was added for logo 3, so loading it must fail.
        fixture.Loader.logo = 3;
        fixture.Host.OpenScene(SceneNames.Logo);
        fixture.Host.Frames();

        Assert.Contains("Cannot load logo text file: 0.txt", fixture.Host.LogLines);
        // No board was made, so no letters were stored under the new logo's ID.
        Assert.Equal("", fixture.Data.GetLogoLetters("1_1_3"));
        Assert.False(fixture.Board.closedLogoPanel.ActiveInHierarchy);
    }
}
