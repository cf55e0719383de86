namespace LogoQuiz.Game.Duel;

/// <summary>One side's answer to one logo of a match: right or not, and the seconds it took when known.</summary>
public readonly record struct DuelAnswer(bool Right, double? Seconds);
