/*
 * Turns a received score row into a LeaderboardEntry, converting its player through PlayerCard.
 */
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Wire;

internal sealed record LeaderboardRow(long Rank, PlayerCard Player, long Score)
{
    public LeaderboardEntry ToEntry() => new(Rank, Player.ToPlayer(), Score);
}
