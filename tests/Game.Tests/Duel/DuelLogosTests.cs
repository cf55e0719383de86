using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Tests.Screens;

namespace LogoQuiz.Game.Tests.Duel;

/// <summary>The logos of a match drawn from small catalogues, where a repeat cannot be avoided or only one logo is left.</summary>
public sealed class DuelLogosTests
{
    [Fact]
    public void With_a_single_logo_the_last_redraw_stands_and_the_logo_comes_again()
    {
        using var game = new ScreensGame([1], [0]);
        var logos = new DuelLogos(game.Host.Runtime);

        Assert.All(Enumerable.Range(0, 3), _ => Assert.True(logos.Draw()));

        Assert.Equal(["LOGO_QUIZ_1_1", "LOGO_QUIZ_1_1", "LOGO_QUIZ_1_1"], logos.Played);
    }

    [Fact]
    public void A_logo_taken_from_the_host_is_not_drawn_again_while_another_is_left()
    {
        using var game = new ScreensGame([2], [0]);
        var logos = new DuelLogos(game.Host.Runtime);

        logos.Take(QUIZ_TYPE.LOGO_QUIZ, 1, 1);
        Assert.True(logos.Draw());

        Assert.Equal(["LOGO_QUIZ_1_1", "LOGO_QUIZ_1_2"], logos.Played);
        Assert.Equal((1, 2), (game.Loader.level, game.Loader.logo));
    }

    /// <summary>Answers as the result shows them, from the entries of real records: lines and gaps, spaces and signs.</summary>
    [Theory]
    [InlineData("||a|p|p|l|e|||", "APPLE")]
    [InlineData("||g|o|o|g|l|e||\n|||m|a|p|s|||\n|||||||||", "GOOGLE MAPS")]
    [InlineData("a|n|a|l|y|t|i|c|s|\n||g|o||||||", "ANALYTICS GO")]
    [InlineData("||p|m|_space|t|w|o||", "PM TWO")]
    [InlineData("|a|t|_and|t|||", "AT&T")]
    [InlineData("|c|o|c|a|_dash|c|o|l|a|", "COCA-COLA")]
    [InlineData("|||||||||", "")]
    public void An_answer_reads_as_its_letters_with_a_space_between_words_and_lines(string lines, string shown)
    {
        var entries = lines.Split('\n').SelectMany(line => line.Split('|')).Select(piece => piece is " " ? "" : piece);

        Assert.Equal(shown, DuelLogos.AnswerOf(entries));
    }
}
