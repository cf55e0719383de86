using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Storage;

/// <summary>What the server keeps between runs: accounts, recent opponents, leaderboard scores and duel records.</summary>
public interface IGameStore
{
    /// <summary>Brings the tables up to the latest schema script; safe to run from several servers at once.</summary>
    Task PrepareAsync(CancellationToken cancel);

    /// <summary>A new account with a free tag for its name, or null when every tag of that name is taken.</summary>
    Task<StoredPlayer?> CreatePlayerAsync(string name, string tokenHash, DateTimeOffset now);

    /// <summary>
    /// The player of the current token or of the one it replaced; the first use of the current one ends the replaced.
    /// A banned account signs in with none.
    /// </summary>
    Task<StoredPlayer?> FindByTokenHashAsync(string tokenHash);

    /// <summary>
    /// Gives the player a new token in place of the presented one, which stays good until the new one is used;
    /// false when the presented token is no longer the player's.
    /// </summary>
    Task<bool> RotateTokenAsync(string playerId, string presentedHash, string newHash);

    /// <summary>Ends every token of the player (the current and any replaced) in favour of one new one.</summary>
    Task<bool> ReplaceAllTokensAsync(string playerId, string presentedHash, string newHash);

    /// <summary>Ends every token of the player for one that nobody holds (the operator's sign-out everywhere); false without such a player.</summary>
    Task<bool> EndAllTokensAsync(string playerId, string unheldHash);

    Task<StoredPlayer?> FindByIdAsync(string playerId);

    /// <summary>Names match whatever their letter case, and a name that looks the same finds the player of that tag.</summary>
    Task<StoredPlayer?> FindByNameTagAsync(string name, int tag);

    /// <summary>
    /// Remembers, in one transaction, that each pair played each other, for both of them; a pair with its room's id
    /// also opens that room's duel record.
    /// </summary>
    Task RecordOpponentsAsync(IReadOnlyList<OpponentPair> pairs);

    /// <summary>The last opponents, latest first.</summary>
    Task<IReadOnlyList<StoredPlayer>> RecentOpponentsAsync(string playerId, int limit);

    /// <summary>Keeps the player's best score for the board in the given period (0 for all time).</summary>
    Task SubmitScoreAsync(string board, long period, string playerId, long score, DateTimeOffset now);

    Task<IReadOnlyList<ScoreRow>> TopScoresAsync(string board, long period, int count);

    /// <summary>The player's rank and score, or null when they have none in that period.</summary>
    Task<ScoreRow?> OwnScoreAsync(string board, long period, string playerId);

    /// <summary>Bans (or lifts the ban of) the account; false when there is no such account.</summary>
    Task<bool> SetBannedAsync(string playerId, bool banned, DateTimeOffset now);

    /// <summary>Removes the player's scores on every board and period, the duel wins board's too; the number of rows removed.</summary>
    Task<int> RemoveScoresAsync(string playerId);

    /// <summary>
    /// One side's report of how the match of the room ended: the reporter's score and the opponent's. Only a player
    /// of the room reports, once; the second report settles the record (kept when both mirror each other within
    /// <paramref name="mirrorWindow"/>, in the week starting <paramref name="week"/>).
    /// </summary>
    Task<DuelReportAnswer> ReportDuelAsync(string roomId, string playerId, int ownScore, int opponentScore, DateTimeOffset now, TimeSpan mirrorWindow, long week);

    /// <summary>
    /// The player left the room's match on purpose before reporting its end, giving it up: the record is theirs to
    /// lose once the other player reports (or at once, when the other has reported already). A player who has
    /// reported, or a room without a record, changes nothing.
    /// </summary>
    Task MarkDuelLeftAsync(string roomId, string playerId, DateTimeOffset now, TimeSpan mirrorWindow, long week);

    /// <summary>The player's wins, draws and losses over their kept records.</summary>
    Task<DuelRecord> DuelRecordAsync(string playerId);

    /// <summary>The players with the most wins in kept records, kept in the week starting <paramref name="week"/> (0 for all time).</summary>
    Task<IReadOnlyList<ScoreRow>> TopDuelWinsAsync(long week, int count);

    /// <summary>The player's rank and wins, or null with no win in that period.</summary>
    Task<ScoreRow?> OwnDuelWinsAsync(long week, string playerId);
}
