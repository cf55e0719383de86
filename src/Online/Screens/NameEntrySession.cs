/*
 * Carries a name entry from Submit to its outcome. Submit marks the session busy and passes the
 * session itself along, so the receiver can call Refuse to allow another try or Close to end it.
 */
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Screens;

internal sealed class NameEntrySession(Action<NameEntrySession, string> submit, Action cancel) : INameEntry
{
    public string? Refusal { get; private set; }

    public bool IsBusy { get; private set; }

    public bool IsOpen { get; private set; } = true;

    public void Submit(string displayName)
    {
        if (IsOpen && !IsBusy)
        {
            IsBusy = true;
            submit(this, displayName ?? "");
        }
    }

    public void Cancel()
    {
        if (IsOpen)
        {
            // Closing first turns a repeated Cancel from inside the callback into a no-op.
            Close();
            cancel();
        }
    }

    public void Refuse(string reason)
    {
        IsBusy = false;
        Refusal = reason;
    }

    public void Close()
    {
        IsOpen = false;
        IsBusy = false;
    }
}
