using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Hub;

/// <summary>The events the server sends to a game (docs/protocol.md); a method's name is its event's name on the wire.</summary>
public interface IGameClient
{
    Task Invited(InvitationCard invitation);

    Task InvitationEnded(string invitationId);

    Task Room(RoomEvent roomEvent);

    /// <summary>The account was signed out (the player signed out everywhere, or the operator's ban): why, in words; the connection closes next.</summary>
    Task SignedOut(string reason);

    /// <summary>The server is stopping: the words for the player; the connection closes soon after.</summary>
    Task Restarting(string message);
}
