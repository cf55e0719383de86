using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Desktop.Services;

/// <summary>Quitting ends the window's frame loop after the current frame.</summary>
internal sealed class LoopLifetime : IAppLifetime
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
