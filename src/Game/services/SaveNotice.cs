/*
 * Turns each change of the save problem into a notice: Watch subscribes to the game data, Text
 * picks the sentence and Reason supplies the cause named in it.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Storage;

namespace LogoQuiz.Game.Services;

/// <summary>Tells the player, once each time, that progress stopped reaching the disk and why, and that it does again.</summary>
public static class SaveNotice
{
    /// <summary>
    /// The handler is never removed, so call this once for each GameData; a second call would show
    /// every notice twice.
    /// </summary>
    public static void Watch(GameData data) => data.SaveProblemChanged += (_, now) => PlayerNotice.Show(Text(now));

    /// <summary>
    /// Null means the problem is over. The unread-file case must stay above the general one, which
    /// would match it too.
    /// </summary>
    public static string Text(SaveProblem? problem) => problem switch
    {
        null => Language.textProgressSavedAgain,
        { FileUnread: true } => Language.Format(Language.textProgressUnread, Reason(problem.Problem.Kind)),
        _ => Language.Format(Language.textProgressNotSaved, Reason(problem.Problem.Kind)),
    };

    /// <summary>
    /// A kind without its own wording falls back to the general refusal text.
    /// </summary>
    private static string Reason(FileProblemKind kind) => kind switch
    {
        FileProblemKind.InUse => Language.textFileInUse,
        FileProblemKind.NoPermission => Language.textFileNoPermission,
        FileProblemKind.NotAFile => Language.textFileNotAFile,
        FileProblemKind.TooLarge => Language.textFileTooLarge,
        FileProblemKind.DiskFull => Language.textDiskFull,
        FileProblemKind.ReadOnlyDisk => Language.textDiskReadOnly,
        FileProblemKind.NoFolder => Language.textNoDataFolder,
        _ => Language.textFileRefused,
    };
}
