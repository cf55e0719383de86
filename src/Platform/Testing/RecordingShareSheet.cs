using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>Keeps the text of every share, in order, and answers each with the outcome a test chose (none by default).</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public List<string> Shared { get; } = [];

    public ShareOutcome? Outcome { get; set; }

    public ShareOutcome? ShareScreenshot(string text)
    {
        Shared.Add(text);
        return Outcome;
    }
}
