using LogoQuiz.Game.Core;

namespace LogoQuiz.Game.Duel;

/// <summary>A match's end from this device's view: both scores, the outcome, and the hints it pays.</summary>
public sealed record DuelResult(int MyScore, int OpponentScore, DuelOutcome Outcome, int Bonus)
{
    /// <summary>A practice's result: it pays nothing, and says so.</summary>
    public bool Practice { get; init; }

    /// <summary>The logos shown, in order, with both sides' answers.</summary>
    public IReadOnlyList<DuelLogoResult> Logos { get; init; } = [];

    /// <summary>
    /// Why the match stopped before its end (the words the service gave, such as a lost connection); null for a match
    /// played to its end. The scores are what each side had when it stopped, and it pays as they stand.
    /// </summary>
    public string? Unfinished { get; init; }

    /// <summary>The payout of the settings: a loss and a draw pay their fixed bonus, a win its bonus and more for each logo of lead.</summary>
    public static DuelResult Of(int myScore, int opponentScore, Configure settings) =>
        myScore < opponentScore ? new(myScore, opponentScore, DuelOutcome.Lose, settings.loseHintBonus)
        : myScore == opponentScore ? new(myScore, opponentScore, DuelOutcome.Draw, settings.drawHintBonus)
        : new(myScore, opponentScore, DuelOutcome.Win, settings.winHintBonus + (settings.winHintPerDifferentLogo * (myScore - opponentScore)));
}
