namespace LogoQuiz.Platform.Outside;

/// <summary>The screen for choosing whom to invite: players online now, recent opponents, or one found by name#tag.</summary>
public interface IOpponentPicker
{
    IReadOnlyList<GamesPlayer> OnlinePlayers { get; }

    /// <summary>More players are online than <see cref="OnlinePlayers"/> holds; <see cref="LoadMoreOnline"/> fetches them.</summary>
    bool HasMoreOnline { get; }

    IReadOnlyList<GamesPlayer> RecentOpponents { get; }

    /// <summary>The player that the last <see cref="Find"/> found, or null.</summary>
    GamesPlayer? Found { get; }

    /// <summary>A message for the player (nobody found, the service failed), or null.</summary>
    string? Notice { get; }

    bool IsBusy { get; }

    bool IsOpen { get; }

    void Refresh();

    void LoadMoreOnline();

    /// <summary>Looks a player up by name and tag, such as "Ana#4821".</summary>
    void Find(string nameAndTag);

    /// <summary>Invites this player: the screen closes and the room waits for the answer.</summary>
    void Choose(string playerId);

    /// <summary>Closes the screen without an opponent: the room setup fails.</summary>
    void Cancel();
}
