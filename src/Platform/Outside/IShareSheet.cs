namespace LogoQuiz.Platform.Outside;

/// <summary>Shares a text together with a screenshot of the current screen.</summary>
public interface IShareSheet
{
    /// <summary>Shares at once; the outcome is for the game to tell the player, or null where the sheet showed its own screen.</summary>
    ShareOutcome? ShareScreenshot(string text);
}
