using LogoQuiz.Server.Connections;

namespace LogoQuiz.Server.Grains;

/// <summary>
/// A real-time room (keyed by a random room id): set up for an invitation or a quick match, then two
/// participants in one fixed order and the relay between them. Lives in memory only.
/// </summary>
[Alias("IRoomGrain")]
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>Opens the room for the inviter; null on success, else why not.</summary>
    [Alias("OpenForInvitation")]
    Task<string?> OpenForInvitation(Seat inviter, string inviteeId, string invitationId, long expiresAt);

    [Alias("AcceptInvitation")]
    Task<string?> AcceptInvitation(string invitationId, Seat invitee);

    [Alias("DeclineInvitation")]
    Task DeclineInvitation(string invitationId);

    [Alias("OpenQuickMatch")]
    Task<string?> OpenQuickMatch(Seat first);

    /// <summary>Seats the second player of a quick match; false when the room no longer waits.</summary>
    [Alias("JoinQuickMatch")]
    Task<bool> JoinQuickMatch(Seat second);

    /// <summary>Passes the bytes to the other participant, stamped with the sender's id; null on success.</summary>
    [Alias("Relay")]
    Task<string?> Relay(string connectionId, byte[] data);

    [Alias("Leave")]
    Task Leave(string connectionId, bool lost);

    /// <summary>False when this room does not hold the connection (any more), as when the room died with its server.</summary>
    [Alias("Holds")]
    Task<bool> Holds(string connectionId);

    /// <summary>The cluster declared this server dead: the room ends if it seats a player of it; true when it ended.</summary>
    [Alias("ServerGone")]
    Task<bool> ServerGone(SiloAddress server);
}
