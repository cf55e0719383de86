namespace LogoQuiz.Server.Storage;

/// <summary>What a report of a match's end did to its duel record.</summary>
public enum DuelReportAnswer
{
    /// <summary>Kept; the other side's report has not come yet.</summary>
    Waiting,

    /// <summary>Both reports mirror each other: the record counts.</summary>
    Kept,

    /// <summary>The reports disagree: the record counts nowhere.</summary>
    Disputed,

    /// <summary>The second report came after the mirror's time was up: the record counts nowhere.</summary>
    Unconfirmed,

    /// <summary>No such room, or the reporter did not play in it.</summary>
    NotPlayed,

    /// <summary>The reporter's side is already reported.</summary>
    AlreadyReported,
}
