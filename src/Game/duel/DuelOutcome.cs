namespace LogoQuiz.Game.Duel;

/// <summary>How a match ended for this device's player.</summary>
public enum DuelOutcome
{
    Win,
    Draw,
    Lose,
}
