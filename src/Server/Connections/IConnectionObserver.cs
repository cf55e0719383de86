using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Connections;

/// <summary>
/// One per server process: reaches that process's hub connections. Grains hold its reference next to each
/// connection id, so a grain anywhere in the cluster reaches a connection on any server. Every call to a connection
/// is one-way: a grain never waits for a connection. A room grain waits only for the server itself, to open and
/// close the room's lane there.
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

    /// <summary>Opens the connected room's lane on this server, numbering on from the room's counts so far.</summary>
    [Alias("OpenLane")]
    Task OpenLane(string roomId, Seat[] seats, Dictionary<string, long> numbered);

    /// <summary>Closes the room's lane on this server; its last numbers, or null when it holds none.</summary>
    [Alias("CloseLane")]
    Task<Dictionary<string, long>?> CloseLane(string roomId);

    /// <summary>Relays a message of a player here through the room's lane on this server; false when there is none open.</summary>
    [Alias("RelayOnLane")]
    Task<bool> RelayOnLane(string roomId, string connectionId, byte[] data);
}
