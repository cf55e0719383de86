using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Connections;

/// <summary>
/// One per server process: reaches that process's hub connections. Grains hold its reference next to each
/// connection id, so a grain anywhere in the cluster reaches a connection on any server. Every call is one-way:
/// a grain never waits for a connection.
/// </summary>
[Alias("IConnectionObserver")]
public interface IConnectionObserver : IGrainObserver
{
    [OneWay, Alias("Invited")]
    Task Invited(string connectionId, InvitationCard invitation);

    [OneWay, Alias("InvitationEnded")]
    Task InvitationEnded(string connectionId, string invitationId);

    [OneWay, Alias("Room")]
    Task Room(string connectionId, RoomEvent roomEvent);

    /// <summary>Tells the game why (in words for the player) and closes its connection: the account was signed out.</summary>
    [OneWay, Alias("SignedOut")]
    Task SignedOut(string connectionId, string reason);
}
