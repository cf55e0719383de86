/*
 * Sends each request to the hub by method name through HubCalls and gives the caller a GamesAnswer
 * holding either a converted value or an error text. The fetching methods pass their answer
 * through Convert, the two leaderboard ones by way of Rows. ReportDuel and DeclineInvitation have
 * no callback and only log, while SubmitScore reduces its answer to a bool. No state is kept here,
 * so a caller such as a screen session decides whether a late answer still counts.
 */
using LogoQuiz.Online.Bridge;
using LogoQuiz.Online.Connection;
using LogoQuiz.Online.Wire;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Requests;

/// <summary>The hub's plain requests (players, invitations, scores, leaderboards), answered on the main thread in the game's own types.</summary>
internal sealed class GamesRequests(GameBridge game, HubLink link, HubCalls calls)
{
    public void FetchOnlinePlayers(int page, Action<GamesAnswer<OnlinePlayersPage>> done) =>
        calls.Call<PlayerPage>("ListOnlinePlayers", [page], answer => done(Convert(answer, p => new OnlinePlayersPage(p.Players.Select(c => c.ToPlayer()).ToList(), p.Page, p.HasMore))));

    /// <summary>
    /// The type arguments are spelled out because the lambda returns a List, and a GamesAnswer of
    /// List would not fit the callback's GamesAnswer of IReadOnlyList.
    /// </summary>
    public void FetchRecentOpponents(Action<GamesAnswer<IReadOnlyList<GamesPlayer>>> done) =>
        calls.Call<PlayerCard[]>("ListRecentOpponents", [], answer => done(Convert<PlayerCard[], IReadOnlyList<GamesPlayer>>(answer, cards => cards.Select(c => c.ToPlayer()).ToList())));

    public void FindPlayer(string nameAndTag, Action<GamesAnswer<GamesPlayer>> done) =>
        calls.Call<PlayerCard>("FindPlayer", [nameAndTag], answer => done(Convert(answer, c => c.ToPlayer())));

    public void FetchInvitations(Action<GamesAnswer<IReadOnlyList<PendingInvitation>>> done) =>
        calls.Call<InvitationCard[]>("ListInvitations", [], answer => done(Convert<InvitationCard[], IReadOnlyList<PendingInvitation>>(answer, cards => cards.Select(c => c.ToPending()).ToList())));

    public void FetchLeaderboard(string leaderboardId, LeaderboardSpan span, int top, Action<GamesAnswer<LeaderboardRows>> done) =>
        calls.Call<LeaderboardPage>("GetLeaderboard", [leaderboardId, SpanName(span), top], answer => done(Rows(span, answer)));

    public void FetchDuelWins(LeaderboardSpan span, int top, Action<GamesAnswer<LeaderboardRows>> done) =>
        calls.Call<LeaderboardPage>("GetDuelWins", [SpanName(span), top], answer => done(Rows(span, answer)));

    public void FetchDuelRecord(Action<GamesAnswer<DuelRecord>> done) =>
        calls.Call<DuelRecordCard>("GetDuelRecord", [], answer => done(Convert(answer, card => card.ToRecord())));

    /// <summary>Reports the end of the room's match; a refusal (the room unknown to the server, reported already) or a failure is a log line.</summary>
    public void ReportDuel(string roomId, int myScore, int opponentScore) =>
        calls.Call<string>("ReportDuel", [roomId, myScore, opponentScore], answer =>
            game.Log(answer.Error is null ? $"The duel was reported: {answer.Value}" : $"The duel report did not count: {answer.Message}"));

    /// <summary>
    /// Has no callback: InboxSession takes the invitation off its list before calling, so a failure
    /// shows only in the log.
    /// </summary>
    public void DeclineInvitation(string invitationId) =>
        calls.Call<bool>("DeclineInvitation", [invitationId], answer =>
        {
            if (answer.Error is not null)
            {
                game.Log($"Declining the invitation failed: {answer.Message}");
            }
        });

    /// <summary>Signed out, the score is not sent and the answer is false.</summary>
    public void SubmitScore(string leaderboardId, long score, Action<bool> done)
    {
        game.Bind();
        if (!link.IsConnected)
        {
            // Put off through Later, so the caller does not hear the answer while it is still
            // inside SubmitScore.
            game.Later(() => done(false));
            return;
        }

        calls.Call<bool>("SubmitScore", [leaderboardId, score], answer =>
        {
            if (answer.Error is not null)
            {
                game.Log($"The score was refused: {answer.Message}");
            }

            done(answer.Error is null);
        });
    }

    /// <summary>
    /// A span other than ThisWeek is sent as "all".
    /// </summary>
    private static string SpanName(LeaderboardSpan span) => span == LeaderboardSpan.ThisWeek ? "week" : "all";

    /// <summary>
    /// The span in the result is the one asked for, not one read from the answer; the own row stays
    /// null when the page has none.
    /// </summary>
    private static GamesAnswer<LeaderboardRows> Rows(LeaderboardSpan span, HubAnswer<LeaderboardPage> answer) =>
        Convert(answer, page => new LeaderboardRows(span, page.Top.Select(r => r.ToEntry()).ToList(), page.Own?.ToEntry()));

    /// <summary>
    /// Only an answer with no error and a non-null value is converted. Otherwise the caller gets
    /// the answer's message, or the fixed text if there is none, so even an answer with neither
    /// error nor value arrives with an error text.
    /// </summary>
    private static GamesAnswer<TOut> Convert<TIn, TOut>(HubAnswer<TIn> answer, Func<TIn, TOut> convert) =>
        answer is { Error: null, Value: { } value } ? new GamesAnswer<TOut>(convert(value), null) : new GamesAnswer<TOut>(default, answer.Message ?? "The games service failed.");
}
