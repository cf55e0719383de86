namespace LogoQuiz.Game.Duel;

/// <summary>
/// One logo of a match as its result lists it: the picture and the answer, and each side's answer; null for a side
/// whose answer never arrived (the connection was lost first).
/// </summary>
public sealed record DuelLogoResult(string Picture, string Answer, DuelAnswer? Mine, DuelAnswer? Theirs);
