using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Tests.Screens;
using LogoQuiz.Platform.Core;

namespace LogoQuiz.Game.Tests.Duel;

public sealed class ComputerOpponentTests
{
    /// <summary>The computer's limit and its score so far: up to the limit it solves about one logo in five, above it none.</summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(0, 1, false)]
    [InlineData(4, 4, true)]
    public void The_computer_solves_about_one_logo_in_five_up_to_its_limit_and_none_above_it(int limit, int score, bool solves)
    {
        using var game = new ScreensGame([6], [0], settings: new Dictionary<string, object> { ["fakeOpponentMaxScore"] = limit });
        var computer = new ComputerOpponent(new RandomSource(7));

        var solved = Enumerable.Range(0, 500).Count(_ => computer.Solves(score));

        Assert.InRange(solved, solves ? 60 : 0, solves ? 140 : 0);
    }
}
