using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

/// <summary>One leaderboard (keyed by its id): each player's best score over all time and over this week.</summary>
[Alias("ILeaderboardGrain")]
public interface ILeaderboardGrain : IGrainWithStringKey
{
    /// <summary>Null when kept, else why the score is refused.</summary>
    [Alias("Submit")]
    Task<string?> Submit(string playerId, long score);

    [Alias("Read")]
    Task<LeaderboardPage> Read(string playerId, bool thisWeek, int top);
}
