namespace LogoQuiz.Platform.Outside;

/// <summary>The name-entry screen of the first sign-in.</summary>
public interface INameEntry
{
    /// <summary>Why the service refused the last name tried, in words for the player; null before any refusal.</summary>
    string? Refusal { get; }

    /// <summary>A name is with the service; the screen waits.</summary>
    bool IsBusy { get; }

    bool IsOpen { get; }

    /// <summary>The name#tag the service gave once it took a name (the screen has closed then), such as Ana#4821; null before.</summary>
    string? AcceptedNameTag { get; }

    void Submit(string displayName);

    /// <summary>Closes the screen without a name: the sign-in fails.</summary>
    void Cancel();
}
