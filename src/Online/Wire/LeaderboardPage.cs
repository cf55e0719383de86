/*
 * Carries one span's top rows and, where present, the player's own row.
 */
namespace LogoQuiz.Online.Wire;

internal sealed record LeaderboardPage(string Span, LeaderboardRow[] Top, LeaderboardRow? Own);
