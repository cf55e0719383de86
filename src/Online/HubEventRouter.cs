using LogoQuiz.Online.Connection;
using LogoQuiz.Online.Invitations;
using LogoQuiz.Online.Rooms;
using LogoQuiz.Online.SignIn;
using LogoQuiz.Online.Wire;

namespace LogoQuiz.Online;

/// <summary>
/// Sends each event of the connection to the piece it is for: invitations to the desk of invitations, the rest to the
/// room; a connection gone for good also starts the sign-in again, unless the server signed the account out.
/// </summary>
internal sealed class HubEventRouter(InvitationDesk invitations, RoomDesk rooms, SignInAgain again, Action<string> signedOut) : IHubEvents
{
    public void SignedOut(string reason)
    {
        rooms.EndLocally(reason);
        signedOut(reason);
    }

    public void Invited(InvitationCard card) => invitations.Invited(card);

    public void InvitationEnded(string invitationId) => invitations.Ended(invitationId);

    public void Room(RoomEvent roomEvent) => rooms.Heard(roomEvent);

    public void ConnectionLost() => rooms.LoseConnection(OnlineGamesService.LostConnectionWords);

    public void ConnectionClosed()
    {
        rooms.LoseConnection(OnlineGamesService.LostConnectionWords);
        again.Begin();
    }
}
