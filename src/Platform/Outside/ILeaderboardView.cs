namespace LogoQuiz.Platform.Outside;

/// <summary>The leaderboard screen: the top rows and the player's own row of one board, over all time or this week.</summary>
public interface ILeaderboardView
{
    /// <summary>The board of solved logos.</summary>
    string LeaderboardId { get; }

    LeaderboardBoard Board { get; }

    LeaderboardSpan Span { get; }

    IReadOnlyList<LeaderboardEntry> TopRows { get; }

    /// <summary>The player's own rank and score, or null when they have no score in this span.</summary>
    LeaderboardEntry? OwnRow { get; }

    string? Notice { get; }

    bool IsBusy { get; }

    bool IsOpen { get; }

    /// <summary>Switches to the span and fetches its rows.</summary>
    void ShowSpan(LeaderboardSpan span);

    /// <summary>Switches to the board, over the same span, and fetches its rows.</summary>
    void ShowBoard(LeaderboardBoard board);

    void Refresh();

    void Close();
}
