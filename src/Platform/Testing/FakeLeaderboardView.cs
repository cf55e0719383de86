using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>The leaderboard as the fake service shows it; the test fills the rows of the board and span the player asked for.</summary>
public sealed class FakeLeaderboardView(string leaderboardId) : FakeScreenSession, ILeaderboardView
{
    public string LeaderboardId { get; } = leaderboardId;

    public LeaderboardBoard Board { get; private set; } = LeaderboardBoard.SolvedLogos;

    public LeaderboardSpan Span { get; private set; } = LeaderboardSpan.AllTime;

    public List<LeaderboardEntry> Top { get; } = [];

    public IReadOnlyList<LeaderboardEntry> TopRows => Top;

    public LeaderboardEntry? OwnRow { get; set; }

    public void ShowSpan(LeaderboardSpan span)
    {
        if (Record($"ShowSpan {span}"))
        {
            Span = span;
        }
    }

    public void ShowBoard(LeaderboardBoard board)
    {
        if (Record($"ShowBoard {board}"))
        {
            Board = board;
        }
    }

    public void Refresh() => Record("Refresh");

    void ILeaderboardView.Close()
    {
        if (Record("Close"))
        {
            Close();
        }
    }
}
