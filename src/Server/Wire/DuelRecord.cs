namespace LogoQuiz.Server.Wire;

/// <summary>A player's kept duel records: wins, draws and losses.</summary>
public sealed record DuelRecord(int Wins, int Draws, int Losses);
