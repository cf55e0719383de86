/*
 * Carries one ranked player's score, as a row within a LeaderboardPage.
 */
namespace LogoQuiz.Server.Wire;

[GenerateSerializer, Immutable, Alias("LeaderboardRow")]
public sealed record LeaderboardRow([property: Id(0)] long Rank, [property: Id(1)] PlayerCard Player, [property: Id(2)] long Score);
