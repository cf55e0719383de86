/*
 * Tracks one name entry from typing to acceptance. Submit hands the session itself to the
 * callback, which can later answer through Accept or Refuse.
 */
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Screens;

internal sealed class NameEntrySession(Action<NameEntrySession, string> submit, Action cancel) : INameEntry
{
    public string? Refusal { get; private set; }

    public bool IsBusy { get; private set; }

    public bool IsOpen { get; private set; } = true;

    public string? AcceptedNameTag { get; private set; }

    public void Submit(string displayName)
    {
        if (IsOpen && !IsBusy)
        {
            // Blocks a second submit until Refuse clears it; Accept and Close clear it too, but
            // also end the entry.
            IsBusy = true;
            submit(this, displayName ?? "");
        }
    }

    public void Cancel()
    {
        if (IsOpen)
        {
            Close();
            cancel();
        }
    }

    /// <summary>
    /// Leaves IsOpen alone, so the player can try another name.
    /// </summary>
    public void Refuse(string reason)
    {
        IsBusy = false;
        Refusal = reason;
    }

    /// <summary>The service took the name: the screen closes with the player's name#tag.</summary>
    public void Accept(string nameTag)
    {
        AcceptedNameTag = nameTag;
        Close();
    }

    public void Close()
    {
        IsOpen = false;
        IsBusy = false;
    }
}
