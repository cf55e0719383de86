using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Services;

/// <summary>
/// Tells the player in plain words what became of a share: where the picture went and whether the text is on the
/// clipboard. Why a part failed is technical and stays in the log.
/// </summary>
public static class ShareNotice
{
    public static void Show(ShareOutcome? outcome)
    {
        if (outcome is not null)
        {
            PlayerNotice.Show(Text(outcome));
        }
    }

    public static string Text(ShareOutcome outcome) => string.Join("\n",
        outcome.PictureSavedTo is { } path ? PictureSaved(path) : "The picture could not be saved (log.txt says why).",
        outcome.TextCopied ? "The text is on the clipboard." : "The text could not be put on the clipboard (log.txt says why).");

    /// <summary>The folder and the file name apart, so a long path wraps between them.</summary>
    private static string PictureSaved(string path)
    {
        var folder = Path.GetDirectoryName(path);
        return string.IsNullOrEmpty(folder) ? $"Picture saved as {path}." : $"Picture saved in {folder} as {Path.GetFileName(path)}.";
    }
}
