namespace LogoQuiz.Server.Storage;

/// <summary>A duel record's two players, what each reported and who gave the match up, and how that settles it.</summary>
public sealed record DuelReports(string PlayerA, string PlayerB, DuelReports.Report? A, DuelReports.Report? B)
{
    /// <summary>The player who left the connected room before reporting, and when (Unix milliseconds); null when nobody did.</summary>
    public (string PlayerId, long At)? Left { get; init; }

    /// <summary>The reporter's score, the opponent's, and when it came (Unix milliseconds).</summary>
    public sealed record Report(int Own, int Opponent, long At);

    /// <summary>
    /// Waiting until both have reported; then kept when each saw what the other saw (with the winner, none for a
    /// draw), disputed when they disagree, and unconfirmed when the second came after the window was up. A player
    /// who left gave the match up: once the other has reported too, within the window, it is theirs.
    /// </summary>
    public (DuelReportAnswer Answer, string? Winner) Settle(TimeSpan mirrorWindow)
    {
        var window = (long)mirrorWindow.TotalMilliseconds;
        if (Left is { } left)
        {
            var (stayer, report) = left.PlayerId == PlayerA ? (PlayerB, B) : (PlayerA, A);
            return report is null ? (DuelReportAnswer.Waiting, null)
                : Math.Abs(report.At - left.At) > window ? (DuelReportAnswer.Unconfirmed, null)
                : (DuelReportAnswer.Kept, stayer);
        }

        if (A is not { } a || B is not { } b)
        {
            return (DuelReportAnswer.Waiting, null);
        }

        if (Math.Abs(a.At - b.At) > window)
        {
            return (DuelReportAnswer.Unconfirmed, null);
        }

        if (a.Own != b.Opponent || a.Opponent != b.Own)
        {
            return (DuelReportAnswer.Disputed, null);
        }

        return (DuelReportAnswer.Kept, a.Own > a.Opponent ? PlayerA : a.Own < a.Opponent ? PlayerB : null);
    }

    /// <summary>The record's state column for a settled answer.</summary>
    public static string StateName(DuelReportAnswer answer) => answer switch
    {
        DuelReportAnswer.Kept => "kept",
        DuelReportAnswer.Disputed => "disputed",
        DuelReportAnswer.Unconfirmed => "unconfirmed",
        _ => throw new ArgumentOutOfRangeException(nameof(answer), answer, "Only a settled record has a state of its own."),
    };
}
