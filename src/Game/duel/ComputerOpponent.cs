using LogoQuiz.Platform.Core;

namespace LogoQuiz.Game.Duel;

/// <summary>The opponent of a match against the computer: it solves one logo in five, and stops once above its limit.</summary>
internal sealed class ComputerOpponent(RandomSource random)
{
    /// <summary>The computer's answer to the current logo, given the score it has already.</summary>
    public bool Solves(int score) => score <= DuelServices.Settings.fakeOpponentMaxScore && random.Range(0, 5) == 0;
}
