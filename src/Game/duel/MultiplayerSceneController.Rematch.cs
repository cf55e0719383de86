using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Duel;

/// <summary>
/// The rematch from the result: Rematch invites the opponent just met at once, or takes their invitation when they
/// pressed it first; when both pressed it at once, the player whose id sorts later takes the other's, so one new room
/// starts. Their invitation arriving while the result shows is offered on the result itself, not over it.
/// </summary>
public sealed partial class MultiplayerSceneController
{
    public Button rematchButton = null!;

    /// <summary>The result's line under the scores: why the match is unfinished, or where a rematch stands.</summary>
    public Label resultNoteText = null!;

    // The opponent of the result shown, by id and by name#tag: whom Rematch invites; null when there is nobody to invite.
    private string? rematchWith;
    private string rematchName = "";

    // This side's own id in the room, kept for the tie of two rematch invitations crossing.
    private string? myPlayerId;

    // A room request of a rematch is under way; inviting: it is this side's own invitation.
    private bool rematchPending;
    private bool rematchInviting;

    // The opponent's invitation offered on the result, by id, so its end can be told.
    private string? rematchOffered;

    /// <summary>The result's Rematch: takes the opponent's invitation if it is here, else invites them and waits.</summary>
    public void OnRematchClicked() => Guarded(() =>
    {
        if (rematchWith is not { } opponent)
        {
            return;
        }

        if (RematchInvitation() is { } theirs)
        {
            TakeRematch(theirs);
            return;
        }

        CancelGame();
        rematchPending = rematchInviting = true;
        resultNoteText.Text = "";
        MultiplayerListener.InvitePlayer(opponent);
        EnableMessagePanel();
    }, Release);

    /// <summary>
    /// The result of a match played out against another player offers a rematch with them; one they left (or stopped
    /// answering in) says they are gone instead, and any other result hides the button.
    /// </summary>
    private void OfferRematch(DuelResult result)
    {
        var opponentGone = Match.OpponentQuit;
        rematchWith = !Match.AgainstComputer && result.Unfinished is null && !opponentGone ? rematchOpponentId : null;
        rematchName = opponentNameTag ?? Language.textOpponent;
        rematchOffered = null;
        rematchButton.Node.SetActive(rematchWith is not null);
        if (rematchWith is not null)
        {
            resultNoteText.Text = Language.Format(Language.textRematchInvites, rematchName);
        }
        else if (opponentGone && !Match.AgainstComputer)
        {
            resultNoteText.Text = Language.Format(Language.textRematchGone, rematchName);
        }
    }

    /// <summary>The invitation held from the opponent of the result shown, or null.</summary>
    private Invitation? RematchInvitation() => rematchWith is { } opponent ? InvitationManager.Instance.From(opponent) : null;

    private void TakeRematch(Invitation theirs)
    {
        CancelGame();
        InvitationManager.Instance.Forget(theirs.InvitationId);
        rematchPending = true;
        rematchInviting = false;
        rematchOffered = null;
        resultNoteText.Text = "";
        MultiplayerListener.AcceptInvitation(theirs.InvitationId);
        EnableMessagePanel();
    }

    /// <summary>
    /// The rematch's part of watching invitations, each frame while the result shows: true when the newest one is the
    /// opponent's, dealt with here, which then does not cover the result (one from anybody else still does).
    /// </summary>
    private bool UpdateRematchInvitation()
    {
        if (rematchOffered is { } offered && RematchInvitation()?.InvitationId != offered)
        {
            rematchOffered = null;
            if (!rematchPending)
            {
                resultNoteText.Text = Language.Format(Language.textRematchWithdrawn, rematchName);
            }
        }

        if (!gameOverPanel.ActiveSelf || RematchInvitation() is not { } theirs)
        {
            return false;
        }

        var newest = InvitationManager.Instance.Invitation == theirs;
        if (rematchInviting)
        {
            // Both pressed Rematch at once: one side takes the other's invitation, the other waits for that.
            if (string.CompareOrdinal(myPlayerId, rematchWith) > 0)
            {
                TakeRematch(theirs);
            }

            return newest;
        }

        if (!rematchPending && rematchOffered != theirs.InvitationId)
        {
            rematchOffered = theirs.InvitationId;
            resultNoteText.Text = Language.Format(Language.textRematchOffered, rematchName);
        }

        return newest;
    }

    /// <summary>The rematch's room request failed (declined, expired, the opponent gone): the result stays and says so.</summary>
    private void RematchFailed()
    {
        rematchPending = rematchInviting = false;
        resultNoteText.Text = Language.Format(Language.textRematchNotTaken, rematchName);
    }

    /// <summary>The rematch's room connected, or was given up: nothing of it waits any more.</summary>
    private void RematchDone()
    {
        if (rematchPending)
        {
            rematchPending = rematchInviting = false;
            DisableMessagePanel();
        }
    }
}
