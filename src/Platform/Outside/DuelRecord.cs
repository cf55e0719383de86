namespace LogoQuiz.Platform.Outside;

/// <summary>A player's duels the games server kept (both games reported the same end): wins, draws and losses.</summary>
public sealed record DuelRecord(int Wins, int Draws, int Losses);
