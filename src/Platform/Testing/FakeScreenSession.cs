namespace LogoQuiz.Platform.Testing;

/// <summary>What every fake service screen shares: open until the player or the test closes it, and a record of what the player did.</summary>
public abstract class FakeScreenSession
{
    private readonly List<string> actions = [];

    /// <summary>One line per thing the player did, such as "Submit Ana", "Find Bo#0042" or "Cancel".</summary>
    public IReadOnlyList<string> Actions => actions;

    public bool IsOpen { get; private set; } = true;

    public bool IsBusy { get; set; }

    public string? Notice { get; set; }

    /// <summary>The service closes the screen by itself.</summary>
    public void Close() => IsOpen = false;

    protected bool Record(string action)
    {
        actions.Add(action);
        return IsOpen;
    }
}
