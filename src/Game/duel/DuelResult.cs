using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Duel;

/// <summary>A match's end from this device's view: both scores, the outcome, and the hints it pays.</summary>
public sealed record DuelResult(int MyScore, int OpponentScore, DuelOutcome Outcome, int Bonus)
{
    /// <summary>A practice's result: it pays nothing, and says so.</summary>
    public bool Practice { get; init; }

    /// <summary>The payout of the settings: a loss and a draw pay their fixed bonus, a win its bonus and more for each logo of lead.</summary>
    public static DuelResult Of(int myScore, int opponentScore, Configure settings) =>
        myScore < opponentScore ? new(myScore, opponentScore, DuelOutcome.Lose, settings.loseHintBonus)
        : myScore == opponentScore ? new(myScore, opponentScore, DuelOutcome.Draw, settings.drawHintBonus)
        : new(myScore, opponentScore, DuelOutcome.Win, settings.winHintBonus + (settings.winHintPerDifferentLogo * (myScore - opponentScore)));
}
