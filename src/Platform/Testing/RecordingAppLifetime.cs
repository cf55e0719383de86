/*
 * Quit only raises a count, so the test process keeps running.
 */
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

public sealed class RecordingAppLifetime : IAppLifetime
{
    public int QuitCount { get; private set; }

    public void Quit() => QuitCount++;
}
