using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;

namespace LogoQuiz.Game.Tests.Riddle;

/// <summary>A desktop player types on the board: letters tap tiles, Backspace taps the last slot that can give its letter back.</summary>
public sealed class BoardKeyboardTests : IDisposable
{
    private readonly BoardFixture fixture = new();

    public void Dispose() => fixture.Dispose();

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

        fixture.Host.Type("aa");

        Assert.Equal("1|0", fixture.Letters);
    }

    [Fact]
    public void Backspace_gives_back_the_last_letter_placed_but_never_a_locked_one()
    {
        fixture.Open("a|b|c|d", "a|b|c|d|x", "1|2|0|3x");

        fixture.Host.PressBackspace();
        Assert.Equal("1|0|0|3x", fixture.Letters);
        Assert.True(fixture.TileShowsLetter(1));

        fixture.Host.PressBackspace();
        fixture.Host.PressBackspace();
        Assert.Equal("0|0|0|3x", fixture.Letters);
    }

    [Fact]
    public void Keys_do_nothing_under_a_popup()
    {
        fixture.Open("a|b", "a|b", "1|0");
        fixture.Host.Tap("Hint Bomb Button");
        Assert.True(fixture.Showing(PopupTags.ButtonPopup));

        fixture.Host.Type("b");
        fixture.Host.PressBackspace();

        Assert.Equal("1|0", fixture.Letters);
    }
}
