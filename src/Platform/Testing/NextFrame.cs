namespace LogoQuiz.Platform.Testing;

/// <summary>How the fakes answer: through the current runtime's main-thread queue, so the game sees the answer in the next frame.</summary>
internal static class NextFrame
{
    public static void Post(Action action) => Runtime.Current.MainThread.Post(action);
}
