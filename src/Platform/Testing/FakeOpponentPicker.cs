/*
 * Closes the session when a player is chosen or the picker cancelled, then runs the matching
 * constructor callback, but only if Record returns true.
 */
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>The opponent picker as the fake service shows it; the test fills its lists and answers its searches.</summary>
public sealed class FakeOpponentPicker(Action<string> chosen, Action cancelled) : FakeScreenSession, IOpponentPicker
{
    public List<GamesPlayer> Online { get; } = [];

    public List<GamesPlayer> Recent { get; } = [];

    public IReadOnlyList<GamesPlayer> OnlinePlayers => Online;

    public bool HasMoreOnline { get; set; }

    public IReadOnlyList<GamesPlayer> RecentOpponents => Recent;

    public GamesPlayer? Found { get; set; }

    public void Refresh() => Record("Refresh");

    public void LoadMoreOnline() => Record("LoadMoreOnline");

    /// <summary>
    /// Starts no lookup: Found keeps its earlier value until the test sets it.
    /// </summary>
    public void Find(string nameAndTag) => Record($"Find {nameAndTag}");

    public void Choose(string playerId)
    {
        if (Record($"Choose {playerId}"))
        {
            Close();
            // FakeGamesService's callback only logs "Invite" and the id, so the test must still
            // raise the room's outcome.
            chosen(playerId);
        }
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
