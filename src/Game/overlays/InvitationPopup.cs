using LogoQuiz.Game.Core;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Overlays;

/// <summary>
/// A duel invitation over the screen the player is on: who invites, Accept (to the duel screen, which accepts it)
/// and Later (or the back key), which keeps it for the duel screen. It goes by itself when the invitation ends.
/// </summary>
public sealed class InvitationPopup : ServicePopup
{
    public const string NodeName = "Invitation Card";

    private Invitation? invitation;
    private Label? who;

    protected override bool SessionOpen => invitation is not null && InvitationManager.Instance.Unseen?.InvitationId == invitation.InvitationId;

    public static Node Build()
    {
        var (root, body) = ServicePopupKit.Card(NodeName, PopupTags.Invitation, 460);
        var popup = root.Add<InvitationPopup>();
        ServicePopupKit.Heading(body, Language.textDuelInvitation);
        popup.who = ServicePopupKit.Line(body, "Who", "", 110, TypeScale.Body, Palette.Text);
        ServicePopupKit.Pill(body, "Accept Button", Language.textAccept, Palette.Primary, 320).OnClick(popup.Accept);
        ServicePopupKit.WayOut(body, "Later Button", Language.textLater, popup.Cancel);
        return root;
    }

    public void Open(Invitation shown)
    {
        invitation = shown;
        Appear();
    }

    public void Accept() => Act(() =>
    {
        InvitationManager.Instance.AcceptFromCard(invitation!.InvitationId);
        Runtime.Scenes.Load(SceneNames.Multiplayer);
    });

    protected override void CancelSession() => InvitationManager.Instance.Later(invitation!.InvitationId);

    protected override void Show() => who!.Text = InvitationManager.InviterName(invitation!) + " " + Language.textInvitationPanel;

    // A screen change takes the card with it; the invitation stays unseen, so the next screen shows it again.
    protected override void OnDestroy()
    {
    }
}
