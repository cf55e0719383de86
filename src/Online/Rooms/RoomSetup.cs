using LogoQuiz.Online.Accounts;
using LogoQuiz.Online.Bridge;
using LogoQuiz.Online.Connection;
using LogoQuiz.Online.Invitations;
using LogoQuiz.Online.Requests;
using LogoQuiz.Online.Screens;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Rooms;

/// <summary>The ways into a room (a quick match, an invitation through the picker or straight to a player, the inbox or by its id) and the waiting room while it sets up.</summary>
internal sealed class RoomSetup(GameBridge game, HubLink link, HubCalls calls, GamesRequests requests, AccountHolder account, InvitationDesk invitations, RoomDesk rooms)
{
    public void QuickMatch(int minOpponents, int maxOpponents, int variant, IRoomListener listener)
    {
        if (Start(listener, minOpponents, maxOpponents, "A quick match") is { } session)
        {
            AskForRoom(session, "QuickMatch", variant);
        }
    }

    public void WithInvitationScreen(int minOpponents, int maxOpponents, int variant, IRoomListener listener)
    {
        if (Start(listener, minOpponents, maxOpponents, "Inviting an opponent") is not { } session || NeedScreens(session, "the opponent picker") is not { } screens)
        {
            return;
        }

        var picker = new OpponentPickerSession(requests, playerId => AskForRoom(session, "Invite", playerId, variant), () => rooms.Fail(session, "No opponent was chosen."));
        session.Picker = picker;
        screens.ShowOpponentPicker(picker);
        picker.Refresh();
    }

    /// <summary>Invites one player straight away (a rematch); a refusal (no such player, invited already, too many) is told to the player in words.</summary>
    public void Invite(string playerId, int variant, IRoomListener listener)
    {
        if (Start(listener, 1, 1, "Inviting a player") is not { } session)
        {
            return;
        }

        AskTellingRefusal(session, "Invite", playerId, variant);
    }

    public void FromInbox(IRoomListener listener)
    {
        if (Start(listener, 1, 1, "The inbox") is not { } session || NeedScreens(session, "the inbox") is not { } screens)
        {
            return;
        }

        var inbox = new InboxSession(requests, invitationId => AskForRoom(session, "AcceptInvitation", invitationId), () => rooms.Fail(session, "No invitation was accepted."));
        session.Inbox = inbox;
        invitations.InboxOpened(inbox);
        screens.ShowInbox(inbox);
        inbox.Refresh();
    }

    public void AcceptInvitation(string invitationId, IRoomListener listener)
    {
        if (Start(listener, 1, 1, "Accepting an invitation") is not { } session)
        {
            return;
        }

        // An invitation that ended meanwhile (withdrawn, expired) is refused: the player hears why no duel starts.
        AskTellingRefusal(session, "AcceptInvitation", invitationId);
    }

    /// <summary>Shows the waiting room once for a room in setup; cancelling it leaves the room and fails the setup.</summary>
    public void ShowWaitingRoom()
    {
        if (rooms.Current is not { Connected: false, Ended: false } session || session.WaitingRoom is not null)
        {
            return;
        }

        var waiting = new WaitingRoomSession(() =>
        {
            rooms.LeaveOnServer(session);
            rooms.Fail(session, "The player left the waiting room.");
        });
        session.WaitingRoom = waiting;
        if (game.Screens is null)
        {
            waiting.Close();
            game.Log("Games service: the game has no waiting-room screen to show.");
            return;
        }

        game.Screens.ShowWaitingRoom(waiting);
    }

    private RoomSession? Start(IRoomListener listener, int minOpponents, int maxOpponents, string what)
    {
        game.Bind();
        var session = rooms.Begin(listener, account.Self);
        if (!link.IsConnected)
        {
            rooms.Fail(session, $"{what} needs a signed-in player.");
            return null;
        }

        if (minOpponents != 1 || maxOpponents != 1)
        {
            rooms.Fail(session, $"{what}: rooms here are for two players (one opponent).");
            return null;
        }

        return session;
    }

    private IGamesServiceScreens? NeedScreens(RoomSession session, string what)
    {
        if (game.Screens is null)
        {
            rooms.Fail(session, $"Games service: the game has no screen for {what}; the room setup failed.");
        }

        return game.Screens;
    }

    private void AskForRoom(RoomSession session, string method, params object?[] args) =>
        calls.Call<string>(method, args, answer => rooms.Named(session, answer));

    /// <summary>As <see cref="AskForRoom"/>, and a refusal of the request still current is told to the player in the server's words.</summary>
    private void AskTellingRefusal(RoomSession session, string method, params object?[] args) =>
        calls.Call<string>(method, args, answer =>
        {
            if (answer.Value is null && rooms.Current == session && answer.Message is { Length: > 0 } refusal)
            {
                game.Screens?.ShowNotice(refusal);
            }

            rooms.Named(session, answer);
        });
}
