namespace LogoQuiz.Platform.Outside;

/// <summary>Shares a text together with a screenshot of the current screen; the game does not wait for a result.</summary>
public interface IShareSheet
{
    void ShareScreenshot(string text);
}
