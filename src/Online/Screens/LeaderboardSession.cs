/*
 * Keeps what the leaderboard screen shows: the chosen board and span, the top rows, the player's
 * own row and a notice. ShowSpan and ShowBoard store the choice and go through Refresh, which
 * sends one request and takes its answer in Show. A request counter, generation, ties each answer
 * to the choice it was asked for.
 */
using LogoQuiz.Online.Requests;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Screens;

internal sealed class LeaderboardSession(GamesRequests requests, string leaderboardId) : ILeaderboardView
{
    public const int TopCount = 25;

    private int generation;

    public string LeaderboardId { get; } = leaderboardId;

    public LeaderboardBoard Board { get; private set; } = LeaderboardBoard.SolvedLogos;

    public LeaderboardSpan Span { get; private set; } = LeaderboardSpan.AllTime;

    public IReadOnlyList<LeaderboardEntry> TopRows { get; private set; } = [];

    public LeaderboardEntry? OwnRow { get; private set; }

    public string? Notice { get; private set; }

    public bool IsBusy { get; private set; }

    public bool IsOpen { get; private set; } = true;

    public void ShowSpan(LeaderboardSpan span)
    {
        Span = span;
        Refresh();
    }

    public void ShowBoard(LeaderboardBoard board)
    {
        // One board's rows never stand under the other's heading while its own are on their way.
        Board = board;
        TopRows = [];
        OwnRow = null;
        Refresh();
    }

    public void Refresh()
    {
        if (!IsOpen)
        {
            return;
        }

        // Only the answer to the latest request counts, so switching boards or spans quickly never shows the wrong one.
        var asked = ++generation;
        IsBusy = true;
        if (Board == LeaderboardBoard.DuelWins)
        {
            requests.FetchDuelWins(Span, TopCount, Show);
        }
        else
        {
            // LeaderboardId matters only on this branch; duel wins are asked for without an id.
            requests.FetchLeaderboard(LeaderboardId, Span, TopCount, Show);
        }

        void Show(GamesAnswer<LeaderboardRows> answer)
        {
            if (asked != generation || !IsOpen)
            {
                return;
            }

            IsBusy = false;
            Notice = answer.Error;
            // On a failure the rows stay as they were and only the notice changes.
            if (answer.Value is { } rows)
            {
                TopRows = rows.Top;
                OwnRow = rows.Own;
            }
        }
    }

    public void Close() => IsOpen = false;
}
