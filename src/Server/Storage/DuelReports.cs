namespace LogoQuiz.Server.Storage;

/// <summary>A duel record's two players and what each reported, and how the two reports settle it.</summary>
public sealed record DuelReports(string PlayerA, string PlayerB, DuelReports.Report? A, DuelReports.Report? B)
{
    /// <summary>The reporter's score, the opponent's, and when it came (Unix milliseconds).</summary>
    public sealed record Report(int Own, int Opponent, long At);

    /// <summary>
    /// Waiting until both have reported; then kept when each saw what the other saw (with the winner, none for a
    /// draw), disputed when they disagree, and unconfirmed when the second came after the window was up.
    /// </summary>
    public (DuelReportAnswer Answer, string? Winner) Settle(TimeSpan mirrorWindow)
    {
        if (A is not { } a || B is not { } b)
        {
            return (DuelReportAnswer.Waiting, null);
        }

        if (Math.Abs(a.At - b.At) > (long)mirrorWindow.TotalMilliseconds)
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
