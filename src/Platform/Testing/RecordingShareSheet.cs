using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>Keeps the text of every share, in order.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public List<string> Shared { get; } = [];

    public void ShareScreenshot(string text) => Shared.Add(text);
}
