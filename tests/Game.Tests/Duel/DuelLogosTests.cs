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
}
