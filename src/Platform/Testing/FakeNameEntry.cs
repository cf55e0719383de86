using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>The name entry as the fake service shows it: a submitted name waits (busy) until the test refuses it or completes the sign-in.</summary>
public sealed class FakeNameEntry(Action cancelled) : FakeScreenSession, INameEntry
{
    public string? Refusal { get; private set; }

    public string? AcceptedNameTag { get; private set; }

    /// <summary>The service takes the last name under this name#tag and closes the screen.</summary>
    public void Accept(string nameTag)
    {
        AcceptedNameTag = nameTag;
        IsBusy = false;
        Close();
    }

    public void Submit(string displayName)
    {
        if (Record($"Submit {displayName}"))
        {
            IsBusy = true;
        }
    }

    /// <summary>The service refuses the last name, with the reason in words.</summary>
    public void Refuse(string reason)
    {
        Refusal = reason;
        IsBusy = false;
    }

    public void Cancel()
    {
        if (Record("Cancel"))
        {
            Close();
            cancelled();
        }
    }
}
