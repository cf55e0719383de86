using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Services;

/// <summary>Tells the player what became of a share: where the picture went and whether the text is on the clipboard.</summary>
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
        outcome.PictureSavedTo is { } path ? "Picture saved to " + path + "." : "Could not save the picture: " + outcome.PictureProblem,
        outcome.TextCopied ? "The text is on the clipboard." : "Could not copy the text: " + outcome.TextProblem);
}
