using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Grains;

/// <summary>A player (keyed by player id): their live connections, pending invitations and presence.</summary>
[Alias("IPlayerGrain")]
public interface IPlayerGrain : IGrainWithStringKey
{
    /// <summary>Adds a connection and hands it the pending invitations; null when the account does not exist.</summary>
    [Alias("Connect")]
    Task<PlayerCard?> Connect(string connectionId, IConnectionObserver notifier);

    [Alias("Disconnect")]
    Task Disconnect(string connectionId);

    /// <summary>Says that the connection still lives; puts it back after this grain moved to another server.</summary>
    [Alias("Touch")]
    Task Touch(string connectionId, IConnectionObserver notifier);

    /// <summary>Holds the invitation and delivers it to every connection; an error text when refused.</summary>
    [Alias("AddInvitation")]
    Task<string?> AddInvitation(InvitationCard invitation, string roomId);

    /// <summary>Removes a pending invitation of this player and returns its room, or null when there is none.</summary>
    [Alias("TakeInvitation")]
    Task<string?> TakeInvitation(string invitationId);

    [OneWay, Alias("InvitationEnded")]
    Task InvitationEnded(string invitationId);

    [Alias("PendingInvitations")]
    Task<InvitationCard[]> PendingInvitations();

    /// <summary>Tells every connection of the player why and closes it; how many there were.</summary>
    [Alias("CloseConnections")]
    Task<int> CloseConnections(string reason);

    [OneWay, Alias("SetInDuel")]
    Task SetInDuel(bool inDuel);
}
