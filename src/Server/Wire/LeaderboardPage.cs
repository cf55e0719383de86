namespace LogoQuiz.Server.Wire;

/// <summary>The top rows of a leaderboard over a span, and the asking player's own row (null without a score).</summary>
[GenerateSerializer, Immutable, Alias("LeaderboardPage")]
public sealed record LeaderboardPage([property: Id(0)] string Span, [property: Id(1)] LeaderboardRow[] Top, [property: Id(2)] LeaderboardRow? Own);
