namespace LogoQuiz.Server.Storage;

/// <summary>One row of a leaderboard: equal scores share a rank.</summary>
public sealed record ScoreRow(long Rank, StoredPlayer Player, long Score);
