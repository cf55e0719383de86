namespace LogoQuiz.Platform.Outside;

/// <summary>The inbox of invitations the player received and has not answered.</summary>
public interface IInvitationInbox
{
    IReadOnlyList<PendingInvitation> Invitations { get; }

    string? Notice { get; }

    bool IsBusy { get; }

    bool IsOpen { get; }

    void Refresh();

    /// <summary>Accepts the invitation: the inbox closes and its room reports to the room listener.</summary>
    void Accept(string invitationId);

    /// <summary>Declines the invitation; the inbox stays open.</summary>
    void Decline(string invitationId);

    /// <summary>Closes the inbox without accepting: the room setup fails.</summary>
    void Cancel();
}
