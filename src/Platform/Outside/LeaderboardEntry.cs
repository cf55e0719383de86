namespace LogoQuiz.Platform.Outside;

/// <summary>One row of a leaderboard; equal scores share a rank.</summary>
public sealed record LeaderboardEntry(long Rank, GamesPlayer Player, long Score);
