using LogoQuiz.Online.Bridge;
using LogoQuiz.Online.Screens;
using LogoQuiz.Online.Wire;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Invitations;

/// <summary>Invitations as they arrive and end: handed to the game's handlers, and kept up to date in the inbox while it is open.</summary>
internal sealed class InvitationDesk(GameBridge game)
{
    private Action<Invitation, bool>? handler;
    private Action<string>? endedHandler;
    private InboxSession? inbox;

    public void SetHandler(Action<Invitation, bool> invitationHandler) => handler = invitationHandler;

    public void SetEndedHandler(Action<string> invitationEndedHandler) => endedHandler = invitationEndedHandler;

    /// <summary>The inbox the player has open now; a later one replaces it.</summary>
    public void InboxOpened(InboxSession opened) => inbox = opened;

    public void Invited(InvitationCard card)
    {
        var inviter = $"{card.Inviter.Name}#{card.Inviter.Tag:D4}";
        game.Debug($"invitation from {inviter}.");
        OpenInbox?.Refresh();
        handler?.Invoke(new Invitation(card.InvitationId, new Participant(card.Inviter.PlayerId, inviter)), false);
    }

    /// <summary>An invitation that ended elsewhere (expired, withdrawn, answered on another device) leaves the inbox and the game.</summary>
    public void Ended(string invitationId)
    {
        OpenInbox?.Forget(invitationId);
        endedHandler?.Invoke(invitationId);
    }

    private InboxSession? OpenInbox => inbox is { IsOpen: true } open ? open : null;
}
