/*
 * Drives the riddle board through the headless host's keyboard and checks the result in the saved
 * letter list, the popups shown and the focus order. A test opens a board with `Open`, sends keys
 * through `fixture.Host`, then reads `fixture.Letters`. That list has one entry per letter slot: 0
 * for empty, otherwise the tile's order plus one, with an x when the slot is locked. Tests name
 * tiles by zero-based order, so tile 1 is saved as 2.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Input;

namespace LogoQuiz.Game.Tests.Riddle;

/// <summary>
/// A desktop player types on the board: letters tap tiles, Backspace taps the last slot that can give its letter back, the digits
/// open the hints' confirmations, and Tab walks the board's buttons.
/// </summary>
public sealed class BoardKeyboardTests : IDisposable
{
    private readonly BoardFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Tiles are b, a, x, a. The capital A takes tile 1 (saved as 2), b takes tile 0 (saved as 1),
    /// q matches nothing, and the last a skips the used tile 1 for tile 3 (saved as 4), which
    /// completes a, b, a.
    /// </summary>
    [Fact]
    public void Typed_letters_take_the_first_shown_tile_of_each_letter_in_either_case()
    {
        fixture.Open("a|b|a", "b|a|x|a");

        fixture.Host.Type("A");
        Assert.Equal("2|0|0", fixture.Letters);

        fixture.Host.Type("bq");
        fixture.Host.Type("a");

        Assert.Equal("2|1|4", fixture.Letters);
        Assert.Equal(Language.statusOpen, fixture.Data.GetLogoStatus(BoardFixture.LogoId, 1));
    }

    [Fact]
    public void A_letter_with_no_shown_tile_changes_nothing()
    {
        fixture.Open("a|b", "a|b");

        // The first a uses up the only a tile, so the second has nothing to take and slot 1 stays
        // empty.
        fixture.Host.Type("aa");

        Assert.Equal("1|0", fixture.Letters);
    }

    [Fact]
    public void Backspace_gives_back_the_last_letter_placed_but_never_a_locked_one()
    {
        fixture.Open("a|b|c|d", "a|b|c|d|x", "1|2|0|3x");

        // Searching from the end, slot 3 is locked and slot 2 is empty, so slot 1 gives back its
        // letter, and tile 1 shows it again.
        fixture.Host.PressBackspace();
        Assert.Equal("1|0|0|3x", fixture.Letters);
        Assert.True(fixture.TileShowsLetter(1));

        // The first press empties slot 0. The second finds only empty slots and the locked one,
        // and must leave the list alone.
        fixture.Host.PressBackspace();
        fixture.Host.PressBackspace();
        Assert.Equal("0|0|0|3x", fixture.Letters);
    }

    [Fact]
    public void Keys_do_nothing_under_a_popup()
    {
        // One slot is filled and one is empty, so without the popup both a letter and Backspace
        // would have something to act on.
        fixture.Open("a|b", "a|b", "1|0");
        fixture.Host.Tap("Hint Bomb Button");
        Assert.True(fixture.Showing(PopupTags.ButtonPopup));

        fixture.Host.Type("b");
        fixture.Host.PressBackspace();

        Assert.Equal("1|0", fixture.Letters);
    }

    [Theory]
    [InlineData('1', POPUP_TYPE.HINT_SHOW_CLUE_1)]
    [InlineData('2', POPUP_TYPE.HINT_SHOW_CLUE_2)]
    [InlineData('3', POPUP_TYPE.HINT_BOMB)]
    [InlineData('4', POPUP_TYPE.HINT_SHOW_LETTER)]
    [InlineData('5', POPUP_TYPE.HINT_SKIP_RIDDLE)]
    public void The_digits_open_the_confirmation_of_their_hint_as_its_button_does(char digit, POPUP_TYPE hint)
    {
        fixture.Open("a|b", "a|b|x");

        fixture.Host.Type(digit.ToString());

        var popup = fixture.Host.Runtime.Tree.FindWithTag(PopupTags.ButtonPopup)?.Get<ButtonPopup>();
        Assert.Equal(hint, popup?.myType);
        // The digit must neither be taken as a letter nor skip the confirmation; the click sound
        // shows that it acts like a tap on the button.
        Assert.Equal("0|0", fixture.Letters);
        Assert.Contains("Sounds/ButtonClick", fixture.Host.Audio.Played);
    }

    [Fact]
    public void A_digit_whose_hint_button_cannot_be_tapped_opens_nothing()
    {
        // An empty first clue leaves its button untappable, which the next assertion confirms
        // before the key is tried. The digit 6 has no hint at all.
        fixture.Open("a|b", "a|b", clue1: "");
        Assert.False(fixture.Host.IsTappable(fixture.Board.hintShowClue1Button.Node));

        fixture.Host.Type("1");
        fixture.Host.Type("6");

        Assert.False(fixture.Showing(PopupTags.ButtonPopup));
    }

    [Fact]
    public void Tab_walks_the_top_bar_the_slots_the_hints_and_the_tiles_and_a_confirmation_confines_it()
    {
        fixture.Open("a|b|c", "c|b|a|x");

        Assert.Equal(
            ["Back Button", "Icon Logo Button", "Top Bar Shop Button", "Slot 1", "Slot 2", "Slot 3", "Hint Show Clue 1 Button", "Hint Show Clue 2 Button",
                "Hint Bomb Button", "Hint Show Letter Button", "Hint Skip Riddle Button", "Letter", "Letter", "Letter", "Letter"],
            fixture.Host.FocusOrder());

        fixture.Host.Type("3");
        fixture.Host.Seconds(0.5);
        Assert.Equal(["Cancel Button", "OK Button"], fixture.Host.FocusOrder());
    }

    [Fact]
    public void Enter_on_a_marked_tile_places_its_letter_as_a_tap_does()
    {
        fixture.Open("a|b", "b|a");
        // With two letter slots, ten stops come before the tiles: three in the top bar, two slots
        // and five hints. The eleventh Tab marks tile 0 and the twelfth tile 1, the a.
        fixture.Host.PressKey(KeyboardKey.Tab, 12);
        Assert.Equal(fixture.Tile(1).LetterImage.Node, fixture.Host.Focused?.Node);

        fixture.Host.PressKey(KeyboardKey.Enter);

        Assert.Equal("2|0", fixture.Letters);
    }
}
