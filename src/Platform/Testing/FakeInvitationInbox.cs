/*
 * Passes each player action to Record and goes on only when that returns true; accepting or
 * cancelling closes the session before running the matching constructor callback.
 */
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>The inbox as the fake service shows it; the test fills its invitations.</summary>
public sealed class FakeInvitationInbox(Action<string> accepted, Action cancelled) : FakeScreenSession, IInvitationInbox
{
    public List<PendingInvitation> Pending { get; } = [];

    /// <summary>
    /// A live view of Pending, not a copy.
    /// </summary>
    public IReadOnlyList<PendingInvitation> Invitations => Pending;

    public void Refresh() => Record("Refresh");

    public void Accept(string invitationId)
    {
        if (Record($"Accept {invitationId}"))
        {
            Close();
            accepted(invitationId);
        }
    }

    public void Decline(string invitationId)
    {
        if (Record($"Decline {invitationId}"))
        {
            // The session stays open and neither callback runs; an unknown id removes nothing.
            Pending.RemoveAll(i => i.InvitationId == invitationId);
        }
    }

    public void Cancel()
    {
        if (Record("Cancel"))
        {
            Close();
            cancelled();
        }
    }
}
