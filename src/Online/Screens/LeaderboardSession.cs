using LogoQuiz.Online.Requests;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Screens;

internal sealed class LeaderboardSession(GamesRequests requests, string leaderboardId) : ILeaderboardView
{
    public const int TopCount = 25;

    private int generation;

    public string LeaderboardId { get; } = leaderboardId;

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

    public void Refresh()
    {
        if (!IsOpen)
        {
            return;
        }

        // Only the answer to the latest request counts, so switching spans quickly never shows the wrong one.
        var asked = ++generation;
        IsBusy = true;
        requests.FetchLeaderboard(LeaderboardId, Span, TopCount, answer =>
        {
            if (asked != generation || !IsOpen)
            {
                return;
            }

            IsBusy = false;
            Notice = answer.Error;
            if (answer.Value is { } rows)
            {
                TopRows = rows.Top;
                OwnRow = rows.Own;
            }
        });
    }

    public void Close() => IsOpen = false;
}
