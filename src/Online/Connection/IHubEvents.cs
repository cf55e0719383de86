using LogoQuiz.Online.Wire;

namespace LogoQuiz.Online.Connection;

/// <summary>Where the current connection's events go; each is called on the game's main thread.</summary>
internal interface IHubEvents
{
    void Invited(InvitationCard card);

    void InvitationEnded(string invitationId);

    void Room(RoomEvent roomEvent);

    /// <summary>The server signed the account out (signed out everywhere, or banned): why, in words; the connection closes next.</summary>
    void SignedOut(string reason);

    /// <summary>The connection dropped; the client tries to reconnect quietly.</summary>
    void ConnectionLost();

    /// <summary>The connection is gone for good (the reconnects gave up or the server closed it).</summary>
    void ConnectionClosed();
}
