namespace LogoQuiz.Game.Progress;

/// <summary>
/// The progress of one logo, as stored in the save file under the keys of <see cref="Core.Language"/>:
/// its ID, whether it is solved, which clues were bought, the board's letters and the record file version and
/// stars they were made from.
/// </summary>
public sealed record ProgressRecord
{
    /// <summary>Fixed once the record exists: the store finds records by it.</summary>
    public required string LogoID { get; init; }
    public string LogoStatus { get; set; } = Core.Language.statusClosed;
    public string LogoHint1Status { get; set; } = Core.Language.statusClosed;
    public string LogoHint2Status { get; set; } = Core.Language.statusClosed;
    public string LogoLetters { get; set; } = "";
    public string LogoSuggestionLetters { get; set; } = "";
    public int LogoDataVersion { get; set; }
    public int LogoStar { get; set; }

    public bool IsOpen => LogoStatus == Core.Language.statusOpen;
}
