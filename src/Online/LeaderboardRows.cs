using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online;

/// <summary>The top of a leaderboard over one span, and the player's own row (null without a score there).</summary>
public sealed record LeaderboardRows(LeaderboardSpan Span, IReadOnlyList<LeaderboardEntry> Top, LeaderboardEntry? Own);
