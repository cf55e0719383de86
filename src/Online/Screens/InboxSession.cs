/*
 * Holds the invitation list behind the inbox screen and lets the player accept one, decline some
 * or cancel. Refresh fills the list through GamesRequests; Accept and Cancel close the inbox and
 * then run the callback given by RoomSetup, which asks for the room or fails its setup.
 */
using LogoQuiz.Online.Requests;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Screens;

internal sealed class InboxSession(GamesRequests requests, Action<string> accept, Action cancel) : IInvitationInbox
{
    private readonly List<PendingInvitation> invitations = [];
    private int pending;

    public IReadOnlyList<PendingInvitation> Invitations => invitations;

    public string? Notice { get; private set; }

    public bool IsBusy => pending > 0;

    public bool IsOpen { get; private set; } = true;

    public void Refresh()
    {
        if (!IsOpen)
        {
            return;
        }

        // Counted rather than flagged: with two refreshes under way, the first answer leaves 1 and
        // the inbox stays busy until the second.
        pending++;
        requests.FetchInvitations(answer =>
        {
            pending--;
            if (IsOpen)
            {
                // A failed answer keeps the old list and only sets the notice; a good one clears
                // the notice.
                if (answer.Value is { } list)
                {
                    invitations.Clear();
                    invitations.AddRange(list);
                }

                Notice = answer.Error;
            }
        });
    }

    public void Accept(string invitationId)
    {
        if (IsOpen && invitations.Any(i => i.InvitationId == invitationId))
        {
            // Closed before the callback, so a second tap cannot accept again.
            IsOpen = false;
            accept(invitationId);
        }
    }

    public void Decline(string invitationId)
    {
        if (IsOpen && invitations.RemoveAll(i => i.InvitationId == invitationId) > 0)
        {
            requests.DeclineInvitation(invitationId);
        }
    }

    public void Cancel()
    {
        if (IsOpen)
        {
            IsOpen = false;
            cancel();
        }
    }

    /// <summary>
    /// Does not run cancel, because the room closes its screens itself when it connects or ends.
    /// </summary>
    public void Close() => IsOpen = false;

    /// <summary>An invitation that ended elsewhere (expired, withdrawn, answered on another device) leaves the list.</summary>
    public void Forget(string invitationId) => invitations.RemoveAll(i => i.InvitationId == invitationId);
}
