using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Overlays;

/// <summary>
/// The invitations the player received: who sent each and how long ago (or, when the service does not say, how long it
/// still stands), with Accept (joins its room
/// and closes the inbox) and Decline (removes it). An empty inbox says so; Close (or the back key) fails the room's setup.
/// </summary>
public sealed class InboxPopup : ServicePopup
{
    public const string NodeName = "Inbox";
    public const float RefreshSeconds = 10;

    private IInvitationInbox? inbox;
    private GamesServiceScreens? screens;
    private string shownRows = "";
    private Label? notice;
    private Node? list;

    protected override bool SessionOpen => inbox?.IsOpen == true;

    public static Node Build()
    {
        var (root, body) = ServicePopupKit.Card(NodeName, PopupTags.Inbox, 960);
        var popup = root.Add<InboxPopup>();
        ServicePopupKit.Heading(body, Language.textInbox);
        popup.list = ServicePopupKit.List(body, "Invitations", 620);
        popup.notice = ServicePopupKit.Line(body, "Notice", "", 50);
        ServicePopupKit.WayOut(body, "Close Button", Language.textClose, popup.Cancel);
        return root;
    }

    public void Open(IInvitationInbox invitationInbox, GamesServiceScreens owner)
    {
        inbox = invitationInbox;
        screens = owner;
        Appear();
    }

    /// <summary>How long the invitation still stands, in whole minutes rounded up.</summary>
    public static string EndsIn(DateTimeOffset expiresAt, DateTimeOffset now)
    {
        var minutes = (int)Math.Ceiling((expiresAt - now).TotalMinutes - 1e-9);
        return minutes <= 1 ? Language.textInvitationEndsSoon : Language.Format(Language.textInvitationEndsIn, minutes);
    }

    /// <summary>How long ago the invitation was sent, in whole minutes rounded down; a sent time ahead of this computer's clock is just now.</summary>
    public static string SentAgo(DateTimeOffset sentAt, DateTimeOffset now)
    {
        var minutes = (int)Math.Floor((now - sentAt).TotalMinutes);
        return minutes < 1 ? Language.textInvitationSentJustNow : Language.Format(Language.textInvitationSentAgo, minutes);
    }

    /// <summary>The line under the inviter's name: when it was sent, or when it ends if the service gave no sent time.</summary>
    public static string Detail(PendingInvitation invitation, DateTimeOffset now) =>
        invitation.SentAt is { } sentAt ? SentAgo(sentAt, now) : EndsIn(invitation.ExpiresAt, now);

    protected override void CancelSession()
    {
        screens!.Opponent = null;
        inbox!.Cancel();
    }

    protected override void Show()
    {
        var session = inbox!;
        if (RefreshDue(RefreshSeconds, session.IsBusy))
        {
            session.Refresh();
        }

        notice!.Text = session.Notice ?? (session.IsBusy ? Language.textPleaseWait : "");
        var now = DateTimeOffset.UtcNow;
        var rows = string.Join("|", session.Invitations.Select(i => $"{i.InvitationId} {i.Inviter.NameTag} {Detail(i, now)}"));
        if (rows != shownRows || list!.ChildCount == 0)
        {
            shownRows = rows;
            BuildRows(session, now);
        }
    }

    private void BuildRows(IInvitationInbox session, DateTimeOffset now)
    {
        ServicePopupKit.Clear(list!);
        if (session.Invitations.Count == 0)
        {
            ServicePopupKit.Line(list!, "Empty", Language.textNoInvitations, 60, TypeScale.Small);
        }

        foreach (var invitation in session.Invitations)
        {
            var id = invitation.InvitationId;
            var name = invitation.Inviter.NameTag;
            var row = ServicePopupKit.Row(list!, $"Invitation {name}", name, Detail(invitation, now), Palette.Secondary, Palette.Text,
                ServicePopupKit.InnerWidth - (2 * ServicePopupKit.RowButtonWidth) - 70);
            ServicePopupKit.RowButton(row, $"Accept {name}", Language.textAccept, Palette.Correct, fromRight: 1).OnClick(() => Act(() =>
            {
                screens!.Opponent = invitation.Inviter;
                session.Accept(id);
            }));
            ServicePopupKit.RowButton(row, $"Decline {name}", Language.textDecline, Palette.Wrong).OnClick(() => Act(() => session.Decline(id)));
        }
    }
}
